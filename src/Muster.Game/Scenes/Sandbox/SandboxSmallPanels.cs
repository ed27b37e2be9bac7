/*
 * Builds the sandbox's smaller overlays, each by its own method, and hands the parts that change
 * to the component that drives them: the weather manager, the sandbox controller, the counters or
 * the game hub. The weather panel, the waypoint dialog and the close-up badge start inactive,
 * while the banner stays active but fully transparent. Positions lean on SandboxToolColumn and
 * SandboxPalettes, so changing the sizes there moves these overlays too.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Localisation;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's smaller screens: the weather buttons, a waypoint's message, the soldier counters with the
/// hints, the close-up badge, and the notification banner the waypoints and saves speak through.
/// </summary>
public static class SandboxSmallPanels
{
    /// <summary>
    /// Returns the inactive panel so the caller can open and close it. Its right edge lies 16 + 108
    /// + 24 = 148 from the screen's right, which is 24 clear of the tool column, and its top is
    /// level with the column's.
    /// </summary>
    public static SceneObject Weather(World world, Transform parent, SandboxWeatherManager weather)
    {
        var panel = HudKit.Panel(world, parent, "WeatherPanel", HudKit.TopRight,
            new Vector2(-16f - SandboxToolColumn.ButtonSize.X - 24f, SandboxToolColumn.Top), new Vector2(520, 420), HudKit.Bar);
        panel.Rect.Pivot = new Vector2(1f, 1f);
        panel.RaycastTarget = true;
        SandboxSlotPanels.Blocks(panel.Owner);
        HudKit.Localised(world, panel.Transform, "Title", "sandbox.Weather", HudKit.Top, new Vector2(0, -6), new Vector2(500, 56), 34, HudKit.Gold);
        (string Id, string Icon, Action Press)[] rows =
        [
            ("sandbox.DayTime", "DayTime", weather.ChangeDayTime),
            ("sandbox.Fog", "Fog", weather.ChangeFogLevel),
            ("sandbox.Rain", "Rain", weather.ChangeRainLevel),
            ("sandbox.Snow", "Snow", weather.ChangeSnowLevel),
        ];
        // Filled in the order of the rows above, and read back by fixed index after the loop.
        // Reordering the rows without changing those indexes would put a value beside the wrong
        // caption.
        var values = new Label[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 76 high and 86 apart, so their tops lie at -70, -156, -242 and -328. The
            // last ends at -404 inside a panel 420 high; a fifth row would need a taller panel.
            var button = HudKit.Button(world, panel.Transform, rows[i].Icon, HudKit.TopLeft, new Vector2(16, -70 - i * 86), new Vector2(488, 76), SandboxKit.Face,
                rows[i].Press);
            button.Rect.Pivot = new Vector2(0f, 1f);
            var icon = world.CreateWidget<Image>("Icon", button.Transform, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(56, 56));
            icon.Sprite = SandboxKit.Icon(rows[i].Icon);
            // The picture lies over the button, so it must not catch the pointer meant for the
            // button.
            icon.RaycastTarget = false;
            HudKit.Localised(world, button.Transform, "Caption", rows[i].Id, new Vector2(0f, 0.5f), new Vector2(108, 0), new Vector2(250, 60), 28,
                SandboxKit.Caption, TextAnchor.MiddleLeft);
            values[i] = HudKit.Text(world, button.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(136, 60), 30, HudKit.Gold,
                TextAnchor.MiddleRight);
        }
        weather._DayTimeText = values[0];
        weather._FogText = values[1];
        weather._RainText = values[2];
        weather._SnowText = values[3];
        // The words are handed over by position: 0 day, 1 night, 2 evening, 3 morning. That is not
        // the order in which a day runs, so do not sort them.
        string[] days = ["sandbox.Day", "sandbox.Night", "sandbox.Evening", "sandbox.Morning"];
        // ToArray runs the query once, here. Left lazy, it would create a fresh set of objects
        // each time it was enumerated.
        weather._DayTimeLocalizedWords = days.Select(d => world.CreateObject(d, panel.Transform).AddComponent<LocalizationText>().SetTexts(UiTexts.Shared.All(d))).ToArray();
        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    /// <summary>
    /// The dialog in which the player types a waypoint's message. Enter and the button both end in
    /// ConfirmWaypointText, and the controller receives the field to read the text from.
    /// </summary>
    public static void WaypointText(World world, Transform parent, SandboxController sandbox)
    {
        var (root, window, _) = SandboxKit.Window(world, parent, "WaypointTextCanvas", "sandbox.WaypointTitle", new Vector2(820, 400));
        SandboxSlotPanels.Blocks(root);
        // The final 120 is the length limit, in the place where the save-name field passes
        // SlotName.MaxLength.
        var field = SandboxKit.Field(world, window, "Message", HudKit.Centre, new Vector2(0, 30), new Vector2(740, 88), 120);
        // Leaving the field by other means also ends the edit, so only Enter counts as confirming.
        field.OnEndEdit.AddListener(_ => { if (world.Input.GetKeyDown(Engine.Input.Key.Enter)) sandbox.ConfirmWaypointText(); });
        HudKit.TextButton(world, window, "Ok", "common.Continue", HudKit.Bottom, new Vector2(0, 28), new Vector2(320, 90), HudKit.Go, sandbox.ConfirmWaypointText)
            .Rect.Pivot = new Vector2(0.5f, 0f);
        root.SetActive(false);
        sandbox._WaypointTextCanvas = root;
        sandbox._WaypointTextField = field;
    }

    /// <summary>The soldiers on the field per side at the bottom left, and the hint line at the bottom middle.</summary>
    public static SandboxCounters Counters(World world, Transform parent, SandboxController sandbox)
    {
        var panel = HudKit.Panel(world, parent, "Counters", new Vector2(0f, 0f), new Vector2(18, 18), new Vector2(360, 150), HudKit.Bar);
        panel.Rect.Pivot = Vector2.Zero;
        HudKit.Localised(world, panel.Transform, "Title", "sandbox.Placed", HudKit.Top, new Vector2(0, -4), new Vector2(340, 40), 26, HudKit.Gold);
        var counters = panel.Owner.AddComponent<SandboxCounters>();
        counters._Sandbox = sandbox;
        // Each side in the colours of the army it fields.
        int allies = Progression.SavedValues._FactionSandbox;
        // The other army is found as 1 - allies: 0 gives 1 and 1 gives 0, which holds only while
        // the saved faction is 0 or 1. The colours are taken once, when the panel is built.
        counters._Allies = Row(world, panel.Transform, "Allies", "sandbox.Allies", -52, Art.Meshes.SideColours.Uniform(Battle.BattleTemplates.ColourOf(allies)));
        counters._Enemies = Row(world, panel.Transform, "Enemies", "sandbox.Enemies", -100, Art.Meshes.SideColours.Uniform(Battle.BattleTemplates.ColourOf(1 - allies)));

        // Between the counters and the buttons at the bottom right, however wide the window.
        var hint = HudKit.Localised(world, parent, "Hint", "sandbox.Hint", HudKit.Bottom, new Vector2(0, 58), new Vector2(0, 56), 24, HudKit.Parchment);
        // This line is 36 high from 18 up, so it ends at 54, just under the hint that starts at
        // 58.
        var keys = HudKit.Localised(world, parent, "Keys", "sandbox.Keys", HudKit.Bottom, new Vector2(0, 18), new Vector2(0, 36), 20, HudKit.Parchment);
        keys.Color = new Color(0.94f, 0.89f, 0.77f, 0.75f);
        foreach (var label in new[] { hint, keys })
        {
            // Anchoring to both sides makes the width follow the window. The anchors come first
            // because the offsets set below are measured from them.
            label.Rect.AnchorMin = Vector2.Zero;
            label.Rect.AnchorMax = new Vector2(1f, 0f);
            label.Rect.Pivot = new Vector2(0.5f, 0f);
            // 396 is the counter panel's left margin of 18, its width of 360 and a gap of 18. The
            // vertical offset is kept as it was placed.
            label.Rect.OffsetMin = new Vector2(396f, label.Rect.OffsetMin.Y);
            // The right inset is the reach of the bottom button row, 834 with the present sizes,
            // and is negative because it runs inwards from the right edge.
            label.Rect.OffsetMax = new Vector2(-SandboxToolColumn.BottomRowReach, label.Rect.OffsetMax.Y);
        }
        counters._Hint = hint;
        // Both wordings are stored beside the label, so the component has the texts for placing
        // and for deleting at hand.
        counters._PlaceHint = UiTexts.Shared.All("sandbox.Hint");
        counters._DeleteHint = UiTexts.Shared.All("sandbox.DeleteHint");
        return counters;
    }

    /// <summary>
    /// Builds one side's line at height y, measured downwards from the panel's top, and returns
    /// only the count label, since the swatch and the caption stay as they are.
    /// </summary>
    private static Label Row(World world, Transform panel, string name, string textId, float y, Color colour)
    {
        var swatch = world.CreateWidget<Image>(name + " colour", panel, HudKit.TopLeft, new Vector2(28, y), new Vector2(18, 18));
        swatch.Color = colour;
        swatch.RaycastTarget = false;
        HudKit.Localised(world, panel, name + " caption", textId, HudKit.TopLeft, new Vector2(140, y), new Vector2(200, 40), 26, SandboxKit.Caption,
            TextAnchor.MiddleLeft);
        var count = HudKit.Text(world, panel, name, HudKit.TopRight, new Vector2(-60, y), new Vector2(100, 40), 30, Color.White, TextAnchor.MiddleRight);
        // Gives the row a number to show before the first count is written.
        count.Text = "0";
        return count;
    }

    /// <summary>A banner under the palette bar, on a canvas of its own so it also speaks during the battle.</summary>
    public static void Notification(World world, GameController hub)
    {
        // Over the heads-up panels, under the dialogs.
        var canvas = world.CreateCanvas("Notifications", 15);
        var o = world.CreateObject("Banner", canvas.Transform);
        o.AddComponent<RectTransform>().Place(HudKit.Top, new Vector2(0, -SandboxPalettes.BarHeight - 40), new Vector2(900, 76));
        // The group hides the banner through its alpha, so the object can stay active. It also
        // lets the pointer through, even while a message is showing.
        var group = o.AddComponent<WidgetGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        var backing = o.AddComponent<Image>();
        backing.Color = new Color(0.07f, 0.08f, 0.11f, 0.9f);
        backing.RaycastTarget = false;
        var text = HudKit.Text(world, o.Transform, "Text", HudKit.Centre, Vector2.Zero, new Vector2(880, 70), 30, HudKit.Gold);
        hub._NotificationCanvasGroup = group;
        hub._NotificationText = text;
    }

    /// <summary>The badge of the close-up view; opening it gives the view its gestures.</summary>
    public static SceneObject CloseUpBadge(World world, Transform parent)
    {
        // The pivot on the top edge puts the badge 8 below the palette bar.
        var badge = HudKit.Panel(world, parent, "CloseUpBadge", HudKit.Top, new Vector2(0, -SandboxPalettes.BarHeight - 8), new Vector2(300, 54), HudKit.Bar);
        badge.Rect.Pivot = new Vector2(0.5f, 1f);
        badge.RaycastTarget = false;
        HudKit.Localised(world, badge.Transform, "Caption", "sandbox.CloseUp", HudKit.Centre, Vector2.Zero, new Vector2(280, 48), 28, HudKit.Gold);
        // The opposite setting to the one Blocks uses: this component switches the gestures on
        // while the badge is active, so showing the badge is more than decoration.
        badge.Owner.AddComponent<TerrainEditingDisabler>().IsActivator = true;
        badge.Owner.SetActive(false);
        return badge.Owner;
    }
}
