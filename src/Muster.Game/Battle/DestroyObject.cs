using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>Removes its object <see cref="_Time"/> seconds after it starts.</summary>
public sealed class DestroyObject : Component
{
    public float _Time;

    protected override void Start() => Destroy(Owner, Math.Max(0f, _Time));
}
