using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

/// <summary>
/// The terrain editor's tool panel: the pickers of brush, paint layer and object kind, the mode list, the
/// size, strength and flatten sliders, the grid fields, the generate, undo and redo buttons, and the
/// sub-panels shown per mode. It only holds the widgets and makes picker entries; the logic is the view
/// controller's.
/// </summary>
public sealed class ToolPanelView : Component
{
    public const float EntrySpacing = 80f;

    public Transform? brushSelectionParent;
    public Transform? paintLayerSelectionParent;
    public Transform? objectSelectionParent;
    public ObjectTemplate? selectionItemPrefab;
    public Dropdown? modeDropdown;
    public Slider? sizeSlider;
    public Slider? strengthSlider;
    public Slider? flattenSlider;
    public InputField? columnField;
    public InputField? rowField;
    public Dropdown? terrainSizeDropdown;
    public Button? generateButton;
    public Button? undoButton;
    public Button? redoButton;
    public SceneObject? paintGroup;
    public SceneObject? objectGroup;
    public SceneObject? flattenGroup;

    /// <summary>A line under the grid fields that says why a grid was refused.</summary>
    public Label? gridProblem;

    public SelectionItem? CreateBrushSelectionItem(int index, Sprite? picture) => Create(brushSelectionParent, index, picture, null);

    public SelectionItem? CreatePaintLayerSelectionItem(int index, Sprite? picture, Color tint) => Create(paintLayerSelectionParent, index, picture, tint);

    public SelectionItem? CreateObjectSelectionItem(int index, Sprite? picture) => Create(objectSelectionParent, index, picture, null);

    /// <summary>One entry from the template, placed in the container's row by its index.</summary>
    private SelectionItem? Create(Transform? parent, int index, Sprite? picture, Color? tint)
    {
        if (parent is null || selectionItemPrefab is null) return null;
        var o = Instantiate(selectionItemPrefab, parent);
        var entry = o.GetComponent<SelectionItem>();
        if (entry is null) return null;
        entry.index = index;
        if (o.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(index * EntrySpacing, 0f);
        if (entry.image is { } image)
        {
            image.Sprite = picture;
            if (tint is { } t) image.Color = t;
        }
        return entry;
    }
}
