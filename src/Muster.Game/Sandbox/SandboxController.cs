using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Sandbox;

/// <summary>
/// The sandbox scene's controller: the catalogue and its palettes, the preview in hand and where it may
/// go, the delete and edit tools, the save slots and the timed adverts. The hub holds it, and its presence
/// is how the rest of the game tells the sandbox.
/// </summary>
public sealed partial class SandboxController : Component
{
    /// <summary>The camera object the controller takes its placement camera from.</summary>
    public const string RtsCameraName = "RTS Camera";

    public List<SceneObject?> _Submenu = [];

    /// <summary>The catalogue: an entry's index is its identity in save files, so entries are only ever added at the end.</summary>
    public List<SandboxItem> _ListOfSandboxItem = [];

    public SandboxItem? _ActualSandboxItem;
    public GlobalEnums.Faction _ActualFaction = GlobalEnums.Faction.Ally;
    public SceneObject? _MovingObject;
    public bool _MovingAnyObject;
    public bool _IsSoldier;
    public bool _Rotation = true;
    public bool _Duplication;
    public Vector3 _Offset;
    public Vector3 _ActualStartScale;
    public bool _ActivBuild = true;
    public GlobalEnums.EditMode _ActualEditMode = GlobalEnums.EditMode.None;
    public SceneObject? _EditModeButtons;

    /// <summary>0: delete tool lit; 1: edit-tool button lit; 2 to 6: the tools Move to UpDown lit.</summary>
    public List<SceneObject?> _HighlightImages = [];

    public LayerMask _PlacementLayerMask = LayerMask.Of(Layers.Terrain);
    public LayerMask _PlacementLayerWaterMask = LayerMask.Of(Layers.Water);
    public SceneObject? _Water;
    public RectTransform? _BarBorderPointRectTransform;
    public Camera? _RtsCamera;
    public Camera? _EditingProCamera;
    public Camera? _ActualCamera;
    public float _AdTimerCounter;
    public bool _BattleStarted;
    public SandboxWeatherManager? _SandboxWeatherManager;
    public ITerrainSaving? _TerrainSaving;

    private static GameController? Hub => GameController._I;

    /// <summary>The palette item and the tool the counters and highlights follow, for the screens.</summary>
    public SandboxItem? EntryInHand => _MovingAnyObject ? _ActualSandboxItem : null;

    protected override void Awake()
    {
        _DataPath = DataFolder.Current;
    }

    protected override void Start()
    {
        if (World.FindByName(RtsCameraName)?.GetComponent<Camera>() is { } rts)
        {
            _RtsCamera = rts;
            _ActualCamera = rts;
        }
        OpenScenaDataManager();
        Invoke(nameof(LateStart), 0.1f);
        if (SavedValues._CameraPositionX != 0f && SavedValues._CameraPositionZ != 0f && _RtsCamera.Alive())
        {
            var t = _RtsCamera.Transform;
            t.Position = new Vector3(SavedValues._CameraPositionX, t.Position.Y, SavedValues._CameraPositionZ);
            SavedValues._CameraPositionX = 0f;
            SavedValues._CameraPositionZ = 0f;
        }
        _EditingX = _EditingY = _EditingZ = true;
        UpdateEditingAxesBar();
        UpdateRotationAxesBar();
        RefreshHighlights();
        _BattleStarted = false;
    }

    protected override void Update()
    {
        CountAdvertTime();
        var highlight = Highlight(0);
        if (_ActivBuild && highlight is not null && highlight.ActiveSelf) highlight.SetActive(false);
        FollowPointer();
        HandleKeys();
    }

    /// <summary>The preview follows the pointer while it is held (or, after a click on the bar, while it hovers) and is dropped on release.</summary>
    private void FollowPointer()
    {
        if (!_MovingAnyObject) return;
        if (!_MovingObject.Alive())
        {
            ClearHand();
            return;
        }
        bool held = Input.GetMouseButton(MouseButton.Left);
        if (held || _stickyHand) SetPlacementPosition();
        if (Input.GetMouseButtonUp(MouseButton.Left)) ReleaseSandboxItem();
    }

    /// <summary>Tells the camera to follow the player's drags again, or not.</summary>
    private static void SetCameraControl(bool on)
    {
        if (Hub?._CameraControls.OrNull() is { } cam) cam._Control = on;
    }

    private void PlayClick() => Hub?._AudioManager.OrNull()?.Play(Art.Sound.SoundSlots.Click, Transform.Position);
}
