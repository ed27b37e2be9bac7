using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Farther than this in one step is a jump, not a motion: the body is put there directly.
    private const float TeleportDistance = 2f;

    private void PushTransforms(float dt)
    {
        // Colliders without a body follow their objects; one that moves becomes kinematic, driven by
        // velocity: setting a pose directly costs the library a tree update and its contacts.
        for (int i = _staticColliders.Count - 1; i >= 0; i--)
        {
            var c = _staticColliders[i];
            var t = c.Transform;
            var host = c._host!;
            if (t.Version == c._syncedVersion)
            {
                if (c._moving)
                {
                    Halt(host);
                    c._moving = false;
                }
                continue;
            }
            if (t.LossyScale != c._syncedScale)
            {
                // The shape is made anew, on a host that stands still until the collider moves again.
                MarkDirty(c);
                c._moving = false;
                continue;
            }
            if (host.MotionType == MotionType.Static) host.MotionType = MotionType.Kinematic;
            Drive(host, t.Position, t.Rotation, dt);
            c._moving = true;
            c._syncedVersion = t.Version;
        }
        Flush();
        // Bodies taken out wait in the list (the passes skip them) until a good share is gone, but never
        // into a sort: the sort must see just the bodies that are left, as it always has.
        if (_bodiesNeedSort || _bodiesLeft * 16 >= _bodies.Count) CompactBodies();

        if (_bodiesNeedSort)
        {
            // Parents before children, so writing a parent's pose never moves a child already written.
            SortBodiesByDepth(_bodies, ref _depthKeys);
            _bodiesNeedSort = false;
        }
        PoseAll();
        _pulled.Clear();
        foreach (var b in _bodies)
        {
            var body = b._body;
            if (body is null || b._posed) continue;
            var t = b._transform!;
            if (b.IsKinematic)
            {
                if (t.Version != b._syncedVersion)
                {
                    Drive(body, t.Position, t.Rotation, dt);
                    b._syncedVersion = t.Version;
                    b._moving = true;
                }
                else if (b._moving)
                {
                    Halt(body);
                    b._moving = false;
                }
                continue;
            }
            _pulled.Add(b);
            if (t.Version != b._syncedVersion)
            {
                // Moved by the game: the body jumps to its object.
                body.Position = t.Position.ToJ();
                body.Orientation = t.Rotation.ToJ();
                b._syncedVersion = t.Version;
            }
            if (b._dampedDrag == b.Drag && b._dampedAngularDrag == b.AngularDrag && b._dampedStep == dt) continue;
            b._dampedDrag = b.Drag;
            b._dampedAngularDrag = b.AngularDrag;
            b._dampedStep = dt;
            body.Damping = (Math.Clamp(b.Drag * dt, 0f, 1f), Math.Clamp(b.AngularDrag * dt, 0f, 1f));
        }
    }

    private int[] _depthKeys = [];

    /// <summary>
    /// Sorts bodies by depth on a copy of the depths, with no call per comparison: thousands of soldiers'
    /// bodies were re-sorted every time one fell. Bodies of one depth come out in exactly the order a sort
    /// of the list by a depth comparison gives (the same sort, run on keys), so the step sees them as before.
    /// </summary>
    internal static void SortBodiesByDepth(List<PhysicsBody> bodies, ref int[] keys)
    {
        int n = bodies.Count;
        if (keys.Length < n) keys = new int[Math.Max(n, keys.Length * 2)];
        var items = CollectionsMarshal.AsSpan(bodies);
        var depths = keys.AsSpan(0, n);
        for (int i = 0; i < n; i++) depths[i] = items[i]._depth;
        depths.Sort(items);
    }

    /// <summary>Gives a kinematic body the velocities that carry it to a pose in one step.</summary>
    private static void Drive(RigidBody body, Vector3 position, Quaternion rotation, float dt)
    {
        var from = body.Position.ToV();
        if (Vector3.DistanceSquared(from, position) > TeleportDistance * TeleportDistance)
        {
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
            Halt(body);
            return;
        }
        body.Velocity = ((position - from) / dt).ToJ();
        if (!body.IsActive) body.SetActivationState(true);
        var current = body.Orientation.ToQ();
        // Most movers only walk; turning is rarer.
        if (MathF.Abs(Quaternion.Dot(rotation, current)) > 1f - 1e-10f)
        {
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var delta = rotation * Quaternion.Conjugate(current);
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-6f)
        {
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            body.AngularVelocity = (new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * dt))).ToJ();
        }
    }

    private static void Halt(RigidBody body)
    {
        // A static body has no velocity to take away (and the library refuses to be told it has none).
        if (body.MotionType == MotionType.Static) return;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    // Filled by the push for the pull after the step, so the pull walks only the dynamic bodies.
    private readonly List<PhysicsBody> _pulled = [];


    // Bodies put to sleep since the last step, which read as asleep until the step has put them there.
    internal readonly List<PhysicsBody> _sleepsPending = [];

    private void PullTransforms()
    {
        foreach (var b in _sleepsPending) b._sleepPending = false;
        _sleepsPending.Clear();
        foreach (var b in _pulled)
        {
            var body = b._body;
            if (body is null || !body.IsActive) continue;
            var t = b._transform!;
            t.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
            b._syncedVersion = t.Version;
        }
    }

    internal void RefileLoose(PhysicsBody b)
    {
        foreach (var c in b._colliders)
            if (c.IsLoose) _loose.Refile(c);
    }
}
