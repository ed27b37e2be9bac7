namespace Muster.Engine.Storage.Nrbf;

/// <summary>What an <see cref="NrbfValue"/> holds.</summary>
public enum NrbfValueKind : byte
{
    Null,
    Primitive,
    String,
    Reference,
}
