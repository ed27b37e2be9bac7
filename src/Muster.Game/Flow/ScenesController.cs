using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Campaign;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Game.Flow;

/// <summary>
/// Hands one scene over to the next through a black cover: the scene opens black, fades in, and a scene
/// change fades out before the next scene loads. Fades run on real time, so they also run while a
/// victory panel holds game time at 0. The next-level and back-to-menu leaves are one-shot, and once five
/// battles are won they pass through the rating scene until the player answers it.
/// </summary>
public sealed class ScenesController : Component
{
    private static readonly InstanceField<ScenesController> Instance = new();

    /// <summary>The battles to win before the game asks to be rated.</summary>
    public const int GamesWonBeforeRating = 5;

    /// <summary>Frames a scene stays black before anything moves: the scene settles first.</summary>
    public const int OpeningFrames = 3;

    /// <summary>From this level on a victory leads back to the menu.</summary>
    public const int LastLevelBeforeMenu = 27;

    /// <summary>The controller of the active scene, if it has one.</summary>
    public static ScenesController? _I => Instance.Value;

    public string _SceneName = "";
    public string _NextScene = "";
    public string _NextLevel = "";
    public WidgetGroup? _UIFade;
    public bool _PlayerReachedEnd;
    public string _SceneIwillLoad = "";
    public bool _FadedOut;
    public bool _CycleFinished = true;
    public int StartWorkingTimer;
    public bool _LoadNextPressed;

    /// <summary>Set by the sandbox scene: its victories always lead back to the menu.</summary>
    public bool _IsSandboxScene;

    private bool _loadAsked;

    /// <summary>The cover's opacity: 1 black, 0 clear; 1 while the scene has no cover yet.</summary>
    public float Opacity => _UIFade.Alive() ? _UIFade.Alpha : 1f;

    protected override void Awake()
    {
        Instance.Value = this;
        _SceneName = World.ActiveSceneName ?? "";
    }

    protected override void OnDestroy() => Instance.ClearIf(this);

    protected override void Start()
    {
        _UIFade = FadeCover.FindOrCreate(World);
        Time.TimeScale = 1f;
        _UIFade.Alpha = 1f;
        _SceneName = World.ActiveSceneName ?? "";
        ApplyLastLevelRule();
    }

    protected override void Update()
    {
        StartWorkingTimer++;
        if (StartWorkingTimer <= OpeningFrames) return;
        var cover = _UIFade.Alive() ? _UIFade : _UIFade = FadeCover.FindOrCreate(World);
        float dt = Time.UnscaledDeltaTime;

        if (_PlayerReachedEnd)
        {
            if (cover.Alpha >= 1f) LoadNow();
            else cover.Alpha = MathF.Min(1f, cover.Alpha + dt);
            return;
        }

        if (!_FadedOut)
        {
            if (cover.Alpha > 0f)
            {
                cover.Alpha = MathF.Max(0f, cover.Alpha - dt);
                return;
            }
            cover.Alpha = 0f;
            _FadedOut = true;
        }

        if (_CycleFinished) return;
        if (cover.Alpha >= 1f)
        {
            _FadedOut = false;
            _CycleFinished = true;
        }
        else
        {
            cover.Alpha = MathF.Min(1f, cover.Alpha + dt);
        }
    }

    /// <summary>Starts a scene change to <paramref name="_SceneToLoad"/> with the click sound.</summary>
    public void SceneLoad(string _SceneToLoad)
    {
        BeginLeave(_SceneToLoad);
        SceneSounds.Play(this, SoundSlots.Click);
    }

    public void SetLevelToLoad(string pLevelToLoad) => SavedValues._LevelToLoad = pLevelToLoad;

    public void SetActualPlayingLevel(int pActualPlayingLevel)
    {
        Log.Info("PLAYING LEVEL WITH INDEX : " + pActualPlayingLevel);
        SavedValues._ActualLevelPlayingIndex = pActualPlayingLevel;
    }

    public void MenuActive(string menuToOpen) => SavedValues._MenuToOpen = menuToOpen;

    public void MenuActive(int menuToOpen) => SavedValues._IndexToOpen = menuToOpen;

    /// <summary>After a won level: on to the next one, through the rating scene when it is due. One-shot.</summary>
    public void LoadNextLevel()
    {
        if (_LoadNextPressed) return;
        _LoadNextPressed = true;
        ApplyLastLevelRule();
        SavedValues._LevelToLoad = _NextLevel;
        LeaveTo(_NextScene);
    }

    /// <summary>Back to the main menu, through the rating scene when it is due. One-shot.</summary>
    public void BackToMenu()
    {
        if (_LoadNextPressed) return;
        _LoadNextPressed = true;
        LeaveTo(SceneNames.Menu);
    }

    public void LoadRateGameLevel() => SceneLoad(SceneNames.RateGame);

    public void LoadLevelFromRateGame() => SceneLoad(SavedValues._LevelToGoFromRatedMenu);

    /// <summary>The same scene again; a level keeps the army the player placed, to be bought again on the same cells.</summary>
    public void RestartLevel()
    {
        if (Preparation.BuildingController.Instance.OrNull() is { } builder && ReferenceEquals(builder.World, World))
            Preparation.KeptArmy.Keep(SavedValues._LevelToLoad, SavedValues._Faction, builder.PlacedArmy());
        SceneLoad(_SceneName);
    }

    /// <summary>Straight on to the next level: no click, no rating scene.</summary>
    public void ContinueToNextLevel()
    {
        Log.Info("ContinueToNext Level se použila");
        ApplyLastLevelRule();
        if (string.IsNullOrEmpty(_NextScene))
        {
            Log.Error("Pozor, nedoplnil jsi jaky je NextLevel!");
            return;
        }
        SavedValues._LevelToLoad = _NextLevel;
        Log.Info(_NextLevel);
        BeginLeave(_NextScene);
    }

    /// <summary>Starts a fade dip: the cover goes black and clears again.</summary>
    public void FadeScreenEffect() => _CycleFinished = false;

    /// <summary>True once five battles are won and the player has neither rated nor refused.</summary>
    public static bool RatingDue => SavedValues._GamesWon >= GamesWonBeforeRating && SavedValues._GameRated != 1;

    private void LeaveTo(string scene)
    {
        if (!RatingDue)
        {
            SceneLoad(scene);
            return;
        }
        SavedValues._LevelToGoFromRatedMenu = scene;
        SceneLoad(SceneNames.RateGame);
    }

    private void BeginLeave(string scene)
    {
        _PlayerReachedEnd = true;
        _SceneIwillLoad = CheckedScene(scene);
    }

    /// <summary>
    /// A name no scene answers to would leave the cover black for good: such a leave goes to the menu instead.
    /// </summary>
    private string CheckedScene(string? scene)
    {
        if (!string.IsNullOrEmpty(scene) && World.Scenes.Contains(scene)) return scene;
        Log.Error($"no scene named '{scene}' to go to; going to {SceneNames.Menu} instead");
        return SceneNames.Menu;
    }

    private void LoadNow()
    {
        if (_loadAsked) return;
        _loadAsked = true;
        if (!World.LoadScene(_SceneIwillLoad) && _SceneIwillLoad != SceneNames.Menu)
            World.LoadScene(SceneNames.Menu);
    }

    /// <summary>The last level of the first chapter and every later one, and the sandbox, go back to the menu.</summary>
    private void ApplyLastLevelRule()
    {
        if (_IsSandboxScene || IsLevelScene(_SceneName) && CampaignLevels.FindByConfiguration(SavedValues._LevelToLoad) is { Number: >= LastLevelBeforeMenu })
            _NextScene = SceneNames.Menu;
    }

    private static bool IsLevelScene(string scene) =>
        scene is not (SceneNames.Menu or SceneNames.RateGame or SceneNames.Barracks or SceneNames.Lobby);
}
