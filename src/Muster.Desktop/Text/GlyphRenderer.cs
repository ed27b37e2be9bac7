using System.Numerics;
using Raylib_cs;

namespace Muster.Desktop.Text;

/// <summary>
/// Draws shaped lines glyph by glyph from the atlases, one per face and size. Each glyph snaps to the whole
/// pixel nearest its true position; positions are split into a whole-pixel origin and the phase inside the
/// pixel, so the line cache can make the very same pixels away from the screen.
/// </summary>
internal sealed class GlyphRenderer : IDisposable
{
    private readonly Dictionary<(FontFace, int), GlyphAtlas> _atlases = [];

    public int AtlasCount => _atlases.Count;

    /// <summary>Draws the line with its pen origin at (left + phase, baseline); left and baseline are whole pixels, phase in [0, 1).</summary>
    public void Draw(ShapedLine shaped, int pixelSize, float left, float phase, float baseline, Color color)
    {
        foreach (var g in shaped.Glyphs)
        {
            var atlas = Atlas(g.Face, pixelSize);
            var slot = atlas.Get(g.GlyphId);
            if (slot.Page < 0) continue;
            var page = atlas.Pages[slot.Page];
            page.Upload();
            var source = new Rectangle(slot.X, slot.Y, slot.Width, slot.Height);
            var at = new Vector2(left + GlyphX(g, slot, phase), baseline + GlyphY(g, slot));
            Raylib.DrawTextureRec(page.Texture, source, at, color);
        }
    }

    /// <summary>The box around the line's ink from the whole-pixel origin (y down), or null for a line without ink.</summary>
    public (int X, int Y, int Width, int Height)? InkBounds(ShapedLine shaped, int pixelSize, float phase)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var g in shaped.Glyphs)
        {
            var slot = Atlas(g.Face, pixelSize).Get(g.GlyphId);
            if (slot.Page < 0) continue;
            int x = GlyphX(g, slot, phase), y = GlyphY(g, slot);
            x0 = Math.Min(x0, x);
            y0 = Math.Min(y0, y);
            x1 = Math.Max(x1, x + slot.Width);
            y1 = Math.Max(y1, y + slot.Height);
        }
        return x0 > x1 ? null : (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Writes the line's ink into a white grey-and-alpha buffer of <paramref name="width"/> x <paramref name="height"/>
    /// with the whole-pixel origin at (<paramref name="originX"/>, <paramref name="originY"/>). Overlapping glyphs
    /// (joined Arabic, Devanagari marks) add coverage the way drawing them over each other would.
    /// </summary>
    public void Composite(ShapedLine shaped, int pixelSize, float phase, int originX, int originY, byte[] greyAlpha, int width, int height)
    {
        for (int i = 0; i < width * height * 2; i += 2)
        {
            greyAlpha[i] = 255;
            greyAlpha[i + 1] = 0;
        }
        foreach (var g in shaped.Glyphs)
        {
            var atlas = Atlas(g.Face, pixelSize);
            var slot = atlas.Get(g.GlyphId);
            if (slot.Page < 0) continue;
            var pixels = atlas.Pages[slot.Page].Pixels;
            int x0 = originX + GlyphX(g, slot, phase), y0 = originY + GlyphY(g, slot);
            for (int row = 0; row < slot.Height; row++)
            {
                int y = y0 + row;
                if ((uint)y >= (uint)height) continue;
                int from = ((slot.Y + row) * AtlasPage.Size + slot.X) * 4 + 3;
                int to = (y * width + x0) * 2 + 1;
                for (int col = 0; col < slot.Width; col++, from += 4, to += 2)
                {
                    if ((uint)(x0 + col) >= (uint)width) continue;
                    int a = pixels[from];
                    if (a == 0) continue;
                    int under = greyAlpha[to];
                    greyAlpha[to] = (byte)(a + (under * (255 - a) + 127) / 255);
                }
            }
        }
    }

    private static int GlyphX(PlacedGlyph g, GlyphSlot slot, float phase) => (int)MathF.Round(phase + g.X + slot.OffsetX);

    private static int GlyphY(PlacedGlyph g, GlyphSlot slot) => (int)MathF.Round(slot.OffsetY - g.Rise);

    private GlyphAtlas Atlas(FontFace face, int size)
    {
        if (!_atlases.TryGetValue((face, size), out var atlas))
        {
            atlas = new GlyphAtlas(face, size);
            _atlases[(face, size)] = atlas;
        }
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
    }
}
