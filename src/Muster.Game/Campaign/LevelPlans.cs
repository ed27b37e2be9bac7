using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Scenes;
using static Muster.Game.Preparation.LevelConfiguration;

namespace Muster.Game.Campaign;

/// <summary>
/// The campaign's 54 levels, made from one table of looks per chapter and a few growth rules: the budget,
/// the grid and the enemy's strength rise level by level across both chapters, new kinds join the enemy
/// as the campaign goes on (archers, crossbows, knights, then officers and cannons), and the last level of
/// each chapter is fought at the fortress and leads back to the menu.
/// </summary>
public static class LevelPlans
{
    public const string Meadow = "Scene_Meadow";
    public const string RiverFord = "Scene_RiverFord";
    public const string PineRidge = "Scene_PineRidge";
    public const string Village = "Scene_Village";
    public const string LakeShore = "Scene_LakeShore";
    public const string Highlands = "Scene_Highlands";
    public const string Fortress = "Scene_Fortress";

    public static readonly IReadOnlyList<string> Maps = [Meadow, RiverFord, PineRidge, Village, LakeShore, Highlands, Fortress];

    /// <summary>The looks of a chapter's levels 1 to 27; the second chapter starts halfway down the list.</summary>
    private static readonly LevelLook[] Looks =
    [
        new(Meadow, Daytime.Afternoon),
        new(Meadow, Daytime.Morning),
        new(RiverFord, Daytime.Afternoon),
        new(PineRidge, Daytime.Evening),
        new(Village, Daytime.Afternoon, Fog: Fog.Low),
        new(LakeShore, Daytime.Morning),
        new(Meadow, Daytime.Night),
        new(RiverFord, Daytime.Afternoon, Rain: Rain.Medium),
        new(Highlands, Daytime.Morning, Snow: Snow.Low),
        new(PineRidge, Daytime.Afternoon, Fog: Fog.Medium, EnemyAttacks: true),
        new(Village, Daytime.Evening),
        new(LakeShore, Daytime.Night, Rain: Rain.Low),
        new(Highlands, Daytime.Afternoon, Snow: Snow.Medium),
        new(Meadow, Daytime.Evening, Rain: Rain.High, Fog: Fog.Low, EnemyAttacks: true),
        new(RiverFord, Daytime.Morning, Fog: Fog.Medium),
        new(PineRidge, Daytime.Night),
        new(Village, Daytime.Afternoon, Rain: Rain.Medium, EnemyAttacks: true),
        new(LakeShore, Daytime.Evening),
        new(Highlands, Daytime.Night, Snow: Snow.High),
        new(Meadow, Daytime.Afternoon, EnemyAttacks: true),
        new(RiverFord, Daytime.Night, Rain: Rain.High),
        new(PineRidge, Daytime.Morning, Snow: Snow.Low, EnemyAttacks: true),
        new(Village, Daytime.Night, Fog: Fog.Low),
        new(LakeShore, Daytime.Afternoon, Fog: Fog.High),
        new(Highlands, Daytime.Evening, Snow: Snow.Medium, EnemyAttacks: true),
        new(Village, Daytime.Morning, Rain: Rain.Low),
    ];

    private static readonly LevelLook[] Finals =
    [
        new(Fortress, Daytime.Evening, EnemyAttacks: true),
        new(Fortress, Daytime.Night, Rain: Rain.Medium, EnemyAttacks: true),
    ];

    /// <summary>Rough worth of one enemy of each rank, for sharing the enemy's strength out.</summary>
    // Before the plans: they are made from it.
    private static readonly int[] Worth = [10, 25, 35, 90, 60, 250, 380];

    private static readonly LevelPlan[] Plans = Enumerable.Range(1, CampaignLevels.Count).Select(Make).ToArray();

    public static IReadOnlyList<LevelPlan> All => Plans;

    /// <summary>Level 1 to 54; null outside.</summary>
    public static LevelPlan? Find(int number) => number is >= 1 and <= CampaignLevels.Count ? Plans[number - 1] : null;

    public static LevelPlan? FindByConfiguration(string? name) =>
        name is null ? null : Array.Find(Plans, p => string.Equals(p.ConfigurationName, name, StringComparison.Ordinal));

    /// <summary>The levels fought on one map, in campaign order.</summary>
    public static IEnumerable<LevelPlan> On(string map) => Plans.Where(p => string.Equals(p.Map, map, StringComparison.Ordinal));

    /// <summary>
    /// The number the scene flow reads to decide whether a victory leads on or back to the menu: 27 on the
    /// fortress, which holds only the chapters' last levels, and the first level fought there on every other map.
    /// </summary>
    public static int NumberOfLevelFor(string map) =>
        map == Fortress ? CampaignLevels.LevelsPerChapter : On(map).Select(p => p.Number).DefaultIfEmpty(1).Min();

    /// <summary>The budget before side and difficulty: 150 at the first level, 35 more at each.</summary>
    public static int BudgetOf(int number) => 150 + 35 * (number - 1);

    private static LevelPlan Make(int number)
    {
        int chapter = (number - 1) / CampaignLevels.LevelsPerChapter;
        int index = (number - 1) % CampaignLevels.LevelsPerChapter;
        bool last = index == CampaignLevels.LevelsPerChapter - 1;
        var look = last ? Finals[chapter] : Looks[(index + chapter * Looks.Length / 2) % Looks.Length];
        return new LevelPlan(
            number,
            look,
            BudgetOf(number),
            GridRows: Math.Min(8, 5 + (number - 1) / 12),
            GridColumns: Math.Min(16, 10 + (number - 1) / 8),
            Enemy: EnemyOf(number),
            NextScene: last ? SceneNames.Menu : MapOf(number + 1),
            NextLevel: last ? "" : CampaignLevels.ConfigurationNameOf(number + 1));
    }

    private static string MapOf(int number)
    {
        int chapter = (number - 1) / CampaignLevels.LevelsPerChapter;
        int index = (number - 1) % CampaignLevels.LevelsPerChapter;
        return index == CampaignLevels.LevelsPerChapter - 1 ? Fortress : Looks[(index + chapter * Looks.Length / 2) % Looks.Length].Map;
    }

    /// <summary>
    /// The enemy of a level. The first ones are a handful of peasants; then the enemy's worth grows from half
    /// the player's budget to nearly half as much again, shared out among the ranks it has by then. The start's
    /// difficulty scaling (three quarters on the first difficulty) leaves the whole budget the winner at the
    /// last level, by a narrowing margin, and half of it the loser from the middle of the campaign on.
    /// </summary>
    public static IReadOnlyList<Squad> EnemyOf(int number)
    {
        if (number == 1) return [new Squad(GlobalEnums.Rank.Peasant, 4)];
        if (number == 2) return [new Squad(GlobalEnums.Rank.Peasant, 8)];
        float t = (number - 1) / (float)(CampaignLevels.Count - 1);
        int worth = (int)(BudgetOf(number) * (0.55f + 0.9f * t));
        var squads = new List<Squad>();
        // Officers and cannons first, a few at most, so the rest of the worth stays with the ranks.
        int kings = number >= 18 ? Math.Min(2, 1 + (number - 18) / 16) : 0;
        int cannons = number >= 22 ? Math.Min(3, 1 + (number - 22) / 12) : 0;
        worth -= kings * Worth[(int)GlobalEnums.Rank.King] / 2 + cannons * Worth[(int)GlobalEnums.Rank.Cannon] / 2;
        (GlobalEnums.Rank Rank, int From, float Share)[] mix =
        [
            (GlobalEnums.Rank.Peasant, 1, 1f),
            (GlobalEnums.Rank.Pikeman, 3, 1.2f),
            (GlobalEnums.Rank.Archer, 5, 1f),
            (GlobalEnums.Rank.Crossbowman, 10, 0.9f),
            (GlobalEnums.Rank.Knight, 14, 0.8f),
        ];
        var open = mix.Where(m => number >= m.From).ToArray();
        // Peasants give way as the enemy gets better armies.
        float peasantShare = Math.Max(0.6f, 1f - t);
        float total = open.Sum(m => m.Rank == GlobalEnums.Rank.Peasant ? peasantShare : m.Share);
        foreach (var m in open)
        {
            float share = (m.Rank == GlobalEnums.Rank.Peasant ? peasantShare : m.Share) / total;
            int count = Math.Max(1, (int)(worth * share / Worth[(int)m.Rank]));
            squads.Add(new Squad(m.Rank, count));
        }
        if (kings > 0) squads.Add(new Squad(GlobalEnums.Rank.King, kings));
        if (cannons > 0) squads.Add(new Squad(GlobalEnums.Rank.Cannon, cannons));
        return squads;
    }
}
