namespace Muster.Game.Terrain;

/// <summary>
/// What a terrain file holds: its tiles, in the order they were added. The names of this class and of its
/// members are the file format (the record is stored as "Geoforge.TerrainFileData").
/// </summary>
public sealed class TerrainFileData
{
    public List<TerrainSaveData> terrains = [];
}
