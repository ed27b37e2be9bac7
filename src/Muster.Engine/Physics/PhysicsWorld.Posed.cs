using Jitter2.Dynamics;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

/// <summary>
/// Kinematic bodies that make no contacts (the living soldiers' carriers) are nothing to the simulation but
/// the pose their loose shapes are found at. They are kept apart from the driven bodies, each with its
/// transform and the version it was posed at side by side, so a step that finds most of them unmoved reads
/// just their transforms.
/// </summary>
public sealed partial class PhysicsWorld
{
    private struct PosedBody
    {
        public Transform Transform;
        public PhysicsBody Body;
        public int Synced;
    }

    private PosedBody[] _posed = new PosedBody[64];
    private int _posedCount;

    /// <summary>Moves a body in or out of the posed list after it was registered, unregistered or switched.</summary>
    internal void UpdatePosing(PhysicsBody b)
    {
        bool posed = b._body is not null && b.KeepsShapesLoose;
        if (posed == b._posedSlot >= 0) return;
        if (posed)
        {
            if (_posedCount == _posed.Length) Array.Resize(ref _posed, _posed.Length * 2);
            // Never posed yet: the next step puts it where its object is.
            _posed[_posedCount] = new PosedBody { Transform = b._transform!, Body = b, Synced = b._syncedVersion - 1 };
            b._posedSlot = _posedCount++;
            // Its place in the driven list is skipped until the list is next compacted.
            _bodiesLeft++;
            return;
        }
        int slot = b._posedSlot;
        var last = _posed[--_posedCount];
        _posed[slot] = last;
        last.Body._posedSlot = slot;
        _posed[_posedCount] = default;
        b._posedSlot = -1;
        if (b._body is null || b._listed) return;
        // Driven again after its place was cleared: back into the list, in depth order at the next step.
        _bodies.Add(b);
        b._listed = true;
        _bodiesNeedSort = true;
    }

    private void PoseAll()
    {
        for (int i = 0; i < _posedCount; i++)
        {
            ref var e = ref _posed[i];
            int version = e.Transform.Version;
            if (version == e.Synced) continue;
            e.Synced = version;
            Pose(e.Body, e.Body._body!, e.Transform, version);
        }
    }

    /// <summary>Puts a posed body exactly where its object is, at once, and lets the step leave it asleep.</summary>
    private void Pose(PhysicsBody b, RigidBody body, Transform t, int version)
    {
        ref var data = ref body.Data;
        data.Position = t.Position.ToJ();
        data.Orientation = t.Rotation.ToJ();
        b._syncedVersion = version;
        RefileLoose(b);
        if (data.IsActive)
        {
            // Awake from before it was posed, or woken since: still it, and let the step put it to sleep.
            Halt(body);
            body.SetActivationState(false);
        }
    }
}
