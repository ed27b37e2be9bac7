using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>
/// Something that blows up (a powder barrel): an arrow, a first-person blow or another blast sets it off,
/// and it gives way to its blast. It goes off once, however many hits or orders reach it.
/// </summary>
public sealed class Explosive : Component, Muster.Game.Fps.IExplodable
{
    /// <summary>Bounds of the random wait before a blast sets off a neighbour, in seconds.</summary>
    public const float MinChainDelay = 0.04f;
    public const float MaxChainDelay = 0.6f;

    public ObjectTemplate? _Explosion;

    public bool HasExploded { get; private set; }

    public void Explode()
    {
        if (HasExploded || !Exists) return;
        HasExploded = true;
        CancelInvoke(nameof(Explode));
        if (_Explosion is not null) Instantiate(_Explosion, Transform.Position, Transform.Rotation);
        Destroy(Owner);
    }

    /// <summary>Goes off after <paramref name="_Time"/> seconds; a second order while one waits changes nothing.</summary>
    public void OrderExplosion(float _Time)
    {
        if (HasExploded || IsInvoking(nameof(Explode))) return;
        Invoke(nameof(Explode), _Time);
    }

    /// <summary>A hit (an arrow, a blow) on <paramref name="struck"/>: sets off the explosive it belongs to, if any.</summary>
    public static bool SetOff(SceneObject? struck)
    {
        if (!struck.Alive() || struck.GetComponentInParent<Explosive>() is not { } explosive || !explosive.Exists) return false;
        explosive.Explode();
        return true;
    }
}
