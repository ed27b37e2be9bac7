using System.Numerics;
using System.Text;
using Muster.Desktop.Input;
using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Raylib_cs;
using EngineMouseButton = Muster.Engine.Input.MouseButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Muster.Desktop;

/// <summary>
/// Reads the window's devices into the game's <see cref="InputFrame"/> once per frame: pointer in the
/// game's bottom-left system, buttons, wheel, held keys, typed text and, while the game has captured the
/// cursor for looking, the raw mouse movement.
/// The window layer only keeps each button's and key's state at its last poll, so a press and release
/// between two frames would vanish. Keys therefore also come from its queue of pressed keys, buttons from
/// X Input 2 raw events where the desktop has them; both go through an <see cref="EdgeQueue{T}"/>, which
/// hands the game a quick tap as down in one frame and up in the next.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    private static readonly (int Engine, RaylibMouseButton Device)[] Buttons =
    [
        (EngineMouseButton.Left, RaylibMouseButton.Left),
        (EngineMouseButton.Right, RaylibMouseButton.Right),
        (EngineMouseButton.Middle, RaylibMouseButton.Middle),
    ];

    private readonly StringBuilder _typed = new();
    private readonly EdgeQueue<int> _buttons = new();
    private readonly EdgeQueue<Key> _keys = new();
    private readonly List<RawButtonEvent> _raw = [];
    private readonly XRawButtonReader? _rawReader;
    private bool _captured;

    /// <summary>Opens the raw button reader where it can; call once the window is open.</summary>
    public RaylibInput()
    {
        _rawReader = XRawButtonReader.TryOpen(out string reason);
        Log.Info(_rawReader is null
            ? $"input: pointer buttons polled once per frame ({reason}), so clicks shorter than a frame may be missed; keys from the window's key queue"
            : $"input: pointer buttons from raw events ({reason}), keys from the window's key queue");
    }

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
        ReadButtons();
        foreach (var (engine, _) in Buttons) frame.MouseButtons[engine] = _buttons.IsHeld(engine);
        ReadKeys();
        frame.KeysHeld.UnionWith(_keys.Held);

        frame.TypedText = ReadTypedText();

        // Capturing recentres the cursor; that jump is not the player looking around.
        if (_captured && !justCaptured) frame.CapturedDelta = ScreenLayout.FlipDelta(Raylib.GetMouseDelta());
        return frame;
    }

    /// <summary>Gives the cursor back, e.g. before the window closes.</summary>
    public void Release() => UpdateCapture(false);

    public void Dispose() => _rawReader?.Dispose();

    private void ReadButtons()
    {
        if (_rawReader is null)
        {
            foreach (var (engine, device) in Buttons) _buttons.Settle(engine, Raylib.IsMouseButtonDown(device));
        }
        else
        {
            // The raw events alone decide the edges: the polled state would count a long press twice.
            _raw.Clear();
            _rawReader.Drain(_raw);
            if (_raw.Count > 0) RawButtons.Merge(_buttons, _raw, WindowTakesPresses());
        }
        _buttons.Advance();
    }

    /// <summary>Raw events come from the whole screen: a press is the game's only while the window is focused with the pointer inside.</summary>
    private bool WindowTakesPresses()
    {
        if (!Raylib.IsWindowFocused()) return false;
        if (_captured) return true;
        if (_rawReader is null || !_rawReader.TryPointerOnScreen(out int x, out int y)) return Raylib.IsCursorOnScreen();
        Vector2 origin = Raylib.GetWindowPosition();
        float dx = x - origin.X, dy = y - origin.Y;
        return dx >= 0 && dy >= 0 && dx < Raylib.GetScreenWidth() && dy < Raylib.GetScreenHeight();
    }

    private void ReadKeys()
    {
        // The queue holds every press since the last poll, even one already released again.
        for (var device = (KeyboardKey)Raylib.GetKeyPressed(); device != KeyboardKey.Null; device = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyMap.FromDevice.TryGetValue(device, out var key)) _keys.Press(key);
        foreach (var (key, device) in KeyMap.Keys) _keys.Settle(key, Raylib.IsKeyDown(device));
        _keys.Advance();
    }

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
