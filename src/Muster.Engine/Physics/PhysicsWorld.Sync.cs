namespace Muster.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private int _syncedFrame = -1;

    /// <summary>Before the first query of a frame, colliders and bodies catch up with objects moved since.</summary>
    private void SyncForQuery()
    {
        if (_world is null || _world.Time.FrameCount == _syncedFrame) return;
        SyncObjects();
    }

    private void PushTransforms(float dt)
    {
        SyncObjects();
        foreach (var b in _bodies)
        {
            if (b.IsKinematic || (b._dampedDrag == b.Drag && b._dampedAngularDrag == b.AngularDrag && b._dampedStep == dt)) continue;
            b._dampedDrag = b.Drag;
            b._dampedAngularDrag = b.AngularDrag;
            b._dampedStep = dt;
            b._body!.Damping = (Math.Clamp(b.Drag * dt, 0f, 1f), Math.Clamp(b.AngularDrag * dt, 0f, 1f));
        }
    }

    private void SyncObjects()
    {
        if (_world is not null) _syncedFrame = _world.Time.FrameCount;
        // Static colliders follow their objects; a changed scale rebuilds the shape.
        for (int i = _staticColliders.Count - 1; i >= 0; i--)
        {
            var c = _staticColliders[i];
            var t = c.Transform;
            if (t.Version == c._syncedVersion) continue;
            if (t.LossyScale != c._syncedScale)
            {
                MarkDirty(c);
                continue;
            }
            c._host!.Position = t.Position.ToJ();
            c._host.Orientation = t.Rotation.ToJ();
            c._syncedVersion = t.Version;
        }
        Flush();

        if (_bodiesNeedSort)
        {
            // Parents before children, so writing a parent's pose never moves a child already written.
            _bodies.Sort(static (a, b) => a._depth.CompareTo(b._depth));
            _bodiesNeedSort = false;
        }
        foreach (var b in _bodies)
        {
            var body = b._body!;
            var t = b.Transform;
            if (t.Version != b._syncedVersion)
            {
                // Moved by the game (a kinematic body always is): the body jumps to its object.
                body.Position = t.Position.ToJ();
                body.Orientation = t.Rotation.ToJ();
                b._syncedVersion = t.Version;
            }
        }
    }

    private void PullTransforms()
    {
        foreach (var b in _bodies)
        {
            var body = b._body!;
            b._sleepPending = false;
            if (b.IsKinematic || !body.IsActive) continue;
            var t = b.Transform;
            t.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
            b._syncedVersion = t.Version;
        }
    }
}
