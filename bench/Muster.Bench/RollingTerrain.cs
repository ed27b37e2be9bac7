/*
 * Builds a terrain from a formula with no randomness, attaches it to a new object in the given
 * world and returns its data to the caller.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Bench;

/// <summary>The gently rolling square field the navigation benchmarks walk on.</summary>
internal static class RollingTerrain
{
    public static TerrainData Add(World world, float mapSize, int heightmapResolution, int detailResolution)
    {
        var data = new TerrainData(heightmapResolution, detailResolution, new Vector3(mapSize, 40, mapSize));
        int r = data.HeightmapResolution;
        var heights = new float[r, r];
        for (int z = 0; z < r; z++)
            for (int x = 0; x < r; x++)
            {
                // Dividing by r - 1 puts the last sample on the far edge.
                float wx = x * mapSize / (r - 1), wz = z * mapSize / (r - 1);
                // Heights run from 5 to 11, stored as fractions of the 40 vertical size: 8 becomes
                // 0.2.
                heights[z, x] = (8f + 3f * MathF.Sin(wx / 40f) * MathF.Cos(wz / 35f)) / 40f;
            }
        data.SetHeights(0, 0, heights);
        world.CreateObject("terrain").AddComponent<TerrainTile>().Data = data;
        return data;
    }
}
