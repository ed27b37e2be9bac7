using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.SceneComponents;

/// <summary>An icon of one army that goes when that army is the player's side in the sandbox.</summary>
public sealed class ArmyIcons : Component
{
    public int _NumberOfFaction;

    protected override void Start()
    {
        if (_NumberOfFaction == SavedValues._FactionSandbox) Destroy(Owner);
    }
}
