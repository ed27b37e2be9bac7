using Jitter2.Collision;
using Jitter2.LinearMath;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = [];
    private readonly Dictionary<Collider, HashSet<Collider>> _triggerState = [];
    private readonly List<(Collider Trigger, Collider Other, bool Enter)> _triggerEvents = [];
    private readonly List<IDynamicTreeProxy> _proxies = [];
    private HashSet<Collider>? _spareSet;

    /// <summary>Compares what overlaps each trigger now with the last step and reports the changes.</summary>
    private void UpdateTriggers()
    {
        if (_triggers.Count == 0) return;
        _triggerEvents.Clear();
        foreach (var trigger in _triggers)
        {
            if (!_triggerState.TryGetValue(trigger, out var inside)) _triggerState[trigger] = inside = [];
            var now = _spareSet ?? [];
            _spareSet = null;
            CollectOverlaps(trigger, now);
            foreach (var other in now)
                if (!inside.Contains(other)) _triggerEvents.Add((trigger, other, true));
            foreach (var other in inside)
                // Something removed or switched off just leaves without a report.
                if (!now.Contains(other) && other._registered && other.Exists) _triggerEvents.Add((trigger, other, false));
            _triggerState[trigger] = now;
            // Last step's set is the next trigger's to fill: hundreds of arrows in flight make no garbage.
            inside.Clear();
            _spareSet = inside;
        }
        // Reports last, from a copy: listeners may add or remove colliders. Rented, as a volley of arrows
        // reports hundreds of times a step.
        int count = _triggerEvents.Count;
        if (count == 0) return;
        var reports = System.Buffers.ArrayPool<(Collider Trigger, Collider Other, bool Enter)>.Shared.Rent(count);
        _triggerEvents.CopyTo(reports);
        _triggerEvents.Clear();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var (trigger, other, enter) = reports[i];
                if (!trigger._registered) continue;
                Notify(trigger.Owner, other, enter);
                Notify(other.Owner, trigger, enter);
            }
        }
        finally
        {
            Array.Clear(reports, 0, count);
            System.Buffers.ArrayPool<(Collider Trigger, Collider Other, bool Enter)>.Shared.Return(reports);
        }
    }

    private void CollectOverlaps(Collider trigger, HashSet<Collider> into)
    {
        trigger.GetWorldPose(out var pos, out _);
        float r = trigger.BoundingRadius;
        var box = new JBoundingBox((pos - new System.Numerics.Vector3(r)).ToJ(), (pos + new System.Numerics.Vector3(r)).ToJ());
        var near = CollectNear(box, withTriggers: false);
        var shapeA = trigger._shape!;
        var hostA = trigger._host!;
        var pa = hostA.Position;
        var oa = hostA.Orientation;
        var ca = JVector.Transform(trigger._offset.ToJ(), oa) + pa;
        float ra = trigger._ball;
        foreach (var other in near)
        {
            var s = other._shape!;
            if (s.IsTrigger) continue;
            if (ReferenceEquals(other._host, hostA) || !other._registered) continue;
            // Parts of one object or one body never trigger each other.
            if (ReferenceEquals(other.Owner, trigger.Owner)
                || (trigger._hostBody is not null && ReferenceEquals(other._hostBody, trigger._hostBody))) continue;
            var hostB = other._host!;
            var pb = hostB.Position;
            var ob = hostB.Orientation;
            // The shapes' bounding balls apart: the shapes cannot meet, and the exact test is spared.
            var cb = JVector.Transform(other._offset.ToJ(), ob) + pb;
            float dx = cb.X - ca.X, dy = cb.Y - ca.Y, dz = cb.Z - ca.Z, apart = ra + other._ball;
            if (dx * dx + dy * dy + dz * dz > apart * apart) continue;
            if (NarrowPhase.Overlap(shapeA, s, oa, ob, pa, pb)) into.Add(other);
        }
    }

    private void ForgetTrigger(Collider c)
    {
        _triggers.Remove(c);
        _triggerState.Remove(c);
    }

    private void Notify(SceneObject target, Collider other, bool enter)
    {
        if (!target.Exists) return;
        // A copy, as listeners may add or remove components; rented, as thousands of reports come in a blast.
        var components = target.Components;
        int count = components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) copy[i] = components[i];
            for (int i = 0; i < count; i++) Tell(target, copy[i], other, enter);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    private static void Tell(SceneObject target, Component comp, Collider other, bool enter)
    {
        if (comp is not ITriggerListener listener || !comp.Exists || !comp.Enabled) return;
        try
        {
            if (enter) listener.OnTriggerEnter(other);
            else listener.OnTriggerExit(other);
        }
        catch (Exception e) when (!target.World.RethrowComponentErrors)
        {
            Log.Error($"{comp}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} failed", e);
        }
    }
}
