using Raylib_cs;

namespace Muster.Desktop.Text;

/// <summary>One texture of an atlas: white pixels whose alpha is the glyph coverage, filled shelf by shelf.</summary>
internal sealed class AtlasPage : IDisposable
{
    public const int Size = 1024;

    public readonly byte[] Pixels = new byte[Size * Size * 4];
    public Texture2D Texture;
    public int ShelfX, ShelfY, ShelfHeight;
    public bool Dirty;

    public AtlasPage()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        for (int i = 0; i < Pixels.Length; i += 4) Pixels[i] = Pixels[i + 1] = Pixels[i + 2] = 255;
    }

    /// <summary>Room for a w x h bitmap (with a pixel of padding), or false when the page is full.</summary>
    public bool TryReserve(int w, int h, out int x, out int y)
    {
        const int pad = 1;
        if (ShelfX + w + pad > Size)
        {
            ShelfY += ShelfHeight + pad;
            ShelfX = 0;
            ShelfHeight = 0;
        }
        if (ShelfY + h + pad > Size || w + pad > Size)
        {
            x = y = 0;
            return false;
        }
        x = ShelfX;
        y = ShelfY;
        ShelfX += w + pad;
        ShelfHeight = Math.Max(ShelfHeight, h);
        return true;
    }

    /// <summary>Sends new glyphs to the GPU before they are drawn.</summary>
    public void Upload()
    {
        if (!Dirty) return;
        Dirty = false;
        Raylib.UpdateTexture(Texture, Pixels);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
