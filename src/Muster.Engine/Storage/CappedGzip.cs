using System.Buffers.Binary;
using System.IO.Compression;

namespace Muster.Engine.Storage;

/// <summary>
/// Decompresses one whole gzip stream held in memory, refusing to produce more than a cap. The runtime's
/// gzip reader quietly stops at a cut-off stream and ignores bytes after the end, so the length recorded
/// in the stream's last four bytes is checked against what came out: a stream cut short, one followed by
/// other bytes, or several streams in a row all fail that check. The reader itself checks the CRC when
/// the trailer is where it should be.
/// </summary>
public static class CappedGzip
{
    // Deflate cannot expand more than about 1032:1, so a trailer claiming more than this is lying.
    private const long MaxRatio = 1032;
    private const int MinLength = 18; // header 10, empty deflate data 2, trailer 8

    /// <param name="content">The decompressed bytes when the result is <see cref="GzipStatus.Ok"/>, else empty.</param>
    /// <param name="problem">Why not, for the log; empty when Ok.</param>
    public static GzipStatus Decompress(byte[] compressed, int maxBytes, out ArraySegment<byte> content, out string problem)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        content = ArraySegment<byte>.Empty;
        if (compressed.Length < 2 || compressed[0] != 0x1f || compressed[1] != 0x8b)
            return Fail(GzipStatus.NotGzip, "not a gzip stream", out problem);
        if (compressed.Length < MinLength) return Fail(GzipStatus.Damaged, "the gzip stream is cut short", out problem);

        uint declared = BinaryPrimitives.ReadUInt32LittleEndian(compressed.AsSpan(compressed.Length - 4));
        if (declared > compressed.Length * MaxRatio + 1024)
            return Fail(GzipStatus.Damaged, "the gzip stream is cut short or its trailer is damaged", out problem);

        byte[] buffer;
        int length;
        try
        {
            using var source = new GZipStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
            // An honest trailer gives the exact size, so the common case fills one array of the right size.
            buffer = new byte[declared <= maxBytes ? Math.Max(declared, 1) : Math.Min(maxBytes, 1 << 20)];
            length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    // Full: look for one more byte before paying for a larger array.
                    int next = source.ReadByte();
                    if (next < 0) break;
                    if (length >= maxBytes)
                        return Fail(GzipStatus.TooLarge, $"decompresses to more than {maxBytes} bytes", out problem);
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes));
                    buffer[length++] = (byte)next;
                    continue;
                }
                int read = source.Read(buffer, length, buffer.Length - length);
                if (read == 0) break;
                length += read;
            }
        }
        catch (InvalidDataException e)
        {
            return Fail(GzipStatus.Damaged, $"the gzip stream is damaged ({e.Message})", out problem);
        }
        if ((uint)length != declared)
            return Fail(GzipStatus.Damaged, "the gzip stream is cut short, damaged or followed by other bytes", out problem);
        content = new ArraySegment<byte>(buffer, 0, length);
        problem = "";
        return GzipStatus.Ok;
    }

    /// <summary>One gzip stream of <paramref name="data"/> at the default level, nothing before or after.</summary>
    public static byte[] Compress(ReadOnlySpan<byte> data)
    {
        // The runtime writes no stream at all for no data; this is the complete one it would mean.
        if (data.IsEmpty) return [0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var output = new MemoryStream(data.Length / 2 + 64);
        using (var gzip = new GZipStream(output, CompressionMode.Compress, leaveOpen: true)) gzip.Write(data);
        return output.ToArray();
    }

    private static GzipStatus Fail(GzipStatus status, string reason, out string problem)
    {
        problem = reason;
        return status;
    }
}
