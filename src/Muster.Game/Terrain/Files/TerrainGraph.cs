/*
 * Turns terrain data into in-memory record objects and writes no bytes itself. Build works from
 * the inside out: tile records go into the backing array, the array into the list, and the list
 * into the root it returns. Each shape declares member names and types, while values carry no
 * names and are matched to them by position.
 */
using Muster.Engine.Storage.Nrbf;
using static Muster.Game.Terrain.TerrainRecordNames;

namespace Muster.Game.Terrain;

/// <summary>
/// Describes a <see cref="TerrainFileData"/> as the record graph of the file: the root record, the
/// standard generic list with its backing array, size and version, and one record per tile with its maps
/// as rectangular arrays.
/// </summary>
internal static class TerrainGraph
{
    public static NrbfObject Build(TerrainFileData value, TerrainFileWriteOptions options)
    {
        var library = new NrbfLibrary(options.LibraryName ?? Serialization.LibraryName);
        // A null list is stored as a list of size 0, not as a null member.
        List<TerrainSaveData> tiles = value.terrains ?? [];

        var tileShape = new NrbfClassShape(SaveData, library, TileMembers(options.WriteDetailMap));
        // With 4 tiles, a capacity of 8 gives 8 slots with the last 4 null, and a capacity of 2
        // still gives 4. The stored size stays at 4 either way.
        var items = new NrbfObject?[Math.Max(options.ListCapacity, tiles.Count)];
        // A null tile keeps its slot and counts towards the size, so later tiles keep their index.
        for (int i = 0; i < tiles.Count; i++)
            items[i] = tiles[i] is { } tile ? TileRecord(tileShape, tile, options.WriteDetailMap) : null;
        var backing = new NrbfClassArray(SaveData, library, items);

        // The list type gets no library of its own; the tiles' library appears only inside its
        // generic type name, so both must come from the same library object.
        var listShape = new NrbfClassShape(ListOf(library.Name), null,
            new NrbfMember(ListItems, backing.AsMemberType()),
            new NrbfMember(ListSize, NrbfMemberType.Of(NrbfPrimitive.Int32)),
            new NrbfMember(ListVersion, NrbfMemberType.Of(NrbfPrimitive.Int32)));
        // The version a list filled by one Add per tile would have; readers ignore it.
        var list = new NrbfClassObject(listShape, NrbfValue.Of(backing), NrbfValue.Of(tiles.Count), NrbfValue.Of(tiles.Count));

        var rootShape = new NrbfClassShape(FileData, library, new NrbfMember(Terrains, listShape.AsMemberType()));
        return new NrbfClassObject(rootShape, NrbfValue.Of(list));
    }

    private static NrbfMember[] TileMembers(bool withDetail)
    {
        var single = NrbfMemberType.Of(NrbfPrimitive.Single);
        var int32 = NrbfMemberType.Of(NrbfPrimitive.Int32);
        List<NrbfMember> members =
        [
            new(PosX, single),
            new(PosZ, single),
            new(MapSizeX, int32),
            new(MapSizeY, int32),
            new(MapSizeZ, int32),
            new(SplatMap, NrbfMemberType.SystemClass("System.Single[,,]")),
            new(HeightMap, NrbfMemberType.SystemClass("System.Single[,]")),
        ];
        // Must stay last and depend on the same flag as in TileRecord, or the values would no
        // longer line up with the members.
        if (withDetail) members.Add(new(DetailMap, NrbfMemberType.SystemClass("System.Int32[,]")));
        return [.. members];
    }

    private static NrbfClassObject TileRecord(NrbfClassShape shape, TerrainSaveData tile, bool withDetail)
    {
        List<NrbfValue> values =
        [
            NrbfValue.Of(tile.posX),
            NrbfValue.Of(tile.posZ),
            NrbfValue.Of(tile.mapSizeX),
            NrbfValue.Of(tile.mapSizeY),
            NrbfValue.Of(tile.mapSizeZ),
            ArrayOf(tile.splatMap),
            ArrayOf(tile.heightMap),
        ];
        // With the flag on, a tile without details still gets the member, holding null; with it
        // off, the member is absent.
        if (withDetail) values.Add(ArrayOf(tile.detailMap));
        return new NrbfClassObject(shape, [.. values]);
    }

    /// <summary>
    /// Only a null map becomes a null reference; an array of length zero is still stored as an
    /// array.
    /// </summary>
    private static NrbfValue ArrayOf(Array? values) => values is null ? NrbfValue.Null : NrbfValue.Of(new NrbfPrimitiveArray(values));
}
