using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Terrain;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Terrain;

// The engine's own grid of square tiles.
public sealed partial class RuntimeTerrain
{
    /// <summary>Clears, then builds the tiles column by column: column i, row j has its corner at (i × S, 0, j × S).</summary>
    public void CreateGrid(int columCount, int rowCount)
    {
        Clear();
        for (int i = 0; i < columCount; i++)
            for (int j = 0; j < rowCount; j++)
                CreateTerrain(i * _terrainSize, j * _terrainSize);
    }

    /// <summary>One flat tile of S × S × S with its corner at (posX, 0, posZ), the settings' paint layers and
    /// the engine's object kinds.</summary>
    public TerrainTile CreateTerrain(float posX, float posZ)
    {
        int s = Math.Max(1, _terrainSize);
        var data = new TerrainData(s, s, new Vector3(s, s, s)) { BaseMapResolution = s };
        int r = data.HeightmapResolution;
        var heights = new float[r, r];
        float h = Math.Clamp(_terrainInitialHeight / s, 0f, 1f);
        for (int i = 0; i < r; i++)
            for (int j = 0; j < r; j++)
                heights[i, j] = h;
        data.SetHeights(0, 0, heights);
        data.SetPaintLayers(settings?.paintLayers ?? []);
        data.SetObjectKinds(_objectPrototypes);
        return CreateTerrainInternal(data, posX, posZ);
    }

    /// <summary>A tile object for the data at world (posX, 0, posZ), under this engine's object, drawn,
    /// solid to casts and linked to the tiles it touches.</summary>
    public TerrainTile CreateTerrainInternal(TerrainData data, float posX, float posZ)
    {
        var o = World.CreateObject("Terrain", Transform);
        o.Layer = Layers.Terrain;
        o.Transform.Position = new Vector3(posX, 0f, posZ);
        var tile = o.AddComponent<TerrainTile>();
        tile.AllowAutoConnect = true;
        tile.Data = data;
        o.AddComponent<TerrainSurface>();
        o.AddComponent<HeightFieldCollider>().HeightField = tile;
        _terrains.Add(tile);
        OnTerrainCreated?.Invoke(tile);
        return tile;
    }

    /// <summary>Destroys every tile this engine made and empties the edit history.</summary>
    public void Clear()
    {
        foreach (var tile in _terrains)
        {
            if (!tile.Exists) continue;
            // Removal waits for the frame's end: switched off now, an old tile never links to a new one
            // built in its place in the same frame.
            tile.Owner.SetActive(false);
            World.Destroy(tile.Owner);
        }
        _terrains.Clear();
        _modifiedTerrains.Clear();
        _targetTerrain = null;
        CommandHistory.Clear();
    }
}
