using System.Numerics;

namespace Muster.Engine.Terrain;

/// <summary>Ground that can be asked for its height and slope at a world point (terrain tiles, test grounds).</summary>
public interface IHeightField
{
    /// <summary>The world height of the ground at (x, z); false outside the field.</summary>
    bool TrySampleHeight(float x, float z, out float height);

    /// <summary>The unit surface normal at (x, z); straight up outside the field.</summary>
    Vector3 SampleNormal(float x, float z);

    /// <summary>The world box the field can answer for.</summary>
    (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>The spacing of the height samples; casts march at half of it.</summary>
    float CellSize => 1f;
}
