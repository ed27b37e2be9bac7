using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Campaign;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Localisation;
using Muster.Game.Menu;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Tests.Flow;

/// <summary>
/// The whole game as it boots from the play command, with every scene and service of a real start, played
/// by presses from the start screen through the real first two levels to the barracks and back.
/// </summary>
public sealed class RealLevelPlaythroughTests : IDisposable
{
    /// <summary>
    /// Each test runs on a new instance of the class, so each gets a data folder of its own and
    /// starts with nothing saved by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "muster-play-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly World _world;
    private readonly HeadlessRunner _runner;

    public RealLevelPlaythroughTests()
    {
        SavedValues.ResetToStartValues();
        Log.MuteStandardError = true;
        // Added before the boot, so that errors logged while the game starts also reach the check
        // at the end of the long playthrough.
        Log.AddSink(_log);
        TextMeasure.Current = new FixedAdvanceTextMeasurer();
        _world = GameBoot.Start(new BootOptions { DataDir = _dir, Seed = 11 })!;
        _world.RethrowComponentErrors = true;
        _runner = new HeadlessRunner(_world);
    }

    public void Dispose()
    {
        // An empty scene takes the place of the open one, so that what remains afterwards is only
        // what outlives a scene change. The sweep below then removes the objects without a parent.
        _world.Scenes.Register("Nothing", _ => { });
        _world.LoadSceneNow("Nothing");
        // The services kept across scenes (music, adverts, fonts) go too, so no later test finds them as the game's own.
        foreach (var kept in _world.Objects.Where(o => o.Exists && o.Transform.Parent is null).ToList()) _world.Destroy(kept);
        // The static instance may still be set after the sweep and may belong to another world
        // than this one, so it is destroyed through its own world, which then gets a tick to carry
        // that out.
        if (FontsSetup._I is { } setup)
        {
            setup.World.Destroy(setup.Owner);
            setup.World.Tick(1f / 60f);
        }
        _world.Tick(1f / 60f);
        Log.RemoveSink(_log);
        Log.MuteStandardError = false;
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        // A folder that is missing or still in use raises an IOException, which must not turn a
        // passed test into a failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Runs until a new load of the scene is in place (levels share battlefields, so the name alone is not enough).</summary>
    private bool RunUntilScene(string scene, int maxFrames = 900)
    {
        // The count is taken when the wait begins, so call this before the load can have happened.
        // A load that is already complete is part of the starting count, and the wait would run
        // out of frames. Reloading the active scene works, because the count rises even though the
        // name stays the same.
        int from = _world.SceneGeneration;
        return _runner.RunUntil(() => _world.SceneGeneration > from && _world.ActiveSceneName == scene && !_world.IsSceneLoadPending, maxFrames);
    }

    /// <summary>
    /// Gives null while the button is missing, hidden by itself or a parent, or not interactable;
    /// Press keeps asking until that changes.
    /// </summary>
    private Button? Visible(string objectName) =>
        _world.FindAll<Button>().FirstOrDefault(b => b.Name == objectName && b.Owner.ActiveInHierarchy && b.Interactable);

    /// <summary>Waits for the button to be on screen and pressable, then taps its middle.</summary>
    private void Press(string objectName, int maxFrames = 300)
    {
        Assert.True(_runner.RunUntil(() => Visible(objectName) is not null, maxFrames),
            $"no pressable {objectName} on screen in {_world.ActiveSceneName}");
        var r = Visible(objectName)!.Rect.ScreenRect;
        // The sounds already playing are noted first, so that one left over from an earlier press
        // cannot pass for the sound of this one. The new sound must exist as soon as Tap returns,
        // as no further frame is run before the check.
        var before = Clicks().ToHashSet();
        _runner.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Assert.True(Clicks().Any(c => !before.Contains(c)), $"{objectName} in {_world.ActiveSceneName} made no sound");
    }

    /// <summary>
    /// Sound objects are recognised by names that begin with one of these slots. A button that
    /// plays any other sound fails in Press until its slot is added here.
    /// </summary>
    private static readonly string[] PressSounds = [SoundSlots.Click, SoundSlots.ChangeChapter, SoundSlots.Paper, SoundSlots.StartBattle];

    /// <summary>The sounds of a press (a click, a page turned) playing now.</summary>
    private List<SceneObject> Clicks() =>
        _world.Objects.Where(o => o.Exists && PressSounds.Any(s => o.Name.StartsWith(s, StringComparison.Ordinal))).ToList();

    /// <summary>
    /// The default of -1 tells a key that was never written from a stored 0.
    /// </summary>
    private static int Stored(string key) => Preferences.Store.GetInt(key, -1);

    /// <summary>Answers the first-start consent form, wherever it stands, by its own button.</summary>
    private void AnswerConsent()
    {
        // Waits up to 600 frames, twice the usual limit.
        Press("Decline", 600);
        _runner.Step(2);
    }

    /// <summary>Buys an army on the open level as a player would (on top of one a restart brought back), presses start and orders the attack.</summary>
    private void StartFight(bool armyKept = false)
    {
        var play = _world.CreateObject("player").AddComponent<LevelAutoPlay>();
        play._StartButton = _world.FindAll<Button>().FirstOrDefault(b => b.Name == "StartBattle");
        Assert.True(_runner.RunUntil(() => play.Started, 60 * 30), "the battle never started");
        if (!armyKept) Assert.True(play.Bought > 0);
    }

    private WinLossChecker FightToTheEnd()
    {
        // Buys and starts only if the level is still being prepared. A test that has called
        // StartFight itself goes straight to the wait for the result.
        if (GameController._I!._ModeManager!._GameMode == GlobalEnums.GameMode.Building) StartFight();
        var end = _world.FindFirst<WinLossChecker>()!;
        // Won has three states: null while the battle is undecided, then true or false. The wait
        // ends on either result, so the caller has to check which one it was.
        Assert.True(_runner.RunUntil(() => end.Won is not null, 60 * 200), "the battle did not end");
        return end;
    }

    private void PressKey(Key key) => _runner.TapKey(key);

    /// <summary>Taps one of the player's soldiers on screen and waits for first person.</summary>
    private void TakeOverASoldier()
    {
        var modes = GameController._I!._ModeManager!;
        var camera = modes._RtsCamera!;
        // Besides being alive by both tests, the soldier needs a rank with a first-person prefab.
        // First throws if the army has none.
        var soldier = GameController._I._Ally!._FactionSoldiers.First(s => s.Alive() && s._IsAlive && s._Rank?._PrefabForFPS is not null);
        // Aims one unit above the soldier's position and turns that point into screen coordinates,
        // as the tap has to land on the figure in the current view.
        var at = camera.WorldToScreenPoint(soldier.Transform.Position + new Vector3(0, 1f, 0));
        _runner.Tap(new Vector2(at.X, at.Y));
        Assert.True(_runner.RunUntil(() => modes._GameMode == GlobalEnums.GameMode.Fps, 180), "the tap did not take the soldier over");
    }

    [Fact]
    public void Start_language_consent_campaign_two_real_levels_menu_barracks_and_back()
    {
        // The start screen: loading, tap, menu with the first-start language choice.
        Assert.Equal(SceneNames.Lobby, _world.ActiveSceneName);
        _runner.RunSeconds(LobbyFadePress.LoadingSeconds + 0.2f);
        _runner.Tap(new Vector2(640, 360));
        Assert.True(RunUntilScene(SceneNames.Menu));
        Press("Languagefr");
        Assert.Equal((1, 1), (Stored("_Language"), Stored("_LanguageChoosed")));
        AnswerConsent();

        Press("menu.Campaign");
        Press("UsCampaign");
        Assert.Equal(1, SavedValues._Faction);
        Press("Level1");
        var first = CampaignLevels.Find(1)!;
        Assert.True(RunUntilScene(first.SceneName), $"still in {_world.ActiveSceneName}");
        Assert.Equal(("Level1", 1), (SavedValues._LevelToLoad, SavedValues._ActualLevelPlayingIndex));
        Assert.Equal(1f, _world.Time.TimeScale);

        var end = FightToTheEnd();
        Assert.True(end.Won, "the first level was lost");
        Assert.Equal((WinLossChecker.VictoryGold, 2, 1), (Stored("GoldKey"), Stored("LevelUnlockedUsKey"), Stored("IsTutorialEndedKey")));
        Assert.Equal(1, Stored("GamesWonKey"));

        Press("Level Ask Menu choice 0", 60 * 8);
        var second = CampaignLevels.Find(2)!;
        Assert.True(RunUntilScene(second.SceneName), $"still in {_world.ActiveSceneName}");
        _runner.Step(5);
        Assert.Equal(("Level2", 2), (SavedValues._LevelToLoad, SavedValues._ActualLevelPlayingIndex));
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.Equal(GlobalEnums.GameMode.Building, GameController._I!._ModeManager!._GameMode);

        // A pause holds the battlefield still; going on sets it running again.
        Press("Pause");
        Assert.Equal(0f, _world.Time.TimeScale);
        Press("Continue");
        Assert.Equal(1f, _world.Time.TimeScale);

        // First person by a tap on an own soldier; Escape leaves it without pausing, the next Escape pauses,
        // and a third one closes the pause menu again.
        StartFight();
        TakeOverASoldier();
        PressKey(Key.Escape);
        var pause = _world.FindFirst<PauseController>()!;
        Assert.Equal((GlobalEnums.GameMode.Strategy, 1f), (GameController._I!._ModeManager!._GameMode, _world.Time.TimeScale));
        Assert.False(pause._PauseMenu!.ActiveSelf);
        PressKey(Key.Escape);
        Assert.True(pause._PauseMenu!.ActiveSelf);
        PressKey(Key.Escape);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.False(pause._PauseMenu!.ActiveSelf);
        PressKey(Key.Escape);
        Press("Continue");
        Assert.Equal(1f, _world.Time.TimeScale);

        end = FightToTheEnd();
        Assert.True(end.Won, "the second level was lost");
        Assert.Equal((2 * WinLossChecker.VictoryGold, 3, 2), (Stored("GoldKey"), Stored("LevelUnlockedUsKey"), Stored("GamesWonKey")));
        Press("Level Ask Menu choice 1", 60 * 8);
        Assert.True(RunUntilScene(SceneNames.Menu), $"still in {_world.ActiveSceneName}");
        _runner.Step(3);
        Assert.Equal(1f, _world.Time.TimeScale);

        Press("menu.Campaign");
        Press("UsCampaign");
        Assert.True(_world.FindAll<LevelMenuButton>().Single(b => b._LevelIndex == 3)._BattleImage!.ActiveSelf);
        Press("Barracks");
        Assert.True(RunUntilScene(SceneNames.Barracks));
        Press("Unit1");
        Press("Upgrade");
        Assert.Equal((2, 0), (Stored("UsUnitLevelsKey1"), Stored("GoldKey")));
        Press("Equip");
        Press("Slot5");
        Assert.Equal(2, Stored("UsSlotUnitsKey4"));
        _runner.RunSeconds(1.5f);
        Press("Back");
        Assert.True(RunUntilScene(SceneNames.Menu));
        Assert.Equal(1, Stored("_LanguageChoosed"));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Restart_and_quit_from_the_pause_menu_leave_a_frozen_battle_and_arrive_with_the_clock_running()
    {
        SavedValues._LanguageChoosed = 1;
        SavedValues._IsTutorialEnded = 1;
        SavedValues._LevelUnlockedUs = 3;
        SavedValues._Faction = 1;
        _runner.Step();
        _world.LoadSceneNow(SceneNames.Menu);
        AnswerConsent();
        Press("menu.Campaign");
        Press("UsCampaign");
        Press("Level3");
        var level = CampaignLevels.Find(3)!;
        Assert.True(RunUntilScene(level.SceneName));

        StartFight();
        var placed = GameController._I!._Ally!._FactionSoldiers.Select(x => (x._Row, x._Column)).ToList();
        Press("Pause");
        Press("Restart");
        Press("Yes");
        // Under the fade the battle stays as it was: nobody fights on after the player has left.
        int alive = WinLossChecker.LivingCount(GameController._I!._Enemy);
        _runner.RunSeconds(0.5f);
        Assert.Equal((0f, alive), (_world.Time.TimeScale, WinLossChecker.LivingCount(GameController._I!._Enemy)));
        Assert.True(RunUntilScene(level.SceneName));
        _runner.Step(3);
        Assert.Equal(("Level3", 3, 1f), (SavedValues._LevelToLoad, SavedValues._ActualLevelPlayingIndex, _world.Time.TimeScale));
        Assert.Equal(GlobalEnums.GameMode.Building, GameController._I!._ModeManager!._GameMode);
        // The restart brought the army back onto its cells.
        _runner.RunSeconds(0.3f);
        Assert.Equal(placed, GameController._I!._Ally!._FactionSoldiers.Select(x => (x._Row, x._Column)).ToList());

        StartFight(armyKept: true);
        Press("Pause");
        Press("Quit");
        Press("Yes");
        Assert.True(RunUntilScene(SceneNames.Menu));
        _runner.Step(3);
        Assert.Equal((1f, 0, 3), (_world.Time.TimeScale, SavedValues._Gold, SavedValues._LevelUnlockedUs));
        Assert.Null(_world.FindFirst<Muster.Game.Ads.ConsentForm>());
    }

    [Fact]
    public void A_lost_battle_offers_the_restart_which_opens_the_same_level_again_with_nothing_paid()
    {
        SavedValues._LanguageChoosed = 1;
        SavedValues._IsTutorialEnded = 1;
        SavedValues._LevelUnlockedUs = 4;
        SavedValues._Faction = 1;
        _runner.Step();
        _world.LoadSceneNow(SceneNames.Menu);
        AnswerConsent();
        Press("menu.Campaign");
        Press("UsCampaign");
        Press("Level4");
        var level = CampaignLevels.Find(4)!;
        Assert.True(RunUntilScene(level.SceneName));

        StartFight();
        // The loop runs over a copy, so it holds even if a death changes the faction's own list.
        foreach (var s in GameController._I!._Ally!._FactionSoldiers.ToList()) s.Die();
        var end = FightToTheEnd();
        Assert.False(end.Won);
        Press("Restart Level Ask Menu choice 0", 60 * 8);
        Assert.True(RunUntilScene(level.SceneName));
        _runner.Step(3);
        Assert.Equal(("Level4", 4, 1f), (SavedValues._LevelToLoad, SavedValues._ActualLevelPlayingIndex, _world.Time.TimeScale));
        // Stored gives -1 for a missing key, so the zeros prove that no gold and no win were
        // really saved as such, and level 4 is still the highest one open.
        Assert.Equal((0, 4, 0), (Stored("GoldKey"), Stored("LevelUnlockedUsKey"), Stored("GamesWonKey")));
        Assert.Equal(GlobalEnums.GameMode.Building, GameController._I!._ModeManager!._GameMode);
    }
}
