/*
 * Turns a replay file's bytes into a BattleRecording or a refusal with its reason. Read checks the
 * header first, then the checksum, then the build id, and only then parses the body, so each later
 * stage can rely on the earlier ones. The body has no field markers: ReadBody and its helpers
 * consume one shared reader front to back, and the order of the calls is the file layout. A value
 * out of range throws ReplayFormatException, which Read turns into the refusal.
 */
using System.Buffers.Binary;
using System.Numerics;
using Muster.Game.Core;
using Muster.Game.Preparation;

namespace Muster.Game.Replays;

public static partial class ReplayFile
{
    // The fewest bytes an item can take, so a count is checked against what is left before anything is allocated.
    private const int MinPlacementBytes = 3;
    private const int MinSettingBytes = 2;
    private const int MinEventBytes = 3;
    /// <summary>
    /// One byte of step delta and four of checksum.
    /// </summary>
    private const int MinChecksumBytes = 5;
    /// <summary>
    /// Four bytes of length and one of time scale code; a scale written out in full adds four more.
    /// </summary>
    private const int MinFrameBytes = 5;
    /// <summary>
    /// One byte of step delta, 12 of position, 6 of turn and 1 of field of view.
    /// </summary>
    private const int MinCameraKeyBytes = 20;
    /// <summary>
    /// The name's length byte, at least one byte of name, and the value's length.
    /// </summary>
    private const int MinTextSettingBytes = 3;

    /// <summary>
    /// The recording in <paramref name="bytes"/>, or why it was refused. A file written by another format
    /// version or another build (<paramref name="buildId"/>, by default this one) is refused as
    /// <see cref="ReplayProblem.OtherVersion"/>. Never throws.
    /// </summary>
    public static ReplayReadResult Read(ReadOnlySpan<byte> bytes, string? buildId = null)
    {
        if (bytes.IsEmpty) return ReplayReadResult.Refused(ReplayProblem.Empty, "the file is empty");
        if (bytes.Length > ReplayFormat.MaxFileBytes)
            return ReplayReadResult.Refused(ReplayProblem.TooLarge, $"the file is larger than {ReplayFormat.MaxFileBytes} bytes");
        // Compares only as much of the magic as the file has, so a file cut inside it is reported
        // as truncated, while one that starts differently is not a replay at all.
        int magicLength = Math.Min(bytes.Length, ReplayFormat.Magic.Length);
        if (!bytes[..magicLength].SequenceEqual(ReplayFormat.Magic[..magicLength]))
            return ReplayReadResult.Refused(ReplayProblem.NotAReplay, "the file is not a replay");
        if (bytes.Length < ReplayFormat.HeaderBytes) return ReplayReadResult.Refused(ReplayProblem.Truncated, "the file ends inside its header");

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        // Must come before the length and checksum tests: another format version may lay out what
        // follows differently, and would then be called damaged instead of OtherVersion.
        if (version != ReplayFormat.Version)
            return ReplayReadResult.Refused(ReplayProblem.OtherVersion, $"format version {version}, this build reads {ReplayFormat.Version}");
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(bytes[6..]);
        var rest = bytes[ReplayFormat.HeaderBytes..];
        // The length must match exactly: too few bytes means the file was cut short, too many
        // means something was added after the replay.
        if (length > rest.Length) return ReplayReadResult.Refused(ReplayProblem.Truncated, $"the file claims {length} bytes after its header but holds {rest.Length}");
        if (length < rest.Length) return ReplayReadResult.Refused(ReplayProblem.Damaged, $"{rest.Length - length} bytes follow the end of the replay");
        // The sum covers everything after the header, build id and flags included, so changing a
        // flag in a stored file means computing it again.
        if (ReplayCrc.Compute(rest) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[10..]))
            return ReplayReadResult.Refused(ReplayProblem.Damaged, "the checksum does not match");

        try
        {
            var reader = new ReplayByteReader(rest);
            string recordedBy = reader.ShortText("the build id", ReplayFormat.MaxBuildIdBytes);
            string expected = buildId ?? ReplayBuildId.Current;
            // Compared before the body is read, so the body of a replay from another build is not
            // parsed at all.
            if (!string.Equals(recordedBy, expected, StringComparison.Ordinal))
                return ReplayReadResult.Refused(ReplayProblem.OtherVersion, $"recorded by build '{Printable(recordedBy)}', this is '{Printable(expected)}'");
            var recording = ReadBody(ref reader, recordedBy);
            // Leftover bytes mean the layout was misread somewhere, even though each value passed
            // its own check.
            if (reader.Remaining != 0) throw ReplayByteReader.Bad($"{reader.Remaining} bytes follow the checksums");
            return ReplayReadResult.Read(recording);
        }
        catch (ReplayFormatException e)
        {
            // Whatever was read up to the failure is dropped; a caller gets a whole recording or
            // none.
            return ReplayReadResult.Refused(e.Problem, e.Message);
        }
    }

    /// <summary>
    /// The reader is a struct that holds its own position, so it is passed by ref throughout; a
    /// copy would advance alone and the caller would read the same bytes again.
    /// </summary>
    private static BattleRecording ReadBody(ref ReplayByteReader reader, string buildId)
    {
        var recording = new BattleRecording { BuildId = buildId };
        // The flags must stay directly behind the build id: MayBeKept finds them at 1 + rest[0]
        // without parsing the rest.
        byte flags = reader.U8();
        if ((flags & ~ReplayFormat.KnownFlags) != 0) throw ReplayByteReader.Bad($"unknown flags {flags}");
        recording.Unfinished = (flags & ReplayFormat.FlagUnfinished) != 0;
        recording.Kept = (flags & ReplayFormat.FlagKept) != 0;
        recording.ResumeOffered = (flags & ReplayFormat.FlagResumeOffered) != 0;
        // The outcome and end step are in the file only when this flag is set; otherwise the seed
        // follows at once and Result stays null.
        if ((flags & ReplayFormat.FlagHasResult) != 0)
        {
            byte outcome = reader.U8();
            if (!Enum.IsDefined((ReplayOutcome)outcome)) throw ReplayByteReader.Bad($"unknown outcome {outcome}");
            recording.Result = new ReplayResult((ReplayOutcome)outcome, reader.NonNegative("the end step"));
        }
        recording.Seed = reader.I32();
        recording.Scene = reader.ShortText("the scene name", ReplayFormat.MaxSceneNameBytes);
        // C# evaluates arguments from left to right, so the argument order here is also the byte
        // order: two doubles, two floats, then a varint.
        recording.StartClocks = new Muster.Engine.Scene.WorldClocks(reader.F64("the start time"), reader.F64("the start time"),
            reader.F32("the fixed time"), reader.F32("the fixed remainder"), reader.NonNegative("the frame count"));
        recording.Build = ReadBuild(ref reader);

        int settings = reader.Count("the settings count", MinSettingBytes);
        for (int i = 0; i < settings; i++)
        {
            string name = reader.ShortText("a setting name", ReplayFormat.MaxSettingNameBytes);
            if (name.Length == 0) throw ReplayByteReader.Bad("a setting has no name");
            // Names compare ordinally, so two that differ only in case are separate settings. A
            // repeated name is refused, not overwritten.
            if (!recording.Settings.TryAdd(name, reader.Zigzag())) throw ReplayByteReader.Bad($"the setting '{Printable(name)}' is given twice");
        }

        int texts = reader.Count("the text settings count", MinTextSettingBytes);
        for (int i = 0; i < texts; i++)
        {
            string name = reader.ShortText("a setting name", ReplayFormat.MaxSettingNameBytes);
            if (name.Length == 0) throw ReplayByteReader.Bad("a setting has no name");
            if (!recording.TextSettings.TryAdd(name, reader.LongText("a setting"))) throw ReplayByteReader.Bad($"the setting '{Printable(name)}' is given twice");
        }

        int frames = reader.Count("the frame count", MinFrameBytes);
        // Reserving this much is bounded: Count has already checked that five bytes per frame are
        // left in the file.
        recording.Frames.Capacity = frames;
        for (int i = 0; i < frames; i++) recording.Frames.Add(ReadFrame(ref reader));

        int keys = reader.Count("the camera count", MinCameraKeyBytes);
        recording.Camera.Capacity = keys;
        // Steps are stored as differences from the previous item, and each list starts again from
        // 0: deltas 5, 0, 3 give steps 5, 5, 8.
        int step = 0;
        for (int i = 0; i < keys; i++)
        {
            int at = NextStep(ref reader, ref step);
            var place = new System.Numerics.Vector3(reader.F32("a camera place"), reader.F32("a camera place"), reader.F32("a camera place"));
            short x = reader.I16(), y = reader.I16(), z = reader.I16();
            // CameraKey packs each part into -32767 to 32767, so -32768 cannot come from it and
            // would unpack to slightly below -1.
            if (x == short.MinValue || y == short.MinValue || z == short.MinValue) throw ReplayByteReader.Bad("a camera turn is beyond its range");
            byte fov = reader.U8();
            // The same 1 to 179 range that CameraKey.Of clamps to.
            if (fov is 0 or > 179) throw ReplayByteReader.Bad($"a field of view of {fov} degrees");
            recording.Camera.Add(new CameraKey(at, place, x, y, z, fov));
        }

        int events = reader.Count("the event count", MinEventBytes);
        recording.Events.Capacity = events;
        step = 0;
        // The step delta is an argument, so it is read before ReadEvent reads the kind byte.
        for (int i = 0; i < events; i++) recording.Events.Add(ReadEvent(ref reader, NextStep(ref reader, ref step)));

        int checksums = reader.Count("the checksum count", MinChecksumBytes);
        recording.Checksums.Capacity = checksums;
        step = 0;
        for (int i = 0; i < checksums; i++) recording.Checksums.Add(new StepChecksum(NextStep(ref reader, ref step), reader.U32()));
        return recording;
    }

    private static ReplayFrame ReadFrame(ref ReplayByteReader reader)
    {
        float seconds = reader.F32("a frame's length");
        // F32 has already refused NaN and infinities, so this comparison is enough; a length of
        // zero is allowed.
        if (seconds < 0f) throw ReplayByteReader.Bad("a frame runs backwards");
        // Scales 0 and 1 take only the code byte; any other follows it as a float.
        float scale = reader.U8() switch
        {
            ReplayFormat.ScaleZero => 0f,
            ReplayFormat.ScaleOne => 1f,
            ReplayFormat.ScaleOther => reader.F32("a time scale"),
            var code => throw ReplayByteReader.Bad($"unknown time scale code {code}"),
        };
        if (scale < 0f) throw ReplayByteReader.Bad("a time scale runs backwards");
        return new ReplayFrame(seconds, scale);
    }

    private static ReplayBuild ReadBuild(ref ReplayByteReader reader)
    {
        byte kind = reader.U8();
        // A sandbox build is only its slot text; the level, side, difficulty and army are read for
        // a campaign alone.
        if (kind == ReplayFormat.BuildSandbox) return ReplayBuild.Sandbox(reader.LongText("the sandbox layout"));
        if (kind != ReplayFormat.BuildCampaign) throw ReplayByteReader.Bad($"unknown build kind {kind}");
        int level = reader.NonNegative("the level number");
        var faction = (GlobalEnums.Faction)reader.U8();
        if (!Enum.IsDefined(faction)) throw ReplayByteReader.Bad($"unknown side {(int)faction}");
        int difficulty = reader.Zigzag();
        int count = reader.Count("the army size", MinPlacementBytes);
        // Allocated only after Count has checked the size against the bytes left. The placements
        // keep the file's order, which is the order of buying.
        var army = new Placement[count];
        for (int i = 0; i < count; i++)
        {
            var rank = (GlobalEnums.Rank)reader.U8();
            if (!Enum.IsDefined(rank)) throw ReplayByteReader.Bad($"unknown soldier kind {(int)rank}");
            army[i] = new Placement(rank, reader.NonNegative("a row"), reader.NonNegative("a column"));
        }
        return ReplayBuild.Campaign(level, faction, difficulty, army);
    }

    /// <summary>
    /// Reads one delta and adds it to the running step. A delta cannot be negative, so steps never
    /// decrease, which keeps each list in step order.
    /// </summary>
    private static int NextStep(ref ReplayByteReader reader, ref int step)
    {
        int delta = reader.NonNegative("a step delta");
        // Tested by subtraction because the sum itself could overflow: at step 2147483000 only 647
        // more fit, so a delta of 1000 is refused.
        if (delta > int.MaxValue - step) throw ReplayByteReader.Bad("a step number is too large");
        step += delta;
        return step;
    }

    /// <summary>
    /// Reads the kind byte, then the payload that kind calls for. Payloads carry no length, so an
    /// unknown kind cannot be skipped and the whole file is refused.
    /// </summary>
    private static ReplayEvent ReadEvent(ref ReplayByteReader reader, int step)
    {
        var kind = (ReplayEventKind)reader.U8();
        switch (kind)
        {
            case ReplayEventKind.Order:
                // Signed, because -1 stands for the whole side.
                int group = reader.Zigzag();
                var command = (GlobalEnums.Command)reader.U8();
                if (!Enum.IsDefined(command)) throw ReplayByteReader.Bad($"unknown order {(int)command}");
                return ReplayEvent.Order(step, command, group);
            case ReplayEventKind.DragStart or ReplayEventKind.DragEnd:
                // The value is a roster place for a start, but for an end it is three flag bits: 1
                // far enough, 2 on the pressed soldier, 4 on an enemy. Hence the limit of 7.
                int value = kind == ReplayEventKind.DragStart ? reader.Zigzag() : reader.U8();
                if (kind == ReplayEventKind.DragEnd && value > 7) throw ReplayByteReader.Bad($"unknown drag flags {value}");
                var point = new Vector3(reader.F32("a ground point"), reader.F32("a ground point"), reader.F32("a ground point"));
                return new ReplayEvent(step, kind, value, 0, 0, point);
            case ReplayEventKind.Place or ReplayEventKind.PaintPlace:
                var rank = (GlobalEnums.Rank)reader.U8();
                if (!Enum.IsDefined(rank)) throw ReplayByteReader.Bad($"unknown soldier kind {(int)rank}");
                // The row is read before the column. Place sets its own kind, so the one read is
                // put back, or a PaintPlace would turn into a Place.
                return ReplayEvent.Place(step, rank, Cell(ref reader), Cell(ref reader)) with { Kind = kind };
            case ReplayEventKind.Remove:
                return ReplayEvent.Remove(step, Cell(ref reader), Cell(ref reader));
            case ReplayEventKind.ClearArmy or ReplayEventKind.Start or ReplayEventKind.LeaveFirstPerson:
                return ReplayEvent.Plain(step, kind);
            case ReplayEventKind.TapSoldier or ReplayEventKind.Explosion:
                return new ReplayEvent(step, kind, reader.Zigzag(), 0, 0, Vector3.Zero);
            case ReplayEventKind.MoveAxes:
                short x = reader.I8(), y = reader.I8();
                // A signed byte can also hold -128, which would unpack to an axis below -1.
                if (Math.Abs((int)x) > ReplayEvent.AxisScale || Math.Abs((int)y) > ReplayEvent.AxisScale)
                    throw ReplayByteReader.Bad("a move axis is beyond its range");
                // Built directly, not through MoveAxes, because x and y are already in 1/127ths
                // and the factory expects axes from -1 to 1.
                return new ReplayEvent(step, kind, 0, x, y, Vector3.Zero);
            case ReplayEventKind.LookDelta:
                // Already in hundredths of a degree, so 1250 is a turn of 12.5 degrees and must
                // not go through LookDelta, which would scale it again.
                return new ReplayEvent(step, kind, 0, Short(reader.Zigzag()), Short(reader.Zigzag()), Vector3.Zero);
            case ReplayEventKind.Fire or ReplayEventKind.Aim:
                byte held = reader.U8();
                if (held > 1) throw ReplayByteReader.Bad($"a button state is {held}");
                return new ReplayEvent(step, kind, held, 0, 0, Vector3.Zero);
            case ReplayEventKind.WeaponChange:
                var weapon = (GlobalEnums.Weapons)reader.U8();
                if (!Enum.IsDefined(weapon)) throw ReplayByteReader.Bad($"unknown weapon {(int)weapon}");
                return ReplayEvent.WeaponChange(step, weapon);
            default:
                throw ReplayByteReader.Bad($"unknown event kind {(byte)kind}");
        }
    }

    /// <summary>
    /// Limits a row or column to what a short holds, since the event factories cast without
    /// checking: 40000 would become -25536.
    /// </summary>
    private static int Cell(ref ReplayByteReader reader)
    {
        int value = reader.NonNegative("a grid cell");
        return value <= short.MaxValue ? value : throw ReplayByteReader.Bad("a grid cell is beyond its range");
    }

    private static short Short(int value) =>
        value is >= short.MinValue and <= short.MaxValue ? (short)value : throw ReplayByteReader.Bad("a look turn is beyond its range");

    /// <summary>
    /// Makes text from the file fit for a one-line message: at most 80 characters, with control
    /// characters such as line breaks shown as '?'.
    /// </summary>
    private static string Printable(string text) =>
        new((text.Length > 80 ? text[..80] : text).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
