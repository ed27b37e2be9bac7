using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;

namespace Muster.Game.Cameras;

/// <summary>
/// The battle's free view: V (or the pause menu) hands the battle camera over to a free-view camera that pans
/// sideways under the pointer and glides on; F in it follows one of the player's soldiers; V again or Escape
/// gives the battle camera back where it was. While it lasts the battle's panel is put away, so a drag never
/// buys, selects or orders anything.
/// </summary>
public sealed class FreeView : Component
{
    public const Key ToggleKey = Key.V;
    public const Key FollowKey = Key.F;

    /// <summary>Looking down on the soldier followed, from behind and above him.</summary>
    public static readonly Vector3 FollowEuler = new(45f, 0f, 0f);

    public CameraControls? _BattleControls;
    public Camera? _Camera;

    /// <summary>The panel shown while the view is free: the hint and a catcher for presses.</summary>
    public SceneObject? _Canvas;

    /// <summary>The panels of the battle that are put away for the free view and back after it.</summary>
    public SceneObject?[] _BattleCanvases = [];

    public float _MinX = FreeviewCamera.MinX;
    public float _MaxX = FreeviewCamera.MaxX;

    private FreeviewCamera? _free;
    private GoToSoldier? _follow;
    private Vector3 _battlePosition;
    private Quaternion _battleRotation;
    private float _battleFov;
    private readonly List<SceneObject> _hidden = [];

    public bool Active { get; private set; }

    public bool Following => _follow.Alive();

    public FreeviewCamera? Camera => _free.OrNull();

    private static GameController? Hub => GameController._I;

    /// <summary>Only out of first person, in a battle that still runs, with the battle camera its own (no cutscene flying it).</summary>
    private bool CanEnter =>
        !Active && Time.TimeScale > 0f && !(Hub?._GameEnded ?? false) && _BattleControls.Alive() && _BattleControls.Enabled
        && Hub?._ModeManager.OrNull()?._GameMode is GlobalEnums.GameMode.Strategy or GlobalEnums.GameMode.Building or null;

    public void Enter()
    {
        if (!CanEnter) return;
        var rig = _BattleControls!.Owner;
        _battlePosition = rig.Transform.Position;
        _battleRotation = rig.Transform.Rotation;
        _battleFov = _Camera.Alive() ? _Camera.FieldOfView : 60f;
        _BattleControls.Enabled = false;
        _hidden.Clear();
        foreach (var c in _BattleCanvases)
        {
            if (!c.Alive() || !c.ActiveSelf) continue;
            c.SetActive(false);
            _hidden.Add(c);
        }
        if (_Canvas.Alive()) _Canvas.SetActive(true);
        // Keep the view on the field: a battle camera panned to an edge starts the free view inside its limits.
        var p = rig.Transform.Position;
        rig.Transform.Position = p with { X = Math.Clamp(p.X, _MinX, _MaxX) };
        _free = rig.AddComponent<FreeviewCamera>();
        _free._MinX = _MinX;
        _free._MaxX = _MaxX;
        Active = true;
    }

    /// <summary>From the pause menu: the game runs again and, out of first person, the view is free.</summary>
    public void EnterFromPause()
    {
        var modes = Hub?._ModeManager.OrNull();
        if (modes is { _GameMode: GlobalEnums.GameMode.Fps }) modes.EscapeFpsMode();
        Enter();
    }

    public void Exit()
    {
        if (!Active) return;
        Active = false;
        StopFollowing();
        if (_free.Alive())
        {
            _free.Enabled = false;
            Destroy(_free);
        }
        _free = null;
        if (_BattleControls.Alive())
        {
            var rig = _BattleControls.Owner.Transform;
            rig.Position = _battlePosition;
            rig.Rotation = _battleRotation;
            _BattleControls.Enabled = true;
        }
        if (_Camera.Alive()) _Camera.FieldOfView = _battleFov;
        if (_Canvas.Alive()) _Canvas.SetActive(false);
        // The end of the battle shows its own panels instead.
        if (!(Hub?._GameEnded ?? false))
            foreach (var c in _hidden)
                if (c.Alive()) c.SetActive(true);
        _hidden.Clear();
    }

    public void ToggleFollow()
    {
        if (!Active) return;
        if (Following)
        {
            StopFollowing();
            return;
        }
        if (!_BattleControls.Alive()) return;
        var rig = _BattleControls.Owner;
        if (_free.Alive()) _free.Enabled = false;
        rig.Transform.EulerAngles = FollowEuler;
        if (_Camera.Alive()) _Camera.FieldOfView = 60f;
        _follow = rig.AddComponent<GoToSoldier>();
    }

    private void StopFollowing()
    {
        if (_follow.Alive())
        {
            _follow.Enabled = false;
            Destroy(_follow);
        }
        _follow = null;
        // The free camera glides back to its own height and angle from where the follow left it.
        if (_free.Alive()) _free.Enabled = true;
    }

    protected override void Update()
    {
        if (!Active && !Input.GetKeyDown(ToggleKey)) return;
        if (Active && (Hub?._GameEnded ?? false))
        {
            Exit();
            return;
        }
        if (Time.TimeScale == 0f || UiSystem.For(World).Focused is not null) return;
        if (Input.GetKeyDown(ToggleKey))
        {
            if (Active) Exit();
            else Enter();
            return;
        }
        if (Active && Input.GetKeyDown(FollowKey)) ToggleFollow();
    }

    // After every update: the pause key handler must still see the free view this frame and leave Escape to it.
    protected override void LateUpdate()
    {
        if (Active && Time.TimeScale > 0f && Input.GetKeyDown(Key.Escape)) Exit();
    }
}
