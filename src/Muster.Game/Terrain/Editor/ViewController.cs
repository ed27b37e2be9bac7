using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;

namespace Muster.Game.Terrain;

/// <summary>
/// The terrain editor's panels and what they do to the brush engine: the pickers, the mode list, the
/// sliders, the grid fields with their generate button, undo and redo, and (in the maps part) saving,
/// listing, loading and deleting maps. Only one of the two panels shows at a time.
/// </summary>
public sealed partial class ViewController : Component
{
    /// <summary>The mode list's entries, in <see cref="BrushMode"/> order.</summary>
    public static readonly string[] ModeNames = ["RAISE", "LOWER", "FLATTEN", "SMOOTH", "PAINT_TEXTURE", "PAINT_OBJECT", "REMOVE_OBJECT"];

    public const string BrushTooLarge = "Brush size must be lower than a terrain patch";

    public ToolPanelView? toolView;
    public SavePanelView? savePanelView;
    public Button? toolPanelButton;
    public Button? savePanelButton;

    /// <summary>The line at the top of the screen that tells the player what just happened.</summary>
    public EditorBanner? _Banner;

    public RuntimeTerrain? _runtimeTerrain;
    public readonly List<TerrainSize> _terrainSizes = [];
    public readonly List<BrushMode> _modes = [];
    public readonly List<SelectionItem> _brushSelections = [];
    public readonly List<SelectionItem> _paintLayerSelections = [];
    public readonly List<SelectionItem> _objectSelections = [];
    public readonly List<LoadItem> _loadItems = [];

    /// <summary>After a new grid is generated or a map is loaded (the scene puts its camera back over the grid).</summary>
    public event Action? GridRebuilt;

    public bool ToolPanelShown => toolView.Alive() && toolView.Owner.ActiveSelf;

    public bool SavePanelShown => savePanelView.Alive() && savePanelView.Owner.ActiveSelf;

    /// <summary>Builds both panels for <paramref name="editor"/>; they start hidden.</summary>
    public void Init(RuntimeTerrain editor)
    {
        _runtimeTerrain = editor;
        _modes.Clear();
        _modes.AddRange(Enum.GetValues<BrushMode>());
        _terrainSizes.Clear();
        _terrainSizes.AddRange(Enum.GetValues<TerrainSize>());
        _loadItems.Clear();
        HidePanels();
        var settings = editor.settings ?? new GlobalSettings();
        if (toolView.Alive()) InitTools(toolView, editor, settings);
        toolPanelButton.OrNull()?.OnClick.AddListener(ShowToolPanel);
        if (toolView.Alive())
        {
            toolView.rowField.OrNull()?.SetTextWithoutNotify(settings.startRowCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            toolView.columnField.OrNull()?.SetTextWithoutNotify(settings.startColumnCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (savePanelView.Alive())
        {
            savePanelView.saveButton.OrNull()?.OnClick.AddListener(OnSave);
            savePanelView.refreshButton.OrNull()?.OnClick.AddListener(ReloadMapFiles);
        }
        savePanelButton.OrNull()?.OnClick.AddListener(ShowSavePanel);
        ReloadMapFiles();
    }

    public void ShowToolPanel()
    {
        HidePanels();
        toolView.OrNull()?.Owner.SetActive(true);
    }

    public void ShowSavePanel()
    {
        HidePanels();
        savePanelView.OrNull()?.Owner.SetActive(true);
    }

    private void HidePanels()
    {
        toolView.OrNull()?.Owner.SetActive(false);
        savePanelView.OrNull()?.Owner.SetActive(false);
    }

    private void InitTools(ToolPanelView view, RuntimeTerrain editor, GlobalSettings settings)
    {
        _brushSelections.Clear();
        _paintLayerSelections.Clear();
        _objectSelections.Clear();
        for (int i = 0; i < settings.brushTextures.Count; i++)
            AddPicker(_brushSelections, view.CreateBrushSelectionItem(i, BrushPicture(settings.brushTextures[i])), editor.SetBrushIndex);
        for (int i = 0; i < settings.paintLayers.Count; i++)
            AddPicker(_paintLayerSelections, view.CreatePaintLayerSelectionItem(i, null, settings.paintLayers[i].Tint), editor.SetPaintLayerIndex);
        for (int i = 0; i < settings.objectPrefabs.Count; i++)
            AddPicker(_objectSelections, view.CreateObjectSelectionItem(i, settings.GetThumbnailAtIndex(i)), editor.SetObjectIndex);

        if (view.modeDropdown.Alive())
        {
            view.modeDropdown.Options = [.. ModeNames];
            view.modeDropdown.OnValueChanged.AddListener(OnModeSelected);
        }
        if (view.terrainSizeDropdown.Alive())
        {
            view.terrainSizeDropdown.Options = _terrainSizes.Select(s => ((int)s).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
            view.terrainSizeDropdown.SetValueWithoutNotify(Math.Max(0, _terrainSizes.IndexOf(settings.size)));
        }
        if (view.sizeSlider.Alive())
        {
            view.sizeSlider.MinValue = settings.brushSizeMin;
            view.sizeSlider.MaxValue = settings.brushSizeMax;
            view.sizeSlider.WholeNumbers = true;
            view.sizeSlider.SetValueWithoutNotify(editor.BrushSize);
            view.sizeSlider.OnValueChanged.AddListener(OnBrushSizeChanged);
        }
        if (view.strengthSlider.Alive())
        {
            view.strengthSlider.MinValue = 0f;
            view.strengthSlider.MaxValue = Constants.MAX_BRUSH_STRENGTH;
            view.strengthSlider.SetValueWithoutNotify(settings.brushStrengthDefault);
            view.strengthSlider.OnValueChanged.AddListener(editor.SetBrushStrength);
        }
        if (view.flattenSlider.Alive())
        {
            view.flattenSlider.MinValue = settings.flattenHeightMin;
            view.flattenSlider.MaxValue = settings.flattenHeightMax;
            view.flattenSlider.SetValueWithoutNotify(settings.flattenHeightDefault);
            view.flattenSlider.OnValueChanged.AddListener(editor.SetFlattenHeight);
        }
        view.generateButton.OrNull()?.OnClick.AddListener(OnGenerate);
        view.columnField.OrNull()?.OnValueChanged.AddListener(OnColumValueChanged);
        view.rowField.OrNull()?.OnValueChanged.AddListener(OnRowValueChanged);
        view.undoButton.OrNull()?.OnClick.AddListener(Undo);
        view.redoButton.OrNull()?.OnClick.AddListener(Redo);

        SelectOnly(_brushSelections, editor.BrushIndex);
        SelectOnly(_paintLayerSelections, editor.PaintLayerIndex);
        SelectOnly(_objectSelections, editor.ObjectIndex);
        OnModeSelected(Math.Max(0, _modes.IndexOf(editor.BrushMode)));
    }

    private static Engine.Rendering.Sprite BrushPicture(BrushImage brush) => new("TerrainBrush_" + brush.Name.Replace(' ', '-'));

    private void AddPicker(List<SelectionItem> picker, SelectionItem? entry, Action<int> apply)
    {
        if (entry is null) return;
        picker.Add(entry);
        entry.selectButton.OrNull()?.OnClick.AddListener(() =>
        {
            SelectOnly(picker, entry.index);
            apply(entry.index);
        });
    }

    private static void SelectOnly(List<SelectionItem> picker, int index)
    {
        foreach (var entry in picker) entry.ClearSelection();
        foreach (var entry in picker)
            if (entry.index == index) entry.Select();
    }

    /// <summary>Makes mode <paramref name="k"/> (in <see cref="BrushMode"/> order) the brush's, and shows the sub-panel it needs.</summary>
    public void OnModeSelected(int k)
    {
        if (_runtimeTerrain is null || k < 0 || k >= _modes.Count) return;
        var mode = _modes[k];
        _runtimeTerrain.SetMode(mode);
        if (toolView.Alive())
        {
            toolView.modeDropdown.OrNull()?.SetValueWithoutNotify(k);
            toolView.flattenGroup?.SetActive(mode == BrushMode.FLATTEN);
            toolView.paintGroup?.SetActive(mode == BrushMode.PAINT_TEXTURE);
            toolView.objectGroup?.SetActive(mode == BrushMode.PAINT_OBJECT);
        }
    }

    /// <summary>The size slider moved: a brush wider than a tile is refused and the tile's side used instead.</summary>
    public void OnBrushSizeChanged(float value)
    {
        if (_runtimeTerrain is null) return;
        int patch = _runtimeTerrain.PatchSize;
        if (value > patch)
        {
            Log.Info(BrushTooLarge);
            toolView.OrNull()?.sizeSlider.OrNull()?.SetValueWithoutNotify(patch);
            _runtimeTerrain.SetBrushSize(patch);
            return;
        }
        _runtimeTerrain.SetBrushSize((int)value);
    }

    /// <summary>Changes the brush size by a step (the [ and ] keys), through the slider so it shows the new size.</summary>
    public void StepBrushSize(int direction)
    {
        if (_runtimeTerrain is null) return;
        int size = _runtimeTerrain.BrushSize;
        int step = Math.Max(1, size / 8);
        var slider = toolView.OrNull()?.sizeSlider.OrNull();
        float next = size + Math.Sign(direction) * step;
        if (slider is not null) next = Math.Clamp(next, slider.MinValue, slider.MaxValue);
        if (next == size) return;
        if (slider is not null) slider.Value = next;
        else OnBrushSizeChanged(next);
    }

    /// <summary>Set by the scene: true while a stroke is being drawn, when undo and redo wait for it to end.</summary>
    public Func<bool>? _StrokeInProgress;

    public void Undo()
    {
        if (_StrokeInProgress?.Invoke() != true) CommandHistory.Undo();
    }

    public void Redo()
    {
        if (_StrokeInProgress?.Invoke() != true) CommandHistory.Redo();
    }

    // The newest edit when the grid was last saved, loaded or generated.
    private ICommand? _cleanTop;

    /// <summary>Whether the grid has edits that no saved map holds (the leave question asks only then).</summary>
    public bool HasUnsavedChanges => !ReferenceEquals(Top, _cleanTop);

    private static ICommand? Top => CommandHistory.UndoCount > 0 ? CommandHistory.UndoHistory[0] : null;

    /// <summary>The grid as it stands is what was saved, loaded or generated.</summary>
    public void MarkClean() => _cleanTop = Top;

    protected override void Update()
    {
        if (!toolView.Alive()) return;
        if (toolView.undoButton.Alive()) toolView.undoButton.Interactable = CommandHistory.UndoCount > 0;
        if (toolView.redoButton.Alive()) toolView.redoButton.Interactable = CommandHistory.RedoCount > 0;
    }

    private void Tell(string textId)
    {
        if (_Banner.Alive() && UiTexts.Shared.Contains(textId)) _Banner.Show(UiTexts.Current(textId));
    }
}
