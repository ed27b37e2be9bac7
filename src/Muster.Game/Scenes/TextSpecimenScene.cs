/*
 * Builds a static page for judging text and widgets by eye, in three independent blocks under one
 * canvas: the sentence list, the narrow wrapping boxes and the widget column. `Build` sets up
 * fonts first, because the first two blocks ask `FontsSetup._I` for a font per language. Labels go
 * through `AddLabel`, and callers then adjust the returned label. After building, the page changes
 * only through the listeners attached in `BuildWidgets` and `BuildModal`; the language switch also
 * writes `SavedValues._Language`, which outlives the page's own widgets.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Localisation;
using Muster.Game.Progression;
using Muster.Game.SceneComponents;

namespace Muster.Game.Scenes;

/// <summary>
/// A page of every widget kind and one campaign sentence in each of the fourteen languages (the three CJK
/// ones again in narrow boxes to show wrapping), with a language switch. For checking text and widgets by eye.
/// </summary>
public static class TextSpecimenScene
{
    public const string Name = "TextSpecimen";

    private static readonly Color Ink = Color.FromHex("#E8E2D0");
    private static readonly Color Panel = Color.FromHex("#1E2330");
    private static readonly Color Gold = Color.FromHex("#F2C14E");

    public static void Build(World world)
    {
        world.CreateObject("Shortcuts").AddComponent<SceneShortcuts>()._BackTo = SceneNames.Lobby;
        // Has to come before the text blocks: they read `FontsSetup._I?.FontFor(k)`, which yields
        // a null font while no instance is set.
        if (FontsSetup._I is null) world.CreateObject("FontsSetup").AddComponent<FontsSetup>();

        var canvas = world.CreateCanvas("SpecimenCanvas");
        var root = canvas.Transform;
        // The page behind the widgets is flat screen drawing, under everything on the canvas.
        world.CreateObject("Backdrop").AddComponent<PageBackdrop>();

        AddLabel(world, root, "Title", new Vector2(0, 1), new Vector2(40, -20), new Vector2(1200, 70), "Muster — text and widget specimen", 44, TextAnchor.MiddleLeft, Gold);

        BuildSentenceList(world, root);
        BuildCjkBoxes(world, root);
        BuildWidgets(world, root);
    }

    /// <summary>
    /// Adds one row per entry of `Languages.All`, in index order. The same index `k` picks the
    /// language, its sentence and its font, so `TextSpecimenSentences.HoldTheLine` must keep the
    /// order of `Languages.All` and have an entry for each.
    /// </summary>
    private static void BuildSentenceList(World world, Transform root)
    {
        var list = world.CreateWidget<ScrollList>("Sentences", root, new Vector2(0, 1), new Vector2(40, -110), new Vector2(1080, 940));
        list.Color = Panel;
        // Starts with zero height, and the rows below are all created at position zero;
        // `StackChildren` spreads them out once they exist. Fourteen rows of 66 come to 924, just
        // inside the list's 940.
        var content = world.CreateRect("Content", list.Transform, new Vector2(0, 1), Vector2.Zero, new Vector2(1080, 0));
        list.Content = content;
        for (int k = 0; k < Languages.Count; k++)
        {
            var language = Languages.All[k];
            var row = world.CreateRect($"Row{language.Code}", content.Transform, new Vector2(0, 1), Vector2.Zero, new Vector2(1080, 66));
            bool rtl = k == Languages.Arabic;
            // Arabic rows are mirrored: the anchor moves to the right edge and the insets turn
            // negative. In either direction the code fills 16 to 76 from its edge and the sentence
            // 80 to 1060, within a row of 1080.
            AddLabel(world, row.Transform, "Code", new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(rtl ? -16 : 16, 0), new Vector2(60, 60),
                language.Code, 22, rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, Gold);
            var sentence = AddLabel(world, row.Transform, "Sentence", new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(rtl ? -80 : 80, 0), new Vector2(980, 64),
                TextSpecimenSentences.HoldTheLine[k], 26, rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, Ink);
            // The font and language come from the row, not from the player's setting, so each
            // script is shown whichever language is chosen.
            sentence.Font = FontsSetup._I?.FontFor(k);
            sentence.Language = language.Code;
            sentence.BestFit = true;
            sentence.MinSize = 16;
            sentence.MaxSize = 26;
        }
        list.StackChildren(spacing: 0);
    }

    /// <summary>
    /// Shows the same sentences as the list at a fixed size of 28. Best fit is not turned on here,
    /// so wrapping is left to deal with the narrow width.
    /// </summary>
    private static void BuildCjkBoxes(World world, Transform root)
    {
        int[] languages = [Languages.Japanese, Languages.Korean, Languages.Chinese];
        for (int i = 0; i < languages.Length; i++)
        {
            int k = languages[i];
            // Boxes are placed leftwards from the bottom right corner: `i` = 0 gives x = -540, 1
            // gives -290, 2 gives -40. The step of 250 leaves 20 between boxes 230 wide. The
            // literal 2 is the last index of `languages`, so adding a language means changing it
            // too.
            var box = world.CreateWidget<Image>($"Narrow{Languages.All[k].Code}", root, new Vector2(1, 0), new Vector2(-40 - (2 - i) * 250, 40), new Vector2(230, 300));
            box.Color = Panel;
            box.Rect.Pivot = new Vector2(1, 0);
            var text = AddLabel(world, box.Transform, "Text", Vector2.Zero, Vector2.Zero, Vector2.Zero, TextSpecimenSentences.HoldTheLine[k], 28, TextAnchor.UpperLeft, Ink);
            // Replaces the zero size passed above: the text fills its box less 12 on each side,
            // 206 by 276.
            text.Rect.Stretch(margin: 12);
            text.Font = FontsSetup._I?.FontFor(k);
            text.Language = Languages.All[k].Code;
        }
    }

    /// <summary>
    /// Fills a fixed 720 by 560 column with hand-placed widgets. Positions are insets from the
    /// column's corners, so moving or resizing one widget means checking its neighbours. Listeners
    /// capture the local labels they update, and nothing is kept in static fields.
    /// </summary>
    private static void BuildWidgets(World world, Transform root)
    {
        var column = world.CreateRect("Widgets", root, new Vector2(1, 1), new Vector2(-40, -110), new Vector2(720, 560));
        column.Pivot = new Vector2(1, 1);
        column.Owner.AddComponent<Image>().Color = Panel;
        var t = column.Transform;

        // The language switch, and a heading that takes the chosen language each time it is shown.
        var heading = AddLabel(world, t, "LanguageHeading", new Vector2(0, 1), new Vector2(20, -20), new Vector2(300, 50), "", 30, TextAnchor.MiddleLeft, Gold);
        var localized = heading.Owner.AddComponent<LocalizationText>().SetTexts(TextSpecimenSentences.LanguageWord);
        var languages = world.CreateWidget<Dropdown>("LanguageSwitch", t, new Vector2(0, 1), new Vector2(340, -20), new Vector2(340, 50));
        // Options keep the order of `Languages.All`, so the selected index is also the language
        // index that the listener stores.
        languages.Options = Languages.All.Select(l => l.NativeName).ToList();
        languages.FontSize = 24;
        // Shows the saved language without raising the change event, so opening the page does not
        // write the setting back.
        languages.SetValueWithoutNotify(SavedValues._Language);
        languages.OnValueChanged.AddListener(index =>
        {
            SavedValues._Language = Languages.Clamp(index);
            // Switching the heading off and on makes it count as shown again, which is when it
            // picks up the language. The index must be saved first, or the heading would read the
            // old one. The other captions here are fixed strings and stay as they are.
            heading.Owner.SetActive(false);
            heading.Owner.SetActive(true);
        });

        var button = world.CreateWidget<Button>("Button", t, new Vector2(0, 1), new Vector2(20, -100), new Vector2(200, 60));
        var clicks = AddLabel(world, button.Transform, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, "Button", 24, TextAnchor.MiddleCenter, Ink);
        clicks.Rect.Stretch();
        // Captured by the click listener, so it lasts as long as the button: the first click shows
        // "Clicked 1". A long press overwrites the caption but leaves the count alone.
        int count = 0;
        button.OnClick.AddListener(() => clicks.Text = $"Clicked {++count}");
        button.OnLongPress.AddListener(() => clicks.Text = "Long press");

        var toggle = world.CreateWidget<Toggle>("Toggle", t, new Vector2(0, 1), new Vector2(250, -110), new Vector2(40, 40));
        toggle.IsOn = true;
        AddLabel(world, t, "ToggleLabel", new Vector2(0, 1), new Vector2(300, -105), new Vector2(160, 50), "Toggle", 24, TextAnchor.MiddleLeft, Ink);

        var slider = world.CreateWidget<Slider>("Slider", t, new Vector2(0, 1), new Vector2(20, -190), new Vector2(300, 40));
        // The starting text is written by hand because the slider's value is set silently below;
        // change 70 in both places. The width of 190 ends at 530, short of the portrait, whose
        // left edge is at 550.
        var sliderValue = AddLabel(world, t, "SliderValue", new Vector2(0, 1), new Vector2(340, -185), new Vector2(190, 50), "Volume 70 %", 24, TextAnchor.MiddleLeft, Ink);
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(70);
        slider.OnValueChanged.AddListener(v => sliderValue.Text = $"Volume {v:0} %");

        var field = world.CreateWidget<InputField>("Field", t, new Vector2(0, 1), new Vector2(20, -260), new Vector2(420, 56));
        field.Placeholder = "Save name…";
        field.CharacterLimit = 24;
        field.FontSize = 24;

        var portrait = world.CreateWidget<Image>("Portrait", t, new Vector2(1, 1), new Vector2(-20, -100), new Vector2(150, 190));
        portrait.Rect.Pivot = new Vector2(1, 1);
        portrait.Sprite = new Sprite("portrait:Knight");
        portrait.Color = Color.FromHex("#8FA3C7");

        // A group at half opacity: its panel and text fade together.
        var group = world.CreateRect("FadedGroup", t, new Vector2(0, 1), new Vector2(20, -340), new Vector2(420, 60));
        group.Pivot = new Vector2(0, 1);
        group.Owner.AddComponent<WidgetGroup>().Alpha = 0.5f;
        group.Owner.AddComponent<Image>().Color = Color.FromHex("#3A4255");
        var faded = AddLabel(world, group.Transform, "Text", Vector2.Zero, Vector2.Zero, Vector2.Zero, "Group at 50 %", 24, TextAnchor.MiddleCenter, Ink);
        faded.Rect.Stretch();

        // Parented to the canvas root instead of this column, so the dialog is centred on the
        // whole page. It comes back hidden, and the button below only activates it.
        var modal = BuildModal(world, root);
        var open = world.CreateWidget<Button>("OpenModal", t, new Vector2(0, 1), new Vector2(20, -420), new Vector2(260, 60));
        AddLabel(world, open.Transform, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, "Open dialog", 24, TextAnchor.MiddleCenter, Ink).Rect.Stretch();
        open.OnClick.AddListener(() => modal.SetActive(true));

        // The touch kit, usable with the mouse.
        world.CreateWidget<TouchJoystick>("Joystick", t, new Vector2(0, 0), new Vector2(300, 20), new Vector2(110, 110)).Rect.Pivot = Vector2.Zero;
        // Along the bottom edge the joystick spans 300 to 410, this pad 430 to 580 and the fire
        // button, measured from the right, 590 to 700.
        world.CreateWidget<TouchPad>("Touchpad", t, new Vector2(0, 0), new Vector2(430, 20), new Vector2(150, 110)).Rect.Pivot = Vector2.Zero;
        world.CreateWidget<TouchButton>("Fire", t, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(110, 110)).Rect.Pivot = new Vector2(1, 0);
    }

    /// <summary>
    /// Builds the dialog once and returns its owner object, hidden, for the caller to show. Closing
    /// deactivates that same object instead of destroying it, so it can be opened again and again.
    /// </summary>
    private static SceneObject BuildModal(World world, Transform root)
    {
        var modal = world.CreateWidget<ModalPanel>("Dialog", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 300));
        AddLabel(world, modal.Transform, "Message", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 140),
            "A dialog blocks everything behind it.", 30, TextAnchor.MiddleCenter, Ink);
        var close = world.CreateWidget<Button>("Close", modal.Transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(200, 60));
        AddLabel(world, close.Transform, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, "Close", 24, TextAnchor.MiddleCenter, Ink).Rect.Stretch();
        close.OnClick.AddListener(() => modal.Owner.SetActive(false));
        modal.Owner.SetActive(false);
        return modal.Owner;
    }

    /// <summary>
    /// Creates a label and returns it so the caller can set a font, best fit or stretch. Offsets
    /// keep their sign: anchor (0, 1) with position (20, -20) lies 20 right of and 20 below the
    /// parent's top left corner. Callers that pass a zero size must stretch the label afterwards to
    /// give it an area.
    /// </summary>
    private static Label AddLabel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, int fontSize, TextAnchor alignment, Color color)
    {
        var label = world.CreateWidget<Label>(name, parent, anchor, position, size);
        // Anchor and pivot share a corner, so a position reads as an inset from that corner.
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }
}
