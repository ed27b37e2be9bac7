using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Engine.Scene;

/// <summary>
/// Everything that lives in the running game: the objects of the current scene and of those kept across
/// scene loads, time, input, random numbers and the engine facilities. One frame (<see cref="Tick"/>):
/// start hooks of new components, fixed steps, pointer events, updates, due delayed calls, animation,
/// late updates, drawing, then removals and a pending scene load.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _objects = [];
    private readonly HookList _updaters = new(HookKind.Update);
    private readonly HookList _fixedUpdaters = new(HookKind.FixedUpdate);
    private readonly HookList _lateUpdaters = new(HookKind.LateUpdate);
    private readonly List<Component> _startQueue = [];
    private readonly List<IWorldSystem> _systems = [];
    private float _fixedAccumulator;

    public World(RandomSource? random = null, IClock? clock = null)
    {
        Random = random ?? new RandomSource();
        Clock = clock ?? new SystemClock();
        Scheduler = new Scheduler(Time);
    }

    public GameTime Time { get; } = new();

    /// <summary>Grows with every change to any object's place, turn or size (or its parent's); two equal
    /// readings mean nothing moved in between, so positions read at the first still hold.</summary>
    public long TransformChanges { get; internal set; }

    private readonly InputState _input = new();

    /// <summary>The devices as this frame sees them. While a <see cref="FrameDriver"/> runs the world, its
    /// view frames see the devices and its simulated frames see only what they are handed.</summary>
    public InputState Input => FrameDriver is not null && !_inDrivenTick ? _viewInput : _input;

    /// <summary>
    /// Registered by the interface: whether the pointer is on a widget now. The world's own pointer users (the
    /// colliders' ray) leave the pointer to the widgets while it says so.
    /// </summary>
    public Func<bool>? PointerOnInterface { get; set; }

    public RandomSource Random { get; set; }

    public IClock Clock { get; set; }

    public Scheduler Scheduler { get; }

    public SceneRegistry Scenes { get; } = new();

    public TemplateRegistry Templates { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public ScreenDrawList ScreenDraw { get; } = new();

    /// <summary>Sky, sun, ambient light, fog and quality of the scene.</summary>
    public RenderSettings Rendering { get; } = new();

    public IWorldRenderer Renderer { get; set; } = NullRenderer.Instance;

    /// <summary>Live objects in creation order (including inactive ones).</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            CompactObjects();
            return _objects;
        }
    }

    /// <summary>When true a component's exception propagates instead of being logged (for tests).</summary>
    public bool RethrowComponentErrors { get; set; }

    /// <summary>How many component hooks have thrown so far.</summary>
    public int ComponentErrorCount { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the game quits in an orderly way (window closed, quit, frame limit).</summary>
    public event Action? Quitting;

    private bool _quitHandled;

    public void Quit() => QuitRequested = true;

    /// <summary>Runs the quit handlers once; hosts call this before they close.</summary>
    public void NotifyQuitting()
    {
        if (_quitHandled) return;
        _quitHandled = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) when (!RethrowComponentErrors) { Log.Error("quit handler failed", e); }
    }

    /// <summary>Adds a system; from the next frame on it stands in its <see cref="IWorldSystem.Order"/> among the others.</summary>
    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        // Appended now, so a phase walking the list meanwhile neither skips nor repeats a system; put in its
        // place as the next frame begins.
        _systems.Add(system);
        _systemsUnordered = true;
        return system;
    }

    private bool _systemsUnordered;

    private void OrderSystems()
    {
        if (!_systemsUnordered) return;
        _systemsUnordered = false;
        var ordered = _systems.Select((system, index) => (system, index)).OrderBy(p => p.system.Order).ThenBy(p => p.index).Select(p => p.system).ToList();
        _systems.Clear();
        _systems.AddRange(ordered);
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        // Asked for many times a frame: a plain walk, nothing made.
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T found) return found;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> wall time with the devices' state; with a
    /// <see cref="FrameDriver"/> set, the driver decides what the frame runs.</summary>
    public void Tick(float realSeconds, InputFrame? input = null)
    {
        if (FrameDriver is { } driver && !_inDrivenTick)
        {
            Passes++;
            driver.RunFrame(this, realSeconds, input ?? _emptyInput);
            return;
        }
        Passes++;
        OrderSystems();
        var profile = Profile;
        long mark = profile is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        Time.BeginFrame(realSeconds);
        Input.BeginFrame(input ?? _emptyInput, Time.UnscaledDeltaTime);
        ScreenDraw.Clear();

        RunStarts();
        profile?.Lap(FramePhase.Starts, ref mark);
        RunFixedSteps();
        profile?.Lap(FramePhase.FixedSteps, ref mark);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, _) => sys.PointerEvents(), 0f);
        RunStarts();
        profile?.Lap(FramePhase.Starts, ref mark);
        RunHook<UpdateHook>(_updaters);
        profile?.Lap(FramePhase.Updates, ref mark);
        Scheduler.RunDue(InvokeScheduled);
        profile?.Lap(FramePhase.DelayedCalls, ref mark);
        float dt = Time.DeltaTime;
        for (int i = 0; i < _systems.Count; i++)
        {
            Guard(_systems[i], static (sys, d) => sys.Animate(d), dt);
            profile?.LapSystem(_systems[i], ref mark);
        }
        RunHook<LateUpdateHook>(_lateUpdaters);
        profile?.Lap(FramePhase.LateUpdates, ref mark);
        if (!_inDrivenTick)
        {
            try { Renderer.Render(this); }
            catch (Exception e) when (!RethrowComponentErrors) { Log.Error("drawing failed", e); }
        }
        profile?.Lap(FramePhase.Drawing, ref mark);
        ProcessRemovals();
        ProcessSceneLoad();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, _) => sys.EndFrame(), 0f);
        profile?.Lap(FramePhase.Removals, ref mark);
    }

    /// <summary>When set, every frame adds the time of each of its phases to it (benchmarks).</summary>
    public FrameProfile? Profile { get; set; }

    private readonly InputFrame _emptyInput = new();

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        // Float sums drift; a hair below a whole step still counts as one.
        while (_fixedAccumulator >= step - 1e-5f)
        {
            _fixedAccumulator -= step;
            Time.InFixedStep = true;
            try
            {
                RunHook<FixedUpdateHook>(_fixedUpdaters);
                for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, d) => sys.FixedStep(d), step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.FixedTime += step;
        }
        if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;
    }

    private void RunStarts()
    {
        // Start hooks may create more components; those start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c._startQueued = false;
            if (c._started || !c.IsActiveAndEnabled || c._removeRequested) continue;
            c._started = true;
            MarkReadyForFrameHooks(c);
            Call(c, HookKind.Start);
        }
        _startQueue.Clear();
    }

    private void InvokeScheduled(Component target, string method, Action action)
    {
        var profile = Profile;
        long start = profile is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        try { action(); }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            ComponentErrorCount++;
            Log.Error($"{target}.{method} (delayed call) failed", e);
        }
        profile?.AddCall(method, System.Diagnostics.Stopwatch.GetTimestamp() - start);
    }

    internal void Call(Component c, HookKind hook)
    {
        try
        {
            c.RunHook(hook);
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            ComponentErrorCount++;
            Log.Error($"{c}.{hook} failed", e);
        }
    }

    private void Guard<T>(IWorldSystem system, Action<IWorldSystem, T> action, T arg)
    {
        try { action(system, arg); }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            ComponentErrorCount++;
            Log.Error($"{system.GetType().Name} failed", e);
        }
    }

    // ---- finding objects ----

    /// <summary>The first component of a type on an active object (or any object), in creation order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o._removed || !o._live || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var o in _objects)
        {
            if (o._removed || !o._live || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o._components)
                if (c is T t && !c._removed) found.Add(t);
        }
        return found;
    }

    /// <summary>The first active object with this name.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (!o._removed && o._live && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o._removed && o._live && o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag) =>
        _objects.Where(o => !o._removed && o._live && o.ActiveInHierarchy && o.CompareTag(tag)).ToList();

    public IEnumerable<SceneObject> RootObjects => _objects.Where(o => !o._removed && o.Transform.Parent is null);

    // ---- creating objects ----

    /// <summary>A new empty object. Created inside a batch (a template or a scene being built), it wakes
    /// up when the batch ends; otherwise at once.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name) { SceneGeneration = SceneGeneration, _serial = _nextSerial++ };
        _objects.Add(o);
        if (parent is not null)
        {
            o.Transform.SetParent(parent, worldPositionStays: false);
            o.Layer = parent.Owner.Layer;
        }
        if (_batchDepth > 0)
        {
            _batch.Add(o);
        }
        else
        {
            o._live = true;
            RefreshActivation(o);
        }
        return o;
    }

    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        InstantiateCore(template, parent, null, null);

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(template, parent, position, rotation);

    /// <summary>Instantiates and returns the root's component of type <typeparamref name="T"/>.</summary>
    public T? Instantiate<T>(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Instantiate(template, position, rotation, parent).GetComponent<T>();

    private SceneObject InstantiateCore(ObjectTemplate template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        BeginBatch();
        SceneObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            root.Template = template;
            template.Build(root);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        finally
        {
            EndBatch();
        }
        return root;
    }

    /// <summary>Builds several objects that wake up together when the returned scope ends.</summary>
    public IDisposable Batch()
    {
        BeginBatch();
        return new BatchScope(this);
    }

    private sealed class BatchScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world.EndBatch();
        }
    }

    private int _batchDepth;
    private readonly List<SceneObject> _batch = [];

    private void BeginBatch() => _batchDepth++;

    private void EndBatch()
    {
        if (--_batchDepth > 0) return;
        var objects = _batch.ToArray();
        _batch.Clear();
        foreach (var o in objects) o._live = true;
        foreach (var o in objects)
            if (!o._removed) RefreshActivation(o);
    }

    private long _nextSerial;

    internal void OnComponentAdded(SceneObject owner, Component component)
    {
        if (component is Camera camera) _cameras.Add(camera);
        else if (component is Canvas canvas) _canvases.Add(canvas);
        if (component is IDrawnComponent) AddDrawn(component);
        var hooks = HookTable.For(component.GetType());
        component._hooks = hooks;
        if ((hooks & HookTable.Hooks.Update) != 0) _updaters.Add(component);
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0) _fixedUpdaters.Add(component);
        if ((hooks & HookTable.Hooks.LateUpdate) != 0) _lateUpdaters.Add(component);
        if (owner._live && owner.ActiveInHierarchy) WakeAndEnable(component);
    }

    private void WakeAndEnable(Component c)
    {
        if (!c._awoken)
        {
            c._awoken = true;
            Call(c, HookKind.Awake);
        }
        if (c.Enabled && !c._enableHookActive && !c._removed && c.Owner.ActiveInHierarchy)
        {
            c._enableHookActive = true;
            if (c._started) MarkReadyForFrameHooks(c);
            Call(c, HookKind.OnEnable);
            if (!c._started && !c._startQueued)
            {
                c._startQueued = true;
                _startQueue.Add(c);
            }
        }
    }

    private void Disable(Component c)
    {
        if (!c._enableHookActive) return;
        c._enableHookActive = false;
        Call(c, HookKind.OnDisable);
    }

    /// <summary>Brings the enable hooks of an object tree in line with its activity.</summary>
    internal void RefreshActivation(SceneObject o)
    {
        if (!o._live || o._removed) return;
        bool active = o.ActiveInHierarchy;
        if (active != o._wasActiveInHierarchy)
        {
            o._wasActiveInHierarchy = active;
            // A hook may add components; walk a copy.
            foreach (var c in o._components.ToArray())
            {
                if (c._removed) continue;
                if (active) WakeAndEnable(c);
                else Disable(c);
            }
        }
        foreach (var child in o.Transform.Children.ToArray()) RefreshActivation(child.Owner);
    }

    internal void RefreshEnableState(Component c)
    {
        var o = c.Owner;
        if (!o._live || !o.ActiveInHierarchy) return;
        if (c.Enabled) WakeAndEnable(c);
        else Disable(c);
    }
}
