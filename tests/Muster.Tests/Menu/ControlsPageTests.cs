/*
 * Drives the controls page through the menu: OpenPage taps the menu button and returns the page,
 * and Escape sends a full key press. The tests compare the rows on the page with ControlsLayout,
 * the table of columns, groups and rows, and with the texts in UiTexts. They also check the
 * mirrored positions for Arabic. The language is set before the page opens, because the layout is
 * read as it stands after opening.
 */
using Muster.Engine.Input;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Localisation;
using Muster.Game.Menu;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Controls;
using Muster.Tests.Flow;

namespace Muster.Tests.Menu;

/// <summary>The controls page of the main menu: opened by its button, drawn as shapes with texts, mirrored for Arabic.</summary>
public class ControlsPageTests : FlowFixture
{
    /// <summary>
    /// Press and release take a step each, so the key is up again afterwards and a second call
    /// counts as a new press.
    /// </summary>
    private void Escape()
    {
        Runner.Input.KeyDown(Key.Escape);
        Runner.Step();
        Runner.Input.KeyUp(Key.Escape);
        Runner.Step();
    }

    private ControlsPage OpenPage()
    {
        SavedValues._LanguageChoosed = 1;
        Open(SceneNames.Menu);
        TapOn(Find<Button>("controls.Title"));
        Runner.Step();
        return World.FindFirst<ControlsPage>()!;
    }

    [Fact]
    public void The_main_menu_button_opens_the_page_every_row_has_its_shapes_and_text_and_escape_goes_back()
    {
        var page = OpenPage();
        Assert.True(page.Owner.ActiveInHierarchy);
        Assert.False(MenuController._I!._MainMenu!.ActiveSelf);
        var sheet = page._Sheet!;
        foreach (var group in ControlsLayout.Columns.SelectMany(c => c))
            foreach (var row in group.Rows)
            {
                var line = sheet.Transform.FindDeep(row.TextId)!;
                // The name filter leaves out other labels in the row, and Single fails if the text
                // label is missing or doubled.
                Assert.Equal(UiTexts.Shared.Get(row.TextId, Languages.English), line.Owner.GetComponentsInChildren<Label>().Single(l => l.Name == "Text").Text);
                int shapes = line.Owner.GetComponentsInChildren<KeyCapGlyph>().Length + line.Owner.GetComponentsInChildren<MouseGlyph>().Length;
                // Or and Plus only join the others and are not counted. A row of key, plus, key
                // needs at least 2 shapes; more are allowed.
                Assert.True(shapes >= row.Glyphs.Count(g => g.Kind is not (GlyphKind.Or or GlyphKind.Plus)), row.TextId);
            }

        Escape();
        Assert.False(page.Owner.ActiveSelf);
        Assert.True(MenuController._I._MainMenu.ActiveSelf);
    }

    [Fact]
    public void In_arabic_the_columns_swap_and_the_shapes_stand_right_of_their_text()
    {
        SavedValues._Language = Languages.Arabic;
        var page = OpenPage();
        var sheet = page._Sheet!.Transform;
        var camera = sheet.FindDeep("Column0")!.Owner.GetComponent<RectTransform>()!.ScreenRect;
        var orders = sheet.FindDeep("Column1")!.Owner.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(camera.X > orders.X, "the first column reads from the right");
        var row = sheet.FindDeep("controls.FpsWeapon")!.Owner;
        var key = row.GetComponentsInChildren<KeyCapGlyph>().Single().Rect.ScreenRect;
        var text = row.GetComponentsInChildren<Label>().Single(l => l.Name == "Text");
        // The key's left edge must lie beyond the text's right edge, so the two cannot overlap.
        // The English check below compares left edges only.
        Assert.True(key.X > text.Rect.ScreenRect.Right);
        Assert.Equal(TextAnchor.MiddleRight, text.Alignment);

        // Back in the menu the player picks English: the page opens laid out left to right again.
        Escape();
        SavedValues._Language = Languages.English;
        TapOn(Find<Button>("controls.Title"));
        Runner.Step();
        // The sheet is read from the page again, so the check does not rest on a row held from the
        // Arabic layout.
        var again = page._Sheet!.Transform.FindDeep("controls.FpsWeapon")!.Owner;
        Assert.True(again.GetComponentsInChildren<KeyCapGlyph>().Single().Rect.ScreenRect.X
            < again.GetComponentsInChildren<Label>().Single(l => l.Name == "Text").Rect.ScreenRect.X);
    }

    [Fact]
    public void Every_text_of_the_page_is_written_in_all_fourteen_languages()
    {
        foreach (var id in ControlsLayout.TextIds)
            for (int l = 0; l < Languages.Count; l++)
            {
                string text = UiTexts.Shared.Get(id, l);
                // A text equal to its id counts as missing, so an id handed back by the lookup
                // cannot pass as a translation.
                Assert.False(string.IsNullOrWhiteSpace(text) || text == id, $"{id} in {Languages.All[l].EnglishName}");
            }
    }
}
