/*
 * Writes terrain tiles to compressed bytes in memory, reads them back and compares the result with
 * what went in. Two sources feed the reader: Serialization.SerializeCompressed for tiles held as
 * data, and TerrainFileSketch for graphs put together member by member in shapes the normal writer
 * need not produce. Both pass through Loaded, which demands a result without a problem before a
 * test looks at tiles, and AssertSameTile then compares floats by their bits. The captured log
 * lets a test also check what was reported while loading.
 */
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage.Nrbf;
using Muster.Game.Terrain;
using Muster.Tests.Sandbox;

namespace Muster.Tests.Terrain.Files;

public sealed class TerrainFileRoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the captured lines belong to
    /// one case and Dispose runs after it.
    /// </summary>
    private readonly CapturedLog _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>A 128 tile painted with three layers, heights of a rough shape inside 0..1 (0 and 1 included).</summary>
    internal static TerrainSaveData RealisticTile(int seed, float posX = 0, float posZ = 0)
    {
        // The seed fixes the random values, so two calls with the same seed give equal tiles. The
        // clamping test builds its expected tile that way, so the order of the draws below must
        // not depend on anything else.
        var random = new Random(seed);
        var heights = new float[129, 129];
        // The waves give 0.2..0.8 and the noise moves that by at most 0.15 either way, so the
        // formula stays within about 0.05..0.95 and never reaches the ends of the range.
        for (int z = 0; z < 129; z++)
            for (int x = 0; x < 129; x++)
                heights[z, x] = Math.Clamp((float)(0.5 + 0.3 * Math.Sin(x * 0.07 + seed) * Math.Cos(z * 0.05) + 0.3 * (random.NextDouble() - 0.5)), 0f, 1f);
        // The ends are planted by hand for that reason. The negative zero at the centre equals 0
        // by value but has another bit pattern, so it shows whether the sign survives.
        heights[0, 0] = 0f;
        heights[128, 128] = 1f;
        heights[64, 64] = -0f;
        var splat = new float[128, 128, 3];
        for (int z = 0; z < 128; z++)
            for (int x = 0; x < 128; x++)
            {
                // The second weight is a share of what the first leaves, so the three add up to 1
                // apart from rounding: draws of 0.6 and 0.5 give 0.6, 0.2 and 0.2.
                float a = (float)random.NextDouble(), b = (float)random.NextDouble() * (1 - a);
                splat[z, x, 0] = a;
                splat[z, x, 1] = b;
                splat[z, x, 2] = 1 - a - b;
            }
        var detail = new int[128, 128];
        // One counter walks the grid row by row, so 130 is row 1, column 2. Next excludes its
        // upper bound, which makes 16 the largest value.
        for (int i = 0; i < detail.Length; i++) detail[i / 128, i % 128] = random.Next(0, 17);
        return new TerrainSaveData
        {
            posX = posX, posZ = posZ, mapSizeX = 500, mapSizeY = 60, mapSizeZ = 500,
            heightMap = heights, splatMap = splat, detailMap = detail,
        };
    }

    /// <summary>
    /// Null entries stay in the list, so a test can hand the writer a list with holes.
    /// </summary>
    private static TerrainFileData FileOf(params TerrainSaveData?[] tiles)
    {
        var data = new TerrainFileData();
        data.terrains.AddRange(tiles!);
        return data;
    }

    /// <summary>
    /// Pass false for withDetail when the file was written without the detail member; the loaded
    /// map must then be null, not an empty array.
    /// </summary>
    private static void AssertSameTile(TerrainSaveData expected, TerrainSaveData actual, bool withDetail = true)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.posX), BitConverter.SingleToInt32Bits(actual.posX));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.posZ), BitConverter.SingleToInt32Bits(actual.posZ));
        Assert.Equal((expected.mapSizeX, expected.mapSizeY, expected.mapSizeZ), (actual.mapSizeX, actual.mapSizeY, actual.mapSizeZ));
        // Bits flattens the array, and a 2 by 8 map could then equal a 4 by 4 one, so the side
        // lengths are compared separately.
        Assert.Equal(Bits(expected.heightMap), Bits(actual.heightMap));
        Assert.Equal([expected.heightMap.GetLength(0), expected.heightMap.GetLength(1)], [actual.heightMap.GetLength(0), actual.heightMap.GetLength(1)]);
        Assert.Equal(Bits(expected.splatMap), Bits(actual.splatMap));
        Assert.Equal(
            [expected.splatMap.GetLength(0), expected.splatMap.GetLength(1), expected.splatMap.GetLength(2)],
            [actual.splatMap.GetLength(0), actual.splatMap.GetLength(1), actual.splatMap.GetLength(2)]);
        if (withDetail) Assert.Equal(expected.detailMap, actual.detailMap);
        else Assert.Null(actual.detailMap);
    }

    /// <summary>
    /// Integers tell 0 from -0, which float equality treats as the same. Cast walks the array with
    /// the last index running fastest.
    /// </summary>
    private static int[] Bits(Array floats) => floats.Cast<float>().Select(BitConverter.SingleToInt32Bits).ToArray();

    /// <summary>
    /// Fails the calling test with the result's own text if loading did not succeed, and also if a
    /// Problem is reported, so callers can use the data without a null check.
    /// </summary>
    private static TerrainFileData Loaded(byte[] file)
    {
        TerrainLoadResult result = Serialization.DeserializeCompressed(file);
        Assert.True(result.IsOk, result.ToString());
        Assert.Null(result.Problem);
        return result.Data!;
    }

    [Fact]
    public void A_realistic_tile_comes_back_bit_for_bit()
    {
        TerrainSaveData tile = RealisticTile(1, posX: -128.25f, posZ: 1e6f);

        TerrainFileData back = Loaded(Serialization.SerializeCompressed(FileOf(tile)));

        AssertSameTile(tile, Assert.Single(back.terrains));
        Assert.False(_log.Errors);
    }

    /// <summary>
    /// The bool says whether a detail map is expected after loading, so it must be false wherever
    /// WriteDetailMap is false.
    /// </summary>
    public static TheoryData<string, TerrainFileWriteOptions, bool> Layouts => new()
    {
        { "another library name", new() { LibraryName = "SomeOtherBuild, Version=9.9.9.9, Culture=neutral, PublicKeyToken=0123456789abcdef" }, true },
        { "spare list capacity", new() { ListCapacity = 16 }, true },
        { "no detailMap member", new() { WriteDetailMap = false }, false },
        { "member types repeated per tile", new() { ReuseClassMetadata = false }, true },
        { "all of them", new() { LibraryName = "X", ListCapacity = 5, WriteDetailMap = false, ReuseClassMetadata = false }, false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Files_of_other_layouts_load_the_same_tiles_in_order(string layout, TerrainFileWriteOptions options, bool withDetail)
    {
        // Each tile has its own seed and position, so a swapped or repeated tile fails the
        // comparison even if the count is right.
        TerrainSaveData first = RealisticTile(2, 0, 0), second = RealisticTile(3, 128, 0), third = RealisticTile(4, 0, 128);
        // Holes in the list are skipped, whatever the layout.
        TerrainFileData data = FileOf(first, null, second, third, null);

        TerrainFileData back = Loaded(Serialization.SerializeCompressed(data, options));

        Assert.Equal(3, back.terrains.Count);
        AssertSameTile(first, back.terrains[0], withDetail);
        AssertSameTile(second, back.terrains[1], withDetail);
        AssertSameTile(third, back.terrains[2], withDetail);
        _ = layout; // names the case in the test list
    }

    /// <summary>
    /// Decodes the uncompressed graph with .NET's own NRBF decoder, so the writer is held to the
    /// format and not just to agreement with the game's reader.
    /// </summary>
    [Fact]
    public void The_decoder_reads_the_writers_two_tile_file_with_the_records_of_the_second_tile_by_reference()
    {
        byte[] graph = Serialization.SerializeGraph(FileOf(RealisticTile(5), RealisticTile(6, 128)), TerrainFileWriteOptions.Default);

        var root = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(graph), out var records);

        Assert.Equal("Geoforge.TerrainFileData", root.TypeName.FullName);
        // The map holds nested records too, so the tiles are found by type name without following
        // the list from the root.
        var tiles = records.Values.OfType<System.Formats.Nrbf.ClassRecord>().Where(r => r.TypeName.FullName == "Geoforge.TerrainSaveData").ToList();
        Assert.Equal(2, tiles.Count);
        // The map's order is not something to rely on, so the positions are sorted first.
        Assert.Equal([0f, 128f], tiles.Select(t => t.GetSingle("posX")).Order());
        // Just one tile record may carry the member names and types; the other has to refer back
        // to it. A writer that repeated them would make this 2.
        Assert.Equal(1, records.Values.Count(r => r.RecordType == System.Formats.Nrbf.SerializationRecordType.ClassWithMembersAndTypes
            && r.TypeName.FullName == "Geoforge.TerrainSaveData"));
    }

    /// <summary>
    /// Each row holds a factory, so a case builds its own sketch when it runs, and the number of
    /// tiles expected back. In the last row two tiles sit in a backing array of 300 but the size
    /// says 1, so one is loaded.
    /// </summary>
    public static TheoryData<string, Func<TerrainFileSketch>, int> Tolerated => new()
    {
        { "no tiles", () => TerrainFileSketch.With(), 0 },
        { "a null list", () => new TerrainFileSketch { Terrains = lib => (NrbfMemberType.SystemClass($"System.Collections.Generic.List`1[[Geoforge.TerrainSaveData, {lib.Name}]]"), NrbfValue.Null) }, 0 },
        { "a null detail map", () => TerrainFileSketch.With(TileSketch.Valid().Set("detailMap", NrbfMemberType.SystemClass("System.Int32[,]"), NrbfValue.Null)), 1 },
        { "sizes as other integers", () => TerrainFileSketch.With(TileSketch.Valid()
            .Set("mapSizeX", NrbfMemberType.Of(NrbfPrimitive.Int64), NrbfValue.Of(32L))
            .Set("mapSizeY", NrbfMemberType.Of(NrbfPrimitive.Int16), NrbfValue.Of((short)32))
            .Set("mapSizeZ", NrbfMemberType.Object, NrbfValue.Of(32))), 1 },
        { "a member this build does not know", () => TerrainFileSketch.With(TileSketch.Valid().Set("grassMap", NrbfMemberType.String, NrbfValue.Of("later"))), 1 },
        { "members in another order", () => TerrainFileSketch.With(Reversed(TileSketch.Valid())), 1 },
        { "the largest maps' smallest cousins: 8 layers", () => TerrainFileSketch.With(TileSketch.Valid(65, 32, 8)), 1 },
        { "64 tiles", () => TerrainFileSketch.With([.. Enumerable.Range(0, 64).Select(_ => TileSketch.Valid())]), 64 },
        { "a list larger than its size", () => new TerrainFileSketch { Capacity = 300, Size = 1, Tiles = { TileSketch.Valid(), TileSketch.Valid() } }, 1 },
    };

    [Theory]
    [MemberData(nameof(Tolerated))]
    public void What_other_writers_may_do_is_accepted(string what, Func<TerrainFileSketch> sketch, int tiles)
    {
        TerrainFileData back = Loaded(sketch().File());

        Assert.Equal(tiles, back.terrains.Count);
        // The sketches store 32 for the three sizes whatever integer type they use, so one
        // expectation serves the rows. With no tiles it passes without checking anything.
        Assert.All(back.terrains, t => Assert.Equal((32, 32, 32), (t.mapSizeX, t.mapSizeY, t.mapSizeZ)));
        _ = what; // names the case in the test list
    }

    [Fact]
    public void Values_slightly_outside_0_to_1_are_clamped_and_the_rest_left_alone()
    {
        TerrainSaveData tile = RealisticTile(7);
        tile.heightMap[3, 4] = -0.001f;
        tile.heightMap[5, 6] = 1.002f;
        tile.splatMap[1, 2, 0] = 1.5f;
        tile.splatMap[2, 1, 1] = -1e-7f;
        // The same seed gives the same tile, so the two differ in just the four cells set by hand.
        // The other weights of a clamped cell keep their values; its sum is not brought back to 1.
        TerrainSaveData expected = RealisticTile(7);
        expected.heightMap[3, 4] = 0f;
        expected.heightMap[5, 6] = 1f;
        expected.splatMap[1, 2, 0] = 1f;
        expected.splatMap[2, 1, 1] = 0f;

        TerrainFileData back = Loaded(Serialization.SerializeCompressed(FileOf(tile)));

        AssertSameTile(expected, back.terrains[0]);
        // The count covers both maps: two heights and two weights.
        Assert.True(_log.Lines.Contains(LogLevel.Info, "clamped 4 map values"));
    }

    [Fact]
    public void The_sample_map_is_four_tiles_at_the_corners_that_meet_along_their_edges()
    {
        TerrainFileData sample = TerrainSamples.TwoByTwo(11);

        TerrainFileData back = Loaded(Serialization.SerializeCompressed(sample));

        // The order matters below: x advances before z, so tile 1 is the +x neighbour of tile 0
        // and tile 2 its +z neighbour.
        Assert.Equal([(0f, 0f), (32f, 0f), (0f, 32f), (32f, 32f)], back.terrains.Select(t => (t.posX, t.posZ)));
        foreach (TerrainSaveData tile in back.terrains)
        {
            Assert.Equal((33, 33), (tile.heightMap.GetLength(0), tile.heightMap.GetLength(1)));
            Assert.Equal((32, 32, 2), (tile.splatMap.GetLength(0), tile.splatMap.GetLength(1), tile.splatMap.GetLength(2)));
            for (int z = 0; z < 32; z++)
                for (int x = 0; x < 32; x++)
                    Assert.Equal(1f, tile.splatMap[z, x, 0] + tile.splatMap[z, x, 1], 5);
        }
        float[,] h00 = back.terrains[0].heightMap, h10 = back.terrains[1].heightMap, h01 = back.terrains[2].heightMap;
        // Index 32 is a tile's last sample and index 0 its neighbour's first, both at the same
        // place in the world, so they must be equal and not merely close.
        for (int i = 0; i < 33; i++)
        {
            Assert.Equal(h00[i, 32], h10[i, 0]); // the +x neighbour's first column
            Assert.Equal(h00[32, i], h01[0, i]); // the +z neighbour's first row
        }
        Assert.True(h00.Cast<float>().Distinct().Count() > 100, "a shape, not a flat plane");
        // Equal seeds must give equal bytes, so neither the sample nor the compressed output may
        // hold anything that varies between calls.
        Assert.Equal(Serialization.SerializeCompressed(sample), Serialization.SerializeCompressed(TerrainSamples.TwoByTwo(11)));
        Assert.NotEqual(Serialization.SerializeCompressed(sample), Serialization.SerializeCompressed(TerrainSamples.TwoByTwo(12)));
    }

    /// <summary>
    /// Reverse works in place, so the tile passed in is itself changed and returned, not copied.
    /// </summary>
    private static TileSketch Reversed(TileSketch tile)
    {
        tile.Members.Reverse();
        return tile;
    }
}
