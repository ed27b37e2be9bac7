/*
 * Fill lays a sheet, a title, three setting rows, a sensitivity slider and a privacy button under
 * one panel, then returns the OptionsMenu component that runs them. Clicks and slider moves go to
 * that component's methods, which store the value and write its word or number back into the
 * labels handed over here. The component is therefore created before the rows, whose buttons need
 * its methods. Nothing checks for earlier widgets, so a second call on the same panel would add a
 * second set.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Localisation;
using Muster.Game.Scenes;

namespace Muster.Game.Settings;

/// <summary>
/// Builds the options panel's widgets into an empty panel object: a row per setting with its name and a
/// button showing its value, the sensitivity slider and the privacy button. The menu that owns the panel
/// opens and closes it.
/// </summary>
public static class OptionsPanel
{
    /// <summary>
    /// The slider's range is set only from these two limits; ChangeSensitivity checks no more than
    /// that the number is finite.
    /// </summary>
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 3f;

    private static readonly Color Gold = Color.FromHex("#F2C14E");
    private static readonly Color Ink = Color.FromHex("#F4EEDC");
    private static readonly Color Sheet = Color.FromHex("#1E2433E6");

    private const float RowHeight = 86f;
    /// <summary>
    /// Distance from one row's top to the next, so 86-high rows leave 112 - 86 = 26 between them.
    /// </summary>
    private const float RowGap = 112f;
    private const float SliderHeight = 44f;

    /// <summary>Fills <paramref name="panel"/>; <paramref name="isMenu"/> says whether it is the main menu's
    /// (by default: when the main menu is the scene loaded).</summary>
    public static OptionsMenu Fill(SceneObject panel, bool? isMenu = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var world = panel.World;
        // The flag decides how ChangeGraphics acts: in a menu the engine stays at the browsing
        // level while the chosen level is saved, elsewhere the engine takes the chosen level
        // itself.
        bool menu = isMenu ?? world.ActiveSceneName == SceneNames.Menu;
        // A panel that already has a rectangle keeps its layout; only a newly added one is
        // stretched.
        var rect = panel.GetComponent<RectTransform>() ?? panel.AddComponent<RectTransform>().Stretch();
        var t = rect.Transform;

        var sheet = world.CreateWidget<Image>("OptionsSheet", t, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        sheet.Rect.Stretch();
        sheet.Color = Sheet;
        sheet.RaycastTarget = true;

        var title = AddLabel(world, t, "OptionsTitle", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(900, 90), 52, Gold);
        UiTexts.Localise(title, "options.Title");

        var options = panel.AddComponent<OptionsMenu>();
        options._IsMenu = menu;
        // A Settings component already in the scene is preferred, so the panel adds its own only
        // when the search finds none.
        options._Settings = world.FindFirst<Settings>() ?? MakeSettings(panel, menu);
        options._LocalizedWords = MakeWords(world, t);

        // Each row returns its value label, still without text; OptionsMenu fills it when it
        // refreshes.
        options._DifficultyText = AddRow(world, t, 0, "Difficulty", "options.Difficulty", options.ChangeDifficulty);
        options._GraphicsText = AddRow(world, t, 1, "Graphics", "options.Quality", options.ChangeGraphics);
        options._VolumeText = AddRow(world, t, 2, "Sound", "options.Sound", options.ChangeVolume);

        var name = AddLabel(world, t, "SensitivityName", new Vector2(0.5f, 1f), new Vector2(-230, RowY(3)), new Vector2(420, RowHeight), 34, Ink, TextAnchor.MiddleRight);
        UiTexts.Localise(name, "options.Sensitivity");
        // Rows hang from their top edge: the thinner slider moves down to sit level with its name.
        var slider = world.CreateWidget<Slider>("Sensitivity", t, new Vector2(0.5f, 1f), new Vector2(230, RowY(3) - (RowHeight - SliderHeight) / 2f),
            new Vector2(400, SliderHeight));
        // The range is set before the listener is attached, so setting it cannot reach
        // ChangeSensitivity and overwrite the saved value. OptionsMenu later puts the saved value
        // in without notifying.
        slider.MinValue = MinSensitivity;
        slider.MaxValue = MaxSensitivity;
        slider.OnValueChanged.AddListener(options.ChangeSensitivity);
        options._SensitivitySlider = slider;
        options._SensitivityValue = AddLabel(world, t, "SensitivityValue", new Vector2(0.5f, 1f), new Vector2(500, RowY(3)), new Vector2(110, RowHeight), 32, Gold);

        var privacy = world.CreateWidget<Button>("PrivacyOptions", t, new Vector2(0.5f, 1f), new Vector2(0, RowY(4)), new Vector2(520, RowHeight));
        var caption = AddLabel(world, privacy.Transform, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, 30, Ink);
        caption.Rect.Stretch();
        UiTexts.Localise(caption, "options.Privacy");
        privacy.OnClick.AddListener(options.ClickPrivacySettingsButton);
        // OptionsMenu switches this whole object on or off, and the caption goes with it as its
        // child.
        options._PrivacySettingsButton = privacy.Owner;
        return options;
    }

    /// <summary>
    /// Offset down from the panel's top edge: row 0 is at -200, row 3 at -200 - 3 * 112 = -536. The
    /// slider sits (86 - 44) / 2 = 21 lower, at -557.
    /// </summary>
    private static float RowY(int row) => -200f - row * RowGap;

    private static Label AddRow(World world, Transform parent, int row, string name, string textId, Action onClick)
    {
        var label = AddLabel(world, parent, name + "Name", new Vector2(0.5f, 1f), new Vector2(-230, RowY(row)), new Vector2(420, RowHeight), 34, Ink, TextAnchor.MiddleRight);
        UiTexts.Localise(label, textId);
        var button = world.CreateWidget<Button>(name, parent, new Vector2(0.5f, 1f), new Vector2(230, RowY(row)), new Vector2(400, RowHeight));
        button.OnClick.AddListener(onClick);
        // The label is a child stretched over the button, so its zero size here does not matter.
        var value = AddLabel(world, button.Transform, "Value", Vector2.Zero, Vector2.Zero, Vector2.Zero, 32, Gold);
        value.Rect.Stretch();
        return value;
    }

    private static Settings MakeSettings(SceneObject panel, bool menu)
    {
        // _ApplyOnStart keeps its default of true, so this component also applies the saved
        // quality when it starts.
        var settings = panel.AddComponent<Settings>();
        settings._IsMenu = menu;
        return settings;
    }

    /// <summary>The prepared words sit on a switched-off object: they only ever write when asked to.</summary>
    private static LocalizationText[] MakeWords(World world, Transform parent)
    {
        var holder = world.CreateObject("OptionWords", parent);
        holder.SetActive(false);
        var words = new LocalizationText[OptionWords.Ids.Count];
        for (int i = 0; i < words.Length; i++)
        {
            var word = holder.AddComponent<LocalizationText>();
            word._ManualSize = true;
            word._SizeSet = true;
            // Matches the font size of the rows' value labels.
            word._DefaultTextSize = 32;
            word.SetTexts(UiTexts.Shared.All(OptionWords.Ids[i]));
            // The position must follow OptionWords.Ids, because OptionsMenu finds words by index:
            // quality 2 reads 3 + 2 = 5, the medium word.
            words[i] = word;
        }
        return words;
    }

    private static Label AddLabel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = world.CreateWidget<Label>(name, parent, anchor, position, size);
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
