using Muster.Engine.Rendering;

namespace Muster.Engine.Terrain;

/// <summary>One drawable block of a tile: its mesh (tile-local positions) and the cells it covers.</summary>
public sealed class TerrainChunk(int cellX, int cellZ, int cellsX, int cellsZ, Mesh mesh)
{
    public int CellX { get; } = cellX;
    public int CellZ { get; } = cellZ;
    public int CellsX { get; } = cellsX;
    public int CellsZ { get; } = cellsZ;
    public Mesh Mesh { get; internal set; } = mesh;

    public bool Covers(TerrainChange change) =>
        change.X <= CellX + CellsX && change.X + change.Width - 1 >= CellX &&
        change.Y <= CellZ + CellsZ && change.Y + change.Height - 1 >= CellZ;
}
