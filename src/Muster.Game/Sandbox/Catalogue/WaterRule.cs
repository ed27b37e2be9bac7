namespace Muster.Game.Sandbox;

/// <summary>Where an entry may be placed with respect to the water.</summary>
public enum WaterRule
{
    /// <summary>On dry ground, or on the bed under the water.</summary>
    Anywhere,

    /// <summary>Never on or under water.</summary>
    Dry,

    /// <summary>On dry ground, and on the water surface where there is water.</summary>
    Floats,
}
