/*
 * Checks the panels shown when a battle ends, from their hidden start to the scene a choice loads.
 * Build makes a small world with three registered scenes, the panels and a scene controller; tests
 * then show a menu, press a button found through Choice, and step the runner so that the effect
 * can take place. Showing a menu matters for more than looks, because that is when its report
 * button is added. Choosing a scene sets time running again, while opening and closing the report
 * leaves it frozen.
 */
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Flow;
using Muster.Game.Hud;
using Muster.Game.Progression;

namespace Muster.Tests.Hud;

/// <summary>The end panels: built hidden, handed to the end check, and their choices leave the frozen game running again.</summary>
public class EndPanelsTests
{
    private static (World World, HeadlessRunner Runner, EndPanels Panels, ScenesController Scenes) Build()
    {
        // SavedValues is static and outlives a test, so it is reset before a choice writes
        // _LevelToLoad.
        SavedValues.ResetToStartValues();
        var world = new World(new RandomSource(1)) { RethrowComponentErrors = true };
        world.Scenes.Register("next", w => w.CreateObject("next scene"));
        world.Scenes.Register("here", w => w.CreateObject("here again"));
        world.Scenes.Register(Muster.Game.Scenes.SceneNames.Menu, w => w.CreateObject("menu"));
        // Made the active scene so that a restart has a scene to come back to; the panels are
        // built after it has loaded.
        world.LoadSceneNow("here");
        var runner = new HeadlessRunner(world);
        var panels = EndPanels.Build(world);
        var scenes = world.CreateObject("scenes").AddComponent<ScenesController>();
        scenes._NextScene = "next";
        scenes._NextLevel = "Level2";
        runner.Step();
        return (world, runner, panels, scenes);
    }

    /// <summary>
    /// Hidden buttons are searched too. Index 0 goes on or restarts, 1 leads to the main menu, and
    /// 2 is the report button, which exists once the menu has been shown.
    /// </summary>
    private static Button Choice(SceneObject menu, int index) =>
        menu.GetComponentsInChildren<Button>(includeInactive: true)[index];

    [Fact]
    public void The_four_panels_start_hidden_and_go_to_the_end_check()
    {
        var (world, _, panels, _) = Build();
        foreach (var o in new[] { panels.VictoryVisual, panels.DefeatVisual, panels.LevelAskMenu, panels.RestartLevelAskMenu })
            Assert.False(o.ActiveSelf);
        var checker = world.CreateObject("check").AddComponent<WinLossChecker>();
        panels.AttachTo(checker);
        Assert.Same(panels.LevelAskMenu, checker._LevelAskMenu);
        Assert.Same(panels.RestartLevelAskMenu, checker._RestartLevelAskMenu);
        Assert.Same(panels.VictoryVisual, checker._VictoryVisual);
        Assert.Same(panels.DefeatVisual, checker._DefeatVisual);
        // The two choices, and the report's button once the battle is over and the menu shown.
        foreach (var menu in new[] { panels.LevelAskMenu, panels.RestartLevelAskMenu })
        {
            Assert.Equal(2, menu.GetComponentsInChildren<Button>(includeInactive: true).Length);
            menu.SetActive(true);
            Assert.Equal(3, menu.GetComponentsInChildren<Button>(includeInactive: true).Length);
            // Hiding and showing the menu again must not add a second report button.
            menu.SetActive(false);
            menu.SetActive(true);
            Assert.Equal(3, menu.GetComponentsInChildren<Button>(includeInactive: true).Length);
        }
    }

    [Theory]
    [InlineData(true, 0, "next")]
    [InlineData(true, 1, Muster.Game.Scenes.SceneNames.Menu)]
    [InlineData(false, 0, "here")]
    [InlineData(false, 1, Muster.Game.Scenes.SceneNames.Menu)]
    public void A_choice_on_an_ask_menu_loads_its_scene_with_time_running_again(bool victory, int choice, string scene)
    {
        var (world, runner, panels, _) = Build();
        world.Time.TimeScale = 0f;
        var menu = victory ? panels.LevelAskMenu : panels.RestartLevelAskMenu;
        menu.SetActive(true);
        // A restart loads "here" over "here", so the name alone could not show that a load took
        // place; a higher generation does.
        int generation = world.SceneGeneration;
        Choice(menu, choice).OnClick.Invoke();
        // The scene controller fades to black on real time before the next scene loads.
        Assert.True(runner.RunUntil(() => world.SceneGeneration > generation, 180), "no scene was loaded");
        Assert.Equal(scene, world.ActiveSceneName);
        Assert.Equal(1f, world.Time.TimeScale);
        // Going on after a victory also stores the level to load, taken from the controller's
        // _NextLevel.
        if (victory && choice == 0) Assert.Equal("Level2", SavedValues._LevelToLoad);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_report_opens_in_place_of_either_ask_menu_and_back_brings_the_menu_again(bool victory)
    {
        var (world, runner, panels, _) = Build();
        world.Time.TimeScale = 0f;
        var menu = victory ? panels.LevelAskMenu : panels.RestartLevelAskMenu;
        menu.SetActive(true);
        Choice(menu, 2).OnClick.Invoke();
        runner.Step();
        Assert.False(menu.ActiveSelf);
        var report = panels.Report!;
        Assert.True(report.ActiveInHierarchy);
        var texts = report.GetComponentsInChildren<Label>().Select(l => l.Text).ToArray();
        Assert.Contains("Report", texts);
        // No battle has run in this world, so the length reads zero.
        Assert.Contains("0:00", texts);
        // Opened again while open, it stays one report.
        panels.OpenReport(menu);
        Assert.Same(report, panels.Report);

        var back = report.GetComponentsInChildren<Button>().Single();
        back.OnClick.Invoke();
        runner.Step();
        // Back destroys the report instead of hiding it, and the reference is cleared with it.
        Assert.False(report.Exists);
        Assert.Null(panels.Report);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(0f, world.Time.TimeScale);
    }
}
