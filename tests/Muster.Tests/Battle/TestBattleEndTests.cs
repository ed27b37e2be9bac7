/*
 * Plays seeded battles to their end and compares the closing line with the checker's verdict, the
 * saved gold and multiplier, and the menu that opens. Both the tally and the checker are fetched
 * from the world that TestBattleScene builds. A second test covers the table of matchups and the
 * step from one to the next.
 */
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Scenes.TestBattle;

namespace Muster.Tests.Battle;

/// <summary>The test battle ends through the real end check, which pays, saves and names the result.</summary>
public class TestBattleEndTests
{
    [Theory]
    [InlineData("OfficersAndBarrels")]
    [InlineData("ArchersVsKnights")]
    public void A_test_battle_ends_through_the_end_check_with_its_result_line(string level)
    {
        SavedValues.ResetToStartValues();
        // Starting at 0.8 keeps both outcomes clear of the limits: a victory gives 0.8 + 0.15 =
        // 0.95 and a defeat 0.8 - 0.3 = 0.5.
        SavedValues._DifficultyMultiplier = 0.8f;
        var world = new World(new RandomSource(4));
        var runner = new HeadlessRunner(world);
        var matchup = BattleMatchups.Find(level);
        TestBattleScene.Build(world, matchup, withSound: false);
        var tally = world.FindFirst<BattleTally>()!;
        var checker = world.FindFirst<WinLossChecker>()!;
        Assert.Equal(matchup.Barrels, world.FindAll<Explosive>().Count);
        Assert.True(runner.RunUntil(() => world.QuitRequested, 20000));
        Assert.Equal(0, world.ComponentErrorCount);

        // Won is empty until the end is decided, so this fails if the battle quit without a
        // verdict. The expectations below follow whichever side won, and the loser must have
        // nobody left alive.
        bool won = Assert.NotNull(checker.Won);
        Assert.Matches($"^battle: result={(won ? "victory" : "defeat")} ally=\\d+ enemy=\\d+ frames=\\d+$", tally.ClosingLine);
        Assert.Equal(won ? 50 : 0, SavedValues._Gold);
        Assert.Equal(won ? 0.95f : 0.5f, SavedValues._DifficultyMultiplier, 4);
        Assert.True((won ? checker._LevelAskMenu : checker._RestartLevelAskMenu)!.ActiveSelf);
        Assert.Equal(0, WinLossChecker.LivingCount(won ? world.FindFirst<Muster.Game.Core.GameController>()!._Enemy : world.FindFirst<Muster.Game.Core.GameController>()!._Ally));
    }

    [Fact]
    public void Officers_are_on_the_test_battle_table_and_the_next_matchup_wraps_round()
    {
        Assert.Contains(BattleMatchups.All, m => m.Ally.Any(s => s.Template == OfficerKinds.OfficerName(0)) && m.Enemy.Any(s => s.Template == OfficerKinds.OfficerName(1)));
        Assert.Same(BattleMatchups.All[1], BattleWiring.NextMatchup(BattleMatchups.All[0]));
        // After the last matchup the step returns to the first, so the cycle has no end to run
        // off.
        Assert.Same(BattleMatchups.All[0], BattleWiring.NextMatchup(BattleMatchups.All[^1]));
    }
}
