using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

/// <summary>
/// A solid or trigger volume on an object, on the object's layer. It belongs to the nearest enabled
/// <see cref="PhysicsBody"/> on its object or a parent; otherwise it is static and follows its object.
/// A collider on a child of a body keeps the offset it had when it joined the body.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    internal PhysicsWorld? _physics;
    internal TaggedShape? _shape;
    internal RigidBody? _host;
    internal PhysicsBody? _hostBody;
    internal bool _ownsHost;
    internal int _syncedVersion = -1;
    internal Vector3 _syncedScale;
    internal bool _registered;
    internal bool _queued;
    // A bodiless collider that moved in the last step (so it is driven as a kinematic body).
    internal bool _moving;

    // Filed outside the simulation's tree (a kinematic body that makes no contacts): place in the loose
    // shapes' list and column.
    internal int _looseIndex = -1;
    internal long _looseCell;
    internal int _looseSlot;

    // The shape's bounding radius about its centre, and how far it reaches from its host body's origin.
    internal float _ball;
    internal float _reach;
    internal bool IsLoose => _looseIndex >= 0;

    // Order of creation: queries that find several colliders report them in this order, whatever structure
    // found them.
    private static long s_created;
    internal readonly long _serial = Interlocked.Increment(ref s_created);

    // Placement of the shape in its host body's frame, and its scaled size, for the casts' own tests.
    internal Vector3 _offset;
    internal Quaternion _offsetRotation = Quaternion.Identity;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkDirty(); }
    }

    /// <summary>A trigger reports what enters and leaves it and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; MarkDirty(); }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public PhysicsBody? AttachedBody => _hostBody;

    public int Layer => Owner.Layer;

    /// <summary>True while the collider takes part in the simulation and in queries.</summary>
    public bool IsLive => _registered;

    protected override void OnEnable()
    {
        _physics = World.Physics();
        _physics.Register(this);
    }

    protected override void OnDisable() => _physics?.Unregister(this);

    /// <summary>Size changes rebuild the shape at the next step or query.</summary>
    protected void MarkDirty()
    {
        if (_registered) _physics?.MarkDirty(this);
    }

    /// <summary>The shape in its own frame (centred at its origin), sized by the object's world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>A ray in the shape's own frame against the shape: distance of entry, or false.</summary>
    internal abstract bool LocalRaycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    /// <summary>Whether a point in the shape's own frame lies inside it.</summary>
    internal abstract bool LocalContains(Vector3 point);

    /// <summary>A conservative radius around the shape's origin.</summary>
    internal abstract float BoundingRadius { get; }

    /// <summary>The shape's world pose: a bodiless collider's from its object (the simulation sees it there
    /// after the next step), one on a body from the body.</summary>
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        if (_ownsHost)
        {
            var t = Transform;
            rotation = t.Rotation;
            position = t.Position + Vector3.Transform(_offset, rotation);
            return;
        }
        var host = _host!;
        var bodyRotation = host.Orientation.ToQ();
        position = host.Position.ToV() + Vector3.Transform(_offset, bodyRotation);
        rotation = bodyRotation * _offsetRotation;
    }

    /// <summary>The pose of the host body the shape is placed in, current for a bodiless collider.</summary>
    internal void GetHostPose(out Jitter2.LinearMath.JVector position, out Jitter2.LinearMath.JQuaternion rotation)
    {
        if (_ownsHost)
        {
            var t = Transform;
            position = t.Position.ToJ();
            rotation = t.Rotation.ToJ();
            return;
        }
        position = _host!.Position;
        rotation = _host.Orientation;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
