using System.Numerics;
using Muster.Engine.UI;
using Raylib_cs;

namespace Muster.Desktop.Text;

/// <summary>
/// Lines that keep being drawn are composited once, white, into shared page textures and then drawn as one
/// quad tinted with their colour: software GL pays per triangle and per texture switch, so a screen of text costs
/// about what the same screen of panels does. A line seen in two passes is queued and rendered at the start
/// of the next pass, all in one go; text that changes every frame stays on the glyph path. Texture
/// memory is bounded: when every page is full the least recently drawn one is emptied.
/// </summary>
internal sealed class LineCache(GlyphRenderer glyphs, int pageSize = LineCache.DefaultPageSize, int maxPages = LineCache.DefaultMaxPages) : IDisposable
{
    public const int DefaultPageSize = 1024;
    public const int DefaultMaxPages = 8;
    private const int LineLimit = 8192;
    private const int IdentityLimit = 4096;

    private readonly Dictionary<(string, TextStyle), CachedLine> _byText = [];
    private readonly Dictionary<(string, TextStyle), CachedLine> _byInstance = new(LineIdentity.Instance);
    private readonly List<LinePage> _pages = [];
    private readonly List<LineImage> _pending = [];
    private byte[] _scratch = new byte[64 * 1024];
    private int _pass;

    public bool Enabled { get; set; } = true;

    public int PageCount => _pages.Count;

    public int PageSize => pageSize;

    public int RenderedCount => _byText.Values.Sum(l => l.Images.Count(i => i.IsRendered));

    /// <summary>The cache's entry for a line, shaped by <paramref name="shape"/> the first time.</summary>
    public CachedLine Find(string text, TextStyle style, Func<string, TextStyle, ShapedLine?> shape)
    {
        if (_byInstance.TryGetValue((text, style), out var line)) return line;
        if (!_byText.TryGetValue((text, style), out line))
        {
            if (_byText.Count >= LineLimit) Forget();
            line = new CachedLine(text, style, shape(text, style));
            _byText[(text, style)] = line;
        }
        if (_byInstance.Count >= IdentityLimit) _byInstance.Clear();
        _byInstance[(text, style)] = line;
        return line;
    }

    /// <summary>
    /// Draws the line at (x, baseline) (baseline a whole pixel) from its page, or notes the sighting and
    /// returns false for the glyph path.
    /// </summary>
    public bool TryDraw(CachedLine line, float x, float baseline, Color color)
    {
        if (!Enabled || line.Shaped is null) return false;
        float left = MathF.Floor(x);
        var image = line.ImageAt(x - left);
        if (image.IsRendered)
        {
            var page = image.Page!;
            page.LastUsed = _pass;
            var s = image.Slot;
            var source = new Rectangle(s.X, s.Y, s.Width, s.Height);
            var dest = new Rectangle(left + s.InkX, baseline + s.InkY, s.Width, s.Height);
            Raylib.DrawTexturePro(page.Texture, source, dest, Vector2.Zero, 0f, color);
            return true;
        }
        if (image.Direct) return false;
        if (image.LastSeen != _pass)
        {
            image.LastSeen = _pass;
            image.Sightings++;
            if (image.Sightings >= 2 && !image.Pending)
            {
                image.Pending = true;
                _pending.Add(image);
            }
        }
        return false;
    }

    /// <summary>Starts a drawing pass: renders the lines queued in the last one.</summary>
    public void BeginPass()
    {
        _pass++;
        if (_pending.Count == 0) return;
        var work = new List<LineImage>();
        foreach (var image in _pending)
        {
            image.Pending = false;
            var shaped = image.Line.Shaped!;
            if (image.IsRendered || image.Direct || image.Sightings < 2) continue;
            if (glyphs.InkBounds(shaped, image.Line.Style.PixelSize, image.Phase) is not { } ink)
            {
                image.Direct = true;
                continue;
            }
            var page = Reserve(ink.Width, ink.Height, out int x, out int y);
            if (page is null)
            {
                // Too big for any page, or every page is on screen: try again when seen again.
                if (ink.Width + 1 > pageSize || ink.Height + 1 > pageSize) image.Direct = true;
                else image.Sightings = 1;
                continue;
            }
            image.Page = page;
            image.Generation = page.Generation;
            image.Slot = new LineSlot(x, y, ink.Width, ink.Height, ink.X, ink.Y);
            work.Add(image);
        }
        _pending.Clear();
        if (work.Count == 0) return;
        // Quads already batched must not see their page change under them.
        Rlgl.DrawRenderBatchActive();
        foreach (var image in work)
            if (image.IsRendered) Upload(image);
    }

    private LinePage? Reserve(int w, int h, out int x, out int y)
    {
        foreach (var page in _pages)
            if (page.TryReserve(w, h, out x, out y)) return page;
        LinePage? fresh = null;
        if (_pages.Count < maxPages)
        {
            fresh = new LinePage(pageSize);
            _pages.Add(fresh);
        }
        else
        {
            // The least recently drawn page, unless it is on the screen now (drawn in this pass or the last).
            foreach (var page in _pages)
                if (page.LastUsed < _pass - 1 && (fresh is null || page.LastUsed < fresh.LastUsed)) fresh = page;
            fresh?.Empty();
        }
        if (fresh is not null && fresh.TryReserve(w, h, out x, out y)) return fresh;
        x = y = 0;
        return null;
    }

    private void Upload(LineImage image)
    {
        var s = image.Slot;
        int bytes = s.Width * s.Height * 2;
        if (_scratch.Length < bytes) _scratch = new byte[Math.Max(bytes, _scratch.Length * 2)];
        glyphs.Composite(image.Line.Shaped!, image.Line.Style.PixelSize, image.Phase, -s.InkX, -s.InkY, _scratch, s.Width, s.Height);
        Raylib.UpdateTextureRec(image.Page!.Texture, new Rectangle(s.X, s.Y, s.Width, s.Height), _scratch.AsSpan(0, bytes));
    }

    /// <summary>Drops every line and empties the pages (too many distinct lines were seen).</summary>
    private void Forget()
    {
        _byText.Clear();
        _byInstance.Clear();
        _pending.Clear();
        foreach (var page in _pages) page.Empty();
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _byText.Clear();
        _byInstance.Clear();
        _pending.Clear();
    }
}
