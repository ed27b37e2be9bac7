/*
 * Flips the weapon animator between two opposite states, load on with fire off and the reverse;
 * both methods set both flags, so the two are not on together after either call.
 */
using Muster.Engine.Animation;
using Muster.Engine.Scene;
using P = Muster.Game.Art.Animation.SoldierParameters;

namespace Muster.Game.Battle;

/// <summary>The bow or crossbow's own animation: drawn, then released.</summary>
public sealed class Firearm : Component
{
    public Animator? _WeaponAnimator;

    public void LoadingBow()
    {
        if (!_WeaponAnimator.Alive()) return;
        _WeaponAnimator.SetBool(P.Fire, false);
        _WeaponAnimator.SetBool(P.Load, true);
    }

    public void FireBow()
    {
        if (!_WeaponAnimator.Alive()) return;
        _WeaponAnimator.SetBool(P.Fire, true);
        _WeaponAnimator.SetBool(P.Load, false);
    }
}
