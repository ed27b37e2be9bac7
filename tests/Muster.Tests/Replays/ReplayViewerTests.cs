/*
 * Records scripted battles through ReplayBattles, plays them back in other worlds and compares
 * what the viewer shows or leaves behind with the recording. Open joins a viewer to a fresh world
 * and runs its first window frame; the tests then set speed, pause or a seek and step the runner,
 * as playing advances with the world's frames. Straight gives the yardstick for seeks by stepping
 * a playback without a viewer. Saved values and the preference store are static, so the order in
 * which a test records, resets and opens matters.
 */
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game.Battle;
using Muster.Game.Progression;
using Muster.Game.Replays;
using Muster.Game.Replays.Viewer;
using Muster.Game.Scenes;

namespace Muster.Tests.Replays;

/// <summary>
/// The viewer plays the recorded frames at its speed, stands still while paused, reaches any moment by a
/// seek exactly as playing straight there would, and leaves the player's saved values as they were.
/// </summary>
public sealed class ReplayViewerTests : IDisposable
{
    private readonly ReplayBattles _battles = new();

    public void Dispose()
    {
        _battles.Dispose();
        // The store is static, so a new one keeps what this test saved from reaching the next.
        Preferences.Store = new PreferenceStore();
    }

    private (ReplayViewer Viewer, HeadlessRunner Runner, World World) Open(BattleRecording recording)
    {
        var world = _battles.NewWorld(9);
        var viewer = ReplayViewer.Open(world, recording, "Nothing");
        var runner = new HeadlessRunner(world);
        // This step already plays one recorded frame at the starting speed, so callers begin at
        // Step 1, not 0.
        runner.Step();
        Assert.Same(viewer, ReplayViewer.Of(world));
        return (viewer, runner, world);
    }

    [Fact]
    public void Each_speed_plays_its_share_of_the_recorded_frames_and_a_pause_plays_none()
    {
        var (recording, _, _, _) = _battles.Record(ReplayBattles.FirstPersonTestBattle);
        var (viewer, runner, _) = Open(recording);
        Assert.Equal(1, viewer.Step);
        // Played is speed times window frames: 4 × 5 = 20, 0.25 × 8 = 2. The slow rows come out
        // whole, so no part of a frame carries into the next row. The last row follows the paused
        // one and still plays just 2 × 3 = 6: paused time is not caught up.
        var table = new (float Speed, bool Paused, int WindowFrames, int Played)[]
        {
            (1f, false, 10, 10), (4f, false, 5, 20), (8f, false, 2, 16), (0.25f, false, 8, 2), (0.5f, false, 6, 3), (2f, true, 5, 0), (2f, false, 3, 6),
        };
        foreach (var (speed, paused, windowFrames, played) in table)
        {
            viewer.Speed = speed;
            viewer.Paused = paused;
            // The rows share one viewer, so each counts from where the row before it stopped.
            int before = viewer.Step;
            runner.Step(windowFrames);
            Assert.True(played == viewer.Step - before, $"{speed}x{(paused ? " paused" : "")}: {viewer.Step - before} frames played, not {played}");
        }
    }

    [Fact]
    public void A_frame_the_window_took_long_over_is_played_in_its_turn()
    {
        // A third of a second: the longest frame there is, as a scene's loading makes one.
        var script = new BattleScript(TestBattleScene.Name, () => SavedValues._LevelToLoad = "MeleeVsMelee", (world, runner) =>
        {
            runner.Step(5);
            // Ticked on the world itself because the runner's Step takes a count of frames, not a
            // length.
            world.Tick(GameTime.MaxFrameTime);
            runner.Step(30);
        });
        var (recording, _, _, _) = _battles.Record(script);
        var (viewer, runner, _) = Open(recording);
        // Passing frame 10 means the long frame, ticked after five short steps, has been played. A
        // viewer stuck on it makes RunUntil give up after 60 window frames and return false.
        Assert.True(runner.RunUntil(() => viewer.Step > 10, 60), $"the replay stands at frame {viewer.Step}, before its long frame");
    }

    [Fact]
    public void The_battle_view_shows_the_camera_where_the_player_had_it()
    {
        var script = new BattleScript(TestBattleScene.Name, () => SavedValues._LevelToLoad = "MeleeVsMelee", (world, runner) =>
        {
            // The player swings the battle camera round while the armies close.
            var camera = Muster.Engine.Rendering.Camera.Main(world)!;
            for (int i = 0; i < 120; i++)
            {
                // The camera moves and turns on every frame, so a key taken from a neighbouring
                // step would miss the close tolerances below.
                camera.Transform.Position += new System.Numerics.Vector3(0.3f, 0f, 0.1f);
                camera.Transform.Rotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 0.01f);
                runner.Step();
            }
        });
        var (recording, _, _, _) = _battles.Record(script);
        Assert.Equal(120 / BattleInputs.CameraEverySteps, recording.Camera.Count);
        var (viewer, runner, world) = Open(recording);
        // Paused first, or the viewer would play on past frame 60 once the seek ended and the
        // camera would move with it.
        viewer.Paused = true;
        viewer.Seek(60);
        Assert.True(runner.RunUntil(() => viewer.SeekingTo is null, 200));
        runner.Step();
        var shown = Muster.Engine.Rendering.Camera.Shown(world)!;
        Assert.Same(world.ViewCamera, shown);
        // Single also checks that exactly one key was recorded for step 60.
        var key = recording.Camera.Single(k => k.Step == 60);
        Assert.True(System.Numerics.Vector3.Distance(key.Position, shown.Transform.Position) < 1e-4f);
        // A quaternion and its negative are the same turn, hence the absolute value. A dot of
        // 0.99999 is about half a degree.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(key.Rotation, shown.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void A_camera_turn_is_kept_to_well_under_a_tenth_of_a_degree()
    {
        // The fixed seed gives the same 200 turns on each run, so a failure can be repeated.
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var turn = System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1,
                random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1));
            var kept = CameraKey.Of(0, default, turn, 60f).Rotation;
            // The angle between two turns is twice the arc cosine of their dot. Rounding can push
            // the dot just above 1, where Acos gives NaN and the check would fail, so it is
            // clamped.
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(turn, kept)), 0f, 1f));
            // 0.0015 radians is about 0.086 degrees. One float step below a dot of 1 already reads
            // as about 0.0007, so the limit has little room to be tighter.
            Assert.True(angle < 0.0015f, $"{turn}: {angle * 180f / MathF.PI} degrees off");
        }
    }

    [Fact]
    public void A_seek_forwards_backwards_and_forwards_again_lands_where_playing_straight_does()
    {
        var (recording, _, _, _) = _battles.Record(ReplayBattles.FirstPersonTestBattle);
        int[] targets = [300, 120, 450];
        // Played straight first, each world done with before the next: the battle's hub is one per process.
        var straight = targets.ToDictionary(t => t, t => Straight(recording, t));
        var (viewer, runner, world) = Open(recording);
        viewer.Paused = true;
        foreach (int target in targets)
        {
            viewer.Seek(target);
            Assert.True(runner.RunUntil(() => viewer.SeekingTo is null, 2000), $"the seek to {target} did not end");
            Assert.Equal(target, viewer.Step);
            ReplayBattles.AssertSame(straight[target], ReplayBattles.BattleObjects(world));
        }
    }

    [Fact]
    public void Watching_a_won_battle_to_its_end_pays_nothing_and_saves_nothing()
    {
        var script = new BattleScript(TestBattleScene.Name, () => SavedValues._LevelToLoad = "MeleeVsMelee", (world, runner) =>
        {
            var end = world.FindFirst<WinLossChecker>()!;
            Assert.True(runner.RunUntil(() => end.Won is not null, 60 * 120), "the battle did not end");
            // Runs on past the win, so the recording also holds frames after the outcome is known.
            runner.Step(60);
        });
        var (recording, _, _, _) = _battles.Record(script);
        Assert.Equal(ReplayOutcome.Victory, recording.Result?.Outcome);

        // Set after recording, because the recorded battle ran on the same static values. The new
        // store starts without the gold key, so finding it later would mean the replay had written
        // it.
        SavedValues.ResetToStartValues();
        SavedValues._Gold = 77;
        SavedValues._GamesWon = 3;
        Preferences.Store = new PreferenceStore();
        var (viewer, runner, world) = Open(recording);
        viewer.Speed = 8f;
        // At 8 frames per window frame, 2000 window frames cover 16000 recorded ones, well over
        // the 7260 the script can take after loading.
        Assert.True(runner.RunUntil(() => viewer.AtEnd, 2000), "the replay did not reach its end");
        Assert.True(world.FindFirst<WinLossChecker>()!.Won, "the replayed battle was not won");
        viewer.Leave();
        runner.Step(2);
        Assert.Null(world.FrameDriver);
        Assert.Equal("Nothing", world.ActiveSceneName);
        Assert.Equal((77, 3), (SavedValues._Gold, SavedValues._GamesWon));
        Assert.False(Preferences.Store.HasKey("GoldKey"), "the replay saved the values");
        Assert.False(SaveGame.Suspended);
    }

    /// <summary>The battle's objects after playing the recording straight to <paramref name="step"/> in a world of its own.</summary>
    private string Straight(BattleRecording recording, int step)
    {
        var world = _battles.NewWorld(21);
        string objects;
        // Disposed before the next scene is loaded; the objects are read inside the block, while
        // the playback still stands at the wanted step.
        using (var playback = ReplayPlayback.Begin(world, recording)!)
        {
            while (playback.Step < step) Assert.True(playback.StepFrame());
            objects = ReplayBattles.BattleObjects(world);
        }
        world.LoadSceneNow("Nothing");
        return objects;
    }
}
