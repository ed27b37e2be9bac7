using Muster.Game.Core;

namespace Muster.Game.Progression;

/// <summary>
/// The state that outlives a scene: campaign progress, gold, unlocks, settings and the values one scene
/// leaves for the next. Process-wide fields only; every subsystem reads and writes them by name.
/// <see cref="SaveGame"/> keeps a fixed subset of them in the preference store.
/// </summary>
public static class SavedValues
{
    public static int _RunnedOnce = 0;
    public static int _LevelUnlockedUs = 1;
    public static int _LevelUnlockedUk = 1;
    /// <summary>1 = sound on, 0 = muted.</summary>
    public static int _SoundVolume = 1;
    public static int _FpsShootingAssist = 0;
    /// <summary>Graphics quality, 0 to 4.</summary>
    public static int _QualityLevel = 1;
    /// <summary>0 to 2.</summary>
    public static int _Difficulty = 0;
    public static int _ScreenResX = 0;
    public static int _ScreenResY = 0;
    public static float _LookSensitivity = 1.0f;
    public static Army? _SetArmy;
    /// <summary>The campaign being played: 0 = Uk, 1 = Us. Never kept, so every start is in the Us campaign.</summary>
    public static int _Faction = 1;
    public static int _FactionSandbox = 0;
    public static int _FpsWeaponIndex = 1;
    public static string? _MenuToOpen;
    public static int _IndexToOpen = 0;
    public static int _GamesWon = 0;
    public static int _IsTutorialEnded = 0;
    public static int _GameRated = 0;
    public static string _LevelToGoFromRatedMenu = "Scene_Menu";
    public static int _Chapter = 1;
    /// <summary>The build slots of the current battle as unit-kind indices, -1 = empty.</summary>
    public static List<int> _SlotUnits = [0, 1, 2, 3, 4, 0];
    public static bool _BackFromBarracks = false;
    public static int _Gold = 0;
    public static float _DifficultyMultiplier = 1.0f;
    /// <summary>The six equipped slots per campaign as unit-kind index plus 1, 0 = empty.</summary>
    public static List<int> _UsSlotUnits = [1, 2, 3, 4, 0, 0];
    public static List<int> _UkSlotUnits = [1, 2, 3, 4, 0, 0];
    public static int[] _UsUnitsUnlocked = [1, 1, 1, 1, 0, 0, 0, 0];
    public static int[] _UkUnitsUnlocked = [1, 1, 1, 1, 0, 0, 0, 0];
    /// <summary>Upgrade level per unit kind, 1 to 5.</summary>
    public static int[] _UsUnitLevels = [1, 1, 1, 1, 1, 1, 1, 1];
    public static int[] _UkUnitLevels = [1, 1, 1, 1, 1, 1, 1, 1];
    public static bool _IsSaving = false;
    public static string? _LoadSandboxScene;
    public static bool _LoadAutoSave = false;
    public static float _CameraPositionX = 0f;
    public static float _CameraPositionZ = 0f;
    public static int _SandboxAdTimer = 0;
    public static int _FpsSoldierIndex = -1;
    public static int _ActualLevelPlayingIndex = 0;
    public static string _LevelToLoad = "Level1";
    /// <summary>Language index, 0 to 13.</summary>
    public static int _Language = 0;
    public static int _LanguageChoosed = 0;
    public static int _LevelDayTime = 0;
    public static int _LevelFog = 0;
    public static int _LevelRain = 0;
    public static int _LevelSnow = 0;
    public static bool _IsProEditing = false;
    public static bool _CreateCloneOnBeginning = true;

    /// <summary>
    /// Puts every field back to its value at process start (tests, and a start that must not inherit
    /// anything). Lists and arrays are fresh copies, so nobody holding the old ones can change the new.
    /// </summary>
    public static void ResetToStartValues()
    {
        _RunnedOnce = 0;
        _LevelUnlockedUs = 1;
        _LevelUnlockedUk = 1;
        _SoundVolume = 1;
        _FpsShootingAssist = 0;
        _QualityLevel = 1;
        _Difficulty = 0;
        _ScreenResX = 0;
        _ScreenResY = 0;
        _LookSensitivity = 1.0f;
        _SetArmy = null;
        _Faction = 1;
        _FactionSandbox = 0;
        _FpsWeaponIndex = 1;
        _MenuToOpen = null;
        _IndexToOpen = 0;
        _GamesWon = 0;
        _IsTutorialEnded = 0;
        _GameRated = 0;
        _LevelToGoFromRatedMenu = "Scene_Menu";
        _Chapter = 1;
        _SlotUnits = [0, 1, 2, 3, 4, 0];
        _BackFromBarracks = false;
        _Gold = 0;
        _DifficultyMultiplier = 1.0f;
        _UsSlotUnits = [1, 2, 3, 4, 0, 0];
        _UkSlotUnits = [1, 2, 3, 4, 0, 0];
        _UsUnitsUnlocked = [1, 1, 1, 1, 0, 0, 0, 0];
        _UkUnitsUnlocked = [1, 1, 1, 1, 0, 0, 0, 0];
        _UsUnitLevels = [1, 1, 1, 1, 1, 1, 1, 1];
        _UkUnitLevels = [1, 1, 1, 1, 1, 1, 1, 1];
        _IsSaving = false;
        _LoadSandboxScene = null;
        _LoadAutoSave = false;
        _CameraPositionX = 0f;
        _CameraPositionZ = 0f;
        _SandboxAdTimer = 0;
        _FpsSoldierIndex = -1;
        _ActualLevelPlayingIndex = 0;
        _LevelToLoad = "Level1";
        _Language = 0;
        _LanguageChoosed = 0;
        _LevelDayTime = 0;
        _LevelFog = 0;
        _LevelRain = 0;
        _LevelSnow = 0;
        _IsProEditing = false;
        _CreateCloneOnBeginning = true;
    }
}
