using Muster.Engine.Storage;
using Muster.Game.Battle;

namespace Muster.Game.Progression;

/// <summary>
/// Copies the kept saved values to and from <see cref="Preferences.Store"/>. Save only hands the values to
/// the store; the store reaches the disk when it is flushed (at the end of any frame that changed it, and
/// at an orderly quit).
/// </summary>
public static class SaveGame
{
    private const int LanguageCount = 14;
    private const int QualityLevels = 5;
    private const int DifficultyLevels = 3;
    private const int MaxUnitLevel = 5;
    // Slot values are unit-kind index plus 1 over the seven kinds of an army; 0 is an empty slot.
    private const int MaxSlotValue = 7;

    /// <summary>Every kept key, in the order Save writes them and Load reads them.</summary>
    public static IReadOnlyList<string> KeysInOrder => BuildKeys().Select(k => k.Key).ToArray();

    /// <summary>While set (a replay plays), Save keeps nothing: what a replayed battle pays was paid once already.</summary>
    public static bool Suspended { get; set; }

    public static void Save()
    {
        if (Suspended) return;
        PreferenceStore store = Preferences.Store;
        foreach (SavedKey key in BuildKeys()) key.Save(store);
    }

    public static void Load()
    {
        PreferenceStore store = Preferences.Store;
        foreach (SavedKey key in BuildKeys()) key.Load(store);
    }

    // Built per call: the list and array entries are whatever the fields hold at that moment.
    private static List<SavedKey> BuildKeys()
    {
        var keys = new List<SavedKey>
        {
            new SavedIntKey("RunnedOnceKey", () => SavedValues._RunnedOnce, v => SavedValues._RunnedOnce = v, absentIsZero: true),
            new SavedIntKey("GamesWonKey", () => SavedValues._GamesWon, v => SavedValues._GamesWon = v, absentIsZero: true),
            new SavedIntKey("LevelUnlockedUsKey", () => SavedValues._LevelUnlockedUs, v => SavedValues._LevelUnlockedUs = v, min: 1),
            new SavedIntKey("LevelUnlockedUkKey", () => SavedValues._LevelUnlockedUk, v => SavedValues._LevelUnlockedUk = v, min: 1),
            Flag("IsTutorialEndedKey", () => SavedValues._IsTutorialEnded, v => SavedValues._IsTutorialEnded = v, absentIsZero: true),
            Flag("GameRatedKey", () => SavedValues._GameRated, v => SavedValues._GameRated = v, absentIsZero: true),
            new SavedIntKey("GoldKey", () => SavedValues._Gold, v => SavedValues._Gold = v, absentIsZero: true),
            Flag("SoundVolumeKey", () => SavedValues._SoundVolume, v => SavedValues._SoundVolume = v),
            new SavedIntKey("QualityLevelKey", () => SavedValues._QualityLevel, v => SavedValues._QualityLevel = v,
                min: 0, max: QualityLevels - 1),
            new SavedIntKey("DifficultyKey", () => SavedValues._Difficulty, v => SavedValues._Difficulty = v,
                min: 0, max: DifficultyLevels - 1),
            new SavedFloatKey("LookSensitivityKey", () => SavedValues._LookSensitivity, v => SavedValues._LookSensitivity = v,
                mustBePositive: true),
            // Held where the battle end keeps it: a stored -1 would give the enemy negative health.
            new SavedFloatKey("DifficultyMultiplierKey", () => SavedValues._DifficultyMultiplier,
                v => SavedValues._DifficultyMultiplier = v, min: WinLossChecker.MinMultiplier, max: WinLossChecker.MaxMultiplier),
            new SavedIntKey("SandboxAdTimerKey", () => SavedValues._SandboxAdTimer, v => SavedValues._SandboxAdTimer = v),
            new SavedIntKey("_Language", () => SavedValues._Language, v => SavedValues._Language = v,
                min: 0, max: LanguageCount - 1),
            Flag("_LanguageChoosed", () => SavedValues._LanguageChoosed, v => SavedValues._LanguageChoosed = v),
        };

        // The two campaigns' entries interleave per index: Us 0, Uk 0, Us 1, Uk 1, ...
        List<int> us = SavedValues._UsSlotUnits, uk = SavedValues._UkSlotUnits;
        for (int i = 0; i < Math.Max(us.Count, uk.Count); i++)
        {
            if (i < us.Count) keys.Add(Entry("UsSlotUnitsKey", us, i, 0, MaxSlotValue));
            if (i < uk.Count) keys.Add(Entry("UkSlotUnitsKey", uk, i, 0, MaxSlotValue));
        }

        IList<int>[] arrays =
        [
            SavedValues._UsUnitsUnlocked, SavedValues._UkUnitsUnlocked, SavedValues._UsUnitLevels, SavedValues._UkUnitLevels,
        ];
        string[] stems = ["UsUnitsUnlockedKey", "UkUnitsUnlockedKey", "UsUnitLevelsKey", "UkUnitLevelsKey"];
        int[] mins = [0, 0, 1, 1];
        int[] maxes = [1, 1, MaxUnitLevel, MaxUnitLevel];
        for (int i = 0; i < arrays.Max(a => a.Count); i++)
        {
            for (int a = 0; a < arrays.Length; a++)
            {
                if (i < arrays[a].Count) keys.Add(Entry(stems[a], arrays[a], i, mins[a], maxes[a]));
            }
        }
        return keys;
    }

    private static SavedIntKey Flag(string key, Func<int> get, Action<int> set, bool absentIsZero = false) =>
        new(key, get, set, absentIsZero, min: 0, max: 1);

    // One entry of a list or array: the stem with the index appended ("UsSlotUnitsKey0").
    private static SavedIntKey Entry(string stem, IList<int> list, int index, int min, int max) =>
        new(stem + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
            () => list[index], v => list[index] = v, min: min, max: max);
}
