using System.Numerics;
using Muster.Engine.UI;
using Raylib_cs;

namespace Muster.Desktop.Text;

/// <summary>
/// The one text engine of the desktop: shapes lines with HarfBuzz in the right font chain, measures and
/// breaks them for layout (it is the game's <see cref="ITextMeasurer"/>) and draws them from glyph atlases.
/// With no usable font at all it measures like the headless measurer and draws with raylib's own font.
/// </summary>
public sealed class TextEngine(FontLibrary fonts) : ITextMeasurer, IDisposable
{
    private const int CacheLimit = 8192;
    private readonly Dictionary<(string, string, string, int), ShapedLine> _shaped = [];
    private readonly Dictionary<(string, string, string, int, int), IReadOnlyList<string>> _breaks = [];
    private readonly Dictionary<(FontFace, int), GlyphAtlas> _atlases = [];
    private readonly FixedAdvanceTextMeasurer _fallback = new();

    public static TextEngine CreateDefault() => new(new FontLibrary(new FontLocator()));

    public FontLibrary Fonts => fonts;

    /// <summary>The line shaped in visual order, or null when no font could be loaded.</summary>
    public ShapedLine? Shape(string line, TextStyle style)
    {
        var key = (line, style.Font?.Family ?? "", style.Language ?? "", style.PixelSize);
        if (_shaped.TryGetValue(key, out var shaped)) return shaped;
        var chain = fonts.Chain(style.Font, style.Language ?? "");
        if (chain.Count == 0) return null;
        shaped = TextShaper.Shape(line, chain, style.PixelSize, style.Language ?? "");
        if (_shaped.Count >= CacheLimit) _shaped.Clear();
        _shaped[key] = shaped;
        return shaped;
    }

    public float MeasureWidth(string text, TextStyle style) =>
        Shape(text, style)?.Width ?? _fallback.MeasureWidth(text, style);

    public float LineHeight(TextStyle style) =>
        Shape("", style)?.LineHeight ?? _fallback.LineHeight(style);

    public IReadOnlyList<string> BreakLines(string text, TextStyle style, float maxWidth)
    {
        var key = (text, style.Font?.Family ?? "", style.Language ?? "", style.PixelSize, (int)MathF.Floor(maxWidth));
        if (_breaks.TryGetValue(key, out var lines)) return lines;
        lines = LineBreaking.Break(text, maxWidth, s => MeasureWidth(s, style));
        if (_breaks.Count >= CacheLimit) _breaks.Clear();
        _breaks[key] = lines;
        return lines;
    }

    /// <summary>Draws one line with its line box's top-left corner at (x, top) in window pixels (y down).</summary>
    public void DrawLine(string text, float x, float top, TextStyle style, Color color)
    {
        if (text.Length == 0) return;
        var shaped = Shape(text, style);
        if (shaped is null)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, new Vector2(x, top), style.PixelSize, MathF.Max(1f, style.PixelSize / 10f), color);
            return;
        }
        float baseline = MathF.Round(top + shaped.Ascent);
        foreach (var g in shaped.Glyphs)
        {
            var atlas = Atlas(g.Face, style.PixelSize);
            var slot = atlas.Get(g.GlyphId);
            if (slot.Page < 0) continue;
            var page = atlas.Pages[slot.Page];
            page.Upload();
            var source = new Rectangle(slot.X, slot.Y, slot.Width, slot.Height);
            var at = new Vector2(MathF.Round(x + g.X + slot.OffsetX), MathF.Round(baseline - g.Rise + slot.OffsetY));
            Raylib.DrawTextureRec(page.Texture, source, at, color);
        }
    }

    private GlyphAtlas Atlas(FontFace face, int size)
    {
        if (!_atlases.TryGetValue((face, size), out var atlas))
        {
            atlas = new GlyphAtlas(face, size);
            _atlases[(face, size)] = atlas;
        }
        return atlas;
    }

    /// <summary>Frees the atlas textures (call while the window is still open) and the fonts.</summary>
    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
        fonts.Dispose();
    }
}
