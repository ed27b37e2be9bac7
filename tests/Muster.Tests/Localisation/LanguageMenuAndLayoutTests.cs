/*
 * Checks how a language choice reaches the store and the screen. LocalizationMenu stores the
 * choice and swaps the menus, LocalizationScaleChanger sets a scale on activation, and UiOffset
 * shifts an element on its first frame. Most tests write SavedValues._Language directly and then
 * switch the object off and on, since a change of the value alone is not what makes these
 * components act. World, Canvas, Runner and a fresh preference store come from the base fixture.
 */
using System.Numerics;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Localisation;
using Muster.Game.Progression;

namespace Muster.Tests.Localisation;

public sealed class LanguageMenuAndLayoutTests : LocalisationFixture
{
    /// <summary>
    /// An index beyond the list is pulled to its nearer end before it is stored: 99 becomes Russian
    /// and -5 becomes English.
    /// </summary>
    [Theory]
    [InlineData(Languages.Korean, Languages.Korean)]
    [InlineData(99, Languages.Russian)]
    [InlineData(-5, Languages.English)]
    public void Choosing_a_language_stores_it_before_the_menu_closes(int chosen, int stored)
    {
        var languageMenu = World.CreateObject("LanguageMenu");
        var mainMenu = World.CreateObject("MainMenu");
        mainMenu.SetActive(false);
        var menu = languageMenu.AddComponent<LocalizationMenu>();
        menu._LocalizationMenuCanvas = languageMenu;
        menu._MainMenuCanvas = mainMenu;
        // The same -1 is the fallback of GetInt below, so the test fails both when the probe
        // didn't run and when the key was missing.
        int storedWhenMenuClosed = -1;
        // As a child of the language menu, the probe is disabled together with it and reads the
        // store at that moment. A save made after closing would come too late for it.
        var probe = World.CreateObject("probe", languageMenu.Transform).AddComponent<DisableProbe>();
        probe.OnDisabled = () => storedWhenMenuClosed = Preferences.Store.GetInt("_Language", -1);

        menu.SetLocalizationLanguage(chosen);

        Assert.Equal(stored, SavedValues._Language);
        Assert.Equal(stored, storedWhenMenuClosed);
        Assert.False(languageMenu.ActiveSelf);
        Assert.True(mainMenu.ActiveSelf);
    }

    [Fact]
    public void A_text_in_the_main_menu_takes_the_new_language_as_the_menu_opens()
    {
        AddFontsSetup();
        var mainMenu = World.CreateObject("MainMenu", Canvas.Transform);
        var text = AddText(30, t =>
        {
            t._EnglishText = "Play";
            t._TurkishText = "Oyna";
        });
        text.Transform.SetParent(mainMenu.Transform, worldPositionStays: false);
        // The text has already taken "Play" in AddText. Hiding its parent means that opening the
        // main menu activates it again, and it shows "Oyna" only if the language was stored before
        // that.
        mainMenu.SetActive(false);
        var menu = World.CreateObject("Menu").AddComponent<LocalizationMenu>();
        menu._MainMenuCanvas = mainMenu;

        menu.SetLocalizationLanguage(Languages.Turkish);
        Assert.Equal("Oyna", text._Text!.Text);
    }

    [Fact]
    public void A_scale_per_language_applies_on_activation_and_the_own_scale_returns()
    {
        using var batch = World.Batch();
        var rect = World.CreateRect("button", Canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200, 50));
        rect.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var changer = rect.Owner.AddComponent<LocalizationScaleChanger>();
        changer._GermanOffset = new Vector3(0.8f, 0.8f, 1);
        // Closes the batch before the checks. The using declaration disposes it again at the end
        // of the method, so a second Dispose has to be harmless.
        batch.Dispose();

        Assert.Equal(new Vector3(1.5f, 1.5f, 1), rect.LocalScale);
        SavedValues._Language = Languages.German;
        Reactivate(changer);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), rect.LocalScale);
        // 200 × 0.8 = 160: the German scale replaces the element's own 1.5. Multiplying the two
        // would give 240.
        Assert.Equal(160f, rect.ScreenRect.Width, 3);

        SavedValues._Language = Languages.English;
        Reactivate(changer);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), rect.LocalScale);

        SavedValues._Language = 40; // outside the list: nothing changes
        // One differs from both the own scale and the German one, so a write of either would show.
        rect.LocalScale = Vector3.One;
        Reactivate(changer);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void A_scale_changer_without_a_rectangle_stays_inert()
    {
        // The fixture's world rethrows component errors, so an exception on activation would fail
        // this test.
        var changer = World.CreateObject("bare").AddComponent<LocalizationScaleChanger>();
        Reactivate(changer);
        Assert.Null(changer._RectTransform);
    }

    [Fact]
    public void An_offset_per_language_moves_the_element_once_from_the_first_frame()
    {
        SavedValues._Language = Languages.French;
        RectTransform rect;
        using (World.Batch())
        {
            rect = World.CreateRect("title", Canvas.Transform, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 50));
            rect.Owner.AddComponent<UiOffset>()._FrenchOffset = new Vector3(0, 12, 0);
        }
        // Read before the first step, when the offset has not been applied yet.
        float start = rect.Position.Y;
        Runner.Step();
        Assert.Equal(start + 12f, rect.Position.Y, 3);

        SavedValues._Language = Languages.English;
        rect.Owner.SetActive(false);
        rect.Owner.SetActive(true);
        Runner.Step(2);
        // Still 12 above the start: the new language and the reactivation neither take the shift
        // back nor add it again, which would give 24.
        Assert.Equal(start + 12f, rect.Position.Y, 3);
    }

    /// <summary>
    /// Runs a callback from OnDisable, which lets a test look at state in the middle of a
    /// SetActive(false).
    /// </summary>
    private sealed class DisableProbe : Muster.Engine.Scene.Component
    {
        public Action? OnDisabled;

        protected override void OnDisable() => OnDisabled?.Invoke();
    }
}
