namespace Muster.Engine.Storage.Nrbf;

/// <summary>
/// A node of a graph to write: a record with an object id of its own, which members and array elements
/// refer to. The same instance referred to twice is written once.
/// </summary>
public abstract class NrbfObject
{
    private protected NrbfObject()
    {
    }

    /// <summary>The full type name a member referring to this object declares.</summary>
    public abstract string TypeName { get; }

    /// <summary>The library a referring member names; null for base class library types.</summary>
    public abstract NrbfLibrary? Library { get; }
}
