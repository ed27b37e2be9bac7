/*
 * Covers the normal life of a PreferenceStore: setting, reading, deleting, tracking changes and
 * writing to disk. Most cases flush a store and then open a second one on the same path, so that
 * values come from the file and not from memory. Others use the parameterless constructor, which
 * gives a store without a file. The last case swaps the static Preferences.Store and must put it
 * back.
 */
using System.Text;
using Muster.Engine.Storage;

namespace Muster.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.PathOf("prefs.json");

    [Fact]
    public void The_file_is_one_object_of_ints_and_floats_with_keys_in_ordinal_order()
    {
        var store = PreferenceStore.Open(PrefsPath);
        // GoldKey is set before GamesWonKey but written after it, because "a" sorts before "o".
        // The fixed order makes the output independent of the order of calls.
        store.SetInt("GoldKey", 50);
        store.SetInt("GamesWonKey", -3);
        store.SetFloat("LookSensitivityKey", 1f);
        store.SetFloat("DifficultyMultiplierKey", 0.55f);

        Assert.True(store.Flush());

        Assert.Equal(
            """{"ints":{"GamesWonKey":-3,"GoldKey":50},"floats":{"DifficultyMultiplierKey":0.55,"LookSensitivityKey":1}}""",
            File.ReadAllText(PrefsPath, Encoding.UTF8));
    }

    [Fact]
    public void An_empty_store_still_writes_both_members()
    {
        var store = PreferenceStore.Open(PrefsPath);
        // Setting and deleting a key makes the store dirty; an untouched store would skip the
        // write and leave no file to read.
        store.SetInt("x", 1);
        store.DeleteKey("x");
        Assert.True(store.Flush());
        Assert.Equal("""{"ints":{},"floats":{}}""", File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// The rows include the smallest and largest positive floats and a third, which has no exact
    /// decimal form. 16777217 is one past 2^24, so the literal itself already rounds to 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.55f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-123456.79f)]
    [InlineData(16777217f)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetFloat("f", value);
        Assert.True(store.Flush());

        // The default of -1 is not among the rows, so a lost key cannot pass as a read value.
        float read = PreferenceStore.Open(PrefsPath).GetFloat("f", -1f);

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void An_absent_key_is_not_a_stored_zero_and_ints_and_floats_are_separate()
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("Zero", 0);
        store.SetFloat("OnlyFloat", 2.5f);
        store.SetInt("Both", 7);
        store.SetFloat("Both", 7.5f);
        Assert.True(store.Flush());

        var read = PreferenceStore.Open(PrefsPath);
        Assert.True(read.HasKey("Zero"));
        // The default of 99 would come back if a stored zero were taken for a missing key.
        Assert.Equal(0, read.GetInt("Zero", 99));
        Assert.False(read.HasKey("Missing"));
        Assert.Equal(99, read.GetInt("Missing", 99));
        Assert.Equal(0, read.GetInt("Missing"));

        Assert.True(read.HasKey("OnlyFloat"));
        // HasKey looks at both kinds, but GetInt does not convert a float, so it returns the
        // default.
        Assert.Equal(-1, read.GetInt("OnlyFloat", -1));
        Assert.Equal(2.5f, read.GetFloat("OnlyFloat"));
        Assert.Equal(4f, read.GetFloat("Zero", 4f));

        Assert.Equal(7, read.GetInt("Both"));
        Assert.Equal(7.5f, read.GetFloat("Both"));
        // One delete removes the int and the float stored under the name.
        read.DeleteKey("Both");
        Assert.False(read.HasKey("Both"));
    }

    [Fact]
    public void Dirty_tracks_real_changes_and_a_clean_store_does_not_touch_the_disk()
    {
        var store = PreferenceStore.Open(PrefsPath);
        Assert.False(store.IsDirty);
        // With nothing to write, Flush reports success without creating the file.
        Assert.True(store.Flush());
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        // Storing 0 under a new key is a change, even though GetFloat would have returned 0 for it
        // before.
        store.SetFloat("missing", 0f);
        store.DeleteKey("missing");
        Assert.True(store.IsDirty); // the float was new, then removed again: still a change since the flush
        Assert.True(store.Flush());

        // Writing the value already held leaves the store clean, which spares a disk write.
        store.SetInt("a", 1);
        Assert.False(store.IsDirty);
        store.DeleteAll();
        Assert.True(store.IsDirty);
        Assert.Empty(store.Ints);
        Assert.Empty(store.Floats);
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_old_value_stays()
    {
        var store = new PreferenceStore();
        store.SetFloat("f", 2f);
        // JSON has no number for NaN or infinity. The setter logs an error and returns, so the
        // caller sees no exception.
        store.SetFloat("f", float.NaN);
        store.SetFloat("f", float.PositiveInfinity);
        Assert.Equal(2f, store.GetFloat("f"));
        Assert.True(_folder.Logged(Muster.Engine.Diagnostics.LogLevel.Error, "refused to store"));
    }

    [Fact]
    public void A_memory_only_store_has_no_file_and_flushes_nowhere()
    {
        var store = new PreferenceStore();
        store.SetInt("GoldKey", 5);
        Assert.Null(store.FilePath);
        // A store without a file has nowhere to write, and Flush counts that as success.
        Assert.True(store.Flush());
        Assert.Empty(_folder.AllFiles());
        Assert.Equal(5, store.GetInt("GoldKey"));
    }

    [Fact]
    public void The_read_only_views_cannot_be_cast_back_and_changed()
    {
        var store = new PreferenceStore();
        store.SetInt("a", 1);
        // The view may implement IDictionary, as long as it reports itself read-only.
        Assert.False(store.Ints is IDictionary<string, int> { IsReadOnly: false });
        Assert.Equal(1, store.Ints["a"]);
    }

    [Fact]
    public void Keys_with_quotes_and_non_ascii_survive_the_file()
    {
        var store = PreferenceStore.Open(PrefsPath);
        // The quote and backslash need escaping in JSON; the last two characters lie outside
        // ASCII.
        store.SetInt("say \"hi\"\\ \u00e9\u4e2d", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, PreferenceStore.Open(PrefsPath).GetInt("say \"hi\"\\ \u00e9\u4e2d"));
    }

    [Fact]
    public void The_process_wide_store_starts_in_memory_and_refuses_null()
    {
        // This store is shared by the whole process, so the finally block restores it even when an
        // assertion fails.
        var saved = Preferences.Store;
        try
        {
            Assert.NotNull(Preferences.Store);
            Assert.Throws<ArgumentNullException>(() => Preferences.Store = null!);
            var mine = new PreferenceStore();
            Preferences.Store = mine;
            Assert.Same(mine, Preferences.Store);
        }
        finally
        {
            Preferences.Store = saved;
        }
    }
}
