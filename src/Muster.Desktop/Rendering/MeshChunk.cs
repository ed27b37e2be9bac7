namespace Muster.Desktop.Rendering;

/// <summary>
/// Vertex arrays of one piece of a mesh, ready for the GPU: positions and normals as xyz floats, colours
/// as RGBA bytes (null when the mesh has none), 16-bit indices wound counter-clockwise for GL.
/// </summary>
public sealed record MeshChunk(float[] Positions, float[] Normals, byte[]? Colors, ushort[] Indices)
{
    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
