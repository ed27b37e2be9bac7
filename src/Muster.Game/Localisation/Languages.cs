namespace Muster.Game.Localisation;

/// <summary>
/// The fourteen languages in the fixed order of every per-language array of the game; the stored
/// language index points into this list.
/// </summary>
public static class Languages
{
    public const int English = 0;
    public const int French = 1;
    public const int German = 2;
    public const int Polish = 3;
    public const int Spanish = 4;
    public const int Italian = 5;
    public const int Japanese = 6;
    public const int Czech = 7;
    public const int Korean = 8;
    public const int Chinese = 9;
    public const int Hindi = 10;
    public const int Arabic = 11;
    public const int Turkish = 12;
    public const int Russian = 13;

    public const int Count = 14;

    public static IReadOnlyList<LanguageInfo> All { get; } =
    [
        new(English, "en", "English", "English"),
        new(French, "fr", "Français", "French"),
        new(German, "de", "Deutsch", "German"),
        new(Polish, "pl", "Polski", "Polish"),
        new(Spanish, "es", "Español", "Spanish"),
        new(Italian, "it", "Italiano", "Italian"),
        new(Japanese, "ja", "日本語", "Japanese"),
        new(Czech, "cs", "Čeština", "Czech"),
        new(Korean, "ko", "한국어", "Korean"),
        new(Chinese, "zh", "简体中文", "Chinese (Simplified)"),
        new(Hindi, "hi", "हिन्दी", "Hindi"),
        new(Arabic, "ar", "العربية", "Arabic"),
        new(Turkish, "tr", "Türkçe", "Turkish"),
        new(Russian, "ru", "Русский", "Russian"),
    ];

    /// <summary>A stored index may come from an old or tampered preference file; keep it inside the list.</summary>
    public static int Clamp(int language) => Math.Clamp(language, 0, Count - 1);

    public static LanguageInfo? FindByCode(string code)
    {
        foreach (var language in All)
            if (string.Equals(language.Code, code, StringComparison.Ordinal)) return language;
        return null;
    }
}
