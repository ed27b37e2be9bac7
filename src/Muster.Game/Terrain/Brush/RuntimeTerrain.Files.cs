using Muster.Engine.Diagnostics;

namespace Muster.Game.Terrain;

// The grid to and from a terrain file's record.
public sealed partial class RuntimeTerrain
{
    /// <summary>A record of every tile this engine made, in creation order.</summary>
    public TerrainFileData Export()
    {
        var file = new TerrainFileData();
        foreach (var tile in _terrains)
            if (tile.Exists && tile.Data is not null) file.terrains.Add(TerrainRecords.ToRecord(tile));
        return file;
    }

    /// <summary>Rebuilds the grid from a record; see <see cref="Import(TerrainFileData?, out string)"/>.</summary>
    public bool Import(TerrainFileData? file) => Import(file, out _);

    /// <summary>
    /// Replaces the grid with the record's tiles and empties the edit history. The record is checked first:
    /// one the grid cannot take leaves the grid and the history as they were, and gives the reason.
    /// </summary>
    public bool Import(TerrainFileData? file, out string reason)
    {
        reason = "";
        if (settings is null)
        {
            reason = "the terrain editor has no settings";
            return false;
        }
        if (TerrainRecords.CheckGrid(file, settings.paintLayers.Count) is { } refused)
        {
            reason = refused;
            Log.Info($"terrain: import refused: {refused}");
            return false;
        }
        var records = file!.terrains;
        var built = records.Select(r => TerrainRecords.ToData(r, settings.paintLayers, _objectPrototypes)).ToList();
        Clear();
        int size = records[0].mapSizeX;
        if (size != _terrainSize)
        {
            // New tiles and the brush limit follow the grid that was loaded.
            _terrainSize = size;
            SetFlattenHeight(_flattenWorldHeight);
            SetBrushSize(_brushSize);
        }
        for (int i = 0; i < records.Count; i++) CreateTerrainInternal(built[i], records[i].posX, records[i].posZ);
        return true;
    }
}
