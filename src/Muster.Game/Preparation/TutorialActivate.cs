using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Preparation;

/// <summary>Shows the tutorial's objects in the first level only.</summary>
public sealed class TutorialActivate : Component
{
    public SceneObject? _ActivateGameObject;

    protected override void Start()
    {
        if (SavedValues._ActualLevelPlayingIndex == 1 && _ActivateGameObject.Alive()) _ActivateGameObject.SetActive(true);
    }
}
