/*
 * Keeps bounds as two corners; a transform pushes all eight corners through the matrix and refits
 * with the same scan used for raw points.
 */
using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static BoundingBox Of(ReadOnlySpan<Vector3> points)
    {
        // No points gives a zero-size box at the origin, which Encapsulate still merges as a real
        // point.
        if (points.Length == 0) return new BoundingBox(Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new BoundingBox(min, max);
    }

    public BoundingBox Encapsulate(BoundingBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around this box after a transform (row-vector matrix).</summary>
    public BoundingBox Transformed(Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose Max for X, Y and Z: i = 5 gives (Max.X, Min.Y, Max.Z).
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        // Rotation can change which corner is lowest, so both extremes are found afresh.
        return Of(corners);
    }

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
