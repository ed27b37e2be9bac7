using Muster.Game.Preparation;

namespace Muster.Game.Campaign;

/// <summary>Where and under which sky a level is fought, and whether the enemy comes at once.</summary>
public sealed record LevelLook(
    string Map,
    LevelConfiguration.Daytime Daytime,
    LevelConfiguration.Rain Rain = LevelConfiguration.Rain.None,
    LevelConfiguration.Fog Fog = LevelConfiguration.Fog.None,
    LevelConfiguration.Snow Snow = LevelConfiguration.Snow.None,
    bool EnemyAttacks = false);
