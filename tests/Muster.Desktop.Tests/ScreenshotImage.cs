using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>A PNG read back on the CPU (raylib's image loading needs no window), for loose checks of what it shows.</summary>
internal sealed class ScreenshotImage
{
    private readonly Color[] _pixels;

    private ScreenshotImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static ScreenshotImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            throw new InvalidDataException($"{path} is no readable image");
        }
        return new ScreenshotImage(image.Width, image.Height, ImagePixels.TakeAndUnload(image));
    }

    /// <summary>The pixel at (x, y) with y counted down from the top row.</summary>
    public Color At(int x, int y) => _pixels[y * Width + x];

    public int DistinctColours() => _pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

    /// <summary>How many pixels of a region (fractions of the size, from the top-left) match.</summary>
    public int Count(float left, float top, float right, float bottom, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (int x = (int)(left * Width); x < (int)(right * Width); x++)
                if (match(At(x, y))) n++;
        return n;
    }

    /// <summary>The mean brightness of a region, 0 (black) to 1 (white).</summary>
    public float MeanBrightness(float left, float top, float right, float bottom)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (int x = (int)(left * Width); x < (int)(right * Width); x++)
            {
                var c = At(x, y);
                sum += (c.R + c.G + c.B) / (3.0 * 255.0);
                n++;
            }
        return n == 0 ? 0f : (float)(sum / n);
    }
}
