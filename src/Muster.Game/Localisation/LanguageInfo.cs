namespace Muster.Game.Localisation;

/// <summary>
/// One of the game's languages: its index into every per-language array, the short code the content files
/// use, its name as its own speakers write it (for the language menu) and its English name (for logs).
/// </summary>
public sealed record LanguageInfo(int Index, string Code, string NativeName, string EnglishName);
