using System.Numerics;

namespace Muster.Engine.Scene;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private readonly World _world;

    // Changes of this transform alone; Version adds the ancestors' counts, so a move touches one object
    // however many descendants ride on it.
    private int _ownVersion;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
        _world = owner.World;
    }

    public SceneObject Owner { get; }

    public string Name => Owner.Name;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// This is the live list, not a copy: reparenting or reordering children while enumerating it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Raised whenever this transform or any of its ancestors moves; renderers and colliders use it
    /// to refresh caches. Only equality means anything: an ancestor's change raises it by no fixed step.</summary>
    public int Version
    {
        get
        {
            int v = _ownVersion;
            for (var p = Parent; p is not null; p = p.Parent) v += p._ownVersion;
            return v;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing here keeps rounding errors from building up over repeated multiplications,
        // and covers the world setters too, since they end in this one.
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        // Goes through LocalPosition so that the change is marked by Touch.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // Solves parent * local = value for local, hence the inverse on the left.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without skewed parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Euler.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Scales, then rotates, then moves. With position (10,0,0), scale 2 and no rotation, local
    /// (1,0,0) becomes (12,0,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    /// <summary>
    /// Undoes TransformPoint in reverse order: (12,0,0) less (10,0,0), divided by 2, gives (1,0,0)
    /// again. An axis with zero scale yields 0.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(p.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>World matrix in System.Numerics' row-vector convention.</summary>
    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>Sets both world values as one change.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Neither depends on the other's new value, so this is the same as setting them one by one.
        _localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        Touch();
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns about a world axis by degrees.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathF.PI / 180f) * Rotation;

    /// <summary>Turns by Euler angles in local space.</summary>
    public void RotateLocal(Vector3 eulerDegrees) => LocalRotation = _localRotation * Euler.ToQuaternion(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it was.
        if (dir.LengthSquared() > 1e-12f) Rotation = Euler.LookRotation(dir, up);
    }

    /// <summary>Attaches to a new parent; by default the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("a transform cannot be its own ancestor");

        bool wasActive = Owner.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        int version = Version;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // The new ancestors' counts differ: start from the old total so the count never goes back.
        KeepVersion(version);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Touch();
        if (wasActive != Owner.ActiveInHierarchy) Owner.World.RefreshActivation(Owner);
    }

    internal void DetachFromParent()
    {
        if (Parent is null) return;
        _world.TransformChanges++;
        int version = Version;
        Parent._children.Remove(this);
        Parent = null;
        KeepVersion(version);
    }

    private void KeepVersion(int version) => _ownVersion = version - (Parent?.Version ?? 0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.Name == part) { next = c; break; }
            // Each path part must match a direct child of the previous one; there is no
            // backtracking into a second child of the same name.
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>A descendant by name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        // Searches a child's whole subtree before its next sibling, and does not test this
        // transform itself.
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    public int GetSiblingIndex() => Parent is null ? 0 : Parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    private void Touch()
    {
        _ownVersion++;
        _world.TransformChanges++;
        _watcher?.Moved(this);
    }

    /// <summary>
    /// Told of every change of this transform itself (not of its ancestors, which change its version too):
    /// for a top-level object that is every move. One at a time; set by the engine.
    /// </summary>
    internal ITransformWatcher? _watcher;

    /// <summary>
    /// Returns 0 for a near-zero divisor, so a flattened axis does not put infinity or NaN into
    /// positions and scales.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
