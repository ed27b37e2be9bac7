using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Terrain;

namespace Muster.Game.Sandbox;

/// <summary>
/// Shaping the sandbox's ground in place: while its panel is open, the close-up view's left button is the
/// brush's (raise, lower, flatten, smooth or paint), each stroke a step of the sandbox's undo history, and
/// what stands on the ground follows it. A flatten stroke levels to the height where it began.
/// </summary>
public sealed class SandboxGround : Component
{
    /// <summary>The modes the panel offers, in its order.</summary>
    public static readonly BrushMode[] Modes = [BrushMode.RAISE, BrushMode.LOWER, BrushMode.FLATTEN, BrushMode.SMOOTH, BrushMode.PAINT_TEXTURE];

    public RuntimeTerrain? _Brush;
    public TerrainSetter? _Setter;
    public SandboxController? _Sandbox;
    public SceneObject? _Panel;

    /// <summary>Lit behind the chosen mode, brush and paint layer.</summary>
    public List<SceneObject?> _ModeLights = [];
    public List<SceneObject?> _BrushLights = [];
    public List<SceneObject?> _LayerLights = [];
    public SceneObject? _PaintGroup;

    private TerrainStroke? _stroke;
    private bool _released;
    private bool _pressedOnPanel;

    public bool IsOpen => _Panel.Alive() && _Panel.ActiveSelf;

    /// <summary>Strokes made (for the screens and tests).</summary>
    public int Strokes { get; private set; }

    protected override void Start()
    {
        if (_Sandbox.Alive()) _Sandbox.GroundChanged += Regrow;
        Refresh();
    }

    /// <summary>Opens the panel (in the close-up view, where the ground is worked) or closes it.</summary>
    public void Toggle()
    {
        if (!_Sandbox.Alive() || !_Panel.Alive()) return;
        if (IsOpen)
        {
            Close();
            return;
        }
        _Sandbox.CloseOtherPanels();
        if (!_Sandbox.InCloseUp) _Sandbox.ToggleCloseUp();
        _Panel.SetActive(true);
        FollowCamera();
        SavedValues._IsProEditing = true;
        Refresh();
    }

    public void Close()
    {
        EndStroke();
        if (_Panel.Alive()) _Panel.SetActive(false);
        FollowCamera();
    }

    public void SetMode(int index)
    {
        if (!_Brush.Alive() || index < 0 || index >= Modes.Length) return;
        _Brush.SetMode(Modes[index]);
        Refresh();
    }

    public void SetBrush(int index)
    {
        if (!_Brush.Alive()) return;
        _Brush.SetBrushIndex(index);
        Refresh();
    }

    public void SetPaintLayer(int index)
    {
        if (!_Brush.Alive()) return;
        _Brush.SetPaintLayerIndex(index);
        Refresh();
    }

    public void SetSize(float size) => _Brush.OrNull()?.SetBrushSize((int)size);

    public void SetStrength(float strength) => _Brush.OrNull()?.SetBrushStrength(strength);

    private bool _wasOpen;

    protected override void Update()
    {
        // The ground is worked in the close-up view only: leaving it (or Escape, or another panel) closes the panel.
        if (IsOpen && _Sandbox.Alive() && !_Sandbox.InCloseUp) _Panel!.SetActive(false);
        if (!IsOpen)
        {
            if (_wasOpen) Close();
            _wasOpen = false;
            return;
        }
        _wasOpen = true;
        FollowCamera();
        bool overPanel = UiSystem.PointerOverWidget(World);
        if (Input.GetMouseButtonDown(MouseButton.Left)) _pressedOnPanel = overPanel;
        if (Input.GetMouseButtonUp(MouseButton.Left)) _released = true;
    }

    protected override void FixedUpdate()
    {
        if (!IsOpen || !_Brush.Alive()) return;
        bool held = Input.GetMouseButton(MouseButton.Left) && !_released;
        if (held && !_pressedOnPanel && !UiSystem.PointerOverWidget(World) && !(_Sandbox?._MovingAnyObject ?? false))
        {
            if (_stroke is null) BeginStroke();
            else _Brush.UseBrushAtPointerPosition();
        }
        if (_released)
        {
            _released = false;
            _pressedOnPanel = false;
            EndStroke();
        }
    }

    private void BeginStroke()
    {
        if (_Brush!.BrushMode == BrushMode.FLATTEN && GroundUnderPointer() is { } level) _Brush.SetFlattenHeight(level);
        _stroke = TerrainStroke.Begin(_Brush, register: false);
    }

    private void EndStroke()
    {
        if (_stroke is not { } stroke) return;
        _stroke = null;
        stroke.End();
        if (stroke.Touched) _Sandbox.OrNull()?.History.Push(stroke.Command);
        Strokes++;
        Regrow();
    }

    private void Regrow() => _Setter.OrNull()?.RegenerateGrassFromSplatMaps();

    // The brush casts through the camera the player looks through, and the close-up view's left button is
    // the brush's while the panel is open.
    private void FollowCamera()
    {
        var camera = _Sandbox.OrNull()?._ActualCamera.OrNull();
        if (_Brush.Alive() && camera is not null) _Brush.SetCamera(camera);
        if (_Sandbox.OrNull()?._EditingProCamera.OrNull()?.GetComponent<CloseUpCamera>() is { } closeUp) closeUp._LeftDrags = !IsOpen;
    }

    private float? GroundUnderPointer()
    {
        var camera = _Sandbox.OrNull()?._ActualCamera.OrNull();
        if (camera is null) return null;
        return Engine.Physics.PhysicsWorldAccess.Physics(World).Raycast(camera.ScreenPointToRay(Input.MousePosition), 2000f,
            Engine.Scene.LayerMask.Of(Engine.Scene.Layers.Terrain), out var hit) ? hit.Point.Y : null;
    }

    /// <summary>Lights the chosen mode, brush and paint layer; the layers show only for painting.</summary>
    private void Refresh()
    {
        if (!_Brush.Alive()) return;
        int mode = Array.IndexOf(Modes, _Brush.BrushMode);
        Light(_ModeLights, mode);
        Light(_BrushLights, _Brush.BrushIndex);
        Light(_LayerLights, _Brush.PaintLayerIndex);
        if (_PaintGroup.Alive()) _PaintGroup.SetActive(_Brush.BrushMode == BrushMode.PAINT_TEXTURE);
    }

    private static void Light(List<SceneObject?> lights, int chosen)
    {
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Alive()) lights[i]!.SetActive(i == chosen);
    }
}
