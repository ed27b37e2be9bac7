namespace Muster.Engine.Terrain;

/// <summary>
/// One change to a terrain's data: the map, the window of samples (columns x..x+Width-1 along world x,
/// rows y..y+Height-1 along world z) and, for detail maps, the layer. Renderers and colliders rebuild only
/// that window. Object and layout changes cover the whole map.
/// </summary>
public readonly record struct TerrainChange(TerrainMapKind Kind, int X, int Y, int Width, int Height, int Layer = -1);
