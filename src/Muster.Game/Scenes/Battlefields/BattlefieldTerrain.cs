using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Terrain;
using Muster.Game.SceneComponents.ProvingGround;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>The ground of a battlefield, as a height function of world x and z and as terrain data.</summary>
public static class BattlefieldTerrain
{
    public const int Resolution = 129;

    /// <summary>Normalised height (0..1 of <see cref="BattleLayout.HeightScale"/>) at world (x, z).</summary>
    public static float Height(BattlefieldMap map, float x, float z)
    {
        float n = HillTerrain.Noise(x * map.HillScale + map.Seed, z * map.HillScale + map.Seed * 0.37f);
        float ripple = HillTerrain.Noise(x * 0.06f + 3f * map.Seed, z * 0.06f + 7f);
        float outside = OutsideBand(x, z);
        // Rolling ground everywhere beyond the fighting lane, hillier on hilly maps, and the map's own hills
        // beyond the band: the view across the field never ends on a flat table.
        float swell = OutsideLane(x, z) * (0.04f + 0.25f * map.HillHeight) * (0.5f + 0.5f * HillTerrain.Noise(x * 0.035f + map.Seed * 1.7f, z * 0.035f));
        float h = BattleLayout.BandBase + 0.012f * ripple + swell + outside * map.HillHeight * MathF.Max(0f, n);
        // Hills rise towards the far edge so the horizon is not flat.
        h += outside * 0.08f * Math.Clamp((z - BattleLayout.BandMaxZ) / 80f, 0f, 1f);
        float carve = map.Water switch
        {
            WaterKind.River => Smooth(1f - MathF.Abs(z - RiverZ(x)) / 9f),
            WaterKind.Lake => Smooth(1f - Vector2.Distance(new Vector2(x, z), LakeCentre) / LakeRadius),
            _ => 0f,
        };
        float bed = (BattleLayout.WaterLevel - 2.5f) / BattleLayout.HeightScale;
        return Math.Clamp(h + (bed - h) * carve, 0f, 1f);
    }

    /// <summary>The river's middle line: behind the field, bending gently.</summary>
    public static float RiverZ(float x) => 66f + 6f * MathF.Sin(x * 0.03f);

    public static readonly Vector2 LakeCentre = new(55f, 85f);
    public const float LakeRadius = 42f;

    /// <summary>0 inside the band, rising to 1 some 30 units outside it.</summary>
    public static float OutsideBand(float x, float z)
    {
        float dx = MathF.Max(0f, MathF.Max(BattleLayout.BandMinX - x, x - BattleLayout.BandMaxX));
        float dz = MathF.Max(0f, MathF.Max(BattleLayout.BandMinZ - z, z - BattleLayout.BandMaxZ));
        return Smooth(MathF.Sqrt(dx * dx + dz * dz) / 30f);
    }

    /// <summary>0 inside the fighting lane, rising to 1 some 40 units outside it.</summary>
    public static float OutsideLane(float x, float z)
    {
        float dx = MathF.Max(0f, MathF.Max(BattleLayout.LaneMinX - x, x - BattleLayout.LaneMaxX));
        float dz = MathF.Max(0f, MathF.Max(BattleLayout.LaneMinZ - z, z - BattleLayout.LaneMaxZ));
        return Smooth(MathF.Sqrt(dx * dx + dz * dz) / 40f);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static TerrainData Build(BattlefieldMap map)
    {
        var data = new TerrainData(Resolution, 128, new Vector3(BattleLayout.MapSize, BattleLayout.HeightScale, BattleLayout.MapSize));
        int r = data.HeightmapResolution;
        var heights = new float[r, r];
        for (int iz = 0; iz < r; iz++)
            for (int ix = 0; ix < r; ix++)
            {
                float x = -BattleLayout.Half + BattleLayout.MapSize * ix / (r - 1);
                float z = -BattleLayout.Half + BattleLayout.MapSize * iz / (r - 1);
                heights[iz, ix] = Height(map, x, z);
            }
        data.SetHeights(0, 0, heights);
        // Snow lies thick on the grass and thinly on the worn ground, so the field still shows its tracks.
        var snow = new Color(0.9f, 0.93f, 0.97f);
        var grass = map.Snowy ? Mix(map.Grass, snow, 0.62f) : map.Grass;
        var worn = map.Snowy ? Mix(map.Dirt, snow, 0.3f) : map.Dirt;
        data.SetPaintLayers([
            new TerrainPaintLayer("grass", "grass", new Vector2(8, 8), grass),
            new TerrainPaintLayer("dirt", "dirt", new Vector2(7, 7), worn),
            new TerrainPaintLayer("shore", "dirt", new Vector2(6, 6), Color.FromHex("#9C8B63")),
        ]);
        int a = data.AlphamapResolution;
        var w = new float[a, a, 3];
        for (int iz = 0; iz < a; iz++)
            for (int ix = 0; ix < a; ix++)
            {
                float x = -BattleLayout.Half + BattleLayout.MapSize * (ix + 0.5f) / a;
                float z = -BattleLayout.Half + BattleLayout.MapSize * (iz + 0.5f) / a;
                float height = Height(map, x, z) * BattleLayout.HeightScale;
                float shore = Math.Clamp(1f - (height - BattleLayout.WaterLevel) / 1.5f, 0f, 1f);
                float dirt = Math.Clamp(HillTerrain.Noise(ix * 0.09f + map.Seed, iz * 0.09f) * map.DirtAmount * 1.6f, 0f, 0.7f) * (1f - shore);
                w[iz, ix, 0] = Math.Max(0f, 1f - dirt - shore);
                w[iz, ix, 1] = dirt;
                w[iz, ix, 2] = shore;
            }
        data.SetAlphamaps(0, 0, w);
        return data;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
