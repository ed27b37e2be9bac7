using Muster.Engine.UI;

namespace Muster.Desktop.Text;

/// <summary>
/// The fonts a text is set in: the asked family, the family of its language, then a fixed chain that covers
/// Latin, Cyrillic, Arabic, Devanagari and CJK. Each character takes the first face that has it, so a missing
/// family or glyph falls back instead of drawing empty boxes. Faces are loaded once and shared.
/// </summary>
public sealed class FontLibrary(FontLocator locator) : IDisposable
{
    public static readonly string[] FallbackFamilies =
    [
        "Noto Sans", "Noto Sans Arabic", "Noto Sans Devanagari", "Noto Sans CJK SC", "Noto Sans CJK JP", "Noto Sans CJK KR", "DejaVu Sans",
    ];

    private readonly Dictionary<FontLocation, FontFace?> _faces = [];
    private readonly Dictionary<(string, string), IReadOnlyList<FontFace>> _chains = [];

    /// <summary>The family that suits a language tag best, or null.</summary>
    public static string? FamilyForLanguage(string language) => language switch
    {
        "ja" => "Noto Sans CJK JP",
        "ko" => "Noto Sans CJK KR",
        "zh" => "Noto Sans CJK SC",
        "hi" => "Noto Sans Devanagari",
        "ar" => "Noto Sans Arabic",
        "" => null,
        _ => "Noto Sans",
    };

    public IReadOnlyList<FontFace> Chain(UiFont? font, string language)
    {
        var key = (font?.Family ?? "", language ?? "");
        if (_chains.TryGetValue(key, out var chain)) return chain;
        var families = new List<string>();
        if (font is not null) families.Add(font.Family);
        if (FamilyForLanguage(language ?? "") is { } own) families.Add(own);
        families.AddRange(FallbackFamilies);

        var faces = new List<FontFace>();
        foreach (var family in families)
        {
            if (locator.Find(family) is not { } location) continue;
            var face = Face(location);
            if (face is not null && !faces.Contains(face)) faces.Add(face);
        }
        _chains[key] = faces;
        return faces;
    }

    public FontFace? Face(FontLocation location)
    {
        if (!_faces.TryGetValue(location, out var face))
        {
            face = FontFace.Load(location);
            _faces[location] = face;
        }
        return face;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values) face?.Dispose();
        _faces.Clear();
        _chains.Clear();
    }
}
