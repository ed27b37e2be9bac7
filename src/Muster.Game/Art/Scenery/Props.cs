using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Scenery;

/// <summary>Movable things for the levels and the sandbox catalogue: wagons, barrels, crates, flags, markers.</summary>
public static class Props
{
    public static readonly IReadOnlyList<float> LodDistances = [55f, 130f];

    private static SceneryModel Model(string name, Func<int, MeshBuilder> build, float cull = 350f)
    {
        var lods = new Mesh[3];
        for (int lod = 0; lod < 3; lod++)
        {
            int l = lod;
            lods[lod] = MeshCache.Get($"scenery/{name}/{lod}", () => build(l));
        }
        return new SceneryModel(lods, LodDistances, cull);
    }

    /// <summary>A supply wagon along z: bed, four wheels and the shaft in front.</summary>
    public static SceneryModel Wagon() => Model("wagon", lod =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.0f, 0f), new Vector3(1.6f, 0.6f, 3.2f), Palette.Wood);
        int sides = lod switch { 0 => 10, 1 => 6, _ => 4 };
        foreach (float z in new[] { -1.1f, 1.1f })
            foreach (float x in new[] { -0.9f, 0.9f })
                b.Cylinder(0.5f, 0.5f, 0.1f, sides, Palette.DarkWood, Place.AlongX(x - 0.05f, 0.5f, z), lod < 2, lod < 2);
        if (lod == 2) return b;
        b.Box(new Vector3(0f, 0.7f, 2.4f), new Vector3(0.1f, 0.1f, 1.8f), Palette.DarkWood);
        if (lod == 0)
        {
            // A canvas tilt over the load.
            b.Cylinder(0.8f, 0.8f, 2.8f, 6, Palette.Canvas, Place.Scaled(1f, 1f, 0.7f, Place.AlongZ(0f, 1.3f, -1.4f)), true, true);
        }
        return b;
    });

    /// <summary>A powder barrel, 1 high, with hoops and a red warning band: it goes off when hit.</summary>
    public static SceneryModel ExplosiveBarrel() => Model("barrel", lod =>
    {
        var b = new MeshBuilder();
        int sides = lod switch { 0 => 8, 1 => 6, _ => 4 };
        b.Cylinder(0.32f, 0.38f, 0.5f, sides, Palette.Wood, Matrix4x4.Identity, capEnd: false);
        b.Cylinder(0.38f, 0.32f, 0.5f, sides, Palette.Wood, Place.At(0f, 0.5f, 0f), capStart: false);
        if (lod == 0)
        {
            b.Cylinder(0.36f, 0.385f, 0.12f, sides, Palette.Gunpowder, Place.At(0f, 0.38f, 0f), false, false);
            b.Cylinder(0.335f, 0.335f, 0.05f, sides, Palette.DarkMetal, Place.At(0f, 0.06f, 0f), false, false);
            b.Cylinder(0.335f, 0.335f, 0.05f, sides, Palette.DarkMetal, Place.At(0f, 0.89f, 0f), false, false);
        }
        return b;
    });

    /// <summary>A wooden crate of edge <paramref name="size"/>, standing on the ground.</summary>
    public static SceneryModel Crate(float size = 1f) => Model($"crate/{size:0.##}", lod =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, size / 2f, 0f), new Vector3(size, size, size), Palette.Wood);
        if (lod == 0)
        {
            float e = size * 0.08f, h = size / 2f;
            foreach (float x in new[] { -h, h })
                foreach (float z in new[] { -h, h })
                    b.Box(new Vector3(x * 0.97f, h, z * 0.97f), new Vector3(e, size * 1.01f, e), Palette.DarkWood);
        }
        return b;
    });

    /// <summary>A flag on a 4 m pole: the cloth in the side's colour with a pale stripe, flying towards +x.</summary>
    public static SceneryModel Flag(Color colour)
    {
        return Model($"flag/{colour.R8:x2}{colour.G8:x2}{colour.B8:x2}", lod =>
        {
            var b = new MeshBuilder();
            b.Cylinder(0.05f, 0.04f, 4f, lod == 0 ? 6 : 3, Palette.DarkWood, Matrix4x4.Identity);
            b.Sheet(1.4f, 0.9f, colour, Place.At(0.75f, 2.95f, 0f));
            if (lod == 0)
            {
                b.Sheet(1.4f, 0.18f, Color.Lerp(colour, Color.White, 0.7f), Place.At(0.75f, 3.31f, 0.004f));
                b.Sphere(0.08f, 2, 4, Palette.Gold, Place.At(0f, 4.05f, 0f));
            }
            return b;
        }, 500f);
    }

    /// <summary>A waypoint: a downward arrowhead over a ring on the ground, bright enough to read unlit.</summary>
    public static SceneryModel WaypointMarker(Color colour) =>
        Model($"waypoint/{colour.R8:x2}{colour.G8:x2}{colour.B8:x2}", lod =>
        {
            var b = new MeshBuilder();
            b.Cylinder(0.35f, 0f, -0.7f, lod == 0 ? 6 : 4, colour, Place.At(0f, 1.5f, 0f));
            b.Cylinder(0.12f, 0.12f, 0.6f, lod == 0 ? 5 : 3, colour, Place.At(0f, 1.5f, 0f));
            if (lod < 2)
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.Tau * i / 8f;
                    b.Box(new Vector3(0.45f, 0.04f, 0.12f), colour, Place.At(MathF.Cos(a) * 0.9f, 0.02f, MathF.Sin(a) * 0.9f, 0f, -a * 180f / MathF.PI + 90f));
                }
            return b;
        }, 0f);
}
