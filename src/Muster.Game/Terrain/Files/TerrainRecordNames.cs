namespace Muster.Game.Terrain;

/// <summary>
/// The names a terrain file stores and a reader matches: record types and members. The library name is
/// deliberately not among them; it is whatever the writing build called itself.
/// </summary>
internal static class TerrainRecordNames
{
    public const string FileData = "Geoforge.TerrainFileData";
    public const string SaveData = "Geoforge.TerrainSaveData";
    public const string ListDefinition = "System.Collections.Generic.List`1";

    public const string Terrains = "terrains";

    public const string ListItems = "_items";
    public const string ListSize = "_size";
    public const string ListVersion = "_version";

    public const string PosX = "posX";
    public const string PosZ = "posZ";
    public const string MapSizeX = "mapSizeX";
    public const string MapSizeY = "mapSizeY";
    public const string MapSizeZ = "mapSizeZ";
    public const string SplatMap = "splatMap";
    public const string HeightMap = "heightMap";
    public const string DetailMap = "detailMap";

    /// <summary>The list's full type name, which names its element type's library.</summary>
    public static string ListOf(string libraryName) => $"{ListDefinition}[[{SaveData}, {libraryName}]]";
}
