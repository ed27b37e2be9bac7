/*
 * Switches on a cutscene object in Start when the saved faction and the level being played both
 * match this component's settings.
 */
using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Menu;

/// <summary>Starts a level's cutscene when that level is played in the cutscene's campaign.</summary>
public sealed class CutsceneActivator : Component
{
    /// <summary>
    /// The numbers are compared with SavedValues._Faction through a cast, so they must keep
    /// matching the saved values.
    /// </summary>
    public enum FACTION
    {
        RED = 0,
        BLUE = 1,
    }

    public SceneObject? _CutsceneActivateObject;
    public int _LevelNumber = 1;
    public FACTION _CutsceneFaction = FACTION.BLUE;
    public int _Chapter = 1;

    protected override void Start()
    {
        if ((int)_CutsceneFaction == SavedValues._Faction && SavedValues._ActualLevelPlayingIndex == _LevelNumber && _CutsceneActivateObject.Alive())
            _CutsceneActivateObject.SetActive(true);
    }
}
