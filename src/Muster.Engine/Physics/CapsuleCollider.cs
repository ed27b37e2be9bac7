using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Muster.Engine.Physics;

/// <summary>
/// An upright capsule: <see cref="Height"/> from end to end (caps included) along the object's y axis, at
/// least twice the radius.
/// </summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _scaledRadius = 0.5f;
    private float _halfSegment = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkDirty(); }
    }

    internal float ScaledRadius => _scaledRadius;

    /// <summary>Half the length of the straight part between the two cap centres.</summary>
    internal float HalfSegment => _halfSegment;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        _scaledRadius = MathF.Max(1e-4f, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float height = _height * MathF.Abs(scale.Y);
        _halfSegment = MathF.Max(0f, height * 0.5f - _scaledRadius);
        return new CapsuleShape(_scaledRadius, 2f * _halfSegment);
    }

    internal override bool LocalRaycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        ShapeRays.Capsule(origin, direction, _halfSegment, _scaledRadius, out distance, out normal);

    internal override bool LocalContains(Vector3 p)
    {
        float y = Math.Clamp(p.Y, -_halfSegment, _halfSegment);
        return (p - new Vector3(0f, y, 0f)).LengthSquared() <= _scaledRadius * _scaledRadius;
    }

    internal override float BoundingRadius => _halfSegment + _scaledRadius;
}
