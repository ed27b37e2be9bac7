using System.Buffers.Binary;

namespace Muster.Game.Replays;

public static partial class ReplayFile
{
    /// <summary>
    /// Whether pruning must spare this file: its kept flag when it is a whole file of this format (from any
    /// build), and true for a file of another format version, whose flag cannot be read — an update must
    /// never remove a battle the player chose to keep. A damaged file is not spared.
    /// </summary>
    public static bool MayBeKept(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < ReplayFormat.HeaderBytes + 2 || !bytes[..4].SequenceEqual(ReplayFormat.Magic)) return false;
        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]) != ReplayFormat.Version) return true;
        var rest = bytes[ReplayFormat.HeaderBytes..];
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[6..]) != rest.Length) return false;
        if (ReplayCrc.Compute(rest) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[10..])) return false;
        int flagsAt = 1 + rest[0];
        return flagsAt < rest.Length && (rest[flagsAt] & ReplayFormat.FlagKept) != 0;
    }
}
