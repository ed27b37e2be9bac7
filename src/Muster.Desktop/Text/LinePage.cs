using Raylib_cs;

namespace Muster.Desktop.Text;

/// <summary>
/// One texture of the line cache: white texels whose alpha is the ink of whole lines, packed on shelves of
/// similar height. Lines are composited on the CPU and uploaded into their slot, which overwrites the slot
/// whole, so a page is only ever emptied as a whole: that bumps its generation and the lines that lived on it
/// render again when they are next wanted.
/// </summary>
internal sealed class LinePage : IDisposable
{
    private const int Pad = 1;
    private const int ShelfStep = 4;
    private readonly List<(int Y, int Height, int X)> _shelves = [];
    private int _nextShelfY;

    public LinePage(int size)
    {
        Size = size;
        // Two bytes a texel (white, coverage): software GL samples it faster than RGBA.
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Lines are drawn at whole pixels, one texel to one pixel.
        Raylib.SetTextureFilter(Texture, TextureFilter.Point);
    }

    public int Size { get; }

    public Texture2D Texture { get; }

    public int Generation { get; private set; }

    /// <summary>The last pass that drew from this page, for least-recently-used eviction.</summary>
    public int LastUsed { get; set; } = int.MinValue;

    /// <summary>Room for a w x h line, or false when the page is full.</summary>
    public bool TryReserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + Pad > Size || h + Pad > Size) return false;
        int shelfHeight = (h + ShelfStep - 1) / ShelfStep * ShelfStep;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height != shelfHeight || shelf.X + w + Pad > Size) continue;
            x = shelf.X;
            y = shelf.Y;
            _shelves[i] = shelf with { X = shelf.X + w + Pad };
            return true;
        }
        if (_nextShelfY + shelfHeight + Pad > Size) return false;
        x = 0;
        y = _nextShelfY;
        _shelves.Add((_nextShelfY, shelfHeight, w + Pad));
        _nextShelfY += shelfHeight + Pad;
        return true;
    }

    /// <summary>Forgets every line on the page.</summary>
    public void Empty()
    {
        _shelves.Clear();
        _nextShelfY = 0;
        Generation++;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
