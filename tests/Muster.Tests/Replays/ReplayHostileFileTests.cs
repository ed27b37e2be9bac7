/*
 * Builds replay files by hand, byte by byte, so that the reader meets content ReplayFile.Write
 * would not produce. Body joins the parts of a minimal sandbox recording, with one replaced where
 * a row asks for it; Sealed puts a matching header in front; Damaged changes the sealed bytes
 * afterwards. Each row pairs such a file with the ReplayProblem the reader must report. The
 * remaining tests read the unchanged fixture, cut or alter a whole written recording, exceed the
 * size cap, or read under another build id.
 */
using System.Buffers.Binary;
using Muster.Game.Replays;

namespace Muster.Tests.Replays;

/// <summary>Files a replay reader must refuse with a reason and without throwing.</summary>
public sealed class ReplayHostileFileTests
{
    /// <summary>
    /// Must name the same build as Id below, or the reader would refuse the fixture as OtherVersion
    /// and the body's faults would go unseen.
    /// </summary>
    private const string Build = "b";

    private static readonly byte[] Id = [1, (byte)'b'];
    /// <summary>
    /// With this flag alone no outcome follows; the row for an unknown outcome uses flag 4, with
    /// the outcome byte 9 behind it.
    /// </summary>
    private static readonly byte[] Unfinished = [1];
    private static readonly byte[] Seed = [1, 0, 0, 0];
    private static readonly byte[] EmptySandbox = [2, 0];
    private static readonly byte[] None = [0];
    private static readonly byte[] Scene = [1, (byte)'s'];
    // Time, unscaled time (f64), fixed time, fixed remainder (f32), frames (varint): all naught.
    private static readonly byte[] Clocks = new byte[25];

    /// <summary>
    /// The order inside the brackets is the order of the file, not that of the parameters: texts,
    /// frames and camera stand between settings and events. A part given here replaces the default
    /// whole, its count or length included.
    /// </summary>
    private static byte[] Body(byte[]? id = null, byte[]? flags = null, byte[]? build = null, byte[]? settings = null, byte[]? events = null,
        byte[]? checksums = null, byte[]? clocks = null, byte[]? texts = null, byte[]? frames = null, byte[]? camera = null) =>
        [.. id ?? Id, .. flags ?? Unfinished, .. Seed, .. Scene, .. clocks ?? Clocks, .. build ?? EmptySandbox, .. settings ?? None,
            .. texts ?? None, .. frames ?? None, .. camera ?? None, .. events ?? None, .. checksums ?? None];

    /// <summary>
    /// The float 0x7FC00000 in little-endian order: its exponent bits are all set and its fraction
    /// is not zero, which makes it not a number.
    /// </summary>
    private static readonly byte[] NaN32 = [0, 0, 0xC0, 0x7F];

    /// <summary>A header with the right length and checksum in front of <paramref name="body"/>, so the body's own checks are reached.</summary>
    private static byte[] Sealed(byte[] body, ushort version = ReplayFormat.Version)
    {
        var file = new byte[ReplayFormat.HeaderBytes + body.Length];
        "MSRP"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), version);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(6), (uint)body.Length);
        // The checksum covers the body and not the header, so the version rows have nothing wrong
        // but their version.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), ReplayCrcOf(body));
        body.CopyTo(file, ReplayFormat.HeaderBytes);
        return file;
    }

    // Recomputed here rather than borrowed, so a reader that checked nothing would fail these tests.
    private static uint ReplayCrcOf(byte[] bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// The change comes after sealing, so length or checksum no longer fits the bytes. Faults meant
    /// for the body's own checks must go through Body and Sealed instead, or they would end as
    /// Damaged.
    /// </summary>
    private static byte[] Damaged(Func<byte[], byte[]> change) => change(Sealed(Body()));

    /// <summary>
    /// Counts and steps are stored seven bits to a byte, lowest first, the high bit meaning that
    /// more follow. FF FF FF FF 0F is thus 2^32 - 1, which is -1 as an int and BadContent; 80 94 EB
    /// DC 03 is 1,000,000,000, a valid count that the remaining bytes cannot hold, hence Truncated.
    /// Event steps are distances from the event before: in the row for a step past the largest, the
    /// first is int.MaxValue and the second adds 1. Floats are little-endian, so 00 00 80 BF is -1.
    /// </summary>
    public static TheoryData<string, byte[], ReplayProblem> HostileFiles() => new()
    {
        { "empty", [], ReplayProblem.Empty },
        { "wrong magic", [.. "PK\u0003\u0004"u8, .. new byte[40]], ReplayProblem.NotAReplay },
        { "text file", "{\"replay\": true}"u8.ToArray(), ReplayProblem.NotAReplay },
        { "only a header's start", "MSRP\u0001"u8.ToArray(), ReplayProblem.Truncated },
        { "the first format version", Sealed(Body(), version: 1), ReplayProblem.OtherVersion },
        { "the second format version", Sealed(Body(), version: 2), ReplayProblem.OtherVersion },
        { "a later format version", Sealed(Body(), version: 4), ReplayProblem.OtherVersion },
        { "camera count larger than the file", Sealed(Body(camera: [0xFF, 0xFF, 0x03])), ReplayProblem.Truncated },
        { "camera place not a number", Sealed(Body(camera: [1, 0, .. NaN32, .. new byte[8], 0, 0, 0, 0, 0, 0, 60])), ReplayProblem.BadContent },
        { "camera turn beyond its range", Sealed(Body(camera: [1, 0, .. new byte[12], 0, 0x80, 0, 0, 0, 0, 60])), ReplayProblem.BadContent },
        { "field of view of naught", Sealed(Body(camera: [1, 0, .. new byte[12], 0, 0, 0, 0, 0, 0, 0])), ReplayProblem.BadContent },
        { "another build", Sealed(Body(id: [1, (byte)'c'])), ReplayProblem.OtherVersion },
        { "huge length", Damaged(f => { BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(6), uint.MaxValue); return f; }), ReplayProblem.Truncated },
        { "bad checksum", Damaged(f => { f[^1] ^= 0x40; return f; }), ReplayProblem.Damaged },
        { "bytes past the length", Damaged(f => [.. f, 0]), ReplayProblem.Damaged },
        { "bytes after the checksums", Sealed([.. Body(), 0]), ReplayProblem.BadContent },
        { "negative event count", Sealed(Body(events: [0xFF, 0xFF, 0xFF, 0xFF, 0x0F])), ReplayProblem.BadContent },
        { "huge event count", Sealed(Body(events: [0x80, 0x94, 0xEB, 0xDC, 0x03])), ReplayProblem.Truncated },
        { "negative checksum count", Sealed(Body(checksums: [0xFE, 0xFF, 0xFF, 0xFF, 0x0F])), ReplayProblem.BadContent },
        { "unknown event kind", Sealed(Body(events: [1, 0, 99])), ReplayProblem.BadContent },
        { "event kind zero", Sealed(Body(events: [1, 0, 0])), ReplayProblem.BadContent },
        { "number over 32 bits", Sealed(Body(events: [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01])), ReplayProblem.BadContent },
        { "step past the largest", Sealed(Body(events: [2, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 7, 1, 1, 7, 1])), ReplayProblem.BadContent },
        { "unknown flags", Sealed(Body(flags: [0x81])), ReplayProblem.BadContent },
        { "unknown outcome", Sealed(Body(flags: [4, 9, 0])), ReplayProblem.BadContent },
        { "unknown build kind", Sealed(Body(build: [9])), ReplayProblem.BadContent },
        { "unknown side", Sealed(Body(build: [1, 0, 7, 0, 0])), ReplayProblem.BadContent },
        { "unknown soldier kind", Sealed(Body(build: [1, 0, 0, 0, 1, 50, 0, 0])), ReplayProblem.BadContent },
        { "army larger than the file", Sealed(Body(build: [1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F])), ReplayProblem.Truncated },
        { "layout larger than the file", Sealed(Body(build: [2, 0xFF, 0xFF, 0x03])), ReplayProblem.Truncated },
        { "broken text", Sealed(Body(id: [2, 0xC3, 0x28])), ReplayProblem.BadContent },
        { "setting given twice", Sealed(Body(settings: [2, 1, (byte)'a', 0, 1, (byte)'a', 2])), ReplayProblem.BadContent },
        { "setting without a name", Sealed(Body(settings: [1, 0, 0])), ReplayProblem.BadContent },
        { "ground point not a number", Sealed(Body(events: [1, 0, 2, 0, .. NaN32, 0, 0, 0, 0, 0, 0, 0, 0])), ReplayProblem.BadContent },
        { "unknown drag flags", Sealed(Body(events: [1, 0, 3, 8, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0])), ReplayProblem.BadContent },
        { "start time not a number", Sealed(Body(clocks: [0, 0, 0, 0, 0, 0, 0xF8, 0x7F, .. new byte[17]])), ReplayProblem.BadContent },
        { "frame count larger than the file", Sealed(Body(frames: [0xFF, 0xFF, 0xFF, 0x7F])), ReplayProblem.Truncated },
        { "frame running backwards", Sealed(Body(frames: [1, 0, 0, 0x80, 0xBF, 1])), ReplayProblem.BadContent },
        { "frame length not a number", Sealed(Body(frames: [1, .. NaN32, 1])), ReplayProblem.BadContent },
        { "unknown time scale code", Sealed(Body(frames: [1, 0, 0, 0, 0, 3])), ReplayProblem.BadContent },
        { "negative time scale", Sealed(Body(frames: [1, 0, 0, 0, 0, 2, 0, 0, 0x80, 0xBF])), ReplayProblem.BadContent },
        { "text setting given twice", Sealed(Body(texts: [2, 1, (byte)'a', 0, 1, (byte)'a', 0])), ReplayProblem.BadContent },
        { "purchase of an unknown kind", Sealed(Body(events: [1, 0, 11, 50, 0, 0])), ReplayProblem.BadContent },
        { "grid cell beyond its range", Sealed(Body(events: [1, 0, 12, 0xFF, 0xFF, 0x03, 0])), ReplayProblem.BadContent },
        { "axis beyond its range", Sealed(Body(events: [1, 0, 5, 0x80, 0])), ReplayProblem.BadContent },
        { "button neither up nor down", Sealed(Body(events: [1, 0, 7, 2])), ReplayProblem.BadContent },
        { "unknown order", Sealed(Body(events: [1, 0, 1, 0, 200])), ReplayProblem.BadContent },
        { "unknown weapon", Sealed(Body(events: [1, 0, 9, 200])), ReplayProblem.BadContent },
        { "look turn beyond its range", Sealed(Body(events: [1, 0, 6, 0x80, 0x80, 0x04, 0])), ReplayProblem.BadContent },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Is_refused_with_a_reason(string what, byte[] file, ReplayProblem expected)
    {
        var read = ReplayFile.Read(file, Build);

        Assert.False(read.Ok, what);
        Assert.Equal(expected, read.Problem);
        Assert.False(string.IsNullOrWhiteSpace(read.Reason));
    }

    [Fact]
    public void The_unchanged_fixture_is_read_so_the_table_tests_one_fault_each()
    {
        // If the fixture itself were refused, BadContent rows could pass for the wrong reason. The
        // lines below are sound counterparts of rows above: button state 1 instead of 2, soldier
        // kind 3 instead of 50, a field of view of 60 instead of 0.
        Assert.True(ReplayFile.Read(Sealed(Body()), Build).Ok);
        Assert.True(ReplayFile.Read(Sealed(Body(events: [1, 0, 7, 1])), Build).Ok);
        Assert.True(ReplayFile.Read(Sealed(Body(build: [1, 0, 0, 0, 1, 3, 0, 0])), Build).Ok);
        Assert.True(ReplayFile.Read(Sealed(Body(frames: [1, 0, 0, 0x80, 0x3F, 1], texts: [1, 1, (byte)'a', 0])), Build).Ok);
        Assert.True(ReplayFile.Read(Sealed(Body(events: [1, 0, 11, 3, 0, 0])), Build).Ok);
        Assert.True(ReplayFile.Read(Sealed(Body(camera: [1, 0, .. new byte[12], 0, 0, 0, 0, 0, 0, 60])), Build).Ok);
    }

    [Fact]
    public void A_file_cut_at_any_byte_is_refused()
    {
        byte[] whole = ReplayFile.Write(ReplaySamples.Campaign());
        for (int length = 0; length < whole.Length; length++)
        {
            var read = ReplayFile.Read(whole.AsSpan(0, length), ReplaySamples.Build);
            Assert.False(read.Ok, $"cut at {length}");
            // The stored length is compared before the checksum, so a cut body counts as Truncated
            // and not as Damaged; a cut inside the magic may not come out as NotAReplay.
            Assert.Contains(read.Problem, new ReplayProblem?[] { ReplayProblem.Empty, ReplayProblem.Truncated });
        }
    }

    [Fact]
    public void A_file_damaged_at_any_byte_is_refused_or_read_without_throwing()
    {
        byte[] whole = ReplayFile.Write(ReplaySamples.Campaign());
        for (int at = 0; at < whole.Length; at++)
        {
            // A fresh copy for each position keeps the damage to one byte. In the body the
            // checksum must catch it; in the header, the check on the magic, version, length or
            // checksum field itself.
            byte[] copy = (byte[])whole.Clone();
            copy[at] ^= 0x5A;
            Assert.False(ReplayFile.Read(copy, ReplaySamples.Build).Ok, $"damaged at {at}");
        }
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_before_it_is_read()
    {
        // The bytes are all zero and would be NotAReplay, so TooLarge shows that the size is
        // checked before the magic.
        var read = ReplayFile.Read(new byte[ReplayFormat.MaxFileBytes + 1], Build);

        Assert.Equal(ReplayProblem.TooLarge, read.Problem);
    }

    [Fact]
    public void Another_version_is_told_to_the_player_in_its_own_words()
    {
        // The file is in order and carries ReplaySamples.Build; the id passed here is what makes
        // it foreign, and the reason must name that id.
        var read = ReplayFile.Read(ReplayFile.Write(ReplaySamples.Campaign()), "2.0.0+other");

        Assert.Equal(ReplayProblem.OtherVersion, read.Problem);
        Assert.Equal("battle.ReplayOtherVersion", read.TextId);
        Assert.Contains("2.0.0+other", read.Reason);
    }
}
