using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>A small side-coloured pennant floating over a unit, its tip at <see cref="Position"/> pointing down at the unit.</summary>
public readonly record struct UnitMarker(Vector3 Position, Color Color);
