namespace Muster.Game.Sandbox;

/// <summary>How a piece of scenery behaves in the sandbox.</summary>
/// <param name="Key">The scenery's name in the art catalogue.</param>
/// <param name="Water">Where it may stand: anywhere, never in water, or riding on it.</param>
/// <param name="Leans">While dragged it leans with the slope (rocks, carts), or stays upright (trees, houses).</param>
/// <param name="Blocks">Soldiers walk round it and arrows stick in it.</param>
public sealed record SceneryTraits(string Key, WaterRule Water, bool Leans, bool Blocks)
{
    /// <summary>What the sandbox offers, in catalogue order. Only ever add at the end (see <see cref="SandboxCatalogue"/>).</summary>
    public static readonly IReadOnlyList<SceneryTraits> All =
    [
        new("PineTree", WaterRule.Dry, Leans: false, Blocks: true),
        new("PineTreeTall", WaterRule.Dry, Leans: false, Blocks: true),
        new("OakTree", WaterRule.Dry, Leans: false, Blocks: true),
        new("OakTreeBig", WaterRule.Dry, Leans: false, Blocks: true),
        new("BirchTree", WaterRule.Dry, Leans: false, Blocks: true),
        new("Rock", WaterRule.Anywhere, Leans: true, Blocks: true),
        new("RockFlat", WaterRule.Anywhere, Leans: true, Blocks: true),
        new("Boulder", WaterRule.Anywhere, Leans: true, Blocks: true),
        new("House", WaterRule.Dry, Leans: false, Blocks: true),
        new("HouseTall", WaterRule.Dry, Leans: false, Blocks: true),
        new("Wall", WaterRule.Dry, Leans: true, Blocks: true),
        new("Fence", WaterRule.Dry, Leans: true, Blocks: true),
        new("Bridge", WaterRule.Floats, Leans: false, Blocks: false),
        new("Tent", WaterRule.Dry, Leans: false, Blocks: true),
        new("TentRed", WaterRule.Dry, Leans: false, Blocks: true),
        new("TentBlue", WaterRule.Dry, Leans: false, Blocks: true),
        new("Wagon", WaterRule.Dry, Leans: true, Blocks: true),
        new("ExplosiveBarrel", WaterRule.Dry, Leans: true, Blocks: true),
        new("Crate", WaterRule.Dry, Leans: true, Blocks: true),
        new("CrateSmall", WaterRule.Dry, Leans: true, Blocks: true),
        new("FlagRed", WaterRule.Dry, Leans: false, Blocks: false),
        new("FlagBlue", WaterRule.Dry, Leans: false, Blocks: false),
        new("FlagWhite", WaterRule.Dry, Leans: false, Blocks: false),
        new("Waypoint", WaterRule.Dry, Leans: false, Blocks: false),
        new("Boat", WaterRule.Floats, Leans: false, Blocks: false),
        new("Raft", WaterRule.Floats, Leans: false, Blocks: false),
    ];
}
