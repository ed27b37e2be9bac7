using System.Numerics;
using Muster.Engine.UI;

namespace Muster.Game.Flow;

/// <summary>A five-pointed star filled from discs along its arms, for the rating scene.</summary>
public sealed class StarMark : Widget
{
    public StarMark() => RaycastTarget = false;

    public override void Paint(in UiPaint paint)
    {
        var rect = paint.Rect;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        var colour = paint.Fade(Color);
        paint.Painter.FillCircle(centre, r * 0.42f, colour);
        for (int arm = 0; arm < 5; arm++)
        {
            float a = MathF.PI / 2f + arm * MathF.Tau / 5f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Discs shrinking towards the tip make a tapered arm.
            for (int k = 1; k <= 6; k++)
            {
                float f = k / 6f;
                paint.Painter.FillCircle(centre + dir * r * 0.9f * f, r * 0.3f * (1f - f) + r * 0.04f, colour);
            }
        }
    }
}
