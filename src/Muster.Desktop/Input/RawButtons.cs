using EngineMouseButton = Muster.Engine.Input.MouseButton;

namespace Muster.Desktop.Input;

/// <summary>Turns raw pointer button events into the game's button edges.</summary>
public static class RawButtons
{
    /// <summary>The game's button for an X button; null for the wheel and the extra buttons, which are no presses.</summary>
    public static int? ToEngine(int xButton) => xButton switch
    {
        1 => EngineMouseButton.Left,
        2 => EngineMouseButton.Middle,
        3 => EngineMouseButton.Right,
        _ => null,
    };

    /// <summary>
    /// Queues the events in order. Raw events come from the whole screen, so a press counts only while
    /// the window takes it (focused, pointer inside); a release always counts for a button the game holds,
    /// so a drag that ends outside the window still lets go.
    /// </summary>
    public static void Merge(EdgeQueue<int> buttons, IEnumerable<RawButtonEvent> events, bool windowTakesPresses)
    {
        foreach (var e in events)
        {
            if (ToEngine(e.XButton) is not { } button) continue;
            if (!e.Down) buttons.Release(button);
            else if (windowTakesPresses) buttons.Press(button);
        }
    }
}
