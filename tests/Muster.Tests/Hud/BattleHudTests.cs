/*
 * Plays a small battle from build mode to victory and checks that the strategy panel is hidden
 * while building, shown by StartBattle, and hidden again for the victory visual when the enemy has
 * died.
 */
using System.Numerics;
using Muster.Game.Battle;
using Muster.Game.Hud;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Hud;

/// <summary>The battle scene's orders and end wiring: the panel follows the modes and the end hides it.</summary>
public class BattleHudTests
{
    [Fact]
    public void The_strategy_panel_comes_up_with_the_battle_and_goes_at_its_end()
    {
        var f = new BattleFixture(GameMode.Building);
        var checker = BattleHud.Build(f.World, f.Hub);
        Assert.IsType<BattleCommands>(f.Ally._BattleCommands);
        Assert.IsType<EnemyBattleCommads>(f.Enemy._BattleCommands);
        var panel = f.Modes._RtsCanvas!;
        Assert.NotNull(panel.GetComponent<StrategyPanel>());
        Assert.False(panel.ActiveSelf);

        f.Melee(Faction.Ally, new Vector3(10, 1, 10));
        // The only enemy the test places, so its death alone has to decide the battle.
        var enemy = f.Melee(Faction.Enemy, new Vector3(80, 1, 80));
        f.Settle();
        Muster.Game.Progression.SavedValues._IsTutorialEnded = 1;
        f.Modes.StartBattle();
        Assert.True(panel.ActiveSelf);

        enemy.Die();
        // The result is read after 1.1 simulated seconds, not straight after Die().
        f.Runner.RunSeconds(1.1f);
        Assert.True(checker.Won);
        Assert.False(panel.ActiveSelf);
        Assert.True(checker._VictoryVisual!.ActiveSelf);
    }
}
