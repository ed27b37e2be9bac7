namespace Muster.Game.Terrain;

/// <summary>
/// A brush picture made in code: greyscale (one byte a pixel) or RGBA (four). Pixels are addressed by
/// column and row; bright means strong.
/// </summary>
public sealed class BrushImage
{
    private readonly byte[] _pixels;

    private BrushImage(string name, int width, int height, int channels, byte[] pixels)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "a brush image has at least one pixel");
        if (pixels.Length != width * height * channels)
            throw new ArgumentException($"{width} x {height} x {channels} bytes expected, {pixels.Length} given", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Channels = channels;
        _pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>1 for greyscale, 4 for RGBA.</summary>
    public int Channels { get; }

    public bool IsGreyscale => Channels == 1;

    /// <summary>A greyscale image from one value per pixel, row by row.</summary>
    public static BrushImage Greyscale(string name, int width, int height, byte[] values) =>
        new(name, width, height, 1, (byte[])values.Clone());

    /// <summary>A colour image from red, green, blue and alpha per pixel, row by row.</summary>
    public static BrushImage Rgba(string name, int width, int height, byte[] rgba) =>
        new(name, width, height, 4, (byte[])rgba.Clone());

    /// <summary>A greyscale image whose pixel at (column, row) is <paramref name="value"/>(column, row).</summary>
    public static BrushImage FromFunction(string name, int width, int height, Func<int, int, byte> value)
    {
        var values = new byte[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                values[y * width + x] = value(x, y);
        return new BrushImage(name, width, height, 1, values);
    }

    /// <summary>The pixel at (column, row) as red, green, blue, alpha; greyscale reads as opaque grey.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        int i = (y * Width + x) * Channels;
        if (Channels == 1) return (_pixels[i], _pixels[i], _pixels[i], 255);
        return (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public override string ToString() => Name;
}
