using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Terrain;
using Muster.Game.SceneComponents.ProvingGround;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's ground: a wide meadow to lay battles out on, hills rising round it, and a lake with a
/// sandy shore in the north-east of the field.
/// </summary>
public static class SandboxField
{
    public const float Size = 320f;
    public const float Half = Size / 2f;
    public const float HeightScale = 40f;
    public const int Resolution = 129;

    /// <summary>Height of the open meadow.</summary>
    public const float MeadowHeight = 8f;

    public const float WaterLevel = MeadowHeight - 1.4f;

    public static readonly Vector2 LakeCentre = new(62f, 48f);
    public const float LakeRadius = 30f;

    /// <summary>Half the extent of the camera's ground: the hills beyond are scenery.</summary>
    public const float Playable = 125f;

    /// <summary>Ground height in world units at world (x, z).</summary>
    public static float Height(float x, float z)
    {
        float ripple = HillTerrain.Noise(x * 0.05f + 11f, z * 0.05f + 3f) * 0.9f;
        float rolling = HillTerrain.Noise(x * 0.018f + 4f, z * 0.018f + 9f);
        // Gentle swells in the meadow, a proper hill to the west, hills all round beyond the playable ground.
        float meadow = MeadowHeight + ripple + 2.2f * rolling * Smooth((MathF.Abs(x) - 20f) / 60f);
        float westHill = 9f * Smooth(1f - Vector2.Distance(new Vector2(x, z), new Vector2(-78f, 30f)) / 34f);
        float rim = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float hills = Smooth((rim - Playable + 20f) / 45f) * (10f + 16f * HillTerrain.Noise(x * 0.03f + 1f, z * 0.03f + 2f));
        float h = meadow + westHill + hills;
        // The lake: a smooth bowl whose bed lies well under the water, with a shelving shore.
        float d = Vector2.Distance(new Vector2(x, z), LakeCentre) / LakeRadius;
        float bowl = Smooth(1.25f - d);
        float bed = WaterLevel - 3.2f;
        return h + (bed - h) * bowl;
    }

    public static TerrainData Build()
    {
        var data = new TerrainData(Resolution, 128, new Vector3(Size, HeightScale, Size));
        int r = data.HeightmapResolution;
        var heights = new float[r, r];
        for (int iz = 0; iz < r; iz++)
            for (int ix = 0; ix < r; ix++)
            {
                float x = -Half + Size * ix / (r - 1);
                float z = -Half + Size * iz / (r - 1);
                heights[iz, ix] = Math.Clamp(Height(x, z) / HeightScale, 0f, 1f);
            }
        data.SetHeights(0, 0, heights);
        data.SetPaintLayers([
            new TerrainPaintLayer("grass", "grass", new Vector2(8, 8), Color.FromHex("#6E9A45")),
            new TerrainPaintLayer("dirt", "dirt", new Vector2(7, 7), Color.FromHex("#8A7350")),
            new TerrainPaintLayer("shore", "dirt", new Vector2(6, 6), Color.FromHex("#B5A172")),
        ]);
        int a = data.AlphamapResolution;
        var w = new float[a, a, 3];
        for (int iz = 0; iz < a; iz++)
            for (int ix = 0; ix < a; ix++)
            {
                float x = -Half + Size * (ix + 0.5f) / a;
                float z = -Half + Size * (iz + 0.5f) / a;
                float height = Height(x, z);
                float shore = Math.Clamp(1f - (height - WaterLevel) / 1.2f, 0f, 1f);
                float slope = Slope(x, z);
                float dirt = Math.Clamp(HillTerrain.Noise(ix * 0.11f + 5f, iz * 0.11f) * 0.35f + slope * 1.8f, 0f, 0.8f) * (1f - shore);
                w[iz, ix, 0] = MathF.Max(0f, 1f - dirt - shore);
                w[iz, ix, 1] = dirt;
                w[iz, ix, 2] = shore;
            }
        data.SetAlphamaps(0, 0, w);
        return data;
    }

    /// <summary>The detail kinds grown on the sandbox's ground: grass, with flowers and pebbles among it.</summary>
    public static void AddDetails(TerrainData data)
    {
        data.SetDetailResolution(128, 8);
        data.SetDetailPrototypes([
            new DetailPrototype("grass", 0.3f, 0.55f, 0.35f, 0.7f, Color.FromHex("#5C9438"), Color.FromHex("#8C9A4A")),
            new DetailPrototype("flowers", 0.25f, 0.35f, 0.25f, 0.45f, Color.FromHex("#E8D45A"), Color.FromHex("#F0F0F0")),
            new DetailPrototype("pebbles", 0.2f, 0.35f, 0.08f, 0.15f, Color.FromHex("#8E8A80"), Color.FromHex("#6F6B63")),
        ]);
    }

    private static float Slope(float x, float z)
    {
        const float e = 1.5f;
        float dx = Height(x + e, z) - Height(x - e, z);
        float dz = Height(x, z + e) - Height(x, z - e);
        return MathF.Sqrt(dx * dx + dz * dz) / (2f * e);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
