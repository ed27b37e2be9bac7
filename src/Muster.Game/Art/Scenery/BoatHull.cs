using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Scenery;

/// <summary>
/// The rowing boat's hull, lofted through cross-sections from the flat transom at the stern (−z) to the
/// stem at the bow (+z), with its origin on the waterline. Near it is an open shell: outer planking, the
/// inside a plank's thickness in, a gunwale joining them and a small foredeck, one closed surface so no
/// view looks through it. Far away it is a solid decked over at the gunwale.
/// </summary>
internal static class BoatHull
{
    public const float Stern = -1.7f;
    public const float Bow = 1.9f;
    public const float HalfBeam = 0.65f;
    public const float Keel = -0.14f;
    public const float Thickness = 0.05f;

    /// <summary>The inside floor stays above the waterline, or a water plane at the boat's height would flood it.</summary>
    public const float Floor = 0.04f;

    /// <summary>Where the inside ends short of the stem: the foredeck.</summary>
    private const float InnerBow = Bow - 0.3f;

    private static readonly Color Bottom = new(0.30f, 0.22f, 0.15f);
    private static readonly Color Topsides = new(0.22f, 0.38f, 0.44f);
    private static readonly Color Inside = Color.Lerp(Palette.Wood, Palette.Straw, 0.25f);

    /// <summary>Half the beam at a share of the length from the stern: a wide transom, fullest forward of the middle, an elliptic bow.</summary>
    public static float HalfWidth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t < 0.45f)
        {
            float s = t / 0.45f;
            return HalfBeam * (0.72f + 0.28f * s * s * (3f - 2f * s));
        }
        float u = (t - 0.45f) / 0.55f;
        return HalfBeam * MathF.Sqrt(MathF.Max(0f, 1f - u * u));
    }

    /// <summary>The gunwale height: low amidships, rising to the bow.</summary>
    public static float Sheer(float t) => 0.36f + 0.16f * t * t * t + 0.04f * (1f - t) * (1f - t);

    /// <summary>The keel's depth: it lifts towards the forefoot so the stem curves up.</summary>
    private static float KeelAt(float t) => Keel + 0.08f * MathF.Pow(MathF.Max(0f, (t - 0.7f) / 0.3f), 2f);

    /// <summary>Half the inside width at a place along the hull, as the seats need it.</summary>
    public static float InnerHalfWidth(float z) => MathF.Max(0f, HalfWidth((z - Stern) / (Bow - Stern)) - Thickness);

    public static void Add(MeshBuilder b, int lod)
    {
        float[] stations = lod switch
        {
            0 => [0f, 0.15f, 0.32f, 0.5f, 0.67f, 0.82f, 0.93f, 1f],
            1 => [0f, 0.3f, 0.6f, 0.85f, 1f],
            _ => [0f, 0.45f, 0.8f, 1f],
        };
        (float X, float Y)[] profile = lod switch
        {
            0 => [(0f, 0f), (0.55f, 0.06f), (0.88f, 0.35f), (1f, 1f)],
            1 => [(0f, 0f), (0.8f, 0.2f), (1f, 1f)],
            _ => [(0f, 0f), (1f, 1f)],
        };
        var outer = new Vector3[stations.Length][];
        for (int i = 0; i < stations.Length; i++)
        {
            float t = stations[i];
            outer[i] = Section(float.Lerp(Stern, Bow, t), HalfWidth(t), KeelAt(t), Sheer(t), profile);
        }
        Skin(b, outer, inside: false);
        int last = outer[0].Length - 1;
        Fan(b, outer[0], Palette.Wood, -Vector3.UnitZ);
        if (lod == 2)
        {
            // Decked over at the gunwale: nobody sees into a boat this far off.
            for (int i = 0; i + 1 < outer.Length; i++)
                Quad(b, outer[i][0], outer[i][last], outer[i + 1][last], outer[i + 1][0], Inside, Vector3.UnitY);
            return;
        }

        var inner = new Vector3[stations.Length][];
        for (int i = 0; i < stations.Length; i++)
        {
            float z = float.Lerp(Stern + Thickness, InnerBow, stations[i]);
            float t = (z - Stern) / (Bow - Stern);
            float half = i == stations.Length - 1 ? 0f : HalfWidth(t) - Thickness;
            inner[i] = Section(z, half, Floor, Sheer(t), profile);
        }
        Skin(b, inner, inside: true);
        Fan(b, inner[0], Inside, Vector3.UnitZ);
        // The gunwale along both sides, the foredeck where the inside stops short of the stem, and the transom's top.
        for (int i = 0; i + 1 < outer.Length; i++)
        {
            Quad(b, outer[i][0], outer[i + 1][0], inner[i + 1][0], inner[i][0], Palette.DarkWood, Vector3.UnitY);
            Quad(b, outer[i][last], outer[i + 1][last], inner[i + 1][last], inner[i][last], Palette.DarkWood, Vector3.UnitY);
        }
        Quad(b, outer[0][0], outer[0][last], inner[0][last], inner[0][0], Palette.DarkWood, Vector3.UnitY);
    }

    /// <summary>One cross-section from the left gunwale down to the keel and up to the right gunwale.</summary>
    private static Vector3[] Section(float z, float half, float bottom, float top, (float X, float Y)[] profile)
    {
        int n = profile.Length;
        var loop = new Vector3[2 * n - 1];
        for (int j = 0; j < n; j++)
        {
            var (px, py) = profile[j];
            float x = px * half, y = bottom + py * (top - bottom);
            // 0 − x, not −x: the keel line's points must be the very same on both sides, negative zero included.
            loop[n - 1 - j] = new Vector3(0f - x, y, z);
            loop[n - 1 + j] = new Vector3(x, y, z);
        }
        return loop;
    }

    /// <summary>Planking between neighbouring sections, facing away from the boat's middle (or into it, for the inside).</summary>
    private static void Skin(MeshBuilder b, Vector3[][] sections, bool inside)
    {
        int last = sections[0].Length - 1;
        for (int i = 0; i + 1 < sections.Length; i++)
            for (int j = 0; j < last; j++)
            {
                Vector3 p0 = sections[i][j], p1 = sections[i][j + 1], p2 = sections[i + 1][j + 1], p3 = sections[i + 1][j];
                var centre = (p0 + p1 + p2 + p3) * 0.25f;
                var facing = inside ? new Vector3(0f, 1.5f, centre.Z) - centre : centre - new Vector3(0f, 0.2f, centre.Z);
                bool strake = j == 0 || j == last - 1;
                Quad(b, p0, p1, p2, p3, inside ? Inside : strake ? Topsides : Bottom, facing);
            }
    }

    /// <summary>A convex end face, fanned from its first corner.</summary>
    private static void Fan(MeshBuilder b, Vector3[] loop, Color color, Vector3 facing)
    {
        for (int j = 1; j + 1 < loop.Length; j++) Triangle(b, loop[0], loop[j], loop[j + 1], color, facing);
    }

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector3 facing)
    {
        // The diagonals' cross product gives the quad's side even when two corners meet at the stem.
        if (Vector3.Dot(Vector3.Cross(p2 - p0, p3 - p1), facing) < 0f) (p1, p3) = (p3, p1);
        b.Quad(p0, p1, p2, p3, color);
    }

    private static void Triangle(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Color color, Vector3 facing)
    {
        if (Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), facing) < 0f) (c1, c2) = (c2, c1);
        b.Triangle(a, c1, c2, color);
    }
}
