namespace Muster.Game.Menu;

/// <summary>The music's side of a cutscene: while the flag is set the music keeps to its cutscene mood.</summary>
public interface ICutsceneMusic
{
    bool _IsPlayingCutscene { get; set; }
}
