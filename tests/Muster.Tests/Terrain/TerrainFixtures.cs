/*
 * Builds height data and places it in a world, so that terrain tests can state heights in world
 * units.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Tests.Terrain;

/// <summary>Small terrains made from a height function in world units.</summary>
internal static class TerrainFixtures
{
    public static TerrainData Data(int resolution, Vector3 size, Func<float, float, float> height)
    {
        var data = new TerrainData(resolution, resolution - 1, size);
        int r = data.HeightmapResolution;
        var h = new float[r, r];
        // Columns run along X and rows along Z. Samples are stored as fractions of size.Y: with 17
        // samples over 16 units the step is 1, and a height of 20 in a 40-high terrain is stored
        // as 0.5.
        for (int row = 0; row < r; row++)
            for (int col = 0; col < r; col++)
                h[row, col] = height(col * size.X / (r - 1), row * size.Z / (r - 1)) / size.Y;
        data.SetHeights(0, 0, h);
        return data;
    }

    public static TerrainTile Tile(World world, Vector3 corner, TerrainData data, string name = "terrain")
    {
        var o = world.CreateObject(name);
        o.Transform.Position = corner;
        var tile = o.AddComponent<TerrainTile>();
        tile.Data = data;
        return tile;
    }

    /// <summary>A map whose sample at (col, row) is row * 100 + col, so any misplaced sample shows.</summary>
    public static float[,] Numbered(int rows, int cols, int first = 0)
    {
        var a = new float[rows, cols];
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
                a[i, j] = (first + i * 100 + j) / 10000f;
        return a;
    }
}
