using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Game.Battle;

// What the fighting kinds share about their bodies: speeds, facing, placing on the walkable grid, falling.
public abstract partial class Soldier
{
    public const float StandingSpeed = 0.1f;
    public const float StandingAcceleration = 80f;
    public const float StandingAngularSpeed = 400f;

    /// <summary>The engine ragdoll the fallen body becomes.</summary>
    public Ragdoll? _Ragdoll;

    /// <summary>Living soldiers and fallen bodies share one collision group: bodies fall through the crowd
    /// and through each other onto the ground instead of piling up in costly contacts.</summary>
    public const int BodiesCollisionGroup = 7_000_001;

    public void SetSpeed(float pSpeed, float pAcceleration, float pAngularSpeed)
    {
        var agent = _NavigationAgent;
        if (!agent.Alive()) return;
        agent.Speed = pSpeed;
        agent.Acceleration = pAcceleration;
        agent.AngularSpeed = pAngularSpeed;
        if (pSpeed < 0.1f)
        {
            agent.Velocity = Vector3.Zero;
            agent.Enabled = false;
        }
        else if (_Registered && !agent.Enabled)
        {
            agent.Enabled = true;
        }
    }

    protected void SetStanding() => SetSpeed(StandingSpeed, StandingAcceleration, StandingAngularSpeed);

    /// <summary>Switching the agent off and on places it anew on the walkable grid where the soldier stands.</summary>
    public void NavmeshCorrection()
    {
        if (InSandboxScene || !_NavigationAgent.Alive() || !_NavigationAgent.Enabled) return;
        _NavigationAgent.Enabled = false;
        _NavigationAgent.Enabled = true;
    }

    /// <summary>
    /// Blends the facing towards the target's direction on the ground. A target straight above or below
    /// has no such direction: the blend is skipped rather than turned into NaN.
    /// </summary>
    protected void TurnTowards(Vector3 target, float factor)
    {
        var to = target - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var forward = Vector3.Lerp(Transform.Forward, Vector3.Normalize(to), Math.Clamp(factor, 0f, 1f));
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f || float.IsNaN(forward.X)) return;
        Transform.Forward = Vector3.Normalize(forward);
    }

    public void SetBonesSoldier(Bone[] bones)
    {
        foreach (var b in bones)
            if (b is not null) b._MySoldier = this;
    }

    /// <summary>
    /// The capsule goes, the hit volumes of the living body give way to the engine's ragdoll bodies, and the
    /// animator stops. <paramref name="bodyLayer"/> is the layer the fallen bodies lie on.
    /// </summary>
    protected void FallAsRagdoll(Bone[] bones, Animator? animator, int? bodyLayer)
    {
        if (GetComponent<CapsuleCollider>() is { } capsule) Destroy(capsule);
        if (GetComponent<PhysicsBody>() is { } carrier) Destroy(carrier);
        // What is stuck in the hit volumes (arrows) outlives them: it moves onto the fallen body.
        var stuck = new List<Transform>();
        foreach (var b in bones)
        {
            if (!b.Alive() || ReferenceEquals(b.Owner, Owner)) continue;
            stuck.AddRange(b.Transform.Children);
            Destroy(b.Owner);
        }
        bool fell = false;
        if (_Ragdoll.Alive())
        {
            if (bodyLayer is { } layer) _Ragdoll.BodyLayer = layer;
            if (_Ragdoll.Activate())
            {
                fell = true;
                Owner.AddComponent<CorpseSettle>()._Ragdoll = _Ragdoll;
                foreach (var part in _Ragdoll.Bodies)
                    if (part.GetComponent<PhysicsBody>() is { } body) body.CollisionGroup = BodiesCollisionGroup;
            }
        }
        foreach (var item in stuck)
            item.SetParent(fell ? NearestBone(_Ragdoll!, item.Position) ?? Transform : Transform, true);
        if (animator.Alive()) animator.Enabled = false;
    }

    /// <summary>The ragdoll body whose capsule passes nearest to a point: the part of the body an arrow struck.</summary>
    private static Transform? NearestBone(Ragdoll ragdoll, Vector3 point)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var part in ragdoll.Bodies)
        {
            if (part.GetComponent<CapsuleCollider>() is not { } capsule) continue;
            var t = part.Transform;
            float half = MathF.Max(0f, capsule.Height / 2f - capsule.Radius);
            var a = t.TransformPoint(capsule.Center - new Vector3(0, half, 0));
            var ab = t.TransformPoint(capsule.Center + new Vector3(0, half, 0)) - a;
            float along = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector3.Distance(point, a + ab * along) - capsule.Radius;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }

    /// <summary>The rest of a battle soldier's death: the target is freed, the side forgets it, and only the
    /// body stays.</summary>
    protected void LeaveBattle()
    {
        if (_NearestEnemySoldier is { } t && t.Alive() && t._IsAlive) t._InFight = false;
        UnregisterSoldier();
        if (_SoldierCombat.Alive()) Destroy(_SoldierCombat);
        if (_NavigationAgent.Alive()) Destroy(_NavigationAgent);
        if (_SelectionParticle.Alive()) Destroy(_SelectionParticle.Owner);
        if (GetComponent<BoxCollider>() is { } box) Destroy(box);
        Destroy(this);
    }
}
