using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.Art.Scenery;

/// <summary>A piece of scenery: its mesh at each level of detail and the camera distances they take over at.</summary>
public sealed record SceneryModel(IReadOnlyList<Mesh> Lods, IReadOnlyList<float> Distances, float CullDistance = 0f)
{
    public Mesh Mesh => Lods[0];

    /// <summary>Puts the model on an object's mesh renderer (adding one when it has none).</summary>
    public MeshRenderer Attach(SceneObject target, Material? material = null)
    {
        var r = target.GetComponent<MeshRenderer>() ?? target.AddComponent<MeshRenderer>();
        r.Mesh = Lods[0];
        r.Lods = Lods.Skip(1).Zip(Distances, (mesh, from) => (from, mesh)).ToArray();
        r.CullDistance = CullDistance;
        if (material is not null) r.Material = material;
        return r;
    }
}
