/*
 * Holds the geometry that hit testing and painting share; its operations return new values and
 * leave the operands unchanged.
 */
using System.Numerics;

namespace Muster.Engine.UI;

/// <summary>An axis-aligned rectangle in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Top => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// The right and top edges are outside, so two rectangles that touch do not both hold a point
    /// on the shared edge.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Top;

    public UiRect Intersect(UiRect other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(Right, other.Right), y1 = MathF.Min(Top, other.Top);
        // Rectangles that do not meet give a zero width or height, which contains no point.
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Insetting a width of 10 by 6 gives 0, not -2.
    /// </summary>
    public UiRect Inset(float amount) =>
        new(X + amount, Y + amount, MathF.Max(0f, Width - 2 * amount), MathF.Max(0f, Height - 2 * amount));
}
