using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>What widgets ask to be drawn, in screen pixels with the origin bottom-left. The desktop draws it.</summary>
public interface IUiPainter
{
    void FillRect(UiRect rect, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A named image stretched over the rectangle, tinted.</summary>
    void DrawSprite(UiRect rect, Sprite sprite, Color tint);

    /// <summary>One line of text whose line box has its top-left corner at (<paramref name="x"/>, <paramref name="top"/>).</summary>
    void DrawTextLine(string text, float x, float top, TextStyle style, Color color);

    /// <summary>Limits drawing to the rectangle (within any outer limit) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(UiRect rect);

    void PopClip();
}
