/*
 * Paints a faint red tint over the whole view and, on top of it, nested frames that fade inward
 * from the edges.
 */
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Game.Fps.Panel;

/// <summary>A red rim that darkens toward the edges of the view; its group's opacity is the flash.</summary>
public sealed class FpsWoundOverlay : Widget
{
    public const int Bands = 14;

    public FpsWoundOverlay()
    {
        RaycastTarget = false;
        Color = new Color(0.62f, 0.02f, 0.02f, 1f);
    }

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        // With a shorter side of 1080 the rim is 302.4 deep and each band 21.6.
        float depth = MathF.Min(r.Width, r.Height) * 0.28f;
        float band = depth / Bands;
        paint.Painter.FillRect(r, paint.Fade(Color.WithAlpha(0.14f)));
        for (int i = 0; i < Bands; i++)
        {
            float k = 1f - (float)i / Bands;
            // Opacity falls as k to the power 1.5: 0.8 at the edge, about 0.28 at band 7.
            float a = 0.8f * k * MathF.Sqrt(k);
            var c = paint.Fade(Color.WithAlpha(a));
            float inset = i * band;
            paint.Painter.FillRect(new UiRect(r.X + inset, r.Y + inset, r.Width - 2f * inset, band), c);
            paint.Painter.FillRect(new UiRect(r.X + inset, r.Top - inset - band, r.Width - 2f * inset, band), c);
            // The side pieces stop short of the top and bottom ones, since overlapping translucent
            // corners would look darker.
            paint.Painter.FillRect(new UiRect(r.X + inset, r.Y + inset + band, band, r.Height - 2f * (inset + band)), c);
            paint.Painter.FillRect(new UiRect(r.Right - inset - band, r.Y + inset + band, band, r.Height - 2f * (inset + band)), c);
        }
    }
}
