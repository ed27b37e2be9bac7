/*
 * Computes the sum that ReplayFile compares with the one in a file's header, one table lookup per
 * byte.
 */
namespace Muster.Game.Replays;

/// <summary>CRC-32 (the common reflected 0xEDB88320 polynomial) over a replay file's protected bytes.</summary>
internal static class ReplayCrc
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // Each entry is its index run through eight single-bit steps, which Compute then
            // replaces with one lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
