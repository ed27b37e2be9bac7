using System.Text;
using Muster.Engine.Input;
using Raylib_cs;
using EngineMouseButton = Muster.Engine.Input.MouseButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Muster.Desktop;

/// <summary>
/// Reads the window's devices into the game's <see cref="InputFrame"/> once per frame: pointer in the
/// game's bottom-left system, buttons, wheel, held keys, typed text and, while the game has captured the
/// cursor for looking, the raw mouse movement.
/// </summary>
public sealed class RaylibInput
{
    private readonly StringBuilder _typed = new();
    private bool _captured;

    /// <summary>Whether the mouse is captured right now (hidden and locked to the window).</summary>
    public bool Captured => _captured;

    public InputFrame Read(bool captureWanted, int screenHeight)
    {
        bool justCaptured = UpdateCapture(captureWanted);

        var frame = new InputFrame
        {
            PointerPosition = ScreenLayout.FlipY(Raylib.GetMousePosition(), screenHeight),
            Wheel = Raylib.GetMouseWheelMove(),
        };
        frame.MouseButtons[EngineMouseButton.Left] = Raylib.IsMouseButtonDown(RaylibMouseButton.Left);
        frame.MouseButtons[EngineMouseButton.Right] = Raylib.IsMouseButtonDown(RaylibMouseButton.Right);
        frame.MouseButtons[EngineMouseButton.Middle] = Raylib.IsMouseButtonDown(RaylibMouseButton.Middle);

        foreach (var (key, device) in KeyMap.Keys)
            if (Raylib.IsKeyDown(device)) frame.KeysHeld.Add(key);

        frame.TypedText = ReadTypedText();

        // Capturing recentres the cursor; that jump is not the player looking around.
        if (_captured && !justCaptured) frame.CapturedDelta = ScreenLayout.FlipDelta(Raylib.GetMouseDelta());
        return frame;
    }

    /// <summary>Gives the cursor back, e.g. before the window closes.</summary>
    public void Release() => UpdateCapture(false);

    private bool UpdateCapture(bool wanted)
    {
        if (wanted == _captured) return false;
        _captured = wanted;
        if (wanted) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        return wanted;
    }

    private string ReadTypedText()
    {
        _typed.Clear();
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            AppendCodepoint(_typed, codepoint);
        return _typed.ToString();
    }

    /// <summary>Appends a typed codepoint, dropping control characters and values that are no character.</summary>
    internal static void AppendCodepoint(StringBuilder text, int codepoint)
    {
        if (codepoint is < 0x20 or (>= 0x7F and < 0xA0) or (>= 0xD800 and <= 0xDFFF) or > 0x10FFFF) return;
        text.Append(char.ConvertFromUtf32(codepoint));
    }
}
