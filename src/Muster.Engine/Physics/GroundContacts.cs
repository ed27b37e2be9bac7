using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>
/// Contacts between a body's shapes and a height field, made from the heights under the shapes' lowest
/// points: a ball's bottom, a capsule's two caps, a box's corners. May run on the solver's worker threads.
/// </summary>
internal static class GroundContacts
{
    // Points this close above the ground already get a contact, so bodies land without sinking in.
    private const float BaseMargin = 0.05f;

    public static void Make(Jitter2.World world, GroundProxy ground, TaggedShape shape, Collider collider, float stepTime)
    {
        var body = shape.RigidBody;
        // A falling body is met where it will be by the end of the step.
        float margin = BaseMargin + MathF.Max(0f, -body.Velocity.Y) * stepTime;
        var q = body.Orientation.ToQ();
        var centre = body.Position.ToV() + Vector3.Transform(collider._offset, q);
        var rotation = q * collider._offsetRotation;
        // The pair's arbiter is looked up once, at its first point, for all the points of the shape.
        Arbiter? arbiter = null;
        switch (collider)
        {
            case SphereCollider sphere:
                Ball(world, ground, shape, body, centre, sphere.ScaledRadius, margin, ref arbiter);
                break;
            case CapsuleCollider capsule:
                var axis = Vector3.Transform(new Vector3(0f, capsule.HalfSegment, 0f), rotation);
                Ball(world, ground, shape, body, centre + axis, capsule.ScaledRadius, margin, ref arbiter);
                Ball(world, ground, shape, body, centre - axis, capsule.ScaledRadius, margin, ref arbiter);
                break;
            case BoxCollider box:
                Corners(world, ground, shape, body, centre, rotation, box.HalfExtents, margin, ref arbiter);
                break;
        }
    }

    private static void Ball(Jitter2.World world, GroundProxy ground, TaggedShape shape, RigidBody body, Vector3 centre, float radius, float margin, ref Arbiter? arbiter)
    {
        var field = ground.Field;
        if (!field.TrySampleHeight(centre.X, centre.Z, out float h)) return;
        if (centre.Y - radius - h > margin) return;
        var n = field.SampleNormal(centre.X, centre.Z);
        float gap = (centre.Y - h) * n.Y - radius;
        if (gap > margin) return;
        var onBody = centre - n * radius;
        Register(world, ground, shape, body, onBody, onBody - n * gap, n, ref arbiter);
    }

    private static void Corners(Jitter2.World world, GroundProxy ground, TaggedShape shape, RigidBody body, Vector3 centre, Quaternion rotation, Vector3 half, float margin, ref Arbiter? arbiter)
    {
        var field = ground.Field;
        if (!field.TrySampleHeight(centre.X, centre.Z, out float hc)) return;
        if (centre.Y - half.Length() - hc > margin) return;
        Span<Vector3> points = stackalloc Vector3[8];
        Span<float> gaps = stackalloc float[8];
        int count = 0;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = centre + Vector3.Transform(local, rotation);
            if (!field.TrySampleHeight(p.X, p.Z, out float h) || p.Y - h > margin * 4f) continue;
            points[count] = p;
            gaps[count] = p.Y - h;
            count++;
        }
        // The four lowest corners are what a box rests on.
        for (int k = 0; k < count && k < 4; k++)
        {
            int lowest = k;
            for (int j = k + 1; j < count; j++)
                if (gaps[j] < gaps[lowest]) lowest = j;
            (points[k], points[lowest]) = (points[lowest], points[k]);
            (gaps[k], gaps[lowest]) = (gaps[lowest], gaps[k]);
            var p = points[k];
            var n = field.SampleNormal(p.X, p.Z);
            float gap = gaps[k] * n.Y;
            if (gap > margin) continue;
            Register(world, ground, shape, body, p, p - n * gap, n, ref arbiter);
        }
    }

    private static void Register(Jitter2.World world, GroundProxy ground, TaggedShape shape, RigidBody body, Vector3 onBody, Vector3 onGround, Vector3 up, ref Arbiter? arbiter)
    {
        var p1 = onBody.ToJ();
        var p2 = onGround.ToJ();
        var normal = (-up).ToJ();
        if (arbiter is null) world.GetOrCreateArbiter(shape.ShapeId, ground.Id, body, world.NullBody, out arbiter);
        world.RegisterContact(arbiter, p1, p2, normal, ContactData.SolveMode.None);
    }
}
