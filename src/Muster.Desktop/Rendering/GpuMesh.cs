using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>An engine mesh uploaded to the GPU: one raylib mesh per chunk, and the version it was made from.</summary>
internal sealed class GpuMesh(Raylib_cs.Mesh[] chunks, int version, int triangles)
{
    public Raylib_cs.Mesh[] Chunks { get; } = chunks;

    public int Version { get; } = version;

    public int TriangleCount { get; } = triangles;

    public int LastUsedFrame { get; set; }

    public void Unload()
    {
        foreach (var chunk in Chunks) Raylib.UnloadMesh(chunk);
    }
}
