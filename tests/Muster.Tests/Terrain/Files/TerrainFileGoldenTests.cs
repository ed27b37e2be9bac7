/*
 * Pins the terrain file format to a fixed record graph, so an unintended change in the output
 * shows up at once. SmallFile builds the one-tile input; the first test compares the writer's
 * unpacked output with GoldenHex, and the second decodes GoldenHex without the writer, to show
 * that the constant itself means that tile. The constant holds the bytes before compression, so
 * the compressed bytes may differ while the content stays fixed. A deliberate format change needs
 * both tests brought along.
 */
using System.Formats.Nrbf;
using System.IO.Compression;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Files;

/// <summary>The exact content of a terrain file as this game writes it.</summary>
public class TerrainFileGoldenTests
{
    // One tile with 2 × 2 maps: the record graph after gunzip, checked by hand against the published format.
    private const string GoldenHex =
        "0001000000FFFFFFFF01000000000000000C0200000046417373656D626C792D" +
        "4353686172702C2056657273696F6E3D302E302E302E302C2043756C74757265" +
        "3D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C050100" +
        "00001847656F666F7267652E5465727261696E46696C65446174610100000008" +
        "7465727261696E7303850153797374656D2E436F6C6C656374696F6E732E4765" +
        "6E657269632E4C69737460315B5B47656F666F7267652E5465727261696E5361" +
        "7665446174612C20417373656D626C792D4353686172702C2056657273696F6E" +
        "3D302E302E302E302C2043756C747572653D6E65757472616C2C205075626C69" +
        "634B6579546F6B656E3D6E756C6C5D5D02000000090300000004030000008501" +
        "53797374656D2E436F6C6C656374696F6E732E47656E657269632E4C69737460" +
        "315B5B47656F666F7267652E5465727261696E53617665446174612C20417373" +
        "656D626C792D4353686172702C2056657273696F6E3D302E302E302E302C2043" +
        "756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E" +
        "756C6C5D5D03000000065F6974656D73055F73697A65085F76657273696F6E04" +
        "00001A47656F666F7267652E5465727261696E53617665446174615B5D020000" +
        "0008080904000000010000000100000007040000000001000000010000000418" +
        "47656F666F7267652E5465727261696E53617665446174610200000009050000" +
        "0005050000001847656F666F7267652E5465727261696E536176654461746108" +
        "00000004706F735804706F735A086D617053697A6558086D617053697A655908" +
        "6D617053697A655A0873706C61744D6170096865696768744D61700964657461" +
        "696C4D617000000000000303030B0B0808081153797374656D2E53696E676C65" +
        "5B2C2C5D1053797374656D2E53696E676C655B2C5D0F53797374656D2E496E74" +
        "33325B2C5D020000000000004200008042F40100003C000000F4010000090600" +
        "0000090700000009080000000706000000020300000002000000020000000100" +
        "0000000B0000803F0000403F0000003F00000000070700000002020000000200" +
        "000002000000000B000000000000803E0000003F0000803F0708000000020200" +
        "000002000000020000000008010000000200000003000000040000000B";

    /// <summary>
    /// Builds a fresh tile per call, so a test cannot alter another's data. The values are easy to
    /// find in the hex: posX 32 is 00000042, posZ 64 is 00008042 and size 500 (0x1F4) is F4010000,
    /// as little-endian numbers. The fractions 0.25, 0.5 and 0.75 are exact in binary, so no
    /// rounding enters the constant.
    /// </summary>
    private static TerrainFileData SmallFile()
    {
        var data = new TerrainFileData();
        data.terrains.Add(new TerrainSaveData
        {
            posX = 32,
            posZ = 64,
            mapSizeX = 500,
            mapSizeY = 60,
            mapSizeZ = 500,
            heightMap = new float[,] { { 0f, 0.25f }, { 0.5f, 1f } },
            splatMap = new float[,,] { { { 1f }, { 0.75f } }, { { 0.5f }, { 0f } } },
            detailMap = new int[,] { { 1, 2 }, { 3, 4 } },
        });
        return data;
    }

    [Fact]
    public void A_small_file_is_one_gzip_stream_of_exactly_the_golden_records()
    {
        byte[] file = Serialization.SerializeCompressed(SmallFile());

        // These two bytes, 1F 8B, open a gzip stream.
        Assert.Equal([31, 139], file[..2]);
        Assert.Equal(GoldenHex, Convert.ToHexString(Gunzip(file)));
        // Nothing after the one stream: its trailer closes the file.
        Assert.Equal((uint)GoldenHex.Length / 2, BitConverter.ToUInt32(file, file.Length - 4));
    }

    [Fact]
    public void The_golden_records_decode_to_the_tile_by_type_and_member_names()
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Convert.FromHexString(GoldenHex)));

        Assert.Equal("Geoforge.TerrainFileData", root.TypeName.FullName);
        // Ties the constant to the library name the writer uses by default, so changing one
        // without the other fails here.
        Assert.Equal(Serialization.DefaultLibraryName, root.TypeName.AssemblyName!.FullName);
        ClassRecord list = root.GetClassRecord("terrains")!;
        Assert.Equal("System.Collections.Generic.List`1", list.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal("Geoforge.TerrainSaveData", list.TypeName.GetGenericArguments().Single().FullName);
        // The list is stored as the private fields of a List, so readers look for these names and
        // not for a plain array.
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        Assert.Equal(1, list.GetInt32("_size"));

        // Single also shows that the item array has no spare slots: its length equals _size, which
        // is 1.
        var tile = (ClassRecord)((SZArrayRecord<SerializationRecord>)list.GetRawValue("_items")!).GetArray().Single()!;
        Assert.Equal("Geoforge.TerrainSaveData", tile.TypeName.FullName);
        // Values follow the members by position, so the order is part of the format; splatMap
        // comes before heightMap here, although SmallFile sets them the other way round.
        Assert.Equal(["posX", "posZ", "mapSizeX", "mapSizeY", "mapSizeZ", "splatMap", "heightMap", "detailMap"], tile.MemberNames);
        Assert.Equal(32f, tile.GetSingle("posX"));
        Assert.Equal(64f, tile.GetSingle("posZ"));
        Assert.Equal((500, 60, 500), (tile.GetInt32("mapSizeX"), tile.GetInt32("mapSizeY"), tile.GetInt32("mapSizeZ")));
        Assert.Equal(SmallFile().terrains[0].heightMap, (float[,])tile.GetArrayRecord("heightMap")!.GetArray(typeof(float[,])));
        Assert.Equal(SmallFile().terrains[0].splatMap, (float[,,])tile.GetArrayRecord("splatMap")!.GetArray(typeof(float[,,])));
        Assert.Equal(new[,] { { 1, 2 }, { 3, 4 } }, (int[,])tile.GetArrayRecord("detailMap")!.GetArray(typeof(int[,])));
    }

    [Fact]
    public void Every_layout_the_writer_offers_starts_with_the_gzip_signature()
    {
        // The default layout, another library name, and one with spare list capacity, no detail
        // map and class metadata written out again.
        TerrainFileWriteOptions[] layouts =
        [
            new(),
            new() { LibraryName = "Other" },
            new() { ListCapacity = 8, WriteDetailMap = false, ReuseClassMetadata = false },
        ];
        foreach (var options in layouts)
        {
            Assert.Equal([31, 139], Serialization.SerializeCompressed(SmallFile(), options)[..2]);
            // A file without tiles must still be a gzip stream, not zero bytes.
            Assert.Equal([31, 139], Serialization.SerializeCompressed(new TerrainFileData(), options)[..2]);
        }
    }

    /// <summary>
    /// Unpacks the whole stream in memory, so the comparison does not depend on how well the data
    /// was compressed.
    /// </summary>
    internal static byte[] Gunzip(byte[] file)
    {
        using var gzip = new GZipStream(new MemoryStream(file), CompressionMode.Decompress);
        var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }
}
