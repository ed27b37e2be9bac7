using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>
/// A fallen body lies where it came to rest: a few seconds after the fall its ragdoll stops being simulated
/// and keeps its last pose, so a field of hundreds of bodies costs the physics nothing.
/// </summary>
public sealed class CorpseSettle : Component
{
    public Ragdoll? _Ragdoll;
    public float _SettleSeconds = 1.2f;

    protected override void Start() => Invoke(nameof(Settle), _SettleSeconds);

    public void Settle()
    {
        // The model keeps the joints the ragdoll last wrote; arrows stuck in the body stay where they are.
        if (_Ragdoll.Alive()) _Ragdoll.Freeze();
    }
}
