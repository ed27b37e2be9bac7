/*
 * Checks which panel is visible and whether time runs while the player pauses, opens menus and
 * reads information boxes. Panels builds a battle in the wanted view with a PauseController and an
 * InfoController on one object, gives them named stand-alone panels and runs one frame. The tests
 * then call the controllers or press keys, and read Shown for the visible panels and the world's
 * time scale, 0 for frozen and 1 for running. Expected values are whole lists of names, so an
 * extra panel left open fails as surely as a missing one.
 */
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Preparation;

public class PanelTests
{
    private sealed class Panels
    {
        public Panels(GameMode mode = GameMode.Building)
        {
            F = new BattleFixture(mode);
            var o = F.World.CreateObject("panels");
            Pause = o.AddComponent<PauseController>();
            Info = o.AddComponent<InfoController>();
            F.Hub._PauseController = Pause;
            F.Hub._InfoController = Info;
            SceneObject Panel(string name, bool shown)
            {
                var p = F.World.CreateObject(name);
                p.SetActive(shown);
                return p;
            }
            // Only the canvas of the chosen view starts visible, as it would in play; it is the
            // one that continuing has to bring back.
            Pause._BuildCanvas = Panel("build", mode == GameMode.Building);
            Pause._RTSCanvas = Panel("rts", mode == GameMode.Strategy);
            Pause._FPSCanvas = Panel("fps", mode == GameMode.Fps);
            Pause._PauseMenu = Panel("pause", false);
            Pause._OptionsMenu = Panel("options", false);
            Pause._RestartAskMenu = Panel("restart", false);
            Pause._QuitAskMenu = Panel("quit", false);
            Pause._LevelAskMenu = Panel("next", false);
            Pause._ControlsMenu = Panel("controls", false);
            Info._Lightbox = Panel("lightbox", false);
            Info._InfoBox = Panel("box", false);
            // Starts visible, so that the case without benefits proves the heading gets hidden and
            // did not merely stay off.
            Info._HeadOfBenefits = Panel("benefits head", true);
            Info._Tab1 = Panel("tab 1", false);
            Info._Tab2 = Panel("tab 2", false);
            Info._Tab3 = Panel("tab 3", false);
            Label Text(string name) => F.World.CreateObject(name).AddComponent<Label>();
            Info._RanksName = Text("name");
            Info._GoldNumber = Text("gold");
            Info._CellTextHealth = Text("health");
            Info._CellTextDamage = Text("damage");
            Info._BenefitsText = Text("benefits");
            Info._Head = Text("head");
            Info._Content = Text("content");
            Info._LightboxView = F.World.CreateObject("picture").AddComponent<Image>();
            // Runs once all references are set, so the controllers meet their panels complete in
            // their first frame.
            F.Runner.Step();
        }

        public BattleFixture F { get; }
        public PauseController Pause { get; }
        public InfoController Info { get; }

        /// <summary>
        /// The order here is the order of the names in Shown. The information panels are left out
        /// and have to be checked on their own.
        /// </summary>
        public SceneObject[] All => [Pause._BuildCanvas!, Pause._RTSCanvas!, Pause._FPSCanvas!, Pause._PauseMenu!, Pause._OptionsMenu!,
            Pause._RestartAskMenu!, Pause._QuitAskMenu!, Pause._LevelAskMenu!, Pause._ControlsMenu!];

        public string[] Shown => All.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

        public void Press(Key key) => F.Runner.TapKey(key);
    }

    [Theory]
    [InlineData(GameMode.Building, "build")]
    [InlineData(GameMode.Strategy, "rts")]
    [InlineData(GameMode.Fps, "fps")]
    public void Pausing_freezes_and_shows_the_menu_and_continuing_brings_back_the_panel_of_the_view(GameMode mode, string panel)
    {
        var p = new Panels(mode);
        p.Pause.PauseGame();
        Assert.Equal(0f, p.F.World.Time.TimeScale);
        Assert.Equal(["pause"], p.Shown);
        p.Pause.GoToOptionsMenu();
        Assert.Equal(["options"], p.Shown);
        // Two menus are opened in a row to show that each replaces the one before it, leaving only
        // the last on screen and the game still frozen.
        p.Pause.GoToRestartAskMenu();
        p.Pause.GoToQuitAskMenu();
        Assert.Equal(["quit"], p.Shown);
        Assert.Equal(0f, p.F.World.Time.TimeScale);

        p.Pause.ContinueGame();
        Assert.Equal(1f, p.F.World.Time.TimeScale);
        Assert.Equal([panel], p.Shown);
    }

    [Fact]
    public void A_second_pause_while_frozen_keeps_the_panel_to_come_back_to()
    {
        var p = new Panels(GameMode.Strategy);
        p.Pause.PauseGame();
        // The rts panel is already hidden at this point, so a second pause that noted the visible
        // panel anew would lose the one to return to.
        p.Pause.PauseGame();
        p.Pause.ContinueGame();
        Assert.Equal(["rts"], p.Shown);
    }

    [Fact]
    public void Continuing_without_a_pause_before_it_still_shows_the_panel_of_the_view()
    {
        var p = new Panels(GameMode.Strategy);
        // Nothing has been remembered by a pause here, so the panel must follow from the current
        // game mode.
        p.Pause.ContinueGame();
        Assert.Equal(["rts"], p.Shown);
    }

    [Fact]
    public void The_p_key_pauses_and_continues_and_escape_in_first_person_closes_the_pause_without_leaving_first_person()
    {
        var p = new Panels(GameMode.Fps);
        p.Press(Key.P);
        Assert.Equal(0f, p.F.World.Time.TimeScale);
        Assert.Equal(["pause"], p.Shown);
        p.Press(Key.P);
        Assert.Equal(1f, p.F.World.Time.TimeScale);
        Assert.Equal(["fps"], p.Shown);

        p.Press(Key.P);
        // Escape must be used up by the open pause menu; the mode check below shows that the same
        // press did not also end first person.
        p.Press(Key.Escape);
        Assert.Equal(1f, p.F.World.Time.TimeScale);
        Assert.Equal(GameMode.Fps, p.F.Modes._GameMode);
        Assert.Equal(["fps"], p.Shown);
    }

    /// <summary>
    /// The first name in each list is what shows once the panel is open, and each later name is the
    /// result of one more Escape. With "options" in strategy the first Escape pauses, the options
    /// open, the second Escape returns to the pause menu and the third to the rts panel.
    /// </summary>
    public static TheoryData<GameMode, string, string[]> TopPanels => new()
    {
        // the view, the panel opened over the pause menu (or none), what each Escape leaves shown
        { GameMode.Building, "", ["pause", "build"] },
        { GameMode.Strategy, "options", ["options", "pause", "rts"] },
        { GameMode.Building, "restart", ["restart", "pause", "build"] },
        { GameMode.Strategy, "quit", ["quit", "pause", "rts"] },
        { GameMode.Building, "controls", ["controls", "pause", "build"] },
    };

    [Theory]
    [MemberData(nameof(TopPanels))]
    public void Escape_pauses_then_closes_the_topmost_panel_one_at_a_time_until_the_game_runs_again(GameMode mode, string over, string[] steps)
    {
        var p = new Panels(mode);
        p.Press(Key.Escape);
        Assert.Equal(0f, p.F.World.Time.TimeScale);
        // Only selects the method; it is called below, once the game is paused. The empty name
        // falls to the action that does nothing, which leaves the pause menu on top.
        Action open = over switch
        {
            "options" => p.Pause.GoToOptionsMenu,
            "restart" => p.Pause.GoToRestartAskMenu,
            "quit" => p.Pause.GoToQuitAskMenu,
            "controls" => p.Pause.GoToControlsMenu,
            _ => () => { },
        };
        open();
        Assert.Equal([steps[0]], p.Shown);
        // Starts at 1 because the first entry was compared before any further key press.
        for (int i = 1; i < steps.Length; i++)
        {
            p.Press(Key.Escape);
            Assert.Equal([steps[i]], p.Shown);
        }
        Assert.Equal(1f, p.F.World.Time.TimeScale);
    }

    [Fact]
    public void Escape_closes_an_information_box_and_the_game_runs_again()
    {
        var p = new Panels(GameMode.Strategy);
        // An information box freezes the game without the pause menu, so a single Escape has to
        // both close it and restart time, with the rts panel visible afterwards.
        p.Info.LightBoxView(new InfoBox { Name = "Strategy mode", _Head = "Head", _Content = "Body" });
        Assert.Equal(0f, p.F.World.Time.TimeScale);
        p.Press(Key.Escape);
        Assert.False(p.Info._InfoBox!.ActiveSelf);
        Assert.Equal(1f, p.F.World.Time.TimeScale);
        Assert.Equal(["rts"], p.Shown);
    }

    /// <summary>
    /// Level 1 shows the kind's own 100 health and 20 damage; level 3 raises them to 120 and 30.
    /// Empty benefits must also hide their heading.
    /// </summary>
    [Theory]
    [InlineData(1, "", 100, 20, false)]
    [InlineData(3, "Steady in a line", 120, 30, true)]
    public void The_unit_information_shows_the_kind_with_the_players_unit_level_and_pauses(int level, string benefits, int health, int damage, bool heading)
    {
        var p = new Panels();
        // SavedValues is static and shared, so the faction and the level are written before the
        // box is opened and reads them.
        SavedValues._Faction = 1;
        var kind = new Ranks
        {
            _Name = "Pikeman", _RecruitmentPrice = 25, _Health = 100, _Damage = 20, _Rank = Rank.Pikeman, _Benefits = benefits,
            _LightboxViewImage = new Sprite("pike picture"),
        };
        // The level table is indexed by the numeric value of the rank, not by a menu position.
        SavedValues._UsUnitLevels[(int)Rank.Pikeman] = level;
        p.Info.LightBoxView(kind);

        Assert.True(p.Info._Lightbox!.ActiveSelf);
        Assert.Equal(0f, p.F.World.Time.TimeScale);
        Assert.Equal(("Pikeman", "25", health.ToString(), damage.ToString()),
            (p.Info._RanksName!.Text, p.Info._GoldNumber!.Text, p.Info._CellTextHealth!.Text, p.Info._CellTextDamage!.Text));
        Assert.Equal(heading, p.Info._HeadOfBenefits!.ActiveSelf);
        Assert.Equal(benefits, p.Info._BenefitsText!.Text);
        Assert.Equal("pike picture", p.Info._LightboxView!.Sprite!.Name);
    }

    /// <summary>
    /// The tab depends on the box's Name alone, and the numbers do not follow the order of play:
    /// building has tab 2 and strategy tab 1. An unknown name opens the box with its texts but no
    /// tab.
    /// </summary>
    [Theory]
    [InlineData("Build mode", "tab 2")]
    [InlineData("Strategy mode", "tab 1")]
    [InlineData("FPS mode", "tab 3")]
    [InlineData("Something else", null)]
    public void An_information_box_shows_the_tab_of_its_view_and_closing_it_resumes(string name, string? tab)
    {
        var p = new Panels();
        p.Info.LightBoxView(new InfoBox { Name = name, _Head = "Head", _Content = "Body" });
        // All three tabs are collected, so a second tab left on would show up in the comparison.
        var tabs = new[] { p.Info._Tab1!, p.Info._Tab2!, p.Info._Tab3! }.Where(t => t.ActiveSelf).Select(t => t.Name).ToArray();
        Assert.Equal(tab is null ? [] : [tab], tabs);
        Assert.Equal(("Head", "Body"), (p.Info._Head!.Text, p.Info._Content!.Text));
        Assert.Equal(0f, p.F.World.Time.TimeScale);
        p.Info.CloseLightBoxView();
        Assert.False(p.Info._InfoBox!.ActiveSelf);
        Assert.Equal(1f, p.F.World.Time.TimeScale);
    }

    [Fact]
    public void Hiding_every_panel_closes_an_open_information_panel_too()
    {
        var p = new Panels();
        p.Info.LightBoxView(new InfoBox { Name = "Build mode" });
        // Called on the pause controller only, yet it must also close what the information
        // controller has open, including the tab.
        p.Pause.DisableAllCanvases();
        Assert.Empty(p.Shown);
        Assert.False(p.Info._InfoBox!.ActiveSelf);
        Assert.False(p.Info._Tab2!.ActiveSelf);
    }
}
