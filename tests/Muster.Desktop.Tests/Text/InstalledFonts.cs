using Muster.Desktop.Text;
using Muster.Engine.UI;

namespace Muster.Desktop.Tests.Text;

/// <summary>One text engine on the machine's fonts for all text tests, and whether a script's font is there.</summary>
internal static class InstalledFonts
{
    private static readonly Lazy<TextEngine> Shared = new(TextEngine.CreateDefault);

    public static TextEngine Engine => Shared.Value;

    public const string Missing = "the Noto fonts are not installed (fonts-noto-core, fonts-noto-cjk)";

    /// <summary>True when the language's chain has a face that really draws <paramref name="sample"/>.</summary>
    public static bool Cover(string language, string sample)
    {
        var chain = Engine.Fonts.Chain(null, language);
        return chain.Count > 0 && sample.EnumerateRunes().All(r => chain.Any(f => f.Has(r.Value)));
    }

    public static TextStyle Style(string language, int size = 24) => new(null, size, language);
}
