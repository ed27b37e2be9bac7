/*
 * Holds the replay file's writer and reader against each other and against fixed bytes. The
 * recordings come from ReplaySamples, pass through ReplayFile.Write and then ReplayFile.Read with
 * the same build id, and are compared part by part. Other tests pin how input values are rounded
 * and limited, where the bytes of a minimal recording lie, and that the writer throws on
 * recordings the format does not allow. Each test builds its own recording, so none depends on
 * another's changes.
 */
using Muster.Game.Replays;

namespace Muster.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// A refusal fails here with the reader's own reason, which says more than a null recording
    /// would later.
    /// </summary>
    private static BattleRecording RoundTrip(BattleRecording recording)
    {
        var read = ReplayFile.Read(ReplayFile.Write(recording), ReplaySamples.Build);
        Assert.True(read.Ok, read.Reason);
        return read.Recording!;
    }

    [Fact]
    public void A_campaign_recording_reads_back_equal_in_every_part()
    {
        var written = ReplaySamples.Campaign();
        var read = RoundTrip(written);

        Assert.Equal(written.BuildId, read.BuildId);
        Assert.Equal(written.Seed, read.Seed);
        Assert.False(read.Build.IsSandbox);
        Assert.Equal((4, written.Build.Faction, 2), (read.Build.LevelNumber, read.Build.Faction, read.Build.Difficulty));
        Assert.Equal(written.Build.Army, read.Build.Army);
        Assert.Equal(written.Settings, read.Settings);
        Assert.Equal(written.TextSettings, read.TextSettings);
        Assert.Equal((written.Scene, written.StartClocks), (read.Scene, read.StartClocks));
        Assert.Equal(written.Frames, read.Frames);
        Assert.Equal(written.Camera, read.Camera);
        Assert.Equal(written.Events, read.Events);
        Assert.Equal(written.Checksums, read.Checksums);
        Assert.Equal((false, true, written.Result), (read.Unfinished, read.Kept, read.Result));
        // Writing both once more compares whatever the file holds, so a stored part that is not
        // named above cannot differ unnoticed.
        Assert.Equal(ReplayFile.Write(written), ReplayFile.Write(read));
    }

    [Fact]
    public void A_sandbox_recording_keeps_its_slot_text_and_its_unfinished_state()
    {
        var read = RoundTrip(ReplaySamples.Sandbox());

        Assert.True(read.Build.IsSandbox);
        Assert.Equal(ReplaySamples.Sandbox().Build.SandboxSlotText, read.Build.SandboxSlotText);
        Assert.Equal((true, false, (ReplayResult?)null), (read.Unfinished, read.Kept, read.Result));
        Assert.Empty(read.Events);
    }

    [Fact]
    public void Payloads_are_kept_in_the_precision_the_file_holds()
    {
        var axes = ReplayEvent.MoveAxes(0, 0.3f, 2f);
        var look = ReplayEvent.LookDelta(0, 1.234f, -9999f);

        // An axis is held in steps of 1/127: 0.3 gives 38.1 and is kept as 38, while 2 is limited
        // to 1 and becomes 127.
        Assert.Equal((38, 127), ((int)axes.X, (int)axes.Y));
        Assert.Equal(1f, axes.Vertical);
        // Turns are held as hundredths of a degree in a short: 1.234 becomes 123, and -999900 is
        // limited to -32768.
        Assert.Equal(1.23f, look.YawDegrees, 4);
        Assert.Equal(short.MinValue, look.Y);
        Assert.Equal(0, ReplayEvent.MoveAxes(0, float.NaN, 0f).X);
    }

    [Fact]
    public void The_header_is_laid_out_as_documented()
    {
        byte[] bytes = ReplayFile.Write(new BattleRecording { BuildId = "b", Build = ReplayBuild.Sandbox(""), Seed = 1 });

        // magic, version 3, 41 bytes protected, crc; then "b", flags (unfinished), seed 1, no scene, clocks all
        // naught, sandbox with no text, then six empty lists.
        Assert.Equal("MSRP"u8.ToArray(), bytes[..4]);
        // Bytes 10 to 13 hold the checksum and are not compared; the 41 protected bytes start at
        // 14, which gives 55 in all.
        Assert.Equal([3, 0, 41, 0, 0, 0], bytes[4..10]);
        Assert.Equal([1, (byte)'b', 1, 1, 0, 0, 0, 0], bytes[14..22]);
        Assert.Equal(new byte[25], bytes[22..47]);
        Assert.Equal([2, 0, 0, 0, 0, 0, 0, 0], bytes[47..55]);
        Assert.Equal(55, bytes.Length);
    }

    public static TheoryData<string, Action<BattleRecording>> Faults() => new()
    {
        { "events out of step order", r => r.Events.AddRange([ReplayEvent.Fire(10, true), ReplayEvent.Fire(9, false)]) },
        { "checksums out of step order", r => r.Checksums.AddRange([new StepChecksum(5, 1), new StepChecksum(4, 1)]) },
        { "a negative step", r => r.Events.Add(ReplayEvent.Fire(-1, true)) },
        { "a point that is not a number", r => r.Events.Add(ReplayEvent.DragEnd(1, new System.Numerics.Vector3(float.NaN, 0f, 0f), true, false, false)) },
        { "a setting without a name", r => r.Settings[""] = 1 },
        { "a setting name too long", r => r.Settings[new string('x', 65)] = 1 },
        { "a negative row", r => r.Build = ReplayBuild.Campaign(1, 0, 0, [new(0, -1, 0)]) },
        { "a frame running backwards", r => r.Frames.Add(new ReplayFrame(-0.01f, 1f)) },
        { "a start time that is not a number", r => r.StartClocks = new Muster.Engine.Scene.WorldClocks(double.NaN, 0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_recording_the_reader_would_refuse_is_not_written(string what, Action<BattleRecording> fault)
    {
        var recording = ReplaySamples.Sandbox();
        fault(recording);

        // Two exception types are accepted, so the exception is caught first and tested after; if
        // none comes, null fails the test under the fault's name.
        var thrown = Record.Exception(() => ReplayFile.Write(recording));
        Assert.True(thrown is ArgumentException or OverflowException, what);
    }
}
