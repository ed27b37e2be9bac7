using Muster.Engine.Rendering;

namespace Muster.Engine.Terrain;

/// <summary>A kind of detail grown on the terrain (grass, flowers, pebbles) and the size range of its clumps.</summary>
public sealed record DetailPrototype(string Name, float MinWidth, float MaxWidth, float MinHeight, float MaxHeight, Color HealthyColor, Color DryColor)
{
    public DetailPrototype(string name) : this(name, 1f, 2f, 1f, 2f, Color.Green, Color.Green) { }
}
