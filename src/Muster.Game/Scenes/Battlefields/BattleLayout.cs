using System.Numerics;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// Where things stand on every battlefield. The armies face each other along x, the player at −x facing
/// +x; the battle camera looks along +z from in front of the field and slides sideways between the limits.
/// </summary>
public static class BattleLayout
{
    public const float MapSize = 240f;
    public const float Half = MapSize / 2f;
    public const float HeightScale = 30f;

    /// <summary>Normalised height of the field's band.</summary>
    public const float BandBase = 0.2f;

    /// <summary>The gentle band where grids and formations stand.</summary>
    public const float BandMinX = -80f, BandMaxX = 80f, BandMinZ = -30f, BandMaxZ = 40f;

    /// <summary>
    /// The flat lane inside the band where the grids, the formations and the fight between them lie; the
    /// band's ground may swell gently beyond it, so the view across the field is not a flat table.
    /// </summary>
    public const float LaneMinX = -42f, LaneMaxX = 56f, LaneMinZ = -20f, LaneMaxZ = 28f;

    /// <summary>Water sits this far below the band.</summary>
    public const float WaterDepth = 1.6f;

    public static float BandHeight => BandBase * HeightScale;

    public static float WaterLevel => BandHeight - WaterDepth;

    public const float CellSpacing = 2.4f;
    public const float PlayerFrontX = -14f;
    public const float EnemyFrontX = 16f;
    public const float FieldCentreZ = 5f;
    public const float SoldierSpacing = 2.2f;

    /// <summary>The camera's x limits, the same on both sides of the campaign.</summary>
    public const float CameraMinX = -48f, CameraMaxX = 48f;

    public static Vector3 CameraPosition(int side) => side == 1
        ? new Vector3(-8f, BandHeight + 20f, -46f)
        : new Vector3(-10f, BandHeight + 21f, -48f);

    public static Vector3 CameraEuler(int side) => side == 1 ? new Vector3(22f, 0f, 0f) : new Vector3(23f, 0f, 0f);

    /// <summary>Corner of a grid of <paramref name="rows"/> × <paramref name="columns"/> whose last row is the player's front.</summary>
    public static Vector3 GridOrigin(int rows, int columns) =>
        new(PlayerFrontX - (rows - 1) * CellSpacing, BandHeight + 20f, FieldCentreZ - (columns - 1) * CellSpacing / 2f);
}
