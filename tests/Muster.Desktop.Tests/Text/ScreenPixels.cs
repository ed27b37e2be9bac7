using Raylib_cs;

namespace Muster.Desktop.Tests.Text;

/// <summary>What the window's back buffer holds right now, rows from the top.</summary>
internal sealed class ScreenPixels
{
    private readonly Color[] _pixels;

    private ScreenPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Flushes the batched draws and reads the frame; call before the frame is presented.</summary>
    public static ScreenPixels Read()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        return new ScreenPixels(image.Width, image.Height, ImagePixels.TakeAndUnload(image));
    }

    public Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>The largest difference of any colour channel between two frames, and how many pixels differ at all.</summary>
    public (int Max, int Pixels) Difference(ScreenPixels other)
    {
        int max = 0, count = 0;
        for (int i = 0; i < _pixels.Length; i++)
        {
            var a = _pixels[i];
            var b = other._pixels[i];
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            if (d == 0) continue;
            count++;
            max = Math.Max(max, d);
        }
        return (max, count);
    }

    /// <summary>The box around pixels that match, or null when none do.</summary>
    public (int Left, int Top, int Right, int Bottom)? Bounds(Func<Color, bool> match)
    {
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (!match(At(x, y))) continue;
                l = Math.Min(l, x);
                t = Math.Min(t, y);
                r = Math.Max(r, x);
                b = Math.Max(b, y);
            }
        return r < 0 ? null : (l, t, r, b);
    }
}
