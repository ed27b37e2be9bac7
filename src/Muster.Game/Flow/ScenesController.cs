using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Game.Flow;

/// <summary>
/// Hands one scene over to the next. For now a scene change loads at once; the fade cover, the guarded
/// leaves and the rating detour come with the scene flow.
/// </summary>
public sealed class ScenesController : Component
{
    private static readonly InstanceField<ScenesController> Instance = new();

    /// <summary>The controller of the active scene, if it has one.</summary>
    public static ScenesController? _I => Instance.Value;

    public string _SceneName = "";
    public string _NextScene = "";
    public string _NextLevel = "";
    public bool _PlayerReachedEnd;
    public string _SceneIwillLoad = "";
    public bool _FadedOut;
    public bool _CycleFinished = true;
    public int StartWorkingTimer;
    public bool _LoadNextPressed;

    protected override void Awake()
    {
        Instance.Value = this;
        _SceneName = World.ActiveSceneName ?? "";
    }

    /// <summary>Starts a scene change to <paramref name="sceneToLoad"/>.</summary>
    public void SceneLoad(string sceneToLoad)
    {
        _PlayerReachedEnd = true;
        _SceneIwillLoad = sceneToLoad;
        World.LoadScene(sceneToLoad);
    }

    public void SetLevelToLoad(string pLevelToLoad) => SavedValues._LevelToLoad = pLevelToLoad;

    public void SetActualPlayingLevel(int pActualPlayingLevel)
    {
        Log.Info("PLAYING LEVEL WITH INDEX : " + pActualPlayingLevel);
        SavedValues._ActualLevelPlayingIndex = pActualPlayingLevel;
    }

    public void LoadNextLevel()
    {
        if (_LoadNextPressed) return;
        _LoadNextPressed = true;
        SavedValues._LevelToLoad = _NextLevel;
        SceneLoad(_NextScene);
    }

    public void BackToMenu()
    {
        if (_LoadNextPressed) return;
        _LoadNextPressed = true;
        SceneLoad(SceneNames.Menu);
    }

    public void RestartLevel() => SceneLoad(_SceneName);

    public void ContinueToNextLevel()
    {
        SavedValues._LevelToLoad = _NextLevel;
        SceneLoad(_NextScene);
    }

    /// <summary>Starts a fade dip.</summary>
    public void FadeScreenEffect() => _CycleFinished = false;
}
