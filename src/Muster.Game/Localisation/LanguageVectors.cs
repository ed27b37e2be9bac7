using System.Numerics;

namespace Muster.Game.Localisation;

/// <summary>Reads one of fourteen per-language vectors by language index (null outside 0..13).</summary>
internal static class LanguageVectors
{
    public static Vector3? Pick(int language, params Vector3[] perLanguage) =>
        language >= 0 && language < Languages.Count && language < perLanguage.Length ? perLanguage[language] : null;
}
