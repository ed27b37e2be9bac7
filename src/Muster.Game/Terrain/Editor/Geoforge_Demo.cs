using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

/// <summary>
/// The full terrain editor: puts the brush engine, the camera rig, the panels and the pointer handling
/// together, builds the start grid, and takes the desktop keys (undo and redo, [ and ] for the brush
/// size, 1 to 7 for the modes).
/// </summary>
public sealed class Geoforge_Demo : Component
{
    public const string TileNamePrefix = "Terrain_";

    public RuntimeTerrain? runtimeTerrain;
    public CameraController? cameraController;
    public ViewController? viewController;
    public InputController? _inputController;

    /// <summary>The mesh each kind of planted object is drawn with (the scene's choice).</summary>
    public Func<TerrainObjectKind, Mesh?>? _ObjectMesh;

    /// <summary>The map to open once the start grid is built (from the command line), and what became of it.</summary>
    public string? _OpenAtStart;
    public Action<string>? _StartReport;

    private static readonly Key[] ModeKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7];

    public bool StrokeInProgress => _inputController?._modifyCommand is not null;

    protected override void Start()
    {
        if (!runtimeTerrain.Alive()) return;
        var engine = runtimeTerrain;
        var settings = engine.settings ?? new GlobalSettings();
        Time.TargetFrameRate = 60;
        var cam = Camera.Main(World);
        engine.Init(cam);
        cameraController.OrNull()?.Init(cam);
        if (viewController.Alive())
        {
            viewController.Init(engine);
            viewController._StrokeInProgress = () => StrokeInProgress;
            viewController.GridRebuilt += CentreCamera;
        }
        _inputController = new InputController(engine);
        engine.OnTerrainCreated += tile =>
        {
            tile.Owner.Name = TileNamePrefix + engine.Terrains.Count;
            if (tile.Owner.GetComponent<TerrainSurface>() is { } surface) surface.ObjectMesh = _ObjectMesh;
        };
        engine.SetTerrainSize((int)settings.size);
        engine.CreateGrid(settings.startColumnCount, settings.startRowCount);
        viewController.OrNull()?.MarkClean();
        viewController.OrNull()?.ShowToolPanel();
        CentreCamera();
        if (_OpenAtStart is { } map && viewController.Alive())
        {
            _OpenAtStart = null;
            bool loaded = viewController.LoadByName(map, out string reason);
            _StartReport?.Invoke(loaded ? $"terrain: loaded {map} tiles={engine.Terrains.Count}" : $"terrain: refused {map}: {reason}");
        }
    }

    protected override void Update()
    {
        if (_inputController is null) return;
        _inputController.Latch(Input, PointerOnPanel());
        if (UiSystem.For(World).Focused is not null) return;
        bool control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (control && Input.GetKeyDown(Key.Z))
        {
            if (shift) viewController.OrNull()?.Redo();
            else viewController.OrNull()?.Undo();
        }
        if (control && Input.GetKeyDown(Key.Y)) viewController.OrNull()?.Redo();
        if (control) return;
        if (Input.GetKeyDown(Key.LeftBracket)) viewController.OrNull()?.StepBrushSize(-1);
        if (Input.GetKeyDown(Key.RightBracket)) viewController.OrNull()?.StepBrushSize(1);
        for (int k = 0; k < ModeKeys.Length; k++)
            if (Input.GetKeyDown(ModeKeys[k]) && !StrokeInProgress) viewController.OrNull()?.OnModeSelected(k);
    }

    protected override void FixedUpdate()
    {
        if (_inputController is null || UiSystem.For(World).Focused is not null) return;
        _inputController.ListenInputs(Input, PointerOnPanel());
    }

    // Asked where the pointer is now: the fixed steps run before the frame's pointer pass, so the pass's
    // own answer is a frame old, and a press that lands on a button would start a stroke.
    private bool PointerOnPanel() => !Input.CursorCaptured && UiSystem.For(World).HitTest(Input.MousePosition) is not null;

    /// <summary>Puts the camera rig over the middle of the grid.</summary>
    public void CentreCamera()
    {
        if (!runtimeTerrain.Alive() || !cameraController.Alive()) return;
        var tiles = runtimeTerrain.Terrains.Where(t => t.Exists && t.Owner.ActiveSelf && t.Data is not null).ToList();
        if (tiles.Count == 0) return;
        float minX = tiles.Min(t => t.Transform.Position.X), minZ = tiles.Min(t => t.Transform.Position.Z);
        float maxX = tiles.Max(t => t.Transform.Position.X + t.Data!.Size.X), maxZ = tiles.Max(t => t.Transform.Position.Z + t.Data!.Size.Z);
        cameraController.MoveTo(new System.Numerics.Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f));
    }
}
