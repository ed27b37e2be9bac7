namespace Muster.Game.Campaign;

/// <summary>
/// The campaign's levels in order. The menu's level buttons and the level content both read this list,
/// so a level's configuration name and scene are written in one place.
/// </summary>
public static class CampaignLevels
{
    public const int LevelsPerChapter = 27;
    public const int Chapters = 2;
    public const int Count = LevelsPerChapter * Chapters;

    private static readonly CampaignLevel[] Levels = Enumerable.Range(1, Count)
        .Select(n => new CampaignLevel(n, ConfigurationNameOf(n), LevelPlans.Find(n)!.Map))
        .ToArray();

    public static IReadOnlyList<CampaignLevel> All => Levels;

    /// <summary>The configuration name of level <paramref name="number"/>: "Level1" to "Level54".</summary>
    public static string ConfigurationNameOf(int number) => "Level" + number;

    /// <summary>Level 1 to 54; null outside.</summary>
    public static CampaignLevel? Find(int number) => number is >= 1 and <= Count ? Levels[number - 1] : null;

    public static CampaignLevel? Find(int chapter, int indexInChapter) =>
        chapter is >= 1 and <= Chapters && indexInChapter is >= 1 and <= LevelsPerChapter
            ? Levels[(chapter - 1) * LevelsPerChapter + indexInChapter - 1]
            : null;

    public static CampaignLevel? FindByConfiguration(string name) =>
        Array.Find(Levels, l => string.Equals(l.ConfigurationName, name, StringComparison.Ordinal));
}
