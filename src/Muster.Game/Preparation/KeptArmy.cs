using Muster.Game.Core;

namespace Muster.Game.Preparation;

/// <summary>One soldier the player bought on the build grid: its kind and its cell.</summary>
public readonly record struct Placement(GlobalEnums.Rank Kind, int Row, int Column);

/// <summary>
/// The army a restart brings back: the soldiers the player placed, in the order they were bought, kept
/// across the scene load for the level and side they were placed on. Taken once by the restarted level.
/// </summary>
public static class KeptArmy
{
    private static (string Level, int Faction, IReadOnlyList<Placement> Army)? _kept;

    public static void Keep(string level, int faction, IReadOnlyList<Placement> army) => _kept = (level, faction, army.ToArray());

    /// <summary>The army kept for this level and side, once; empty when none was kept for them.</summary>
    public static IReadOnlyList<Placement> Take(string level, int faction)
    {
        var kept = _kept;
        _kept = null;
        return kept is { } k && k.Level == level && k.Faction == faction ? k.Army : [];
    }

    public static void Forget() => _kept = null;
}
