/*
 * Links the clips of one weapon model to the game. Animation events call the public methods, which
 * pass shots, damage and field-of-view changes to the soldier's FpsController, drive the bow
 * through Firearm, show or hide the held arrows and play sounds. Both ways of loosing an arrow end
 * in Shoot, which builds the projectile. Missing references mostly turn an event into nothing, so
 * one receiver serves blades, bows and guns alike.
 */
using Muster.Engine.Animation;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Core;
using P = Muster.Game.Art.FirstPerson.FirstPersonParameters;

namespace Muster.Game.Fps;

/// <summary>
/// Receives the weapon model's animation events: the moment of a blow or a shot, the bow's draw and loose,
/// the muzzle flash, and the weapon's sounds.
/// </summary>
public sealed class FpsGunAnimations : Component
{
    public Animator? _Animator;
    public Firearm? _FireArm;
    public SceneObject? _ArrowInHand;
    public SceneObject? _ArrowInBow;
    public Soldier_FPS? _SoldierFps;
    public Transform? _ShootingDirection;
    public Transform? _FlyingArrowSpawnPoint;
    public SceneObject? _ObjectToActivate;

    private static GameController? Hub => GameController._I;

    /// <summary>
    /// Looked up through the soldier on each use, so events arriving after the soldier is destroyed
    /// find null and do nothing.
    /// </summary>
    private FpsController? Controller => _SoldierFps.Alive() ? _SoldierFps.GetComponent<FpsController>().OrNull() : null;

    public void TakeFPSdamageAnimKey() => Controller?.TakeDamageAnimKey();

    public void StopHitAnimation()
    {
        if (_Animator.Alive()) _Animator.SetBool(P.Hit, false);
    }

    public void StopStartUpAnimation()
    {
        if (_Animator.Alive() && _Animator.HasParameter(P.StartUp)) _Animator.SetBool(P.StartUp, false);
    }

    public void FireFirearm()
    {
        _FireArm.OrNull()?.FireBow();
        WhooshSoundFps();
    }

    public void LoadFireArm() => _FireArm.OrNull()?.LoadingBow();

    public void SetFieldOfView(float pFoV) => Controller?.SetFieldOfView(pFoV);

    public void ResetFieldOfView() => Controller?.ResetFieldOfView();

    public void ActivateArrowInHand() => _ArrowInHand?.SetActive(true);

    public void ActivateArrowInBow() => _ArrowInBow?.SetActive(true);

    /// <summary>Restarts the muzzle flash; a gun's shot also puffs smoke into the world and kicks the weapon.</summary>
    public void ActivateObject()
    {
        if (_ObjectToActivate.Alive())
        {
            // Switching off and on again restarts a flash that is still active; the emitters are
            // then played by hand because the templates build them with PlayOnStart off.
            _ObjectToActivate.SetActive(false);
            _ObjectToActivate.SetActive(true);
            foreach (var e in _ObjectToActivate.GetComponentsInChildren<Engine.Rendering.ParticleEmitter>()) e.Play();
        }
        // Outside the check above, so the controller hears of the shot even when the weapon has no
        // flash object.
        Controller?.Shot();
    }

    public void DeactivateArrows()
    {
        _ArrowInHand?.SetActive(false);
        _ArrowInBow?.SetActive(false);
        // Hides both arrows before the flying one appears. It starts at the direction marker
        // itself, whereas ShootArrow starts at the separate spawn point.
        if (_ShootingDirection.Alive()) Shoot(_ShootingDirection.Position, _ShootingDirection);
    }

    public void ShootArrow()
    {
        if (_FlyingArrowSpawnPoint.Alive() && _ShootingDirection.Alive()) Shoot(_FlyingArrowSpawnPoint.Position, _ShootingDirection);
    }

    public void WhooshSoundFps() => Hub?._AudioManager.OrNull()?.Play(SoundSlots.Whoosh, Transform.Position);

    public void ReleaseArrowSound() => Hub?._AudioManager.OrNull()?.Play(SoundSlots.ArrowRelease, Transform.Position, Transform.Rotation);

    public void DrawArrowSound() => Hub?._AudioManager.OrNull()?.Play(SoundSlots.DrawArrow, Transform.Position, Transform.Rotation);

    /// <summary>The soldier's arrow or bolt, flying the player's way; it strikes the enemy and sets off what explodes.</summary>
    private void Shoot(System.Numerics.Vector3 from, Transform direction)
    {
        if (!_SoldierFps.Alive() || _SoldierFps._Projectile is not { } template) return;
        var o = Instantiate(template, from, direction.Rotation);
        if (o.GetComponent<Projectile>() is { } p)
        {
            p._IsAllyProjectile = true;
            p._Shooter = _SoldierFps;
            // Damage is worked out as the arrow leaves, so it reflects the soldier at that moment
            // rather than when the template was built.
            p._Damage = FpsController.StrikeDamage(_SoldierFps);
            p._TargetSet = true;
        }
        // Added only when the template brings none, so an arrow never carries two strike handlers
        // from here.
        if (o.GetComponent<FpsArrowStrike>() is null) o.AddComponent<FpsArrowStrike>();
    }
}
