using System.Numerics;

namespace Muster.Engine.Input;

/// <summary>
/// A scripted player: holds the devices' state that the next frames will report. Tests and the headless
/// host drive the game with it (press here, drag there, hold a key).
/// </summary>
public sealed class ScriptedInput
{
    public InputFrame Frame { get; } = new();

    public ScriptedInput PointerAt(Vector2 screenPosition)
    {
        Frame.PointerPosition = screenPosition;
        return this;
    }

    public ScriptedInput Press(Vector2 screenPosition, int button = MouseButton.Left)
    {
        Frame.PointerPosition = screenPosition;
        Frame.MouseButtons[button] = true;
        return this;
    }

    public ScriptedInput Release(int button = MouseButton.Left)
    {
        Frame.MouseButtons[button] = false;
        return this;
    }

    public ScriptedInput KeyDown(Key key)
    {
        Frame.KeysHeld.Add(key);
        return this;
    }

    public ScriptedInput KeyUp(Key key)
    {
        Frame.KeysHeld.Remove(key);
        return this;
    }

    public ScriptedInput Wheel(float notches)
    {
        Frame.Wheel = notches;
        return this;
    }

    public ScriptedInput Type(string text)
    {
        Frame.TypedText = text;
        return this;
    }

    public ScriptedInput Look(Vector2 delta)
    {
        Frame.CapturedDelta = delta;
        return this;
    }

    /// <summary>Clears what only lasts one frame (wheel, typed text, captured movement).</summary>
    internal void AfterFrame()
    {
        Frame.Wheel = 0f;
        Frame.TypedText = "";
        Frame.CapturedDelta = Vector2.Zero;
    }
}
