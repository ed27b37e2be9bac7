namespace Muster.Engine.Storage.Nrbf;

/// <summary>The declared type of a class member, as it goes into the class's member type information.</summary>
public sealed class NrbfMemberType
{
    public static readonly NrbfMemberType String = new(NrbfMemberKind.String, 0, null, null);
    public static readonly NrbfMemberType Object = new(NrbfMemberKind.Object, 0, null, null);

    private NrbfMemberType(NrbfMemberKind kind, NrbfPrimitive primitive, string? typeName, NrbfLibrary? library)
    {
        Kind = kind;
        Primitive = primitive;
        TypeName = typeName;
        Library = library;
    }

    public NrbfMemberKind Kind { get; }

    /// <summary>The primitive of a <see cref="NrbfMemberKind.Primitive"/> or <see cref="NrbfMemberKind.PrimitiveArray"/> member.</summary>
    public NrbfPrimitive Primitive { get; }

    /// <summary>The full type name of a <see cref="NrbfMemberKind.SystemClass"/> or <see cref="NrbfMemberKind.Class"/> member.</summary>
    public string? TypeName { get; }

    /// <summary>The library of a <see cref="NrbfMemberKind.Class"/> member.</summary>
    public NrbfLibrary? Library { get; }

    public static NrbfMemberType Of(NrbfPrimitive primitive) => new(NrbfMemberKind.Primitive, Checked(primitive), null, null);

    public static NrbfMemberType PrimitiveArrayOf(NrbfPrimitive primitive) =>
        new(NrbfMemberKind.PrimitiveArray, Checked(primitive), null, null);

    /// <summary>A type of the base class library: "System.Single[,]", or a generic list of a library's class.</summary>
    public static NrbfMemberType SystemClass(string typeName)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        return new(NrbfMemberKind.SystemClass, 0, typeName, null);
    }

    public static NrbfMemberType Class(string typeName, NrbfLibrary library)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(library);
        return new(NrbfMemberKind.Class, 0, typeName, library);
    }

    /// <summary>Members of these kinds hold a record (or null) rather than a value inline.</summary>
    internal bool HoldsReference => Kind is NrbfMemberKind.SystemClass or NrbfMemberKind.Class or NrbfMemberKind.PrimitiveArray;

    private static NrbfPrimitive Checked(NrbfPrimitive primitive) =>
        Enum.IsDefined(primitive) ? primitive : throw new ArgumentOutOfRangeException(nameof(primitive), primitive, null);
}
