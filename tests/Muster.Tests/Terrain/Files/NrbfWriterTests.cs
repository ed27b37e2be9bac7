/*
 * Tests the writer that turns an object graph into NRBF bytes. Shapes describe a class and its
 * members, objects pair a shape with values in the same order, and NrbfWriter.ToBytes serialises
 * the graph from its root. One test reads a graph with many member kinds back through NrbfDecoder,
 * one fixes the exact bytes for null runs and repeated class metadata, and a theory checks that a
 * value of the wrong type is rejected when the object is made, before any writing.
 */
using System.Formats.Nrbf;
using Muster.Engine.Storage.Nrbf;

namespace Muster.Tests.Terrain.Files;

/// <summary>The graph writer, checked against the runtime's own decoder and, for the encodings it chooses, byte for byte.</summary>
public class NrbfWriterTests
{
    private static readonly NrbfLibrary Lib = new("TestLib, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null");

    [Fact]
    public void The_decoder_reads_every_kind_of_member_back()
    {
        // Both child objects use this one shape, and the same object is later placed in two
        // members and in an array, to test shared references.
        var childShape = new NrbfClassShape("Test.Child", Lib, new NrbfMember("n", NrbfMemberType.Of(NrbfPrimitive.Int32)));
        var shared = new NrbfClassObject(childShape, NrbfValue.Of(7));
        var other = new NrbfClassObject(childShape, NrbfValue.Of(8));
        var doubles = new double[2, 3, 2];
        // Turns the flat index into three, last one fastest: i = 7 gives [1, 0, 1] and the value 7
        // * 1.5 - 4 = 6.5. The twelve values differ, so swapped dimensions would show.
        for (int i = 0; i < doubles.Length; i++) doubles[i / 6, i / 2 % 3, i % 2] = i * 1.5 - 4;
        var floats = new NrbfPrimitiveArray(new float[,] { { 1f, -0f, float.MaxValue }, { float.Epsilon, BitConverter.Int32BitsToSingle(0x7FC00123), 3f } });
        var ints = new NrbfPrimitiveArray(new[] { int.MinValue, 0, int.MaxValue });
        // The null between two objects checks that elements after a gap keep their index.
        var children = new NrbfClassArray("Test.Child", Lib, [shared, null, other]);

        // Name, type and value share a row because the shape and the object are both built from
        // this table, and values are matched to members by position.
        var members = new (string Name, NrbfMemberType Type, NrbfValue Value)[]
        {
            ("bo", NrbfMemberType.Of(NrbfPrimitive.Boolean), NrbfValue.Of(true)),
            ("by", NrbfMemberType.Of(NrbfPrimitive.Byte), NrbfValue.Of((byte)200)),
            ("sb", NrbfMemberType.Of(NrbfPrimitive.SByte), NrbfValue.Of((sbyte)-100)),
            ("i16", NrbfMemberType.Of(NrbfPrimitive.Int16), NrbfValue.Of((short)-30000)),
            ("u16", NrbfMemberType.Of(NrbfPrimitive.UInt16), NrbfValue.Of((ushort)60000)),
            ("i32", NrbfMemberType.Of(NrbfPrimitive.Int32), NrbfValue.Of(-123456789)),
            ("u32", NrbfMemberType.Of(NrbfPrimitive.UInt32), NrbfValue.Of(4000000000u)),
            ("i64", NrbfMemberType.Of(NrbfPrimitive.Int64), NrbfValue.Of(long.MinValue)),
            ("u64", NrbfMemberType.Of(NrbfPrimitive.UInt64), NrbfValue.Of(ulong.MaxValue)),
            ("f", NrbfMemberType.Of(NrbfPrimitive.Single), NrbfValue.Of(-2.5f)),
            ("d", NrbfMemberType.Of(NrbfPrimitive.Double), NrbfValue.Of(Math.PI)),
            ("s", NrbfMemberType.String, NrbfValue.Of("héllo, 世界")),
            ("nullString", NrbfMemberType.String, NrbfValue.Null),
            ("boxedInt", NrbfMemberType.Object, NrbfValue.Of(42)),
            ("boxedString", NrbfMemberType.Object, NrbfValue.Of("x")),
            ("ints", ints.AsMemberType(), NrbfValue.Of(ints)),
            ("floats", floats.AsMemberType(), NrbfValue.Of(floats)),
            ("doubles", NrbfMemberType.SystemClass("System.Double[,,]"), NrbfValue.Of(new NrbfPrimitiveArray(doubles))),
            ("first", childShape.AsMemberType(), NrbfValue.Of(shared)),
            ("again", childShape.AsMemberType(), NrbfValue.Of(shared)),
            ("none", childShape.AsMemberType(), NrbfValue.Null),
            ("children", children.AsMemberType(), NrbfValue.Of(children)),
        };
        var shape = new NrbfClassShape("Test.Everything", Lib, [.. members.Select(m => new NrbfMember(m.Name, m.Type))]);
        byte[] bytes = NrbfWriter.ToBytes(new NrbfClassObject(shape, [.. members.Select(m => m.Value)]));

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        Assert.Equal("Test.Everything", root.TypeName.FullName);
        // The full assembly name must survive, since the decoder reports it as part of the type's
        // identity.
        Assert.Equal(Lib.Name, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(members.Select(m => m.Name), root.MemberNames);
        Assert.True(root.GetBoolean("bo"));
        Assert.Equal(200, root.GetByte("by"));
        Assert.Equal(-100, root.GetSByte("sb"));
        Assert.Equal(-30000, root.GetInt16("i16"));
        Assert.Equal(60000, root.GetUInt16("u16"));
        Assert.Equal(-123456789, root.GetInt32("i32"));
        Assert.Equal(4000000000u, root.GetUInt32("u32"));
        Assert.Equal(long.MinValue, root.GetInt64("i64"));
        Assert.Equal(ulong.MaxValue, root.GetUInt64("u64"));
        Assert.Equal(-2.5f, root.GetSingle("f"));
        Assert.Equal(Math.PI, root.GetDouble("d"));
        // The text has 9 characters but 14 UTF-8 bytes, so a length prefix counted in characters
        // would break the read here.
        Assert.Equal("héllo, 世界", root.GetString("s"));
        Assert.Null(root.GetString("nullString"));
        // The member is declared as Object, so the value's own type has to be written beside it
        // for the decoder to return an int.
        Assert.Equal(42, root.GetRawValue("boxedInt"));
        Assert.Equal("x", root.GetRawValue("boxedString"));
        Assert.Equal(new[] { int.MinValue, 0, int.MaxValue }, ((SZArrayRecord<int>)root.GetRawValue("ints")!).GetArray());

        // Bits, not values: -0 and a NaN payload must survive.
        var floatsBack = (float[,])root.GetArrayRecord("floats")!.GetArray(typeof(float[,]));
        // Cast walks both arrays in row order, so the bit patterns are compared position by
        // position; plain equality would treat -0 and 0 as the same.
        Assert.Equal(
            ((float[,])floats.Values).Cast<float>().Select(BitConverter.SingleToInt32Bits),
            floatsBack.Cast<float>().Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(doubles, (double[,,])root.GetArrayRecord("doubles")!.GetArray(typeof(double[,,])));

        // One object mentioned twice is one record.
        ClassRecord first = root.GetClassRecord("first")!;
        // Same compares references: a second copy with equal contents would fail.
        Assert.Same(first, root.GetClassRecord("again"));
        Assert.Equal(7, first.GetInt32("n"));
        Assert.Null(root.GetClassRecord("none"));

        SerializationRecord?[] elements = ((SZArrayRecord<SerializationRecord>)root.GetRawValue("children")!).GetArray();
        Assert.Equal(3, elements.Length);
        // The identity also holds across containers, from a class member to an array element.
        Assert.Same(first, elements[0]);
        Assert.Null(elements[1]);
        Assert.Equal(8, ((ClassRecord)elements[2]!).GetInt32("n"));
        // The int array is also of rank 1, so the record type is tested as well; Single then
        // demands exactly one array of class records.
        Assert.Equal("Test.Child[]", records.Values.OfType<ArrayRecord>().Single(r => r.Rank == 1 && r is SZArrayRecord<SerializationRecord>).TypeName.FullName);
    }

    [Fact]
    public void Arrays_of_records_write_runs_of_nulls_as_single_records_and_repeat_metadata_by_id()
    {
        // A class without members keeps the expected bytes short, leaving mostly ids, null runs
        // and metadata.
        var shape = new NrbfClassShape("C", new NrbfLibrary("L"));
        var a = new NrbfClassObject(shape);
        var b = new NrbfClassObject(shape);
        // The length is 1 + 1 + 3 + 1 + 300 = 306, or 0x132, which appears little-endian as
        // 32010000 below.
        var array = new NrbfClassArray("C", shape.Library, [null, a, null, null, null, b, .. new NrbfObject?[300]]);

        byte[] bytes = NrbfWriter.ToBytes(array);

        // The three runs take three forms: a lone null has no count, three nulls fit a one-byte
        // count, and 300 (0x12C) needs a four-byte count. Elements are written as references by
        // id, and the objects follow after the array. The first object carries the class
        // description; the second points to it through id 3.
        string expected = string.Concat(
            "00", "01000000", "FFFFFFFF", "01000000", "00000000", // header: root 1
            "0C", "02000000", "014C", // library 2 "L", just before its first use
            "07", "01000000", "00", "01000000", "32010000", "04", "0143", "02000000", // array 1 of 306 "C" in library 2
            "0A", // one null
            "09", "03000000", // a, first mentioned here, is object 3
            "0D", "03", // three nulls
            "09", "04000000",
            "0E", "2C010000", // three hundred nulls
            "05", "03000000", "0143", "00000000", "02000000", // a: class C, no members
            "01", "04000000", "03000000", // b: as object 3
            "0B");
        Assert.Equal(expected, Convert.ToHexString(bytes));

        var decoded = (SZArrayRecord<SerializationRecord>)NrbfDecoder.Decode(new MemoryStream(bytes));
        SerializationRecord?[] elements = decoded.GetArray();
        Assert.Equal(306, elements.Length);
        // Object a follows one null, so it sits at 1; b follows a and three more nulls, so it sits
        // at 5. This confirms that the decoder expands the runs to the same places.
        Assert.Equal([1, 5], Enumerable.Range(0, elements.Length).Where(i => elements[i] is not null));
        Assert.All(new[] { elements[1], elements[5] }, e => Assert.Equal("C", e!.TypeName.FullName));
    }

    /// <summary>
    /// Each row pairs a member type with a value that must not fit it; the value comes from a
    /// function, so it is built inside the test. The rows on classes show that an equal name is not
    /// enough: a second NrbfLibrary object with the same name counts as a different library, and a
    /// class from a library does not fit a system class member of the same name.
    /// </summary>
    public static TheoryData<string, NrbfMemberType, Func<NrbfValue>> Misfits => new()
    {
        { "float in an int member", NrbfMemberType.Of(NrbfPrimitive.Int32), () => NrbfValue.Of(1f) },
        { "null in a primitive member", NrbfMemberType.Of(NrbfPrimitive.Single), () => NrbfValue.Null },
        { "reference in a string member", NrbfMemberType.String, () => NrbfValue.Of(new NrbfPrimitiveArray(new int[1])) },
        { "string in an array member", NrbfMemberType.SystemClass("System.Single[,]"), () => NrbfValue.Of("x") },
        { "int[,] in a float[,] member", NrbfMemberType.SystemClass("System.Single[,]"), () => NrbfValue.Of(new NrbfPrimitiveArray(new int[1, 1])) },
        { "float[,] in a float[] member", NrbfMemberType.PrimitiveArrayOf(NrbfPrimitive.Single), () => NrbfValue.Of(new NrbfPrimitiveArray(new float[1, 1])) },
        { "class of another library", NrbfMemberType.Class("C", Lib), () => NrbfValue.Of(new NrbfClassObject(new NrbfClassShape("C", new NrbfLibrary(Lib.Name)))) },
        { "class in a system class member", NrbfMemberType.SystemClass("C"), () => NrbfValue.Of(new NrbfClassObject(new NrbfClassShape("C", Lib))) },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void A_value_that_does_not_fit_its_member_is_refused_when_the_object_is_made(string what, NrbfMemberType type, Func<NrbfValue> value)
    {
        var shape = new NrbfClassShape("T", Lib, new NrbfMember("m", type));
        var e = Assert.Throws<ArgumentException>(() => new NrbfClassObject(shape, value()));
        // The message has to name class and member, so the faulty one can be found in a large
        // shape.
        Assert.Contains("T.m", e.Message);
        _ = what; // names the case in the test list
    }
}
