/*
 * Steers a shooter and leaves the shot itself to its animation. MainUpdate reads the living
 * target, lets ChaseCheck direct the agent every _UpdateTime calls, then either walks on or
 * stands, turns and sets the Attack parameter. The clip's events launch the arrow through
 * FireFirearm or TakeDamageAnimKey. ChaseCheck closes the _CanFight gate, and a timer in
 * MainUpdate reopens it after 0.75 seconds.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Scene;
using Muster.Game.Core;
using P = Muster.Game.Battle.SoldierParameterIds;

namespace Muster.Game.Battle;

/// <summary>
/// Shoots: walks towards its target until it is within shooting range, then stands, faces it and plays its
/// shooting clip, whose events draw, show and hide the arrow and release a <see cref="Projectile"/>.
/// </summary>
public sealed class RangedSoldier : Soldier
{
    public float _DefaultSpeed = 8f;
    public float _DefaultAngularSpeed = 400f;
    public float _DefaultAcceleration = 80f;
    public Animator? _AnimationController;
    public Firearm? _Firearm;
    public Bone[] _MyBones = [];
    public ObjectTemplate? _ProjectilePrefab;
    public SceneObject? _DrawingArrow;
    public Transform? ProjectileCreationPlace;
    public int UpdateTimer;
    public int _UpdateTime = 6;
    public bool _CanFight = true;
    public float _CanFightTimer;
    public bool _HasTarget;
    public float _ShootingRange = 80f;
    public bool _AutomaticallySetShootingRangeAsRange = true;

    /// <summary>A target farther than this from where the shooter is headed keeps it from shooting.</summary>
    public const float RefusedDistance = 23f;

    protected override void Awake()
    {
        // Copied once, replacing the field's own 80. When an ally projectile later doubles _Range,
        // chasing reaches farther but the shooting range stays.
        if (_AutomaticallySetShootingRangeAsRange) _ShootingRange = _Range;
        _AnimationController = GetComponent<Animator>();
        SetBonesSoldier(_MyBones);
        // Replaces the default 6 with a period drawn per soldier, so chase checks spread over
        // different frames.
        _UpdateTime = Random.Inclusive(15, 24);
        AddSandboxHeightCorrector();
        Invoke(nameof(NavmeshCorrection), 0.04f);
    }

    private void SetDefaultSpeeds() => SetSpeed(_DefaultSpeed, _DefaultAcceleration, _DefaultAngularSpeed);

    private void SetBool(AnimatorParameterId id, bool value) => _AnimationController.OrNull()?.SetBool(id, value);

    public override void MainUpdate()
    {
        if (!_IsAlive) return;
        if (!_CanFight)
        {
            _CanFightTimer += Time.DeltaTime;
            if (_CanFightTimer > 0.75f)
            {
                _CanFight = true;
                _CanFightTimer = 0f;
            }
        }
        UpdateTimer++;
        var agent = _NavigationAgent.OrNull();
        SetBool(P.Run, agent is not null && agent.Velocity.Length() > 0.5f);

        var target = LivingTarget;
        if (agent is null || target is null)
        {
            // _HasTarget, set by ChaseCheck, makes this halt a single order on losing the target;
            // repeating it would overwrite any destination given since.
            if (_HasTarget)
            {
                if (_CanFight && agent is not null) agent.SetDestination(Transform.Position);
                _HasTarget = false;
            }
            SetDefaultSpeeds();
            SetBool(P.Attack, false);
            return;
        }

        // Where the target stands is read only on the frames that use it.
        var targetTransform = target.Transform;
        // The first test keeps a zero period from dividing by zero. The check comes before the
        // range test so that a refusal in it stops the attack in this same call.
        if (_UpdateTime > 0 && UpdateTimer % _UpdateTime == 0 && agent.IsActiveAndEnabled) ChaseCheck(agent, targetTransform.Position);

        // A target exactly at the shooting range is still walked towards.
        if (_NearestEnemyDistance >= _ShootingRange || !_CanFight)
        {
            SetBool(P.Attack, false);
            SetDefaultSpeeds();
            return;
        }
        var targetPosition = targetTransform.Position;
        SetStanding();
        // Run was set above from the velocity before this stop, so the walking animation ends on a
        // later call.
        agent.Velocity = Vector3.Zero;
        TurnTowards(targetPosition, 1.5f * Time.DeltaTime);
        SetBool(P.Attack, true);
    }

    private void ChaseCheck(Engine.Navigation.NavAgent agent, Vector3 targetPosition)
    {
        // Under an offense order the destination is left alone until the target comes within
        // _Range of the shooter itself; that ends the order.
        if (_ComandOffense)
        {
            if (Vector3.Distance(targetPosition, Transform.Position) <= _Range)
            {
                agent.SetDestination(targetPosition);
                _ComandOffense = false;
            }
            return;
        }
        // Measured from where the agent is headed, not from where it stands.
        float fromDestination = Vector3.Distance(targetPosition, agent.Destination);
        if (fromDestination <= _Range && _CanFight)
        {
            agent.SetDestination(targetPosition);
            _HasTarget = true;
            return;
        }
        _CanFight = false;
        // With _Range 80, a target 90 from the destination closes the gate and restarts the wait.
        // At 10 it is still refused while the gate is closed, but the timer runs on and reopens it
        // past 0.75 seconds.
        if (fromDestination > RefusedDistance) _CanFightTimer = 0f;
        SetBool(P.Attack, false);
    }

    // ---- animation events ----

    public void ShowArrow() => _DrawingArrow?.SetActive(true);

    public void HideArrow() => _DrawingArrow?.SetActive(false);

    public void DrawArrowSound() => Hub?._AudioManager.OrNull()?.Play(Art.Sound.SoundSlots.DrawArrow, Transform.Position, Transform.Rotation);

    public void ReleaseArrowSound() => Hub?._AudioManager.OrNull()?.Play(Art.Sound.SoundSlots.ArrowRelease, Transform.Position, Transform.Rotation);

    public void LoadFirearm() => _Firearm.OrNull()?.LoadingBow();

    public void FireFirearm()
    {
        _Firearm.OrNull()?.FireBow();
        TakeDamageAnimKey();
    }

    /// <summary>The release: a projectile carrying this shooter's damage, aimed at its target.</summary>
    public void TakeDamageAnimKey()
    {
        if (_ProjectilePrefab is null) return;
        var place = ProjectileCreationPlace.Alive() ? ProjectileCreationPlace : Transform;
        var o = Instantiate(_ProjectilePrefab, place.Position, place.Rotation);
        if (o.GetComponent<Projectile>() is not { } projectile) return;
        // Set before the projectile's Start, which pushes it along its forward direction and reads
        // _Shooter. SetTarget needs _Target first; with no living target it leaves the spawn
        // rotation as the aim.
        projectile._Damage = _Damage;
        projectile._Target = _NearestEnemySoldier;
        projectile._Shooter = this;
        projectile.SetTarget();
        var hub = Hub;
        // Decides which faction the arrow can wound; for any other faction, or without a hub, the
        // projectile keeps its own value.
        if (hub is not null && ReferenceEquals(_FactionController, hub._Enemy)) projectile._IsAllyProjectile = false;
        else if (hub is not null && ReferenceEquals(_FactionController, hub._Ally)) projectile._IsAllyProjectile = true;
    }

    public void DeactivateAttackBool() => SetBool(P.Attack, false);

    public override void SetGroupCommand()
    {
        base.SetGroupCommand();
        // Shows running at once; the next MainUpdate sets it again from the actual velocity.
        SetBool(P.Run, true);
    }

    public override void Die()
    {
        if (!BeginDying()) return;
        if (_IsFPShands)
        {
            DieAsFirstPerson();
            return;
        }
        // Alive() tells whether the object still exists, _IsAlive whether the soldier has fallen;
        // only a target passing both is released.
        if (_NearestEnemySoldier is { } t && t.Alive() && t._IsAlive) t._InFight = false;
        ActivateRagdoll();
        LeaveBattle();
    }

    /// <summary>Unlike close-combat bodies, a shooter's keep their layer.</summary>
    public void ActivateRagdoll() => FallAsRagdoll(_MyBones, _AnimationController, null);
}
