using Muster.Game.Progression;

namespace Muster.Game.Replays;

/// <summary>The saved values that say which battle is being fought (level, side, difficulty, weather), so a
/// resumed battle ends as the battle it is, whatever the player did in between.</summary>
internal readonly record struct BattleIdentity(string Level, int Playing, int Faction, int SandboxFaction, int Difficulty, float Multiplier,
    int DayTime, int Fog, int Rain, int Snow)
{
    public static BattleIdentity Take() => new(SavedValues._LevelToLoad, SavedValues._ActualLevelPlayingIndex, SavedValues._Faction,
        SavedValues._FactionSandbox, SavedValues._Difficulty, SavedValues._DifficultyMultiplier, SavedValues._LevelDayTime, SavedValues._LevelFog,
        SavedValues._LevelRain, SavedValues._LevelSnow);

    public void Restore()
    {
        SavedValues._LevelToLoad = Level;
        SavedValues._ActualLevelPlayingIndex = Playing;
        SavedValues._Faction = Faction;
        SavedValues._FactionSandbox = SandboxFaction;
        SavedValues._Difficulty = Difficulty;
        SavedValues._DifficultyMultiplier = Multiplier;
        SavedValues._LevelDayTime = DayTime;
        SavedValues._LevelFog = Fog;
        SavedValues._LevelRain = Rain;
        SavedValues._LevelSnow = Snow;
    }
}
