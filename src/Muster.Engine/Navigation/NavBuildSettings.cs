namespace Muster.Engine.Navigation;

/// <summary>How a surface turns ground and obstacles into walkable cells.</summary>
public sealed record NavBuildSettings
{
    /// <summary>Side of a square cell in world units.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Steeper ground is not walkable (degrees).</summary>
    public float MaxSlope { get; init; } = 40f;

    /// <summary>Ground below this height is water and not walkable; none when null.</summary>
    public float? WaterLevel { get; init; }

    /// <summary>Obstacle footprints grow by this much so agents of this radius keep clear of them.</summary>
    public float AgentRadius { get; init; } = 0.5f;
}
