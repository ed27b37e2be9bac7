using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Game.Scenes.Controls;

/// <summary>Rounded boxes and arrow heads made of the painter's rectangles and circles.</summary>
internal static class GlyphPaint
{
    public static void RoundedBox(IUiPainter p, UiRect r, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        p.FillRect(new UiRect(r.X + radius, r.Y, r.Width - 2 * radius, r.Height), color);
        p.FillRect(new UiRect(r.X, r.Y + radius, r.Width, r.Height - 2 * radius), color);
        p.FillCircle(new Vector2(r.X + radius, r.Y + radius), radius, color);
        p.FillCircle(new Vector2(r.Right - radius, r.Y + radius), radius, color);
        p.FillCircle(new Vector2(r.X + radius, r.Top - radius), radius, color);
        p.FillCircle(new Vector2(r.Right - radius, r.Top - radius), radius, color);
    }

    /// <summary>A filled arrow head pointing along <paramref name="direction"/> (a unit step on one axis), its tip at <paramref name="tip"/>.</summary>
    public static void Head(IUiPainter p, Vector2 tip, Vector2 direction, float size, Color color)
    {
        int steps = Math.Max(3, (int)size);
        float slice = size / steps;
        for (int i = 0; i < steps; i++)
        {
            // Slice i lies i slices back from the tip and is as wide as it is far from it.
            float back = (i + 0.5f) * slice, half = back * 0.8f;
            var centre = tip - direction * back;
            var rect = direction.X != 0
                ? new UiRect(centre.X - slice / 2f, centre.Y - half, slice + 0.5f, 2 * half)
                : new UiRect(centre.X - half, centre.Y - slice / 2f, 2 * half, slice + 0.5f);
            p.FillRect(rect, color);
        }
    }

    /// <summary>A straight arrow from <paramref name="from"/> along one axis, <paramref name="length"/> long, head included.</summary>
    public static void Arrow(IUiPainter p, Vector2 from, Vector2 direction, float length, float thickness, Color color)
    {
        float head = MathF.Min(length * 0.45f, thickness * 3.2f);
        var shaftEnd = from + direction * (length - head * 0.8f);
        var a = Vector2.Min(from, shaftEnd) - new Vector2(direction.Y, direction.X) * (thickness / 2f);
        var b = Vector2.Max(from, shaftEnd) + new Vector2(direction.Y, direction.X) * (thickness / 2f);
        var size = b - a;
        p.FillRect(new UiRect(a.X, a.Y, MathF.Max(size.X, thickness), MathF.Max(size.Y, thickness)), color);
        Head(p, from + direction * length, direction, head, color);
    }
}
