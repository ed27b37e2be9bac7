using Muster.Engine.Rendering;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// One battlefield: the shape of its ground, its colours, its water and what stands around the field.
/// The middle band where the armies stand is always gentle; the character of a map lies around it.
/// </summary>
public sealed record BattlefieldMap(
    string SceneName,
    int Seed,
    float HillHeight,
    float HillScale,
    Color Grass,
    Color Dirt,
    float DirtAmount,
    WaterKind Water,
    IReadOnlyList<SceneryPatch> Scenery,
    bool Snowy = false);

/// <summary>Water on a map: none, a river across the back of the field, or a lake behind one flank.</summary>
public enum WaterKind
{
    None,
    River,
    Lake,
}

/// <summary>So many pieces of one scenery item, scattered over one region of the map.</summary>
public sealed record SceneryPatch(string Item, int Count, SceneryRegion Region, float MinScale = 0.85f, float MaxScale = 1.3f);

/// <summary>Where around the field a patch goes.</summary>
public enum SceneryRegion
{
    /// <summary>Behind the field as the battle camera sees it.</summary>
    Back,
    /// <summary>Beyond both ends of the field.</summary>
    Flanks,
    /// <summary>Between the camera and the field: low things only.</summary>
    Front,
    /// <summary>A row along the back edge of the field.</summary>
    BackRow,
    /// <summary>Behind the enemy's end of the field.</summary>
    EnemyRear,
    /// <summary>Behind the player's end of the field.</summary>
    PlayerRear,
    /// <summary>Just behind the fight, in full view of the opening camera.</summary>
    Near,
    /// <summary>Beside the fighting lane at both ends, at the edges of the opening view.</summary>
    Wings,
}
