using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Cameras;

/// <summary>
/// The battle camera: one finger drags the view sideways with a glide after release, Q/E zoom by the field
/// of view, and a tap on an own soldier flies the camera to it before the take-over and back to where the
/// player had it afterwards. The strategy controls (the wheel towards the pointer, keys and screen edge,
/// right-drag orbit, centring on the fight) are in the partial beside this file. The camera stays where
/// the player puts it. Nothing moves until <see cref="_Camera"/> is given and the start pose is recorded.
/// </summary>
public sealed partial class CameraControls : Component
{
    public const float MinFieldOfView = 8f;
    public const float MaxFieldOfView = 30f;
    /// <summary>
    /// Set one below the maximum, because a view easing toward 30 passes 29 well before it arrives,
    /// so the zoom counts as over without waiting for the exact value.
    /// </summary>
    public const float ZoomedBelow = 29f;
    public const float FlightSeconds = 1.2f;
    /// <summary>
    /// Bounds both the pixels one frame's drag may count for and the glide speed after it.
    /// </summary>
    public const float DragLimit = 250f;

    /// <summary>How far above the ground the sandbox camera floats; the wheel and the orbit change it.</summary>
    public float _GroundClearance = 65f;

    private Vector3 _StartPosition;
    private Vector3 _StartRotation;
    public Camera? _Camera;
    private Vector3 _mPosDelta;
    private Vector3 _TouchStart;
    private Vector3 _CheckDelta;
    private float _DeltaTimer;
    private bool _TouchWork;
    private float _TouchTimer;
    private float _Multiplier;
    private float _MultiplierZ;
    private Transform? _TargetTransform;
    public bool _HasTarget;
    private bool _IsZooming;
    public bool _Control = true;
    private float _LeftStop = 100f;
    private float _RightStop = 300f;
    private float _FrontStop = -20f;
    private float _BackStop = 60f;
    private bool _SetUp;
    private float _CorrectHeightTimer;
    private LayerMask _TerrainLayerMask = LayerMask.Of(Layers.Terrain);
    private float _ActualDesiredY;
    private bool _DepthStopsSet;
    public bool _LeftFps;

    /// <summary>The soldier being flown to, if any.</summary>
    public Soldier? _Target;

    public bool IsSetUp => _SetUp;
    public bool IsZooming => _IsZooming;
    public float Multiplier => _Multiplier;
    public (float Left, float Right) Stops => (_LeftStop, _RightStop);
    public Vector3 StartPosition => _StartPosition;
    public Vector3 StartRotation => _StartRotation;
    public Transform? TargetTransform => _TargetTransform;

    private static GameController? Hub => GameController._I;

    /// <summary>
    /// Without a hub or a mode manager the camera behaves as in an ordinary battle.
    /// </summary>
    private static bool InSandbox => Hub?._ModeManager.OrNull()?._Sandbox ?? false;

    protected override void Start()
    {
        if (InSandbox) _TerrainLayerMask = LayerMask.Of(Layers.Terrain);
        // The pose is read 0.2 s late, so whatever places the camera in that time decides the pose
        // it later eases back to.
        Invoke(nameof(LateStart), 0.2f);
    }

    public void LateStart()
    {
        _StartPosition = Transform.Position;
        _StartRotation = Transform.EulerAngles;
        _SetUp = true;
        _ActualDesiredY = Transform.Position.Y;
    }

    protected override void OnEnable()
    {
        _ActualDesiredY = Transform.Position.Y;
        SavedValues._IsProEditing = false;
        // Back from first person: the view the player had before the flight to the soldier.
        if (_SetUp && RestorePoseBeforeFlight()) return;
        if (!InSandbox || !_SetUp) return;
        _LeftFps = true;
        SandboxCorrectHeight();
    }

    /// <summary>The left and right limits of the camera's x; limits given the wrong way round are put in order.</summary>
    public void SetStop(float pLeftStop, float pRightStop)
    {
        _LeftStop = MathF.Min(pLeftStop, pRightStop);
        _RightStop = MathF.Max(pLeftStop, pRightStop);
    }

    /// <summary>The front and back limits of the camera's z (the sandbox's always; a campaign level's once given).</summary>
    public void SetDepthStop(float pFrontStop, float pBackStop)
    {
        _DepthStopsSet = true;
        _FrontStop = MathF.Min(pFrontStop, pBackStop);
        _BackStop = MathF.Max(pFrontStop, pBackStop);
    }

    public void SetSoldierTarget(Soldier pSoldier)
    {
        _Target = pSoldier;
        SetSoldierTarget(pSoldier.Transform);
    }

    public void SetSoldierTarget(Transform pTransform)
    {
        if (!_HasTarget && _Camera.Alive()) _PoseBeforeFlight = new Pose(Transform.Position, Transform.Rotation, _Camera.FieldOfView);
        _TargetTransform = pTransform;
        _HasTarget = true;
        Invoke(nameof(ExitTarget), FlightSeconds);
    }

    public void ExitTarget()
    {
        _TargetTransform = null;
        _Target = null;
        _HasTarget = false;
        _IsZooming = false;
        _Returning = _PoseBeforeFlight is not null;
    }

    public void SandboxCorrectHeight()
    {
        var origin = Transform.Position + new Vector3(0, 550f, 0);
        if (World.Physics().Raycast(new Ray(origin, -Vector3.UnitY), 1400f, _TerrainLayerMask, out var hit))
            _ActualDesiredY = hit.Point.Y + _GroundClearance;
    }

    /// <summary>Moves <paramref name="value"/> a fraction <paramref name="f"/> (held to 0..1) of the way to <paramref name="target"/>.</summary>
    public static float Ease(float value, float target, float f) => value + (target - value) * Math.Clamp(f, 0f, 1f);

    public static Vector3 Ease(Vector3 value, Vector3 target, float f) => value + (target - value) * Math.Clamp(f, 0f, 1f);

    /// <summary>Clamps without throwing when the bounds come the wrong way round.</summary>
    public static float SafeClamp(float value, float a, float b) => Math.Clamp(value, MathF.Min(a, b), MathF.Max(a, b));

    protected override void Update()
    {
        if (!_SetUp || !_Camera.Alive()) return;
        var hub = Hub;
        float dt = Time.DeltaTime;
        bool sandbox = InSandbox;
        int fingers = Input.TouchCount;

        if (sandbox)
        {
            _CorrectHeightTimer += dt;
            if (_CorrectHeightTimer > 0.4f)
            {
                SandboxCorrectHeight();
                _CorrectHeightTimer = 0f;
            }
            if (!_HasTarget) Transform.Position = Transform.Position with { Y = Ease(Transform.Position.Y, _ActualDesiredY, 2f * dt) };
        }

        if (hub is not null)
        {
            if (fingers > 0) hub._BuildPressTimer += dt;
            else
            {
                if (hub._BuildPressTimer >= 0.55f && !hub._CameraControll && !sandbox) hub._CameraControll = true;
                hub._BuildPressTimer = 0f;
            }
        }

        // Letters typed into a text field (a save's name) are not the camera's.
        bool typing = Engine.UI.UiSystem.For(World).Focused is not null;
        bool q = !typing && Input.GetKey(Key.Q), e = !typing && Input.GetKey(Key.E);
        if (q || e)
        {
            float fov = _Camera.FieldOfView + (q ? -2f : 0f) + (e ? 2f : 0f);
            _Camera.FieldOfView = Math.Clamp(fov, MinFieldOfView, MaxFieldOfView);
            _IsZooming = true;
        }
        if (_Camera.FieldOfView > ZoomedBelow) _IsZooming = false;
        if (_Camera.FieldOfView < ZoomedBelow) hub?._TutorialController.OrNull()?.CheckTutorialIndex(2);

        if (Time.TimeScale == 0f || !(hub?._CameraControll ?? true)) return;

        if (_HasTarget)
        {
            if (!_TargetTransform.Alive())
            {
                _HasTarget = false;
                return;
            }
            _Camera.FieldOfView = Ease(_Camera.FieldOfView, 60f, 2f * dt);
            var look = _TargetTransform.Position - Transform.Position;
            if (look.LengthSquared() > 1e-6f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Euler.LookRotation(look), Math.Clamp(0.4f * dt, 0f, 1f));
            Transform.Position = Ease(Transform.Position, _TargetTransform.Position + new Vector3(0, 4f, 0), 3f * dt);
            return;
        }

        if (_Returning) ReturnFromFlight(dt);
        else if (!_IsZooming) _Camera.FieldOfView = Ease(_Camera.FieldOfView, MaxFieldOfView, dt);
        if (sandbox && _LeftFps)
        {
            var p = Transform.Position;
            Transform.Position = Ease(p, new Vector3(p.X, p.Y, p.Z - 42f), 2f * dt);
            if (Transform.Position.Y > _ActualDesiredY - 7f) _LeftFps = false;
        }

        StrategyControls(typing);

        _DeltaTimer += dt;

        // A press that began on the build grid is painting cells: the finger is the grid's, not the camera's.
        bool painting = Preparation.BuildArray.Stroking.IsPresent;
        if (_TouchWork && _Control && fingers == 1 && !painting)
        {
            var pointer = new Vector3(Input.MousePosition, 0f);
            if (Input.GetMouseButtonDown(MouseButton.Left))
            {
                _TouchStart = pointer;
                _Multiplier = 0f;
                _MultiplierZ = 0f;
            }
            else if (Input.GetMouseButton(MouseButton.Left))
            {
                _Multiplier = 0f;
                _MultiplierZ = 0f;
                float dx = pointer.X - _TouchStart.X, dy = pointer.Y - _TouchStart.Y;
                _mPosDelta = new Vector3(-dx, Math.Clamp(-dy, -DragLimit, DragLimit), Math.Clamp(-dx, -DragLimit, DragLimit));
                if (_DeltaTimer > 0.05f)
                {
                    _CheckDelta = _mPosDelta;
                    _DeltaTimer = 0f;
                }
                _Multiplier = 1.3f * _CheckDelta.X;
                _MultiplierZ = 1.3f * _CheckDelta.Y;
                if (_mPosDelta.LengthSquared() >= 1e-10f) hub?._TutorialController.OrNull()?.CheckTutorialIndex(1);
                float f = _Camera.FieldOfView;
                if (f < 20f || sandbox)
                    Transform.Position += FlatRight * (f * 0.00073333335f * _mPosDelta.Z) + FlatForward * (f * 0.00073333335f * _mPosDelta.Y);
                else
                    Transform.Position += Transform.Right * (f * 0.00066666666f * _mPosDelta.Z);
                _TouchStart = pointer;
                _mPosDelta = Vector3.Zero;
            }
        }

        if (fingers > 1) _TouchWork = false;
        if (fingers == 0)
        {
            _TouchWork = true;
            _TouchTimer = 0f;
        }
        else if (!_TouchWork)
        {
            if (fingers < 2)
            {
                _TouchTimer += dt;
                if (_TouchTimer > 0.1f)
                {
                    _TouchStart = new Vector3(Input.MousePosition, 0f);
                    _Multiplier = 0f;
                    _MultiplierZ = 0f;
                    _mPosDelta.Z = 0f;
                    _TouchTimer = 0f;
                    _TouchWork = true;
                }
            }
            else _TouchTimer = 0f;
        }

        Glide(dt, sandbox);
    }

    /// <summary>
    /// The drift after a drag. The slow-down takes at most the whole speed in one frame, so a long frame
    /// stops the glide instead of flinging it the other way.
    /// </summary>
    private void Glide(float dt, bool sandbox)
    {
        _Multiplier = Math.Clamp(_Multiplier, -DragLimit, DragLimit);
        _MultiplierZ = Math.Clamp(_MultiplierZ, -DragLimit, DragLimit);
        float decay = Math.Clamp(2f * dt, 0f, 1f);
        if (_Multiplier != 0f)
        {
            Transform.Position += Transform.Right * (_Multiplier * 0.45f * dt);
            _Multiplier -= _Multiplier * decay;
            if (_Multiplier is > -0.3f and < 0.3f) _Multiplier = 0f;
        }
        if (sandbox && _MultiplierZ != 0f)
        {
            Transform.Position += FlatForward * (_MultiplierZ * 0.45f * dt);
            _MultiplierZ -= _MultiplierZ * decay;
            if (_MultiplierZ is > -0.3f and < 0.3f) _MultiplierZ = 0f;
        }
    }

    protected override void LateUpdate()
    {
        if (!_SetUp || !_Camera.Alive()) return;
        var p = Transform.Position;
        if (!InSandbox) Transform.Position = p with { X = SafeClamp(p.X, _LeftStop, _RightStop), Z = _DepthStopsSet ? SafeClamp(p.Z, _FrontStop, _BackStop) : p.Z };
        else if (!_HasTarget && !_LeftFps)
            Transform.Position = p with { X = SafeClamp(p.X, _LeftStop, _RightStop), Z = SafeClamp(p.Z, _FrontStop, _BackStop) };
    }
}
