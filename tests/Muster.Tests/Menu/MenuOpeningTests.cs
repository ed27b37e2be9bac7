/*
 * Opens the menu scene and checks, by name, which panel ends up visible. State goes in through the
 * static SavedValues, which a test sets before OpenMenu because the controller acts on it while
 * the scene opens; results are read back from the controller, SavedValues and the preferences
 * store. MenuOpeningTests covers the first start, later openings and the choices made in the
 * panels. MenuEscapeTests drives the same scene through simulated key presses, one frame at a
 * time.
 */
using Muster.Engine.Storage;
using Muster.Game.Localisation;
using Muster.Game.Menu;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Tests.Flow;

namespace Muster.Tests.Menu;

public class MenuOpeningTests : FlowFixture
{
    /// <summary>
    /// Returns the static instance that the freshly opened scene has put in place, so SavedValues
    /// must be filled before this call.
    /// </summary>
    private MenuController OpenMenu()
    {
        Open(SceneNames.Menu);
        return MenuController._I!;
    }

    /// <summary>
    /// The language panel is not part of _Submenu, so it is appended here. SingleOrDefault gives
    /// null when no panel is active and throws when two are, so every use also checks that panels
    /// exclude each other.
    /// </summary>
    private static string? Showing(MenuController menu) =>
        menu._Submenu.Concat([menu._LanguageMenu]).Where(p => p is not null && p.ActiveSelf).Select(p => p!.Name).SingleOrDefault();

    [Fact]
    public void The_first_start_shows_the_language_menu_stores_the_choice_and_then_the_main_menu()
    {
        var menu = OpenMenu();
        Assert.Equal("LanguageMenu", Showing(menu));
        // The flag is stored as soon as the panel appears, before a language has been picked.
        Assert.Equal(1, Preferences.Store.GetInt("_LanguageChoosed", 0));

        TapOn(Find<Muster.Engine.UI.Button>("Languagede"));
        Assert.Equal(Languages.German, SavedValues._Language);
        // The default of -1 makes a missing key fail instead of passing for a stored language.
        Assert.Equal(Languages.German, Preferences.Store.GetInt("_Language", -1));
        Assert.Equal("MainMenu", Showing(menu));
        Assert.Equal("Feldzug", Find<Muster.Engine.UI.Button>("menu.Campaign").Owner.GetComponentInChildren<Muster.Engine.UI.Label>()!.Text);

        // The second opening finds the stored flag and goes straight to the main menu.
        OpenMenu();
        Assert.Equal("MainMenu", Showing(MenuController._I!));
    }

    [Theory]
    [InlineData(0, null, false, "MainMenu")]
    [InlineData(4, null, false, "ChooseArmy")]
    [InlineData(0, "levels", false, "LevelMenu")]
    [InlineData(3, null, true, "LevelMenu")]
    public void A_later_opening_shows_the_panel_asked_for_and_the_level_menu_after_the_barracks(int index, string? menuToOpen, bool fromBarracks, string expected)
    {
        SavedValues._LanguageChoosed = 1;
        SavedValues._IndexToOpen = index;
        SavedValues._MenuToOpen = menuToOpen;
        SavedValues._BackFromBarracks = fromBarracks;
        // Rain and the clone flag start at values other than those asserted below, so the checks
        // prove that opening the menu resets them.
        SavedValues._LevelRain = 2;
        SavedValues._CreateCloneOnBeginning = false;
        var menu = OpenMenu();
        Assert.Equal(expected, Showing(menu));
        // Both requests are used up by one opening; left set, they would steer the next one too.
        Assert.Null(SavedValues._MenuToOpen);
        Assert.False(SavedValues._BackFromBarracks);
        Assert.Equal(0, SavedValues._LevelRain);
        Assert.True(SavedValues._CreateCloneOnBeginning);
    }

    [Fact]
    public void One_showcase_soldier_stays_and_the_others_go()
    {
        SavedValues._LanguageChoosed = 1;
        var menu = OpenMenu();
        // The count is taken after one frame, which gives removals made during opening time to
        // take effect.
        Runner.Step();
        // Slots may be null or still refer to a removed object, so both are skipped in the count.
        Assert.Single(menu._SoldierObjects, s => s is not null && s.Exists);
        Assert.True(menu._SoldierObjects[menu._ActualSoldierObject]!.Exists);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Choosing_a_campaign_sets_its_army_and_opens_the_level_menu(int faction)
    {
        SavedValues._LanguageChoosed = 1;
        var menu = OpenMenu();
        if (faction == 0) menu.PlayAsUk(); else menu.PlayAsUs();
        Assert.Equal(faction, SavedValues._Faction);
        Assert.Same(faction == 0 ? menu._UkArmy : menu._UsArmy, SavedValues._SetArmy);
        Assert.Equal("LevelMenu", Showing(menu));
        // Even for faction 1 the stored key reads 0: at this point the choice lives in SavedValues
        // alone.
        Assert.Equal(0, Preferences.Store.GetInt("FactionKey", 0));
    }

    [Fact]
    public void The_sandbox_side_choice_is_kept_and_leads_to_the_sandbox_panel()
    {
        SavedValues._LanguageChoosed = 1;
        var menu = OpenMenu();
        menu.ChooseArmyForSandbox(1);
        // The sandbox side has its own field, apart from the campaign's _Faction.
        Assert.Equal(1, SavedValues._FactionSandbox);
        Assert.Equal("SandboxReady", Showing(menu));
    }

    [Fact]
    public void The_menu_switches_the_shared_unit_names_to_the_chosen_language()
    {
        SavedValues._LanguageChoosed = 1;
        SavedValues._Language = Languages.French;
        OpenMenu();
        Assert.Equal(Languages.French, GameCatalogue.Shared.Language);
        SavedValues._Language = Languages.English;
        // The language changed while the menu was open, so showing the panel again has to pass it
        // on to the shared catalogue.
        Named("MainMenu").SetActive(false);
        Named("MainMenu").SetActive(true);
        Assert.Equal(Languages.English, GameCatalogue.Shared.Language);
    }
}

public class MenuEscapeTests : FlowFixture
{
    /// <summary>
    /// Press and release each get a frame of their own, so the menu sees one complete key stroke
    /// per call.
    /// </summary>
    private void Escape()
    {
        Runner.Input.KeyDown(Muster.Engine.Input.Key.Escape);
        Runner.Step();
        Runner.Input.KeyUp(Muster.Engine.Input.Key.Escape);
        Runner.Step();
    }

    [Theory]
    [InlineData(1, "MainMenu")]
    [InlineData(4, "MainMenu")]
    [InlineData(2, "MainMenu")]
    [InlineData(0, "QuitMenu")]
    public void Escape_backs_out_to_the_main_menu_and_from_there_to_the_quit_question(int open, string expected)
    {
        // Without this flag the language panel would open and the index below would not decide the
        // panel.
        SavedValues._LanguageChoosed = 1;
        SavedValues._IndexToOpen = open;
        Open(SceneNames.Menu);
        Escape();
        Assert.True(Named(expected).ActiveSelf);
        // Row 0 starts on the main menu, where Escape only raises the question; quitting itself is
        // not yet requested.
        Assert.False(World.QuitRequested);
    }

    [Fact]
    public void The_first_start_language_menu_waits_for_a_choice()
    {
        Open(SceneNames.Menu);
        Escape();
        // Escape must not skip the choice, so the language panel stays and the main menu stays
        // hidden.
        Assert.True(MenuController._I!._LanguageMenu!.ActiveSelf);
        Assert.False(MenuController._I._MainMenu!.ActiveSelf);
    }
}
