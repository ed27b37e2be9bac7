/*
 * Pins down the names, order, number types and first values of the saved game. The base class
 * gives each test start values and an empty store in memory, so a test can call SaveGame.Save or
 * Load at once and look into Preferences.Store. The expected key list is written out by hand,
 * which makes a renamed or moved key fail here. Further tests check which values stay out of the
 * store and that saving does not touch the disk.
 */
using Muster.Engine.Storage;
using Muster.Game.Progression;

namespace Muster.Tests.Progression;

public sealed class SaveGameKeyTests : SaveGameFixture
{
    /// <summary>
    /// There are 15 single keys, 6 slots with 2 keys and 8 units with 4 keys: 15 + 12 + 32 = 59. Us
    /// and Uk alternate within an index, and slots and units count from 0. The texts are what the
    /// store looks up, so their odd spelling has to stay.
    /// </summary>
    private static readonly string[] ExpectedKeys =
    [
        "RunnedOnceKey", "GamesWonKey", "LevelUnlockedUsKey", "LevelUnlockedUkKey",
        "IsTutorialEndedKey", "GameRatedKey", "GoldKey", "SoundVolumeKey",
        "QualityLevelKey", "DifficultyKey", "LookSensitivityKey", "DifficultyMultiplierKey",
        "SandboxAdTimerKey", "_Language", "_LanguageChoosed", "UsSlotUnitsKey0",
        "UkSlotUnitsKey0", "UsSlotUnitsKey1", "UkSlotUnitsKey1", "UsSlotUnitsKey2",
        "UkSlotUnitsKey2", "UsSlotUnitsKey3", "UkSlotUnitsKey3", "UsSlotUnitsKey4",
        "UkSlotUnitsKey4", "UsSlotUnitsKey5", "UkSlotUnitsKey5", "UsUnitsUnlockedKey0",
        "UkUnitsUnlockedKey0", "UsUnitLevelsKey0", "UkUnitLevelsKey0", "UsUnitsUnlockedKey1",
        "UkUnitsUnlockedKey1", "UsUnitLevelsKey1", "UkUnitLevelsKey1", "UsUnitsUnlockedKey2",
        "UkUnitsUnlockedKey2", "UsUnitLevelsKey2", "UkUnitLevelsKey2", "UsUnitsUnlockedKey3",
        "UkUnitsUnlockedKey3", "UsUnitLevelsKey3", "UkUnitLevelsKey3", "UsUnitsUnlockedKey4",
        "UkUnitsUnlockedKey4", "UsUnitLevelsKey4", "UkUnitLevelsKey4", "UsUnitsUnlockedKey5",
        "UkUnitsUnlockedKey5", "UsUnitLevelsKey5", "UkUnitLevelsKey5", "UsUnitsUnlockedKey6",
        "UkUnitsUnlockedKey6", "UsUnitLevelsKey6", "UkUnitLevelsKey6", "UsUnitsUnlockedKey7",
        "UkUnitsUnlockedKey7", "UsUnitLevelsKey7", "UkUnitLevelsKey7",
    ];

    [Fact]
    public void The_fifty_nine_keys_come_in_the_documented_order()
    {
        Assert.Equal(ExpectedKeys, SaveGame.KeysInOrder);
    }

    [Fact]
    public void Save_writes_the_keys_in_order_and_only_two_of_them_as_floats()
    {
        SaveGame.Save();

        var store = Preferences.Store;
        // A fresh dictionary enumerates in insertion order, which shows the order of the writes.
        Assert.Equal(ExpectedKeys.Where(k => k is not ("LookSensitivityKey" or "DifficultyMultiplierKey")), store.Ints.Keys);
        // Ints and floats sit in separate collections, so the order is checked within each: 57
        // ints above and these two floats. The order of the whole list is covered by the
        // KeysInOrder test.
        Assert.Equal(["LookSensitivityKey", "DifficultyMultiplierKey"], store.Floats.Keys);
    }

    [Fact]
    public void First_start_with_an_empty_store_keeps_the_start_values_and_the_first_save_creates_every_key()
    {
        // Loading from an empty store must leave the fields as they are and must not write
        // defaults back, hence the empty check that follows.
        SaveGame.Load();

        Assert.Empty(Preferences.Store.Ints);
        SaveGame.Save();

        var expected = new Dictionary<string, double>
        {
            ["RunnedOnceKey"] = 0, ["GamesWonKey"] = 0, ["LevelUnlockedUsKey"] = 1, ["LevelUnlockedUkKey"] = 1,
            ["IsTutorialEndedKey"] = 0, ["GameRatedKey"] = 0, ["GoldKey"] = 0, ["SoundVolumeKey"] = 1,
            ["QualityLevelKey"] = 1, ["DifficultyKey"] = 0, ["LookSensitivityKey"] = 1, ["DifficultyMultiplierKey"] = 1,
            ["SandboxAdTimerKey"] = 0, ["_Language"] = 0, ["_LanguageChoosed"] = 0,
        };
        int[] slots = [1, 2, 3, 4, 0, 0];
        // Both armies start alike: kinds 1 to 4 in the first four slots and 0, meaning empty, in
        // the last two.
        for (int i = 0; i < 6; i++) expected[$"UsSlotUnitsKey{i}"] = expected[$"UkSlotUnitsKey{i}"] = slots[i];
        for (int i = 0; i < 8; i++)
        {
            // The first four of eight units are unlocked, while the level is 1 for locked ones as
            // well.
            expected[$"UsUnitsUnlockedKey{i}"] = expected[$"UkUnitsUnlockedKey{i}"] = i < 4 ? 1 : 0;
            expected[$"UsUnitLevelsKey{i}"] = expected[$"UkUnitLevelsKey{i}"] = 1;
        }
        Assert.Equal(59, Preferences.Store.Ints.Count + Preferences.Store.Floats.Count);
        // Snapshot saves the current fields into a store of its own and puts the old one back, so
        // this checks values while the line above counts what Save wrote. Both sides are sorted
        // because Snapshot lists floats after the ints.
        Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void The_campaign_choice_and_other_hand_over_values_are_never_stored()
    {
        // All four differ from what a fresh start gives, so a stored value would show up again
        // after the restart below.
        SavedValues._Faction = 0;
        SavedValues._Chapter = 2;
        SavedValues._FactionSandbox = 1;
        SavedValues._SlotUnits[0] = -1;
        SaveGame.Save();

        Assert.Equal(ExpectedKeys.Order(StringComparer.Ordinal),
            Preferences.Store.Ints.Keys.Concat(Preferences.Store.Floats.Keys).Order(StringComparer.Ordinal));

        // A restart: fresh fields, the same store.
        SavedValues.ResetToStartValues();
        SaveGame.Load();
        // Back at the start values 1, 1 and 0. Had Save kept the choice, Load would bring back 0,
        // 2 and 1.
        Assert.Equal(1, SavedValues._Faction);
        Assert.Equal(1, SavedValues._Chapter);
        Assert.Equal(0, SavedValues._FactionSandbox);
    }

    [Fact]
    public void Save_hands_the_values_to_the_store_without_writing_the_disk()
    {
        string path = Folder.PathOf("prefs.json");
        // A store tied to a file path, unlike the memory one from the base class, so a write to
        // disk could be noticed.
        Preferences.Store = PreferenceStore.Open(path);

        SaveGame.Save();

        // Dirty means that the values wait in memory; the file must not exist until something
        // other than Save writes it.
        Assert.True(Preferences.Store.IsDirty);
        Assert.False(File.Exists(path));
    }
}
