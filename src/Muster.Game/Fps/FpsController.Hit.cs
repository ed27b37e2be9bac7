using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Fps;

public sealed partial class FpsController
{
    public const float HitRadius = 0.35f;

    /// <summary>Damage of one blow or shot of the player: twice the soldier's damage and its kind's level bonus.</summary>
    public static int StrikeDamage(Soldier? soldier)
    {
        if (soldier is null) return 0;
        int bonus = soldier._Rank is { } rank && Hub?._ModeManager.OrNull() is { } modes ? modes.DamageBonusOfUnitLevel(rank) : 0;
        return 2 * soldier._Damage + bonus;
    }

    /// <summary>
    /// The moment of a blow or shot: a ball swept along the weapon camera's view. The soldier's own colliders
    /// are out of the sweep, so a blow never lands on the one who strikes it.
    /// </summary>
    public void TakeDamageAnimKey()
    {
        var eye = _WeaponCamera.Alive() ? _WeaponCamera.Transform : cameraTransform ?? Transform;
        var origin = eye.Position;
        var forward = eye.Forward;
        if (!CastPastSelf(origin, forward, out var hit)) return;

        var soldier = hit.Object.GetComponent<Soldier>() ?? hit.Object.GetComponent<Bone>()?._MySoldier
            ?? (hit.Object.GetComponent<Bone>() is not null ? hit.Object.GetComponentInParent<Soldier>() : null);
        if (soldier.Alive())
        {
            if (Vector3.Distance(origin, soldier.Transform.Position) > _MeleeDistance) return;
            bool standing = soldier._IsAlive && soldier._Faction == GlobalEnums.Faction.Enemy;
            soldier.TakeDamage(StrikeDamage(_Soldier), true);
            if (standing && !soldier._IsAlive) Muster.Game.Hud.BattleRecord.Current?.CountFirstPersonKill();
            if (Hub?._BloodPrefab is { } blood)
                Instantiate(blood, hit.Point, Euler.ToQuaternion(hit.Normal.X, hit.Normal.Y, hit.Normal.Z));
            return;
        }
        hit.Object.GetComponentInParent<IExplodable>()?.Explode();
    }

    private bool CastPastSelf(Vector3 origin, Vector3 direction, out RaycastHit hit)
    {
        // Own colliders step out of the mask for the length of the cast; the world is single-threaded.
        var own = Owner.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.Owner).Distinct().ToArray();
        var layers = own.Select(o => o.Layer).ToArray();
        foreach (var o in own) o.Layer = Layers.IgnoreRaycast;
        try
        {
            var mask = _HitLayerMask.Without(Layers.IgnoreRaycast);
            return World.Physics().SphereCast(origin, HitRadius, direction, _FpsRange, mask, out hit);
        }
        finally
        {
            for (int i = 0; i < own.Length; i++) own[i].Layer = layers[i];
        }
    }

    /// <summary>A gun went off: its smoke, its report and a kick of the weapon.</summary>
    public void Shot()
    {
        if (_ShotParticle.Alive())
        {
            foreach (var e in _ShotParticle.GetComponentsInChildren<ParticleEmitter>()) e.Play();
        }
        if (_GunshootAudio.Alive() && _GunshootAudio.GetComponent<AudioSource>() is { } source) source.Play();
        _GunMover.OrNull()?.Kick(melee: false);
    }
}
