namespace Muster.Game.Art.Sound;

/// <summary>The music clips: the menu and combat loops, the end-of-battle jingles, and two marching loops.</summary>
public static class MusicNames
{
    public const string MenuTheme = "MenuTheme";
    public const string CombatMusic = "CombatMusic";
    public const string VictoryJingle = "VictoryJingle";
    public const string DefeatJingle = "DefeatJingle";
    public const string DrumBeat = "DrumBeat";
    public const string MarchTune = "MarchTune";

    public static readonly IReadOnlyList<string> All = [MenuTheme, CombatMusic, VictoryJingle, DefeatJingle, DrumBeat, MarchTune];
}
