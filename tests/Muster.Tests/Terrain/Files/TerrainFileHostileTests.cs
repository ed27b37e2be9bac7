/*
 * Feeds damaged, foreign and out-of-range files to Serialization.DeserializeCompressed and checks
 * that each is refused with the right TerrainFileProblem. Cases maps a readable name to the
 * expected problem and a function that builds the bytes; the theory receives the name and looks
 * the rest up. The cases go from the outside in: the gzip wrapper, the record graph, the member
 * types, the map shapes, the values, and the sizes and counts. The helpers at the end start from a
 * valid file or tile and spoil one thing, so the refusal can be traced to it.
 */
using System.IO.Compression;
using Muster.Engine.Storage.Nrbf;
using Muster.Game.Terrain;
using Muster.Tests.Sandbox;
using static Muster.Game.Terrain.TerrainFileProblem;

namespace Muster.Tests.Terrain.Files;

/// <summary>Files no reader should take: each is refused with its kind and a logged reason, and nothing is thrown.</summary>
public sealed class TerrainFileHostileTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, so a logged reason can come from the current case alone.
    /// </summary>
    private readonly CapturedLog _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Lazy builds the large file on first use and shares it between the two cases that need it.
    /// </summary>
    private static readonly Lazy<byte[]> Bomb = new(() =>
    {
        // 257 MiB of zeros squeeze into about a quarter of a megabyte.
        var output = new MemoryStream();
        // Closing the gzip stream writes its last data and the trailer, so the bytes are taken
        // after this block; WithTrailerSize relies on that trailer being there.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 257; i++) gzip.Write(zeros);
        }
        return output.ToArray();
    });

    /// <summary>
    /// Neighbouring cases mark the borders between kinds. Garbage inside a sound gzip stream is
    /// NotTerrain, while a broken stream is Damaged. A height side must be a power of two plus one:
    /// 33 = 32 + 1 passes, 34 and 64 fail, and 17 = 16 + 1 has the right form but is too small. The
    /// size 1L &lt;&lt; 32 | 32 is 4294967328; cut to 32 bits it would become a harmless 32, so it
    /// must be refused before narrowing. The last case shows that good tiles do not rescue a file
    /// with a bad one.
    /// </summary>
    private static readonly Dictionary<string, (TerrainFileProblem Problem, Func<byte[]> File)> Cases = new()
    {
        ["empty file"] = (Empty, () => []),
        ["not gzip"] = (Damaged, () => "heightMap=0.5\n"u8.ToArray()),
        ["gzip signature only"] = (Damaged, () => [31, 139, 8, 0]),
        ["gzip of garbage"] = (NotTerrain, () => Gzip([.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 >> 3))])),
        ["gzip of nothing"] = (NotTerrain, () => Gzip([])),
        ["truncated gzip, half"] = (Damaged, () => Valid()[..(Valid().Length / 2)]),
        ["truncated gzip, last byte"] = (Damaged, () => Valid()[..^1]),
        ["truncated gzip, no trailer"] = (Damaged, () => Valid()[..^8]),
        ["bytes after the gzip stream"] = (Damaged, () => [.. Valid(), 0, 0, 0, 0]),
        ["two gzip streams"] = (Damaged, () => [.. Valid(), .. Valid()]),
        ["damaged deflate data"] = (Damaged, () => Flip(Valid(), 40)),
        ["decompression bomb"] = (TooLarge, () => Bomb.Value),
        ["decompression bomb lying about its size"] = (TooLarge, () => WithTrailerSize(Bomb.Value, 1000)),

        ["wrong root type"] = (NotTerrain, () => new TerrainFileSketch { RootType = "Geoforge.SomethingElse" }.File()),
        ["root type in another namespace"] = (NotTerrain, () => new TerrainFileSketch { RootType = "Other.TerrainFileData" }.File()),
        ["root is an array"] = (NotTerrain, () => Gzip(NrbfWriter.ToBytes(new NrbfPrimitiveArray(new float[33, 33])))),
        ["terrains is a string"] = (BadMembers, () => new TerrainFileSketch { Terrains = _ => (NrbfMemberType.String, NrbfValue.Of("tiles")) }.File()),
        ["terrains is another list"] = (BadMembers, () => new TerrainFileSketch { Terrains = OtherList }.File()),
        ["list entry of another class"] = (BadMembers, () => TerrainFileSketch.With(new TileSketch { TypeName = "Geoforge.Tree" }).File()),
        ["list size past its items"] = (BadMembers, () => new TerrainFileSketch { Size = 2, Tiles = { TileSketch.Valid() } }.File()),
        ["negative list size"] = (BadMembers, () => new TerrainFileSketch { Size = -1, Tiles = { TileSketch.Valid() } }.File()),
        ["list of absurd capacity"] = (BadMembers, () => new TerrainFileSketch { Capacity = 1 << 20, Tiles = { TileSketch.Valid() } }.File()),
        ["heightMap as int[,]"] = (BadMembers, () => One(TileSketch.Valid().SetArray("heightMap", new int[33, 33]))),
        ["heightMap as float[,,]"] = (BadMembers, () => One(TileSketch.Valid().SetArray("heightMap", new float[33, 33, 1]))),
        ["splatMap as float[,]"] = (BadMembers, () => One(TileSketch.Valid().SetArray("splatMap", new float[16, 16]))),
        ["detailMap as float[,]"] = (BadMembers, () => One(TileSketch.Valid().SetArray("detailMap", new float[4, 4]))),
        ["posX as string"] = (BadMembers, () => One(TileSketch.Valid().Set("posX", NrbfMemberType.String, NrbfValue.Of("0")))),
        ["posZ as double"] = (BadMembers, () => One(TileSketch.Valid().Set("posZ", NrbfMemberType.Of(NrbfPrimitive.Double), NrbfValue.Of(0.0)))),
        ["mapSizeY as float"] = (BadMembers, () => One(TileSketch.Valid().Set("mapSizeY", NrbfMemberType.Of(NrbfPrimitive.Single), NrbfValue.Of(32f)))),
        ["missing heightMap"] = (BadMembers, () => One(TileSketch.Valid().Without("heightMap"))),
        ["null heightMap"] = (BadMembers, () => One(TileSketch.Valid().Set("heightMap", NrbfMemberType.SystemClass("System.Single[,]"), NrbfValue.Null))),
        ["missing splatMap"] = (BadMembers, () => One(TileSketch.Valid().Without("splatMap"))),
        ["missing posZ"] = (BadMembers, () => One(TileSketch.Valid().Without("posZ"))),
        ["missing mapSizeZ"] = (BadMembers, () => One(TileSketch.Valid().Without("mapSizeZ"))),

        ["height map not square"] = (BadMaps, () => One(TileSketch.Valid().SetArray("heightMap", new float[33, 65]))),
        ["height side - 1 not a power of two"] = (BadMaps, () => One(TileSketch.Valid().SetArray("heightMap", new float[34, 34]))),
        ["height side a power of two"] = (BadMaps, () => One(TileSketch.Valid().SetArray("heightMap", new float[64, 64]))),
        ["height map too small"] = (BadMaps, () => One(TileSketch.Valid().SetArray("heightMap", new float[17, 17]))),
        ["splat map not square"] = (BadMaps, () => One(TileSketch.Valid().SetArray("splatMap", new float[32, 16, 1]))),
        ["splat side not a power of two"] = (BadMaps, () => One(TileSketch.Valid().SetArray("splatMap", new float[24, 24, 1]))),
        ["splat map too small"] = (BadMaps, () => One(TileSketch.Valid().SetArray("splatMap", new float[8, 8, 1]))),
        ["too many layers"] = (BadMaps, () => One(TileSketch.Valid().SetArray("splatMap", new float[16, 16, 9]))),
        ["no layer"] = (BadMaps, () => One(TileSketch.Valid().SetArray("splatMap", new float[16, 16, 0]))),
        ["detail map not square"] = (BadMaps, () => One(TileSketch.Valid().SetArray("detailMap", new int[4, 5]))),

        ["NaN height"] = (BadValues, () => One(TileSketch.Valid().SetArray("heightMap", Heights(33, (5, 7, float.NaN))))),
        ["infinite height"] = (BadValues, () => One(TileSketch.Valid().SetArray("heightMap", Heights(33, (32, 32, float.NegativeInfinity))))),
        ["infinite splat weight"] = (BadValues, () => One(TileSketch.Valid().SetArray("splatMap", Splat(16, 2, (15, 0, 1, float.PositiveInfinity))))),
        ["NaN position"] = (BadValues, () => One(TileSketch.Valid().Set("posZ", NrbfMemberType.Of(NrbfPrimitive.Single), NrbfValue.Of(float.NaN)))),

        ["negative size"] = (BadSizes, () => One(TileSketch.Valid().Set("mapSizeX", NrbfMemberType.Of(NrbfPrimitive.Int32), NrbfValue.Of(-5)))),
        ["zero size"] = (BadSizes, () => One(TileSketch.Valid().Set("mapSizeZ", NrbfMemberType.Of(NrbfPrimitive.Int32), NrbfValue.Of(0)))),
        ["huge size"] = (BadSizes, () => One(TileSketch.Valid().Set("mapSizeX", NrbfMemberType.Of(NrbfPrimitive.Int32), NrbfValue.Of(100_001)))),
        ["huge height"] = (BadSizes, () => One(TileSketch.Valid().Set("mapSizeY", NrbfMemberType.Of(NrbfPrimitive.Int32), NrbfValue.Of(10_001)))),
        ["size past 32 bits"] = (BadSizes, () => One(TileSketch.Valid().Set("mapSizeX", NrbfMemberType.Of(NrbfPrimitive.Int64), NrbfValue.Of(1L << 32 | 32)))),

        ["65 tiles"] = (TooManyTiles, () => TerrainFileSketch.With([.. Enumerable.Range(0, 65).Select(_ => TileSketch.Valid())]).File()),
        ["bad tile after good ones"] = (BadMaps, () => TerrainFileSketch.With(TileSketch.Valid(), TileSketch.Valid(), TileSketch.Valid().SetArray("heightMap", new float[2, 2])).File()),
    };

    /// <summary>
    /// Hands out the names alone, so each case is listed under readable text and its bytes are
    /// built when it runs.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_hostile_file_is_refused_with_its_kind_and_the_reason_logged(string name)
    {
        (TerrainFileProblem expected, Func<byte[]> file) = Cases[name];

        // The builder runs here, and an exception from the reader would fail the test, so a
        // refusal has to arrive as a result.
        TerrainLoadResult result = Serialization.DeserializeCompressed(file(), "hostile.RUNTIMEMAP");

        Assert.False(result.IsOk);
        // A refused file yields no partial data, even when earlier tiles were valid.
        Assert.Null(result.Data);
        // Written as a condition with a message so that a failure prints the whole result, reason
        // included.
        Assert.True(expected == result.Problem, $"expected {expected}, got {result}");
        Assert.NotEmpty(result.Reason);
        // The text id is the prefix plus the enum name, for example "terrain.BadMaps", so renaming
        // an enum value changes the id too.
        Assert.Equal("terrain." + expected, result.TextId);
        // Fixes the log line's form and requires the same reason in the log and in the result.
        Assert.True(_log.Logged($"hostile.RUNTIMEMAP: refused ({expected}): {result.Reason}"), "the reason is logged");
    }

    [Fact]
    public void No_bytes_at_all_is_an_empty_file()
    {
        // A null array is treated like one of length zero, which the "empty file" case covers.
        Assert.Equal(Empty, Serialization.DeserializeCompressed(null).Problem);
    }

    [Fact]
    public void Every_problem_has_its_own_text_id()
    {
        // Reads the values from the enum itself, so a newly added problem is checked without
        // touching this test; two problems sharing an id would make the distinct count smaller.
        TerrainFileProblem[] all = Enum.GetValues<TerrainFileProblem>();
        Assert.Equal(all.Length, all.Select(p => p.TextId()).Distinct().Count());
        Assert.All(all, p => Assert.StartsWith("terrain.", p.TextId()));
    }

    /// <summary>
    /// Builds the file anew per call. The case cut in half calls it twice, once for the bytes and
    /// once for the length. The other cuts aim at the trailer: gzip ends with eight bytes, a
    /// checksum and the length, so dropping eight removes it whole and dropping one leaves it
    /// incomplete.
    /// </summary>
    private static byte[] Valid() => TerrainFileSketch.With(TileSketch.Valid()).File();

    private static byte[] One(TileSketch tile) => TerrainFileSketch.With(tile).File();

    /// <summary>
    /// Wraps arbitrary content in a sound gzip stream, so that the refusal has to come from the
    /// content.
    /// </summary>
    private static byte[] Gzip(byte[] content) => Muster.Engine.Storage.CappedGzip.Compress(content);

    private static byte[] Flip(byte[] file, int at)
    {
        byte[] copy = [.. file];
        // XOR with 0xFF inverts all eight bits, so the byte changes whatever it was: 0x1F becomes
        // 0xE0.
        copy[at] ^= 0xFF;
        return copy;
    }

    private static byte[] WithTrailerSize(byte[] file, uint size)
    {
        // Works on a copy because the bomb's array is shared; changing it in place would alter the
        // other bomb case.
        byte[] copy = [.. file];
        // The last four bytes of a gzip stream state the unpacked length. Claiming 1000 for 257
        // MiB shows that the reader cannot rely on that number and must limit what it really
        // unpacks.
        BitConverter.TryWriteBytes(copy.AsSpan(copy.Length - 4), size);
        return copy;
    }

    private static (NrbfMemberType, NrbfValue) OtherList(NrbfLibrary library)
    {
        // A list of integers holding just _size: its outer type name matches a real list, so the
        // element type and the missing fields are what set it apart.
        var shape = new NrbfClassShape("System.Collections.Generic.List`1[[System.Int32, mscorlib]]", null,
            new NrbfMember("_size", NrbfMemberType.Of(NrbfPrimitive.Int32)));
        return (shape.AsMemberType(), NrbfValue.Of(new NrbfClassObject(shape, NrbfValue.Of(0))));
    }

    /// <summary>
    /// Leaves the map at zero except for one sample. The case at (32, 32) hits the last row and
    /// column of a 33-wide map, so a scan that stops one short would miss it.
    /// </summary>
    private static float[,] Heights(int side, (int Z, int X, float Value) poke)
    {
        var map = new float[side, side];
        map[poke.Z, poke.X] = poke.Value;
        return map;
    }

    /// <summary>
    /// As with heights, one bad weight in a map of zeros; the case at (15, 0, 1) sits in the last
    /// row and the second layer, so checking the first layer alone would not find it.
    /// </summary>
    private static float[,,] Splat(int side, int layers, (int Z, int X, int Layer, float Value) poke)
    {
        var map = new float[side, side, layers];
        map[poke.Z, poke.X, poke.Layer] = poke.Value;
        return map;
    }
}
