/*
 * Switches the player's aim on and off and moves from one weapon to the next. ShowWeapon copies
 * the chosen weapon's animator, ranges and effects into fields that the strike and shot code
 * reads. ChangeWeapon therefore ends the old weapon's scope or drum first, before ShowWeapon
 * replaces the animator.
 */
using Muster.Engine.Animation;
using Muster.Engine.Scene;
using Muster.Game.Art.FirstPerson;
using Muster.Game.Art.Sound;
using Muster.Game.Core;
using Muster.Game.Progression;
using P = Muster.Game.Art.FirstPerson.FirstPersonParameters;

namespace Muster.Game.Fps;

public sealed partial class FpsController
{
    /// <summary>Aim on or off; the spyglass raises its scope half a second later, the drum beats instead of aiming.</summary>
    public void AimingButtonPressed()
    {
        if (Paused) return;
        ToggleAiming();
        if (FpsCanvasUpdateButtons._I?._AimingButton is { } lit && lit.Alive()) lit.Enabled = _IsAiming;
    }

    private void ToggleAiming()
    {
        // A weapon counts as a drum when its animator has the drumming parameter; without an
        // animator or controller the last answer stands.
        if (_Animator.Alive() && _Animator.Controller is not null) _Druming = _Animator.HasParameter(P.Druming);
        if (_IsAiming)
        {
            _IsAiming = false;
            if (SpyglassActive)
            {
                SetBool(P.Aiming, false);
                _ScopeButtonPressed = false;
                _ScopeTimer = 0f;
                _FpsCanvasScopeController.OrNull()?.Unscope();
            }
            else if (_Druming)
            {
                SetBool(P.Druming, false);
                StopDrumSound();
            }
            return;
        }
        _IsAiming = true;
        if (SpyglassActive)
        {
            // Aiming only arms the scope and restarts its timer; the overlay is not raised here.
            _ScopeButtonPressed = true;
            _ScopeTimer = 0f;
            SetBool(P.Aiming, true);
        }
        else if (_Druming)
        {
            SetBool(P.Druming, true);
            // The drum replaces the steps while it beats.
            StopWalkingSound();
            SetBool(P.Walking, false);
            if (!_DrumAudioSource.Alive()) _DrumAudioSource = FollowingSound(SoundSlots.Drum);
        }
    }

    /// <summary>The next weapon of the soldier; with none (or while paused) nothing changes.</summary>
    public void ChangeWeapon()
    {
        if (!_IsLoaded || Paused || _Weapons.Count == 0) return;
        if (SpyglassActive)
        {
            _FpsCanvasScopeController.OrNull()?.Unscope();
            SetBool(P.Aiming, false);
        }
        _ScopeButtonPressed = false;
        _ScopeTimer = 0f;
        // The drum stops with its weapon: a loop left behind would beat on for ever.
        if (_Druming) SetBool(P.Druming, false);
        StopDrumSound();
        _Druming = false;
        // Steps round the list: of 3 weapons, 0 leads to 1, 1 to 2 and 2 back to 0.
        int next = _ActualWeaponIndex + 1 >= _Weapons.Count ? 0 : _ActualWeaponIndex + 1;
        ShowWeapon(next, drawn: true);
        _IsAiming = false;
        // The refresh also switches off the aim button's highlight, in step with the aim just
        // cleared.
        FpsCanvasUpdateButtons._I?.UpdateButtons();
    }

    /// <summary>Makes weapon <paramref name="index"/> the one in hand and takes its values.</summary>
    private void ShowWeapon(int index, bool drawn)
    {
        foreach (var w in _Weapons)
            if (w.Alive()) w.Owner.SetActive(false);
        // By now every weapon is hidden; a bad index or a destroyed weapon ends here, with the
        // previous index and values kept.
        if (index < 0 || index >= _Weapons.Count || !_Weapons[index].Alive()) return;
        _ActualWeaponIndex = index;
        var weapon = _Weapons[index];
        weapon.Owner.SetActive(true);
        SavedValues._FpsWeaponIndex = (int)weapon._Weapon;

        var animator = weapon.GetComponent<Animator>();
        // A missing or unknown name leaves the animator with the controller it has, and a matching
        // controller is not assigned again.
        if (animator is not null && weapon._WeaponAnimator is { } name && Enum.TryParse<ViewWeapon>(name, out var view)
            && !ReferenceEquals(animator.Controller, FirstPersonControllers.For(view)))
            animator.Controller = FirstPersonControllers.For(view);
        _Animator = animator;
        _MeleeDistance = weapon._MeleeDistance;
        _MeleeDamage = weapon._MeleeDamage;
        _FpsRange = weapon._FpsRange;
        if (_GunMover.Alive()) _GunMover.Take(weapon);
        _ShotParticle = weapon._ShotParticle;
        _GunshootAudio = weapon._GunshootAudio;
        // Comes after the controller is settled, because the parameter is looked up on the
        // animator as it now stands.
        if (drawn && animator is not null && animator.HasParameter(P.StartUp)) animator.SetBool(P.StartUp, true);
    }
}
