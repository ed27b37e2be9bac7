using System.Numerics;
using Muster.Desktop.Rendering;
using Muster.Engine.Rendering;

namespace Muster.Desktop.Tests.Rendering;

/// <summary>Meshes cut for 16-bit indices and wound for GL: no window needed.</summary>
public sealed class MeshChunkerTests
{
    [Theory]
    [InlineData(10, 1)]      // 121 vertices: one piece
    [InlineData(255, 1)]     // 65,536 vertices: still one
    [InlineData(300, 2)]     // 90,601 vertices: two
    [InlineData(400, 3)]     // 160,801 vertices: three
    public void Big_meshes_are_cut_into_pieces_of_whole_triangles_within_the_index_range(int cells, int pieces)
    {
        var mesh = PrimitiveMeshes.Grid("ground", 100f, cells, (x, z) => MathF.Sin(x) * 0.3f, (x, z) => new Color(0.2f, 0.5f, 0.1f));
        var chunks = MeshChunker.Split(mesh);

        Assert.Equal(pieces, chunks.Count);
        Assert.All(chunks, c => Assert.InRange(c.VertexCount, 3, MeshChunker.MaxVerticesPerChunk));
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.True(i < c.VertexCount)));
        Assert.All(chunks, c => Assert.Equal(c.VertexCount * 4, c.Colors!.Length));
        Assert.Equal(mesh.TriangleCount, chunks.Sum(c => c.TriangleCount));

        // Every triangle comes through with the same corners.
        var expected = Triangles(mesh.Indices.Select(i => mesh.Positions[i]).ToArray());
        var actual = Triangles(chunks.SelectMany(c => c.Indices.Select(i => new Vector3(c.Positions[i * 3], c.Positions[i * 3 + 1], c.Positions[i * 3 + 2]))).ToArray());
        Assert.Equal(expected.Count, actual.Count);
        Assert.True(expected.SetEquals(actual), "triangles were lost or changed");
    }

    private static HashSet<string> Triangles(Vector3[] corners)
    {
        var set = new HashSet<string>();
        for (int t = 0; t < corners.Length; t += 3)
            set.Add(string.Join('|', corners.Skip(t).Take(3).Select(p => $"{p.X:F4},{p.Y:F4},{p.Z:F4}").Order()));
        return set;
    }

    [Fact]
    public void Triangles_come_out_counter_clockwise_seen_from_their_normals_whichever_way_they_went_in()
    {
        // One upward triangle in each habit: its edges' cross product along the normal, and against it.
        var up = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var along = new Mesh("along", [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], up, [0, 1, 2]);
        var against = new Mesh("against", [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], up, [0, 1, 2]);
        Assert.True(Vector3.Dot(Vector3.Cross(along.Positions[1] - along.Positions[0], along.Positions[2] - along.Positions[0]), Vector3.UnitY) > 0);
        Assert.True(MeshChunker.NeedsFlip(along));
        Assert.False(MeshChunker.NeedsFlip(against));

        // Looking down on either from above (the left-handed view: x right, z up the screen) the corners
        // now run counter-clockwise, which is what GL keeps.
        foreach (var mesh in new[] { along, against })
        {
            var c = MeshChunker.Split(mesh)[0];
            Vector2 Screen(int i) => new(c.Positions[c.Indices[i] * 3], c.Positions[c.Indices[i] * 3 + 2]);
            var a = Screen(0); var b = Screen(1); var d = Screen(2);
            float signedArea = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
            Assert.True(signedArea > 0f, $"{mesh.Name} is clockwise on screen");
        }
    }

    [Fact]
    public void Packed_instances_carry_their_colour_where_the_shader_reads_it()
    {
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(5, 6, 7);
        var packed = InstanceMatrix.Pack(world, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        // raylib's layout: translation in the last column, the colour along the bottom row.
        Assert.Equal((5f, 6f, 7f), (packed.M14, packed.M24, packed.M34));
        Assert.Equal((0.1f, 0.2f, 0.3f, 0.4f), (packed.M41, packed.M42, packed.M43, packed.M44));
        Assert.Equal(2f, packed.M11);
        Assert.Equal(packed, InstanceMatrix.Pack(new Vector3(2, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 0, 2), new Vector3(5, 6, 7), new Color(0.1f, 0.2f, 0.3f, 0.4f)));
    }
}
