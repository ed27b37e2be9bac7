using Muster.Engine.Scene;
using Muster.Game.Core;
using Muster.Game.Scenes.TestBattle;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// Until the sides' own orders drive the battle, soldiers with nobody in reach walk to the nearest enemy
/// once the battle has started, so every battle comes to an end. Nothing moves in the build phase.
/// </summary>
public sealed class BattleOrdersStandIn : Component
{
    public ModeManager? _ModeManager;

    protected override void Update()
    {
        if (!_ModeManager.Alive() || _ModeManager._GameMode == GlobalEnums.GameMode.Building || GetComponent<IdleAdvance>() is not null) return;
        var hub = GameController._I;
        var advance = Owner.AddComponent<IdleAdvance>();
        advance._Ally = hub?._Ally;
        advance._Enemy = hub?._Enemy;
        Enabled = false;
    }
}
