/*
 * Turns a graph of objects into a flat run of binary records. Run numbers the root, then takes
 * objects from a queue and writes one record for each; a reference met on the way only gets an id
 * and a place in the queue, so nesting depth costs no stack. Objects, libraries and strings draw
 * ids from one shared counter, which makes the order of calls part of the output. A session holds
 * the ids of a single graph, so Run is meant to be called once per instance.
 */
namespace Muster.Engine.Storage.Nrbf;

/// <summary>One graph being written: the ids handed out so far and the objects still to write.</summary>
internal sealed class NrbfWriteSession(BinaryWriter writer, bool reuseClassMetadata)
{
    /// <summary>
    /// Keyed by identity, so two objects with equal contents stay two records. An entry appears
    /// when the object is first mentioned, before its record is written.
    /// </summary>
    private readonly Dictionary<NrbfObject, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<NrbfLibrary, int> _libraries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a shape to the id of the first object written with its full member list. Equal shapes
    /// held in separate instances do not share an entry.
    /// </summary>
    private readonly Dictionary<NrbfClassShape, int> _shapes = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<NrbfObject> _pending = new();
    private int _nextId = 1;

    public void Run(NrbfObject root)
    {
        // Besides giving the root id 1, this puts it in the queue; without it the loop below would
        // have nothing to write.
        int rootId = IdOf(root);
        writer.Write((byte)NrbfRecordType.SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1); // header id: unused by readers; -1 is what the standard writer puts
        writer.Write(1); // major version
        writer.Write(0); // minor version
        while (_pending.TryDequeue(out NrbfObject? next))
        {
            int id = _ids[next];
            switch (next)
            {
                case NrbfClassObject instance: WriteClass(instance, id); break;
                case NrbfPrimitiveArray array: WritePrimitiveArray(array, id); break;
                case NrbfClassArray array: WriteClassArray(array, id); break;
                // Thrown after the header, and perhaps other records, have gone to the writer, so
                // the output is then incomplete.
                default: throw new ArgumentException($"cannot write a {next.GetType().Name}");
            }
        }
        writer.Write((byte)NrbfRecordType.MessageEnd);
    }

    // The first mention of an object gives it the next id and queues it.
    private int IdOf(NrbfObject target)
    {
        // Finding the id here is what ends cycles: an object that points back to itself or a
        // parent is not queued again.
        if (_ids.TryGetValue(target, out int id)) return id;
        id = _nextId++;
        _ids.Add(target, id);
        _pending.Enqueue(target);
        return id;
    }

    /// <summary>
    /// A first use writes a whole BinaryLibrary record at once, so call this only between records,
    /// before the type byte of the one that needs the id.
    /// </summary>
    private int LibraryId(NrbfLibrary library)
    {
        if (_libraries.TryGetValue(library, out int id)) return id;
        id = _nextId++;
        _libraries.Add(library, id);
        writer.Write((byte)NrbfRecordType.BinaryLibrary);
        writer.Write(id);
        writer.Write(library.Name);
        return id;
    }

    private void WriteClass(NrbfClassObject instance, int id)
    {
        NrbfClassShape shape = instance.Shape;
        if (reuseClassMetadata && _shapes.TryGetValue(shape, out int metadataId))
        {
            writer.Write((byte)NrbfRecordType.ClassWithId);
            writer.Write(id);
            writer.Write(metadataId);
        }
        else
        {
            // Every library the record names must already be known to the reader.
            int libraryId = shape.Library is null ? 0 : LibraryId(shape.Library);
            // Called for its effect; the returned ids are dropped because WriteAdditionalInfo
            // looks them up again in _libraries.
            foreach (NrbfMember member in shape.Members)
                if (member.Type.Library is not null) LibraryId(member.Type.Library);

            writer.Write((byte)(shape.Library is null ? NrbfRecordType.SystemClassWithMembersAndTypes : NrbfRecordType.ClassWithMembersAndTypes));
            writer.Write(id);
            writer.Write(shape.TypeName);
            writer.Write(shape.Members.Count);
            // Names, kinds and extra details go out as three separate lists in the same member
            // order, not member by member.
            foreach (NrbfMember member in shape.Members) writer.Write(member.Name);
            foreach (NrbfMember member in shape.Members) writer.Write((byte)member.Type.Kind);
            foreach (NrbfMember member in shape.Members) WriteAdditionalInfo(member.Type);
            if (shape.Library is not null) writer.Write(libraryId);
            // With reuse off the same shape comes here repeatedly; TryAdd keeps the first id where
            // Add would throw.
            _shapes.TryAdd(shape, id);
        }

        // Values are matched to members by position, and they follow both the full and the short
        // form of the record.
        for (int i = 0; i < shape.Members.Count; i++) WriteMemberValue(shape.Members[i].Type, instance.Values[i]);
    }

    private void WriteAdditionalInfo(NrbfMemberType type)
    {
        switch (type.Kind)
        {
            case NrbfMemberKind.Primitive:
            case NrbfMemberKind.PrimitiveArray:
                writer.Write((byte)type.Primitive);
                break;
            case NrbfMemberKind.SystemClass:
                writer.Write(type.TypeName!);
                break;
            case NrbfMemberKind.Class:
                writer.Write(type.TypeName!);
                writer.Write(_libraries[type.Library!]);
                break;
        }
    }

    private void WriteMemberValue(NrbfMemberType type, NrbfValue value)
    {
        switch (value.Kind)
        {
            case NrbfValueKind.Null:
                writer.Write((byte)NrbfRecordType.ObjectNull);
                break;
            // A member declared primitive is written bare, with no record byte. The width comes
            // from the value's own type, so that must agree with the declared one.
            case NrbfValueKind.Primitive when type.Kind == NrbfMemberKind.Primitive:
                WritePrimitive(value.Primitive, value.Bits);
                break;
            case NrbfValueKind.Primitive:
                // Only an Object member gets here: a primitive then needs a record saying its type.
                writer.Write((byte)NrbfRecordType.MemberPrimitiveTyped);
                writer.Write((byte)value.Primitive);
                WritePrimitive(value.Primitive, value.Bits);
                break;
            case NrbfValueKind.String:
                writer.Write((byte)NrbfRecordType.BinaryObjectString);
                // Strings are written in place and not remembered: the same text used twice gives
                // two records with different ids.
                writer.Write(_nextId++);
                writer.Write(value.Text!);
                break;
            default:
                writer.Write((byte)NrbfRecordType.MemberReference);
                writer.Write(IdOf(value.Object!));
                break;
        }
    }

    private void WritePrimitive(NrbfPrimitive primitive, long bits)
    {
        switch (NrbfPrimitiveArray.SizeOf(primitive))
        {
            // The casts keep the low bytes, and BinaryWriter puts the lowest first: the Int16
            // value -2 goes out as FE FF.
            case 1: writer.Write((byte)bits); break;
            case 2: writer.Write((short)bits); break;
            case 4: writer.Write((int)bits); break;
            default: writer.Write(bits); break;
        }
    }

    private void WritePrimitiveArray(NrbfPrimitiveArray array, int id)
    {
        Array values = array.Values;
        writer.Write((byte)NrbfRecordType.BinaryArray);
        writer.Write(id);
        writer.Write((byte)(values.Rank == 1 ? BinaryArrayType.Single : BinaryArrayType.Rectangular));
        writer.Write(values.Rank);
        for (int d = 0; d < values.Rank; d++) writer.Write(values.GetLength(d));
        writer.Write((byte)NrbfMemberKind.Primitive);
        writer.Write((byte)array.Primitive);
        ReadOnlySpan<byte> raw = array.RawBytes();
        if (BitConverter.IsLittleEndian)
        {
            writer.Write(raw);
            return;
        }
        int size = NrbfPrimitiveArray.SizeOf(array.Primitive);
        // Only big-endian machines get here. The buffer fits an element of up to 8 bytes, and each
        // is reversed by itself: an Int32 of 1 held as 00 00 00 01 becomes 01 00 00 00.
        Span<byte> swapped = stackalloc byte[8];
        for (int at = 0; at < raw.Length; at += size)
        {
            raw.Slice(at, size).CopyTo(swapped);
            swapped[..size].Reverse();
            writer.Write(swapped[..size]);
        }
    }

    private void WriteClassArray(NrbfClassArray array, int id)
    {
        // Must come before the BinaryArray byte, or the library record would land inside the array
        // record.
        int libraryId = array.Library is null ? 0 : LibraryId(array.Library);
        writer.Write((byte)NrbfRecordType.BinaryArray);
        writer.Write(id);
        writer.Write((byte)BinaryArrayType.Single);
        writer.Write(1);
        writer.Write(array.Elements.Count);
        writer.Write((byte)(array.Library is null ? NrbfMemberKind.SystemClass : NrbfMemberKind.Class));
        writer.Write(array.ElementTypeName);
        if (array.Library is not null) writer.Write(libraryId);

        // Nulls are counted until a non-null element or the end: null, null, A, null becomes a run
        // of 2, a reference to A, then a single ObjectNull.
        int nulls = 0;
        foreach (NrbfObject? element in array.Elements)
        {
            if (element is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            writer.Write((byte)NrbfRecordType.MemberReference);
            writer.Write(IdOf(element));
        }
        WriteNulls(nulls);
    }

    // A run of nulls in an array is one record.
    private void WriteNulls(int count)
    {
        // Zero is common, as the caller asks before each reference. A run of 255 still fits the
        // one-byte count; 256 takes the four-byte form.
        if (count == 0) return;
        if (count == 1)
        {
            writer.Write((byte)NrbfRecordType.ObjectNull);
        }
        else if (count < 256)
        {
            writer.Write((byte)NrbfRecordType.ObjectNullMultiple256);
            writer.Write((byte)count);
        }
        else
        {
            writer.Write((byte)NrbfRecordType.ObjectNullMultiple);
            writer.Write(count);
        }
    }
}
