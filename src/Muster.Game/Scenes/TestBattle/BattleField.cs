/*
 * Generates the terrain data in two passes, first a height grid and then a grass and dirt weight
 * map, both from `HillTerrain.Noise` at fixed coordinates, so no random seed is involved.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Terrain;
using Muster.Game.SceneComponents.ProvingGround;

namespace Muster.Game.Scenes.TestBattle;

/// <summary>The ground of the test battles: wide, gently rolling grassland.</summary>
public static class BattleField
{
    public const float Size = 240f;
    public const float Height = 12f;

    public static TerrainData Build(float size = Size)
    {
        var data = new TerrainData(129, 128, new Vector3(size, Height, size));
        int r = data.HeightmapResolution;
        var heights = new float[r, r];
        for (int z = 0; z < r; z++)
            for (int x = 0; x < r; x++)
            {
                // Dividing by `r - 1` makes the last sample exactly 1. Noise is read in these
                // fractions, so a larger `size` stretches the same hills instead of adding more.
                float u = (float)x / (r - 1), v = (float)z / (r - 1);
                heights[z, x] = Math.Clamp(0.3f + 0.05f * HillTerrain.Noise(u * 4f + 11f, v * 4f + 5f), 0f, 1f);
            }
        data.SetHeights(0, 0, heights);
        data.SetPaintLayers([
            new TerrainPaintLayer("grass", "grass", new Vector2(8, 8), Color.FromHex("#5C8A3A")),
            new TerrainPaintLayer("dirt", "dirt", new Vector2(7, 7), Color.FromHex("#7A5C3C")),
        ]);
        int a = data.AlphamapResolution;
        var w = new float[a, a, 2];
        for (int z = 0; z < a; z++)
            for (int x = 0; x < a; x++)
            {
                float dirt = Math.Clamp(HillTerrain.Noise(x * 0.09f, z * 0.09f) * 0.7f, 0f, 0.6f);
                // The last index follows the paint layer order, grass then dirt, and the two
                // weights sum to 1. Noise of 0.5 gives dirt 0.35 and grass 0.65; the cap keeps
                // grass at 0.4 or more.
                w[z, x, 0] = 1f - dirt;
                w[z, x, 1] = dirt;
            }
        data.SetAlphamaps(0, 0, w);
        return data;
    }
}
