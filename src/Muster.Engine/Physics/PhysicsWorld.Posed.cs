using Jitter2.Dynamics;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

/// <summary>
/// Kinematic bodies that make no contacts (the living soldiers' carriers) are nothing to the simulation but
/// the pose their loose shapes are found at. They are kept apart from the driven bodies. One on a top-level
/// object hears of its object's moves from the transform itself, so a step reads only the ones that moved;
/// one on a child (moved by its ancestors too) has its transform's version compared every step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private struct PolledBody
    {
        public Transform Transform;
        public PhysicsBody Body;
        public int Synced;
    }

    private PolledBody[] _polled = new PolledBody[16];
    private int _polledCount;
    private int _posedCount;

    // Posed bodies on top-level objects that moved since the last step, each once.
    internal readonly List<PhysicsBody> _moved = [];

    /// <summary>Moves a body in or out of the posed bodies after it was registered, unregistered or switched.</summary>
    internal void UpdatePosing(PhysicsBody b)
    {
        bool posed = b._body is not null && b.KeepsShapesLoose;
        if (posed == b._posed) return;
        var t = b._transform!;
        if (posed)
        {
            b._posed = true;
            _posedCount++;
            // Its place in the driven list is skipped until the list is next compacted.
            _bodiesLeft++;
            // Not posed yet: the next step puts it where its object is.
            if (t.Parent is null && t._watcher is null) Watch(b, t);
            else Poll(b, t);
            return;
        }
        b._posed = false;
        _posedCount--;
        if (ReferenceEquals(t._watcher, b)) t._watcher = null;
        if (b._polledSlot >= 0) Unpoll(b);
        if (b._body is null || b._listed) return;
        // Driven again after its place was cleared: back into the list, in depth order at the next step.
        _bodies.Add(b);
        b._listed = true;
        _bodiesNeedSort = true;
    }

    private void Watch(PhysicsBody b, Transform t)
    {
        t._watcher = b;
        if (b._poseDue) return;
        b._poseDue = true;
        _moved.Add(b);
    }

    private void Poll(PhysicsBody b, Transform t)
    {
        if (_polledCount == _polled.Length) Array.Resize(ref _polled, _polled.Length * 2);
        _polled[_polledCount] = new PolledBody { Transform = t, Body = b, Synced = b._syncedVersion - 1 };
        b._polledSlot = _polledCount++;
    }

    private void Unpoll(PhysicsBody b)
    {
        int slot = b._polledSlot;
        var last = _polled[--_polledCount];
        _polled[slot] = last;
        last.Body._polledSlot = slot;
        _polled[_polledCount] = default;
        b._polledSlot = -1;
    }

    private void PoseAll()
    {
        for (int i = 0; i < _polledCount; i++)
        {
            ref var e = ref _polled[i];
            int version = e.Transform.Version;
            if (version == e.Synced) continue;
            e.Synced = version;
            Pose(e.Body, e.Body._body!, e.Transform, version);
        }
        if (_moved.Count == 0) return;
        foreach (var b in _moved)
        {
            b._poseDue = false;
            if (!b._posed || b._polledSlot >= 0) continue;
            var t = b._transform!;
            if (t.Parent is not null)
            {
                // Put under another object: its ancestors move it now, which only its version tells.
                if (ReferenceEquals(t._watcher, b)) t._watcher = null;
                Poll(b, t);
            }
            int version = t.Version;
            if (version != b._syncedVersion || b._body!.IsActive) Pose(b, b._body!, t, version);
        }
        _moved.Clear();
    }

    /// <summary>Puts a posed body exactly where its object is, at once, and lets the step leave it asleep.</summary>
    private void Pose(PhysicsBody b, RigidBody body, Transform t, int version)
    {
        ref var data = ref body.Data;
        var position = t.Position;
        data.Position = position.ToJ();
        data.Orientation = t.Rotation.ToJ();
        b._syncedVersion = version;
        foreach (var c in b._colliders)
            if (c.IsLoose) _loose.Refile(c, position);
        if (data.IsActive)
        {
            // Awake from before it was posed, or woken since: still it, and let the step put it to sleep.
            Halt(body);
            body.SetActivationState(false);
        }
    }
}
