using System.Numerics;
using Muster.Engine.Input;

namespace Muster.Engine.Scene;

/// <summary>
/// A piece of behaviour attached to a scene object. The world calls its hooks in a fixed order
/// (see <see cref="World.Tick"/>); a component only overrides the hooks it needs.
/// </summary>
public abstract class Component
{
    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _enableHookActive;
    internal bool _removeRequested;
    internal bool _removed;
    internal List<ScheduledCall>? _calls;
    internal HookTable.Hooks _hooks; // the per-frame hooks its type overrides
    internal int _updateSlot, _fixedUpdateSlot, _lateUpdateSlot; // its places in the world's hook lists
    private bool _enabled = true;
    private SceneObject? _owner;
    // The owner's transform and world never change; kept here as well, a soldier's update reads them
    // without a trip through its object.
    private Transform? _transform;
    private World? _world;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw NotAttached();

    public Transform Transform => _transform ?? throw NotAttached();

    public World World => _world ?? throw NotAttached();

    private static InvalidOperationException NotAttached() => new("component is not attached");

    public GameTime Time => World.Time;

    public InputState Input => World.Input;

    public RandomSource Random => World.Random;

    /// <summary>False from the end of the frame in which the component or its object was removed.</summary>
    public bool Exists => !_removed && _owner is not null;

    /// <summary>Disabled components get no updates, but their delayed calls still fire.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is not null && !_removed) World.RefreshEnableState(this);
        }
    }

    /// <summary>Enabled and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => Exists && _enabled && Owner.ActiveInHierarchy;

    public string Name => Owner.Name;

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        _transform = owner.Transform;
        _world = owner.World;
    }

    /// <summary>Started, not removed, enabled, on an active object and not paused: due its per-frame hooks.
    /// The enable hook's state says "enabled on an active object" at once, without a walk up the parents.</summary>
    internal bool ReadyForFrameHooks => _started && !_removed && _enableHookActive && !_frameHooksPaused;

    private bool _frameHooksPaused;

    /// <summary>
    /// Stops the per-frame hooks (update, fixed and late update) until <see cref="ResumeFrameHooks"/>, for a
    /// component that knows they would do nothing for a long while: the passes then skip it without reading
    /// it. Unlike <see cref="Enabled"/> this is not seen from outside and runs no hooks of its own.
    /// </summary>
    protected void PauseFrameHooks() => _frameHooksPaused = true;

    protected void ResumeFrameHooks()
    {
        if (!_frameHooksPaused) return;
        _frameHooksPaused = false;
        if (_owner is not null && !_removed) World.MarkReadyForFrameHooks(this);
    }

    // Lifecycle hooks, called by the world.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunHook(HookKind hook)
    {
        switch (hook)
        {
            case HookKind.Awake: Awake(); break;
            case HookKind.OnEnable: OnEnable(); break;
            case HookKind.Start: Start(); break;
            case HookKind.Update: Update(); break;
            case HookKind.FixedUpdate: FixedUpdate(); break;
            case HookKind.LateUpdate: LateUpdate(); break;
            case HookKind.OnDisable: OnDisable(); break;
            case HookKind.OnDestroy: OnDestroy(); break;
        }
    }

    // The per-frame hooks, called straight from the world's passes.
    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunLateUpdate() => LateUpdate();

    // Finding companions.
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => Owner.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // Delayed and repeating calls by method name, on scaled time.
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float period) =>
        World.Scheduler.Schedule(this, methodName, delay, period);

    public void CancelInvoke() => Scheduler.CancelAll(this);

    public void CancelInvoke(string methodName) => Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => Scheduler.IsPending(this, null);

    // Creating and removing objects.
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) => World.Instantiate(template, parent);

    public void Destroy(SceneObject? target, float delay = 0f) => World.Destroy(target, delay);

    public void Destroy(Component? target) => World.Destroy(target);

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
