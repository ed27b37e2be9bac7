/*
 * Runs whole level scenes headless and checks the build phase, buying, a full scripted battle, and
 * the pause menu with its controls and options pages. Open makes a Level, whose constructor sets
 * the saved values, builds the scene, and skips a chapter's opening story, then hands its world to
 * OpenedLevels for unloading. The tests drive the scene mostly as a player would, with taps at
 * projected or rectangle centres and with keys, and read the outcome from the scene parts and the
 * static SavedValues. Since those values are shared by the process, a test changes them only after
 * Open, which resets them.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Campaign;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;
using Muster.Game.Scenes.TestBattle;

namespace Muster.Tests.Campaign;

/// <summary>Real level scenes, built and run headless as the desktop's --scene and --level open them.</summary>
public sealed class LevelSceneTests : IDisposable
{
    private readonly OpenedLevels _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private Level Open(int number, int faction = 1, int tutorialEnded = 0)
    {
        var l = new Level(number, faction, tutorialEnded);
        _worlds.Add(l.World);
        return l;
    }

    /// <summary>
    /// One opened level with the parts the tests look at. The order in the constructor matters:
    /// reset, then saved values, then the build that reads them, and last the story skip, which
    /// needs a built scene.
    /// </summary>
    private sealed class Level
    {
        public Level(int number, int faction, int tutorialEnded)
        {
            SavedValues.ResetToStartValues();
            SavedValues._Faction = faction;
            SavedValues._IsTutorialEnded = tutorialEnded;
            // The menu opens only unlocked levels: this one is the furthest reached.
            SavedValues._LevelUnlockedUs = SavedValues._LevelUnlockedUk = number;
            Plan = LevelPlans.Find(number)!;
            SavedValues._LevelToLoad = Plan.ConfigurationName;
            // The fixed seed gives each run the same random numbers, and rethrowing makes an
            // exception inside a component fail the test.
            World = new World(new RandomSource(5)) { RethrowComponentErrors = true };
            Runner = new HeadlessRunner(World);
            var map = BattlefieldMaps.Find(Plan.Map)!;
            // Filled by the lambda below when LoadSceneNow builds the scene, which happens before
            // that call returns; until then it is null.
            LevelSceneParts? parts = null;
            World.Scenes.Register(map.SceneName, w => parts = LevelScene.Build(w, map, withSound: false));
            World.LoadSceneNow(map.SceneName);
            Parts = parts!;
            // Does nothing unless the level opens a chapter, so level 1 has already run a frame
            // when the constructor ends, while level 3 has run none.
            OpenedLevels.SkipOpeningStory(World, Runner, Plan);
        }

        public LevelPlan Plan { get; }
        public World World { get; }
        public HeadlessRunner Runner { get; }
        public LevelSceneParts Parts { get; }
        public FactionController Ally => Parts.Hub._Ally!;
        public FactionController Enemy => Parts.Hub._Enemy!;
    }

    /// <summary>
    /// Both factions and several levels are covered, level 1 with its tutorial among them. Expected
    /// values come from the level's plan, so changed plan data does not break the test as long as
    /// the scene follows it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 1)]
    [InlineData(30, 0)]
    [InlineData(54, 1)]
    public void A_level_opens_in_its_build_phase_with_its_budget_grid_camera_weather_and_enemy(int number, int faction)
    {
        var l = Open(number, faction);
        l.Runner.RunSeconds(0.3f);
        var p = l.Parts;
        var config = p.Setup.ActualConfiguration!;

        Assert.Equal(l.Plan.ConfigurationName, config._NameOfLevel);
        Assert.Equal(GlobalEnums.GameMode.Building, p.Modes._GameMode);
        Assert.Equal(LevelSetup.BudgetFor(l.Plan.Budget, faction, 0), p.Money.GetMoney());
        var grid = p.Modes._BuildArrayCreator!;
        // The side's own grid object from the configuration must be in use, not just one of equal
        // size.
        Assert.Same(faction == 1 ? config._BuildArrayOda : config._BuildArrayTakeda, grid);
        Assert.Equal(l.Plan.GridRows * l.Plan.GridColumns, grid.Slots().Count());
        // Only the player's grid of this level has cells to tap.
        Assert.Single(l.World.FindAll<BuildArray>());
        Assert.Equal((faction == 1 ? config._CameraPositionODA : config._CameraPositionTAKEDA)!.Position, p.Camera.Transform.Position);
        Assert.Equal(((int)l.Plan.Look.Daytime, (int)l.Plan.Look.Rain), (SavedValues._LevelDayTime, SavedValues._LevelRain));
        Assert.Equal(number, SavedValues._ActualLevelPlayingIndex);
        Assert.Equal((l.Plan.NextScene, l.Plan.NextLevel), (p.Hub._ScenesController!._NextScene, p.Hub._ScenesController._NextLevel));

        // The factions are 0 and 1, so 1 - faction is the opposing side: playing 1, the enemy must
        // be drawn from the army of 0.
        var enemyArmy = p.Catalogue.ArmyOfSide(1 - faction);
        Assert.Equal(l.Plan.EnemyCount, l.Enemy._FactionSoldiers.Count);
        Assert.All(l.Enemy._FactionSoldiers, s => Assert.Contains(s._Rank!, enemyArmy._AllRanks));
        Assert.Equal(4, p.BuildPanel.Entries.Count(e => e.Owner.ActiveSelf));
        // The tutorial goes by the level here, not by the saved flag: tutorialEnded is 0 in all
        // four cases, yet only level 1 has one. It also holds back the start button at the
        // opening.
        Assert.Equal(number == 1, p.Tutorial is { Exists: true });
        Assert.Equal(number != 1, p.BuildPanel.StartButton.Interactable);
    }

    [Fact]
    public void A_tap_on_a_cell_of_a_real_level_buys_a_soldier_there()
    {
        var l = Open(3, tutorialEnded: 1);
        l.Runner.RunSeconds(0.3f);
        var p = l.Parts;
        // Picks the first soldier on offer; the tap on a cell is what places and pays for him.
        p.Builder.SpawnSlotSoldier(0);
        var cell = p.Modes._BuildArrayCreator!._BuildSlotsGrid[2][4];
        // The cell is hit through the level's own camera, so the test also covers the way from a
        // screen point to the grid.
        var screen = p.Camera.WorldToScreenPoint(cell.Transform.Position);
        int before = p.Money.GetMoney();

        l.Runner.Tap(new Vector2(screen.X, screen.Y));
        l.Runner.Step(3);

        // An occupied cell is switched off so that it cannot be tapped again, while the soldier
        // keeps a reference to it.
        Assert.False(cell.Owner.ActiveSelf);
        var soldier = Assert.Single(l.Ally._FactionSoldiers);
        Assert.Same(cell, soldier._MyBuildSlot);
        Assert.Equal(before - soldier._Rank!._RecruitmentPrice, p.Money.GetMoney());
    }

    /// <summary>
    /// Either result of the battle is accepted, because the test is about reaching an end and
    /// settling it properly. The difference lies in what is saved: a win unlocks the next level, so
    /// 12 becomes 13, and a defeat lowers the difficulty multiplier.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void A_scripted_player_buys_an_army_starts_the_battle_and_it_comes_to_an_end(int number)
    {
        var l = Open(number);
        var play = l.World.CreateObject("player").AddComponent<LevelAutoPlay>();
        // The script starts the battle through this button, so it must be given before the first
        // step.
        play._StartButton = l.Parts.BuildPanel.StartButton;

        // The limit of 1200 makes a script that gets stuck fail with a message instead of hanging
        // the run.
        Assert.True(l.Runner.RunUntil(() => play.Started, 60 * 20), "the battle never started");
        Assert.True(play.Bought > 4);
        // The enemy as the level laid it out, scaled at the start by the difficulty (0: three quarters).
        Assert.Equal(l.Plan.EnemyCount, BattleTally.Living(l.Enemy));
        Assert.Equal(GlobalEnums.GameMode.Strategy, l.Parts.Modes._GameMode);
        // Starting the battle empties the grid, so there are no cells left to buy on.
        Assert.Empty(l.Parts.Modes._BuildArrayCreator!._BuildSlotsGrid);
        if (number == 1) Assert.Equal(TutorialController.BattleStep, l.Parts.Tutorial!._TutorialIndex);

        var end = l.Parts.EndCheck!;
        // Won stays null while both sides fight on and becomes true or false once decided, so null
        // is the only sign of an unfinished battle.
        bool ended = l.Runner.RunUntil(() => end.Won is not null, 60 * 150);
        Assert.True(ended, $"still fighting: ally {BattleTally.Living(l.Ally)} enemy {BattleTally.Living(l.Enemy)}");
        // The end pays, adapts the difficulty, unlocks and saves; four seconds later it asks what next.
        if (end.Won == true)
        {
            Assert.True(end._VictoryVisual!.ActiveSelf);
            Assert.Equal(Muster.Game.Battle.WinLossChecker.VictoryGold, SavedValues._Gold);
            // The Us counter is the one that moves because the level was opened with the default
            // faction 1.
            Assert.Equal(number + 1, SavedValues._LevelUnlockedUs);
            Assert.Equal(1, SavedValues._IsTutorialEnded);
        }
        else
        {
            Assert.True(end._DefeatVisual!.ActiveSelf);
            Assert.Equal(0.7f, SavedValues._DifficultyMultiplier, 4);
            Assert.Equal(0, SavedValues._Gold);
        }
        Assert.False(l.Parts.BuildPanel.Canvas.ActiveSelf);
        // Just past the four seconds after which the menu for the next choice appears.
        l.Runner.RunSeconds(4.2f);
        Assert.True((end.Won == true ? end._LevelAskMenu : end._RestartLevelAskMenu)!.ActiveSelf);
    }

    /// <summary>
    /// Escape closes one layer at a time: first the controls page, back to the pause menu, then the
    /// pause itself, which sets the time scale back to 1 and shows the build panel again.
    /// </summary>
    [Fact]
    public void The_pause_menu_opens_the_controls_page_and_escape_closes_it_then_the_pause()
    {
        var l = Open(3, tutorialEnded: 1);
        l.Runner.RunSeconds(0.3f);
        var p = l.Parts;
        void Key(Muster.Engine.Input.Key k) => l.Runner.TapKey(k);
        Key(Muster.Engine.Input.Key.P);
        var button = p.PausePanels.PauseMenu.GetComponentsInChildren<Muster.Engine.UI.Button>().Single(b => b.Name == "Controls");
        var r = button.Rect.ScreenRect;
        l.Runner.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        l.Runner.Step();
        Assert.True(p.PausePanels.Controls.ActiveSelf);
        Assert.False(p.PausePanels.PauseMenu.ActiveSelf);
        Assert.NotNull(p.PausePanels.Controls.GetComponentsInChildren<Muster.Game.Scenes.Controls.ControlsPage>().Single()._Sheet);

        Key(Muster.Engine.Input.Key.Escape);
        Assert.False(p.PausePanels.Controls.ActiveSelf);
        Assert.True(p.PausePanels.PauseMenu.ActiveSelf);
        Key(Muster.Engine.Input.Key.Escape);
        Assert.False(p.PausePanels.PauseMenu.ActiveSelf);
        Assert.Equal(1f, l.World.Time.TimeScale);
        Assert.True(p.BuildPanel.Canvas.ActiveSelf);
    }

    [Fact]
    public void The_pause_options_are_the_menus_options_and_escape_or_back_return_to_the_pause_menu()
    {
        var l = Open(3, tutorialEnded: 1);
        // Set after Open, whose reset would wipe it, and before the options page is opened, so the
        // page has to pick up the value.
        SavedValues._Difficulty = 2;
        l.Runner.RunSeconds(0.3f);
        var p = l.Parts;
        void Key(Muster.Engine.Input.Key k) => l.Runner.TapKey(k);
        // Taps the centre of the named button. Single throws if the panel has none or two of that
        // name, and the extra step lets the menu react before the next check.
        void Press(SceneObject panel, string name)
        {
            var r = panel.GetComponentsInChildren<Muster.Engine.UI.Button>().Single(b => b.Name == name).Rect.ScreenRect;
            l.Runner.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
            l.Runner.Step();
        }
        Key(Muster.Engine.Input.Key.P);
        Press(p.PausePanels.PauseMenu, "Options");
        var options = p.PausePanels.Options.GetComponentsInChildren<Muster.Game.Settings.OptionsMenu>().Single();
        Assert.True(p.PausePanels.Options.ActiveSelf);
        Assert.False(options._IsMenu);
        // The current choice shows at once, and every setting of the main menu's panel is there.
        Assert.Equal(Muster.Game.Content.UiTexts.Current("options.DifficultyHard"), options._DifficultyText!.Text);
        Assert.NotNull(options._GraphicsText);
        Assert.NotNull(options._VolumeText);
        Assert.NotNull(options._SensitivitySlider);
        Assert.NotNull(options._PrivacySettingsButton);

        // The choice wraps round: from 2, hard, one press leads to 0, easy.
        Press(p.PausePanels.Options, "Difficulty");
        Assert.Equal(0, SavedValues._Difficulty);
        Assert.Equal(Muster.Game.Content.UiTexts.Current("options.DifficultyEasy"), options._DifficultyText.Text);
        // The budget is worked out from the new difficulty at once, without loading the level
        // again.
        Assert.Equal(LevelSetup.BudgetFor(p.Setup._DefaultBudget, 1, 0), p.Setup.GetLevelBudget());
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Muster.Engine.Storage.Preferences.Store.GetInt("DifficultyKey", -1));
        Press(p.PausePanels.Options, "Sound");
        Assert.Equal(0, SavedValues._SoundVolume);

        Key(Muster.Engine.Input.Key.Escape);
        Assert.False(p.PausePanels.Options.ActiveSelf);
        Assert.True(p.PausePanels.PauseMenu.ActiveSelf);
        Press(p.PausePanels.PauseMenu, "Options");
        Press(p.PausePanels.Options, "Back");
        Assert.False(p.PausePanels.Options.ActiveSelf);
        Assert.True(p.PausePanels.PauseMenu.ActiveSelf);
        // Leaving the options only goes back one layer, so the game must still stand still.
        Assert.Equal(0f, l.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_pause_options_fit_the_screen_with_each_control_level_with_its_name(int width, int height)
    {
        var l = Open(3, tutorialEnded: 1);
        // The window changes after the scene is built, so the page must lay itself out from the
        // current size.
        l.World.Screen.Width = width;
        l.World.Screen.Height = height;
        l.Runner.RunSeconds(0.2f);
        l.Parts.Pause.PauseGame();
        l.Parts.Pause.GoToOptionsMenu();
        l.Runner.Step();
        var page = l.Parts.PausePanels.Options.Transform.FindDeep("Options")!;
        Muster.Engine.UI.UiRect Of(string name) => page.FindDeep(name)!.Owner.GetComponent<Muster.Engine.UI.RectTransform>()!.ScreenRect;

        string[] controls = ["Difficulty", "Graphics", "Sound", "Sensitivity", "PrivacyOptions", "Back"];
        foreach (var name in controls)
        {
            var r = Of(name);
            // Screen rectangles count upwards from the bottom left, so Top is the upper edge and
            // is held against the height.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Top <= height, $"{name} {r} is off the screen");
        }
        // Starting j after i compares each pair once and no control with itself: 15 pairs for the
        // six controls.
        for (int i = 0; i < controls.Length; i++)
            for (int j = i + 1; j < controls.Length; j++)
                Assert.False(Overlap(Of(controls[i]), Of(controls[j])), $"{controls[i]} overlaps {controls[j]}");
        // The first four controls are settings with a separate name label, such as
        // "DifficultyName" for "Difficulty". Both centres must agree to one decimal place, so the
        // name stands level with its control.
        foreach (var name in controls[..4])
            Assert.Equal(Of(name + "Name").Center.Y, Of(name).Center.Y, 1);
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at 100 and another starting at 100 do
    /// not overlap.
    /// </summary>
    private static bool Overlap(Muster.Engine.UI.UiRect a, Muster.Engine.UI.UiRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;
}
