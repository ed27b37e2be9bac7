namespace Muster.Engine.Storage.Nrbf;

/// <summary>The kinds of BinaryArray record this writer emits.</summary>
internal enum BinaryArrayType : byte
{
    Single = 0,
    Rectangular = 2,
}
