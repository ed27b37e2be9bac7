/*
 * Holds the public static fields of SavedValues to a table of start values, reading them by
 * reflection so that a field added, renamed or dropped breaks a test until the table agrees. One
 * test compares names and a few types, one spoils the fields through Changed, resets them and
 * compares with the table, and one checks that a reset builds new lists instead of refilling old
 * ones.
 */
using System.Collections;
using System.Reflection;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Tests.Progression;

public sealed class SavedValuesTests : SaveGameFixture
{
    // The start value of every field, as the game documents them.
    private static readonly Dictionary<string, object?> StartValues = new()
    {
        ["_RunnedOnce"] = 0, ["_LevelUnlockedUs"] = 1, ["_LevelUnlockedUk"] = 1, ["_SoundVolume"] = 1,
        ["_FpsShootingAssist"] = 0, ["_QualityLevel"] = 1, ["_Difficulty"] = 0, ["_ScreenResX"] = 0, ["_ScreenResY"] = 0,
        ["_LookSensitivity"] = 1f, ["_SetArmy"] = null, ["_Faction"] = 1, ["_FactionSandbox"] = 0, ["_FpsWeaponIndex"] = 1,
        ["_MenuToOpen"] = null, ["_IndexToOpen"] = 0, ["_GamesWon"] = 0, ["_IsTutorialEnded"] = 0, ["_GameRated"] = 0,
        ["_LevelToGoFromRatedMenu"] = "Scene_Menu", ["_Chapter"] = 1, ["_SlotUnits"] = new List<int> { 0, 1, 2, 3, 4, 0 },
        ["_BackFromBarracks"] = false, ["_Gold"] = 0, ["_DifficultyMultiplier"] = 1f,
        ["_UsSlotUnits"] = new List<int> { 1, 2, 3, 4, 0, 0 }, ["_UkSlotUnits"] = new List<int> { 1, 2, 3, 4, 0, 0 },
        ["_UsUnitsUnlocked"] = new[] { 1, 1, 1, 1, 0, 0, 0, 0 }, ["_UkUnitsUnlocked"] = new[] { 1, 1, 1, 1, 0, 0, 0, 0 },
        ["_UsUnitLevels"] = new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, ["_UkUnitLevels"] = new[] { 1, 1, 1, 1, 1, 1, 1, 1 },
        ["_IsSaving"] = false, ["_LoadSandboxScene"] = null, ["_LoadAutoSave"] = false,
        ["_CameraPositionX"] = 0f, ["_CameraPositionZ"] = 0f, ["_SandboxAdTimer"] = 0, ["_FpsSoldierIndex"] = -1,
        ["_ActualLevelPlayingIndex"] = 0, ["_LevelToLoad"] = "Level1", ["_Language"] = 0, ["_LanguageChoosed"] = 0,
        ["_LevelDayTime"] = 0, ["_LevelFog"] = 0, ["_LevelRain"] = 0, ["_LevelSnow"] = 0,
        ["_IsProEditing"] = false, ["_CreateCloneOnBeginning"] = true,
    };

    /// <summary>
    /// Only public static fields are found here; a property or a private field in SavedValues would
    /// escape these tests.
    /// </summary>
    private static FieldInfo[] Fields => typeof(SavedValues).GetFields(BindingFlags.Public | BindingFlags.Static);

    [Fact]
    public void Every_field_is_documented_with_its_type()
    {
        // Reflection promises no order for fields, so both name lists are sorted the same way
        // before they are compared.
        Assert.Equal(StartValues.Keys.Order(StringComparer.Ordinal), Fields.Select(f => f.Name).Order(StringComparer.Ordinal));
        // The table holds null for _SetArmy, which says nothing about its type, so the type is
        // checked here.
        Assert.Equal(typeof(Army), typeof(SavedValues).GetField("_SetArmy")!.FieldType);
        Assert.Equal(typeof(List<int>), typeof(SavedValues).GetField("_UsSlotUnits")!.FieldType);
        Assert.Equal(typeof(int[]), typeof(SavedValues).GetField("_UkUnitLevels")!.FieldType);
    }

    [Fact]
    public void Reset_restores_every_field_whatever_it_held()
    {
        // Each field moves away from what it holds, for example _Gold from 0 to 1000, so one that
        // the reset forgets shows up in the loop below.
        foreach (FieldInfo field in Fields) field.SetValue(null, Changed(field.FieldType, field.GetValue(null)));

        SavedValues.ResetToStartValues();

        foreach (FieldInfo field in Fields)
        {
            object? expected = StartValues[field.Name], actual = field.GetValue(null);
            // A string is also a sequence of characters, so it is left out here and compared
            // whole. Lists and arrays are compared item by item, and an expected null fails the
            // pattern and goes to the plain comparison.
            if (expected is IEnumerable list and not string)
                Assert.Equal(list.Cast<object>(), Assert.IsAssignableFrom<IEnumerable>(actual).Cast<object>());
            else
                Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void Reset_hands_out_fresh_lists_so_old_holders_cannot_change_them()
    {
        // The old references are taken before the reset and written to after it. If the reset
        // refilled the same list or array, the 9 would show up in the new state.
        List<int> oldSlots = SavedValues._UsSlotUnits;
        int[] oldLevels = SavedValues._UsUnitLevels;

        SavedValues.ResetToStartValues();
        oldSlots[0] = 9;
        oldLevels[0] = 9;

        Assert.Equal(1, SavedValues._UsSlotUnits[0]);
        Assert.Equal(1, SavedValues._UsUnitLevels[0]);
        // Both sides start with equal slots, so a single shared list would look right until one
        // side was edited.
        Assert.NotSame(SavedValues._UsSlotUnits, SavedValues._UkSlotUnits);
    }

    /// <summary>
    /// Types are not constants, so each arm compares in a when clause. A field of a type not listed
    /// throws, which forces a new arm instead of letting the field pass through the reset test
    /// unchanged.
    /// </summary>
    private static object? Changed(Type type, object? current) => type switch
    {
        _ when type == typeof(int) => (int)current! + 1000,
        _ when type == typeof(float) => (float)current! + 1000f,
        _ when type == typeof(bool) => !(bool)current!,
        _ when type == typeof(string) => "changed",
        _ when type == typeof(List<int>) => new List<int> { 9 },
        _ when type == typeof(int[]) => new[] { 9 },
        _ when type == typeof(Army) => new Army(),
        _ => throw new InvalidOperationException($"no change known for {type}"),
    };
}
