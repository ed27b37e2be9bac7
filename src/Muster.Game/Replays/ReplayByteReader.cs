using System.Buffers.Binary;
using System.Text;

namespace Muster.Game.Replays;

/// <summary>
/// Reads the replay format's values from untrusted bytes. Running out of bytes or meeting a value that
/// cannot be is reported as a <see cref="ReplayFormatException"/>, which the file reader turns into a refusal.
/// </summary>
internal ref struct ReplayByteReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _bytes;
    private int _at;

    public ReplayByteReader(ReadOnlySpan<byte> bytes) => _bytes = bytes;

    public readonly int Remaining => _bytes.Length - _at;

    public byte U8() => Take(1)[0];

    public sbyte I8() => unchecked((sbyte)Take(1)[0]);

    public short I16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public int I32() => unchecked((int)U32());

    public float F32(string what)
    {
        float value = BitConverter.UInt32BitsToSingle(U32());
        if (!float.IsFinite(value)) throw Bad($"{what} is not a finite number");
        return value;
    }

    public double F64(string what)
    {
        ulong low = U32(), high = U32();
        double value = BitConverter.UInt64BitsToDouble(low | (high << 32));
        if (!double.IsFinite(value)) throw Bad($"{what} is not a finite number");
        return value;
    }

    public uint Varint()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = U8();
            if (shift == 28 && b > 0x0F) throw Bad("a number is larger than 32 bits");
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw Bad("a number is larger than 32 bits");
    }

    public int Zigzag()
    {
        uint v = Varint();
        return unchecked((int)(v >> 1) ^ -(int)(v & 1));
    }

    /// <summary>A non-negative 32-bit number (a count or a step), refusing what a signed writer would have written negative.</summary>
    public int NonNegative(string what)
    {
        uint value = Varint();
        if (value > int.MaxValue) throw Bad($"{what} is negative or too large ({value})");
        return (int)value;
    }

    /// <summary>A count of items each at least <paramref name="minItemBytes"/> long, so a huge count cannot make us allocate.</summary>
    public int Count(string what, int minItemBytes)
    {
        int count = NonNegative(what);
        if ((long)count * minItemBytes > Remaining) throw Truncated($"{what} ({count}) is more than the file holds");
        return count;
    }

    public string ShortText(string what, int maxBytes)
    {
        int length = U8();
        if (length > maxBytes) throw Bad($"{what} is longer than {maxBytes} bytes");
        return Utf8(what, Take(length));
    }

    public string LongText(string what)
    {
        int length = NonNegative(what);
        if (length > Remaining) throw Truncated($"{what} ({length} bytes) is more than the file holds");
        return Utf8(what, Take(length));
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw Truncated("the file ends too early");
        var span = _bytes.Slice(_at, count);
        _at += count;
        return span;
    }

    private static string Utf8(string what, ReadOnlySpan<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw Bad($"{what} is not valid text");
        }
    }

    public static ReplayFormatException Bad(string reason) => new(ReplayProblem.BadContent, reason);

    public static ReplayFormatException Truncated(string reason) => new(ReplayProblem.Truncated, reason);
}
