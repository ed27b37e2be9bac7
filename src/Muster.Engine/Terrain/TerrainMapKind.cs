namespace Muster.Engine.Terrain;

/// <summary>Which map of a terrain changed.</summary>
public enum TerrainMapKind
{
    Heights,
    Alphamaps,
    Details,
    Objects,
    /// <summary>Size, resolutions or layer tables changed: everything built from the data is stale.</summary>
    Layout,
}
