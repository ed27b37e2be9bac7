namespace Muster.Game.Replays;

/// <summary>
/// The replay file, version 3. Little-endian; "varint" is an unsigned LEB128 of at most 5 bytes (a 32-bit
/// value), "zigzag" a signed value folded into a varint; strings are UTF-8 after their byte length.
/// <code>
///  0  4 bytes   magic "MSRP"
///  4  u16       format version
///  6  u32       length of what follows the checksum (byte 14 to the end)
/// 10  u32       CRC-32 of byte 14 to the end
/// 14  u8 + n    build id
///     u8        flags: 1 unfinished, 2 kept, 4 has a result, 8 its resumption was offered
///     [u8 outcome, varint end step]            when flag 4
///     i32       seed
///     u8 + n    scene name
///     f64, f64, f32, f32, varint   clocks at the build: time, unscaled time, fixed time, fixed remainder, frames
///     u8        build: 1 campaign, 2 sandbox
///       campaign: varint level, u8 faction, zigzag difficulty, varint count, count x (u8 kind, varint row, varint column)
///       sandbox:  varint n + n bytes of slot text
///     varint count, count x (u8 + n name, zigzag value)              settings, names in ordinal order
///     varint count, count x (u8 + n name, varint n + n bytes)        text settings, names in ordinal order
///     varint count, count x (f32 seconds, u8 scale [, f32 scale])    frames: scale 0 is 0, 1 is 1, 2 an f32 follows
///     varint count, count x (varint step delta, 3 f32 place, 3 i16 turn, u8 field of view)   camera, the turn's
///               x, y and z in 32767ths with w ≥ 0 made up from them
///     varint count, count x (varint step delta, u8 kind, payload)    events
///     varint count, count x (varint step delta, u32 value)           checksums
/// </code>
/// Step numbers are frame indices, written as deltas from the previous event's (or checksum's) step,
/// starting from 0. Event payloads: order zigzag group + u8 command; drag start zigzag soldier + three f32
/// (x, y, z); drag end u8 flags + three f32; tap and explosion zigzag id; move axes two i8 (1/127ths); look
/// two zigzag (hundredths of a degree); fire and aim u8 0 or 1; weapon change u8 weapon; place u8 kind +
/// varint row + varint column (a painted place the same); remove varint row + varint column; clear, start and leave nothing.
/// Nothing may follow the checksums.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "MSRP"u8;

    public const ushort Version = 3;

    public const int HeaderBytes = 14;

    public const int MaxBuildIdBytes = 255;

    public const int MaxSettingNameBytes = 64;

    /// <summary>Far more than an hour of heavy input; a bigger file is not read at all.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    public const byte FlagUnfinished = 1;
    public const byte FlagKept = 2;
    public const byte FlagHasResult = 4;
    public const byte FlagResumeOffered = 8;
    public const byte KnownFlags = FlagUnfinished | FlagKept | FlagHasResult | FlagResumeOffered;

    public const byte BuildCampaign = 1;
    public const byte BuildSandbox = 2;

    public const int MaxSceneNameBytes = 128;

    public const byte ScaleZero = 0;
    public const byte ScaleOne = 1;
    public const byte ScaleOther = 2;
}
