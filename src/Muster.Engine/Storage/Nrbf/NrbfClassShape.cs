namespace Muster.Engine.Storage.Nrbf;

/// <summary>
/// A class as the format describes it: full type name, library (none for a base class library type) and
/// members in order. Objects sharing one shape instance share one metadata record in a graph.
/// </summary>
public sealed class NrbfClassShape
{
    public NrbfClassShape(string typeName, NrbfLibrary? library, params NrbfMember[] members)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(members);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (NrbfMember member in members)
        {
            ArgumentException.ThrowIfNullOrEmpty(member.Name, nameof(members));
            ArgumentNullException.ThrowIfNull(member.Type, nameof(members));
            if (!names.Add(member.Name)) throw new ArgumentException($"member '{member.Name}' appears twice", nameof(members));
        }
        TypeName = typeName;
        Library = library;
        Members = [.. members];
    }

    public string TypeName { get; }

    /// <summary>Null for a type of the base class library (written as a system class).</summary>
    public NrbfLibrary? Library { get; }

    public IReadOnlyList<NrbfMember> Members { get; }

    /// <summary>The member type under which other classes refer to this one.</summary>
    public NrbfMemberType AsMemberType() =>
        Library is null ? NrbfMemberType.SystemClass(TypeName) : NrbfMemberType.Class(TypeName, Library);
}
