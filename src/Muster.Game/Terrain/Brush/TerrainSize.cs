namespace Muster.Game.Terrain;

/// <summary>The side of a new tile in world units.</summary>
public enum TerrainSize
{
    Size128 = 128,
    Size256 = 256,
    Size512 = 512,
    Size1024 = 1024,
}
