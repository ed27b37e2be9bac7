/*
 * Builds the terrain editor's tool panel and fills a ToolPanelView with references to its
 * controls, through which they are worked afterwards. Build places the rows at fixed offsets from
 * the panel's top, using small helpers that each make one kind of control. The flatten, paint and
 * object groups occupy the same band of the panel and start hidden, so showing two together would
 * overlap them. The picker rows are left empty: BuildEntry is registered as a template from which
 * their entries can be made.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Scenes.Battlefields.Hud;
using Muster.Game.Scenes.Sandbox;
using Muster.Game.Terrain;

namespace Muster.Game.Scenes.TerrainEditor;

/// <summary>
/// The editor's tool panel down the left of the screen: mode, brush, size and strength at the top, the
/// mode's own choices (flatten height, paint layer, object kind) below, undo and redo, then the grid.
/// </summary>
public static class TerrainEditorToolPanel
{
    public const string EntryTemplate = "TerrainEditor/SelectionItem";
    public static readonly Vector2 Size = new(560f, 968f);
    /// <summary>
    /// The x matches the Tools tab and the y starts 12 units below it; with a height of 968 the
    /// panel ends 1064 units below the top of its parent.
    /// </summary>
    public static readonly Vector2 Position = new(16f, -96f);
    public static readonly Vector2 EntrySize = new(70f, 70f);

    /// <summary>The captions under the paint-layer swatches, in the settings' layer order.</summary>
    public static readonly string[] LayerTexts = ["terrain.Grass", "terrain.Dirt", "terrain.Sand", "terrain.Rock"];

    /// <summary>
    /// The paintLayers count only limits the captions drawn under the swatches; it creates no
    /// swatches.
    /// </summary>
    public static ToolPanelView Build(World world, Transform parent, int paintLayers)
    {
        var panel = Panel(world, parent, "ToolPanel");
        var t = panel.Transform;
        var view = panel.Owner.AddComponent<ToolPanelView>();
        view.selectionItemPrefab = world.Templates.Register(EntryTemplate, BuildEntry);

        // The helpers put the pivot at half height, so y is the middle of a row, and a caption and
        // control given the same y line up.
        Caption(world, t, "ModeCaption", "terrain.Mode", -44);
        view.modeDropdown = List(world, t, "Mode", new Vector2(190, -44), 340);

        Caption(world, t, "BrushCaption", "terrain.Brush", -104);
        view.brushSelectionParent = Row(world, t, "Brushes", -170);
        // The range and starting value repeat brushSizeMin, brushSizeMax and brushSizeDefault from
        // TerrainEditorScene.Settings, as the strength and flatten sliders repeat theirs; check
        // both places when changing one.
        view.sizeSlider = SandboxGroundPanel.SliderRow(world, t, "Size", "terrain.Size", -252, 1, 64, 16, whole: true, null);
        view.strengthSlider = SandboxGroundPanel.SliderRow(world, t, "Strength", "terrain.Strength", -312, 0, 1, 0.5f, whole: false, null);

        var flatten = Group(world, t, "FlattenGroup");
        view.flattenGroup = flatten;
        view.flattenSlider = SandboxGroundPanel.SliderRow(world, flatten.Transform, "Flatten", "terrain.FlattenHeight", -382, 0, 128, 20, whole: true, null);

        var paint = Group(world, t, "PaintGroup");
        view.paintGroup = paint;
        Caption(world, paint.Transform, "PaintCaption", "terrain.PaintLayer", -372);
        view.paintLayerSelectionParent = Row(world, paint.Transform, "Layers", -436);
        // Taking the smaller count keeps the index inside LayerTexts when there are more layers,
        // and leaves no stray captions when there are fewer. Each caption is centred under its
        // swatch: the first at x 20 + 35 = 55, the next one EntrySpacing further. The swatches end
        // at y -471 and the 28-high captions start at -473.
        for (int i = 0; i < Math.Min(paintLayers, LayerTexts.Length); i++)
            HudKit.Localised(world, paint.Transform, $"LayerCaption{i}", LayerTexts[i], HudKit.TopLeft,
                new Vector2(20 + i * ToolPanelView.EntrySpacing + EntrySize.X / 2f, -487), new Vector2(ToolPanelView.EntrySpacing - 4, 28), 18, SandboxKit.Caption)
                .Rect.Pivot = new Vector2(0.5f, 0.5f);

        var objects = Group(world, t, "ObjectGroup");
        view.objectGroup = objects;
        Caption(world, objects.Transform, "ObjectCaption", "terrain.Object", -372);
        view.objectSelectionParent = Row(world, objects.Transform, "Objects", -436);

        // Kept outside the groups, so both buttons stay whichever mode is shown. They span x 20 to
        // 270 and 290 to 540, which leaves a margin of 20 in the 560-wide panel.
        view.undoButton = Wide(world, t, "Undo", "sandbox.Undo", new Vector2(20, -576), 250, HudKit.Card);
        view.redoButton = Wide(world, t, "Redo", "sandbox.Redo", new Vector2(290, -576), 250, HudKit.Card);

        var rule = HudKit.Panel(world, t, "Rule", HudKit.TopLeft, new Vector2(20, -630), new Vector2(Size.X - 40, 2), new Color(1f, 1f, 1f, 0.18f));
        rule.Rect.Pivot = new Vector2(0f, 0.5f);
        Caption(world, t, "ColumnsCaption", "terrain.Columns", -680, 160);
        view.columnField = Field(world, t, "Columns", new Vector2(180, -680));
        // The columns field ends at x 280, so this caption starts at 300 and ends at 420, just
        // before the rows field at 430.
        Caption(world, t, "RowsCaption", "terrain.Rows", -680, 120, x: 300);
        view.rowField = Field(world, t, "Rows", new Vector2(430, -680));
        Caption(world, t, "TileSizeCaption", "terrain.TileSize", -752, 160);
        view.terrainSizeDropdown = List(world, t, "TileSize", new Vector2(180, -752), 200);
        view.generateButton = Wide(world, t, "Generate", "terrain.Generate", new Vector2(20, -830), Size.X - 40, HudKit.Go);
        var problem = HudKit.Text(world, t, "GridProblem", HudKit.TopLeft, new Vector2(20, -892), new Vector2(Size.X - 40, 50), 22, SandboxKit.Problem);
        problem.Rect.Pivot = new Vector2(0f, 0.5f);
        problem.Wrap = true;
        // Hidden from the start, so the line shows only when something holding gridProblem
        // switches it on.
        problem.Owner.SetActive(false);
        view.gridProblem = problem;

        // Anchored to the bottom edge, unlike the rows above, so it moves with that edge if the
        // panel's height changes.
        var keys = HudKit.Localised(world, t, "Keys", "terrain.Keys", HudKit.Bottom, new Vector2(0, 10), new Vector2(Size.X - 30, 62), 20, SandboxKit.Caption);
        keys.Rect.Pivot = new Vector2(0.5f, 0f);
        keys.Wrap = true;
        return view;
    }

    /// <summary>The dark panel both of the editor's panels stand on, taking every press on it.</summary>
    public static Image Panel(World world, Transform parent, string name)
    {
        var panel = HudKit.Panel(world, parent, name, HudKit.TopLeft, Position, Size, HudKit.Bar);
        panel.Rect.Pivot = new Vector2(0f, 1f);
        // Without this, a press between the controls could pass through to the terrain behind.
        panel.RaycastTarget = true;
        return panel;
    }

    /// <summary>
    /// The default x and width end the caption at 180, where the columns field and the tile size
    /// list begin.
    /// </summary>
    public static Label Caption(World world, Transform parent, string name, string textId, float y, float width = 160, float x = 20)
    {
        var label = HudKit.Localised(world, parent, name, textId, HudKit.TopLeft, new Vector2(x, y), new Vector2(width, 40), 24, SandboxKit.Caption,
            TextAnchor.MiddleLeft);
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        return label;
    }

    /// <summary>
    /// The press callback does nothing; the action has to be attached through the reference the
    /// caller keeps.
    /// </summary>
    public static Button Wide(World world, Transform parent, string name, string textId, Vector2 position, float width, Color face)
    {
        var button = HudKit.TextButton(world, parent, name, textId, HudKit.TopLeft, position, new Vector2(width, 66), face, () => { }, 28);
        button.Rect.Pivot = new Vector2(0f, 0.5f);
        return button;
    }

    /// <summary>
    /// The list is created without options, so they must be filled in through the view.
    /// </summary>
    private static Dropdown List(World world, Transform parent, string name, Vector2 position, float width)
    {
        var list = world.CreateWidget<Dropdown>(name, parent, HudKit.TopLeft, position, new Vector2(width, 54));
        list.Rect.Pivot = new Vector2(0f, 0.5f);
        list.FontSize = 24;
        list.TextColor = HudKit.Parchment;
        list.Colors.Normal = HudKit.Card;
        return list;
    }

    private static InputField Field(World world, Transform parent, string name, Vector2 position)
    {
        var field = SandboxKit.Field(world, parent, name, HudKit.TopLeft, position, new Vector2(100, 54), 4);
        field.Rect.Pivot = new Vector2(0f, 0.5f);
        field.FontSize = 28;
        return field;
    }

    /// <summary>
    /// Stretched over its parent, so its children use the same offsets as controls placed directly
    /// on the panel. The object itself is returned because showing a mode means switching the whole
    /// group.
    /// </summary>
    private static SceneObject Group(World world, Transform parent, string name)
    {
        var group = world.CreateObject(name, parent);
        group.AddComponent<RectTransform>().Stretch();
        group.SetActive(false);
        return group;
    }

    /// <summary>A row that picker entries are laid along, left to right.</summary>
    private static Transform Row(World world, Transform parent, string name, float y)
    {
        // As high as one entry and starting at x 20, the same origin the layer captions count
        // from.
        var row = world.CreateRect(name, parent, HudKit.TopLeft, new Vector2(20, y), new Vector2(Size.X - 40, EntrySize.Y));
        row.Pivot = new Vector2(0f, 0.5f);
        return row.Transform;
    }

    /// <summary>One picker entry: a frame that lights green when chosen, with the entry's picture inside.</summary>
    private static void BuildEntry(SceneObject o)
    {
        var world = o.World;
        // Every entry starts at the row's left end, so whoever creates one must move it along; the
        // layer captions expect steps of ToolPanelView.EntrySpacing.
        var rect = o.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), Vector2.Zero, EntrySize);
        rect.Pivot = new Vector2(0f, 0.5f);
        var frame = o.AddComponent<Button>();
        frame.Colors.Normal = new Color(0.92f, 0.92f, 0.92f, 1f);
        frame.Colors.Pressed = new Color(0.7f, 0.7f, 0.7f, 1f);
        // The 60-unit backing on the 70-unit frame leaves a rim of 5 where the frame's colour
        // shows, and the 56-unit picture leaves 2 more of backing. Neither is a raycast target, so
        // presses reach the button beneath.
        var back = world.CreateWidget<Image>("Back", o.Transform, HudKit.Centre, Vector2.Zero, EntrySize - new Vector2(10, 10));
        back.Color = HudKit.Card;
        back.RaycastTarget = false;
        var picture = world.CreateWidget<Image>("Image", o.Transform, HudKit.Centre, Vector2.Zero, EntrySize - new Vector2(14, 14));
        picture.RaycastTarget = false;
        var entry = o.AddComponent<SelectionItem>();
        entry.image = picture;
        entry.selectButton = frame;
        // Called after the image and button are assigned, so a new entry starts unchosen with its
        // references in place.
        entry.ClearSelection();
    }
}
