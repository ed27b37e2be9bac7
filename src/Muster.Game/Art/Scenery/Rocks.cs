using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Scenery;

/// <summary>Boulders: low spheres pushed out of round by a fixed pattern per variant, sunk a little into the ground.</summary>
public static class Rocks
{
    // The battle camera opens some 100 m from the field: the coarsest shape, a bare diamond, is kept for the far hills.
    public static readonly IReadOnlyList<float> LodDistances = [60f, 150f];

    public static SceneryModel Rock(int variant = 0, float size = 1f)
    {
        variant = Math.Abs(variant) % 4;
        var lods = new Mesh[3];
        for (int lod = 0; lod < 3; lod++)
            lods[lod] = MeshCache.Get($"scenery/rock/{variant}/{size:0.##}/{lod}", () => Build(variant, size, lod));
        return new SceneryModel(lods, LodDistances, 400f);
    }

    private static MeshBuilder Build(int variant, float size, int lod)
    {
        var b = new MeshBuilder();
        var tone = Color.Lerp(Palette.Stone, Palette.DarkStone, variant * 0.25f);
        b.Sphere(size, lod switch { 0 => 4, 1 => 3, _ => 2 }, lod switch { 0 => 7, 1 => 6, _ => 5 }, tone,
            Place.Scaled(1.2f + 0.1f * variant, 0.75f, 1f, Place.At(0f, 0.45f * size, 0f)));
        float seed = variant * 1.7f + 0.3f;
        return b.Warp(p =>
        {
            // Deterministic bumps; the base stays flat-ish so the rock sits.
            float n = MathF.Sin(p.X * 3.1f + seed) * MathF.Cos(p.Z * 2.7f - seed) + 0.5f * MathF.Sin(p.Y * 4.3f + seed * 2f);
            var q = p + new Vector3(p.X, 0f, p.Z) * 0.18f * n;
            return q with { Y = MathF.Max(q.Y, 0f) };
        });
    }
}
