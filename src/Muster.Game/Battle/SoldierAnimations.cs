/*
 * Turns a pose into parameters of one animator. The living poses go through Only, which leaves
 * just the listed booleans on. The deaths go through Fall, which picks the pose by number and
 * raises the dead flag without clearing the other booleans. Both paths do nothing when the
 * animator is missing or gone.
 */
using Muster.Engine.Animation;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using P = Muster.Game.Art.Animation.SoldierParameters;

namespace Muster.Game.Battle;

/// <summary>Ready-made poses for scene content: each clears every boolean parameter, then sets its own.</summary>
public sealed class SoldierAnimations : Component
{
    public Animator? _Animator;

    private void Only(params string[] on)
    {
        if (!_Animator.Alive()) return;
        foreach (var name in _Animator.ParametersOfType(AnimatorParameterType.Bool)) _Animator.SetBool(name, false);
        // Must follow the clearing loop, or the wanted flags would be cleared again; with no
        // names, as in Idle, they all stay off.
        foreach (var name in on) _Animator.SetBool(name, true);
    }

    public void Idle() => Only();
    public void Walk() => Only(P.Walking);
    public void Crouch() => Only(P.Crouching);
    public void WalkShoot() => Only(P.Walking, P.Shooting);
    public void OnlyShoot() => Only(P.Shooting);
    public void GoBack() => Only(P.WalkingBack);
    public void Loading() => Only(P.Loading);
    public void CrouchLoading() => Only(P.CrouchLoading);
    public void Victory() => Only(P.Victory);
    public void CannonWalkingLeft() => Only(P.CannonWalkingLeft);
    public void CannonWalkingRight() => Only(P.CannonWalkingRight);
    public void CannonWalkingBackLeft() => Only(P.CannonWalkingBackLeft);
    public void CannonWalkingBackRight() => Only(P.CannonWalkingBackRight);
    public void CannonIdle() => Only(P.CannonIdle);

    /// <summary>One of the six ordinary deaths.</summary>
    public void DiedAnimation() => Fall(Random.Inclusive(0, 5));

    public void ExplosionAnimation() => Fall(P.ExplosionDeath);

    private void Fall(int index)
    {
        if (!_Animator.Alive()) return;
        // The mover is looked up on the animator's own object; a body without one still falls.
        if (_Animator.GetComponent<CharacterMover>() is { } mover) Destroy(mover);
        _Animator.SetInteger(P.DeathIndex, index);
        _Animator.SetBool(P.Dead, true);
    }
}
