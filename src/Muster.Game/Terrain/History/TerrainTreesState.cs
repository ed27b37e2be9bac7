using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>A copy of a tile's placed objects.</summary>
public sealed record TerrainTreesState(TerrainData data, List<TerrainObjectInstance> trees);
