/*
 * Finds where a ray first meets a sphere, capsule or box, using closed formulas in the shape's own
 * frame and no shared state. The caller brings the ray into that frame and passes a direction of
 * unit length, so that t is a distance. Capsule calls Sphere for its round ends, while Box stands
 * alone. A miss returns false with t at 0.
 */
using System.Numerics;

namespace Muster.Engine.Physics;

/// <summary>Exact ray tests against shapes centred at the origin; cheaper than the general convex cast.</summary>
internal static class ShapeRays
{
    public static bool Sphere(Vector3 o, Vector3 d, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float b = Vector3.Dot(o, d);
        float c = o.LengthSquared() - r * r;
        // Outside and heading away from the centre: both roots would lie behind the start.
        if (c > 0f && b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The nearer root of t*t + 2bt + c = 0, which holds only for a unit d. From (0, 0, -5)
        // along +z with r = 1, b is -5, c is 24, disc is 1 and t is 4. A start inside gives a
        // negative root, clamped to 0.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = Vector3.Normalize(o + d * t);
        return true;
    }

    /// <summary>A capsule along y: the segment from -halfSegment to +halfSegment, swept by radius r.</summary>
    public static bool Capsule(Vector3 o, Vector3 d, float halfSegment, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float best = float.PositiveInfinity;
        // The side: an infinite cylinder about y, kept where the hit lies within the segment.
        float a = d.X * d.X + d.Z * d.Z;
        // A ray nearly parallel to y would divide by almost zero below; only the end spheres can
        // stop it.
        if (a > 1e-12f)
        {
            float b = o.X * d.X + o.Z * d.Z;
            float c = o.X * o.X + o.Z * o.Z - r * r;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                if (tc >= 0f)
                {
                    float y = o.Y + d.Y * tc;
                    if (y >= -halfSegment && y <= halfSegment)
                    {
                        best = tc;
                        normal = Vector3.Normalize(new Vector3(o.X + d.X * tc, 0f, o.Z + d.Z * tc));
                    }
                }
            }
        }
        for (int end = -1; end <= 1; end += 2)
        {
            var c = new Vector3(0f, end * halfSegment, 0f);
            // Subtracting c puts this end at the origin, as Sphere expects. The strict comparison
            // keeps the side's hit on a tie.
            if (Sphere(o - c, d, r, out float ts, out var ns) && ts < best)
            {
                best = ts;
                normal = ns;
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    /// <summary>An axis-aligned box of half extents h, by slabs.</summary>
    public static bool Box(Vector3 o, Vector3 d, Vector3 h, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = 0;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], ha = h[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            float sign = -1f;
            // Travelling towards negative, the ray enters by the +ha face, so the times swap and
            // the outward normal turns positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > enter) { enter = t1; enterAxis = axis; enterSign = sign; }
            if (t2 < exit) exit = t2;
            // The ray leaves one slab before it enters another, so it is never inside all three.
            if (enter > exit) return false;
        }
        if (exit < 0f) return false;
        t = MathF.Max(0f, enter);
        var n = Vector3.Zero;
        n[enterAxis] = enterSign;
        normal = n;
        return true;
    }
}
