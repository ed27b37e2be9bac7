using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>A flat ring on the ground round a unit (the selection outline), centred on <see cref="Position"/>.</summary>
public readonly record struct UnitRing(Vector3 Position, float Radius, Color Color);
