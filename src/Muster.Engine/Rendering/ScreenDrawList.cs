using System.Numerics;

namespace Muster.Engine.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>One flat thing to draw over the 3D view, in screen pixels with the origin bottom-left.</summary>
public abstract record ScreenDrawCommand(int Order);

public sealed record FillRectCommand(int Order, float X, float Y, float Width, float Height, Color Top, Color Bottom) : ScreenDrawCommand(Order);

public sealed record TextCommand(int Order, string Text, Vector2 Position, float Size, Color Color, TextAlign Align) : ScreenDrawCommand(Order);

/// <summary>
/// The flat drawing of a frame: components add commands during their updates, the host draws them in
/// order after the 3D view and the list is cleared for the next frame. What to draw, never how.
/// </summary>
public sealed class ScreenDrawList
{
    private readonly List<ScreenDrawCommand> _commands = [];

    public IReadOnlyList<ScreenDrawCommand> Commands => _commands;

    public void FillRect(float x, float y, float width, float height, Color color, int order = 0) =>
        _commands.Add(new FillRectCommand(order, x, y, width, height, color, color));

    public void VerticalGradient(float x, float y, float width, float height, Color top, Color bottom, int order = 0) =>
        _commands.Add(new FillRectCommand(order, x, y, width, height, top, bottom));

    /// <summary>Text whose baseline-box bottom sits at <paramref name="position"/> (aligned horizontally by <paramref name="align"/>).</summary>
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, int order = 0) =>
        _commands.Add(new TextCommand(order, text, position, size, color, align));

    /// <summary>The commands in drawing order (stable for equal orders).</summary>
    public IEnumerable<ScreenDrawCommand> Ordered() => _commands.OrderBy(c => c.Order);

    public void Clear() => _commands.Clear();
}
