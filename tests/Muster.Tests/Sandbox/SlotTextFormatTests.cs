/*
 * Pins down the exact JSON text of slots and records, and shows that it reads back to the same
 * values. The golden builders and the golden strings describe the same data twice and must be
 * changed together. JsonHelper is tested directly for text, floats and skipped records, and once
 * through SlotFiles for the bytes on disk. SlotRecordAssert compares what comes back.
 */
using System.Numerics;
using System.Text;
using Muster.Game.Core;
using Muster.Game.Sandbox;
using Muster.Tests.Storage;

namespace Muster.Tests.Sandbox;

public sealed class SlotTextFormatTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives new objects on each call, so the expected side of a comparison is not the instance
    /// that was written. The last text holds a line break, quotes and a backslash, to exercise the
    /// escapes.
    /// </summary>
    private static ItemData[] GoldenSlot() =>
    [
        new(3, new Vector3(1.5f, 0f, -2.25f), Vector3.One, new Vector3(0f, 90f, 0f), GlobalEnums.Faction.Neutral, ""),
        new(7, new Vector3(10.1f, 0.5f, 3f), new Vector3(2f, 0.75f, 2f), new Vector3(0f, 0f, 12.5f), GlobalEnums.Faction.Neutral, ""),
        new(0, new Vector3(-4f, 0f, 8.3f), Vector3.One, new Vector3(0f, 180f, 0f), GlobalEnums.Faction.Enemy, ""),
        new(12, new Vector3(0.1f, 0f, 20f), Vector3.One, Vector3.Zero, GlobalEnums.Faction.Neutral, "Brücke — 橋 «خط»\n\"2\"\\"),
    ];

    /// <summary>
    /// Raw literals, so \n and \" stand here as the file holds them, backslash included. The layout
    /// is part of the format: a fixed member order, no space inside a record, a comma and a space
    /// between records, and whole floats without a decimal point, as in "_PositionY":0.
    /// </summary>
    private const string GoldenSlotText =
        """{"Items":[{"_IndexOfSandboxItem":3,"_PositionX":1.5,"_PositionY":0,"_PositionZ":-2.25,"_ScaleX":1,"_ScaleY":1,"_ScaleZ":1,"_RotationX":0,"_RotationY":90,"_RotationZ":0,"_Faction":2,"_CheckpointText":""}, """
        + """{"_IndexOfSandboxItem":7,"_PositionX":10.1,"_PositionY":0.5,"_PositionZ":3,"_ScaleX":2,"_ScaleY":0.75,"_ScaleZ":2,"_RotationX":0,"_RotationY":0,"_RotationZ":12.5,"_Faction":2,"_CheckpointText":""}, """
        + """{"_IndexOfSandboxItem":0,"_PositionX":-4,"_PositionY":0,"_PositionZ":8.3,"_ScaleX":1,"_ScaleY":1,"_ScaleZ":1,"_RotationX":0,"_RotationY":180,"_RotationZ":0,"_Faction":1,"_CheckpointText":""}, """
        + """{"_IndexOfSandboxItem":12,"_PositionX":0.1,"_PositionY":0,"_PositionZ":20,"_ScaleX":1,"_ScaleY":1,"_ScaleZ":1,"_RotationX":0,"_RotationY":0,"_RotationZ":0,"_Faction":2,"_CheckpointText":"Brücke — 橋 «خط»\n\"2\"\\"}]}""";

    /// <summary>
    /// The first camera has a height of 30 that does not appear in the golden text, since only X
    /// and Z are stored.
    /// </summary>
    private static SceneData[] GoldenRecords() =>
    [
        new("Bitva u řeky", "Scene_Sandbox", 1, new Vector3(12.5f, 30f, -40.25f), 2, 1, 0, 3),
        new("戦い１", "Scene_Sandbox", 0, Vector3.Zero, 0, 4, 4, 0),
    ];

    private const string GoldenRecordsText =
        """{"Items":[{"_NameOfSave":"Bitva u řeky","_SceneToLoad":"Scene_Sandbox","_FactionSandbox":1,"_CameraPositionX":12.5,"_CameraPositionZ":-40.25,"_DayTime":2,"_RainLevel":1,"_FogLevel":0,"_SnowLevel":3}, """
        + """{"_NameOfSave":"戦い１","_SceneToLoad":"Scene_Sandbox","_FactionSandbox":0,"_CameraPositionX":0,"_CameraPositionZ":0,"_DayTime":0,"_RainLevel":4,"_FogLevel":4,"_SnowLevel":0}]}""";

    [Fact]
    public void A_slot_and_its_record_are_written_as_exactly_the_shared_text_and_read_back_field_for_field()
    {
        Assert.Equal(GoldenSlotText, JsonHelper.ToJson(GoldenSlot()));
        Assert.Equal(GoldenRecordsText, JsonHelper.ToJson(GoldenRecords()));

        // On disk: UTF-8 with every character raw and no byte-order mark.
        Assert.True(SlotFiles.WriteSlot("Golden", GoldenSlot()));
        Assert.True(SlotFiles.WriteRecords(GoldenRecords()));
        // Comparing bytes instead of decoded text catches a byte-order mark, which
        // File.ReadAllText would silently drop.
        Assert.Equal(Encoding.UTF8.GetBytes(GoldenSlotText), File.ReadAllBytes(_folder.PathOf("Saves/Golden.txt")));
        Assert.Equal(Encoding.UTF8.GetBytes(GoldenRecordsText), File.ReadAllBytes(_folder.PathOf("SceneData.txt")));

        SlotRecordAssert.Same(GoldenSlot(), SlotFiles.ReadSlot("Golden")!);
        SceneData[] records = SlotFiles.ReadRecords(out int skipped)!;
        Assert.Equal(0, skipped);
        Assert.Equal(2, records.Length);
        SlotRecordAssert.Same(GoldenRecords()[0], records[0]);
        SlotRecordAssert.Same(GoldenRecords()[1], records[1]);
        // Writing and reading good data must leave the log empty.
        Assert.False(_folder.LogLines.Lines.Any());
    }

    [Fact]
    public void An_empty_list_is_the_bare_wrapper_and_reads_back_as_a_valid_empty_list()
    {
        Assert.Equal("""{"Items":[]}""", JsonHelper.ToJson(Array.Empty<ItemData>()));
        // A wrapper whose list was not filled is written the same way as an empty array.
        Assert.Equal("""{"Items":[]}""", JsonHelper.ToJson(new JsonHelper.Wrapper<SceneData>()));
        Assert.True(JsonHelper.TryFromJson("""{"Items":[]}""", out ItemData[] items, out int skipped));
        Assert.Empty(items);
        Assert.Equal(0, skipped);
    }

    /// <summary>
    /// Values that a short or rounded number format would lose: the sign of -0, the smallest and
    /// largest magnitudes, and 1/3, which has no exact decimal form.
    /// </summary>
    public static TheoryData<float> AwkwardFloats => new()
    {
        0.1f, -0f, 1e-30f, float.MaxValue, float.MinValue, 123456.79f, float.Epsilon, 1f / 3f, 16777216f, -987.654321f,
    };

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void Every_float_member_reads_back_to_the_same_bits(float value)
    {
        // Puts the value into all nine floats of the item. Many of these would be refused as a
        // scale by IsUsable, but the format itself carries any finite number.
        var item = new ItemData(1, new Vector3(value, value, value), new Vector3(value, value, value), new Vector3(value, value, value),
            GlobalEnums.Faction.Ally, "");
        // The height is left at 0 because it is not stored and could not come back.
        var record = new SceneData("x", "y", 0, new Vector3(value, 0f, value), 0, 0, 0, 0);

        SlotRecordAssert.Same([item], JsonHelper.FromJson<ItemData>(JsonHelper.ToJson([item])));
        SlotRecordAssert.Same(record, Assert.Single(JsonHelper.FromJson<SceneData>(JsonHelper.ToJson([record]))));
    }

    [Fact]
    public void Text_escapes_only_what_json_must_and_keeps_every_other_character_raw()
    {
        // Escaped are the quote, the backslash and the control characters, U+007F among them.
        // Accents, other scripts, emoji, the line separator U+2028 and the characters <&'>/ stay
        // raw.
        string text = "q\" b\\ \u0001\u001f\u007f\t\r\n\b\f é 橋 خط लड़ाई 🏰 \u2028 <&'>/";
        var item = new ItemData { _CheckpointText = text };

        string json = JsonHelper.ToJson([item]);

        // The raw literal spells the escapes as the file holds them; U+2028 is put in afterwards, raw as well.
        Assert.Contains("""
            "_CheckpointText":"q\" b\\ \u0001\u001f\u007f\t\r\n\b\f é 橋 خط लड़ाई 🏰 \u2028 <&'>/"
            """.Replace("\\u2028", "\u2028"), json);
        Assert.Equal(text, Assert.Single(JsonHelper.FromJson<ItemData>(json))._CheckpointText);
    }

    [Fact]
    public void A_record_the_format_cannot_hold_is_left_out_with_an_error_naming_it_and_the_rest_are_written()
    {
        using var log = new CapturedLog();
        var good = new ItemData(1, Vector3.Zero, Vector3.One, Vector3.Zero, GlobalEnums.Faction.Ally, "");
        var nan = new ItemData(2, new Vector3(0f, float.NaN, 0f), Vector3.One, Vector3.Zero, GlobalEnums.Faction.Ally, "");
        var infinite = new ItemData(3, Vector3.Zero, new Vector3(1f, 1f, float.PositiveInfinity), Vector3.Zero, GlobalEnums.Faction.Ally, "");
        var longText = new ItemData(4, Vector3.Zero, Vector3.One, Vector3.Zero, GlobalEnums.Faction.Ally, new string('w', 501));
        // Exactly 500 characters, the longest text that is still written; the record before it has
        // one more.
        var last = new ItemData(5, Vector3.Zero, Vector3.One, Vector3.Zero, GlobalEnums.Faction.Ally, new string('w', 500));

        // The places are counted from 0, null included: good 0, nan 1, infinite 2, null 3,
        // longText 4, last 5. The middle four are left out.
        string json = JsonHelper.ToJson([good, nan, infinite, null!, longText, last], out int skipped);

        Assert.Equal(4, skipped);
        Assert.Equal([1, 5], JsonHelper.FromJson<ItemData>(json).Select(i => i._IndexOfSandboxItem));
        Assert.StartsWith("""{"Items":[{"_IndexOfSandboxItem":1,""", json);
        // The log gives the place in the input and the catalogue entry, so the NaN record is
        // "record 1" of entry 2.
        Assert.True(log.Logged("record 1 (object of catalogue entry 2): _PositionY is NaN"));
        Assert.True(log.Logged("record 2 (object of catalogue entry 3): _ScaleZ is Infinity"));
        Assert.True(log.Logged("_CheckpointText is longer than 500"));

        var camera = new SceneData("Hill", "Scene_Sandbox", 0, new Vector3(float.NegativeInfinity, 0f, 0f), 0, 0, 0, 0);
        // The count starts afresh on each call: it is 1 here, not 5. With its only record left
        // out, the result is still a valid empty list.
        Assert.Equal("""{"Items":[]}""", JsonHelper.ToJson([camera], out skipped));
        Assert.Equal(1, skipped);
        Assert.True(log.Logged("record of slot 'Hill'"));
    }

    [Fact]
    public void A_broken_character_in_a_text_is_written_as_a_replacement_so_the_record_survives()
    {
        // A high half without its low one, then a low half alone. Each becomes one U+FFFD and the
        // b between them is kept, so the text changes a little but the object is not lost.
        var item = new ItemData { _CheckpointText = "a\ud800b\udc00" };

        Assert.Equal("a\uFFFDb\uFFFD", Assert.Single(JsonHelper.FromJson<ItemData>(JsonHelper.ToJson([item])))._CheckpointText);
    }
}
