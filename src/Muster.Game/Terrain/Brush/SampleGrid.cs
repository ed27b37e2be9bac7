namespace Muster.Game.Terrain;

/// <summary>
/// How one map of a tile lies on the ground: the tile's corner, the samples per side and the spacing of
/// the samples in world units. Each sample is taken as the cell from its own spot one spacing along +x and
/// +z, so the height map's cells reach one spacing past the tile's far edges.
/// </summary>
internal readonly record struct SampleGrid(float X, float Z, int Samples, float Spacing)
{
    public BrushRect Rect => new(X, Z, Samples * Spacing, Samples * Spacing);
}
