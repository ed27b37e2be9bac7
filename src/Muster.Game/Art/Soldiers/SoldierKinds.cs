using Muster.Game.Core;

namespace Muster.Game.Art.Soldiers;

/// <summary>How the kinds fight, which decides their clips and animation parameters.</summary>
public static class SoldierKinds
{
    public static readonly IReadOnlyList<SoldierKind> All = Enum.GetValues<SoldierKind>();

    public static SoldierKind FromRank(GlobalEnums.Rank rank) => (SoldierKind)(int)rank;

    /// <summary>Archers and crossbowmen: draw, release, and the arrow in the hand.</summary>
    public static bool IsShooter(SoldierKind kind) => kind is SoldierKind.Archer or SoldierKind.Crossbowman;

    /// <summary>Fights up close with a musket: fires from its striking distance and reloads after every shot.</summary>
    public static bool HasMusket(SoldierKind kind) => kind is SoldierKind.Musketeer;

    public static bool IsCloseCombat(SoldierKind kind) =>
        kind is SoldierKind.Peasant or SoldierKind.Pikeman or SoldierKind.Knight or SoldierKind.King or SoldierKind.Musketeer
            or SoldierKind.Officer or SoldierKind.Drummer;
}
