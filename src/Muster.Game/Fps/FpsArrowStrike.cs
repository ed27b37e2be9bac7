using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Game.Fps;

/// <summary>On the player's arrow: the first explosive it touches goes off. Wounding is the arrow's own business.</summary>
public sealed class FpsArrowStrike : Component, ITriggerListener
{
    private bool _spent;

    public void OnTriggerEnter(Collider other)
    {
        if (_spent || !Exists) return;
        if (other.Owner.GetComponentInParent<IExplodable>() is not { } target) return;
        _spent = true;
        target.Explode();
    }
}
