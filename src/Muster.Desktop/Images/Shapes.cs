/*
 * Pure distance functions that PixelCanvas evaluates per pixel, turning the result into edge
 * coverage.
 */
using System.Numerics;

namespace Muster.Desktop.Images;

/// <summary>Signed distances to simple shapes, in pixels: negative inside.</summary>
public static class Shapes
{
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // A radius above half the shorter side would break the shape, so it is capped there.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float len = Vector2.Dot(ba, ba);
        // When both ends coincide, this measures from that point, so a stroke becomes a dot.
        float h = len > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }

    /// <summary>Any simple polygon, by the even-odd rule.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        // Distances stay squared until the single root at the end; v needs at least one point.
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-6f), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // The unequal test skips level edges, which avoids dividing by zero, and counts a
            // shared corner once.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
