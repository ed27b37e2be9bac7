using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>A window of a tile's splat map, [row, column, layer], with its first sample at column x, row y.</summary>
public sealed record TerrainSplatsState(TerrainData data, int x, int y, float[,,] splats);
