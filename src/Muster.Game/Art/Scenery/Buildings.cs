/*
 * Builds static structures from boxes and wedges at three levels of detail, 0 being the fullest.
 * Each public method passes Model a name and a build function; Model runs it once per level
 * through MeshCache and wraps the meshes in a SceneryModel. The build functions leave out small
 * parts as the level rises, often by returning early, so parts needed at a distance must be added
 * first.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Scenery;

/// <summary>Things built to stay: houses, walls, fences, a bridge, tents. Each stands on y = 0 at its origin, facing +z.</summary>
public static class Buildings
{
    /// <summary>
    /// SceneryModel.Attach pairs these with levels 1 and 2: level 1 takes over at 60 and level 2 at
    /// 160.
    /// </summary>
    public static readonly IReadOnlyList<float> LodDistances = [60f, 160f];

    /// <summary>
    /// The name must carry everything that changes the shape or colour, because the cache ignores
    /// the build function once a name is known.
    /// </summary>
    private static SceneryModel Model(string name, Func<int, MeshBuilder> build, float cull = 700f)
    {
        var lods = new Mesh[3];
        for (int lod = 0; lod < 3; lod++)
        {
            // A for loop shares one lod among its lambdas, so the copy pins the level for this
            // build.
            int l = lod;
            lods[lod] = MeshCache.Get($"scenery/{name}/{lod}", () => build(l));
        }
        return new SceneryModel(lods, LodDistances, cull);
    }

    /// <summary>A cottage 6 by 5 with a pitched roof; variant 1 is a two-storey house.</summary>
    public static SceneryModel House(int variant = 0)
    {
        // Folded before it goes into the name, so 3 and -1 both share the meshes of variant 1.
        variant = Math.Abs(variant) % 2;
        return Model($"house/{variant}", lod =>
        {
            float height = variant == 0 ? 3f : 5.5f;
            var b = new MeshBuilder();
            b.Box(new Vector3(0f, height / 2f, 0f), new Vector3(6f, height, 5f), Palette.Plaster);
            // The roof is 0.6 larger than the walls both ways, which leaves eaves of 0.3 on each
            // side.
            b.Wedge(new Vector3(6.6f, 2.4f, 5.6f), Palette.Roof, Place.At(0f, height, 0f));
            if (lod == 2) return b;
            // The chimney runs from height + 0.7, hidden inside the roof, to height + 2.5, just
            // above the ridge at height + 2.4.
            b.Box(new Vector3(1.8f, height + 1.6f, 0.8f), new Vector3(0.6f, 1.8f, 0.6f), Palette.DarkStone);
            // The door spans z 2.49 to 2.55 across the wall face at 2.5, so the two surfaces never
            // coincide and flicker.
            b.Box(new Vector3(0f, 1.0f, 2.52f), new Vector3(1.0f, 2.0f, 0.06f), Palette.DarkWood);
            if (lod == 1) return b;
            foreach (float x in new[] { -1.9f, 1.9f })
            {
                b.Box(new Vector3(x, 1.7f, 2.52f), new Vector3(0.9f, 0.8f, 0.05f), Palette.Black);
                b.Box(new Vector3(x, 1.7f, -2.52f), new Vector3(0.9f, 0.8f, 0.05f), Palette.Black);
                if (variant == 1) b.Box(new Vector3(x, 4.0f, 2.52f), new Vector3(0.9f, 0.8f, 0.05f), Palette.Black);
            }
            // Timber frame at the corners.
            foreach (float x in new[] { -2.95f, 2.95f })
                foreach (float z in new[] { -2.45f, 2.45f })
                    b.Box(new Vector3(x, height / 2f, z), new Vector3(0.2f, height, 0.2f), Palette.DarkWood);
            return b;
        });
    }

    /// <summary>A dry-stone wall 4 long, 1.4 high, along x.</summary>
    public static SceneryModel Wall() => Model("wall", lod =>
    {
        var b = new MeshBuilder();
        b.TaperedBox(new Vector2(4f, 0.8f), new Vector2(4f, 0.55f), 1.3f, Palette.Stone, Matrix4x4.Identity);
        // The coping starts at 1.29, just under the wall's top at 1.3, so no gap shows.
        if (lod < 2) b.Box(new Vector3(0f, 1.35f, 0f), new Vector3(4.1f, 0.12f, 0.65f), Palette.DarkStone);
        if (lod == 0)
            for (int i = 0; i < 4; i++)
                b.Box(new Vector3(-1.5f + i, 0.4f + 0.3f * (i % 2), 0.38f), new Vector3(0.5f, 0.25f, 0.06f), Palette.DarkStone);
        return b;
    });

    /// <summary>A post-and-rail fence section 3 long along x.</summary>
    public static SceneryModel Fence() => Model("fence", lod =>
    {
        var b = new MeshBuilder();
        // End posts stand at the section's ends, so sections placed 3 apart meet on a common post.
        foreach (float x in new[] { -1.5f, 0f, 1.5f })
            b.Box(new Vector3(x, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f), Palette.DarkWood);
        b.Box(new Vector3(0f, 0.95f, 0f), new Vector3(3.1f, 0.1f, 0.05f), Palette.Wood);
        if (lod < 2) b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(3.1f, 0.1f, 0.05f), Palette.Wood);
        return b;
    }, 300f);

    /// <summary>A timber bridge 10 long along z and 4 wide, its deck 1.2 up, on trestles.</summary>
    public static SceneryModel Bridge() => Model("bridge", lod =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.1f, 0f), new Vector3(4f, 0.2f, 10f), Palette.Wood);
        // Trestle posts reach from -0.1, below the ground, to 1.1, inside the deck.
        foreach (float z in new[] { -3f, 0f, 3f })
            foreach (float x in new[] { -1.7f, 1.7f })
                b.Box(new Vector3(x, 0.5f, z), new Vector3(0.25f, 1.2f, 0.25f), Palette.DarkWood);
        if (lod == 2) return b;
        foreach (float x in new[] { -1.95f, 1.95f })
        {
            b.Box(new Vector3(x, 1.9f, 0f), new Vector3(0.1f, 0.1f, 10f), Palette.DarkWood);
            // Six posts from z = -5 to 5, 2 apart, hence the inclusive bound.
            if (lod == 0)
                for (int i = 0; i <= 5; i++)
                    b.Box(new Vector3(x, 1.55f, -5f + 2f * i), new Vector3(0.12f, 0.8f, 0.12f), Palette.DarkWood);
        }
        return b;
    });

    /// <summary>A ridge tent 3 long and 2.4 wide in a side's colour (white for none).</summary>
    public static SceneryModel Tent(Color? colour = null)
    {
        var c = colour ?? Palette.Canvas;
        // The colour is part of the name as hex bytes, so tents of different colours get their own
        // meshes.
        return Model($"tent/{c.R8:x2}{c.G8:x2}{c.B8:x2}", lod =>
        {
            var b = new MeshBuilder();
            // The wedge's ridge runs along x; the quarter turn about y lays it along z.
            b.Wedge(new Vector3(3f, 2f, 2.4f), c, Place.At(0f, 0f, 0f, 0f, 90f));
            if (lod == 0)
            {
                b.Box(new Vector3(0f, 1.1f, 1.52f), new Vector3(0.07f, 2.2f, 0.07f), Palette.DarkWood);
                b.Box(new Vector3(0f, 1.1f, -1.52f), new Vector3(0.07f, 2.2f, 0.07f), Palette.DarkWood);
                // A thin black wedge standing 0.03 proud of the tent's end reads as the opening,
                // with the pole still in front.
                b.Wedge(new Vector3(0.05f, 1.2f, 0.9f), Palette.Black, Place.At(0f, 0f, 1.505f, 0f, 90f));
            }
            return b;
        }, 500f);
    }
}
