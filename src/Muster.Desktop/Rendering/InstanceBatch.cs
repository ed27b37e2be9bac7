using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Desktop.Rendering;

/// <summary>The instances of one mesh with one material drawn this frame, as packed raylib matrices.</summary>
internal sealed class InstanceBatch(Mesh mesh, Material material)
{
    public Mesh Mesh { get; } = mesh;

    public Material Material { get; } = material;

    public Matrix4x4[] Items = new Matrix4x4[16];

    public int Count;

    /// <summary>How many frames in a row the batch has stayed empty.</summary>
    public int IdleResets;

    public void Add(in Matrix4x4 packed)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = packed;
    }
}
