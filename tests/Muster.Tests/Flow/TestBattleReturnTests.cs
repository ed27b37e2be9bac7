using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.Scenes;
using Muster.Game.Scenes.TestBattle;

namespace Muster.Tests.Flow;

/// <summary>A test battle opened from the start screen hands its end over to the end panels, as a level does.</summary>
public sealed class TestBattleReturnTests : FlowFixture
{
    [Fact]
    public void The_end_panel_stays_while_the_player_is_there_and_its_menu_choice_leads_to_the_menu()
    {
        World.Scenes.Register(TestBattleScene.Name, w => TestBattleScene.Build(w, BattleMatchups.Find("ArchersVsKnights"), withSound: false));
        World.LoadSceneNow(SceneNames.Lobby);
        Runner.Step(2);
        World.LoadSceneNow(TestBattleScene.Name);
        var checker = World.FindFirst<WinLossChecker>()!;
        Assert.True(Runner.RunUntil(() => checker.Won is not null, 20000), "the battle did not end");

        // A player at the panel: a press now and then, well past the old hurried return.
        for (int i = 0; i < 3; i++)
        {
            Runner.RunSeconds(BattleTally.UnattendedSeconds * 0.6f);
            Runner.Tap(new System.Numerics.Vector2(5, 5));
        }

        Assert.Equal(TestBattleScene.Name, World.ActiveSceneName);
        var ask = (checker.Won == true ? checker._LevelAskMenu : checker._RestartLevelAskMenu)!;
        Assert.True(ask.ActiveInHierarchy);
        var menu = World.FindAll<Button>().Single(b => b.Name.EndsWith("Ask Menu choice 1", StringComparison.Ordinal) && b.Owner.ActiveInHierarchy);
        TapOn(menu);
        Assert.True(RunUntilScene(SceneNames.Menu));
        Runner.Step(2);
        Assert.Equal(1f, World.Time.TimeScale);
    }
}
