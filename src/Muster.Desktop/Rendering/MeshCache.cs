using Raylib_cs;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU, keyed by the mesh object itself: uploaded the first time they are drawn,
/// again when their version moves, and released once they have gone unused for a while (a scene's meshes
/// leave with the scene).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _meshes.Count;

    public int Uploads { get; private set; }

    public GpuMesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsedFrame = _frame;
            return gpu;
        }
        gpu?.Unload();
        gpu = Upload(mesh);
        gpu.LastUsedFrame = _frame;
        _meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>Called once a frame; lets go of meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<EngineMesh>? stale = null;
        foreach (var (mesh, gpu) in _meshes)
            if (_frame - gpu.LastUsedFrame > UnusedFramesBeforeRelease) (stale ??= []).Add(mesh);
        if (stale is null) return;
        foreach (var mesh in stale)
        {
            _meshes[mesh].Unload();
            _meshes.Remove(mesh);
        }
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        Uploads++;
        var chunks = MeshChunker.Split(mesh);
        var uploaded = new Raylib_cs.Mesh[chunks.Count];
        for (int i = 0; i < chunks.Count; i++) uploaded[i] = Upload(chunks[i]);
        return new GpuMesh(uploaded, mesh.Version, mesh.TriangleCount);
    }

    public static Raylib_cs.Mesh Upload(MeshChunk chunk, float[]? texCoords = null)
    {
        var m = new Raylib_cs.Mesh(chunk.VertexCount, chunk.TriangleCount);
        m.AllocVertices();
        chunk.Positions.CopyTo(m.VerticesAs<float>());
        m.AllocNormals();
        chunk.Normals.CopyTo(m.NormalsAs<float>());
        if (chunk.Colors is { } colors)
        {
            m.AllocColors();
            colors.CopyTo(m.ColorsAs<byte>());
        }
        if (texCoords is not null)
        {
            m.AllocTexCoords();
            texCoords.CopyTo(m.TexCoordsAs<float>());
        }
        m.AllocIndices();
        chunk.Indices.CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Unload();
        _meshes.Clear();
    }
}
