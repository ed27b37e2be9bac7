using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Scenery;

/// <summary>
/// Things that float: a rowing boat and a log raft, both along z with the bow towards +z. The origin is on
/// the waterline, so a water plane at the object's height cuts the hull and the logs where they swim.
/// </summary>
public static class Boats
{
    public static readonly IReadOnlyList<float> LodDistances = [55f, 130f];

    private static readonly Color PaleWood = Color.Lerp(Palette.Wood, Palette.Straw, 0.45f);

    private static SceneryModel Model(string name, Func<int, MeshBuilder> build, float cull = 400f)
    {
        var lods = new Mesh[3];
        for (int lod = 0; lod < 3; lod++)
        {
            int l = lod;
            lods[lod] = MeshCache.Get($"scenery/{name}/{lod}", () => build(l));
        }
        return new SceneryModel(lods, LodDistances, cull);
    }

    /// <summary>A rowing boat 3.6 long and 1.3 wide, drawing 0.14: three thwarts and a pair of oars out over the water.</summary>
    public static SceneryModel RowingBoat() => Model("boat", lod =>
    {
        var b = new MeshBuilder();
        BoatHull.Add(b, lod);
        if (lod == 2) return b;
        float[] thwarts = lod == 0 ? [-1.05f, 0.05f, 0.95f] : [0.05f];
        foreach (float z in thwarts)
            b.Box(new Vector3(0f, 0.25f, z), new Vector3(BoatHull.InnerHalfWidth(z) * 1.9f, 0.04f, 0.22f), PaleWood);
        if (lod == 0) b.Box(new Vector3(0f, BoatHull.Floor + 0.025f, -0.1f), new Vector3(0.36f, 0.03f, 2.2f), Palette.DarkWood);
        // Oars from the oarlocks just aft of the rowing thwart, blades resting on the water behind.
        foreach (float side in new[] { -1f, 1f })
        {
            float lockX = side * (BoatHull.InnerHalfWidth(-0.25f) + BoatHull.Thickness * 0.5f);
            var oarlock = new Vector3(lockX, BoatHull.Sheer(0.4f) + 0.05f, -0.25f);
            Oar(b, oarlock, new Vector3(side * 1.7f, 0.06f, -1.35f), 0.5f, lod);
        }
        return b;
    });

    /// <summary>A raft of seven logs, 1.9 wide and about 2.8 long, with two cross-logs, a bundle and a steering oar at the stern.</summary>
    public static SceneryModel Raft() => Model("raft", lod =>
    {
        var b = new MeshBuilder();
        if (lod == 2)
        {
            b.Box(new Vector3(0f, 0f, 0f), new Vector3(1.9f, 0.24f, 2.8f), Palette.Bark);
            b.Box(new Vector3(0f, 0.45f, -1.15f), new Vector3(0.08f, 0.6f, 0.08f), Palette.DarkWood);
            return b;
        }
        int sides = lod == 0 ? 6 : 4;
        const int logs = 7;
        const float radius = 0.14f;
        for (int i = 0; i < logs; i++)
        {
            float x = (i - (logs - 1) / 2f) * radius * 1.95f;
            // Logs of slightly different lengths, their ends not quite in line.
            float length = 2.7f + 0.18f * MathF.Sin(i * 2.3f);
            float start = -1.4f + 0.08f * MathF.Cos(i * 1.7f);
            var colour = i % 2 == 0 ? Palette.Bark : Color.Lerp(Palette.Bark, Palette.Wood, 0.5f);
            // Turned so a flat face lies uppermost: a deck to stand on.
            var turn = Matrix4x4.CreateRotationY(sides == 4 ? MathF.PI / 4f : 0f);
            b.Cylinder(radius, radius * 0.92f, length, sides, colour, turn * Place.AlongZ(x, 0f, start));
        }
        foreach (float z in new[] { -0.95f, 0.95f })
            b.Cylinder(0.07f, 0.07f, 2.1f, sides, Palette.DarkWood, Place.AlongX(-1.05f, 0.17f, z));
        // The steering oar in its crutch at the stern.
        var crutch = new Vector3(0f, 0.72f, -1.15f);
        b.Box(new Vector3(0f, 0.43f, -1.15f), new Vector3(0.08f, 0.6f, 0.08f), Palette.DarkWood);
        Oar(b, crutch, new Vector3(0.25f, 0.1f, -2.5f), 0.7f, lod);
        if (lod == 0) b.Box(new Vector3(0.35f, 0.29f, 0.35f), new Vector3(0.5f, 0.34f, 0.4f), Palette.Canvas);
        return b;
    });

    /// <summary>An oar through its pivot to the middle of its blade, the handle <paramref name="inboard"/> in from the pivot.</summary>
    private static void Oar(MeshBuilder b, Vector3 pivot, Vector3 blade, float inboard, int lod)
    {
        var along = Vector3.Normalize(blade - pivot);
        var handle = pivot - along * inboard;
        float length = Vector3.Distance(handle, blade);
        b.Cylinder(0.03f, 0.025f, length - 0.3f, lod == 0 ? 5 : 3, PaleWood, Frame(along, handle));
        b.Box(new Vector3(0.16f, 0.55f, 0.025f), PaleWood, Frame(along, blade - along * 0.05f));
        if (lod == 0) b.Cylinder(0.045f, 0.045f, 0.12f, 4, Palette.DarkMetal, Place.At(pivot - new Vector3(0f, 0.09f, 0f)));
    }

    /// <summary>Places a solid made along +y to run along <paramref name="along"/> from <paramref name="at"/>, its z as near upright as it goes.</summary>
    private static Matrix4x4 Frame(Vector3 along, Vector3 at)
    {
        var y = Vector3.Normalize(along);
        var up = MathF.Abs(y.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        var z = Vector3.Normalize(up - y * Vector3.Dot(up, y));
        var x = Vector3.Cross(y, z);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, at.X, at.Y, at.Z, 1f);
    }
}
