namespace Muster.Game.Terrain;

/// <summary>
/// One tile of a terrain file: its corner, its size in whole world units and its maps. Member names and
/// order are the file format (the record is stored as "Geoforge.TerrainSaveData").
/// </summary>
public sealed class TerrainSaveData
{
    /// <summary>World x of the tile's corner.</summary>
    public float posX;

    /// <summary>World z of the tile's corner (tiles are rebuilt at y = 0).</summary>
    public float posZ;

    /// <summary>The tile's size along x, y and z, truncated to whole units.</summary>
    public int mapSizeX;
    public int mapSizeY;
    public int mapSizeZ;

    /// <summary>The whole splat map: [rows along z, columns along x, layers].</summary>
    public float[,,] splatMap = new float[0, 0, 0];

    /// <summary>The whole height map, R × R fractions 0..1 of the height range: [rows along z, columns along x].</summary>
    public float[,] heightMap = new float[0, 0];

    /// <summary>Densities of detail layer 0, or none.</summary>
    public int[,]? detailMap;
}
