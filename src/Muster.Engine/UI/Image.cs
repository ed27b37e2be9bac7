using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>A panel or picture: a named sprite tinted by <see cref="Widget.Color"/>, or a flat rectangle without one.</summary>
public sealed class Image : Widget
{
    public Sprite? Sprite;

    public override void Paint(in UiPaint paint)
    {
        var color = paint.Fade(Color);
        if (color.A <= 0f) return;
        if (Sprite is { } sprite) paint.Painter.DrawSprite(paint.Rect, sprite, color);
        else paint.Painter.FillRect(paint.Rect, color);
    }
}
