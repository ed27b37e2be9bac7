using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Core;
using P = Muster.Game.Battle.SoldierParameterIds;

namespace Muster.Game.Battle;

/// <summary>
/// Fights at close quarters: walks to its target, stops within striking distance, faces it and strikes.
/// The musketeer variant fires from its striking distance after a line-of-sight test and reloads after
/// every shot. The walk is re-planned only every 15 to 24 frames.
/// </summary>
public sealed class MeleeSoldier : Soldier
{
    public float _AttackDistance = 3f;
    public float _DefaultSpeed = 8f;
    public float _DefaultAngularSpeed = 400f;
    public float _DefaultAcceleration = 80f;
    public Animator? _AnimationController;
    public Bone[] _MyBones = [];
    /// <summary>
    /// Keeps the avoidance priority from dropping every frame: it is lowered once, and again only
    /// after the target or agent was lost in between.
    /// </summary>
    public bool _AvoidanceDecremented;
    public bool _Attacking;
    public int _UpdateTimer;
    public int _UpdateTime;
    public bool _CanFight = true;
    public float _CanFightTimer;
    public float _GoAttackRange = 35f;
    public bool _HasTarget;
    public int _AttackIndex;
    public int _AttackAnimations = 5;
    public bool _IsMusketeer;
    public bool _Reloading;
    public ParticleEmitter? _MusketParticle;
    public LayerMask _HittingLayermask = LayerMask.DefaultRaycast;

    /// <summary>Chance out of ten that a musket shot that sees its target hits it.</summary>
    public const int MusketHitsInTen = 8;

    protected override void Awake()
    {
        _AnimationController ??= GetComponent<Animator>();
        SetBonesSoldier(_MyBones);
        _UpdateTime = Random.Inclusive(15, 24);
        _GoAttackRange = _IsMusketeer ? _Range : 30f;
        AddSandboxHeightCorrector();
        Invoke(nameof(NavmeshCorrection), 0.04f);
        Invoke(nameof(NavmeshCorrection), 0.1f);
        Invoke(nameof(NavmeshCorrection), 0.2f);
        _AttackIndex = Random.Inclusive(0, Math.Max(0, _AttackAnimations - 1));
        _AnimationController.OrNull()?.SetInteger(P.AttackIndex, _AttackIndex);
    }

    private void SetDefaultSpeeds() => SetSpeed(_DefaultSpeed, _DefaultAcceleration, _DefaultAngularSpeed);

    private void SetBool(AnimatorParameterId id, bool value) => _AnimationController.OrNull()?.SetBool(id, value);

    public override void MainUpdate()
    {
        if (!_IsAlive) return;
        if (!_CanFight)
        {
            _CanFightTimer += Time.DeltaTime;
            if (_CanFightTimer > 1f)
            {
                _CanFight = true;
                _CanFightTimer = 0f;
            }
        }
        _UpdateTimer++;
        var agent = _NavigationAgent.OrNull();
        SetBool(P.Run, agent is not null && agent.Velocity.Length() > 0.4f);

        var target = LivingTarget;
        if (agent is null || target is null)
        {
            if (_HasTarget)
            {
                if (_CanFight && agent is not null) agent.SetDestination(Transform.Position);
                _HasTarget = false;
            }
            if (_Attacking || _Reloading)
            {
                SetBool(P.Run, false);
                SetStanding();
            }
            else SetDefaultSpeeds();
            _AvoidanceDecremented = false;
            return;
        }

        // Where the target stands is read only on the frames that use it: most soldiers are on their way
        // and only look every 15 to 24 frames.
        var targetTransform = target.Transform;
        if (_UpdateTime > 0 && _UpdateTimer % _UpdateTime == 0 && agent.IsActiveAndEnabled) ChaseCheck(agent, targetTransform.Position);

        // The distance the last search recorded, not the current one.
        float d = _NearestEnemyDistance;
        if (d >= _Range) return;
        if (d >= _AttackDistance || !_CanFight)
        {
            SetBool(P.Attack, false);
            SetDefaultSpeeds();
            _Attacking = false;
            return;
        }
        var targetPosition = targetTransform.Position;
        if (_IsMusketeer && !HasLineOfSight(targetPosition)) return;
        if (!_IsMusketeer && !_AvoidanceDecremented)
        {
            agent.AvoidancePriority = Math.Clamp(agent.AvoidancePriority - 1, 0, 99);
            _AvoidanceDecremented = true;
        }
        SetStanding();
        TurnTowards(targetPosition, 3f * Time.DeltaTime);
        SetBool(P.Attack, true);
        _Attacking = true;
    }

    /// <summary>A soldier goes only for targets near where it is headed; a refused one blocks attacking for a second.</summary>
    private void ChaseCheck(Engine.Navigation.NavAgent agent, Vector3 targetPosition)
    {
        if (_Faction == GlobalEnums.Faction.Enemy) _GoAttackRange = _Range;
        // The offensive order is measured from where the soldier stands, the test below from where
        // it is headed. With a reach of 30, a target 25 away but 60 from the destination is taken
        // under an order and refused without one. The order is used up on success and otherwise
        // stays pending.
        if (_ComandOffense && Vector3.Distance(targetPosition, Transform.Position) <= _GoAttackRange)
        {
            agent.SetDestination(targetPosition);
            _ComandOffense = false;
        }
        if (Vector3.Distance(targetPosition, agent.Destination) < _GoAttackRange)
        {
            agent.SetDestination(targetPosition);
            _HasTarget = true;
        }
        else
        {
            // MainUpdate counts a second from here before fighting is allowed again.
            _CanFight = false;
            DeactivateAttackBool();
        }
    }

    /// <summary>
    /// The shot goes only when the first thing on the line is a soldier of another side. The line runs from
    /// the shooter's own middle at muzzle height, not from the muzzle itself: an enemy pressed against the gun
    /// stands at or behind its mouth, and a line from there would start inside the enemy and see only the
    /// ground. It ends in the middle of the target's body, so a far target's feet hidden by the lie of the
    /// ground do not hide all of it.
    /// </summary>
    private bool HasLineOfSight(Vector3 targetPosition)
    {
        var own = Transform.Position;
        float height = _MusketParticle.Alive() ? _MusketParticle.Transform.Position.Y : own.Y + 1.5f;
        var origin = new Vector3(own.X, height, own.Z);
        var direction = targetPosition + new Vector3(0, Projectile.BodyAimHeight, 0) - origin;
        if (direction.LengthSquared() < 1e-8f) return false;
        if (!World.Physics().Raycast(origin, Vector3.Normalize(direction), 500f, _HittingLayermask, out var hit)) return false;
        var seen = hit.Object.GetComponentInParent<Soldier>();
        return seen is not null && seen._Faction != _Faction;
    }

    // ---- animation events ----

    public void TakeDamageAnimKey()
    {
        // The target may have died or moved since the clip began, so both are checked again, this
        // time with the live distance instead of the recorded one. A musketeer stopped here does
        // not start reloading.
        var target = LivingTarget;
        if (target is null) return;
        if (Vector3.Distance(target.Transform.Position, Transform.Position) > _AttackDistance) return;
        if (Hub?._BloodPrefab is { } blood)
        {
            var splash = target.Transform.Position + new Vector3(Random.Range(-1f, 1f), Random.Range(2f, 3.5f), Random.Range(-1f, 1f));
            Instantiate(blood, splash, target.Transform.Rotation);
        }
        if (!_IsMusketeer)
        {
            target.TakeDamage(_Damage, true);
            return;
        }
        if (_MusketParticle.Alive())
        {
            _MusketParticle.Stop();
            _MusketParticle.Play();
        }
        // The roll gives 0 to 9 and must exceed 9 - 8 = 1, so 2 to 9 hit: eight rolls in ten.
        if (Random.Inclusive(0, 9) > 9 - MusketHitsInTen) target.TakeDamage(_Damage, false);
        SetBool(P.Reloading, true);
        _Reloading = true;
    }

    public void DeactivateAttackBool()
    {
        // Both bounds are inclusive: five animations give 0 to 4, and a count of zero still gives
        // the valid range 0 to 0.
        _AttackIndex = Random.Inclusive(0, Math.Max(0, _AttackAnimations - 1));
        _AnimationController.OrNull()?.SetInteger(P.AttackIndex, _AttackIndex);
        SetBool(P.Attack, false);
        _Attacking = false;
    }

    public void DeactivateReloadBool()
    {
        SetBool(P.Reloading, false);
        _Reloading = false;
    }

    public void WhooshSound() => Hub?._AudioManager.OrNull()?.Play(Art.Sound.SoundSlots.Whoosh, Transform.Position);

    public override void SetGroupCommand()
    {
        base.SetGroupCommand();
        // Shows the run at once; the next MainUpdate sets the flag again from the agent's real
        // speed.
        SetBool(P.Run, true);
    }

    public override void Die()
    {
        // A false result ends the call before any of the death steps below are taken.
        if (!BeginDying()) return;
        if (_IsFPShands)
        {
            DieAsFirstPerson();
            return;
        }
        // Releases the opponent, since RosterIndex offers only soldiers outside a fight as free.
        if (_NearestEnemySoldier is { } t && t.Alive() && t._IsAlive) t._InFight = false;
        ActivateRagdoll();
        LeaveBattle();
    }

    /// <summary>Close-combat bodies lie on the "Water" layer, out of the way of sight lines and presses.</summary>
    public void ActivateRagdoll() => FallAsRagdoll(_MyBones, _AnimationController, Layers.Water);
}
