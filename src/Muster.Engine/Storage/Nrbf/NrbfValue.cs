namespace Muster.Engine.Storage.Nrbf;

/// <summary>
/// The value of one class member: null, a primitive, a string or a reference to another object of the
/// graph. Primitives keep their exact bits, so a float's NaN payload or -0 is written as given.
/// </summary>
public readonly struct NrbfValue
{
    private NrbfValue(NrbfValueKind kind, NrbfPrimitive primitive, long bits, object? target)
    {
        Kind = kind;
        Primitive = primitive;
        Bits = bits;
        Target = target;
    }

    public static NrbfValue Null => default;

    public NrbfValueKind Kind { get; }

    /// <summary>The primitive type of a <see cref="NrbfValueKind.Primitive"/> value.</summary>
    public NrbfPrimitive Primitive { get; }

    /// <summary>The referred object, for <see cref="NrbfValueKind.Reference"/>.</summary>
    public NrbfObject? Object => Target as NrbfObject;

    /// <summary>The text, for <see cref="NrbfValueKind.String"/>.</summary>
    public string? Text => Target as string;

    /// <summary>A primitive's bits, little end first as written, in the low bytes.</summary>
    internal long Bits { get; }

    private object? Target { get; }

    public static NrbfValue Of(bool value) => Make(NrbfPrimitive.Boolean, value ? 1 : 0);
    public static NrbfValue Of(byte value) => Make(NrbfPrimitive.Byte, value);
    public static NrbfValue Of(sbyte value) => Make(NrbfPrimitive.SByte, value);
    public static NrbfValue Of(short value) => Make(NrbfPrimitive.Int16, value);
    public static NrbfValue Of(ushort value) => Make(NrbfPrimitive.UInt16, value);
    public static NrbfValue Of(int value) => Make(NrbfPrimitive.Int32, value);
    public static NrbfValue Of(uint value) => Make(NrbfPrimitive.UInt32, value);
    public static NrbfValue Of(long value) => Make(NrbfPrimitive.Int64, value);
    public static NrbfValue Of(ulong value) => Make(NrbfPrimitive.UInt64, unchecked((long)value));
    public static NrbfValue Of(float value) => Make(NrbfPrimitive.Single, BitConverter.SingleToInt32Bits(value));
    public static NrbfValue Of(double value) => Make(NrbfPrimitive.Double, BitConverter.DoubleToInt64Bits(value));

    /// <summary>A string; null gives <see cref="Null"/>.</summary>
    public static NrbfValue Of(string? value) => value is null ? Null : new(NrbfValueKind.String, 0, 0, value);

    /// <summary>A reference to another object of the graph; null gives <see cref="Null"/>.</summary>
    public static NrbfValue Of(NrbfObject? value) => value is null ? Null : new(NrbfValueKind.Reference, 0, 0, value);

    public override string ToString() => Kind switch
    {
        NrbfValueKind.Null => "null",
        NrbfValueKind.Primitive => $"{Primitive} 0x{Bits:X}",
        NrbfValueKind.String => $"\"{Text}\"",
        _ => $"-> {Object!.TypeName}",
    };

    private static NrbfValue Make(NrbfPrimitive primitive, long bits) => new(NrbfValueKind.Primitive, primitive, bits, null);
}
