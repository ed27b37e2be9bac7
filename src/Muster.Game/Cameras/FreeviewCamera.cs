/*
 * Pans a camera sideways by pointer drag, lets it glide on after release and can fly it towards a
 * given transform. Each frame Update eases the view back to the recorded start pose or, with a
 * target set, towards that target; then it applies the wheel, the drag and the glide. Drag writes
 * the glide speed in _Multiplier, and Glide spends it and lets it fade. LateUpdate comes last and
 * holds x within the limits, whatever moved the camera.
 */
using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Cameras;

/// <summary>
/// A camera that pans sideways under a dragged finger and glides on after the release, between fixed
/// limits, easing back to its start height and depth; it can fly to a soldier for a moment. A pinch (the
/// mouse wheel on the desktop) moves it along its own view.
/// </summary>
public sealed class FreeviewCamera : Component
{
    public const float MinX = 100f;
    public const float MaxX = 300f;
    public const float DragLimit = 250f;
    public const float TargetSeconds = 1.2f;
    public const float WheelPinchPixels = 40f;

    /// <summary>The sideways limits, by default the free camera's own; a scene whose field lies elsewhere gives its own.</summary>
    public float _MinX = MinX;
    public float _MaxX = MaxX;

    private Vector3 _StartPosition;
    private Vector3 _StartRotation;
    private Camera? _Camera;
    private Vector3 _mPosDelta;
    private Vector3 _TouchStart;
    /// <summary>
    /// The last sampled pointer movement, kept between samples so that the glide speed does not
    /// hang on the movement of a single frame.
    /// </summary>
    private Vector3 _CheckDelta;
    private float _DeltaTimer;
    private float _TouchTimer;
    private bool _TouchWork = true;
    private float _Multiplier;
    private Transform? _TargetTransform;
    private bool _HasTarget;
    private bool _IsZooming;
    private bool _started;

    public float GlideSpeed => _Multiplier;

    public bool HasTarget => _HasTarget;

    public bool IsZooming => _IsZooming;

    protected override void Start() => Begin();

    /// <summary>
    /// Called from both Start and Update, so the pose is recorded by whichever runs first. The flag
    /// keeps that first pose when the component is disabled and enabled again.
    /// </summary>
    private void Begin()
    {
        if (_started) return;
        _started = true;
        _Camera ??= GetComponent<Camera>();
        _StartPosition = Transform.Position;
        _StartRotation = Transform.EulerAngles;
    }

    public void SetSoldierTarget(Transform pTransform)
    {
        _TargetTransform = pTransform;
        _HasTarget = true;
        // The flight ends by time, not by arrival: ExitTarget drops the target after 1.2 seconds
        // however far the camera has come.
        Invoke(nameof(ExitTarget), TargetSeconds);
    }

    public void ExitTarget()
    {
        _TargetTransform = null;
        _HasTarget = false;
        _IsZooming = false;
        Log.Info("Exit target called");
    }

    protected override void Update()
    {
        Begin();
        var hub = GameController._I;
        float dt = Time.DeltaTime;
        int fingers = Input.TouchCount;
        // Stands before the pause check, so lifting the fingers clears the press time even while
        // time is stopped.
        if (hub is not null) hub._BuildPressTimer = fingers > 0 ? hub._BuildPressTimer + dt : 0f;
        if (Time.TimeScale == 0f) return;

        if (_HasTarget)
        {
            FlyToTarget(dt);
        }
        else
        {
            if (!_IsZooming && _Camera.Alive()) _Camera.FieldOfView = float.Lerp(_Camera.FieldOfView, 30f, Math.Clamp(dt, 0f, 1f));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Euler.ToQuaternion(_StartRotation), Math.Clamp(2f * dt, 0f, 1f));
            var p = Transform.Position;
            // Only y and z are drawn back; x stays where the player panned it. The clamped factor
            // means a frame of half a second or more lands on the start values instead of passing
            // them.
            Transform.Position = Vector3.Lerp(p, new Vector3(p.X, _StartPosition.Y, _StartPosition.Z), Math.Clamp(2f * dt, 0f, 1f));
        }
        // A scroll of 1 counts as 40 pixels of spread, which Pinch turns into 4 units of travel.
        if (Input.MouseScroll != 0f) Pinch(Input.MouseScroll * WheelPinchPixels);

        Drag(dt);
        Rearm(fingers, dt);
        Glide(dt);
    }

    private void FlyToTarget(float dt)
    {
        if (!_TargetTransform.Alive())
        {
            ExitTarget();
            return;
        }
        if (_Camera.Alive()) _Camera.FieldOfView = float.Lerp(_Camera.FieldOfView, 60f, Math.Clamp(2f * dt, 0f, 1f));
        var look = _TargetTransform.Position - Transform.Position;
        if (look.LengthSquared() > 1e-6f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Euler.LookRotation(look), Math.Clamp(0.4f * dt, 0f, 1f));
        Transform.Position = Vector3.Lerp(Transform.Position, _TargetTransform.Position + new Vector3(0f, 4f, 0f), Math.Clamp(3f * dt, 0f, 1f));
    }

    private void Drag(float dt)
    {
        if (!_TouchWork) return;
        var pointer = new Vector3(Input.MousePosition, 0f);
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            _TouchStart = pointer;
            _Multiplier = 0f;
        }
        if (!Input.GetMouseButton(MouseButton.Left)) return;
        _Multiplier = 0f;
        var d = pointer - _TouchStart;
        _mPosDelta = -d;
        _DeltaTimer += dt;
        // Samples only after more than 0.1 seconds of holding; until then the glide speed keeps
        // the earlier sample.
        if (_DeltaTimer > 0.1f)
        {
            _CheckDelta = _mPosDelta;
            _DeltaTimer = 0f;
        }
        _Multiplier = _CheckDelta.X;
        float fov = _Camera.Alive() ? _Camera.FieldOfView : 60f;
        // The view follows the finger, and a narrower field of view pans less. At 30 degrees, a
        // move of 10 pixels to the right shifts the camera 30 * 0.0004 * 10 = 0.12 units to its
        // left.
        Transform.Position += Transform.Right * (fov * 0.0004f * Math.Clamp(-d.X, -DragLimit, DragLimit));
        _TouchStart = pointer;
        _mPosDelta = Vector3.Zero;
    }

    /// <summary>
    /// A second finger blocks dragging until all fingers lift or a single one has stayed for more
    /// than 0.08 seconds.
    /// </summary>
    private void Rearm(int fingers, float dt)
    {
        if (fingers > 1) _TouchWork = false;
        if (!_TouchWork)
        {
            if (fingers < 2)
            {
                _TouchTimer += dt;
                if (_TouchTimer > 0.08f)
                {
                    // Restarting from the current pointer keeps the movement made while blocked
                    // from becoming one big jump.
                    _TouchStart = new Vector3(Input.MousePosition, 0f);
                    _mPosDelta.Z = 0f;
                    _Multiplier = 0f;
                    _TouchTimer = 0f;
                    _TouchWork = true;
                }
            }
            else _TouchTimer = 0f;
        }
        if (fingers == 0)
        {
            _TouchWork = true;
            _TouchTimer = 0f;
        }
    }

    private void Glide(float dt)
    {
        _Multiplier = Math.Clamp(_Multiplier, -DragLimit, DragLimit);
        if (_Multiplier == 0f) return;
        Transform.Position += Transform.Right * (_Multiplier * 0.25f * dt);
        // At speed 100 and a frame of 0.02 seconds, the camera moves 0.5 units and the speed drops
        // to 96. The cut-off below ends a fade that would otherwise only creep towards zero.
        _Multiplier -= 2f * _Multiplier * dt;
        if (_Multiplier is > -0.3f and < 0.3f) _Multiplier = 0f;
    }

    /// <summary>
    /// Two fingers that close or spread by <paramref name="spread"/> pixels this frame: the camera moves
    /// along its own view by a tenth of that (spreading brings it closer), from where it is.
    /// </summary>
    public void Pinch(float spread)
    {
        // A NaN or infinite spread would spoil the position for good, as later steps build on it.
        if (!float.IsFinite(spread) || spread == 0f) return;
        var target = _Camera.Alive() ? _Camera.Transform : Transform;
        target.Position += target.Forward * (0.1f * spread);
        // Stops Update from easing the field of view to 30; only ExitTarget clears it.
        _IsZooming = true;
    }

    /// <summary>The pinch from two touches: how much further apart they are now than a frame ago.</summary>
    public void Pinch(Vector2 p0, Vector2 d0, Vector2 p1, Vector2 d1) =>
        Pinch(Vector2.Distance(p0, p1) - Vector2.Distance(p0 - d0, p1 - d1));

    protected override void LateUpdate()
    {
        // Runs after Update's moves. _MinX must not exceed _MaxX, or Math.Clamp throws.
        var p = Transform.Position;
        Transform.Position = p with { X = Math.Clamp(p.X, _MinX, _MaxX) };
    }
}
