using System.Numerics;
using Muster.Engine.UI;
using Raylib_cs;

namespace Muster.Desktop.Text;

/// <summary>
/// The one text engine of the desktop: shapes lines with HarfBuzz in the right font chain, measures and
/// breaks them for layout (it is the game's <see cref="ITextMeasurer"/>) and draws them from glyph atlases,
/// lines that keep coming back from the line cache. With no usable font at all it measures like the
/// headless measurer and draws with raylib's own font.
/// </summary>
public sealed class TextEngine : ITextMeasurer, IDisposable
{
    private const int CacheLimit = 8192;
    private readonly FontLibrary _fonts;
    private readonly Dictionary<(string, string, string, int), ShapedLine> _shaped = [];
    private readonly Dictionary<(string, string, string, int, int), IReadOnlyList<string>> _breaks = [];
    private readonly FixedAdvanceTextMeasurer _fallback = new();
    private readonly GlyphRenderer _glyphs = new();
    private readonly LineCache _lines;
    private readonly Func<string, TextStyle, ShapedLine?> _shape;

    public TextEngine(FontLibrary fonts) : this(fonts, LineCache.DefaultPageSize, LineCache.DefaultMaxPages)
    {
    }

    /// <summary>An engine whose line cache holds at most <paramref name="maxPages"/> square textures of <paramref name="pageSize"/> pixels.</summary>
    public TextEngine(FontLibrary fonts, int pageSize, int maxPages)
    {
        _fonts = fonts;
        _lines = new LineCache(_glyphs, pageSize, maxPages);
        _shape = Shape;
    }

    public static TextEngine CreateDefault() => new(new FontLibrary(new FontLocator()));

    public FontLibrary Fonts => _fonts;

    /// <summary>When off, every line is drawn glyph by glyph (for comparisons).</summary>
    public bool CacheLines
    {
        get => _lines.Enabled;
        set => _lines.Enabled = value;
    }

    /// <summary>Line cache textures in use, for tests and diagnostics.</summary>
    public int LinePages => _lines.PageCount;

    /// <summary>Lines held rendered in the cache.</summary>
    public int CachedLineCount => _lines.RenderedCount;

    /// <summary>Glyph atlases made so far (one per face and pixel size).</summary>
    public int AtlasCount => _glyphs.AtlasCount;

    /// <summary>Call once a frame before drawing text: renders the lines that turned out to repeat.</summary>
    public void BeginFrame() => _lines.BeginPass();

    /// <summary>The line shaped in visual order, or null when no font could be loaded.</summary>
    public ShapedLine? Shape(string line, TextStyle style)
    {
        var key = (line, style.Font?.Family ?? "", style.Language ?? "", style.PixelSize);
        if (_shaped.TryGetValue(key, out var shaped)) return shaped;
        var chain = _fonts.Chain(style.Font, style.Language ?? "");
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
        var line = _lines.Find(text, style, _shape);
        if (line.Shaped is not { } shaped)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, new Vector2(x, top), style.PixelSize, MathF.Max(1f, style.PixelSize / 10f), color);
            return;
        }
        float baseline = MathF.Round(top + shaped.Ascent);
        if (_lines.TryDraw(line, x, baseline, color)) return;
        float left = MathF.Floor(x);
        _glyphs.Draw(shaped, style.PixelSize, left, x - left, baseline, color);
    }

    /// <summary>Frees the textures (call while the window is still open) and the fonts.</summary>
    public void Dispose()
    {
        _lines.Dispose();
        _glyphs.Dispose();
        _fonts.Dispose();
    }
}
