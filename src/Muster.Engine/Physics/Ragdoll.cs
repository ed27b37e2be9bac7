using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

/// <summary>
/// Turns an animated model into physics bodies from the pose it has at that moment: the animator stops,
/// each bone of the profile becomes a capsule joined to its parent, and from then on the model shows
/// whatever the bodies do. The bodies go when this component's object does.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>
    /// Shared by all ragdolls and raised by one per activation, so the bodies of each get a group
    /// number of their own: 1,000,001 for the first.
    /// </summary>
    private static int _groups = 1_000_000;

    private readonly List<SceneObject> _bodies = [];
    private SceneObject?[] _boneBodies = [];
    private Matrix4x4[] _offsets = [];
    private Matrix4x4[] _locals = [];
    private int[] _boneOfJoint = [];
    private Matrix4x4[] _model = [];
    private Matrix4x4 _inverseRoot;
    private SkinnedModel? _skin;
    // The physics step the model last followed.
    private long _followedStep = -1;

    public RagdollProfile? Profile { get; set; }

    /// <summary>Object layer of the bodies.</summary>
    public int BodyLayer { get; set; } = Layers.Ragdoll;

    // Set with the first body; read every frame by every soldier's ragdoll, living or not, so it sits with
    // the component rather than behind the list of bodies.
    private bool _active;
    private bool _frozen;

    public bool IsActive => _active;

    /// <summary>True once the ragdoll has stopped for good and the model holds its last pose.</summary>
    public bool IsFrozen => _frozen;

    public IReadOnlyList<SceneObject> Bodies => _bodies;

    // A living soldier's ragdoll has nothing to follow: it sits out the late updates until it falls.
    protected override void Awake()
    {
        if (!IsActive) PauseFrameHooks();
    }

    /// <summary>Starts the ragdoll from the current pose, with an optional push on every body.</summary>
    public bool Activate(Vector3 impulse = default)
    {
        if (IsActive || Profile is null) return false;
        _skin = GetComponent<SkinnedModel>();
        var skeleton = _skin?.Skeleton;
        if (_skin is null || skeleton is null) return false;
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = false;

        int n = skeleton.Count;
        var root = Transform.LocalToWorld;
        Matrix4x4.Invert(root, out _inverseRoot);
        var pose = _skin.JointMatrices();
        var world = new Matrix4x4[n];
        for (int j = 0; j < n; j++) world[j] = pose[j] * root;

        _boneOfJoint = Enumerable.Repeat(-1, n).ToArray();
        _offsets = new Matrix4x4[n];
        _locals = new Matrix4x4[n];
        _model = new Matrix4x4[n];
        for (int j = 0; j < n; j++) _model[j] = world[j] * _inverseRoot;
        int group = Interlocked.Increment(ref _groups);
        var bones = Profile.Bones;
        var bodies = new PhysicsBody?[bones.Count];
        _boneBodies = new SceneObject?[bones.Count];
        for (int b = 0; b < bones.Count; b++)
        {
            var bone = bones[b];
            if ((uint)bone.Joint >= (uint)n) continue;
            var start = world[bone.Joint].Translation;
            var end = bone.EndJoint >= 0 && bone.EndJoint < n
                ? world[bone.EndJoint].Translation
                : start + Vector3.TransformNormal(-Vector3.UnitY, world[bone.Joint]) * bone.Length;
            var body = MakeBody(bone, start, end, group);
            bodies[b] = body;
            _boneBodies[b] = body.Owner;
            _boneOfJoint[bone.Joint] = b;
            Matrix4x4.Invert(body.Transform.LocalToWorld, out var inverseBody);
            _offsets[bone.Joint] = world[bone.Joint] * inverseBody;
            if (impulse != Vector3.Zero) body.AddImpulse(impulse * bone.Mass / 10f);
        }
        ResumeFrameHooks();
        for (int b = 0; b < bones.Count; b++)
        {
            var bone = bones[b];
            if (bodies[b] is not { } child || bone.ParentBone < 0 || bodies[bone.ParentBone] is not { } parent) continue;
            PhysicsJoints.BallSocket(parent, child, world[bone.Joint].Translation, bone.ConeDegrees);
        }
        for (int j = 0; j < n; j++)
        {
            int parent = skeleton.Joints[j].Parent;
            if (_boneOfJoint[j] >= 0 || parent < 0) continue;
            Matrix4x4.Invert(world[parent], out var inverseParent);
            _locals[j] = world[j] * inverseParent;
        }
        Follow();
        return true;
    }

    private PhysicsBody MakeBody(RagdollBone bone, Vector3 start, Vector3 end, int group)
    {
        var o = World.CreateObject($"{Owner.Name} bone {bone.Joint}");
        o.Layer = BodyLayer;
        var axis = end - start;
        float length = axis.Length();
        o.Transform.Position = (start + end) * 0.5f;
        o.Transform.Rotation = length > 1e-4f ? FromTo(Vector3.UnitY, axis / length) : Quaternion.Identity;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = bone.Radius;
        capsule.Height = MathF.Max(length + bone.Radius, bone.Radius * 2.05f);
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = bone.Mass;
        body.CollisionGroup = group;
        _bodies.Add(o);
        _active = true;
        return body;
    }

    protected override void LateUpdate()
    {
        if (IsActive) Follow();
    }

    /// <summary>
    /// Stops for good: the model keeps the pose the bodies last gave it, whatever hangs on a body (an arrow)
    /// moves onto the model's object where it is, and the bodies go with everything kept to follow them.
    /// A field of fallen keeps one pose each and nothing else.
    /// </summary>
    public void Freeze()
    {
        if (!_active || _frozen) return;
        _frozen = true;
        PauseFrameHooks();
        foreach (var part in _bodies)
        {
            if (!part.Alive()) continue;
            foreach (var child in part.Transform.Children.ToArray()) child.SetParent(Transform, true);
            World.Destroy(part);
        }
        _bodies.Clear();
        _boneBodies = [];
        _offsets = [];
        _locals = [];
        _boneOfJoint = [];
    }

    /// <summary>Writes the bodies' poses back into the model's joints, in the model's own space: a bone's
    /// joint sits where its body is, any other joint where it sat on its parent. Bodies move only when the
    /// physics steps, so a frame without a step has nothing new to show.</summary>
    private void Follow()
    {
        var skeleton = _skin?.Skeleton;
        if (skeleton is null || _skin is null || _frozen) return;
        var physics = World.Physics();
        if (_followedStep == physics.StepCount && _skin.OverrideJoints == _model) return;
        _followedStep = physics.StepCount;
        for (int j = 0; j < skeleton.Count; j++)
        {
            int b = _boneOfJoint[j];
            if (b >= 0)
            {
                if (_boneBodies[b] is { Exists: true } body) _model[j] = _offsets[j] * (BodyMatrix(body.Transform) * _inverseRoot);
            }
            else if (skeleton.Joints[j].Parent is int parent and >= 0)
            {
                _model[j] = _locals[j] * _model[parent];
            }
        }
        _skin.OverrideJoints = _model;
    }

    /// <summary>A body's world matrix; bodies are never scaled, which spares the scale of the general one.</summary>
    private static Matrix4x4 BodyMatrix(Transform t)
    {
        if (t.Parent is not null || t.LocalScale != Vector3.One) return t.LocalToWorld;
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
        m.Translation = t.Position;
        return m;
    }

    protected override void OnDestroy()
    {
        foreach (var o in _bodies) World.Destroy(o);
        if (_skin.Alive()) _skin.OverrideJoints = null;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        // Nearly parallel or opposite directions have a cross product too short to give a reliable
        // axis, so both cases leave early. The half turn about X fits because the one caller
        // passes the Y axis as the start.
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
