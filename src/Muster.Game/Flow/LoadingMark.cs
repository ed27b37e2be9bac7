/*
 * Draws the ring afresh on each paint from unscaled time alone, so nothing is kept between paints
 * and it turns even while game time stands still.
 */
using System.Numerics;
using Muster.Engine.UI;

namespace Muster.Game.Flow;

/// <summary>A ring of dots that turns on real time while something loads.</summary>
public sealed class LoadingMark : Widget
{
    public int _Dots = 10;

    public LoadingMark() => RaycastTarget = false;

    public override void Paint(in UiPaint paint)
    {
        var rect = paint.Rect;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float radius = MathF.Min(rect.Width, rect.Height) * 0.4f;
        float turn = Time.UnscaledTime * 1.6f;
        for (int i = 0; i < _Dots; i++)
        {
            float a = turn - i * MathF.Tau / _Dots;
            var at = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Dot 0 leads at full strength and later dots trail it, ever fainter: of 10 dots the
            // last has 1 - 9/10 = 0.1.
            float fade = 1f - (float)i / _Dots;
            paint.Painter.FillCircle(at, radius * 0.16f, paint.Fade(Color.WithAlpha(Color.A * fade)));
        }
    }
}
