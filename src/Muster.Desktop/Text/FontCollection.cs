using System.Buffers.Binary;

namespace Muster.Desktop.Text;

/// <summary>
/// Splits one face out of a font collection (.ttc) into a standalone font file in memory: the face's table
/// directory with its tables copied behind it and the offsets rewritten. raylib cannot read collections.
/// </summary>
public static class FontCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[..4].SequenceEqual("ttcf"u8);

    public static int FaceCount(ReadOnlySpan<byte> data) =>
        IsCollection(data) ? (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[8..]), 1024) : 1;

    /// <summary>The bytes of face <paramref name="index"/>; a plain font file comes back unchanged for index 0.</summary>
    public static byte[] ExtractFace(byte[] data, int index)
    {
        if (!IsCollection(data))
        {
            if (index != 0) throw new InvalidDataException("a single font has only face 0");
            return data;
        }
        var span = data.AsSpan();
        int count = FaceCount(span);
        if (index < 0 || index >= count) throw new InvalidDataException($"the collection has {count} faces, not {index + 1}");
        int dir = Checked(BinaryPrimitives.ReadUInt32BigEndian(Slice(span, 12 + 4 * index, 4)), data.Length);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(Slice(span, dir + 4, 2));
        int headerSize = 12 + 16 * tables;
        Slice(span, dir, headerSize);

        // Sizes first, so the output is allocated once.
        long total = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var rec = span.Slice(dir + 12 + 16 * t, 16);
            int offset = Checked(BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), data.Length);
            int length = Checked(BinaryPrimitives.ReadUInt32BigEndian(rec[12..]), data.Length);
            Slice(span, offset, length);
            total += Align4(length);
        }
        if (total > int.MaxValue) throw new InvalidDataException("face too large");

        var output = new byte[total];
        span.Slice(dir, 12).CopyTo(output);
        int cursor = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var rec = span.Slice(dir + 12 + 16 * t, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            var outRec = output.AsSpan(12 + 16 * t, 16);
            rec[..8].CopyTo(outRec); // tag and checksum stay
            BinaryPrimitives.WriteUInt32BigEndian(outRec[8..], (uint)cursor);
            BinaryPrimitives.WriteUInt32BigEndian(outRec[12..], (uint)length);
            span.Slice(offset, length).CopyTo(output.AsSpan(cursor));
            cursor += Align4(length);
        }
        return output;
    }

    private static int Align4(int n) => (n + 3) & ~3;

    private static int Checked(uint value, int limit) =>
        value <= (uint)limit ? (int)value : throw new InvalidDataException("offset outside the font file");

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> span, int offset, int length)
    {
        if (offset < 0 || length < 0 || (long)offset + length > span.Length) throw new InvalidDataException("table outside the font file");
        return span.Slice(offset, length);
    }
}
