namespace Muster.Desktop.Tests.Rendering;

/// <summary>RGBA bytes with rows from the top, for loose checks of what a picture shows.</summary>
internal sealed class RgbaPicture(byte[] rgba, int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public (int R, int G, int B, int A) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length; i += 4) seen.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>Pixels of a region (fractions of the size from the top-left) that match.</summary>
    public int Count(float left, float top, float right, float bottom, Func<(int R, int G, int B, int A), bool> match)
    {
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (int x = (int)(left * Width); x < (int)(right * Width); x++)
                if (match(At(x, y))) n++;
        return n;
    }

    /// <summary>The mean colour of a region.</summary>
    public (float R, float G, float B) Mean(float left, float top, float right, float bottom)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (int x = (int)(left * Width); x < (int)(right * Width); x++)
            {
                var c = At(x, y);
                r += c.R; g += c.G; b += c.B; n++;
            }
        return n == 0 ? (0, 0, 0) : ((float)(r / n), (float)(g / n), (float)(b / n));
    }
}
