namespace Muster.Engine.Storage.Nrbf;

/// <summary>The primitive types the writer can store, with their codes in the format.</summary>
public enum NrbfPrimitive : byte
{
    Boolean = 1,
    Byte = 2,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
}
