using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Core;
using Muster.Game.Fps;
using Muster.Game.Progression;

namespace Muster.Game.Battle;

/// <summary>
/// Decides the end of a battle. Once a second it looks at the two rosters: no enemy left is a victory
/// (checked first, so both sides gone at once is a victory too), no player soldier left a defeat. The end
/// freezes the view, shows its panel, pays, adapts the difficulty, unlocks the next level, saves, and 4 s
/// later offers the next choice with the game frozen (or goes back to the sandbox).
/// </summary>
public sealed class WinLossChecker : Component
{
    public const int VictoryGold = 50;
    public const float VictoryMultiplierStep = 0.15f;
    public const float DefeatMultiplierStep = 0.3f;
    public const float MaxMultiplier = 1.0f;
    public const float MinMultiplier = 0.3f;
    public const float AskMenuDelay = 4f;
    public const float AdvertDelay = 2f;

    public SceneObject? _DefeatVisual;
    public SceneObject? _VictoryVisual;
    public SceneObject? _LevelAskMenu;
    public SceneObject? _RestartLevelAskMenu;
    public bool _GameEnded;

    /// <summary>The advert manager; when unset, the first one in the scene, and with none there is no advert.</summary>
    public IInterstitialAdvert? _AdManager;

    /// <summary>How the battle ended, once it has.</summary>
    public bool? Won { get; private set; }

    private static GameController? Hub => GameController._I;

    protected override void Start() => InvokeRepeating(nameof(CheckWinAndLoss), 1f, 1f);

    public static int LivingCount(FactionController? side)
    {
        if (!side.Alive()) return 0;
        int n = 0;
        foreach (var s in side._FactionSoldiers)
            if (s.Alive() && s._IsAlive) n++;
        return n;
    }

    public void CheckWinAndLoss()
    {
        var hub = Hub;
        var modes = hub?._ModeManager.OrNull();
        var mode = modes?._GameMode ?? GlobalEnums.GameMode.Strategy;
        if (mode is GlobalEnums.GameMode.Building or GlobalEnums.GameMode.Sandbox) return;
        bool sandbox = modes?._Sandbox ?? false;
        if (!_GameEnded && LivingCount(hub?._Enemy) == 0) Victory(hub, modes, sandbox);
        if (!_GameEnded && LivingCount(hub?._Ally) == 0) Defeat(hub, sandbox);
    }

    private void Victory(GameController? hub, ModeManager? modes, bool sandbox)
    {
        // The stored reference may name a soldier that has gone; only one that is still there counts.
        if (modes?._PlayingFpsCharacter is { } fps && fps.Alive())
        {
            modes.ControlAllReset();
            if (fps._Rank?._Rank != GlobalEnums.Rank.Cannon) StopFirstPerson(fps);
        }
        EndView(hub);
        SavedValues._Gold += VictoryGold;
        SavedValues._DifficultyMultiplier = MathF.Min(MaxMultiplier, SavedValues._DifficultyMultiplier + VictoryMultiplierStep);
        Show(_VictoryVisual, true);
        if (!sandbox) IncreaseSavedLevel();
        hub?._Ally.OrNull()?._BattleCommands.OrNull()?.SetCommandVictory();
        StrikeVictoryPoses(hub?._Ally);
        Invoke(sandbox ? nameof(BackToSandbox) : nameof(GotoLevelAskMenu), AskMenuDelay);
        if (hub is not null) hub._GameEnded = true;
        _GameEnded = true;
        Won = true;
        PlayJingle(hub, MusicNames.VictoryJingle);
        if (SavedValues._GamesWon > 5 && SavedValues._GamesWon % 2 == 0) Invoke(nameof(ShowAd), AdvertDelay);
        if (!sandbox) SavedValues._GamesWon += 1;
        SaveGame.Save();
        Log.Info($"victory: gold={SavedValues._Gold} multiplier={SavedValues._DifficultyMultiplier:0.00}");
    }

    private void Defeat(GameController? hub, bool sandbox)
    {
        _GameEnded = true;
        Won = false;
        EndView(hub);
        Show(_DefeatVisual, true);
        SavedValues._DifficultyMultiplier = MathF.Max(MinMultiplier, SavedValues._DifficultyMultiplier - DefeatMultiplierStep);
        PlayJingle(hub, MusicNames.DefeatJingle);
        hub?._Enemy.OrNull()?._BattleCommands.OrNull()?.SetCommandVictory();
        StrikeVictoryPoses(hub?._Enemy);
        Invoke(sandbox ? nameof(BackToSandbox) : nameof(GoToRestartLevelAskMenu), AskMenuDelay);
        SaveGame.Save();
        Log.Info($"defeat: multiplier={SavedValues._DifficultyMultiplier:0.00}");
    }

    /// <summary>
    /// The first-person soldier stays on the field, frozen where it stands: its controller goes, and with it
    /// the sound that followed it, so neither steps nor weapon changes outlast the battle.
    /// </summary>
    private void StopFirstPerson(Soldier fps)
    {
        if (fps._NavigationAgent.Alive()) fps._NavigationAgent.Enabled = false;
        if (fps._CharacterMover.Alive()) fps._CharacterMover.Enabled = false;
        if (fps.GetComponent<FpsController>() is not { } controller) return;
        if (controller._ActualAudioSource.Alive()) Destroy(controller._ActualAudioSource);
        controller._ActualAudioSource = null;
        Destroy(controller);
    }

    /// <summary>The pause controller closes every panel it holds; a scene without one loses its battle panels.</summary>
    private static void EndView(GameController? hub)
    {
        if (hub is not null) hub._CameraControll = false;
        if (hub?._PauseController.OrNull() is { } pause)
        {
            pause.DisableAllCanvases();
            return;
        }
        var modes = hub?._ModeManager.OrNull();
        Show(modes?._RtsCanvas, false);
        Show(modes?._FpsCanvas, false);
    }

    private static void Show(SceneObject? panel, bool visible)
    {
        if (panel.Alive()) panel.SetActive(visible);
    }

    /// <summary>The music manager plays the end jingles; a scene without one falls back to its sound slots.</summary>
    private void PlayJingle(GameController? hub, string slot)
    {
        var music = Audio.MusicManager._I;
        if (music.Alive())
        {
            if (slot == MusicNames.VictoryJingle) music.InstantiateVictorySound();
            else music.InstantiateDefeatSound();
            return;
        }
        hub?._AudioManager.OrNull()?.Play(slot, Transform.Position);
    }

    /// <summary>The winners stop where they stand and cheer.</summary>
    public static void StrikeVictoryPoses(FactionController? side)
    {
        if (!side.Alive()) return;
        foreach (var s in side._FactionSoldiers.ToArray())
        {
            if (!s.Alive() || !s._IsAlive || s._IsFPShands) continue;
            if (s._NavigationAgent.Alive() && s._NavigationAgent.IsActiveAndEnabled) s._NavigationAgent.SetDestination(s.Transform.Position);
            if (!s._SoldierCombat.Alive()) continue;
            s._SoldierCombat.UpdateCommand(GlobalEnums.Command.Victory);
            s._SoldierCombat._SoldierAnimations.OrNull()?.Victory();
        }
    }

    /// <summary>Winning the last open level of the campaign opens the next; the level to play next moves on.</summary>
    public static void IncreaseSavedLevel()
    {
        SavedValues._IsTutorialEnded = 1;
        if (SavedValues._Faction != 0)
        {
            if (SavedValues._LevelUnlockedUs == SavedValues._ActualLevelPlayingIndex) SavedValues._LevelUnlockedUs++;
        }
        else if (SavedValues._LevelUnlockedUk == SavedValues._ActualLevelPlayingIndex)
        {
            SavedValues._LevelUnlockedUk++;
        }
        SaveGame.Save();
        SavedValues._ActualLevelPlayingIndex += 1;
    }

    public void GotoLevelAskMenu()
    {
        Time.TimeScale = 0f;
        Show(_VictoryVisual, false);
        Show(_LevelAskMenu, true);
    }

    public void GoToRestartLevelAskMenu()
    {
        Time.TimeScale = 0f;
        Show(_DefeatVisual, false);
        Show(_RestartLevelAskMenu, true);
    }

    public void BackToSandbox() => Hub?._ModeManager.OrNull()?.BackToSandboxMode(false);

    /// <summary>No advert manager in the scene means no advert.</summary>
    public void ShowAd()
    {
        // A replay shows the battle, not the advert that came after it once.
        if (Replays.BattleInputs.For(World).IsPlaying) return;
        var ads = _AdManager ?? FindAdvertManager();
        if (ads is Component c && !c.Exists) return;
        ads?.DisplayInterstitialAd();
    }

    private IInterstitialAdvert? FindAdvertManager() => World.FindFirst<IInterstitialAdvert>();
}
