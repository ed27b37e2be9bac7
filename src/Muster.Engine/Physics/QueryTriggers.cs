namespace Muster.Engine.Physics;

/// <summary>Whether a cast or overlap query sees trigger volumes.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
