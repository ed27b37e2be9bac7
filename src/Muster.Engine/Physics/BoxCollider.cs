/*
 * Builds the physics box from the size and the object's scale, and answers ray and containment
 * tests from the half extents kept by that build.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Muster.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    /// <summary>
    /// Written only by CreateShape, so a new Size counts here after the rebuild.
    /// </summary>
    private Vector3 _half = new(0.5f);

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkDirty(); }
    }

    internal Vector3 HalfExtents => _half;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Mirrored scales still give positive extents, and a flat axis stays 1e-4 thick.
        var full = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));
        _half = full * 0.5f;
        return new BoxShape(full.ToJ());
    }

    internal override bool LocalRaycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        ShapeRays.Box(origin, direction, _half, out distance, out normal);

    internal override bool LocalContains(Vector3 p) =>
        MathF.Abs(p.X) <= _half.X && MathF.Abs(p.Y) <= _half.Y && MathF.Abs(p.Z) <= _half.Z;

    /// <summary>
    /// The half diagonal reaches the corners, so it holds for any rotation.
    /// </summary>
    internal override float BoundingRadius => _half.Length();
}
