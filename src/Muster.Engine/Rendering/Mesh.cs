using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>
/// Triangles made in code: positions, normals, optional per-vertex colours and indices. The game builds
/// meshes once (cached by name) and the renderer uploads each the first time it is drawn, and again
/// whenever <see cref="Version"/> moves.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("one normal per vertex");
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("one colour per vertex");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in triangles");
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException("index out of range");
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Bounds = BoundingBox.Of(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    /// <summary>Per-vertex colours multiplied with the instance colour; null means white.</summary>
    public Color[]? Colors { get; }

    public BoundingBox Bounds { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/> after the arrays were edited in place.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Bounds = BoundingBox.Of(Positions);
        Version++;
    }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
