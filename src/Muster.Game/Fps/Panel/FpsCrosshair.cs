/*
 * Paints the aiming mark round the centre of its rectangle. The measures follow the paint scale,
 * not the size of the widget.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Game.Fps.Panel;

/// <summary>Four short bars round the middle of the view, with a dark edge so they read on sky and grass.</summary>
public sealed class FpsCrosshair : Widget
{
    public FpsCrosshair()
    {
        RaycastTarget = false;
        Color = new Color(1f, 1f, 1f, 0.85f);
    }

    public override void Paint(in UiPaint paint)
    {
        var c = paint.Rect.Center;
        float s = paint.Scale;
        // At scale 0.5 the thickness would be 1.25, so the floor keeps it at 2.
        float gap = 7f * s, length = 11f * s, thick = MathF.Max(2f, 2.5f * s);
        var shade = paint.Fade(new Color(0f, 0f, 0f, 0.45f));
        var bar = paint.Fade(Color);
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var from = c + new Vector2(dx, dy) * gap;
            // A rectangle starts at its low corner, so the left and lower bars step back by their
            // length: at scale 1 the left one runs from -18 to -7.
            var rect = dx != 0
                ? new UiRect(dx > 0 ? from.X : from.X - length, from.Y - thick / 2f, length, thick)
                : new UiRect(from.X - thick / 2f, dy > 0 ? from.Y : from.Y - length, thick, length);
            paint.Painter.FillRect(rect.Inset(-1f), shade);
            paint.Painter.FillRect(rect, bar);
        }
        paint.Painter.FillCircle(c, thick * 0.6f, bar);
    }
}
