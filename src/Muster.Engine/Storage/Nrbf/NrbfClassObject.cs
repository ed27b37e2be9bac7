/*
 * Pairs a class shape with its values and checks the pairing on construction. The constructor
 * passes each value, with the member type at the same index, to Mismatch and throws at the first
 * problem, before any property is set. Type name and library come from the shape, and Mismatch
 * reads them when another object's member refers to this one.
 */
namespace Muster.Engine.Storage.Nrbf;

/// <summary>An instance of a class: one value per member of its shape, in the shape's order.</summary>
public sealed class NrbfClassObject : NrbfObject
{
    private readonly NrbfValue[] _values;

    /// <exception cref="ArgumentException">A value does not fit its member's declared type.</exception>
    public NrbfClassObject(NrbfClassShape shape, params NrbfValue[] values)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != shape.Members.Count)
            throw new ArgumentException($"{shape.TypeName} has {shape.Members.Count} members, got {values.Length} values", nameof(values));
        for (int i = 0; i < values.Length; i++)
        {
            string? problem = Mismatch(shape.Members[i].Type, values[i]);
            if (problem is not null)
                throw new ArgumentException($"{shape.TypeName}.{shape.Members[i].Name}: {problem}", nameof(values));
        }
        Shape = shape;
        // Copied because the caller may have passed its own array, and changing that later would
        // bypass the check above.
        _values = [.. values];
    }

    public NrbfClassShape Shape { get; }

    public IReadOnlyList<NrbfValue> Values => _values;

    public override string TypeName => Shape.TypeName;

    public override NrbfLibrary? Library => Shape.Library;

    // A graph that a reader would take apart differently from what it says is refused here, where the
    // caller can still see which member is wrong.
    private static string? Mismatch(NrbfMemberType type, NrbfValue value)
    {
        switch (type.Kind)
        {
            // The primitive must match exactly, without widening: an Int32 value is refused by an
            // Int64 member.
            case NrbfMemberKind.Primitive:
                return value.Kind == NrbfValueKind.Primitive && value.Primitive == type.Primitive
                    ? null
                    : $"a {type.Primitive} member cannot hold {value}";
            case NrbfMemberKind.String:
                return value.Kind is NrbfValueKind.Null or NrbfValueKind.String ? null : $"a string member cannot hold {value}";
            case NrbfMemberKind.Object:
                return null;
            case NrbfMemberKind.PrimitiveArray:
                if (value.Kind == NrbfValueKind.Null) return null;
                // Only rank 1 fits here; a float[,] needs a SystemClass member named
                // "System.Single[,]".
                return value.Object is NrbfPrimitiveArray { Rank: 1 } array && array.Primitive == type.Primitive
                    ? null
                    : $"a {type.Primitive}[] member cannot hold {value}";
            // SystemClass and Class members: null fits, otherwise the target's exact type name and
            // library must match, so a derived class is refused.
            default:
                if (value.Kind == NrbfValueKind.Null) return null;
                if (value.Kind != NrbfValueKind.Reference) return $"a {type.TypeName} member cannot hold {value}";
                NrbfObject target = value.Object!;
                // Libraries compare by instance, so two NrbfLibrary objects with equal names do
                // not match.
                bool sameLibrary = type.Kind == NrbfMemberKind.SystemClass ? target.Library is null : ReferenceEquals(target.Library, type.Library);
                return target.TypeName == type.TypeName && sameLibrary
                    ? null
                    : $"a {type.TypeName} member cannot refer to a {target.TypeName}";
        }
    }
}
