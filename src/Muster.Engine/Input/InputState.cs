using System.Numerics;

namespace Muster.Engine.Input;

/// <summary>
/// The input facade the game reads: touches (the left mouse button is one finger), mouse buttons, keys,
/// the named axes and the touch kit. Refreshed once per frame from the host's <see cref="InputFrame"/>.
/// </summary>
public sealed class InputState
{
    /// <summary>"Mouse X" and "Mouse Y" are pointer movement in pixels times this factor.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>How fast "Horizontal" and "Vertical" move towards a held key and back to rest, per second.</summary>
    public const float KeyAxisSpeed = 3f;

    private InputFrame _current = new();
    private InputFrame _previous = new();
    private Vector2 _pointerDelta;
    private float _horizontal;
    private float _vertical;
    private float _deltaTime;

    public TouchKit TouchKit { get; } = new();

    /// <summary>Set by the game in first person; the host then captures the mouse for looking.</summary>
    public bool CursorCaptured { get; set; }

    public Vector2 MousePosition => _current.PointerPosition;

    public Vector2 MouseDelta => _pointerDelta;

    public float MouseScroll => _current.Wheel;

    public string TypedText => _current.TypedText;

    public bool GetMouseButton(int button) => Held(_current, button);

    public bool GetMouseButtonDown(int button) => Held(_current, button) && !Held(_previous, button);

    public bool GetMouseButtonUp(int button) => !Held(_current, button) && Held(_previous, button);

    public bool GetKey(Key key) => _current.KeysHeld.Contains(key);

    public bool GetKeyDown(Key key) => _current.KeysHeld.Contains(key) && !_previous.KeysHeld.Contains(key);

    public bool GetKeyUp(Key key) => !_current.KeysHeld.Contains(key) && _previous.KeysHeld.Contains(key);

    public bool AnyKeyDown => _current.KeysHeld.Any(k => !_previous.KeysHeld.Contains(k)) || GetMouseButtonDown(MouseButton.Left);

    /// <summary>
    /// Number of fingers: 1 while the left button is held and in the frame it is released (the ending
    /// touch is still reported once, with phase Ended), 0 otherwise. A captured cursor is no finger.
    /// </summary>
    public int TouchCount => !CursorCaptured && (GetMouseButton(MouseButton.Left) || GetMouseButtonUp(MouseButton.Left)) ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        TouchPhase phase = GetMouseButtonDown(MouseButton.Left) ? TouchPhase.Began
            : GetMouseButtonUp(MouseButton.Left) ? TouchPhase.Ended
            : _pointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        var delta = phase == TouchPhase.Began ? Vector2.Zero : _pointerDelta;
        return new Touch(0, _current.PointerPosition, delta, phase, _deltaTime);
    }

    /// <summary>The named axes "Mouse X", "Mouse Y", "Horizontal" and "Vertical"; 0 for any other name.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => LookDelta.X * MouseAxisScale,
        "Mouse Y" => LookDelta.Y * MouseAxisScale,
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => 0f,
    };

    /// <summary>The keyboard axes without smoothing: -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal,
        "Vertical" => RawVertical,
        _ => GetAxis(name),
    };

    /// <summary>A touch-kit axis: "Joystick" (widget or keyboard) or "Touchpad" (widget or captured mouse).</summary>
    public Vector2 GetTouchKitAxis(string name)
    {
        var value = TouchKit.GetAxis(name);
        if (name == TouchKit.Touchpad && CursorCaptured) value += _current.CapturedDelta;
        if (name == TouchKit.Joystick && value == Vector2.Zero) value = new Vector2(RawHorizontal, RawVertical);
        return value;
    }

    /// <summary>A touch-kit button; "fireBtn" is also the left button or Space while the cursor is captured.</summary>
    public bool GetTouchKitButton(string name)
    {
        if (TouchKit.GetButton(name)) return true;
        return name == TouchKit.FireButton && CursorCaptured && (GetMouseButton(MouseButton.Left) || GetKey(Key.Space));
    }

    private Vector2 LookDelta => CursorCaptured ? _current.CapturedDelta : _pointerDelta;

    private float RawHorizontal => Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);

    private float RawVertical => Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);

    private float Axis(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    /// <summary>Takes in the devices' state for a new frame.</summary>
    public void BeginFrame(InputFrame frame, float unscaledDeltaTime)
    {
        _previous = _current;
        _current = frame.Clone();
        _deltaTime = unscaledDeltaTime;
        _pointerDelta = _current.PointerPosition - _previous.PointerPosition;
        if (_previous.PointerPosition == Vector2.Zero && _pointerDelta.LengthSquared() > 0 && _previousWasEmpty) _pointerDelta = Vector2.Zero;
        _previousWasEmpty = false;
        _horizontal = Approach(_horizontal, RawHorizontal, unscaledDeltaTime);
        _vertical = Approach(_vertical, RawVertical, unscaledDeltaTime);
        TouchKit.BeginFrame();
    }

    // The very first frame has no previous pointer position; a jump from (0,0) is no movement.
    private bool _previousWasEmpty = true;

    private static float Approach(float value, float target, float dt)
    {
        // Reversing direction snaps through zero, like a good keyboard axis should.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value) && value != 0f) value = 0f;
        float step = KeyAxisSpeed * dt;
        return value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
    }

    private static bool Held(InputFrame f, int button) => button is >= 0 and < MouseButton.Count && f.MouseButtons[button];
}
