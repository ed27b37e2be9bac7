/*
 * Turns the bytes of a terrain file into a TerrainLoadResult holding either all tiles or one
 * problem with its reason. Read drives the path: Decode gives the root record, ReadStructure and
 * ReadTile check it into TerrainTileRecords, and ReadMaps copies each of those into a
 * TerrainSaveData. The steps below Read report bad input by throwing a TerrainFileRefusal, which
 * Read turns into a failed result, so one bad tile refuses the whole file. ReadMaps casts arrays
 * without testing them, so it must only get records that ReadTile has passed.
 */
using System.Formats.Nrbf;
using System.Numerics;
using System.Reflection.Metadata;
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;
using static Muster.Game.Terrain.TerrainRecordNames;

namespace Muster.Game.Terrain;

/// <summary>
/// Reads a terrain file as untrusted input: decompresses it under a cap, decodes the record graph with a
/// decoder that never loads a type, matches records by type and member names whatever library they name,
/// and checks every tile completely before anything is handed out. First the structure of all tiles is
/// checked from the records alone, then the maps are copied out and their values checked.
/// </summary>
internal static class TerrainFileReader
{
    public const int MaxDecompressedBytes = 256 * 1024 * 1024;
    public const int MaxTiles = 64;
    public const int MaxWorldSize = 100_000;
    public const int MaxWorldHeight = 10_000;
    /// <summary>
    /// The longest splat or detail map side. A height map has one more sample than a power of two,
    /// so its side may reach 4097.
    /// </summary>
    public const int MaxMapSide = 4096;

    // A list's backing array may be longer than its contents, but not absurdly so.
    private const int MaxListCapacity = 1 << 16;

    /// <summary>
    /// Spelled as the record's type name gives them, because MapArray compares these strings with
    /// the stored element type.
    /// </summary>
    private const string SingleName = "System.Single";
    private const string Int32Name = "System.Int32";

    public static TerrainLoadResult Read(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return Fail(TerrainFileProblem.Empty, "the file is empty");
        try
        {
            ClassRecord root = Decode(bytes);
            // Tiles are all checked before the first map is copied, so a wrong shape in the last
            // tile is found before memory is spent on the others.
            List<TerrainTileRecords> tiles = ReadStructure(root);
            var data = new TerrainFileData();
            int clamped = 0;
            // One counter runs through both maps of all tiles. A refusal here abandons the partly
            // filled data, which is never returned.
            foreach (TerrainTileRecords tile in tiles) data.terrains.Add(ReadMaps(tile, ref clamped));
            if (clamped > 0) Log.Info($"terrain file: clamped {clamped} map values into 0..1");
            return TerrainLoadResult.Ok(data);
        }
        catch (TerrainFileRefusal refusal)
        {
            return Fail(refusal.Problem, refusal.Message);
        }
        catch (OutOfMemoryException)
        {
            // Reached when memory runs out outside the decoder, for example while maps are copied;
            // a failure inside the decoder has already become NotTerrain in Decode.
            return Fail(TerrainFileProblem.TooLarge, "not enough memory to read it");
        }
        catch (Exception e)
        {
            // The decoder's records are consistent, so whatever else goes wrong is a member that is not what it claims.
            return Fail(TerrainFileProblem.BadMembers, $"unexpected record content ({e.GetType().Name}: {e.Message})");
        }
    }

    private static ClassRecord Decode(byte[] bytes)
    {
        GzipStatus status = CappedGzip.Decompress(bytes, MaxDecompressedBytes, out ArraySegment<byte> content, out string problem);
        // Kept apart from the other failures so that an oversized file is not reported as a
        // damaged one.
        if (status == GzipStatus.TooLarge) throw new TerrainFileRefusal(TerrainFileProblem.TooLarge, problem);
        if (status != GzipStatus.Ok) throw new TerrainFileRefusal(TerrainFileProblem.Damaged, problem);

        SerializationRecord record;
        try
        {
            // Reads the decompressed bytes in place. Offset and count must be passed, since only
            // that segment of the array is content.
            using var stream = new MemoryStream(content.Array!, content.Offset, content.Count, writable: false);
            record = NrbfDecoder.Decode(stream);
        }
        catch (Exception e)
        {
            // The decoder signals bad input with several exception types. Catching them here gives
            // NotTerrain; left alone they would reach Read's last handler and be reported as
            // BadMembers.
            throw new TerrainFileRefusal(TerrainFileProblem.NotTerrain, $"not a record graph ({e.GetType().Name}: {e.Message})");
        }
        // FullName leaves out the library name, so only the type's own name decides.
        if (record is not ClassRecord root || root.TypeName.FullName != FileData)
            throw new TerrainFileRefusal(TerrainFileProblem.NotTerrain, $"the root record is a {record.TypeName.FullName}, not a {FileData}");
        return root;
    }

    private static List<TerrainTileRecords> ReadStructure(ClassRecord root)
    {
        if (!root.HasMember(Terrains)) throw BadMembers($"the root record has no {Terrains}");
        List<TerrainTileRecords> tiles = [];
        object? listValue = root.GetRawValue(Terrains);
        // A null list is accepted as a file with no tiles, while a missing member is refused
        // above.
        if (listValue is null) return tiles;
        if (listValue is not ClassRecord list || !IsTileList(list.TypeName))
            throw BadMembers($"{Terrains} is a {Describe(listValue)}, not a list of {SaveData}");
        if (!list.HasMember(ListItems) || !list.HasMember(ListSize)) throw BadMembers($"the list has no {ListItems} or {ListSize}");
        if (list.GetRawValue(ListSize) is not int size) throw BadMembers($"the list's {ListSize} is a {Describe(list.GetRawValue(ListSize))}");

        object? itemsValue = list.GetRawValue(ListItems);
        SerializationRecord?[] items;
        if (itemsValue is null)
        {
            // A missing backing array counts as zero slots, so the size check below accepts it
            // only with a size of 0.
            items = [];
        }
        else
        {
            if (itemsValue is not SZArrayRecord<SerializationRecord> array || !IsTileArray(array.TypeName))
                throw BadMembers($"the list's {ListItems} is a {Describe(itemsValue)}");
            // Tested before GetArray allocates the slots: a run of nulls takes only a few bytes in
            // this format, so a small file can claim a very long array.
            if (array.Length > MaxListCapacity) throw BadMembers($"the list's {ListItems} has {array.Length} slots");
            items = array.GetArray();
        }
        // Only the first size slots are read. A size of 3 over 4 slots ignores the fourth; a size
        // of 5 over 4 slots is refused.
        if (size < 0 || size > items.Length) throw BadMembers($"the list says {size} entries but holds {items.Length}");

        int count = 0;
        for (int i = 0; i < size; i++)
            if (items[i] is not null) count++;
        // Holes do not count towards the limit: 70 entries with 10 nulls are 60 tiles and pass,
        // while 65 real tiles are refused before any is examined.
        if (count > MaxTiles) throw new TerrainFileRefusal(TerrainFileProblem.TooManyTiles, $"{count} tiles, at most {MaxTiles} allowed");

        for (int i = 0; i < size; i++)
        {
            // A null entry is a hole another writer left; the tiles around it are what the file holds.
            if (items[i] is null) continue;
            if (items[i] is not ClassRecord tile || tile.TypeName.FullName != SaveData)
                throw BadMembers($"list entry {i} is a {Describe(items[i])}, not a {SaveData}");
            // The index is the tile's place among those kept, not its list slot: in tile, null,
            // tile, the second one is called "tile 1" although it sits in slot 2.
            tiles.Add(ReadTile(tile, tiles.Count));
        }
        return tiles;
    }

    private static TerrainTileRecords ReadTile(ClassRecord tile, int index)
    {
        string at = $"tile {index}";
        float posX = Single(tile, PosX, at);
        float posZ = Single(tile, PosZ, at);
        if (!float.IsFinite(posX) || !float.IsFinite(posZ))
            throw new TerrainFileRefusal(TerrainFileProblem.BadValues, $"{at}: its position ({posX}, {posZ}) is not finite");
        int sizeX = Integer(tile, MapSizeX, at), sizeY = Integer(tile, MapSizeY, at), sizeZ = Integer(tile, MapSizeZ, at);
        if (sizeX is < 1 or > MaxWorldSize || sizeZ is < 1 or > MaxWorldSize || sizeY is < 1 or > MaxWorldHeight)
            throw new TerrainFileRefusal(TerrainFileProblem.BadSizes,
                $"{at}: its size {sizeX} x {sizeY} x {sizeZ} is out of range (1..{MaxWorldSize}, height 1..{MaxWorldHeight})");

        ArrayRecord heights = MapArray(tile, HeightMap, SingleName, 2, at)
            ?? throw BadMembers($"{at}: it has no {HeightMap}");
        int side = heights.Lengths[0];
        // The side less one must be a power of two: 513 gives 512 and passes, 512 gives 511 and is
        // refused. Lengths come from the record, so nothing is copied yet.
        if (heights.Lengths[1] != side || !IsPowerOfTwo(side - 1, 32, MaxMapSide))
            throw BadMaps($"{at}: its height map is {heights.Lengths[0]} x {heights.Lengths[1]}; it must be square with a side of 2^n + 1 from 33 to {MaxMapSide + 1}");

        ArrayRecord splats = MapArray(tile, SplatMap, SingleName, 3, at)
            ?? throw BadMembers($"{at}: it has no {SplatMap}");
        ReadOnlySpan<int> s = splats.Lengths;
        // The side is a plain power of two here, without the extra sample, and is not compared
        // with the height map's side.
        if (s[0] != s[1] || !IsPowerOfTwo(s[0], 16, MaxMapSide) || s[2] is < 1 or > 8)
            throw BadMaps($"{at}: its splat map is {s[0]} x {s[1]} x {s[2]}; it must be square with a side of 2^n from 16 to {MaxMapSide} and have 1 to 8 layers");

        // The detail map is optional: absent or null, it stays null through to the loaded tile.
        ArrayRecord? details = tile.HasMember(DetailMap) ? MapArray(tile, DetailMap, Int32Name, 2, at) : null;
        // Unlike the other maps, the side need not be a power of two, so 100 x 100 passes.
        if (details is not null && (details.Lengths[0] != details.Lengths[1] || details.Lengths[0] is < 1 or > MaxMapSide))
            throw BadMaps($"{at}: its detail map is {details.Lengths[0]} x {details.Lengths[1]}; it must be square, 1 to {MaxMapSide} a side");

        return new TerrainTileRecords(at, posX, posZ, sizeX, sizeY, sizeZ, heights, splats, details);
    }

    private static TerrainSaveData ReadMaps(TerrainTileRecords tile, ref int clamped)
    {
        // The cast holds because MapArray has already required this element type and rank.
        var heightMap = (float[,])tile.Heights.GetArray(typeof(float[,]));
        // Values are changed in place, so 1.25 becomes 1 and adds one to the count. On false the
        // map is only partly processed, and throwing keeps it from being used.
        if (!MapValues.ClampToUnit(heightMap, out int moved))
            throw new TerrainFileRefusal(TerrainFileProblem.BadValues, $"{tile.At}: its height map holds a value that is not a finite number");
        clamped += moved;
        var splatMap = (float[,,])tile.Splats.GetArray(typeof(float[,,]));
        if (!MapValues.ClampToUnit(splatMap, out moved))
            throw new TerrainFileRefusal(TerrainFileProblem.BadValues, $"{tile.At}: its splat map holds a value that is not a finite number");
        clamped += moved;
        return new TerrainSaveData
        {
            posX = tile.PosX,
            posZ = tile.PosZ,
            mapSizeX = tile.SizeX,
            mapSizeY = tile.SizeY,
            mapSizeZ = tile.SizeZ,
            heightMap = heightMap,
            splatMap = splatMap,
            detailMap = (int[,]?)tile.Details?.GetArray(typeof(int[,])),
        };
    }

    /// <summary>
    /// Only a stored single is taken; a double or an integer is refused, not converted.
    /// </summary>
    private static float Single(ClassRecord record, string member, string at)
    {
        if (!record.HasMember(member)) throw BadMembers($"{at}: it has no {member}");
        object? value = record.GetRawValue(member);
        return value is float f ? f : throw BadMembers($"{at}: its {member} is a {Describe(value)}, not a single");
    }

    // Whole numbers of any width are taken, as long as the value fits.
    private static int Integer(ClassRecord record, string member, string at)
    {
        if (!record.HasMember(member)) throw BadMembers($"{at}: it has no {member}");
        object? value = record.GetRawValue(member);
        // An unsigned value above long.MaxValue is pinned there, because a plain cast would wrap
        // it to a negative number.
        long? whole = value switch
        {
            int v => v,
            short v => v,
            ushort v => v,
            byte v => v,
            sbyte v => v,
            uint v => v,
            long v => v,
            ulong v => v <= long.MaxValue ? (long)v : long.MaxValue,
            _ => null,
        };
        if (whole is null) throw BadMembers($"{at}: its {member} is a {Describe(value)}, not an integer");
        // Pinning instead of wrapping keeps an oversized value out of range: 5,000,000,000 becomes
        // 2,147,483,647, which ReadTile's limits then refuse as BadSizes.
        return (int)Math.Clamp(whole.Value, int.MinValue, int.MaxValue);
    }

    // Null when the member is absent or null; otherwise the multi-dimensional array, of exactly the element type and rank asked.
    private static ArrayRecord? MapArray(ClassRecord record, string member, string elementName, int rank, string at)
    {
        if (!record.HasMember(member)) return null;
        object? value = record.GetRawValue(member);
        if (value is null) return null;
        // Excluding SZ arrays leaves out ordinary one-dimensional arrays, and comparing the
        // element name separates single maps from integer ones.
        if (value is ArrayRecord array && array.Rank == rank && array.TypeName is { IsArray: true, IsSZArray: false } name
            && name.GetElementType().FullName == elementName)
            return array;
        throw BadMembers($"{at}: its {member} is a {Describe(value)}, not a {elementName}[{new string(',', rank - 1)}]");
    }

    /// <summary>
    /// The list type and its element are compared separately because a constructed generic's full
    /// name also carries its argument's library name.
    /// </summary>
    private static bool IsTileList(TypeName name) =>
        name.IsConstructedGenericType
        && name.GetGenericTypeDefinition().FullName == ListDefinition
        && name.GetGenericArguments() is [TypeName element]
        && element.FullName == SaveData;

    private static bool IsTileArray(TypeName name) => name.IsSZArray && name.GetElementType().FullName == SaveData;

    /// <summary>
    /// Both ends are inclusive: from 32 to 4096, 32 and 64 pass and 48 does not.
    /// </summary>
    private static bool IsPowerOfTwo(int value, int min, int max) =>
        value >= min && value <= max && BitOperations.IsPow2(value);

    /// <summary>
    /// Names a value for refusal messages only: a record by its stored type name, a primitive by
    /// its .NET name, such as Int64.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord record => record.TypeName.FullName,
        _ => value.GetType().Name,
    };

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in expressions such as
    /// the right side of ?? and shows the compiler that the path ends there.
    /// </summary>
    private static TerrainFileRefusal BadMembers(string reason) => new(TerrainFileProblem.BadMembers, reason);

    private static TerrainFileRefusal BadMaps(string reason) => new(TerrainFileProblem.BadMaps, reason);

    private static TerrainLoadResult Fail(TerrainFileProblem problem, string reason) => TerrainLoadResult.Fail(problem, reason);
}
