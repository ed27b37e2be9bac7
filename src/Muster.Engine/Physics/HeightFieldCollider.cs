using Muster.Engine.Terrain;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Muster.Engine.Physics;

/// <summary>
/// Ground from a height field, sampled in world coordinates (the object's transform is not applied).
/// Casts march along it and bodies rest on it through contacts made from its heights.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private IHeightField? _field;

    public IHeightField? HeightField
    {
        get => _field;
        set { _field = value; MarkDirty(); }
    }

    // The field is not a convex shape; the physics world handles it on its own.
    internal override RigidBodyShape CreateShape(Vector3 scale) => throw new NotSupportedException();

    internal override bool LocalRaycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        return false;
    }

    internal override bool LocalContains(Vector3 point) => false;

    internal override float BoundingRadius => 0f;
}
