using System.Numerics;

namespace Muster.Game.Art.Pictures;

/// <summary>Signed distances to simple shapes, in pixels: negative inside.</summary>
public static class Shapes
{
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float len = Vector2.Dot(ba, ba);
        float h = len > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }

    /// <summary>Any simple polygon, by the even-odd rule.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-6f), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    /// <summary>
    /// To a circular arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, measured
    /// clockwise on screen (y down) from the right; beyond its ends, to the nearer end.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        float a0 = MathF.Min(fromDegrees, toDegrees) * MathF.PI / 180f, a1 = MathF.Max(fromDegrees, toDegrees) * MathF.PI / 180f;
        var d = p - centre;
        float along = (MathF.Atan2(d.Y, d.X) - a0) % MathF.Tau;
        if (along < 0f) along += MathF.Tau;
        if (along <= a1 - a0) return MathF.Abs(d.Length() - radius);
        var e0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
        var e1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1));
    }

    /// <summary>
    /// To the wave y = <paramref name="y0"/> + amplitude · sin(2π (x − x0) / wavelength) between x0 and x1,
    /// with round ends: measured to a fine polyline along it, which is exact enough for strokes.
    /// </summary>
    public static float Wave(Vector2 p, float x0, float x1, float y0, float amplitude, float wavelength)
    {
        const int steps = 32;
        float k = MathF.Tau / wavelength;
        // Only the stretch near the point can be nearest: beyond the amplitude's reach sideways it is farther.
        float reach = MathF.Abs(amplitude) * 2f + MathF.Abs(p.Y - y0);
        float best = float.PositiveInfinity;
        var last = new Vector2(x0, y0);
        for (int i = 1; i <= steps; i++)
        {
            float x = x0 + (x1 - x0) * i / steps;
            var next = new Vector2(x, y0 + amplitude * MathF.Sin(k * (x - x0)));
            if (MathF.Min(last.X, next.X) - reach <= p.X && p.X <= MathF.Max(last.X, next.X) + reach)
                best = MathF.Min(best, Segment(p, last, next));
            last = next;
        }
        return best;
    }
}
