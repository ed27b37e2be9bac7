/*
 * Turns glyph ids into coverage bitmaps packed in pages, each glyph at most once until disposal.
 * Get answers from the slot table and calls Rasterise only on a miss. A slot names its page by
 * index, so pages are only appended while slots exist. Pixels are written on the CPU and the page
 * marked dirty; GlyphRenderer calls the page's Upload before drawing.
 */
using StbTrueTypeSharp;

namespace Muster.Desktop.Text;

/// <summary>
/// The glyphs of one face at one pixel size, rasterised by glyph id with stb_truetype on first use and kept in
/// atlas textures. Needs an open window (it makes textures).
/// </summary>
internal sealed class GlyphAtlas(FontFace face, int pixelSize) : IDisposable
{
    private readonly List<AtlasPage> _pages = [];
    private readonly Dictionary<uint, GlyphSlot> _slots = [];

    public IReadOnlyList<AtlasPage> Pages => _pages;

    public GlyphSlot Get(uint glyph)
    {
        if (_slots.TryGetValue(glyph, out var slot)) return slot;
        slot = Rasterise(glyph);
        // Inkless results (page -1) are stored too, so a space is not rasterised again.
        _slots[glyph] = slot;
        return slot;
    }

    private unsafe GlyphSlot Rasterise(uint glyph)
    {
        float scale = face.Scale(pixelSize);
        int w, h, xoff, yoff;
        byte* bitmap = StbTrueType.stbtt_GetGlyphBitmap(face.Raster, scale, scale, (int)glyph, &w, &h, &xoff, &yoff);
        try
        {
            if (bitmap is null || w <= 0 || h <= 0) return new GlyphSlot(-1, 0, 0, 0, 0, 0, 0);
            // Only the newest page is tried; space left on earlier ones stays unused.
            if (_pages.Count == 0 || !_pages[^1].TryReserve(w, h, out int x, out int y))
            {
                _pages.Add(new AtlasPage());
                if (!_pages[^1].TryReserve(w, h, out x, out y)) return new GlyphSlot(-1, 0, 0, 0, 0, 0, 0);
            }
            var page = _pages[^1];
            // Only alpha, byte 3 of each four-byte texel, is written: x = 2, y = 0, row 0, col 1
            // gives byte 15.
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                    page.Pixels[((y + row) * AtlasPage.Size + x + col) * 4 + 3] = bitmap[row * w + col];
            page.Dirty = true;
            return new GlyphSlot(_pages.Count - 1, x, y, w, h, xoff, yoff);
        }
        finally
        {
            // The bitmap is native memory, so the early returns must free it too.
            if (bitmap is not null) StbTrueType.stbtt_FreeBitmap(bitmap, null);
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _slots.Clear();
    }
}
