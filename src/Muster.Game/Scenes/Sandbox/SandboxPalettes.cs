/*
 * Builds the bar across the top of the sandbox: three palettes of item buttons, the tabs that open
 * them, a pause button and the drop line. Build splits the controller's item list into three,
 * Palette lays each part out on a grid, and Entry makes the single buttons, which are gathered in
 * one dictionary shared by the three palettes. The controller's item list has to be filled before
 * Build is called. The palettes are stored on the controller before the ally side is opened as the
 * starting state.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Localisation;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>
/// The palette bar along the top of the screen: tabs for scenery and the two sides at its left, the
/// open palette's entries beside them (pressing one picks it up), and the marker of the bar's lower edge,
/// above which a dropped preview is discarded.
/// </summary>
public static class SandboxPalettes
{
    /// <summary>
    /// Tall enough for the three tabs, the last of which ends 200 below the top, and for two rows
    /// of small cells: the strip inside is 198 high, which gives each row 99 for a cell of 96.
    /// </summary>
    public const float BarHeight = 210f;
    public const float TabsWidth = 190f;
    public const float PauseWidth = 120f;
    public const int PerRow = 13;
    public static readonly Vector2 CellSize = new(104f, 96f);

    /// <summary>
    /// Palettes and Tabs run in the same order, scenery, army 0, army 1, so one index fits both.
    /// Entries finds the button of an item in whichever palette it lies.
    /// </summary>
    public sealed record Bar(SceneObject Root, RectTransform BorderMarker, IReadOnlyList<SceneObject> Palettes, IReadOnlyList<Button> Tabs,
        IReadOnlyDictionary<SandboxItem, Button> Entries);

    /// <summary>
    /// Scenery is picked by IsSoldier but the armies by _Army alone, so a scenery item needs an
    /// _Army other than 0 and 1 to stay out of the army palettes, and a soldier needs one of the
    /// two to appear at all.
    /// </summary>
    public static Bar Build(World world, Transform parent, SandboxController sandbox, Action pause)
    {
        // The width of 0 is added to anchors that are stretched from edge to edge below, so the
        // bar is as wide as its parent.
        var bar = world.CreateWidget<Image>("PaletteBar", parent, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, BarHeight));
        bar.Rect.AnchorMin = new Vector2(0f, 1f);
        bar.Rect.AnchorMax = new Vector2(1f, 1f);
        bar.Rect.Pivot = new Vector2(0.5f, 1f);
        bar.Color = HudKit.Bar;
        var t = bar.Transform;

        // A zero-height marker on the bar's lower edge: the drop line.
        var border = world.CreateObject("BarBorder", t).AddComponent<RectTransform>();
        border.AnchorMin = new Vector2(0f, 0f);
        border.AnchorMax = new Vector2(1f, 0f);
        border.Pivot = new Vector2(0.5f, 0.5f);
        border.SizeDelta = Vector2.Zero;

        var strip = world.CreateObject("Palettes", t).AddComponent<RectTransform>();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = Vector2.One;
        // Keeps the entries clear of the tabs on the left and the pause button on the right, with
        // 6 free above and below.
        strip.OffsetMin = new Vector2(TabsWidth, 6f);
        strip.OffsetMax = new Vector2(-PauseWidth, -6f);

        var entries = new Dictionary<SandboxItem, Button>();
        var scenery = Palette(world, strip.Transform, "Scenery", sandbox, sandbox._ListOfSandboxItem.Where(e => !e.IsSoldier).ToList(), entries);
        var uk = Palette(world, strip.Transform, "Army0", sandbox, sandbox._ListOfSandboxItem.Where(e => e._Army == 0).ToList(), entries);
        var us = Palette(world, strip.Transform, "Army1", sandbox, sandbox._ListOfSandboxItem.Where(e => e._Army == 1).ToList(), entries);
        // The position in this list is the number given to OpenSubmenu, so scenery must stay first
        // to match the tab that passes 0.
        sandbox._Submenu = [scenery, uk, us];

        var tabs = new List<Button>
        {
            Tab(world, t, "SceneryTab", "sandbox.Scenery", 0, () => sandbox.OpenSubmenu(0)),
            Tab(world, t, "AlliesTab", "sandbox.Allies", 1, sandbox.OpenAllyFaction),
            Tab(world, t, "EnemiesTab", "sandbox.Enemies", 2, sandbox.OpenEnemyFaction),
        };
        HudKit.SignButton(world, t, "Pause", "II", HudKit.TopRight, new Vector2(-14, -14), new Vector2(92, 92), pause);
        // Palette leaves its result hidden, so the bar is started with the same call that the
        // allies tab makes.
        sandbox.OpenAllyFaction();
        return new Bar(bar.Owner, border, [scenery, uk, us], tabs, entries);
    }

    /// <summary>
    /// Tabs stand 66 apart and are 58 high, which leaves a gap of 8: their tops are at -10, -76 and
    /// -142.
    /// </summary>
    private static Button Tab(World world, Transform bar, string name, string textId, int row, Action open)
    {
        var button = HudKit.TextButton(world, bar, name, textId, HudKit.TopLeft, new Vector2(10, -10 - row * 66), new Vector2(TabsWidth - 20, 58),
            SandboxKit.Face, open, 26);
        button.Rect.Pivot = new Vector2(0f, 1f);
        return button;
    }

    /// <summary>A palette: its entries in rows of <see cref="PerRow"/>, spread over the strip's width.</summary>
    private static SceneObject Palette(World world, Transform strip, string name, SandboxController sandbox, IReadOnlyList<SandboxItem> items,
        Dictionary<SandboxItem, Button> entries)
    {
        var palette = world.CreateObject(name, strip);
        palette.AddComponent<RectTransform>().Stretch();
        // Division rounded up: 13 items give 25 / 13 = 1 row, 14 give 26 / 13 = 2. An empty list
        // gives 0 rows, and the loop below then makes nothing.
        int rows = (items.Count + PerRow - 1) / PerRow;
        bool big = rows == 1;
        var cell = big ? new Vector2(150f, 188f) : CellSize;
        // A single row is divided into at least nine columns, so a short list keeps a ninth of the
        // width for each item and fills up from the left.
        int columns = big ? Math.Max(items.Count, 9) : PerRow;
        for (int i = 0; i < items.Count; i++)
        {
            int row = big ? 0 : i / PerRow, column = big ? i : i % PerRow;
            // Small cells are placed on a grid of exactly two rows. Index 14 falls in row 1,
            // column 1, so its anchor is (1.5 / 13, 0.25). More than 26 items would need a third
            // row, whose anchor of -0.25 lies below the strip.
            var anchor = new Vector2((column + 0.5f) / columns, big ? 0.5f : 1f - (row + 0.5f) / 2f);
            entries[items[i]] = Entry(world, palette.Transform, items[i], anchor, cell, sandbox);
        }
        palette.SetActive(false);
        return palette;
    }

    private static Button Entry(World world, Transform palette, SandboxItem item, Vector2 anchor, Vector2 size, SandboxController sandbox)
    {
        var button = HudKit.Button(world, palette, item._Key, anchor, Vector2.Zero, size, SandboxKit.Face);
        button.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Picked up as the press goes down, so the drag that follows carries it onto the field.
        button.OnPress.AddListener(() => sandbox.PressCreateSandboxItem(item));
        // Leaves 40 of the height for the caption: a big cell of 150 by 188 gets an icon of 134, a
        // small one of 104 by 96 gets 56.
        float iconSize = MathF.Min(size.X - 16f, size.Y - 40f);
        var icon = world.CreateWidget<Image>("Icon", button.Transform, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(iconSize, iconSize));
        icon.Sprite = item._ImageIcon;
        icon.RaycastTarget = false;
        var caption = HudKit.Text(world, button.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(size.X - 6, 34),
            size.Y > 120 ? 24 : 19, SandboxKit.Caption);
        // A long name takes two lines rather than shrinking past reading.
        caption.Wrap = true;
        // The item carries its own names and not a text id, so the label gets a LocalizationText
        // here. Size and texts are set before LocalizedWord is called with the label.
        var words = caption.Owner.AddComponent<LocalizationText>();
        words._DefaultTextSize = caption.FontSize;
        words._SizeSet = true;
        words.SetTexts(item._Names);
        words.LocalizedWord(caption);
        return button;
    }
}
