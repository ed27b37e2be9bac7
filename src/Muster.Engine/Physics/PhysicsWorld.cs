using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

/// <summary>
/// The world's rigid-body physics: steps the simulation in each fixed step, keeps bodies and their objects
/// in line, reports triggers and answers casts. Add with <c>world.AddSystem(new PhysicsWorld())</c> or reach
/// through <c>world.Physics()</c>.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    int IWorldSystem.Order => SystemOrder.Physics;

    private readonly List<Collider> _pending = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<HeightFieldCollider> _heightFields = [];
    private readonly List<PhysicsBody> _bodies = [];
    private readonly LooseShapes _loose = new();
    private bool _bodiesNeedSort;
    private readonly CollisionFilter _filter;

    public PhysicsWorld()
    {
        Simulation = new Jitter2.World();
        Simulation.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        _filter = new CollisionFilter(Simulation);
        Simulation.BroadPhaseFilter = _filter;
        Simulation.DynamicTree.Filter = CollisionFilter.MayTouch;
        Simulation.SubstepCount = 1;
        // The still side of every ground contact.
        Simulation.NullBody.Friction = PhysicsBody.DefaultFriction;
        _rayFilter = RayCandidate;
        _sweepTie = SweepTie;
        _sweepFilter = SweepCandidate;
        Pointer = new PointerRaycaster(this);
    }

    /// <summary>The underlying simulation, for the engine's own joints and measurements.</summary>
    internal Jitter2.World Simulation { get; }

    public Vector3 Gravity
    {
        get => Simulation.Gravity.ToV();
        set => Simulation.Gravity = value.ToJ();
    }

    /// <summary>
    /// Spread the step over worker threads. Off by default: on, contacts are found and solved in an order
    /// that follows the threads' timing, so the same battle comes out differently from run to run and
    /// could never be played again from its start. Only measurements turn it on.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Constraint solver passes and velocity relaxation passes per step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => Simulation.SolverIterations;
        set => Simulation.SolverIterations = value;
    }

    public int BodyCount
    {
        get
        {
            CompactBodies();
            return _bodies.Count + _posedCount;
        }
    }

    // Bodies taken out since the list was last compacted: they stay in it, without a body, until then,
    // so many removals in one frame cost one pass over the list rather than one each.
    private int _bodiesLeft;

    private void CompactBodies()
    {
        if (_bodiesLeft == 0) return;
        _bodies.RemoveAll(static b =>
        {
            // Gone, or posed: the posed list holds it now.
            if (b._body is not null && !b._posed) return false;
            b._listed = false;
            return true;
        });
        _bodiesLeft = 0;
    }

    void IWorldSystem.FixedStep(float deltaTime) => Step(deltaTime);

    /// <summary>One simulation step: objects to bodies, ground changes, the solver, bodies to objects, triggers.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        StepCount++;
        long t0 = Stopwatch.GetTimestamp();
        Flush();
        PushTransforms(deltaTime);
        long t1 = Stopwatch.GetTimestamp();
        UpdateGround();
        _filter.StepTime = deltaTime;
        long t2 = Stopwatch.GetTimestamp();
        Simulation.Step(deltaTime, MultiThreaded);
        long t3 = Stopwatch.GetTimestamp();
        PullTransforms();
        long t4 = Stopwatch.GetTimestamp();
        UpdateTriggers();
        long t5 = Stopwatch.GetTimestamp();
        StepTimings[0] += t1 - t0;
        StepTimings[1] += t2 - t1;
        StepTimings[2] += t3 - t2;
        StepTimings[3] += t4 - t3;
        StepTimings[4] += t5 - t4;
    }

    /// <summary>Steps taken so far: anything that only follows bodies can tell whether they may have moved.</summary>
    public long StepCount { get; private set; }

    /// <summary>Stopwatch ticks spent so far in: object sync, ground changes, the solver, write-back, triggers.</summary>
    internal long[] StepTimings { get; } = new long[5];

    /// <summary>Pointer events on colliders, run in the world's pointer phase.</summary>
    public PointerRaycaster Pointer { get; }

    void IWorldSystem.PointerEvents()
    {
        if (_world is not null) Pointer.Run(_world);
    }

    void IWorldSystem.ObjectRemoved(SceneObject sceneObject) => Pointer.Forget(sceneObject);

    // Learned from the first component that registers: the system itself is added without its world.
    private World? _world;

    internal void Bind(World world) => _world ??= world;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c._registered) return;
        Bind(c.World);
        c._registered = true;
        if (c is HeightFieldCollider hf)
        {
            _heightFields.Add(hf);
            RebuildGround(hf);
        }
        else Queue(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c._registered) return;
        c._registered = false;
        if (c is HeightFieldCollider hf)
        {
            _heightFields.Remove(hf);
            RebuildGround(hf);
        }
        if (c._queued)
        {
            _pending.Remove(c);
            c._queued = false;
        }
        Detach(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (!c._registered) return;
        if (c is HeightFieldCollider hf)
        {
            RebuildGround(hf);
            return;
        }
        Detach(c);
        Queue(c);
    }

    private void Queue(Collider c)
    {
        if (c._queued) return;
        c._queued = true;
        _pending.Add(c);
    }

    internal void Register(PhysicsBody b)
    {
        if (b._body is not null) return;
        // Back before its old place was cleared: clear it now, so it joins at the end as any newcomer.
        if (b._listed) CompactBodies();
        Bind(b.World);
        var body = Simulation.CreateRigidBody();
        body.Tag = b;
        body.Position = b.Transform.Position.ToJ();
        body.Orientation = b.Transform.Rotation.ToJ();
        body.Friction = b.Friction;
        body.DeactivationTime = TimeSpan.FromSeconds(0.5);
        b._body = body;
        b._transform = b.Transform;
        b._syncedVersion = b.Transform.Version;
        b.ApplyMotionType();
        body.SetMassInertia(b.Mass);
        b._depth = Depth(b.Transform);
        _bodies.Add(b);
        b._listed = true;
        _bodiesNeedSort = true;
        // Colliders below this body now move with it.
        foreach (var c in b.GetComponentsInChildren<Collider>()) MarkDirty(c);
        UpdatePosing(b);
    }

    internal void Unregister(PhysicsBody b)
    {
        var body = b._body;
        if (body is null) return;
        foreach (var joint in b._joints.ToArray()) joint.Remove();
        foreach (var c in b._colliders.ToArray()) MarkDirty(c);
        b._colliders.Clear();
        Simulation.Remove(body);
        b._body = null;
        _bodiesLeft++;
        UpdatePosing(b);
    }

    /// <summary>Gives pending colliders their shapes; queries and steps call this first.</summary>
    internal void Flush()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var c in batch)
        {
            c._queued = false;
            if (c._registered && c.Exists && c._shape is null) Attach(c);
        }
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var raw = c.CreateShape(scale);
        var hostBody = FindHostBody(c);
        RigidBody host;
        if (hostBody is not null)
        {
            host = hostBody._body!;
            var bodyRotation = hostBody.Transform.Rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            var shapeCentre = t.TransformPoint(c.Center);
            c._offset = Vector3.Transform(shapeCentre - hostBody.Transform.Position, inverse);
            c._offsetRotation = Quaternion.Normalize(inverse * t.Rotation);
            c._ownsHost = false;
        }
        else
        {
            host = Simulation.CreateRigidBody();
            host.Tag = c;
            host.Position = t.Position.ToJ();
            host.Orientation = t.Rotation.ToJ();
            host.MotionType = MotionType.Static;
            host.Friction = PhysicsBody.DefaultFriction;
            c._offset = c.Center * scale;
            c._offsetRotation = Quaternion.Identity;
            c._ownsHost = true;
            _staticColliders.Add(c);
        }
        var shape = new TaggedShape(raw, c._offset.ToJ(), c._offsetRotation.ToMatrix())
        {
            Collider = c,
            IsTrigger = c.IsTrigger,
            NeverDynamic = c._ownsHost || hostBody is { IsKinematic: true },
            Group = hostBody?.CollisionGroup ?? 0,
        };
        c._shape = shape;
        c._host = host;
        c._ball = c.BoundingRadius;
        c._reach = c._offset.Length() + c._ball;
        if (hostBody is { KeepsShapesLoose: true }) _loose.Add(c);
        else host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c._hostBody = hostBody;
        c._syncedVersion = t.Version;
        c._syncedScale = scale;
        if (hostBody is not null)
        {
            hostBody._colliders.Add(c);
            if (!hostBody.IsKinematic) host.SetMassInertia(hostBody.Mass);
            hostBody._radius = MathF.Max(hostBody._radius, c._offset.Length() + c.BoundingRadius);
        }
        if (c.IsTrigger) _triggers.Add(c);
    }

    private void Detach(Collider c)
    {
        if (c._shape is null) return;
        var host = c._host!;
        if (c._ownsHost)
        {
            Simulation.Remove(host);
            _staticColliders.Remove(c);
        }
        else if (c.IsLoose)
        {
            _loose.Remove(c);
            c._hostBody?._colliders.Remove(c);
        }
        else
        {
            host.RemoveShape(c._shape, MassInertiaUpdateMode.Preserve);
            if (c._hostBody is { } hb)
            {
                hb._colliders.Remove(c);
                if (!hb.IsKinematic) host.SetMassInertia(hb.Mass);
            }
        }
        ForgetTrigger(c);
        c._shape = null;
        c._host = null;
        c._hostBody = null;
        c._ownsHost = false;
    }

    private static PhysicsBody? FindHostBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.Owner.Components)
                if (comp is PhysicsBody pb && pb._body is not null && comp.Exists) return pb;
        return null;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
