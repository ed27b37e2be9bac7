namespace Muster.Engine.Storage.Nrbf;

/// <summary>
/// A single-dimension array of class records (a list's backing store, say): each element refers to
/// another object of the graph or is null. Written as a BinaryArray record.
/// </summary>
public sealed class NrbfClassArray : NrbfObject
{
    private readonly NrbfObject?[] _elements;

    /// <param name="elementTypeName">The declared element type's full name, e.g. "Game.Tile".</param>
    /// <param name="library">The element type's library; null for a base class library type.</param>
    public NrbfClassArray(string elementTypeName, NrbfLibrary? library, IEnumerable<NrbfObject?> elements)
    {
        ArgumentException.ThrowIfNullOrEmpty(elementTypeName);
        ArgumentNullException.ThrowIfNull(elements);
        ElementTypeName = elementTypeName;
        Library = library;
        _elements = [.. elements];
    }

    public string ElementTypeName { get; }

    public IReadOnlyList<NrbfObject?> Elements => _elements;

    /// <summary>"Game.Tile[]".</summary>
    public override string TypeName => ElementTypeName + "[]";

    public override NrbfLibrary? Library { get; }

    public NrbfMemberType AsMemberType() =>
        Library is null ? NrbfMemberType.SystemClass(TypeName) : NrbfMemberType.Class(TypeName, Library);
}
