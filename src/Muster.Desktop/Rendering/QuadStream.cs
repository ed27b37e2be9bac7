using System.Numerics;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Camera-facing quads written into one mesh each frame and drawn in a single plain draw. The software
/// renderer pays for every instance of an instanced draw on its own; thousands of two-triangle pictures
/// cost far less as one mesh. The mesh's buffers are kept and written over in place; past a mesh's
/// 16,384 quads (the 16-bit index limit) a further mesh is added.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    public const int QuadsPerMesh = 65536 / 4;

    private readonly List<Raylib_cs.Mesh> _meshes = [];
    private Vector3[] _positions = new Vector3[4 * 256];
    private Vector2[] _uvs = new Vector2[4 * 256];
    private Raylib_cs.Color[] _colors = new Raylib_cs.Color[4 * 256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>A quad around <paramref name="centre"/> spanning <paramref name="right"/> and <paramref name="up"/>,
    /// showing the texture from <paramref name="uv0"/> over <paramref name="uvSize"/>.</summary>
    public void Add(Vector3 centre, Vector3 right, Vector3 up, Vector2 uv0, Vector2 uvSize, Raylib_cs.Color color)
    {
        if (4 * (Count + 1) > _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _uvs, _uvs.Length * 2);
            Array.Resize(ref _colors, _colors.Length * 2);
        }
        int v = 4 * Count++;
        var r = right * 0.5f;
        var u = up * 0.5f;
        _positions[v] = centre - r - u;
        _positions[v + 1] = centre + r - u;
        _positions[v + 2] = centre + r + u;
        _positions[v + 3] = centre - r + u;
        _uvs[v] = uv0;
        _uvs[v + 1] = uv0 + new Vector2(uvSize.X, 0f);
        _uvs[v + 2] = uv0 + uvSize;
        _uvs[v + 3] = uv0 + new Vector2(0f, uvSize.Y);
        _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = color;
    }

    /// <summary>Draws the quads added since the last clear with <paramref name="material"/>; returns the draws made.</summary>
    public int Draw(Raylib_cs.Material material)
    {
        int draws = 0;
        for (int first = 0; first < Count; first += QuadsPerMesh)
        {
            int quads = Math.Min(QuadsPerMesh, Count - first);
            int index = first / QuadsPerMesh;
            while (_meshes.Count <= index) _meshes.Add(Make());
            var mesh = _meshes[index];
            int v = 4 * first;
            fixed (Vector3* p = &_positions[v])
                Raylib.UpdateMeshBuffer(mesh, 0, p, quads * 4 * sizeof(Vector3), 0);
            fixed (Vector2* t = &_uvs[v])
                Raylib.UpdateMeshBuffer(mesh, 1, t, quads * 4 * sizeof(Vector2), 0);
            fixed (Raylib_cs.Color* c = &_colors[v])
                Raylib.UpdateMeshBuffer(mesh, 3, c, quads * 4 * sizeof(Raylib_cs.Color), 0);
            // Only the quads written this frame: the rest of the buffers holds last frame's.
            mesh.TriangleCount = quads * 2;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            draws++;
        }
        return draws;
    }

    private static Raylib_cs.Mesh Make()
    {
        var m = new Raylib_cs.Mesh(QuadsPerMesh * 4, QuadsPerMesh * 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocNormals();
        m.AllocIndices();
        var indices = m.IndicesAs<ushort>();
        var normals = m.NormalsAs<float>();
        for (int q = 0; q < QuadsPerMesh; q++)
        {
            int v = 4 * q;
            indices[6 * q] = (ushort)v;
            indices[6 * q + 1] = (ushort)(v + 1);
            indices[6 * q + 2] = (ushort)(v + 2);
            indices[6 * q + 3] = (ushort)v;
            indices[6 * q + 4] = (ushort)(v + 2);
            indices[6 * q + 5] = (ushort)(v + 3);
        }
        for (int i = 0; i < QuadsPerMesh * 4; i++) normals[3 * i + 2] = -1f;
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>Only with the window still open.</summary>
    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
