/*
 * Checks that the strategy panel lights one order button at a time. A theory feeds sequences of
 * presses to a panel built over a battle fixture, steps the world after each press, and compares
 * the pressed button with the lit one that Lit finds.
 */
using Muster.Game.Battle;
using Muster.Game.Hud;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Hud;

/// <summary>The order in force keeps its button lit, and only its button, until another order is given.</summary>
public class StrategyPanelTests
{
    [Theory]
    [InlineData(new[] { "Offense" }, Command.Offense)]
    [InlineData(new[] { "Offense", "Defense" }, Command.Defense)]
    [InlineData(new[] { "Defense", "Hold" }, Command.HoldPosition)]
    [InlineData(new[] { "Hold", "Offense", "Offense" }, Command.Offense)]
    public void The_button_of_the_last_order_stays_lit_and_the_light_moves_with_the_next(string[] presses, Command inForce)
    {
        var f = new BattleFixture();
        f.Ally._BattleCommands = f.Ally.Owner.AddComponent<BattleCommands>();
        f.Enemy._BattleCommands = f.Enemy.Owner.AddComponent<EnemyBattleCommads>();
        var panel = StrategyPanel.Build(f.World);
        // Before any order the side holds, and says so.
        Assert.Same(panel._Hold, Lit(panel));

        foreach (var press in presses)
        {
            // Any word other than the first two falls to Hold, so a misspelt press would test Hold
            // without notice.
            var button = press switch { "Offense" => panel._Offense, "Defense" => panel._Defense, _ => panel._Hold };
            button!.OnClick.Invoke();
            f.Runner.Step(3);
            Assert.Same(button, Lit(panel));
        }
        Assert.Equal(inForce, panel._Lit);
        Assert.Same(panel.LitButton, Lit(panel));
    }

    /// <summary>
    /// Single throws when none or several are lit, so each call also checks that exactly one light
    /// is on.
    /// </summary>
    private static Muster.Engine.UI.Button Lit(StrategyPanel panel) =>
        new[] { panel._Offense, panel._Defense, panel._Hold }.Where(StrategyPanel.IsLit).Single()!;
}
