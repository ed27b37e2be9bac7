namespace Muster.Engine.Navigation;

public enum NavObstacleShape
{
    /// <summary>A box of <see cref="NavObstacle.Size"/> turned with the object's yaw.</summary>
    Box,
    /// <summary>A circle of <see cref="NavObstacle.Radius"/>.</summary>
    Circle,
}
