using System.Numerics;
using Muster.Engine;
using Muster.Engine.Diagnostics;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Progression;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Terrain;

/// <summary>
/// Owns the sandbox's one terrain tile: turns it into a terrain record and back, replaces the scene's own
/// tile by a rebuilt copy when the sandbox is entered from the menu (so shaping it never changes the
/// scene's ground), and regrows grass and the other details from the painted splat map.
/// </summary>
public sealed class TerrainSetter : Component
{
    public TerrainTile? _Terrain;
    public GlobalSettings? settings;
    public int _LevelheightmapResolution = 513;
    public int _LevelalphamapResolution = 512;
    public int _LevelbaseMapResolution = 512;
    public int _TerrainLayer = Layers.Terrain;
    public int _DetailResolution = 128;
    public int _DetailResolutionPerPatch = 8;

    /// <summary>The ground the scene was made with: its data is copied for every rebuilt tile.</summary>
    public TerrainData? _DefaultTerrainPrefab;

    public NavSurface? _NavmeshBuilder;
    public bool _IsCustomLevelVariant;
    public int _DetailPrototypeLayers = 4;
    public int _GrassLayer;
    public int _GrassAmount = 6;
    public float _GrassSkipChance = 0.25f;
    public int _Detail1Amount = 2;
    public float _Detail1SkipChance = 0.92f;
    public int _Detail2Amount = 3;
    public float _Detail2SkipChance = 0.92f;

    /// <summary>Raised after every rebuilt tile is in place (the scene's parts follow it).</summary>
    public event Action<TerrainTile>? TileReplaced;

    protected override void Start()
    {
        if (SavedValues._CreateCloneOnBeginning)
        {
            var saving = GameController._I?._SandboxController.OrNull()?._TerrainSaving;
            saving?.OnSave(Sandbox.SandboxController.AutoSaveName);
            saving?.OnLoad(Sandbox.SandboxController.AutoSaveName);
            SavedValues._CreateCloneOnBeginning = false;
        }
        Invoke(nameof(LateStart), 0.32f);
    }

    public void LateStart() => RegenerateGrassFromSplatMaps();

    protected override void Update()
    {
        // Grass follows the paint of each finished stroke.
        if (SavedValues._IsProEditing && Input.GetMouseButtonUp(Engine.Input.MouseButton.Left)) RegenerateGrassFromSplatMaps();
    }

    /// <summary>The sandbox's tile as a terrain record of one tile.</summary>
    public TerrainFileData Export()
    {
        var file = new TerrainFileData();
        if (!_Terrain.Alive() || _Terrain.Data is not { } data) return file;
        var template = _DefaultTerrainPrefab;
        file.terrains.Add(new TerrainSaveData
        {
            mapSizeX = (int)data.Size.X,
            mapSizeY = (int)data.Size.Y,
            mapSizeZ = (int)data.Size.Z,
            splatMap = data.GetAlphamaps(0, 0, data.AlphamapWidth, data.AlphamapHeight),
            heightMap = data.GetHeights(0, 0, data.HeightmapResolution, data.HeightmapResolution),
            detailMap = template is not null && data.DetailLayerCount > 0 ? data.GetDetailLayer(0, 0, template.DetailWidth, template.DetailHeight, 0) : null,
            posX = _Terrain.Position.X,
            posZ = _Terrain.Position.Z,
        });
        return file;
    }

    /// <summary>
    /// Replaces the tile by the record's tiles. The record comes checked from the reader; one with no tile
    /// is refused and the ground on screen stays (false).
    /// </summary>
    public bool Import(TerrainFileData file)
    {
        if (file.terrains.Count == 0)
        {
            Log.Error("a terrain record with no tile: the ground on screen stays");
            return false;
        }
        Clear();
        Log.Info("ZAVOLAL SE IMPORT");
        foreach (var record in file.terrains)
            CreateTerrainInternal(Rebuild(record), record.posX, record.posZ);
        // The walkable ground goes over the new heights.
        if (_NavmeshBuilder.Alive()) _NavmeshBuilder.Rebuild();
        return true;
    }

    /// <summary>A tile's data from a record, on a copy of the scene's own ground: its detail kinds and grass motion.</summary>
    private TerrainData Rebuild(TerrainSaveData record)
    {
        var data = _DefaultTerrainPrefab?.Clone() ?? new TerrainData();
        // The maps come as the record has them: a map made elsewhere at another resolution keeps all its detail.
        int heights = record.heightMap.GetLength(0), splat = record.splatMap.GetLength(0);
        data.SetHeightmapResolution(heights > 0 ? heights : _LevelheightmapResolution);
        data.SetAlphamapResolution(splat > 0 ? splat : _LevelalphamapResolution);
        data.BaseMapResolution = _LevelbaseMapResolution;
        data.SetPaintLayers(settings?.paintLayers ?? [.. data.PaintLayers]);
        data.Size = new Vector3(record.mapSizeX, record.mapSizeY, record.mapSizeZ);
        data.SetHeights(0, 0, record.heightMap);
        data.SetAlphamaps(0, 0, FitLayers(record.splatMap, data.AlphamapLayers));
        if (_DetailResolution > 0) data.SetDetailResolution(_DetailResolution, _DetailResolutionPerPatch);
        if (_DefaultTerrainPrefab is { } template)
        {
            data.SetDetailPrototypes(template.DetailPrototypes);
            if (_IsCustomLevelVariant && data.DetailLayerCount > 0)
                data.SetDetailLayer(0, 0, 0, GrassFromSplat(record.splatMap, template.DetailWidth, template.DetailHeight));
            else
                for (int layer = 0; layer < Math.Min(_DetailPrototypeLayers, template.DetailLayerCount); layer++)
                {
                    Log.Info("nacten layer travy " + layer);
                    data.SetDetailLayer(0, 0, layer, template.GetDetailLayer(0, 0, template.DetailWidth, template.DetailHeight, layer));
                }
            data.GrassMotion = template.GrassMotion;
        }
        return data;
    }

    // A record's weights on this ground's layers: layers past this ground's are dropped, missing ones are 0.
    private static float[,,] FitLayers(float[,,] splat, int layers)
    {
        int rows = splat.GetLength(0), cols = splat.GetLength(1), given = splat.GetLength(2);
        if (given == layers) return splat;
        var fitted = new float[rows, cols, layers];
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
                for (int k = 0; k < Math.Min(given, layers); k++)
                    fitted[i, j, k] = splat[i, j, k];
        return fitted;
    }

    private int[,] GrassFromSplat(float[,,] splat, int width, int height)
    {
        var cells = new int[height, width];
        int rows = splat.GetLength(0), cols = splat.GetLength(1), layers = splat.GetLength(2);
        if (_GrassLayer < 0 || _GrassLayer >= layers) return cells;
        for (int i = 0; i < Math.Min(height, rows); i++)
            for (int j = 0; j < Math.Min(width, cols); j++)
                cells[i, j] = (int)(splat[i, j, _GrassLayer] * _GrassAmount);
        return cells;
    }

    /// <summary>A tile object for the data at world (posX, 0, posZ) under this object: drawn, solid, walkable.</summary>
    public TerrainTile CreateTerrainInternal(TerrainData data, float posX, float posZ)
    {
        var o = World.CreateObject("Terrain", Transform);
        o.Layer = _TerrainLayer;
        o.Transform.Position = new Vector3(posX, 0f, posZ);
        var tile = o.AddComponent<TerrainTile>();
        tile.AllowAutoConnect = true;
        tile.HeightmapPixelError = 5f;
        tile.BasemapDistance = 250f;
        tile.Data = data;
        var surface = o.AddComponent<TerrainSurface>();
        // The quality setting decides how far grass reaches.
        surface.GrassDistance = 250f;
        o.AddComponent<HeightFieldCollider>().HeightField = tile;
        _Terrain = tile;
        RegenerateGrassFromSplatMaps();
        World.FindFirst<TerrainOptimizations>()?.UpdateTerrainOptimizations();
        TileReplaced?.Invoke(tile);
        Log.Info("zavolala se Create terrain internal");
        return tile;
    }

    /// <summary>Destroys the current tile's object (at once out of sight and out of the casts).</summary>
    public void Clear()
    {
        if (!_Terrain.Alive()) return;
        _Terrain.Owner.SetActive(false);
        Destroy(_Terrain.Owner);
        _Terrain = null;
    }

    /// <summary>Switches the walkable-ground builder off and on: it builds anew as it wakes.</summary>
    public void RebakeNavmesh()
    {
        if (!_NavmeshBuilder.Alive()) return;
        _NavmeshBuilder.Owner.SetActive(false);
        _NavmeshBuilder.Owner.SetActive(true);
    }

    public void RegenerateGrassFromSplatMaps()
    {
        if (_DetailResolution == 0) return;
        if (Regrow(0, _GrassAmount, _GrassSkipChance)) return;
        RegenerateOtherDetails(1);
        RegenerateOtherDetails(2);
    }

    public void RegenerateOtherDetails(int pDetailLayer)
    {
        (int amount, float skip) = pDetailLayer switch
        {
            1 => (_Detail1Amount, _Detail1SkipChance),
            2 => (_Detail2Amount, _Detail2SkipChance),
            _ => (6, 0.1f),
        };
        Regrow(pDetailLayer, amount, skip);
    }

    // True when there is nothing to grow on (no tile, no template, no such layer).
    private bool Regrow(int layer, int amount, float skip)
    {
        if (!_Terrain.Alive() || _Terrain.Data is not { } data || _DefaultTerrainPrefab is not { } template) return true;
        if (layer >= data.DetailLayerCount || data.DetailResolution == 0) return true;
        // Seeded from the wall clock's milliseconds, as the grass is meant to differ from one regrowth to the next.
        var random = new RandomSource(World.Clock.Now.Millisecond);
        int w = Math.Min(template.DetailWidth, data.DetailWidth), h = Math.Min(template.DetailHeight, data.DetailHeight);
        data.SetDetailLayer(0, 0, layer, DetailRegrowth.Grow(data, w, h, _GrassLayer, amount, skip, random));
        return false;
    }
}
