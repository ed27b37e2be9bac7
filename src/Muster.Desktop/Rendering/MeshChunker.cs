using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Turns an engine mesh into GPU-sized pieces. Indices are 16-bit here, so a mesh with more than 65,536
/// vertices is cut into chunks of whole triangles, each with its own copy of the vertices it uses.
/// <para>
/// Winding: the renderer feeds the game's left-handed coordinates straight into a left-handed projection
/// (GL's clip space is itself left-handed, so nothing is mirrored), and GL keeps counter-clockwise
/// triangles. A mesh says where its outside is through its normals: a mesh whose triangles turn the other
/// way round its normals is flipped here, so meshes made in either habit show their outside.
/// </para>
/// </summary>
public static class MeshChunker
{
    public const int MaxVerticesPerChunk = 65536;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVerticesPerChunk)
    {
        maxVertices = Math.Clamp(maxVertices, 3, MaxVerticesPerChunk);
        bool flip = NeedsFlip(mesh);
        var chunks = new List<MeshChunk>();
        if (mesh.Positions.Length <= maxVertices)
        {
            chunks.Add(Whole(mesh, flip));
            return chunks;
        }

        var map = new Dictionary<int, int>();
        var used = new List<int>();
        var indices = new List<ushort>();
        var tri = mesh.Indices;
        for (int t = 0; t < tri.Length; t += 3)
        {
            int fresh = (map.ContainsKey(tri[t]) ? 0 : 1) + (map.ContainsKey(tri[t + 1]) ? 0 : 1) + (map.ContainsKey(tri[t + 2]) ? 0 : 1);
            if (used.Count + fresh > maxVertices)
            {
                chunks.Add(Build(mesh, used, indices));
                map.Clear();
                used.Clear();
                indices.Clear();
            }
            int a = Local(tri[t]), b = Local(tri[t + 1]), c = Local(tri[t + 2]);
            indices.Add((ushort)a);
            indices.Add((ushort)(flip ? c : b));
            indices.Add((ushort)(flip ? b : c));
        }
        if (indices.Count > 0) chunks.Add(Build(mesh, used, indices));
        return chunks;

        int Local(int index)
        {
            if (!map.TryGetValue(index, out int local))
            {
                local = used.Count;
                map[index] = local;
                used.Add(index);
            }
            return local;
        }
    }

    /// <summary>
    /// True when the mesh's triangles, read in the game's left-handed space, turn clockwise seen from the
    /// side their normals point to (the cross product of their edges points along the normals).
    /// </summary>
    public static bool NeedsFlip(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var tri = mesh.Indices;
        double sum = 0;
        for (int t = 0; t < tri.Length; t += 3)
        {
            int a = tri[t], b = tri[t + 1], c = tri[t + 2];
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            sum += Vector3.Dot(face, n[a] + n[b] + n[c]);
        }
        return sum > 0;
    }

    private static MeshChunk Whole(Mesh mesh, bool flip)
    {
        int count = mesh.Positions.Length;
        var positions = new float[count * 3];
        var normals = new float[count * 3];
        for (int i = 0; i < count; i++) Put(mesh, i, i, positions, normals);
        var indices = new ushort[mesh.Indices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            indices[t] = (ushort)mesh.Indices[t];
            indices[t + 1] = (ushort)mesh.Indices[flip ? t + 2 : t + 1];
            indices[t + 2] = (ushort)mesh.Indices[flip ? t + 1 : t + 2];
        }
        return new MeshChunk(positions, normals, Colors(mesh, Enumerable.Range(0, count).ToList()), indices);
    }

    private static MeshChunk Build(Mesh mesh, List<int> used, List<ushort> indices)
    {
        var positions = new float[used.Count * 3];
        var normals = new float[used.Count * 3];
        for (int i = 0; i < used.Count; i++) Put(mesh, used[i], i, positions, normals);
        return new MeshChunk(positions, normals, Colors(mesh, used), indices.ToArray());
    }

    private static void Put(Mesh mesh, int from, int to, float[] positions, float[] normals)
    {
        var p = mesh.Positions[from];
        var n = mesh.Normals[from];
        positions[to * 3] = p.X;
        positions[to * 3 + 1] = p.Y;
        positions[to * 3 + 2] = p.Z;
        normals[to * 3] = n.X;
        normals[to * 3 + 1] = n.Y;
        normals[to * 3 + 2] = n.Z;
    }

    private static byte[]? Colors(Mesh mesh, List<int> used)
    {
        if (mesh.Colors is not { } colors) return null;
        var bytes = new byte[used.Count * 4];
        for (int i = 0; i < used.Count; i++)
        {
            var c = colors[used[i]];
            bytes[i * 4] = c.R8;
            bytes[i * 4 + 1] = c.G8;
            bytes[i * 4 + 2] = c.B8;
            bytes[i * 4 + 3] = c.A8;
        }
        return bytes;
    }
}
