using System.Numerics;
using Muster.Engine;
using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game;
using Muster.Game.Campaign;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Game.Progression;
using Muster.Game.Replays;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Tests.Replays;

/// <summary>
/// A battle recorded as it is played, written to a file, read back and played again in another world ends
/// exactly as the one played: every object where it stood, every animation where it was.
/// </summary>
public sealed class ReplayRoundTripTests : IDisposable
{
    private readonly List<World> _worlds = [];

    public void Dispose()
    {
        foreach (var w in _worlds) w.LoadSceneNow("Nothing");
        SavedValues.ResetToStartValues();
    }

    [Fact]
    public void A_test_battle_with_orders_and_a_first_person_stretch_plays_back_the_same()
    {
        var (recording, live) = Record(TestBattleScene.Name, () => SavedValues._LevelToLoad = "MeleeVsMelee+fps=Knight", (world, runner) =>
        {
            runner.Step(30);
            PressButton(world, runner, world.FindFirst<StrategyPanel>()!._Offense!);
            Assert.True(runner.RunUntil(() => GameController._I!._ModeManager!._GameMode == GlobalEnums.GameMode.Fps, 240));
            runner.Input.KeyDown(Key.W);
            runner.Step(50);
            for (int i = 0; i < 30; i++)
            {
                runner.Input.Look(new Vector2(i < 15 ? 25f : -25f, 3f));
                runner.Step();
            }
            runner.Input.KeyUp(Key.W);
            for (int i = 0; i < 6; i++)
            {
                runner.TapKey(Key.Space);
                runner.Step(25);
            }
            runner.Input.KeyDown(Key.D);
            runner.Step(40);
            runner.Input.KeyUp(Key.D);
            runner.TapKey(Key.Escape);
            runner.Step(300);
        });
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.LookDelta);
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.Fire);
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.LeaveFirstPerson);
        AssertSame(live, Play(recording));
    }

    [Fact]
    public void A_campaign_level_bought_on_the_grid_with_orders_and_a_group_drag_plays_back_the_same()
    {
        var plan = LevelPlans.Find(2)!;
        var map = BattlefieldMaps.Find(plan.Map)!;
        var (recording, live) = Record(map.SceneName, () =>
        {
            SavedValues._Faction = 1;
            SavedValues._LevelUnlockedUs = SavedValues._LevelUnlockedUk = 2;
            SavedValues._LevelToLoad = plan.ConfigurationName;
            SavedValues._UsUnitLevels = [2, 1, 3, 1, 1, 1, 1, 1];
        }, (world, runner) =>
        {
            var hub = GameController._I!;
            var modes = hub._ModeManager!;
            Assert.True(runner.RunUntil(() => hub._MoneyManager!.GetMoney() > 0 && modes._BuildArrayCreator.OrNull()?._BuildSlotsGrid.Count > 0, 600));
            var grid = modes._BuildArrayCreator!._BuildSlotsGrid;
            var camera = modes._RtsCamera!;
            Vector2 OnScreen(Vector3 p) { var s = camera.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
            var entries = world.FindAll<Button>().Where(b => b.Name.StartsWith("Unit ", StringComparison.Ordinal)).OrderBy(b => b.Name).ToList();

            // A few soldiers tapped onto the grid, one sold back in delete mode, a row of another kind by a stroke.
            PressButton(world, runner, entries[0]);
            foreach (int column in new[] { 2, 4, 6, 8 }) runner.Tap(OnScreen(grid[1][column].Transform.Position));
            PressButton(world, runner, world.FindAll<Button>().First(b => b.Name == "DeleteButton"));
            runner.Tap(OnScreen(grid[1][4].Transform.Position + new Vector3(0, 1f, 0)));
            PressButton(world, runner, world.FindAll<Button>().First(b => b.Name == "DeleteButton"));
            PressButton(world, runner, entries[1]);
            runner.Drag(OnScreen(grid[3][1].Transform.Position), OnScreen(grid[3][9].Transform.Position), moveFrames: 12);
            runner.Step(20);
            int bought = hub._Ally!._FactionSoldiers.Count;
            Assert.True(bought >= 6, $"only {bought} soldiers were bought");
            PressButton(world, runner, world.FindAll<Button>().First(b => b.Name == "StartBattle"));
            Assert.Equal(GlobalEnums.GameMode.Strategy, modes._GameMode);

            var panel = world.FindFirst<StrategyPanel>()!;
            runner.Step(40);
            // One group picked up and dragged halfway to the enemy, before the armies meet.
            var soldier = hub._Ally._FactionSoldiers.First(s => s.Alive() && s._IsAlive && s._MyGroup is not null);
            var foes = hub._Enemy!._FactionSoldiers.Where(s => s.Alive() && s._IsAlive).Select(s => s.Transform.Position).ToList();
            var centre = foes.Aggregate(Vector3.Zero, (a, b) => a + b) / foes.Count;
            runner.Drag(OnScreen(soldier.Transform.Position + new Vector3(0, 1f, 0)), OnScreen(Vector3.Lerp(soldier.Transform.Position, centre, 0.5f)), moveFrames: 15);
            runner.Step(120);
            PressButton(world, runner, panel._Offense!);
            runner.Step(120);
            PressButton(world, runner, panel._Hold!);
            runner.Step(30);
            PressButton(world, runner, panel._Offense!);
            runner.Step(600);
        });
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.Place);
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.Remove);
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.Start);
        Assert.Contains(recording.Events, e => e.Kind == ReplayEventKind.DragEnd && e.FarEnough);
        Assert.Equal(3, recording.Events.Count(e => e.Kind == ReplayEventKind.Order));
        AssertSame(live, Play(recording));
    }

    private (BattleRecording Recording, string Dump) Record(string scene, Action setUp, Action<World, HeadlessRunner> play)
    {
        SavedValues.ResetToStartValues();
        SavedValues._IsTutorialEnded = 1;
        setUp();
        var world = NewWorld(5);
        BattleRecording? closed = null;
        BattleInputs.For(world).RecordingClosed += r => closed = r;
        var runner = new HeadlessRunner(world);
        world.LoadSceneNow(scene);
        play(world, runner);
        string dump = BattleDump.Text(world);
        world.LoadSceneNow("Nothing");
        Assert.NotNull(closed);
        Assert.True(BattleInputs.For(world).WorthKeeping(closed!), "the battle recorded is not one a replay can show");
        var read = ReplayFile.Read(ReplayFile.Write(closed!));
        Assert.True(read.Recording is not null, read.Reason);
        SavedValues.ResetToStartValues();
        return (read.Recording!, dump);
    }

    private string Play(BattleRecording recording)
    {
        // Another world, with another stream and other saved values: the recording brings what it needs.
        SavedValues.ResetToStartValues();
        SavedValues._Gold = 1234;
        var world = NewWorld(77);
        for (int i = 0; i < 13; i++) _ = world.Random.Value;
        string dump;
        using (var playback = ReplayPlayback.Begin(world, recording)!)
        {
            Assert.Equal(recording.Frames.Count, playback.PlayToEnd());
            Assert.False(playback.Diverged, $"the played battle parted from the recorded one at step {recording.DivergedAt}");
            dump = BattleDump.Text(world);
        }
        Assert.Equal(1234, SavedValues._Gold);
        return dump;
    }

    private World NewWorld(int seed)
    {
        var world = new World(new RandomSource(seed)) { RethrowComponentErrors = true };
        GameBoot.RegisterScenes(world);
        world.Scenes.Register("Nothing", _ => { });
        _worlds.Add(world);
        return world;
    }

    private static void PressButton(World world, HeadlessRunner runner, Widget widget)
    {
        var r = widget.Rect.ScreenRect;
        runner.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    private static void AssertSame(string live, string played)
    {
        if (live == played) return;
        var a = live.Split('\n');
        var b = played.Split('\n');
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        Assert.Fail($"the replay parts from the battle at line {i + 1} of {a.Length}/{b.Length}:\n  {(i < a.Length ? a[i] : "(end)")}\n  {(i < b.Length ? b[i] : "(end)")}");
    }
}
