using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Fps;

/// <summary>The data of one first-person weapon; the first-person controller reads it on a weapon change.</summary>
public sealed class Weapons : Component
{
    public GlobalEnums.Weapons _Weapon = GlobalEnums.Weapons.None;

    /// <summary>Reach of a melee blow, in world units.</summary>
    public float _MeleeDistance = 4f;

    public int _MeleeDamage;

    // Carried with the weapon; the controller and the kick-back component keep the values that act.
    public float _FpsRange = 60f;
    public float _Kickback = -1f;
    public float _Vertkickback = 0.3f;
    public float _MeleeKickback = -1f;
    public float _MeleeVertkickback = 0.3f;

    /// <summary>Particle effect object of the shot; carried.</summary>
    public SceneObject? _ShotParticle;

    /// <summary>Sound source object of the shot; carried.</summary>
    public SceneObject? _GunshootAudio;

    /// <summary>Name of the animation controller the first-person view switches to with this weapon.</summary>
    public string? _WeaponAnimator;
}
