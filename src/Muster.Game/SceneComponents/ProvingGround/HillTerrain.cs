/*
 * Build makes a finished TerrainData in a fixed order: heights first, then paint, grass and rocks.
 * The later steps read the surface back through GetInterpolatedHeight and GetSteepness, so the
 * heights must be set before them. The random source supplies the noise offsets and the rocks;
 * everything else follows from position. Noise, built on the Lattice hash, shapes the hills and
 * also breaks up the grass and dirt.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Terrain;

namespace Muster.Game.SceneComponents.ProvingGround;

/// <summary>Rolling hills around a lake, painted by height and slope, with grass and rocks.</summary>
public static class HillTerrain
{
    public const float Size = 128f;
    public const float Height = 24f;
    public const float WaterLevel = 3.2f;

    public static TerrainData Build(RandomSource random)
    {
        var data = new TerrainData(129, 128, new Vector3(Size, Height, Size));
        int r = data.HeightmapResolution;
        var heights = new float[r, r];
        // The offsets slide the noise pattern, so each draw gives other hills; the finer layer
        // swaps them to sample a different place.
        float seedX = random.Range(0f, 100f), seedZ = random.Range(0f, 100f);
        for (int z = 0; z < r; z++)
            for (int x = 0; x < r; x++)
            {
                // Dividing by r - 1 puts the last sample exactly on 1, the far edge.
                float u = (float)x / (r - 1), v = (float)z / (r - 1);
                float h = 0.28f + 0.16f * Noise(u * 3f + seedX, v * 3f + seedZ) + 0.06f * Noise(u * 9f + seedZ, v * 9f + seedX);
                // A lake in one corner and a ridge along the far edge.
                float lake = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(u, v), new Vector2(0.28f, 0.3f)) / 0.2f);
                // Zero up to v = 0.72, then rising to 1 at the edge, where the squared term adds
                // 0.35 of Height, or 8.4 units.
                float ridge = MathF.Max(0f, (v - 0.72f) / 0.28f);
                // At the lake's centre a base of 0.28 drops to 0.06, or 1.44 units, which is under
                // WaterLevel.
                h += 0.35f * ridge * ridge - 0.22f * lake * lake;
                heights[z, x] = Math.Clamp(h, 0f, 1f);
            }
        data.SetHeights(0, 0, heights);

        data.SetPaintLayers([
            new TerrainPaintLayer("grass", "grass", new Vector2(8, 8), Color.FromHex("#5C8A3A")),
            new TerrainPaintLayer("rock", "rock", new Vector2(6, 6), Color.FromHex("#8A857C")),
            new TerrainPaintLayer("sand", "sand", new Vector2(5, 5), Color.FromHex("#C9B77E")),
            new TerrainPaintLayer("dirt", "dirt", new Vector2(7, 7), Color.FromHex("#7A5C3C")),
        ]);
        Paint(data);

        data.SetDetailResolution(128, 16);
        data.SetDetailPrototypes([new DetailPrototype("grass", 0.25f, 0.45f, 0.3f, 0.6f, Color.FromHex("#4F8A2E"), Color.FromHex("#7E9444"))]);
        var grass = new int[128, 128];
        for (int z = 0; z < 128; z++)
            for (int x = 0; x < 128; x++)
            {
                float u = (x + 0.5f) / 128f, v = (z + 0.5f) / 128f;
                float y = data.GetInterpolatedHeight(u, v);
                // The 22 degree limit is where Paint starts to mix in rock, so grass stays off
                // painted stone; the noise test leaves bare patches.
                if (y > WaterLevel + 0.6f && data.GetSteepness(u, v) < 22f && Noise(u * 14f, v * 14f) > -0.1f) grass[z, x] = 1;
            }
        data.SetDetailLayer(0, 0, 0, grass);

        data.SetObjectKinds([new TerrainObjectKind("Rock")]);
        var rocks = new List<TerrainObjectInstance>();
        for (int i = 0; i < 40; i++)
        {
            float u = random.Range(0.05f, 0.95f), v = random.Range(0.05f, 0.95f);
            // A spot under water is dropped and not drawn again, so 40 is an upper limit.
            if (data.GetInterpolatedHeight(u, v) < WaterLevel) continue;
            float s = random.Range(0.6f, 1.8f);
            rocks.Add(new TerrainObjectInstance(new Vector3(u, 0, v), 0, random.Range(0f, MathF.Tau), s, s * random.Range(0.6f, 1f)));
        }
        data.SetObjectInstances(rocks);
        return data;
    }

    /// <summary>
    /// Shares out each cell so that the four weights add up to 1: rock first, sand and dirt from
    /// what is left, grass the remainder. The channel order must match the order of the layers
    /// given to SetPaintLayers.
    /// </summary>
    private static void Paint(TerrainData data)
    {
        int a = data.AlphamapResolution;
        var w = new float[a, a, 4];
        for (int z = 0; z < a; z++)
            for (int x = 0; x < a; x++)
            {
                float u = (x + 0.5f) / a, v = (z + 0.5f) / a;
                float y = data.GetInterpolatedHeight(u, v);
                float slope = data.GetSteepness(u, v);
                float rock = Math.Clamp((slope - 22f) / 12f, 0f, 1f);
                // Full at the water level and gone 1.2 above it: a height of 3.8 gives 0.5 before
                // rock takes its share.
                float sand = Math.Clamp((WaterLevel + 1.2f - y) / 1.2f, 0f, 1f) * (1f - rock);
                float dirt = Math.Clamp(Noise(u * 7f + 3f, v * 7f) * 0.8f, 0f, 0.6f) * (1f - rock - sand);
                float grass = Math.Max(0f, 1f - rock - sand - dirt);
                w[z, x, 0] = grass;
                w[z, x, 1] = rock;
                w[z, x, 2] = sand;
                w[z, x, 3] = dirt;
            }
        data.SetAlphamaps(0, 0, w);
    }

    /// <summary>Smooth value noise in about -1..1.</summary>
    public static float Noise(float x, float y)
    {
        // Floor, not a plain cast, keeps cells even below zero: -0.5 belongs to cell -1.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        // The smoothstep curve is flat at 0 and 1, so slopes do not crease at cell borders.
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Lattice(xi, yi), b = Lattice(xi + 1, yi), c = Lattice(xi, yi + 1), d = Lattice(xi + 1, yi + 1);
        return (a + (b - a) * sx) + ((c + (d - c) * sx) - (a + (b - a) * sx)) * sy;
    }

    /// <summary>
    /// Hashes a grid point to a fixed value, so neighbouring cells agree on their shared corners.
    /// The products rely on wrapping overflow; the low 16 bits, 0 to 65535, map onto -1 to 1.
    /// </summary>
    private static float Lattice(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 32767.5f - 1f;
    }
}
