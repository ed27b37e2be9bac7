using System.Numerics;

namespace Muster.Engine.Physics;

/// <summary>
/// Ground given as a height per (x, z) in world coordinates. Casts march along it and bodies rest on it
/// through contacts made from the heights under them; it is never turned into a triangle mesh. The
/// simulation samples it from its worker threads during a step, so sampling must only read.
/// </summary>
public interface IHeightField
{
    /// <summary>The height at a point, or false outside the field.</summary>
    bool TrySampleHeight(float x, float z, out float height);

    /// <summary>The unit surface normal (pointing up) at a point.</summary>
    Vector3 SampleNormal(float x, float z);

    /// <summary>The field's extent in x and z, and its lowest and highest heights in y.</summary>
    Bounds Bounds { get; }

    /// <summary>The spacing of the height samples; casts march at half of it.</summary>
    float CellSize => 1f;
}
