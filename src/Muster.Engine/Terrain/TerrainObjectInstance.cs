using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Terrain;

/// <summary>
/// One placed object: position normalised to the tile (0..1 on x and z, y as a fraction of the tile's
/// height), rotation about y in radians, width and height scales, colours and the index of its kind.
/// </summary>
public record struct TerrainObjectInstance(
    Vector3 Position,
    int KindIndex,
    float Rotation = 0f,
    float WidthScale = 1f,
    float HeightScale = 1f)
{
    public Color Color { get; set; } = Color.White;

    public Color LightmapColor { get; set; } = Color.White;
}
