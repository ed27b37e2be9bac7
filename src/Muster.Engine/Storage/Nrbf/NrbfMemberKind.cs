namespace Muster.Engine.Storage.Nrbf;

/// <summary>How a class member's type is described in the format, with the format's codes.</summary>
public enum NrbfMemberKind : byte
{
    /// <summary>A primitive stored inline, without a record of its own.</summary>
    Primitive = 0,
    String = 1,
    /// <summary>Anything: the value is always a record (primitives as typed records).</summary>
    Object = 2,
    /// <summary>A type of the base class library, named by its full name ("System.Single[,]").</summary>
    SystemClass = 3,
    /// <summary>A type of a named library.</summary>
    Class = 4,
    /// <summary>A single-dimension array of one primitive type.</summary>
    PrimitiveArray = 7,
}
