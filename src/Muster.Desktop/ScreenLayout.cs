using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Desktop;

/// <summary>
/// Turns the game's screen positions (origin bottom-left, y up) into raylib's (origin top-left, y down).
/// Pure arithmetic, so it is tested without a window.
/// </summary>
public static class ScreenLayout
{
    /// <summary>A point from the window's top-left system into the game's bottom-left one (and back: the flip is its own inverse).</summary>
    public static Vector2 FlipY(Vector2 point, int screenHeight) => new(point.X, screenHeight - point.Y);

    /// <summary>A movement with y down into one with y up.</summary>
    public static Vector2 FlipDelta(Vector2 delta) => new(delta.X, -delta.Y);

    /// <summary>The pixel rectangle of a bottom-left rectangle, edges rounded so neighbours share an edge without gaps.</summary>
    public static (int X, int Y, int Width, int Height) Rect(float x, float y, float width, float height, int screenHeight)
    {
        int left = (int)MathF.Round(x);
        int right = (int)MathF.Round(x + width);
        int top = (int)MathF.Round(screenHeight - (y + height));
        int bottom = (int)MathF.Round(screenHeight - y);
        return (left, top, right - left, bottom - top);
    }

    /// <summary>The top-left corner of a text box whose bottom sits at <paramref name="anchor"/>, aligned by its measured width.</summary>
    public static Vector2 TextTopLeft(Vector2 anchor, float size, float measuredWidth, TextAlign align, int screenHeight)
    {
        float x = align switch
        {
            TextAlign.Center => anchor.X - measuredWidth / 2f,
            TextAlign.Right => anchor.X - measuredWidth,
            _ => anchor.X,
        };
        return new Vector2(MathF.Round(x), MathF.Round(screenHeight - anchor.Y - size));
    }
}
