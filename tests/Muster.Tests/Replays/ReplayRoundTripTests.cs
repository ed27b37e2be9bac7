using Muster.Engine.Scene;
using Muster.Game.Progression;
using Muster.Game.Replays;
using Muster.Game.Scenes;

namespace Muster.Tests.Replays;

/// <summary>
/// A battle recorded as it is played, written to a file, read back and played again in another world ends
/// exactly as the one played: every object where it stood, every animation where it was.
/// </summary>
public sealed class ReplayRoundTripTests : IDisposable
{
    private readonly ReplayBattles _battles = new();

    public void Dispose() => _battles.Dispose();

    [Fact]
    public void A_test_battle_with_orders_and_a_first_person_stretch_plays_back_the_same()
    {
        var (recording, live, _, _) = _battles.Record(ReplayBattles.FirstPersonTestBattle);
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.LookDelta);
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.Fire);
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.LeaveFirstPerson);
        ReplayBattles.AssertSame(live, Play(recording));
    }

    [Fact]
    public void A_campaign_level_bought_on_the_grid_with_orders_and_a_group_drag_plays_back_the_same()
    {
        var (recording, live, _, _) = _battles.Record(ReplayBattles.Level2());
        foreach (var kind in new[] { ReplayEventKind.Place, ReplayEventKind.PaintPlace, ReplayEventKind.Remove, ReplayEventKind.Start, ReplayEventKind.DragStart })
            Assert.Contains(recording.Events, e => e.Kind == kind);
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.DragEnd && e.FarEnough);
        Assert.Equal(3, recording.Events.Count(e => e.Kind == ReplayEventKind.Order));
        ReplayBattles.AssertSame(live, Play(recording));
    }

    /// <summary>
    /// The world a replay plays in has shown other scenes first (the menu, the barracks, the parade, another
    /// battle), which made the world's systems in another order than the recorded battle's did: the systems
    /// act in their own fixed order, so the battle is the same.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Barracks)]
    [InlineData("Scene_Parade")]
    [InlineData(SceneNames.Lobby)]
    [InlineData("Scene_TestBattle")]
    public void A_battle_plays_back_the_same_in_a_world_that_showed_other_scenes_first(string before)
    {
        var script = new BattleScript(TestBattleScene.Name, () => SavedValues._LevelToLoad = "Mixed100", (_, runner) => runner.Step(900));
        var (recording, live, _, _) = _battles.Record(script);
        SavedValues._LevelToLoad = "MeleeVsMelee";
        var world = _battles.NewWorld(8);
        world.LoadSceneNow(before);
        new HeadlessRunner(world).Step(200);
        string played;
        using (var playback = ReplayPlayback.Begin(world, recording)!)
        {
            playback.PlayToEnd();
            Assert.False(playback.Diverged, $"the battle parted from its recording at frame {recording.DivergedAt}");
            played = Muster.Engine.Diagnostics.BattleDump.Text(world);
        }
        // Objects that outlive scene loads (the fonts) are the other scenes' own, and count in the header.
        static string Battle(string dump) => string.Join('\n', dump.Split('\n').Skip(1).Where(l => !l.StartsWith("FontsSetup ", StringComparison.Ordinal)));
        ReplayBattles.AssertSame(Battle(live), Battle(played));
    }

    [Fact]
    public void A_recording_with_one_input_changed_is_caught_by_its_checksums()
    {
        var (recording, _, _, _) = _battles.Record(ReplayBattles.FirstPersonTestBattle);
        recording.Events.RemoveAll(e => e.Kind == ReplayEventKind.LookDelta && e.Step % 2 == 0);
        var world = _battles.NewWorld(3);
        using var playback = ReplayPlayback.Begin(world, recording)!;
        int played = playback.PlayToEnd();
        Assert.True(playback.Diverged);
        Assert.True(played < recording.Frames.Count, "a battle that went another way was played to its end");
        Assert.Equal(recording.DivergedAt + 1, played);
    }

    private string Play(BattleRecording recording)
    {
        // Another world, with another stream and other saved values: the recording brings what it needs.
        SavedValues.ResetToStartValues();
        SavedValues._Gold = 1234;
        var world = _battles.NewWorld(77);
        for (int i = 0; i < 13; i++) _ = world.Random.Value;
        string dump;
        using (var playback = ReplayPlayback.Begin(world, recording)!)
        {
            Assert.Equal(recording.Frames.Count, playback.PlayToEnd());
            Assert.False(playback.Diverged, $"the played battle parted from the recorded one at step {recording.DivergedAt}");
            dump = Muster.Engine.Diagnostics.BattleDump.Text(world);
        }
        Assert.Equal(1234, SavedValues._Gold);
        return dump;
    }
}
