/*
 * Assembles tree meshes from cylinders and spheres for a kind, a variant and a level of detail.
 * Tree folds the variant into three sizes, asks MeshCache for one mesh per level and passes Build
 * as the factory. Build stands the trunk on the origin and multiplies each dimension by the
 * variant's size, so proportions hold.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Scenery;

/// <summary>Three kinds of tree, each in a few sizes by seed; far away a tree is a single cone or lump.</summary>
public static class Trees
{
    public static readonly IReadOnlyList<float> LodDistances = [60f, 150f];

    public static SceneryModel Tree(TreeKind kind, int variant = 0)
    {
        // Negative seeds fold onto the same three variants: -4 becomes 4, then 1. This also limits
        // the cache keys to three per kind and level.
        variant = Math.Abs(variant) % 3;
        var lods = new Mesh[3];
        // The lambda captures the loop variable itself, so the factory has to run inside Get; run
        // after the loop, it would see lod as 3.
        for (int lod = 0; lod < 3; lod++)
            lods[lod] = MeshCache.Get($"scenery/tree/{kind}/{variant}/{lod}", () => Build(kind, variant, lod));
        return new SceneryModel(lods, LodDistances, 600f);
    }

    private static MeshBuilder Build(TreeKind kind, int variant, int lod)
    {
        float size = 1f + 0.18f * variant;
        var b = new MeshBuilder();
        switch (kind)
        {
            case TreeKind.Pine:
                if (lod < 2) b.Cylinder(0.16f * size, 0.1f * size, 1.6f * size, lod == 0 ? 6 : 4, Palette.Bark, Matrix4x4.Identity, capStart: false);
                int tiers = lod switch { 0 => 3, 1 => 2, _ => 1 };
                for (int i = 0; i < tiers; i++)
                {
                    // Runs from 0 at the lowest tier to 1 at the top. A single tier is split off
                    // because 0 / 0 would give NaN. Three tiers get radii 1.9, 1.45 and 1.0, times
                    // size.
                    float t = tiers == 1 ? 0f : i / (float)(tiers - 1);
                    float radius = (1.9f - 0.9f * t) * size;
                    float height = (tiers == 1 ? 6.5f : 3.2f) * size;
                    var colour = Color.Lerp(Palette.DarkLeaf, Palette.Leaf, 0.3f * t);
                    // Tiers start 2.0 apart but are 3.2 tall, so neighbours overlap by 1.2 and
                    // hide the joins.
                    b.Cylinder(radius, 0f, height, lod == 0 ? 8 : 5, colour, Place.At(0f, (1.0f + 2.0f * i) * size, 0f, 0f, 20f * i));
                }
                break;
            case TreeKind.Oak:
                b.Cylinder(0.3f * size, 0.2f * size, 2.6f * size, lod == 0 ? 6 : 4, Palette.Bark, Matrix4x4.Identity, capStart: false);
                if (lod == 2)
                {
                    b.Sphere(2.4f * size, 3, 5, Palette.Leaf, Place.Scaled(1f, 0.8f, 1f, Place.At(0f, 3.8f * size, 0f)));
                    break;
                }
                (Vector3 At, float R)[] blobs = lod == 0
                    ? [(new(0f, 4.0f, 0f), 2.0f), (new(1.2f, 3.4f, 0.4f), 1.4f), (new(-1.1f, 3.5f, -0.5f), 1.5f), (new(0.2f, 3.3f, -1.2f), 1.3f)]
                    : [(new(0f, 3.9f, 0f), 2.3f), (new(1.0f, 3.3f, 0.3f), 1.4f)];
                foreach (var (at, r) in blobs)
                    b.Sphere(r * size, 3, lod == 0 ? 6 : 5, Color.Lerp(Palette.Leaf, Palette.DarkLeaf, at.X < 0 ? 0.4f : 0f), Place.At(at * size));
                break;
            default:
                b.Cylinder(0.12f * size, 0.07f * size, 5.5f * size, lod == 0 ? 5 : 3, Palette.BirchBark, Matrix4x4.Identity, capStart: false);
                var leaf = new Color(0.45f, 0.62f, 0.25f);
                if (lod == 0)
                {
                    // The two lobes span heights 2.34 to 6.88; the single coarse one spans 2.26 to
                    // 6.94, so the outline barely changes between levels.
                    b.Sphere(1.3f * size, 3, 6, leaf, Place.Scaled(1f, 1.6f, 1f, Place.At(0f, 4.8f * size, 0f)));
                    b.Sphere(0.9f * size, 2, 5, leaf, Place.Scaled(1f, 1.4f, 1f, Place.At(0.6f * size, 3.6f * size, 0.3f * size)));
                }
                else b.Sphere(1.3f * size, 3, lod == 1 ? 5 : 4, leaf, Place.Scaled(1f, 1.8f, 1f, Place.At(0f, 4.6f * size, 0f)));
                break;
        }
        return b;
    }
}
