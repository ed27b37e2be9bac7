using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>
/// A blast: for its first 0.1 s its sphere volume kills every soldier it touches, whatever the side, sets
/// off the explosives it reaches after a short random delay (so blasts chain), and breaks destructibles.
/// </summary>
public sealed class Explosion : Component, ITriggerListener
{
    public const float VolumeSeconds = 0.1f;
    public const float ComponentSeconds = 0.15f;

    public SphereCollider? _Volume;

    public bool VolumeActive => _Volume.Alive();

    protected override void Awake() => _Volume ??= GetComponent<SphereCollider>();

    protected override void Start()
    {
        Invoke(nameof(RemoveVolume), VolumeSeconds);
        Invoke(nameof(RemoveBlast), ComponentSeconds);
        GameController._I?._AudioManager.OrNull()?.Play(SoundSlots.Explosion, Transform.Position);
    }

    public void RemoveVolume()
    {
        if (_Volume.Alive()) Destroy(_Volume);
        _Volume = null;
    }

    public void RemoveBlast() => Destroy(this);

    public void OnTriggerEnter(Collider other)
    {
        if (!Exists || !VolumeActive || !other.Alive()) return;
        var o = other.Owner;
        if (o.GetComponentInParent<Soldier>() is { } soldier && soldier.Exists && !soldier.IsDying) soldier.Die();
        if (o.GetComponentInParent<Explosive>() is { } explosive && explosive.Exists)
            explosive.OrderExplosion(Random.Range(Explosive.MinChainDelay, Explosive.MaxChainDelay));
        if (o.GetComponentInParent<DestroyableByExplosion>() is { } destroyable && destroyable.Exists) destroyable.DestroyObject();
    }
}
