namespace Muster.Game.Settings;

/// <summary>
/// What each graphics quality level means: the share of the screen the 3D view is drawn at, whether
/// post-processing runs, and how far and how thick the terrain's grass is drawn.
/// </summary>
public static class QualityTable
{
    public const int Count = 5;

    /// <summary>The level the main menu is drawn at when the chosen one is lower: menus stay sharp.</summary>
    public const int MenuStartLevel = 3;

    /// <summary>The engine level the main menu uses while the player steps through the cheaper levels.</summary>
    public const int MenuBrowsingLevel = 2;

    // Kept as decimals so a dimension exactly halfway between two pixels is seen as halfway.
    private static readonly decimal[] Factors = [0.7m, 0.75m, 0.8m, 0.9m, 1m];
    private static readonly float[] DetailDistances = [60f, 150f, 180f, 220f, 250f];
    private static readonly float[] DetailDensities = [0.05f, 0.1f, 0.2f, 0.3f, 0.8f];

    public static bool IsLevel(int level) => level is >= 0 and < Count;

    /// <summary>The share of the screen's size the 3D view is drawn at; 1 for a level outside the table.</summary>
    public static float ResolutionFactor(int level) => IsLevel(level) ? (float)Factors[level] : 1f;

    public static bool PostProcessing(int level) => level > 0;

    public static float DetailDistance(int level) => DetailDistances[Math.Clamp(level, 0, Count - 1)];

    public static float DetailDensity(int level) => DetailDensities[Math.Clamp(level, 0, Count - 1)];

    /// <summary>One screen dimension scaled for a level: the nearest whole pixel, halves to the even one.</summary>
    public static int Scaled(int screenPixels, int level)
    {
        if (!IsLevel(level)) return screenPixels;
        return (int)Math.Round(screenPixels * Factors[level], MidpointRounding.ToEven);
    }
}
