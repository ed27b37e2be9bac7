using Muster.Engine.Terrain;
using System.Numerics;

namespace Muster.Engine.Physics;

/// <summary>A height field from a formula over a rectangle: test grounds, benchmarks, simple levels.</summary>
public sealed class FunctionHeightField : IHeightField
{
    private readonly Func<float, float, float> _height;

    /// <param name="height">Height at (x, z).</param>
    /// <param name="min">Lowest corner in x and z (y is ignored).</param>
    /// <param name="max">Highest corner in x and z (y is ignored).</param>
    /// <param name="minHeight">No height below this.</param>
    /// <param name="maxHeight">No height above this.</param>
    public FunctionHeightField(Func<float, float, float> height, Vector2 min, Vector2 max, float minHeight, float maxHeight, float cellSize = 1f)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize));
        _height = height;
        Bounds = (new Vector3(min.X, minHeight, min.Y), new Vector3(max.X, maxHeight, max.Y));
        CellSize = cellSize;
    }

    /// <summary>A flat or tilted plane: height = baseHeight + slopeX·x + slopeZ·z.</summary>
    public static FunctionHeightField Plane(float baseHeight, float slopeX, float slopeZ, float halfExtent)
    {
        float reach = halfExtent * (MathF.Abs(slopeX) + MathF.Abs(slopeZ));
        return new FunctionHeightField((x, z) => baseHeight + slopeX * x + slopeZ * z,
            new Vector2(-halfExtent), new Vector2(halfExtent), baseHeight - reach, baseHeight + reach);
    }

    public (Vector3 Min, Vector3 Max) Bounds { get; }

    public float CellSize { get; }

    public bool TrySampleHeight(float x, float z, out float height)
    {
        if (x < Bounds.Min.X || x > Bounds.Max.X || z < Bounds.Min.Z || z > Bounds.Max.Z)
        {
            height = 0f;
            return false;
        }
        height = _height(x, z);
        return true;
    }

    public Vector3 SampleNormal(float x, float z)
    {
        float e = CellSize * 0.5f;
        float dx = (_height(x + e, z) - _height(x - e, z)) / (2f * e);
        float dz = (_height(x, z + e) - _height(x, z - e)) / (2f * e);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
