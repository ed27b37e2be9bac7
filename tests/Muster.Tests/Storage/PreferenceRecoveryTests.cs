/*
 * Covers what PreferenceStore.Open does with damaged, odd or missing preference files, and what
 * later flushes leave on disk. A main file that cannot be used as a whole is moved to .bad and the
 * .bak copy is tried; if that fails too, the store starts empty. Damage limited to single entries
 * costs only those entries, and the file stays where it is. Most tests write raw content to
 * prefs.json, open the store, then check its values, the files beside it and the log. Reopening
 * the path after a flush proves that the values reached the disk.
 */
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;

namespace Muster.Tests.Storage;

/// <summary>What opening the store does with files it cannot use.</summary>
public sealed class PreferenceRecoveryTests : IDisposable
{
    /// <summary>
    /// GoldKey is 50 here and 40 in the backup, so the value read tells which of the two files it
    /// came from.
    /// </summary>
    private const string Sound = """{"ints":{"GoldKey":50},"floats":{"LookSensitivityKey":0.55}}""";
    private const string SoundBackup = """{"ints":{"GoldKey":40},"floats":{}}""";

    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.PathOf("prefs.json");

    /// <summary>
    /// Each entry is a label and content that must be rejected as a whole. Being valid JSON is not
    /// enough: the root must be an object with both ints and floats as members, and nothing may
    /// follow it. The nesting case has both members, and fails only through 200 nested arrays in an
    /// extra one.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "empty", "" },
        { "whitespace", "  \n " },
        { "truncated", """{"ints":{"GoldKey":50},"flo""" },
        { "not JSON", "GoldKey=50" },
        { "an array", """[{"ints":{},"floats":{}}]""" },
        { "a number", "50" },
        { "no floats", """{"ints":{"GoldKey":50}}""" },
        { "ints not an object", """{"ints":[50],"floats":{}}""" },
        { "trailing junk", Sound + "}" },
        { "nested too deep", """{"ints":{},"floats":{},"x":""" + new string('[', 200) + new string(']', 200) + "}" },
        { "binary", "\0\u0001\u0002\u00ff" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_set_aside_and_the_backup_is_used(string what, string content)
    {
        File.WriteAllText(PrefsPath, content);
        File.WriteAllText(PrefsPath + ".bak", SoundBackup);

        var store = PreferenceStore.Open(PrefsPath);

        // The truncated case still contains a readable GoldKey of 50, so 40 shows that nothing is
        // salvaged from a rejected file.
        Assert.Equal(40, store.GetInt("GoldKey"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".bad"));
        // Opening does not rewrite the main file. Until the flush below, the recovered values
        // exist only in memory and in the backup, which is why the store must report itself dirty.
        Assert.False(File.Exists(PrefsPath), what);
        Assert.True(_folder.Logged(LogLevel.Error, "is unusable"));
        Assert.True(_folder.Logged(LogLevel.Info, "recovered"));

        // The recovered values go back into the main file, and the backup is not lost on the way.
        Assert.True(store.IsDirty);
        // The main file has been moved away, so this flush has no previous version to turn into a
        // backup and the good .bak stays as it was.
        Assert.True(store.Flush());
        Assert.Equal(40, PreferenceStore.Open(PrefsPath).GetInt("GoldKey"));
        Assert.Equal(SoundBackup, File.ReadAllText(PrefsPath + ".bak"));
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void With_no_backup_an_unusable_file_gives_an_empty_store(string what, string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Empty(store.Ints);
        Assert.Empty(store.Floats);
        Assert.True(File.Exists(PrefsPath + ".bad"), what);
        // Unlike after a recovery, there are no values to write back, so the store starts clean.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void When_both_files_are_unusable_both_are_set_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(PrefsPath, "{");
        File.WriteAllText(PrefsPath + ".bak", "[]");

        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("GoldKey", 1);
        // Two flushes are needed to reach the backup path: the first finds no main file, and the
        // second turns the first one's file into a new .bak. The rejected backup must survive both
        // under .bak.bad.
        Assert.True(store.Flush());
        store.SetInt("GoldKey", 2);
        Assert.True(store.Flush());

        Assert.Equal("{", File.ReadAllText(PrefsPath + ".bad"));
        Assert.Equal("[]", File.ReadAllText(PrefsPath + ".bak.bad"));
        Assert.Equal(2, PreferenceStore.Open(PrefsPath).GetInt("GoldKey"));
    }

    [Fact]
    public void A_file_over_one_mebibyte_is_not_read()
    {
        // The JSON is well formed and holds a valid GoldKey, so size is the only ground for
        // rejection. The padding alone is 1,048,576 characters, and the text around it takes the
        // file over the limit.
        string huge = """{"ints":{"GoldKey":50},"floats":{},"pad":" """ + new string('x', 1024 * 1024) + "\"}";
        File.WriteAllText(PrefsPath, huge);

        var store = PreferenceStore.Open(PrefsPath);

        Assert.False(store.HasKey("GoldKey"));
        Assert.True(File.Exists(PrefsPath + ".bad"));
        Assert.True(_folder.Logged(LogLevel.Error, "larger than"));
    }

    [Fact]
    public void An_older_bad_file_is_replaced_by_the_newest()
    {
        File.WriteAllText(PrefsPath + ".bad", "older");
        File.WriteAllText(PrefsPath, "newer");

        // The returned store is not needed, because opening is what sets the file aside.
        PreferenceStore.Open(PrefsPath);

        Assert.Equal("newer", File.ReadAllText(PrefsPath + ".bad"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_the_backup_is_left_alone()
    {
        // A missing main file is not treated as damage: the backup holds 40, yet it is neither
        // loaded nor moved, and no new file is created.
        File.WriteAllText(PrefsPath + ".bak", SoundBackup);

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Empty(store.Ints);
        Assert.Equal(["prefs.json.bak"], _folder.AllFiles());
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_skipped_and_the_rest_is_kept()
    {
        // Each member tests one conversion. Huge exceeds the int range and TooBig the float range,
        // while Min sits exactly on the lower int limit and is kept. Strings are treated
        // differently by section: "50" is accepted among the ints, but "1.0" is skipped among the
        // floats.
        File.WriteAllText(PrefsPath, """
            {
              "ints": { "GoldKey": 50, "Text": "50", "Fraction": 1.5, "Huge": 9999999999, "Nothing": null,
                        "List": [1], "Exponent": 2e3, "Min": -2147483648 },
              "floats": { "LookSensitivityKey": 0.55, "Whole": 3, "Flag": true, "TooBig": 1e39, "Str": "1.0" },
              "comment": "members other than the two are ignored"
            }
            """);

        var store = PreferenceStore.Open(PrefsPath);

        // "50" and 2e3 are exact whole numbers and are kept (see the test of integers in other forms).
        Assert.Equal(new Dictionary<string, int> { ["GoldKey"] = 50, ["Text"] = 50, ["Exponent"] = 2000, ["Min"] = int.MinValue },
            store.Ints.ToDictionary());
        Assert.Equal(new Dictionary<string, float> { ["LookSensitivityKey"] = 0.55f, ["Whole"] = 3f },
            store.Floats.ToDictionary());
        // Skipped entries do not make the file unusable, so it is not set aside. Each loss is
        // logged under its key instead.
        Assert.False(File.Exists(PrefsPath + ".bad"));
        foreach (string key in new[] { "Fraction", "Huge", "Nothing", "List", "Flag", "TooBig", "Str" })
            Assert.True(_folder.Logged(LogLevel.Info, $"skipped \"{key}\""), key);
    }

    /// <summary>
    /// In the second case C3 opens a two-byte sequence, but the closing quote follows where a
    /// continuation byte is required. That document also lacks the ints and floats objects.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x00 })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    public void Bytes_that_are_not_utf8_are_unusable_not_fatal(byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        File.WriteAllText(PrefsPath + ".bak", SoundBackup);

        Assert.Equal(40, PreferenceStore.Open(PrefsPath).GetInt("GoldKey"));
        // The comparison is made on bytes because decoding to text would hide a change to the
        // invalid ones.
        Assert.Equal(content, File.ReadAllBytes(PrefsPath + ".bad"));
    }

    /// <summary>
    /// In the first key, 28 is not a continuation byte, so C3 is left incomplete. The others are
    /// plain ASCII in the file, and become invalid only when the escapes are decoded, since a
    /// surrogate is valid only as a high one followed by a low one.
    /// </summary>
    public static TheoryData<string, byte[]> BadKeys => new()
    {
        { "broken UTF-8 in a key", [0xC3, 0x28] },
        { "a lone high surrogate escape", "\\ud800"u8.ToArray() },
        { "a lone low surrogate escape", "x\\udc00y"u8.ToArray() },
        { "a reversed surrogate pair", "\\udc00\\ud800"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void One_bad_key_costs_only_that_key(string what, byte[] badKey)
    {
        // The file is joined from bytes because a string could not carry the broken UTF-8. The bad
        // key goes into both sections, between two good keys in ints and ahead of one in floats,
        // so the checks show that reading continues after it.
        byte[] head = "{\"ints\":{\"GoldKey\":50,\""u8.ToArray();
        byte[] tail = "\":1,\"LevelUnlockedUsKey\":7},\"floats\":{\""u8.ToArray();
        byte[] end = "\":0.5,\"LookSensitivityKey\":0.55}}"u8.ToArray();
        File.WriteAllBytes(PrefsPath, [.. head, .. badKey, .. tail, .. badKey, .. end]);

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Equal(new Dictionary<string, int> { ["GoldKey"] = 50, ["LevelUnlockedUsKey"] = 7 }, store.Ints.ToDictionary());
        Assert.Equal(new Dictionary<string, float> { ["LookSensitivityKey"] = 0.55f }, store.Floats.ToDictionary());
        Assert.False(File.Exists(PrefsPath + ".bad"), what);
        Assert.True(_folder.Logged(LogLevel.Info, "not valid text"), what);
    }

    /// <summary>
    /// Every form equals 4321 exactly: 4.321 × 1000, or 432100 / 100. What counts is the value and
    /// not the notation, and a quoted number follows the same rule.
    /// </summary>
    [Theory]
    [InlineData("4321.0")]
    [InlineData("4.321e3")]
    [InlineData("432100e-2")]
    [InlineData("\"4321\"")]
    [InlineData("\"4321.000\"")]
    public void Integers_in_other_exact_forms_are_read_and_logged(string written)
    {
        File.WriteAllText(PrefsPath, "{\"ints\":{\"GoldKey\":" + written + ",\"Other\":3},\"floats\":{}}");

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Equal(4321, store.GetInt("GoldKey"));
        Assert.Equal(3, store.GetInt("Other"));
        Assert.True(_folder.Logged(LogLevel.Info, "as the whole number 4321"), written);
    }

    /// <summary>
    /// A fraction is not rounded, and a quoted number may have neither a leading space nor a hex
    /// prefix. 2147483648.0 is whole but one above int.MaxValue, and 1e400 is beyond even a double,
    /// so it must be skipped without an overflow stopping the load.
    /// </summary>
    [Theory]
    [InlineData("4321.5")]
    [InlineData("\"4321.5\"")]
    [InlineData("\" 4321\"")]
    [InlineData("\"0x10E1\"")]
    [InlineData("2147483648.0")]
    [InlineData("1e400")]
    public void Values_that_are_not_exactly_an_int_are_skipped(string written)
    {
        File.WriteAllText(PrefsPath, "{\"ints\":{\"GoldKey\":" + written + ",\"Other\":3},\"floats\":{}}");

        var store = PreferenceStore.Open(PrefsPath);

        Assert.False(store.HasKey("GoldKey"), written);
        Assert.Equal(3, store.GetInt("Other"));
    }

    /// <summary>
    /// The last duplicate wins, so 1 followed by 2 reads as 2. In the third case the duplicates sit
    /// inside an object that is no valid float, and they must not cost the rest of the file.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"GoldKey":1,"GoldKey":2},"floats":{}}""")]
    [InlineData("""{"ints":{"GoldKey":2},"floats":{},"floats":{}}""")]
    [InlineData("""{"ints":{"GoldKey":2},"floats":{"a":{"b":1,"b":2}}}""")]
    public void Duplicate_keys_at_any_depth_are_read_not_fatal(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Equal(2, store.GetInt("GoldKey"));
    }

    /// <summary>
    /// An empty path and one containing a NUL character cannot name a file. The store still accepts
    /// and returns values, and its null FilePath marks that it has nowhere to save.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("bad\0path")]
    public void A_path_that_cannot_be_a_file_gives_a_memory_store(string path)
    {
        var store = PreferenceStore.Open(path);
        store.SetInt("GoldKey", 1);
        Assert.Equal(1, store.GetInt("GoldKey"));
        Assert.Null(store.FilePath);
        Assert.True(_folder.Logged(LogLevel.Error, "memory only"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The three leading bytes are the UTF-8 byte order mark, which must be passed over before
        // the JSON is parsed.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Sound)]);

        Assert.Equal(50, PreferenceStore.Open(PrefsPath).GetInt("GoldKey"));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_set_aside_and_saving_goes_on()
    {
        // The folder is moved to .bad whole, with its content, which frees the path for a real
        // file at the next flush.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "inside"), "kept");

        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("GoldKey", 1);

        Assert.True(store.Flush());
        Assert.Equal(1, PreferenceStore.Open(PrefsPath).GetInt("GoldKey"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(PrefsPath + ".bad", "inside")));
    }

    [Fact]
    public void Each_flush_keeps_the_previous_file_as_the_backup()
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("GoldKey", 1);
        Assert.True(store.Flush());
        Assert.False(File.Exists(PrefsPath + ".bak"));
        store.SetInt("GoldKey", 2);
        Assert.True(store.Flush());

        // The backup is a complete preference file, so it can be opened directly. It holds 1, the
        // state before the latest flush.
        Assert.Equal(1, PreferenceStore.Open(PrefsPath + ".bak").GetInt("GoldKey"));
        Assert.Equal(2, PreferenceStore.Open(PrefsPath).GetInt("GoldKey"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], _folder.AllFiles());
    }
}
