using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>
/// An arrow or bolt: launched by one impulse along the arc that reaches its target, a little off by the
/// shooter's spread, it damages the first soldier of the other side whose body part it touches, sticks where
/// it hits and stops being simulated. It sticks only to the world and to those body parts: a living soldier's own capsule, another
/// projectile and its shooter let it fly on.
/// </summary>
public sealed class Projectile : Component, ITriggerListener
{
    public const float LaunchImpulse = 75f;

    /// <summary>Where on a standing soldier a shot is aimed: the middle of its body, above its feet.</summary>
    public const float BodyAimHeight = 1f;

    /// <summary>Below this height an arrow has left the field for good.</summary>
    public const float LostHeight = -100f;

    public bool _IsMoving = true;
    public float _Speed = 50f;
    public int _Damage = 50;
    public Soldier? _Target;
    public bool _TargetSet;
    public bool _IsAllyProjectile = true;

    /// <summary>The most a shot leaves its aim, up or down, in degrees.</summary>
    public float _SpreadDegrees = 2f;
    public AudioSource[] _ImpactSources = [];
    public PhysicsBody? _Rb;

    /// <summary>Who shot it; it never sticks into its shooter.</summary>
    public Soldier? _Shooter;

    /// <summary>What the flight line is tested against between frames, so the ground is never flown through.</summary>
    public LayerMask _WorldLayers = LayerMask.Of(Layers.Default, Layers.Terrain);

    private Vector3 _lastPosition;
    private SceneObject? _shooterObject;

    private static GameController? Hub => GameController._I;

    /// <summary>
    /// Aims at the middle of the target's body along the arc that carries there at launch speed: flat at
    /// arm's length, raised at range. The shooter's hand shakes by up to this many degrees up or down.
    /// </summary>
    public void SetTarget()
    {
        if (_TargetSet || !_Target.Alive()) return;
        var aim = _Target.Transform.Position + new Vector3(0, BodyAimHeight, 0);
        float spread = Random.Range(-1f, 1f) * _SpreadDegrees * (MathF.PI / 180f);
        var body = _Rb.Alive() ? _Rb : GetComponent<PhysicsBody>();
        float speed = LaunchImpulse / (body?.Mass ?? 1f);
        float gravity = body is { UseGravity: true } ? -World.Physics().Gravity.Y : 0f;
        var dir = BallisticAim.LaunchDirection(Transform.Position, aim, speed, gravity, spread);
        if (dir.LengthSquared() > 1e-8f) Transform.Forward = dir;
        _TargetSet = true;
    }

    protected override void Start()
    {
        _Rb = GetComponent<PhysicsBody>();
        _Rb?.AddImpulse(Transform.Forward * LaunchImpulse);
        _lastPosition = Transform.Position;
        _shooterObject = _Shooter.Alive() ? _Shooter.Owner : null;
    }

    protected override void Update()
    {
        if (!_IsMoving)
        {
            if (_Rb.Alive()) _Rb.Velocity = Vector3.Zero;
            return;
        }
        var now = Transform.Position;
        var step = now - _lastPosition;
        float length = step.Length();
        if (length > 1e-5f && World.Physics().Raycast(_lastPosition, step / length, length, _WorldLayers, out var hit)
            && hit.Object.GetComponentInParent<Soldier>() is null)
        {
            Transform.Position = hit.Point;
            Stick(hit.Object.Transform);
            Finish(hitSoldier: false);
            Explosive.SetOff(hit.Object);
            return;
        }
        _lastPosition = now;
        if (now.Y < LostHeight) Destroy(Owner);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!Exists || !_IsMoving) return;
        var o = other.Owner;
        if (o.Layer == Layers.SandboxItem) return;
        var hub = Hub;

        if (o.GetComponent<Bone>() is not null)
        {
            var soldier = o.GetComponentInParent<Soldier>();
            if (soldier is null || hub is null) return;
            var victims = _IsAllyProjectile ? hub._Enemy : hub._Ally;
            if (!ReferenceEquals(soldier._FactionController, victims) || !soldier._IsAlive) return;
            Stick(o.Transform);
            soldier.TakeDamage(_Damage, true);
            if (_IsAllyProjectile) soldier._Range *= 2f;
            Finish(hitSoldier: true);
            return;
        }

        var carrier = o.GetComponentInParent<Soldier>();
        if (carrier is not null)
        {
            // A living soldier's own capsule is not a body part; only the first-person soldier is hit through it.
            if (!carrier._IsFPShands || _IsAllyProjectile) return;
            Stick(o.Transform);
            carrier.TakeDamage(_Damage, true);
            Finish(hitSoldier: true);
            return;
        }
        if (o.GetComponentInParent<Projectile>() is not null) return;
        if (_shooterObject is not null && o.Transform.IsChildOf(_shooterObject.Transform)) return;
        Stick(o.Transform);
        Finish(hitSoldier: false);
        Explosive.SetOff(o);
    }

    /// <summary>Becomes a child of what it hit, unless that would make a cycle.</summary>
    private void Stick(Transform into)
    {
        if (ReferenceEquals(into, Transform) || into.IsChildOf(Transform)) return;
        Transform.SetParent(into, true);
    }

    private void Finish(bool hitSoldier)
    {
        if (hitSoldier)
        {
            if (Hub?._BloodPrefab is { } blood) Instantiate(blood, Transform.Position + Transform.Forward * 0.15f, Quaternion.Identity);
            PlayImpact(0);
        }
        else PlayImpact(1);
        if (_Rb.Alive())
        {
            _Rb.Velocity = Vector3.Zero;
            Destroy(_Rb);
        }
        if (GetComponent<BoxCollider>() is { } box) Destroy(box);
        _IsMoving = false;
        Destroy(this);
    }

    private void PlayImpact(int index)
    {
        if (_ImpactSources.Length > index && _ImpactSources[index].Alive()) _ImpactSources[index].Play();
    }
}
