/*
 * Builds the map editor's save and load panel and fills in the fields of its SavePanelView, which
 * is returned to drive it. The upper part holds the name field, the save and refresh buttons and
 * the line for a refused name; the lower part is the scrolled list. Rows come from a registered
 * template built by BuildEntry, each with its own LoadItem.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Battlefields.Hud;
using Muster.Game.Scenes.Sandbox;
using Muster.Game.Terrain;

namespace Muster.Game.Scenes.TerrainEditor;

/// <summary>The editor's maps panel, in the tool panel's place: the name to save under, and the saved maps to load or delete.</summary>
public static class TerrainEditorMapsPanel
{
    public const string EntryTemplate = "TerrainEditor/LoadItem";
    public static readonly Vector2 EntrySize = new(520f, 72f);

    public static SavePanelView Build(World world, Transform parent)
    {
        var panel = TerrainEditorToolPanel.Panel(world, parent, "MapsPanel");
        var t = panel.Transform;
        var view = panel.Owner.AddComponent<SavePanelView>();
        // The view keeps the template, from which a row can be made for each saved map.
        view.loadItemPrefab = world.Templates.Register(EntryTemplate, BuildEntry);

        TerrainEditorToolPanel.Caption(world, t, "NameCaption", "terrain.MapName", -44, 520);
        var field = SandboxKit.Field(world, t, "Name", HudKit.TopLeft, new Vector2(20, -110), new Vector2(520, 70), SlotName.MaxLength);
        field.Rect.Pivot = new Vector2(0f, 0.5f);
        field.Placeholder = UiTexts.Current("sandbox.NamePlaceholder");
        field.OnEndEdit.AddListener(_ =>
        {
            // Enter goes through the save button's own click event, so both routes run the same
            // listeners. The button is looked up when the key is pressed because it is created
            // only after this listener is added.
            if (world.Input.GetKeyDown(Engine.Input.Key.Enter)) view.saveButton.OrNull()?.OnClick.Invoke();
        });
        view.nameField = field;
        view.saveButton = TerrainEditorToolPanel.Wide(world, t, "Save", "sandbox.Save", new Vector2(20, -196), 250, HudKit.Go);
        view.refreshButton = TerrainEditorToolPanel.Wide(world, t, "Refresh", "terrain.Refresh", new Vector2(290, -196), 250, HudKit.Card);
        var problem = HudKit.Text(world, t, "Problem", HudKit.TopLeft, new Vector2(20, -262), new Vector2(520, 56), 22, SandboxKit.Problem);
        problem.Rect.Pivot = new Vector2(0f, 0.5f);
        // A reason may need more than one line, so it wraps within its 56 of height.
        problem.Wrap = true;
        problem.Owner.SetActive(false);
        view.problem = problem;

        var list = world.CreateWidget<ScrollList>("Maps", t, HudKit.TopLeft, new Vector2(20, -300), new Vector2(520, 640));
        list.Rect.Pivot = new Vector2(0f, 1f);
        var content = world.CreateObject("Entries", list.Transform).AddComponent<RectTransform>();
        // The list scrolls this object, and the view gets the same one as the parent for rows.
        list.Content = content;
        view.loadList = list;
        view.loadItemHolder = content.Transform;
        // Belongs to the list and not to the rows' holder, so emptying the holder leaves it in
        // place.
        var empty = HudKit.Localised(world, list.Transform, "Empty", "terrain.NoMaps", HudKit.Centre, Vector2.Zero, new Vector2(480, 80), 26, SandboxKit.Caption);
        empty.Wrap = true;
        view.empty = empty;
        return view;
    }

    /// <summary>One saved map: its name, then the buttons that load and delete it.</summary>
    private static void BuildEntry(SceneObject o)
    {
        var world = o.World;
        o.AddComponent<RectTransform>().Place(HudKit.Top, Vector2.Zero, EntrySize);
        o.AddComponent<Image>().Color = Color.FromHex("#2E3442");
        var item = o.AddComponent<LoadItem>();
        // The name runs from 14 to 264 in a row 520 wide. Load then covers 270 to 390 and delete
        // 396 to 514, so widening one means shrinking another.
        var name = HudKit.Text(world, o.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(EntrySize.X - 270, EntrySize.Y - 8), 28,
            HudKit.Parchment, TextAnchor.MiddleLeft);
        name.Rect.Pivot = new Vector2(0f, 0.5f);
        name.Wrap = false;
        item.nameText = name;
        // The empty action means a click does nothing by itself. The button is stored in the
        // LoadItem so that behaviour can be attached for the row's own map.
        item.loadButton = HudKit.TextButton(world, o.Transform, "Load", "sandbox.Load", new Vector2(1f, 0.5f), new Vector2(-130, 0), new Vector2(120, 56),
            HudKit.Go, () => { }, 24);
        item.loadButton.Rect.Pivot = new Vector2(1f, 0.5f);
        item.removeButton = HudKit.TextButton(world, o.Transform, "Delete", "sandbox.Delete", new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(118, 56),
            HudKit.Stop, () => { }, 24);
        item.removeButton.Rect.Pivot = new Vector2(1f, 0.5f);
    }
}
