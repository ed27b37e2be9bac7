/*
 * Checks how SaveGame.Load turns stored keys into the static SavedValues: what a missing key
 * gives, which limits hold, what is logged, and whether a saved file comes back unchanged. A test
 * sets up memory and Preferences.Store first, then calls Load and compares the fields. The base
 * class gives each test start values and an empty store, because both are static and would
 * otherwise carry over. Tests that know a value only by its key read it back through Snapshot,
 * which saves the loaded values into a separate store.
 */
using System.Text;
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;
using Muster.Game.Progression;

namespace Muster.Tests.Progression;

public sealed class SaveGameLoadTests : SaveGameFixture
{
    /// <summary>
    /// The fifth zero key is GoldKey. It is stored here to show that a present key beats memory (10
    /// replaces 700); the next test shows it falling to zero.
    /// </summary>
    [Fact]
    public void Absent_keys_give_zero_for_five_keys_and_keep_memory_for_the_rest()
    {
        SavedValues._RunnedOnce = 5;
        SavedValues._GamesWon = 6;
        SavedValues._IsTutorialEnded = 1;
        SavedValues._GameRated = 1;
        SavedValues._Gold = 700;
        SavedValues._LevelUnlockedUs = 9;
        SavedValues._LevelUnlockedUk = 3;
        SavedValues._SoundVolume = 0;
        SavedValues._QualityLevel = 4;
        SavedValues._LookSensitivity = 2.5f;
        SavedValues._DifficultyMultiplier = 0.3f;
        SavedValues._SandboxAdTimer = 42;
        SavedValues._Language = 11;
        SavedValues._LanguageChoosed = 1;
        SavedValues._UsSlotUnits[2] = 6;
        SavedValues._UkUnitsUnlocked[5] = 1;
        SavedValues._UkUnitLevels[3] = 4;
        var store = Preferences.Store;
        store.SetInt("DifficultyKey", 2);
        store.SetInt("UsSlotUnitsKey0", 5);
        store.SetInt("GoldKey", 10);

        SaveGame.Load();

        Assert.Equal(0, SavedValues._RunnedOnce);
        Assert.Equal(0, SavedValues._GamesWon);
        Assert.Equal(0, SavedValues._IsTutorialEnded);
        Assert.Equal(0, SavedValues._GameRated);
        Assert.Equal(10, SavedValues._Gold);
        Assert.Equal(2, SavedValues._Difficulty);
        Assert.Equal(9, SavedValues._LevelUnlockedUs);
        Assert.Equal(3, SavedValues._LevelUnlockedUk);
        Assert.Equal(0, SavedValues._SoundVolume);
        Assert.Equal(4, SavedValues._QualityLevel);
        Assert.Equal(2.5f, SavedValues._LookSensitivity);
        Assert.Equal(0.3f, SavedValues._DifficultyMultiplier);
        Assert.Equal(42, SavedValues._SandboxAdTimer);
        Assert.Equal(11, SavedValues._Language);
        Assert.Equal(1, SavedValues._LanguageChoosed);
        // Each array element has its own key, so one array can mix sources: index 0 is the stored
        // 5, index 2 the 6 left in memory, and the others keep their start values.
        Assert.Equal([5, 2, 6, 4, 0, 0], SavedValues._UsSlotUnits);
        Assert.Equal([1, 1, 1, 1, 0, 1, 0, 0], SavedValues._UkUnitsUnlocked);
        Assert.Equal([1, 1, 1, 4, 1, 1, 1, 1], SavedValues._UkUnitLevels);
    }

    [Fact]
    public void A_key_held_only_with_the_other_value_type_counts_as_absent()
    {
        // The wrong type must behave as no key at all, and absence means two things: look
        // sensitivity keeps its 1.5 from memory, while gold becomes 0 instead of 99 or the 5 in
        // memory.
        SavedValues._LookSensitivity = 1.5f;
        Preferences.Store.SetInt("LookSensitivityKey", 3);
        Preferences.Store.SetFloat("GoldKey", 99f);
        SavedValues._Gold = 5;

        SaveGame.Load();

        Assert.Equal(1.5f, SavedValues._LookSensitivity);
        Assert.Equal(0, SavedValues._Gold);
    }

    [Fact]
    public void Slots_and_look_sensitivity_survive_a_restart_through_the_file()
    {
        string path = Folder.PathOf("prefs.json");
        Preferences.Store = PreferenceStore.Open(path);
        SavedValues._UsSlotUnits = [1, 2, 3, 4, 0, 0];
        SavedValues._UkSlotUnits = [7, 0, 5, 0, 1, 6];
        SavedValues._LookSensitivity = 0.55f;
        SavedValues._DifficultyMultiplier = 0.85f;
        SavedValues._Gold = 1234;
        SaveGame.Save();
        Assert.True(Preferences.Store.Flush());

        // Memory must differ from the file before loading, since a key that failed to load would
        // keep its value in memory and look correct. With every slot at 2, the saved 0 at index 1
        // has to come from the file.
        SavedValues.ResetToStartValues();
        SavedValues._UkSlotUnits = [2, 2, 2, 2, 2, 2];
        Preferences.Store = PreferenceStore.Open(path);
        SaveGame.Load();

        Assert.Equal([1, 2, 3, 4, 0, 0], SavedValues._UsSlotUnits);
        Assert.Equal([7, 0, 5, 0, 1, 6], SavedValues._UkSlotUnits);
        Assert.Equal(0.55f, SavedValues._LookSensitivity);
        Assert.Equal(0.85f, SavedValues._DifficultyMultiplier);
        Assert.Equal(1234, SavedValues._Gold);
        // An empty slot must be written as 0 and not left out, because an absent slot key would
        // keep whatever memory holds. The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, Preferences.Store.GetInt("UsSlotUnitsKey4", -1));
        string text = File.ReadAllText(path, Encoding.UTF8);
        // The float must be written in its short form. Widened to double first, 0.55f would appear
        // as 0.5500000119, which the comma or brace after 0.55 rules out.
        Assert.Matches("\"LookSensitivityKey\":0.55[,}]", text);
        Assert.Matches("\"UsSlotUnitsKey4\":0[,}]", text);
    }

    [Fact]
    public void Loading_twice_gives_the_state_of_loading_once()
    {
        var store = Preferences.Store;
        // Most of these values need correcting on load: 99 becomes 13, level 0 becomes 1, slot 12
        // becomes 7, and the negative sensitivity falls back to memory. That fallback is where a
        // second load could drift if the first had changed the value.
        store.SetInt("GoldKey", 300);
        store.SetInt("_Language", 99);
        store.SetInt("UsUnitLevelsKey2", 0);
        store.SetInt("UkSlotUnitsKey1", 12);
        store.SetFloat("LookSensitivityKey", -2f);
        store.SetFloat("DifficultyMultiplierKey", 0.45f);

        SaveGame.Load();
        var once = Snapshot();
        SaveGame.Load();

        // Snapshot swaps in its own store and puts the old one back, so taking it between the
        // loads does not alter what the second load reads.
        Assert.Equal(once, Snapshot());
        Assert.Equal(300, SavedValues._Gold);
    }

    /// <summary>
    /// Rows are key, stored value, value after loading. Together they give the limits: language 0
    /// to 13, quality 0 to 4, difficulty 0 to 2, unit levels 1 to 5, slots 0 to 7, flags 0 or 1,
    /// and unlocked levels from 1 up.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { "_Language", 14, 13 },
        { "_Language", -1, 0 },
        { "QualityLevelKey", 5, 4 },
        { "QualityLevelKey", -2, 0 },
        { "DifficultyKey", 3, 2 },
        { "DifficultyKey", int.MinValue, 0 },
        { "UsUnitLevelsKey0", 0, 1 },
        { "UkUnitLevelsKey7", 6, 5 },
        { "IsTutorialEndedKey", 2, 1 },
        { "IsTutorialEndedKey", -1, 0 },
        { "GameRatedKey", 9, 1 },
        { "_LanguageChoosed", 5, 1 },
        { "SoundVolumeKey", 100, 1 },
        { "UsUnitsUnlockedKey5", 2, 1 },
        { "UkUnitsUnlockedKey0", -4, 0 },
        { "UsSlotUnitsKey0", 8, 7 },
        { "UkSlotUnitsKey5", -1, 0 },
        { "LevelUnlockedUsKey", 0, 1 },
        { "LevelUnlockedUkKey", int.MinValue, 1 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Stored_values_out_of_range_are_clamped_with_one_log_line(string key, int stored, int expected)
    {
        Preferences.Store.SetInt(key, stored);

        SaveGame.Load();

        Assert.Equal(expected, Snapshot()[key]);
        // The quotes are part of the search: without the closing one, "_Language" would also match
        // a line about "_LanguageChoosed".
        Assert.Single(Folder.LogLines.Lines, l => l.Line.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Language 13, slot 7 and unit level 5 are the top of their ranges, so the limits are
    /// inclusive. Gold and the ad timer take even negative numbers unchanged.
    /// </summary>
    [Theory]
    [InlineData("GoldKey", -5)]
    [InlineData("GoldKey", int.MaxValue)]
    [InlineData("LevelUnlockedUsKey", 54)]
    [InlineData("_Language", 13)]
    [InlineData("UsSlotUnitsKey3", 7)]
    [InlineData("UkUnitLevelsKey1", 5)]
    [InlineData("SandboxAdTimerKey", -1)]
    public void Values_in_range_or_without_a_range_are_used_as_stored(string key, int stored)
    {
        Preferences.Store.SetInt(key, stored);

        SaveGame.Load();

        // Snapshot holds doubles, which represent every int exactly, so int.MaxValue compares
        // without rounding.
        Assert.Equal(stored, Snapshot()[key]);
        Assert.DoesNotContain(Folder.LogLines.Lines, l => l.Line.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Zero and below are rejected, not clamped: there is no lower limit to move to, so the earlier
    /// value stays and an Info line names the key.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void A_look_sensitivity_that_is_not_positive_keeps_the_value_in_memory(float stored)
    {
        SavedValues._LookSensitivity = 1.5f;
        Preferences.Store.SetFloat("LookSensitivityKey", stored);

        SaveGame.Load();

        Assert.Equal(1.5f, SavedValues._LookSensitivity);
        Assert.True(Folder.Logged(LogLevel.Info, "\"LookSensitivityKey\""));
    }

    [Fact]
    public void A_hand_edited_file_with_non_finite_look_sensitivity_keeps_the_value_in_memory()
    {
        string path = Folder.PathOf("prefs.json");
        // The number is valid JSON but lies above the largest float, about 3.4e38, so it cannot
        // become a finite float. The file is written by hand to get such a value in.
        File.WriteAllText(path, """{"ints":{},"floats":{"LookSensitivityKey":1e39}}""");
        Preferences.Store = PreferenceStore.Open(path);
        SavedValues._LookSensitivity = 0.7f;

        SaveGame.Load();

        Assert.Equal(0.7f, SavedValues._LookSensitivity);
    }

    /// <summary>
    /// Both bounds, 0.3 and 1, belong to the range and are not logged. Unlike look sensitivity, a
    /// zero or negative value here moves to the lower bound instead of keeping memory.
    /// </summary>
    [Theory]
    // stored, loaded, whether it was out of bounds
    [InlineData(-1f, 0.3f, true)]
    [InlineData(0f, 0.3f, true)]
    [InlineData(0.29f, 0.3f, true)]
    [InlineData(1.01f, 1f, true)]
    [InlineData(7f, 1f, true)]
    [InlineData(0.3f, 0.3f, false)]
    [InlineData(0.65f, 0.65f, false)]
    [InlineData(1f, 1f, false)]
    public void The_difficulty_multiplier_is_held_to_its_bounds_on_load(float stored, float loaded, bool logged)
    {
        Preferences.Store.SetFloat("DifficultyMultiplierKey", stored);

        SaveGame.Load();

        Assert.Equal(loaded, SavedValues._DifficultyMultiplier);
        int lines = Folder.LogLines.Lines.Count(l => l.Line.Contains("\"DifficultyMultiplierKey\"", StringComparison.Ordinal));
        Assert.Equal(logged ? 1 : 0, lines);
    }
}
