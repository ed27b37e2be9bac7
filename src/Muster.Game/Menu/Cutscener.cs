using Muster.Engine.Scene;

namespace Muster.Game.Menu;

/// <summary>
/// A cutscene's end: the scene's own objects come back and the cutscene's go. It runs when the camera
/// path has played out or when the player skips.
/// </summary>
public sealed class Cutscener : Component
{
    public SceneObject?[] _ObjectsToActivate = [];
    public SceneObject?[] _ObjectsToDeactivate = [];

    /// <summary>How many times the cutscene's end has run.</summary>
    public int TimesTriggered { get; private set; }

    protected override void Start() => SetMusicFlag(true);

    public void TriggerPhase()
    {
        TimesTriggered++;
        SetMusicFlag(false);
        foreach (var o in _ObjectsToActivate)
            if (o.Alive()) o.SetActive(true);
        foreach (var o in _ObjectsToDeactivate)
            if (o.Alive()) o.SetActive(false);
    }

    private void SetMusicFlag(bool playing)
    {
        if (Audio.MusicManager._I.OrNull() is { } music && music.World == World) music._IsPlayingCutscene = playing;
    }
}
