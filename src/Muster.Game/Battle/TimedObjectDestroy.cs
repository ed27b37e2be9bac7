using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>Removes its object <see cref="Delay"/> seconds after it starts.</summary>
public sealed class TimedObjectDestroy : Component
{
    public float Delay = 1f;

    protected override void Start() => Destroy(Owner, Math.Max(0f, Delay));
}
