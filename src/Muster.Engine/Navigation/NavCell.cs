namespace Muster.Engine.Navigation;

/// <summary>What a navigation cell is: walkable, or why not.</summary>
public enum NavCell : byte
{
    Walkable = 0,
    /// <summary>No ground under the cell inside the surface's height range.</summary>
    NoGround = 1,
    /// <summary>The ground is steeper than the surface allows.</summary>
    Steep = 2,
    /// <summary>The ground lies below the water level.</summary>
    Water = 3,
    /// <summary>A carving obstacle covers the cell.</summary>
    Obstacle = 4,
}
