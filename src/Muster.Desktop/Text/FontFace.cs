using System.Runtime.InteropServices;
using HarfBuzzSharp;
using StbTrueTypeSharp;
using HbFont = HarfBuzzSharp.Font;

namespace Muster.Desktop.Text;

/// <summary>
/// One loaded face: its bytes (a collection already split), HarfBuzz's view for shaping and stb_truetype's for
/// rasterising, with the vertical metrics in font units.
/// </summary>
public sealed class FontFace : IDisposable
{
    private GCHandle _pin;
    private readonly Blob _blob;
    private readonly Face _face;
    private bool _disposed;

    private FontFace(FontLocation location, byte[] data)
    {
        Location = location;
        SfntCheck.Validate(data);
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        try
        {
            // HarfBuzz reads the pinned array in place; the pin is released when the face is disposed.
            _blob = new Blob(_pin.AddrOfPinnedObject(), data.Length, MemoryMode.ReadOnly);
            _face = new Face(_blob, 0);
            UnitsPerEm = Math.Max(1, _face.UnitsPerEm);
            Shaper = new HbFont(_face);
            Shaper.SetScale(UnitsPerEm, UnitsPerEm);
            Shaper.SetFunctionsOpenType();
            Raster = StbTrueType.CreateFont(data, 0) ?? throw new InvalidDataException($"{location.Path}: not a font stb_truetype can read");
        }
        catch
        {
            Shaper?.Dispose();
            _face?.Dispose();
            _blob?.Dispose();
            _pin.Free();
            throw;
        }
        unsafe
        {
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(Raster, &ascent, &descent, &lineGap);
            Ascent = ascent;
            Descent = descent;
            LineGap = lineGap;
        }
        GlyphCount = _face.GlyphCount;
    }

    public FontLocation Location { get; }

    public int UnitsPerEm { get; }

    public int Ascent { get; }

    /// <summary>Below the baseline: negative.</summary>
    public int Descent { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    internal HbFont Shaper { get; }

    internal StbTrueType.stbtt_fontinfo Raster { get; }

    /// <summary>Pixels per font unit at a pixel size (the size is the em).</summary>
    public float Scale(int pixelSize) => (float)pixelSize / UnitsPerEm;

    /// <summary>The face's glyph for a character, 0 when it has none.</summary>
    public uint GlyphFor(int codepoint) => Shaper.TryGetGlyph((uint)codepoint, out uint glyph) ? glyph : 0;

    public bool Has(int codepoint) => GlyphFor(codepoint) != 0;

    /// <summary>Loads a face from a file, splitting a collection; null (and a log line) when it cannot.</summary>
    public static FontFace? Load(FontLocation location)
    {
        try
        {
            var bytes = File.ReadAllBytes(location.Path);
            return FromBytes(location, bytes);
        }
        catch (Exception e)
        {
            // Whatever is wrong with one font file, the next font in the chain takes over.
            Muster.Engine.Diagnostics.Log.Error($"font {location.Path}:{location.Index} cannot be loaded", e);
            return null;
        }
    }

    public static FontFace FromBytes(FontLocation location, byte[] bytes) =>
        new(location, FontCollection.ExtractFace(bytes, location.Index));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Shaper.Dispose();
        _face.Dispose();
        _blob.Dispose();
        Raster.Dispose();
        if (_pin.IsAllocated) _pin.Free();
    }

    public override string ToString() => $"{System.IO.Path.GetFileName(Location.Path)}:{Location.Index}";
}
