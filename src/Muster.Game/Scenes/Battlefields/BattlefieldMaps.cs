/*
 * Holds the campaign's battlefields as fixed data, looked up by scene name through Find.
 * BattlefieldTerrain turns a map's seed, hill values, colours and water into ground, and
 * BattlefieldScenery scatters its patches over that ground. The seed feeds both, so changing it
 * reshapes the hills and moves the scenery together. Patches are placed in list order from one
 * random sequence, so inserting, removing or resizing a patch also shifts the random pieces that
 * come after it on that map, while other maps stay as they are.
 */
using Muster.Engine.Rendering;
using Muster.Game.Campaign;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>The seven battlefields of the campaign.</summary>
public static class BattlefieldMaps
{
    /// <summary>
    /// Positional values run: scene name, seed, hill height, hill scale, grass, dirt, dirt amount,
    /// water. Hill height also drives the swell outside the lane through 0.04 + 0.25 × height:
    /// 0.095 for Meadow's 0.22 but 0.2275 for Highlands' 0.75. Dirt amount is multiplied by 1.6 and
    /// capped at 0.7, so where the noise is 1, Meadow's 0.25 gives 0.4 while Fortress's 0.55 would
    /// give 0.88 and is cut to 0.7. A patch without its last two numbers is scaled between 0.85 and
    /// 1.3; equal numbers fix the size, as for fences and walls.
    /// </summary>
    public static readonly IReadOnlyList<BattlefieldMap> All =
    [
        new(LevelPlans.Meadow, 11, 0.22f, 0.018f, Color.FromHex("#5E8F3C"), Color.FromHex("#7A5C3C"), 0.25f, WaterKind.None,
        [
            new("OakTree", 7, SceneryRegion.Near), new("BirchTree", 6, SceneryRegion.Wings), new("Fence", 8, SceneryRegion.Near, 1f, 1f), new("Rock", 6, SceneryRegion.Near, 0.6f, 1f), new("Crate", 3, SceneryRegion.Wings, 0.8f, 1f),
            new("OakTree", 26, SceneryRegion.Back), new("OakTreeBig", 8, SceneryRegion.Back), new("BirchTree", 12, SceneryRegion.Flanks),
            new("Fence", 10, SceneryRegion.BackRow, 1f, 1f), new("Rock", 10, SceneryRegion.Front, 0.6f, 1f), new("Wagon", 2, SceneryRegion.PlayerRear, 1f, 1f),
        ]),
        new(LevelPlans.RiverFord, 23, 0.28f, 0.02f, Color.FromHex("#4F8A45"), Color.FromHex("#6E5A40"), 0.3f, WaterKind.River,
        [
            new("BirchTree", 8, SceneryRegion.Near), new("OakTree", 5, SceneryRegion.Wings), new("Rock", 8, SceneryRegion.Near, 0.6f, 1.1f), new("Boulder", 3, SceneryRegion.Wings),
            new("BirchTree", 24, SceneryRegion.Back), new("OakTree", 12, SceneryRegion.Flanks), new("Bridge", 1, SceneryRegion.BackRow, 1.4f, 1.4f),
            new("RockFlat", 14, SceneryRegion.Front, 0.6f, 1.1f), new("Boulder", 4, SceneryRegion.Flanks),
        ]),
        new(LevelPlans.PineRidge, 37, 0.5f, 0.022f, Color.FromHex("#4C7D3C"), Color.FromHex("#5B4A36"), 0.35f, WaterKind.None,
        [
            new("PineTree", 14, SceneryRegion.Near), new("PineTreeTall", 6, SceneryRegion.Wings), new("Boulder", 5, SceneryRegion.Near), new("Rock", 8, SceneryRegion.Wings, 0.6f, 1f),
            new("PineTree", 44, SceneryRegion.Back), new("PineTreeTall", 20, SceneryRegion.Back), new("PineTree", 16, SceneryRegion.Flanks),
            new("Boulder", 8, SceneryRegion.Flanks), new("Rock", 12, SceneryRegion.Front, 0.6f, 1f),
        ]),
        new(LevelPlans.Village, 41, 0.15f, 0.016f, Color.FromHex("#6F9A44"), Color.FromHex("#8A6A44"), 0.45f, WaterKind.None,
        [
            new("House", 5, SceneryRegion.Near, 1f, 1.1f), new("Fence", 12, SceneryRegion.Near, 1f, 1f), new("HouseTall", 3, SceneryRegion.Wings, 1f, 1.1f), new("Wagon", 2, SceneryRegion.Wings, 1f, 1f), new("OakTree", 5, SceneryRegion.Near), new("CrateSmall", 5, SceneryRegion.Wings, 1f, 1f),
            new("House", 7, SceneryRegion.BackRow, 1f, 1.1f), new("HouseTall", 4, SceneryRegion.Back, 1f, 1.1f), new("Wall", 8, SceneryRegion.Back, 1f, 1f),
            new("Fence", 10, SceneryRegion.Flanks, 1f, 1f), new("Wagon", 3, SceneryRegion.Back, 1f, 1f), new("OakTree", 12, SceneryRegion.Back),
            new("Crate", 6, SceneryRegion.PlayerRear, 0.8f, 1f),
        ]),
        new(LevelPlans.LakeShore, 53, 0.25f, 0.02f, Color.FromHex("#5A9145"), Color.FromHex("#8C7A55"), 0.3f, WaterKind.Lake,
        [
            new("BirchTree", 8, SceneryRegion.Near), new("RockFlat", 8, SceneryRegion.Near, 0.6f, 1f), new("TentRed", 2, SceneryRegion.Wings, 1f, 1f), new("OakTree", 4, SceneryRegion.Wings),
            new("BirchTree", 18, SceneryRegion.Flanks), new("OakTree", 10, SceneryRegion.Back), new("TentRed", 4, SceneryRegion.PlayerRear, 1f, 1f),
            new("TentBlue", 4, SceneryRegion.EnemyRear, 1f, 1f), new("RockFlat", 10, SceneryRegion.Front, 0.6f, 1f),
        ]),
        new(LevelPlans.Highlands, 67, 0.75f, 0.024f, Color.FromHex("#7D8660"), Color.FromHex("#6B5E50"), 0.5f, WaterKind.None,
        [
            new("Boulder", 8, SceneryRegion.Near), new("Rock", 12, SceneryRegion.Wings), new("PineTree", 8, SceneryRegion.Near), new("RockFlat", 6, SceneryRegion.Near, 0.6f, 1f),
            new("Boulder", 16, SceneryRegion.Back), new("Rock", 20, SceneryRegion.Flanks), new("PineTree", 14, SceneryRegion.Back),
            new("RockFlat", 10, SceneryRegion.Front, 0.6f, 1f),
        ], Snowy: true),
        new(LevelPlans.Fortress, 79, 0.3f, 0.02f, Color.FromHex("#6E8747"), Color.FromHex("#7C6446"), 0.55f, WaterKind.River,
        [
            new("Wall", 10, SceneryRegion.Near, 1.2f, 1.2f), new("HouseTall", 2, SceneryRegion.Near, 1.1f, 1.2f), new("FlagBlue", 3, SceneryRegion.Near, 1f, 1f), new("TentRed", 3, SceneryRegion.Wings, 1f, 1f), new("ExplosiveBarrel", 3, SceneryRegion.Wings, 1f, 1f), new("Rock", 6, SceneryRegion.Wings, 0.6f, 1f),
            new("Wall", 14, SceneryRegion.EnemyRear, 1.2f, 1.2f), new("HouseTall", 4, SceneryRegion.EnemyRear, 1.1f, 1.2f), new("FlagBlue", 4, SceneryRegion.EnemyRear, 1f, 1f),
            new("TentRed", 5, SceneryRegion.PlayerRear, 1f, 1f), new("FlagRed", 3, SceneryRegion.PlayerRear, 1f, 1f), new("PineTree", 20, SceneryRegion.Back),
            new("ExplosiveBarrel", 4, SceneryRegion.PlayerRear, 1f, 1f),
        ]),
    ];

    /// <summary>
    /// Compares names exactly, including case, and returns null when no map has that scene name, so
    /// callers must handle scenes that are not battlefields. The first match wins, so a second map
    /// with the same name would never be found.
    /// </summary>
    public static BattlefieldMap? Find(string sceneName) => All.FirstOrDefault(m => m.SceneName == sceneName);
}
