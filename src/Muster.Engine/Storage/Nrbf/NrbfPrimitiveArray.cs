using System.Runtime.InteropServices;

namespace Muster.Engine.Storage.Nrbf;

/// <summary>
/// An array of one primitive type, of rank 1 to 32, written as one BinaryArray record with its elements
/// inline in row-major order (last index fastest), which is the order of a .NET array in memory.
/// </summary>
public sealed class NrbfPrimitiveArray : NrbfObject
{
    /// <param name="values">A zero-based array: bool, byte, sbyte, short, ushort, int, uint, long, ulong, float or double.</param>
    public NrbfPrimitiveArray(Array values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Type? element = values.GetType().GetElementType();
        Primitive = PrimitiveOf(element) ?? throw new ArgumentException($"no primitive element type: {values.GetType()}", nameof(values));
        for (int d = 0; d < values.Rank; d++)
            if (values.GetLowerBound(d) != 0) throw new ArgumentException("arrays with a lower bound are not written", nameof(values));
        // int[*] has rank 1 too but is not a plain array, and the format has no plain way to say so.
        if (values.Rank == 1 && !values.GetType().IsSZArray)
            throw new ArgumentException("only plain single-dimension arrays are written", nameof(values));
        Values = values;
        TypeName = $"{CoreName(Primitive)}[{new string(',', values.Rank - 1)}]";
    }

    public Array Values { get; }

    public NrbfPrimitive Primitive { get; }

    public int Rank => Values.Rank;

    /// <summary>"System.Single[,]" for a float[,].</summary>
    public override string TypeName { get; }

    public override NrbfLibrary? Library => null;

    /// <summary>The member type that refers to an array like this one.</summary>
    public NrbfMemberType AsMemberType() =>
        Rank == 1 ? NrbfMemberType.PrimitiveArrayOf(Primitive) : NrbfMemberType.SystemClass(TypeName);

    /// <summary>The elements' bytes as they lie in memory.</summary>
    internal ReadOnlySpan<byte> RawBytes() =>
        MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(Values), checked((int)(Values.LongLength * SizeOf(Primitive))));

    internal static int SizeOf(NrbfPrimitive primitive) => primitive switch
    {
        NrbfPrimitive.Boolean or NrbfPrimitive.Byte or NrbfPrimitive.SByte => 1,
        NrbfPrimitive.Int16 or NrbfPrimitive.UInt16 => 2,
        NrbfPrimitive.Int32 or NrbfPrimitive.UInt32 or NrbfPrimitive.Single => 4,
        _ => 8,
    };

    internal static string CoreName(NrbfPrimitive primitive) => "System." + primitive;

    private static NrbfPrimitive? PrimitiveOf(Type? type) =>
        type == typeof(bool) ? NrbfPrimitive.Boolean
        : type == typeof(byte) ? NrbfPrimitive.Byte
        : type == typeof(sbyte) ? NrbfPrimitive.SByte
        : type == typeof(short) ? NrbfPrimitive.Int16
        : type == typeof(ushort) ? NrbfPrimitive.UInt16
        : type == typeof(int) ? NrbfPrimitive.Int32
        : type == typeof(uint) ? NrbfPrimitive.UInt32
        : type == typeof(long) ? NrbfPrimitive.Int64
        : type == typeof(ulong) ? NrbfPrimitive.UInt64
        : type == typeof(float) ? NrbfPrimitive.Single
        : type == typeof(double) ? NrbfPrimitive.Double
        : null;
}
