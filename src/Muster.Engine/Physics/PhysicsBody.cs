using System.Numerics;
using Jitter2.Dynamics;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

/// <summary>
/// A rigid body: the colliders on its object and its children move with it. Dynamic bodies are moved by the
/// simulation and write their pose to the object; kinematic ones follow the object.
/// </summary>
public sealed class PhysicsBody : Component, ITransformWatcher
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private int _collisionGroup;

    internal PhysicsWorld? _physics;
    internal RigidBody? _body;

    // The object's transform, held here: the step reads it for every body, and one hop is cheaper than two.
    internal Transform? _transform;
    internal bool _listed; // in the physics world's list of bodies, perhaps waiting to be cleared from it
    internal bool _posed; // kept by pose, apart from the driven bodies
    internal int _polledSlot = -1; // place among the posed bodies looked at every step, or -1
    internal bool _poseDue; // its transform moved since the last step (a posed body on a top-level object)
    internal int _syncedVersion = -1;
    internal int _depth;
    internal readonly List<Collider> _colliders = [];
    internal readonly List<PhysicsJoint> _joints = [];
    internal float _radius;
    // A kinematic body that was driven in the last step.
    internal bool _moving;
    // What the library's damping was last set from (drag per second at a step length).
    internal float _dampedDrag = -1f;
    internal float _dampedAngularDrag = -1f;
    internal float _dampedStep = -1f;

    /// <summary>Kinematic bodies are not simulated: they follow their object and push dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is null) return;
            ApplyMotionType();
            _syncedVersion = -1;
            // The collision filter reads the motion from the shapes: they are made again.
            if (_physics is { } p)
            {
                foreach (var c in _colliders.ToArray()) p.MarkDirty(c);
                p.UpdatePosing(this);
            }
        }
    }

    /// <summary>
    /// A kinematic body that never pushes anything (a carried soldier among ragdolls of its own group): its
    /// colliders stay out of the simulation and are found only by casts, overlaps and triggers, which costs
    /// nothing while it moves. Only read while the body is kinematic.
    /// </summary>
    public bool MakesContacts
    {
        get => _makesContacts;
        set
        {
            if (_makesContacts == value) return;
            _makesContacts = value;
            if (_body is not null && _physics is { } p)
            {
                foreach (var c in _colliders.ToArray()) p.MarkDirty(c);
                p.UpdatePosing(this);
            }
        }
    }

    private bool _makesContacts = true;

    internal bool KeepsShapesLoose => _isKinematic && !_makesContacts;

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body is not null) _body.AffectedByGravity = value; }
    }

    /// <summary>Mass in kilograms; the inertia follows the shapes, scaled to this mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
            _body?.SetMassInertia(value);
        }
    }

    /// <summary>Linear velocity loss per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Bodies sharing a non-zero group never collide with each other (the parts of one ragdoll).</summary>
    public int CollisionGroup
    {
        get => _collisionGroup;
        set
        {
            if (_collisionGroup == value) return;
            _collisionGroup = value;
            // The tree keeps or drops pairs by group when they first meet; fresh shapes meet again.
            if (_body is not null && _physics is { } p) foreach (var c in _colliders.ToArray()) p.MarkDirty(c);
        }
    }

    public Vector3 Velocity
    {
        get => _body?.Velocity.ToV() ?? Vector3.Zero;
        // A posed body has no motion of its own: its object moves it.
        set { if (_body is not null && !_posed) { _body.Velocity = value.ToJ(); _body.SetActivationState(true); } }
    }

    public Vector3 AngularVelocity
    {
        get => _body?.AngularVelocity.ToV() ?? Vector3.Zero;
        set { if (_body is not null && !_posed) { _body.AngularVelocity = value.ToJ(); _body.SetActivationState(true); } }
    }

    /// <summary>At rest and left out of the simulation until something touches or wakes it. Put to sleep,
    /// a body stops at once.</summary>
    public bool Sleeping
    {
        get => _body is not null && (!_body.IsActive || _sleepPending);
        set
        {
            if (_body is null) return;
            if (value && !_sleepPending) _physics?._sleepsPending.Add(this);
            _sleepPending = value;
            if (value)
            {
                _body.Velocity = default;
                _body.AngularVelocity = default;
            }
            _body.SetActivationState(!value);
        }
    }

    /// <summary>Sliding friction against what it touches (both sides' values are combined).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Clamp(value, 0f, 10f);
            if (_body is not null) _body.Friction = _friction;
        }
    }

    private float _friction = DefaultFriction;

    // The library puts a body to sleep at its next step; until then it reads as asleep already.
    internal bool _sleepPending;

    internal const float DefaultFriction = 0.6f;

    /// <summary>Where the simulation has the body (the object shows it after the next step).</summary>
    public Vector3 Position => _body?.Position.ToV() ?? Transform.Position;

    public Quaternion Rotation => _body?.Orientation.ToQ() ?? Transform.Rotation;

    /// <summary>A sudden push in newton-seconds, through the centre or at a world point (which also spins).</summary>
    public void AddImpulse(Vector3 impulse, Vector3? atPoint = null)
    {
        if (_body is null || _isKinematic) return;
        var j = impulse.ToJ();
        if (atPoint is { } p)
        {
            var jp = p.ToJ();
            _body.ApplyImpulse(j, jp, true);
        }
        else
        {
            _body.ApplyImpulse(j, true);
        }
    }

    /// <summary>A force in newtons for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (_body is null || _isKinematic) return;
        var f = force.ToJ();
        _body.AddForce(f, true);
    }

    /// <summary>Sets the simulated pose at once (the object follows).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (_body is null) return;
        if (KeepsShapesLoose)
        {
            // Only a pose to the simulation: set without waking it.
            ref var data = ref _body.Data;
            data.Position = position.ToJ();
            data.Orientation = rotation.ToJ();
            _physics?.RefileLoose(this);
        }
        else
        {
            _body.Position = position.ToJ();
            _body.Orientation = rotation.ToJ();
        }
        _syncedVersion = Transform.Version;
    }

    protected override void OnEnable()
    {
        _physics = World.Physics();
        _physics.Register(this);
    }

    protected override void OnDisable() => _physics?.Unregister(this);

    internal void ApplyMotionType()
    {
        var body = _body!;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (_isKinematic)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        else
        {
            // Motion it was driven with as a kinematic body is not momentum.
            body.Velocity = default;
            body.AngularVelocity = default;
            body.SetMassInertia(_mass);
            body.SetActivationState(true);
        }
        _moving = false;
        body.AffectedByGravity = _useGravity;
    }

    void ITransformWatcher.Moved(Transform transform)
    {
        if (_poseDue || _physics is null) return;
        _poseDue = true;
        _physics._moved.Add(this);
    }
}
