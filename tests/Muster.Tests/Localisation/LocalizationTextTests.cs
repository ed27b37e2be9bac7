/*
 * Checks how LocalizationText fills its label: on activation it takes the translation for
 * SavedValues._Language, that language's font, and a size worked out from a base size and a
 * percentage in FontsSetup. AddText activates the text as it builds it, so a test either sets the
 * language first or changes it later and calls Reactivate. The setup is reached through the static
 * FontsSetup._I and outlives scene loads, which is why the fixture destroys it after each test.
 */
using Muster.Engine.UI;
using Muster.Game.Localisation;
using Muster.Game.Progression;

namespace Muster.Tests.Localisation;

public sealed class LocalizationTextTests : LocalisationFixture
{
    [Fact]
    public void An_empty_translation_is_shown_empty_with_no_fall_back_to_English()
    {
        AddFontsSetup();
        SavedValues._Language = Languages.Polish;
        var text = AddText(30, t => t._EnglishText = "Attack");
        Assert.Equal("", text._Text!.Text);
        Assert.Equal("", text.GetLocalizedWord());
    }

    [Fact]
    public void The_size_follows_the_language_percentage_of_the_base_size_taken_once()
    {
        var setup = AddFontsSetup(s => s._JapaneseTextSizePercent = 80);
        SavedValues._Language = Languages.Japanese;
        var text = AddText(30, t =>
        {
            t._EnglishText = "Attack";
            t._JapaneseText = "攻撃";
        });
        var label = text._Text!;
        // 80 percent of the base size 30 is 24.
        Assert.Equal(("攻撃", 24), (label.Text, label.FontSize));
        Assert.Same(setup._JapaneseFont, label.Font);
        Assert.Equal("ja", label.Language);

        SavedValues._Language = Languages.English;
        Reactivate(text);
        // Back to 30 because the base was kept from the first activation. Taking it again from the
        // label would start from the 24 written for Japanese.
        Assert.Equal(("Attack", 30), (label.Text, label.FontSize));
        Assert.Same(setup._EnglishFont, label.Font);
    }

    [Fact]
    public void A_manual_size_is_the_base_instead_of_the_label_size()
    {
        AddFontsSetup();
        var text = AddText(40, t =>
        {
            t._ManualSize = true;
            t._DefaultTextSize = 20;
            t._EnglishText = "Attack";
        });
        // The manual 20 wins over the label's own 40.
        Assert.Equal(20, text._Text!.FontSize);
    }

    /// <summary>
    /// The result is size × percent / 100, rounded. Rounding halves away from zero would turn 12.5
    /// into 13 and 16.5 into 17; 13.5 gives 14 under either rule, so the other two rows tell the
    /// rules apart.
    /// </summary>
    [Theory]
    [InlineData(120, 30, 36)]
    [InlineData(100, 30, 30)]
    [InlineData(80, 30, 24)]
    [InlineData(50, 25, 12)]  // 12.5: halves go to the even integer
    [InlineData(50, 27, 14)]  // 13.5
    [InlineData(110, 15, 16)] // 16.5, exactly, not 16.500001
    [InlineData(0, 30, 0)]
    public void Percentages_round_halves_to_even(int percent, int size, int expected) =>
        Assert.Equal(expected, LocalizationText.ScaledSize(percent, size));

    /// <summary>
    /// One index above the list and one below it.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    public void A_language_outside_the_list_leaves_the_label_alone(int language)
    {
        AddFontsSetup();
        var text = AddText(30, t => t._EnglishText = "Attack");
        SavedValues._Language = language;
        // 17 is not the base size of 30, so a size written during reactivation would be noticed.
        text._Text!.FontSize = 17;
        Reactivate(text);
        Assert.Equal(("Attack", 17), (text._Text.Text, text._Text.FontSize));
        Assert.Equal("", text.GetLocalizedWord());
    }

    [Fact]
    public void Without_a_fonts_setup_texts_use_the_default_font_at_full_size()
    {
        // Makes sure no setup is left over from another test, since one would supply its own font
        // and percentage.
        Assert.Null(FontsSetup._I);
        SavedValues._Language = Languages.Arabic;
        var text = AddText(30, t => t._ArabianText = "هجوم");
        Assert.Equal(("هجوم", 30), (text._Text!.Text, text._Text.FontSize));
        Assert.Equal(UiFont.Default, text._Text.Font);
    }

    [Fact]
    public void An_active_text_keeps_its_language_until_it_is_shown_again()
    {
        AddFontsSetup();
        var text = AddText(30, t =>
        {
            t._EnglishText = "Attack";
            t._GermanText = "Angriff";
        });
        SavedValues._Language = Languages.German;
        Runner.Step(3);
        // The label is written on activation only, so three frames in the new language change
        // nothing, while GetLocalizedWord reads the current language on each call.
        Assert.Equal("Attack", text._Text!.Text);
        Assert.Equal("Angriff", text.GetLocalizedWord());
        Reactivate(text);
        Assert.Equal("Angriff", text._Text.Text);
    }

    [Fact]
    public void A_prepared_word_can_be_written_into_a_shared_label()
    {
        AddFontsSetup();
        var shared = World.CreateWidget<Label>("shared", Canvas.Transform, default, default, new(100, 40));
        var word = AddText(30, t => t._EnglishText = "Saved");
        word.LocalizedWord(shared);
        Assert.Equal("Saved", shared.Text);
        // The call also points the word's _Text at the shared label in place of the one AddText
        // made for it.
        Assert.Same(shared, word._Text);
    }

    [Fact]
    public void The_fonts_setup_survives_a_scene_load_and_serves_the_next_scene()
    {
        var setup = AddFontsSetup(s => s._EnglishTextSizePercent = 150);
        World.Scenes.Register("Next", w =>
        {
            var canvas = w.CreateCanvas("Canvas");
            var label = w.CreateWidget<Label>("text", canvas.Transform, default, default, new(300, 60));
            label.FontSize = 20;
            label.Owner.AddComponent<LocalizationText>()._EnglishText = "Onward";
        });
        World.LoadSceneNow("Next");
        Runner.Step();
        Assert.Same(setup, FontsSetup._I);
        var text = World.FindFirst<LocalizationText>()!;
        Assert.Equal("Onward", text._Text!.Text);
        // 150 percent of 20 is 30. The new scene builds no setup of its own, so the percentage
        // must come from the one that survived.
        Assert.Equal(30, text._Text!.FontSize);
    }
}
