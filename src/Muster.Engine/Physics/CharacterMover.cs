using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>
/// Walks an upright capsule through the world without simulating it: <see cref="Move"/> slides along what
/// it meets, climbs slopes up to <see cref="SlopeLimit"/>, steps onto ledges up to <see cref="StepOffset"/>
/// and stands on colliders and height fields. It is a capsule collider itself, so casts and triggers see it.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    private const float ContactSkin = 0.02f;
    private const int ResolvePasses = 4;

    private CapsuleShape? _probe;
    private float _probeRadius;
    private float _probeHalf;
    private readonly List<Collider> _near = [];

    /// <summary>Steepest walkable ground, in degrees from level.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest ledge the mover steps onto while walking.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The last move's actual displacement per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by a world displacement, stopping and sliding at what is in the way.</summary>
    public void Move(Vector3 displacement)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(displacement.X + displacement.Y + displacement.Z)) return;
        var physics = World.Physics();
        physics.Flush();
        UpdateProbe();
        var t = Transform;
        var start = t.Position;
        var pos = start;
        bool wasGrounded = IsGrounded;
        bool grounded = false;

        float maxStep = MathF.Max(_probeRadius * 0.5f, 0.05f);
        int count = Math.Clamp((int)MathF.Ceiling(displacement.Length() / maxStep), 1, 64);
        var step = displacement / count;
        var horizontal = new Vector3(step.X, 0f, step.Z);
        for (int i = 0; i < count; i++)
        {
            var before = pos;
            pos += step;
            bool g = false;
            bool blocked = Resolve(physics, ref pos, ref g);
            if (blocked && StepOffset > 0f && (wasGrounded || grounded) && horizontal.LengthSquared() > 1e-12f)
            {
                // Try the ledge: up, across, back down.
                var alt = before + new Vector3(0f, StepOffset, 0f);
                bool ga = false;
                Resolve(physics, ref alt, ref ga);
                alt += horizontal;
                Resolve(physics, ref alt, ref ga);
                alt.Y -= StepOffset - MathF.Min(step.Y, 0f);
                ga = false;
                // Coming down onto the ledge its edge counts as ground, so the mover can roll over it.
                Resolve(physics, ref alt, ref ga, ledge: true);
                if (ga && Progress(alt - before, horizontal) > Progress(pos - before, horizontal) + 1e-4f
                    && alt.Y <= before.Y + StepOffset + 1e-3f)
                {
                    pos = alt;
                    g = true;
                }
            }
            grounded = g;
        }

        t.Position = pos;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        IsGrounded = grounded;
        // Casts later this frame should find the capsule where it now is.
        if (_host is not null && _ownsHost)
        {
            _host.Position = pos.ToJ();
            _host.Orientation = t.Rotation.ToJ();
            _syncedVersion = t.Version;
        }
    }

    private static float Progress(Vector3 moved, Vector3 wanted) => Vector3.Dot(new Vector3(moved.X, 0f, moved.Z), wanted);

    private void UpdateProbe()
    {
        var scale = Transform.LossyScale;
        float r = MathF.Max(1e-3f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float half = MathF.Max(0f, Height * MathF.Abs(scale.Y) * 0.5f - r);
        if (_probe is not null && r == _probeRadius && half == _probeHalf) return;
        _probeRadius = r;
        _probeHalf = half;
        _probe = new CapsuleShape(r, 2f * half);
    }

    /// <summary>Pushes the capsule out of the ground and colliders; true when a wall or steep slope held it back.</summary>
    private bool Resolve(PhysicsWorld physics, ref Vector3 pos, ref bool grounded, bool ledge = false)
    {
        float cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        float colliderLimit = ledge ? 0.05f : cosLimit;
        bool blocked = false;
        var centreOffset = Transform.TransformPoint(Center) - Transform.Position;
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool moved = false;
            var centre = pos + centreOffset;

            // Height fields: the lowest cap against the ground's tangent plane near its contact.
            var foot = centre - new Vector3(0f, _probeHalf, 0f);
            if (physics.GroundUnder(foot.X, foot.Z, out float h, out var n))
            {
                var q = foot - n * _probeRadius;
                if (physics.GroundUnder(q.X, q.Z, out float h2, out var n2)) { h = h2; n = n2; }
                else q = foot;
                float gap = Vector3.Dot(foot - new Vector3(q.X, h, q.Z), n) - _probeRadius;
                if (gap < -1e-5f)
                {
                    Push(ref pos, n, -gap, cosLimit, ref grounded, ref blocked);
                    moved = true;
                }
                else if (gap < ContactSkin && n.Y >= cosLimit)
                {
                    grounded = true;
                }
            }

            // Colliders.
            float reach = _probeHalf + _probeRadius + ContactSkin;
            var box = new JBoundingBox((centre - new Vector3(reach)).ToJ(), (centre + new Vector3(reach)).ToJ());
            _near.Clear();
            _near.AddRange(physics.CollectNear(box, withTriggers: false));
            var pa = centre.ToJ();
            var oa = JQuaternion.Identity;
            foreach (var other in _near)
            {
                var s = other._shape!;
                if (s.IsTrigger) continue;
                if (ReferenceEquals(other, this) || other.Transform.IsChildOf(Transform)) continue;
                other.GetHostPose(out var pb, out var ob);
                if (!NarrowPhase.MprEpa(_probe!, s, oa, ob, pa, pb, out _, out _, out var normal, out float depth, 0.01f)) continue;
                if (depth <= 1e-5f)
                {
                    if (-normal.Y >= colliderLimit) grounded = true;
                    continue;
                }
                // The normal points from the capsule into the other shape.
                Push(ref pos, -normal.ToV(), depth, colliderLimit, ref grounded, ref blocked);
                moved = true;
                centre = pos + centreOffset;
                pa = centre.ToJ();
            }
            if (!moved) break;
        }
        return blocked;
    }

    private static void Push(ref Vector3 pos, Vector3 n, float depth, float cosLimit, ref bool grounded, ref bool blocked)
    {
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (n.Y >= cosLimit)
        {
            // Walkable: lift straight up so the slope does not slide the mover sideways.
            pos.Y += depth / n.Y;
            grounded = true;
            return;
        }
        if (n.Y < -0.1f)
        {
            pos += n * depth;
            return;
        }
        // Too steep: a wall. Only pushed back horizontally, so it cannot be climbed.
        var side = new Vector3(n.X, 0f, n.Z);
        float len = side.Length();
        if (len < 1e-4f) return;
        pos += side / len * (depth / len);
        blocked = true;
    }
}
