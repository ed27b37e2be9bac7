using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>The colours of a raylib image copied into managed memory, rows from the top; the image is freed.</summary>
internal static class ImagePixels
{
    public static unsafe Color[] TakeAndUnload(Image image)
    {
        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            try
            {
                var pixels = new Color[image.Width * image.Height];
                new ReadOnlySpan<Color>(colors, pixels.Length).CopyTo(pixels);
                return pixels;
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
