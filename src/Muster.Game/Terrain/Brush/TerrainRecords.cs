using System.Numerics;
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>
/// Tiles to and from the records of a terrain file. A record is checked whole before anything is built
/// from it: the maps must be shapes a tile can have and every value a number.
/// </summary>
public static class TerrainRecords
{
    public const int MaxTiles = 64;
    public const int MaxLayers = 8;
    public const float MaxWorldSize = 100_000f;
    public const float MaxPosition = 1_000_000f;

    /// <summary>The tile as a record: its corner, its size truncated to whole units, its whole splat and
    /// height maps, and detail layer 0 when it has one.</summary>
    public static TerrainSaveData ToRecord(TerrainTile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var data = tile.Data ?? throw new ArgumentException("the tile has no terrain data", nameof(tile));
        int r = data.HeightmapResolution, a = data.AlphamapResolution, d = data.DetailResolution;
        return new TerrainSaveData
        {
            posX = tile.Position.X,
            posZ = tile.Position.Z,
            mapSizeX = (int)data.Size.X,
            mapSizeY = (int)data.Size.Y,
            mapSizeZ = (int)data.Size.Z,
            splatMap = data.GetAlphamaps(0, 0, a, a),
            heightMap = data.GetHeights(0, 0, r, r),
            detailMap = data.DetailLayerCount > 0 && d > 0 ? data.GetDetailLayer(0, 0, d, d, 0) : null,
        };
    }

    /// <summary>
    /// Terrain data from a checked record (see <see cref="Check"/>), with the given paint layers and object
    /// kinds. A record with fewer layers than given leaves the rest at zero; a detail map is not kept, as
    /// the tiles built here grow no details.
    /// </summary>
    public static TerrainData ToData(TerrainSaveData record, IReadOnlyList<TerrainPaintLayer> paintLayers, IReadOnlyList<TerrainObjectKind> objectKinds)
    {
        int r = record.heightMap.GetLength(0), a = record.splatMap.GetLength(0), l = record.splatMap.GetLength(2);
        var data = new TerrainData(r, a, new Vector3(record.mapSizeX, record.mapSizeY, record.mapSizeZ))
        {
            BaseMapResolution = record.mapSizeX,
        };
        data.SetPaintLayers(paintLayers);
        data.SetObjectKinds(objectKinds);
        data.SetHeights(0, 0, record.heightMap);
        var splat = record.splatMap;
        if (l != paintLayers.Count)
        {
            splat = new float[a, a, paintLayers.Count];
            for (int i = 0; i < a; i++)
                for (int j = 0; j < a; j++)
                    for (int k = 0; k < l; k++)
                        splat[i, j, k] = record.splatMap[i, j, k];
        }
        data.SetAlphamaps(0, 0, splat);
        return data;
    }

    /// <summary>Why a file's tiles cannot make a grid with <paramref name="paintLayers"/> paint layers, or
    /// null when they can.</summary>
    public static string? CheckGrid(TerrainFileData? file, int paintLayers)
    {
        if (file is null) return "there is no terrain record";
        if (file.terrains is null || file.terrains.Count == 0) return "the file holds no tiles";
        if (file.terrains.Count > MaxTiles) return $"the file holds {file.terrains.Count} tiles, more than {MaxTiles}";
        for (int i = 0; i < file.terrains.Count; i++)
            if (Check(file.terrains[i], paintLayers) is { } reason) return $"tile {i + 1}: {reason}";
        var first = file.terrains[0];
        for (int i = 0; i < file.terrains.Count; i++)
        {
            var t = file.terrains[i];
            if (t.mapSizeX != first.mapSizeX || t.mapSizeY != first.mapSizeY || t.mapSizeZ != first.mapSizeZ)
                return $"tile {i + 1} is not the size of tile 1";
            for (int k = 0; k < i; k++)
            {
                var o = file.terrains[k];
                if (Footprint(t).Overlaps(Footprint(o))) return $"tiles {k + 1} and {i + 1} overlap";
            }
        }
        return null;
    }

    /// <summary>Why one record cannot be a tile, or null when it can.</summary>
    public static string? Check(TerrainSaveData? record, int paintLayers)
    {
        if (record is null) return "the tile record is missing";
        if (!float.IsFinite(record.posX) || !float.IsFinite(record.posZ)
            || MathF.Abs(record.posX) > MaxPosition || MathF.Abs(record.posZ) > MaxPosition)
            return "its corner is not a place in the world";
        if (record.mapSizeX <= 0 || record.mapSizeY <= 0 || record.mapSizeZ <= 0
            || record.mapSizeX > MaxWorldSize || record.mapSizeY > MaxWorldSize || record.mapSizeZ > MaxWorldSize)
            return $"its size {record.mapSizeX} x {record.mapSizeY} x {record.mapSizeZ} is not a tile's";
        if (record.mapSizeX != record.mapSizeZ) return "it is not square";

        var heights = record.heightMap;
        if (heights is null) return "it has no height map";
        int r = heights.GetLength(0);
        if (heights.GetLength(1) != r) return $"its height map is {heights.GetLength(1)} x {r}, not square";
        if (!IsPowerOfTwoIn(r - 1, 32, 4096)) return $"its height map side {r} is not a power of two (32 to 4096) plus one";

        var splat = record.splatMap;
        if (splat is null) return "it has no splat map";
        int a = splat.GetLength(0), l = splat.GetLength(2);
        if (splat.GetLength(1) != a) return $"its splat map is {splat.GetLength(1)} x {a}, not square";
        if (!IsPowerOfTwoIn(a, 16, 4096)) return $"its splat map side {a} is not a power of two from 16 to 4096";
        if (l < 1 || l > MaxLayers) return $"its splat map has {l} layers, not 1 to {MaxLayers}";
        if (l > paintLayers) return $"its splat map has {l} layers; the terrain has {paintLayers} paint layers";

        if (record.detailMap is { } detail
            && (detail.GetLength(0) != detail.GetLength(1) || detail.GetLength(0) > TerrainData.MaxDetailResolution))
            return "its detail map is not a square the terrain can hold";

        foreach (float v in heights)
            if (!float.IsFinite(v)) return "its height map holds a value that is not a number";
        foreach (float v in splat)
            if (!float.IsFinite(v) || v < 0f) return "its splat map holds a weight that is not a number of zero or more";
        return null;
    }

    private static bool IsPowerOfTwoIn(int v, int min, int max) => v >= min && v <= max && (v & (v - 1)) == 0;

    private static BrushRect Footprint(TerrainSaveData t) => new(t.posX, t.posZ, t.mapSizeX, t.mapSizeZ);
}
