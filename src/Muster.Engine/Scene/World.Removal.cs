using Muster.Engine.Diagnostics;

namespace Muster.Engine.Scene;

public sealed partial class World
{
    private readonly List<object> _removalQueue = [];
    private readonly List<(SceneObject Target, double Due)> _timedRemovals = [];

    /// <summary>Asks for an object (and its children) to be removed at the end of this frame, or after a
    /// delay in scaled seconds. Until then it still exists and still runs.</summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target._removed) return;
        if (delay > 0f && float.IsFinite(delay))
        {
            _timedRemovals.Add((target, Time.TimePrecise + delay));
            return;
        }
        if (target._removeRequested) return;
        target._removeRequested = true;
        _removalQueue.Add(target);
    }

    /// <summary>Asks for one component to be removed at the end of this frame.</summary>
    public void Destroy(Component? target)
    {
        if (target is null || target._removed || target._removeRequested) return;
        target._removeRequested = true;
        _removalQueue.Add(target);
    }

    private void ProcessRemovals()
    {
        if (_timedRemovals.Count > 0)
        {
            double now = Time.TimePrecise;
            for (int i = _timedRemovals.Count - 1; i >= 0; i--)
            {
                var (target, due) = _timedRemovals[i];
                if (target._removed) { _timedRemovals.RemoveAt(i); continue; }
                if (due > now) continue;
                _timedRemovals.RemoveAt(i);
                Destroy(target);
            }
        }
        if (_removalQueue.Count == 0) return;

        // Removal hooks may ask for more removals; they take effect in this same frame.
        while (_removalQueue.Count > 0)
        {
            var batch = _removalQueue.ToArray();
            _removalQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o) RemoveTree(o);
                else if (item is Component c) RemoveComponent(c);
            }
        }
        // Removed objects wait in the list (every walk of it skips them) until a good share is gone, or
        // until someone reads the list: the pass over tens of thousands of objects cost a millisecond a frame.
        if (_removedObjects * 16 >= _objects.Count) CompactObjects();
        _updaters.Compact();
        _fixedUpdaters.Compact();
        _lateUpdaters.Compact();
    }

    // Objects removed from the world but still in its list.
    private int _removedObjects;

    private void CompactObjects()
    {
        if (_removedObjects == 0) return;
        _objects.RemoveAll(static o => o._removed);
        _removedObjects = 0;
    }

    private void CountRemovedHooks(Component c)
    {
        var hooks = c._hooks;
        if ((hooks & HookTable.Hooks.Update) != 0) _updaters.NoteRemoved();
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0) _fixedUpdaters.NoteRemoved();
        if ((hooks & HookTable.Hooks.LateUpdate) != 0) _lateUpdaters.NoteRemoved();
    }

    private void RemoveTree(SceneObject o)
    {
        if (o._removed) return;
        foreach (var child in o.Transform.Children.ToArray()) RemoveTree(child.Owner);
        foreach (var c in o._components.ToArray())
        {
            if (c._removed) continue;
            Disable(c);
        }
        foreach (var c in o._components.ToArray()) FinishComponent(c);
        o._removed = true;
        o._removeRequested = true;
        _removedObjects++;
        o.Transform.DetachFromParent();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, removed) => sys.ObjectRemoved(removed), o);
    }

    private void RemoveComponent(Component c)
    {
        if (c._removed) return;
        Disable(c);
        FinishComponent(c);
        c.Owner._components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c._removed) return;
        // Only a component that woke up gets its removal hook, as only it could have set anything up.
        if (c._awoken) Call(c, HookKind.OnDestroy);
        Scheduler.CancelAll(c);
        CountRemovedHooks(c);
        c._removed = true;
        c._removeRequested = true;
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, removed) => sys.ComponentRemoved(removed), c);
    }

    /// <summary>Removes everything at once, including kept objects (used when the game closes).</summary>
    public void Clear()
    {
        foreach (var o in _objects.Where(o => !o._removed && o.Transform.Parent is null).ToArray()) RemoveTree(o);
        CompactObjects();
        _updaters.Clear();
        _fixedUpdaters.Clear();
        _lateUpdaters.Clear();
        _startQueue.Clear();
        _timedRemovals.Clear();
        if (_objects.Count > 0) Log.Error($"{_objects.Count} objects survived a clear");
    }
}
