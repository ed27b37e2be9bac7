using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game.Battle;
using Muster.Game.Progression;
using Muster.Game.Replays;

namespace Muster.Tests.Replays;

/// <summary>
/// A battle left in the middle and resumed from its recording goes on exactly as if it had never been
/// left, and its end pays once, into the player's values of the day it is finished.
/// </summary>
public sealed class BattleResumeTests : IDisposable
{
    private readonly ReplayBattles _battles = new();

    public void Dispose()
    {
        _battles.Dispose();
        Preferences.Store = new PreferenceStore();
    }

    [Fact]
    public void A_battle_left_and_resumed_ends_as_the_battle_fought_through_and_pays_once()
    {
        // Fought through: the player's presses, a stretch of battle, then on to the end.
        var (left, _, world, runner) = _battles.Record(ReplayBattles.Level2(fightFrames: 200), close: false);
        Assert.True(left.Unfinished);
        int goldBefore = SavedValues._Gold;
        int through = FightToTheEnd(world, runner);
        string foughtThrough = BattleDump.Text(world);
        Assert.Equal(goldBefore + WinLossChecker.VictoryGold, SavedValues._Gold);
        world.LoadSceneNow("Nothing");

        // Left at the same moment, the game started again with other values, the battle resumed.
        SavedValues.ResetToStartValues();
        SavedValues._Gold = 500;
        SavedValues._LevelToLoad = "Level9";
        Preferences.Store = new PreferenceStore();
        var again = _battles.NewWorld(31);
        var playback = ReplayPlayback.Begin(again, left)!;
        Assert.Equal(left.Frames.Count, playback.PlayToEnd());
        Assert.False(playback.Diverged);
        playback.HandOver();
        Assert.Equal(500, SavedValues._Gold);
        Assert.True(BattleInputs.For(again).IsRecording);
        Assert.Equal("Level2", SavedValues._LevelToLoad);
        Assert.False(SaveGame.Suspended);

        Assert.Equal(through, FightToTheEnd(again, new HeadlessRunner(again)));
        ReplayBattles.AssertSame(foughtThrough, BattleDump.Text(again));
        Assert.Equal(500 + WinLossChecker.VictoryGold, SavedValues._Gold);
        Assert.Equal(500 + WinLossChecker.VictoryGold, Preferences.Store.GetInt("GoldKey", -1));
        // The whole battle is in the one recording now: the frames before the leaving and after.
        Assert.Equal(ReplayOutcome.Victory, BattleInputs.For(again).Recording!.Result?.Outcome);
    }

    [Fact]
    public void A_battle_under_way_is_kept_every_half_minute_so_a_killed_game_offers_it_and_its_end_goes_into_the_same_file()
    {
        using var folder = new Muster.Tests.Storage.TempDataFolder();
        BattleResume.Reset();
        SavedValues.ResetToStartValues();
        SavedValues._IsTutorialEnded = 1;
        SavedValues._LevelToLoad = "MeleeVsMelee";
        var world = _battles.NewWorld(4);
        ReplayKeeping.Install(world);
        var runner = new HeadlessRunner(world);
        world.LoadSceneNow(Muster.Game.Scenes.TestBattleScene.Name);
        // Two half minutes: the first kept as a new replay, the second written over it off the game's thread.
        runner.Step(2 * BattleInputs.CheckpointSteps + 100);

        // The game is killed here: nothing closes the recording, yet the first minute is in the folder.
        var kept = Assert.Single(ReplayStore.List());
        var left = ReplayStore.Load(kept).Recording!;
        Assert.True(left.Unfinished);
        Assert.Equal(2 * BattleInputs.CheckpointSteps, left.Frames.Count);
        Assert.Equal(kept, BattleResume.Offer());

        // Not killed after all: the battle's end goes into the same file.
        runner.Step(100);
        world.LoadSceneNow("Nothing");
        Assert.Equal([kept], ReplayStore.List());
        Assert.Equal(2 * BattleInputs.CheckpointSteps + 200, ReplayStore.Load(kept).Recording!.Frames.Count);
        BattleResume.Reset();
    }

    private static int FightToTheEnd(World world, HeadlessRunner runner)
    {
        var end = world.FindFirst<WinLossChecker>()!;
        int frames = 0;
        while (end.Won is null && frames < 60 * 240)
        {
            runner.Step();
            frames++;
        }
        Assert.True(end.Won, "the battle was not won");
        runner.Step(30);
        return frames;
    }
}
