/*
 * Builds a replay's bytes in memory, in the forms ReplayByteReader reads back: fixed-width
 * numbers, varints and length-prefixed text. Nothing in the output marks a value's type or name,
 * so the caller must write values in exactly the order they are read. ToArray copies out what was
 * written so far.
 */
using System.Buffers.Binary;
using System.Text;

namespace Muster.Game.Replays;

/// <summary>Appends the replay format's little-endian values to a growing buffer.</summary>
internal sealed class ReplayByteWriter
{
    private readonly MemoryStream _bytes = new();
    private readonly byte[] _scratch = new byte[8];

    public long Length => _bytes.Length;

    public void U8(byte value) => _bytes.WriteByte(value);

    /// <summary>
    /// Keeps only the low byte, so the caller must stay within -128 to 127; -1 becomes 0xFF.
    /// </summary>
    public void I8(short value) => _bytes.WriteByte(unchecked((byte)(sbyte)value));

    public void I16(short value) => U16(unchecked((ushort)value));

    public void U16(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(_scratch, value);
        _bytes.Write(_scratch, 0, 2);
    }

    public void U32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(_scratch, value);
        _bytes.Write(_scratch, 0, 4);
    }

    public void I32(int value) => U32(unchecked((uint)value));

    /// <summary>Only finite numbers: the reader refuses the others, so writing one would make an unreadable file.</summary>
    public void F32(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"{value} is not a finite number");
        U32(BitConverter.SingleToUInt32Bits(value));
    }

    public void F64(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentException($"{value} is not a finite number");
        ulong bits = BitConverter.DoubleToUInt64Bits(value);
        U32((uint)bits);
        U32((uint)(bits >> 32));
    }

    public void Varint(uint value)
    {
        // Seven bits a byte, lowest first, with the top bit set while more follow: 300 becomes
        // 0xAC 0x02.
        while (value >= 0x80)
        {
            _bytes.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        _bytes.WriteByte((byte)value);
    }

    /// <summary>
    /// A negative count throws OverflowException here instead of becoming a huge varint.
    /// </summary>
    public void Count(int count) => Varint(checked((uint)count));

    /// <summary>
    /// Folds the sign into the lowest bit so small negatives stay short: 0, -1, 1, -2 become 0, 1,
    /// 2, 3.
    /// </summary>
    public void Zigzag(int value) => Varint(unchecked((uint)((value << 1) ^ (value >> 31))));

    /// <summary>A short string after its one-byte length.</summary>
    public void ShortText(string text, int maxBytes)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        // The limit counts UTF-8 bytes, not characters, and must not exceed 255, or the length
        // byte would wrap.
        if (utf8.Length > maxBytes) throw new ArgumentException($"'{text}' is longer than {maxBytes} bytes");
        U8((byte)utf8.Length);
        _bytes.Write(utf8);
    }

    public void LongText(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        Count(utf8.Length);
        _bytes.Write(utf8);
    }

    public void Bytes(ReadOnlySpan<byte> bytes) => _bytes.Write(bytes);

    public byte[] ToArray() => _bytes.ToArray();
}
