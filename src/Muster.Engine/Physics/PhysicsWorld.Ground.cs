using Muster.Engine.Terrain;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Muster.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A body within this height of the ground gets a patch to stand on.
    private const float PatchReach = 1.5f;
    private const float PatchThickness = 2f;

    /// <summary>
    /// Awake dynamic bodies near a height field rest on a box whose top is the ground's tangent plane under
    /// them, moved along as they go: far cheaper than a triangle mesh of the whole ground.
    /// </summary>
    private void UpdateGroundPatches(float dt)
    {
        if (_heightFields.Count == 0)
        {
            foreach (var b in _bodies) RemovePatch(b);
            return;
        }
        foreach (var b in _bodies)
        {
            var body = b._body!;
            if (b.IsKinematic || body.MotionType != MotionType.Dynamic)
            {
                RemovePatch(b);
                continue;
            }
            if (!body.IsActive) continue;
            var p = body.Position.ToV();
            float radius = MathF.Max(b._radius, 0.05f);
            if (!GroundUnder(p.X, p.Z, out float h, out var n))
            {
                RemovePatch(b);
                continue;
            }
            float fall = MathF.Max(0f, -body.Velocity.Y) * dt;
            if (p.Y - radius - h > PatchReach + fall)
            {
                RemovePatch(b);
                continue;
            }
            if (b._patchBody is not null)
            {
                var d = p - b._patchCenter;
                // Re-placing a patch drops its contacts; only do it once the body has wandered.
                if (d.X * d.X + d.Z * d.Z < 0.04f + 0.01f * radius * radius) continue;
            }
            PlacePatch(b, new Vector3(p.X, h, p.Z), n, radius);
        }
    }

    private void PlacePatch(PhysicsBody b, Vector3 point, Vector3 normal, float radius)
    {
        if (b._patchBody is null)
        {
            float extent = 4f * radius + 2f;
            var patchBody = Simulation.CreateRigidBody();
            var shape = new TaggedShape(new BoxShape(extent, PatchThickness, extent),
                new Jitter2.LinearMath.JVector(0f, -PatchThickness * 0.5f, 0f), Jitter2.LinearMath.JMatrix.Identity)
            {
                PatchOwner = b._body,
            };
            patchBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            patchBody.MotionType = MotionType.Static;
            patchBody.Friction = b._body!.Friction;
            b._patchBody = patchBody;
            b._patch = shape;
        }
        b._patchBody.Position = point.ToJ();
        b._patchBody.Orientation = FromUp(normal).ToJ();
        b._patchCenter = point;
    }

    private void RemovePatch(PhysicsBody b)
    {
        if (b._patchBody is null) return;
        Simulation.Remove(b._patchBody);
        b._patchBody = null;
        b._patch = null;
    }

    /// <summary>The highest height field under a point, with its normal.</summary>
    internal bool GroundUnder(float x, float z, out float height, out Vector3 normal)
    {
        height = float.NegativeInfinity;
        normal = Vector3.UnitY;
        bool found = false;
        foreach (var hf in _heightFields)
        {
            var field = hf.HeightField;
            if (field is null || !field.TrySampleHeight(x, z, out float h) || h <= height) continue;
            height = h;
            normal = field.SampleNormal(x, z);
            found = true;
        }
        return found;
    }

    /// <summary>The rotation that turns +y onto a unit normal.</summary>
    internal static Quaternion FromUp(Vector3 n)
    {
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
