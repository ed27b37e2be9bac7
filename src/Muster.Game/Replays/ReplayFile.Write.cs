/*
 * Serializes a battle recording in one pass: Write appends each section to a ReplayByteWriter in
 * the order ReplayFormat lays down, leaves the longer sections to private helpers, then puts a
 * header in front of the finished bytes. Sections carry no tags, so the order of the calls is the
 * layout, and moving one shifts the meaning of the bytes after it. Lists begin with their count.
 * Camera keys, events and checksums store their steps as differences through Delta, each list
 * counting from its own zero.
 */
using System.Buffers.Binary;
using Muster.Game.Preparation;

namespace Muster.Game.Replays;

/// <summary>
/// Turns a <see cref="BattleRecording"/> into the bytes of a replay file (<see cref="ReplayFormat"/>) and
/// back. Writing trusts the recording (its events in step order); reading trusts nothing.
/// </summary>
public static partial class ReplayFile
{
    /// <summary>
    /// The file's bytes. A recording the reader would refuse (events out of step order, a negative step,
    /// row or level, a point that is not a number, a name too long) is the recorder's fault and throws
    /// <see cref="ArgumentException"/> (or <see cref="OverflowException"/>), so it is found, not saved.
    /// </summary>
    public static byte[] Write(BattleRecording recording)
    {
        var body = new ReplayByteWriter();
        body.ShortText(recording.BuildId, ReplayFormat.MaxBuildIdBytes);
        // Each flag has its own bit, so they combine without clashing: a kept battle with a result
        // but nothing else gives 2 | 4 = 6. The result bit comes from the same null test that
        // decides below whether the outcome and end step are written, and the two must stay in
        // agreement, or the seed would be read from the wrong place.
        byte flags = (byte)((recording.Unfinished ? ReplayFormat.FlagUnfinished : 0)
            | (recording.Kept ? ReplayFormat.FlagKept : 0)
            | (recording.Result is null ? 0 : ReplayFormat.FlagHasResult)
            | (recording.ResumeOffered ? ReplayFormat.FlagResumeOffered : 0));
        body.U8(flags);
        if (recording.Result is { } result)
        {
            body.U8((byte)result.Outcome);
            body.Count(result.EndStep);
        }
        body.I32(recording.Seed);
        body.ShortText(recording.Scene, ReplayFormat.MaxSceneNameBytes);
        WriteClocks(body, recording.StartClocks);
        WriteBuild(body, recording.Build);
        body.Count(recording.Settings.Count);
        // Pairs go out in the order the collection yields them. Nothing sorts here, so the ordinal
        // name order that the format states has to come from the recording.
        foreach (var (name, value) in recording.Settings)
        {
            if (name.Length == 0) throw new ArgumentException("a setting has no name");
            body.ShortText(name, ReplayFormat.MaxSettingNameBytes);
            body.Zigzag(value);
        }
        body.Count(recording.TextSettings.Count);
        foreach (var (name, value) in recording.TextSettings)
        {
            if (name.Length == 0) throw new ArgumentException("a setting has no name");
            body.ShortText(name, ReplayFormat.MaxSettingNameBytes);
            body.LongText(value);
        }
        WriteFrames(body, recording.Frames);
        WriteCamera(body, recording.Camera);
        WriteEvents(body, recording.Events);
        WriteChecksums(body, recording.Checksums);

        // The body must be complete before the header can be filled, because the length and the
        // checksum are both taken from its final bytes. The checksum does not cover the header
        // itself.
        byte[] protectedBytes = body.ToArray();
        var file = new byte[ReplayFormat.HeaderBytes + protectedBytes.Length];
        ReplayFormat.Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), ReplayFormat.Version);
        // Offsets follow from the field sizes: 4 bytes of magic, 2 of version, 4 of length and 4
        // of checksum make the 14 of HeaderBytes. The length leaves the header out, so a 100-byte
        // body gives a 114-byte file that states 100.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(6), (uint)protectedBytes.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), ReplayCrc.Compute(protectedBytes));
        protectedBytes.CopyTo(file, ReplayFormat.HeaderBytes);
        return file;
    }

    private static void WriteClocks(ReplayByteWriter body, Muster.Engine.Scene.WorldClocks clocks)
    {
        body.F64(clocks.Time);
        body.F64(clocks.UnscaledTime);
        body.F32(clocks.FixedTime);
        body.F32(clocks.FixedRemainder);
        body.Count(clocks.Frames);
    }

    private static void WriteFrames(ReplayByteWriter body, List<ReplayFrame> frames)
    {
        body.Count(frames.Count);
        foreach (ReplayFrame frame in frames)
        {
            if (frame.Seconds < 0f || frame.TimeScale < 0f) throw new ArgumentException("a frame runs backwards");
            body.F32(frame.Seconds);
            // The two exact scales shrink to their marker byte, and any other value follows its
            // marker in full. The comparison has no tolerance, so 0.999 is stored as it is and not
            // rounded to 1, which playback needs to repeat the frame exactly.
            if (frame.TimeScale == 0f) body.U8(ReplayFormat.ScaleZero);
            else if (frame.TimeScale == 1f) body.U8(ReplayFormat.ScaleOne);
            else
            {
                body.U8(ReplayFormat.ScaleOther);
                body.F32(frame.TimeScale);
            }
        }
    }

    private static void WriteCamera(ReplayByteWriter body, List<CameraKey> keys)
    {
        body.Count(keys.Count);
        int step = 0;
        foreach (CameraKey key in keys)
        {
            body.Count(Delta(ref step, key.Step));
            body.F32(key.Position.X);
            body.F32(key.Position.Y);
            body.F32(key.Position.Z);
            body.I16(key.X);
            body.I16(key.Y);
            body.I16(key.Z);
            body.U8(key.FieldOfView);
        }
    }

    private static void WriteBuild(ReplayByteWriter body, ReplayBuild build)
    {
        // The two build kinds share only their leading byte. A sandbox build ends after its slot
        // text, so level, faction, difficulty and army are not stored for it.
        if (build.IsSandbox)
        {
            body.U8(ReplayFormat.BuildSandbox);
            body.LongText(build.SandboxSlotText);
            return;
        }
        body.U8(ReplayFormat.BuildCampaign);
        body.Count(build.LevelNumber);
        body.U8((byte)build.Faction);
        body.Zigzag(build.Difficulty);
        body.Count(build.Army.Count);
        foreach (Placement soldier in build.Army)
        {
            body.U8((byte)soldier.Kind);
            body.Count(soldier.Row);
            body.Count(soldier.Column);
        }
    }

    private static void WriteEvents(ReplayByteWriter body, List<ReplayEvent> events)
    {
        body.Count(events.Count);
        int step = 0;
        foreach (ReplayEvent e in events)
        {
            body.Count(Delta(ref step, e.Step));
            body.U8((byte)e.Kind);
            // The kind alone tells which payload follows, and no payload length is written. A new
            // kind therefore needs a case here and a matching one in the reader, and changing the
            // fields of an existing case changes the format.
            switch (e.Kind)
            {
                case ReplayEventKind.Order:
                    body.Zigzag(e.Value);
                    body.U8((byte)e.X);
                    break;
                case ReplayEventKind.DragStart or ReplayEventKind.DragEnd:
                    // Both ends of a drag carry a point, but the value before it differs: a zigzag
                    // number at the start, a single byte at the end.
                    if (e.Kind == ReplayEventKind.DragStart) body.Zigzag(e.Value);
                    else body.U8((byte)e.Value);
                    body.F32(e.Point.X);
                    body.F32(e.Point.Y);
                    body.F32(e.Point.Z);
                    break;
                case ReplayEventKind.TapSoldier or ReplayEventKind.Explosion:
                    body.Zigzag(e.Value);
                    break;
                case ReplayEventKind.MoveAxes:
                    body.I8(e.X);
                    body.I8(e.Y);
                    break;
                case ReplayEventKind.LookDelta:
                    body.Zigzag(e.X);
                    body.Zigzag(e.Y);
                    break;
                case ReplayEventKind.Fire or ReplayEventKind.Aim or ReplayEventKind.WeaponChange:
                    body.U8((byte)e.Value);
                    break;
                case ReplayEventKind.Place or ReplayEventKind.PaintPlace:
                    body.U8((byte)e.Value);
                    body.Count(e.Row);
                    body.Count(e.Column);
                    break;
                case ReplayEventKind.Remove:
                    body.Count(e.Row);
                    body.Count(e.Column);
                    break;
                // The step and the kind say everything about these, so no payload follows.
                case ReplayEventKind.ClearArmy or ReplayEventKind.Start or ReplayEventKind.LeaveFirstPerson:
                    break;
                default:
                    throw new ArgumentException($"an event of unknown kind {e.Kind}");
            }
        }
    }

    private static void WriteChecksums(ReplayByteWriter body, List<StepChecksum> checksums)
    {
        body.Count(checksums.Count);
        int step = 0;
        foreach (StepChecksum checksum in checksums)
        {
            body.Count(Delta(ref step, checksum.Step));
            body.U32(checksum.Value);
        }
    }

    /// <summary>
    /// Returns the distance from the previous step and moves previous on to this one, so it must be
    /// called once per entry, in list order. Steps 5, 5, 9 give 5, 0, 4: equal steps are allowed, a
    /// step back throws. As callers start from 0, a negative first step is refused as well.
    /// </summary>
    private static int Delta(ref int previous, int step)
    {
        if (step < previous) throw new ArgumentException($"step {step} comes after step {previous}: a recording keeps step order");
        int delta = step - previous;
        previous = step;
        return delta;
    }
}
