using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Hud;

/// <summary>
/// Everything a battle scene needs for orders and the end: the sides' command components, the strategy
/// panel as the mode manager's battle canvas (hidden until the battle starts), and the end check with its
/// panels, the soldiers' markers, the sides' counters and the record the after-battle report reads. Level scenes call this once their hub, mode manager and sides exist.
/// </summary>
public static class BattleHud
{
    public static WinLossChecker Build(World world, GameController hub)
    {
        if (hub._Ally.Alive() && !hub._Ally._BattleCommands.Alive())
            hub._Ally._BattleCommands = hub._Ally.Owner.AddComponent<BattleCommands>();
        if (hub._Enemy.Alive() && !hub._Enemy._BattleCommands.Alive())
            hub._Enemy._BattleCommands = hub._Enemy.Owner.AddComponent<EnemyBattleCommads>();

        var panel = StrategyPanel.Build(world);
        var modes = hub._ModeManager.OrNull();
        bool inBattle = modes?._GameMode is GlobalEnums.GameMode.Strategy;
        panel.Owner.SetActive(inBattle);
        if (modes is not null) modes._RtsCanvas = panel.Owner;

        // The soldiers' pennants, rings and bars, and the sides' strengths over the field, kept by the hub:
        // they only read the battle and add no object to it.
        if (!hub.GetComponent<SoldierOverlay>().Alive())
            hub.Owner.AddComponent<SoldierOverlay>()._Markers = hub.Owner.AddComponent<Muster.Engine.Rendering.UnitMarkers>();
        if (!hub.GetComponent<SideCounters>().Alive()) hub.Owner.AddComponent<SideCounters>();
        if (!hub.GetComponent<BattleRecord>().Alive()) hub.Owner.AddComponent<BattleRecord>();

        var checker = world.CreateObject("End Check").AddComponent<WinLossChecker>();
        EndPanels.Build(world).AttachTo(checker);
        return checker;
    }
}
