/*
 * Checks the geometry that MeshBuilder produces: triangle counts, outward faces, closed surfaces,
 * sizes, the dropping of slivers and warping. Solids are made by name through Make under several
 * placements, turned into a mesh, and passed to MeshChecks for general validity and to
 * AssertClosed for holes. The last test covers MeshCache, which should run a builder once per
 * name.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Tests.Art;

public class MeshBuilderTests
{
    private static readonly Color C = Color.White;

    /// <summary>
    /// Expected triangle counts. A cylinder with 6 sides has 6 * 2 side triangles and two caps of
    /// 4, so 20. A cone with 5 sides has 5 and one cap of 3, so 8. A sphere of 4 rings and 6
    /// segments has single triangles in its two pole rings and pairs in the other two: 6 + 12 + 12
    /// + 6 = 36.
    /// </summary>
    public static TheoryData<string, int> Solids() => new()
    {
        { "box", 12 },
        { "tapered", 12 },
        { "cylinder6", 6 * 2 + 4 * 2 },
        { "cone5", 5 + 3 },
        { "sphere4x6", 2 * 6 * 3 },
        { "capsule5", 5 * 8 },
        { "wedge", 8 },
    };

    /// <summary>
    /// The names must match those in Solids, as an unknown one falls through to the wedge. The
    /// tapered box and the capsule get negative lengths, so the outward check also covers solids
    /// built downwards.
    /// </summary>
    private static MeshBuilder Make(string solid, Matrix4x4 at) => solid switch
    {
        "box" => new MeshBuilder().Box(new Vector3(1f, 2f, 3f), C, at),
        "tapered" => new MeshBuilder().TaperedBox(new Vector2(1f, 0.5f), new Vector2(0.4f, 0.2f), -1.5f, C, at),
        "cylinder6" => new MeshBuilder().Cylinder(0.5f, 0.3f, 2f, 6, C, at),
        "cone5" => new MeshBuilder().Cylinder(0.5f, 0f, 1f, 5, C, at),
        "sphere4x6" => new MeshBuilder().Sphere(1f, 4, 6, C, at),
        "capsule5" => new MeshBuilder().Capsule(0.2f, -1f, 5, C, at),
        _ => new MeshBuilder().Wedge(new Vector3(2f, 1f, 1.5f), C, at),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_with_every_face_turned_outwards_even_when_mirrored(string solid, int triangles)
    {
        var placements = new[]
        {
            Matrix4x4.Identity,
            Place.At(3f, -1f, 2f, 30f, 45f, 10f),
            // A mirror flips the winding; the builder must turn the faces back.
            Matrix4x4.CreateScale(-1f, 1f, 2f) * Place.At(1f, 0f, 0f),
        };
        foreach (var at in placements)
        {
            var mesh = Make(solid, at).ToMesh(solid);
            Assert.Equal(triangles, mesh.TriangleCount);
            MeshChecks.AssertValid(mesh);
            var centre = mesh.Positions.Aggregate(Vector3.Zero, (s, p) => s + p) / mesh.Positions.Length;
            // The mean of the points lies inside these convex solids, so an outward normal points
            // away from it. Positions are read by t and not through Indices, which holds only
            // while each triangle has three corners of its own, stored in order.
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var face = (mesh.Positions[t] + mesh.Positions[t + 1] + mesh.Positions[t + 2]) / 3f;
                Assert.True(Vector3.Dot(mesh.Normals[t], face - centre) > 0f, $"{solid}: face {t / 3} looks inwards");
            }
            AssertClosed(mesh);
        }
    }

    /// <summary>Each edge is walked once each way: no holes, no faces wound against their neighbours.</summary>
    private static void AssertClosed(Mesh mesh)
    {
        // Neighbouring faces hold separate copies of a corner, so corners are matched on a grid of
        // 0.0001: 0.3 and 0.30001 both become 3000.
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        // Counts directed edges. Two neighbours wound alike walk a shared edge from a to b twice,
        // giving a count of 2. A hole leaves an edge from a to b with none from b to a.
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (Key(mesh.Positions[t + k]), Key(mesh.Positions[t + (k + 1) % 3]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((a, b), n) in edges)
        {
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((b, a)), $"{mesh.Name}: open edge");
        }
    }

    [Fact]
    public void Sizes_are_the_ones_asked_for()
    {
        var box = new MeshBuilder().Box(new Vector3(1f, 2f, 3f), C, Matrix4x4.Identity).ToMesh("b").Bounds;
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Size);
        // A negative length grows the limb down from its origin, so it spans -0.4 to 0.
        var limb = new MeshBuilder().Cylinder(0.1f, 0.05f, -0.4f, 6, C, Matrix4x4.Identity).ToMesh("l").Bounds;
        Assert.Equal(-0.4f, limb.Min.Y, 5);
        Assert.Equal(0f, limb.Max.Y, 5);
        // The axis is turned to Z and starts at z = 1, so a length of 2 reaches from 1 to 3.
        var along = new MeshBuilder().Cylinder(0.1f, 0.1f, 2f, 4, C, Place.AlongZ(0f, 0f, 1f)).ToMesh("z").Bounds;
        Assert.Equal(1f, along.Min.Z, 5);
        Assert.Equal(3f, along.Max.Z, 5);
        var plane = new MeshBuilder().Plane(4f, 2f, C, Matrix4x4.Identity).ToMesh("p");
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var sheet = new MeshBuilder().Sheet(1f, 2f, C, Matrix4x4.Identity).ToMesh("s");
        Assert.Equal(4, sheet.TriangleCount);
        Assert.Equal(2f, sheet.Bounds.Max.Y, 5);
    }

    [Fact]
    public void Slivers_are_dropped_and_colours_follow_their_faces()
    {
        // The first triangle has its three corners on the X axis and so no area. It must vanish
        // along with its colour, or white would show up among the red.
        var b = new MeshBuilder()
            .Triangle(Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX, C)
            .Triangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Color.Red);
        var mesh = b.ToMesh("t");
        Assert.Equal(1, mesh.TriangleCount);
        Assert.All(mesh.Colors!, c => Assert.Equal(Color.Red, c));
        // Flattening a solid away leaves no NaN normals behind.
        var flat = new MeshBuilder().Box(Vector3.One, C, Matrix4x4.Identity).Warp(p => p with { Y = 0f }).ToMesh("flat");
        // Setting Y to 0 leaves the box's four sides without area, and normalising their zero
        // cross product would give NaN.
        Assert.All(flat.Normals, n => Assert.False(float.IsNaN(n.X)));
    }

    [Fact]
    public void Warp_moves_shared_corners_together()
    {
        // The warp depends on position alone, so copies of a corner move alike and the surface
        // stays closed. The factor stays between 0.7 and 1.3, so no point is pushed through the
        // centre.
        var mesh = new MeshBuilder().Sphere(1f, 4, 6, C, Matrix4x4.Identity)
            .Warp(p => p * (1f + 0.3f * MathF.Sin(p.X * 5f))).ToMesh("rock");
        MeshChecks.AssertValid(mesh);
        AssertClosed(mesh);
    }

    /// <summary>
    /// The name has to be unique to this test: had something else cached it already, builds would
    /// be 0.
    /// </summary>
    [Fact]
    public void The_cache_builds_a_name_once()
    {
        int builds = 0;
        var a = MeshCache.Get("test/cache-once", () => { builds++; return new MeshBuilder().Box(Vector3.One, C, Matrix4x4.Identity); });
        var b = MeshCache.Get("test/cache-once", () => { builds++; return new MeshBuilder().Box(Vector3.One, C, Matrix4x4.Identity); });
        Assert.Same(a, b);
        Assert.Equal(1, builds);
        Assert.Equal("test/cache-once", a.Name);
    }
}
