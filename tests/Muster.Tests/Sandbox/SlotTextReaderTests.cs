/*
 * Feeds good, damaged and odd JSON texts to JsonHelper and checks which records come back, how
 * many are counted as skipped and what is logged. The table drives one theory for item records;
 * the facts after it cover scene records, the cap on the number of records and the amount of
 * logging. Two levels of failure run through the cases: a text that is not a sound wrapper object
 * yields no records and a skipped count of 0, while one bad record inside a sound wrapper costs
 * only itself. Each case reads through the log captured for its own test instance, so its error
 * check sees only that case.
 */
using System.Globalization;
using Muster.Game.Sandbox;

namespace Muster.Tests.Sandbox;

/// <summary>Hostile and odd texts for the slot reader: it never throws, and keeps what can be kept.</summary>
public sealed class SlotTextReaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every table row starts with an
    /// empty log and Dispose ends the capture after it.
    /// </summary>
    private readonly CapturedLog _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Builds the wrapper form, an object whose Items member is the list. The records are pasted in
    /// unparsed, so a caller can pass several separated by commas, or broken ones.
    /// </summary>
    private static string Wrap(string records) => "{\"Items\":[" + records + "]}";

    /// <summary>
    /// Deep(2) gives "[[]]", lists nested two deep and properly closed. The depth is therefore the
    /// only odd thing about the text: 40 levels in an unknown member must be read past, while
    /// 100,000 must fail the whole text without throwing.
    /// </summary>
    private static string Deep(int depth) => new string('[', depth) + new string(']', depth);

    // Case name, text, whether it is the wrapper form, the records kept as "index/positionX", how many skipped.
    public static TheoryData<string, string?, bool, string, int> Texts => new()
    {
        { "missing", null, false, "", 0 },
        { "empty", "", false, "", 0 },
        { "white space", " \r\n\t ", false, "", 0 },
        { "byte-order mark alone", "\uFEFF", false, "", 0 },
        { "byte-order mark", "\uFEFF" + Wrap("""{"_IndexOfSandboxItem":1}"""), true, "1/0", 0 },
        { "white space everywhere", " {\n \"Items\" :\t[ { \"_IndexOfSandboxItem\" : 1 } ,{ } ]\r\n}\n ", true, "1/0 0/0", 0 },
        { "truncated in a record", """{"Items":[{"_IndexOfSandboxItem":1}, {"_Posi""", false, "", 0 },
        { "truncated after the list", """{"Items":[{}]""", false, "", 0 },
        { "trailing text", Wrap("{}") + " {}", false, "", 0 },
        { "null", "null", false, "", 0 },
        { "a bare list", "[]", false, "", 0 },
        { "a bare record", """{"_IndexOfSandboxItem":1}""", false, "", 0 },
        { "Items an object", """{"Items":{}}""", false, "", 0 },
        { "Items null", """{"Items":null}""", false, "", 0 },
        { "Items a string", """{"Items":"[]"}""", false, "", 0 },
        { "a comment", """{"Items":[/* no */]}""", false, "", 0 },
        { "not JSON at all", "Items: 1, 2", false, "", 0 },
        { "deep nesting", Wrap("{\"x\":" + Deep(100_000) + "}"), false, "", 0 },
        { "moderate nesting in an unknown member", Wrap("{\"_IndexOfSandboxItem\":1,\"x\":" + Deep(40) + "}"), true, "1/0", 0 },
        { "duplicate keys", Wrap("""{"_IndexOfSandboxItem":1,"_PositionX":1,"_PositionX":2,"_IndexOfSandboxItem":9,"x":{"a":1,"a":[]}}"""), true, "9/2", 0 },
        { "duplicate Items", """{"Items":[{"_IndexOfSandboxItem":1}],"Items":[{"_IndexOfSandboxItem":2}, {}]}""", true, "2/0 0/0", 0 },
        { "duplicate Items, the last not a list", """{"Items":[{}],"Items":5}""", false, "", 0 },
        { "unknown members", """{"Version":3,"Items":[{"_Colour":"red","_IndexOfSandboxItem":4,"_Nested":{"a":[1,{"b":null}]}}],"Extra":{}}""", true, "4/0", 0 },
        { "missing members", Wrap("{}"), true, "0/0", 0 },
        { "escaped member name", Wrap("""{"_Position\u0058":2.5}"""), true, "0/2.5", 0 },
        { "exponents", Wrap("""{"_IndexOfSandboxItem":1e1,"_PositionX":-1.5E+2}"""), true, "10/-150", 0 },
        { "an integer for a float", Wrap("""{"_PositionX":7}"""), true, "0/7", 0 },
        { "3.0 for an int", Wrap("""{"_IndexOfSandboxItem":3.0}"""), true, "3/0", 0 },
        { "3.5 for an int", Wrap("""{"_IndexOfSandboxItem":3.5}, {"_IndexOfSandboxItem":4}"""), true, "4/0", 1 },
        { "an int out of range", Wrap("""{"_IndexOfSandboxItem":3000000000}, {"_Faction":-3e9}, {"_IndexOfSandboxItem":2147483647}"""), true, "2147483647/0", 2 },
        { "a float out of range", Wrap("""{"_PositionX":1e39}, {"_PositionX":-1e39}, {"_PositionX":1e-50}"""), true, "0/0", 2 },
        { "a string for a number", Wrap("""{"_PositionX":"1"}, {"_IndexOfSandboxItem":5}, {"_Faction":"2"}"""), true, "5/0", 2 },
        { "a number for a string", Wrap("""{"_CheckpointText":5}, {"_IndexOfSandboxItem":6}"""), true, "6/0", 1 },
        { "an object or list for a number", Wrap("""{"_PositionX":{}}, {"_PositionY":[1]}, {"_IndexOfSandboxItem":true}"""), true, "", 3 },
        { "records that are not objects", Wrap("""1, "x", null, [], [{}], true, {"_IndexOfSandboxItem":6}"""), true, "6/0", 6 },
        { "null members", Wrap("""{"_IndexOfSandboxItem":null,"_PositionX":null,"_CheckpointText":null}"""), true, "0/0", 0 },
        { "a huge string", Wrap("{\"_CheckpointText\":\"" + new string('x', 2_000_000) + "\"}, {\"_IndexOfSandboxItem\":1}"), true, "1/0", 1 },
        { "a text one over the cap", Wrap("{\"_CheckpointText\":\"" + new string('x', 501) + "\"}, {\"_CheckpointText\":\"" + new string('x', 500) + "\"}"), true, "0/0", 1 },
        { "an escaped half character", Wrap("""{"_CheckpointText":"\ud800"}, {"_IndexOfSandboxItem":1}"""), true, "1/0", 1 },
        { "NaN literal", Wrap("""{"_PositionX":NaN}"""), false, "", 0 },
        { "Infinity literal", Wrap("""{"_PositionX":Infinity}"""), false, "", 0 },
        { "NaN as a string", Wrap("""{"_PositionX":"NaN"}, {}"""), true, "0/0", 1 },
    };

    /// <summary>
    /// The kept column pins both the values and the order of the surviving records. In "3.5 for an
    /// int" the first record is dropped and the second stays, so the row expects "4/0" with one
    /// skipped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void The_reader_keeps_what_it_can_and_never_throws(string name, string? text, bool whole, string kept, int skipped)
    {
        // The items array has to be usable even when the result is false, because the checks below
        // enumerate it for the failing rows too.
        bool wasWhole = JsonHelper.TryFromJson(text, out ItemData[] items, out int wasSkipped);

        // Comparing inside Assert.True lets the case name serve as the failure message.
        Assert.True(whole == wasWhole, name);
        // Invariant formatting keeps the decimal point whatever the machine's culture, so 2.5
        // prints as "0/2.5" and not "0/2,5". With no records the join gives the empty string that
        // the failing rows expect.
        Assert.Equal(kept, string.Join(' ', items.Select(i => $"{i._IndexOfSandboxItem}/{i._PositionX.ToString(CultureInfo.InvariantCulture)}")));
        // Rows that fail as a whole expect 0 here, even "truncated in a record", where a complete
        // record stood before the cut. An example for the log check that follows: "missing" has
        // skipped 0 but is not whole, so an error must be logged.
        Assert.Equal(skipped, wasSkipped);
        // Something went wrong exactly when something was lost.
        Assert.Equal(!whole || skipped > 0, _log.Errors);
        // Covers records where the text member is absent as well as "null members", where it is an
        // explicit null; both must end up with a string.
        Assert.All(items, i => Assert.NotNull(i._CheckpointText));

        // The short form gives the same records.
        Assert.Equal(items.Length, JsonHelper.FromJson<ItemData>(text).Length);
    }

    /// <summary>
    /// Five records go in and two come out: the 201-character save name, the 201-character scene
    /// name and the faction given as a string each cost their record.
    /// </summary>
    [Fact]
    public void Slot_records_read_the_same_way_with_names_capped_and_odd_weather_kept_for_the_loader_to_judge()
    {
        // Exactly 200 characters is the longest name that must survive; the next record has 201
        // and must be dropped, which pins the limit from both sides.
        string name200 = new('n', 200);
        string text = Wrap(
            "{\"_NameOfSave\":\"" + name200 + "\",\"_DayTime\":3.0,\"_RainLevel\":9,\"_FogLevel\":-1,\"_SnowLevel\":4,\"_CameraPositionX\":1e2}, "
            + "{\"_NameOfSave\":\"" + new string('n', 201) + "\"}, "
            + "{\"_SceneToLoad\":\"" + new string('s', 201) + "\"}, "
            + """{"_FactionSandbox":"1"}, {"_NameOfSave":"Hill","_Unknown":[1,2]}""");

        // This overload returns the records directly and reports only the skipped count, without
        // saying whether the wrapper was sound.
        SceneData[] records = JsonHelper.FromJson<SceneData>(text, out int skipped);

        Assert.Equal(3, skipped);
        Assert.Equal([name200, "Hill"], records.Select(r => r._NameOfSave));
        SceneData first = records[0];
        // Rain 9 and fog -1 come through unchanged, so code that uses these records cannot count
        // on a weather value being in range. The number forms are converted: 3.0 becomes the int 3
        // and 1e2 becomes 100.
        Assert.Equal((3, 9, -1, 4, 100f), (first._DayTime, first._RainLevel, first._FogLevel, first._SnowLevel, first._CameraPositionX));
        // The "Hill" record names no scene, and a missing text reads as an empty string, not null.
        Assert.Equal("", records[1]._SceneToLoad);
    }

    [Fact]
    public void At_most_the_capped_number_of_records_is_read_and_the_rest_are_counted_as_skipped()
    {
        // Empty objects are valid records, so the five extra ones can be lost only to the cap and
        // not to their content.
        string text = Wrap(string.Join(",", Enumerable.Repeat("{}", JsonHelper.MaxRecords + 5)));

        // Going over the cap still counts as a sound wrapper, so the result stays true.
        Assert.True(JsonHelper.TryFromJson(text, out ItemData[] items, out int skipped));

        Assert.Equal(JsonHelper.MaxRecords, items.Length);
        Assert.Equal(5, skipped);
        Assert.True(_log.Logged($"more than {JsonHelper.MaxRecords} records"));
    }

    [Fact]
    public void A_flood_of_bad_records_logs_a_few_lines_and_a_count_not_one_line_each()
    {
        // Each record fails in the same way, with a string where a number belongs, so a log line
        // per record would give 1000 lines.
        string text = Wrap(string.Join(",", Enumerable.Repeat("""{"_PositionX":"x"}""", 1000)));

        Assert.Empty(JsonHelper.FromJson<ItemData>(text, out int skipped));

        Assert.Equal(1000, skipped);
        // The bound leaves room for a few sample lines, while the total has to appear in a summary
        // line that the next check looks for.
        Assert.True(_log.Lines.Lines.Count < 10);
        Assert.True(_log.Logged("skipped 1000 records"));
    }
}
