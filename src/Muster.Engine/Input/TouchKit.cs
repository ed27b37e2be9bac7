using System.Numerics;

namespace Muster.Engine.Input;

/// <summary>
/// The on-screen touch controls' axes and buttons ("Joystick", "Touchpad", "fireBtn"). The widgets that
/// feed them write here; the game reads them through <see cref="InputState"/>.
/// </summary>
public sealed class TouchKit
{
    public const string Joystick = "Joystick";
    public const string Touchpad = "Touchpad";
    public const string FireButton = "fireBtn";

    private readonly Dictionary<string, Vector2> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _buttonsLastFrame = new(StringComparer.Ordinal);

    public void SetAxis(string name, Vector2 value) => _axes[name] = value;

    /// <summary>Adds to an axis for this frame (a touchpad reports movement, not a position).</summary>
    public void AddToAxis(string name, Vector2 delta) => _axes[name] = GetAxis(name) + delta;

    public Vector2 GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public void SetButton(string name, bool held) => _buttons[name] = held;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b;

    public bool GetButtonDown(string name) => GetButton(name) && !WasHeld(name);

    public bool GetButtonUp(string name) => !GetButton(name) && WasHeld(name);

    private bool WasHeld(string name) => _buttonsLastFrame.TryGetValue(name, out var b) && b;

    /// <summary>Releases every control, e.g. when the first-person view is left.</summary>
    public void Reset()
    {
        _axes.Clear();
        _buttons.Clear();
        _buttonsLastFrame.Clear();
    }

    /// <summary>Movement axes like the touchpad hold one frame's movement; called at each frame start.</summary>
    internal void BeginFrame()
    {
        _buttonsLastFrame.Clear();
        foreach (var kv in _buttons) _buttonsLastFrame[kv.Key] = kv.Value;
        if (_axes.ContainsKey(Touchpad)) _axes[Touchpad] = Vector2.Zero;
    }
}
