namespace Muster.Game.Terrain;

/// <summary>A rectangle on the ground: x and z of its low corner, its extent along x (width) and z (height).</summary>
public readonly record struct BrushRect(float XMin, float ZMin, float Width, float Height)
{
    public float XMax => XMin + Width;

    public float ZMax => ZMin + Height;

    /// <summary>True when the interiors meet (touching edges do not count).</summary>
    public bool Overlaps(BrushRect other) =>
        XMin < other.XMax && other.XMin < XMax && ZMin < other.ZMax && other.ZMin < ZMax;

    /// <summary>The common part, unclamped: its width or height is negative when the two do not meet.</summary>
    public BrushRect Intersect(BrushRect other)
    {
        float x = MathF.Max(XMin, other.XMin), z = MathF.Max(ZMin, other.ZMin);
        return new BrushRect(x, z, MathF.Min(XMax, other.XMax) - x, MathF.Min(ZMax, other.ZMax) - z);
    }
}
