using System.Numerics;

namespace Muster.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The part of a ray inside the box as distances along it, or false when it misses.</summary>
    public bool ClipRay(Vector3 origin, Vector3 direction, float maxDistance, out float enter, out float exit)
    {
        enter = 0f;
        exit = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = Min[axis], hi = Max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return true;
    }
}
