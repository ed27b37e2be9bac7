/*
 * Paints the scope view from horizontal strips, using plain rectangles to leave a round hole. Each
 * strip that meets the lens is split into black, brass, open view, brass and black, with widths
 * taken from HalfChord; the cross is drawn last.
 */
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Game.Fps.Panel;

/// <summary>The spyglass seen from behind: black all round a round lens with a brass rim and a fine cross.</summary>
public sealed class FpsScopeOverlay : Widget
{
    /// <summary>
    /// More strips give a smoother circle, at up to four fills each.
    /// </summary>
    public const int Strips = 160;

    public FpsScopeOverlay()
    {
        RaycastTarget = false;
        Color = Color.Black;
    }

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        var c = r.Center;
        // In a view 1080 high the radius is 496.8 and the rim about 17.4, together less than the
        // 540 to the edge.
        float radius = MathF.Min(r.Width, r.Height) * 0.46f;
        float rim = MathF.Max(4f, radius * 0.035f);
        var black = paint.Fade(Color);
        var brass = paint.Fade(new Color(0.55f, 0.42f, 0.18f));
        float h = r.Height / Strips;
        for (int i = 0; i < Strips; i++)
        {
            float y = r.Y + i * h;
            float dy = y + h / 2f - c.Y;
            float outer = HalfChord(radius + rim, dy), inner = HalfChord(radius, dy);
            if (outer <= 0f)
            {
                // The extra half unit overlaps the next strip, so rounding leaves no hairline
                // gaps.
                paint.Painter.FillRect(new UiRect(r.X, y, r.Width, h + 0.5f), black);
                continue;
            }
            paint.Painter.FillRect(new UiRect(r.X, y, c.X - outer - r.X, h + 0.5f), black);
            paint.Painter.FillRect(new UiRect(c.X + outer, y, r.Right - c.X - outer, h + 0.5f), black);
            // Where a strip crosses the rim but misses the lens, inner is 0 and the two brass
            // pieces meet in the middle.
            paint.Painter.FillRect(new UiRect(c.X - outer, y, outer - inner, h + 0.5f), brass);
            paint.Painter.FillRect(new UiRect(c.X + inner, y, outer - inner, h + 0.5f), brass);
        }
        var line = paint.Fade(new Color(0.05f, 0.05f, 0.05f, 0.8f));
        paint.Painter.FillRect(new UiRect(c.X - radius, c.Y - 0.75f, 2f * radius, 1.5f), line);
        paint.Painter.FillRect(new UiRect(c.X - 0.75f, c.Y - radius, 1.5f, 2f * radius), line);
    }

    /// <summary>
    /// Radius 5 at distance 3 gives 4. Beyond the circle the result is 0, which also keeps the root
    /// from a negative number.
    /// </summary>
    private static float HalfChord(float radius, float dy) => MathF.Abs(dy) >= radius ? 0f : MathF.Sqrt(radius * radius - dy * dy);
}
