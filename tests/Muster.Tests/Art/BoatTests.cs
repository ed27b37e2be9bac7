using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Scenery;

namespace Muster.Tests.Art;

public class BoatTests
{
    public static TheoryData<string, int> FloatingLods() => new() { { "Boat", 0 }, { "Boat", 1 }, { "Boat", 2 }, { "Raft", 0 }, { "Raft", 1 }, { "Raft", 2 } };

    [Theory]
    [MemberData(nameof(FloatingLods))]
    public void Floating_things_are_closed_outward_facing_and_keep_their_decks_above_the_waterline(string name, int lod)
    {
        var mesh = SceneryCatalogue.Items[name]().Lods[lod];
        MeshChecks.AssertValid(mesh);

        // Closed and wound one way: every edge is walked once in each direction, so no view looks through a
        // gap or at a face's back.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = Snap(mesh.Positions[mesh.Indices[t + k]]);
                var b = Snap(mesh.Positions[mesh.Indices[t + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        var open = edges.Where(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != e.Value).ToList();
        Assert.True(open.Count == 0, $"{name} LOD {lod}: {open.Count} unmatched edges, e.g. {string.Join("; ", open.Take(3).Select(e => e.Key))}");
        Assert.True(Math.Sign(SignedVolume(mesh)) == Math.Sign(SignedVolume(new MeshBuilder().Box(Vector3.One, Color.White, Matrix4x4.Identity).ToMesh("box"))),
            $"{name} LOD {lod} is turned inside out");

        // The waterline is at the origin: the hull reaches below it, and nothing that faces up (the floor, the
        // deck) lies under it, or a water plane at the object's height would flood it.
        Assert.InRange(mesh.Bounds.Min.Y, -0.15f, -0.08f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i = mesh.Indices[t];
            var centre = (mesh.Positions[i] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            if (mesh.Normals[i].Y > 0.7f) Assert.True(centre.Y > 0f, $"{name} LOD {lod}: an upward face at {centre} is under water");
        }
    }

    [Fact]
    public void The_boat_is_boat_sized_with_its_bow_forwards_and_the_raft_raft_sized()
    {
        var boat = Boats.RowingBoat().Mesh;
        var hull = boat.Positions.Where(p => MathF.Abs(p.X) < 1f).ToArray();
        Assert.InRange(BoundingBox.Of(hull).Size.Z, 3.2f, 4.2f);
        Assert.InRange(BoundingBox.Of(hull).Size.X, 1.1f, 1.6f);
        // The stem is the highest point of the keel line and stands at +z; the transom at −z is wide and flat.
        Assert.True(hull.Where(p => MathF.Abs(p.X) < 0.01f).MaxBy(p => p.Y).Z > 1.5f);
        Assert.True(hull.Where(p => p.Z < BoatHull.Stern + 0.01f).Max(p => p.X) > 0.4f);
        // Oars reach out over the water on both sides.
        Assert.True(boat.Bounds.Min.X < -1.5f && boat.Bounds.Max.X > 1.5f);

        var raft = Boats.Raft().Mesh.Bounds;
        Assert.InRange(raft.Size.X, 1.7f, 2.3f);
        Assert.InRange(raft.Size.Z, 2.6f, 4.5f);
    }

    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);

    private static float SignedVolume(Mesh mesh)
    {
        float v = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            v += Vector3.Dot(mesh.Positions[mesh.Indices[t]], Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]])) / 6f;
        return v;
    }
}
