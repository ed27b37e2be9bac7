using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>Sits where the reload clip plays; its end puts the soldier back in the fight.</summary>
public sealed class EndReloadingKeyAnimation : Component
{
    public SoldierCombat? _SoldierCombat;
    public Soldier? _Soldier;

    public void ReloadingEndedAnimKey()
    {
        if (_SoldierCombat is null || _Soldier is null) return;
        _SoldierCombat._ActualCommand = GlobalEnums.Command.InFight;
    }
}
