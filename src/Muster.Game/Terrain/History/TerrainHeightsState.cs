using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>A window of a tile's height map, [row, column], with its first sample at column x, row y.</summary>
public sealed record TerrainHeightsState(TerrainData data, int x, int y, float[,] heights);
