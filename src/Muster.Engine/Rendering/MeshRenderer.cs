using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>Draws one mesh at its object's transform with a material and an instance colour.</summary>
public sealed class MeshRenderer : Component, IDrawnComponent
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = Material.Default;

    /// <summary>Multiplies the material tint; the renderer puts it in the instance data.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Lower-detail meshes and the camera distance from which each takes over, nearest first.</summary>
    public IReadOnlyList<(float Distance, Mesh Mesh)> Lods { get; set; } = [];

    /// <summary>Beyond this camera distance the mesh is not drawn at all (0 = always).</summary>
    public float CullDistance { get; set; }

    /// <summary>The mesh to draw at a camera distance (null: too far).</summary>
    public Mesh? MeshAt(float distance)
    {
        if (CullDistance > 0f && distance > CullDistance) return null;
        var mesh = Mesh;
        foreach (var (from, lod) in Lods)
            if (distance >= from) mesh = lod;
        return mesh;
    }
}
