/*
 * Turns a radius and the object's scale into a physics sphere, and answers ray, containment and
 * bounds queries from the scaled radius that CreateShape last stored.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Muster.Engine.Physics;

/// <summary>A ball around <see cref="Collider.Center"/>, scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private float _scaledRadius = 0.5f;

    public float Radius
    {
        get => _radius;
        // The queries keep using the old _scaledRadius until CreateShape runs again.
        set { _radius = value; MarkDirty(); }
    }

    internal float ScaledRadius => _scaledRadius;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // The floor keeps the sphere's radius positive when the radius or the scale is 0.
        _scaledRadius = MathF.Max(1e-4f, _radius * MaxAbs(scale));
        return new SphereShape(_scaledRadius);
    }

    internal override bool LocalRaycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        ShapeRays.Sphere(origin, direction, _scaledRadius, out distance, out normal);

    internal override bool LocalContains(Vector3 point) => point.LengthSquared() <= _scaledRadius * _scaledRadius;

    internal override float BoundingRadius => _scaledRadius;
}
