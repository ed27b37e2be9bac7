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
/// Battles played by presses as a player gives them, in worlds with every scene of the game, recorded as
/// they go; and the worlds to play the recordings back in. Disposing unloads every world it made.
/// </summary>
public sealed class ReplayBattles : IDisposable
{
    private readonly List<World> _worlds = [];

    public void Dispose()
    {
        foreach (var w in _worlds)
        {
            // An open viewer gives the saved values back and lets saving go on.
            Muster.Game.Replays.Viewer.ReplayViewer.Of(w)?.Close();
            w.FrameDriver = null;
            w.LoadSceneNow("Nothing");
        }
        Assert.False(SaveGame.Suspended, "a playback was left open: saving stays off");
        SavedValues.ResetToStartValues();
    }

    public World NewWorld(int seed)
    {
        var world = new World(new RandomSource(seed)) { RethrowComponentErrors = true };
        GameBoot.RegisterScenes(world);
        world.Scenes.Register("Nothing", _ => { });
        _worlds.Add(world);
        return world;
    }

    /// <summary>The test battle of knights taken over in first person: an order, a walk, a look round, blows, a step aside, Escape.</summary>
    public static readonly BattleScript FirstPersonTestBattle = new(TestBattleScene.Name, () => SavedValues._LevelToLoad = "MeleeVsMelee+fps=Knight",
        (world, runner) =>
        {
            runner.Step(30);
            Press(runner, world.FindFirst<StrategyPanel>()!._Offense!);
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

    /// <summary>Level 2: soldiers tapped onto the grid, one sold back, a row painted by a stroke, the start, a group
    /// dragged halfway to the enemy, attack, hold, attack; then <paramref name="fightFrames"/> frames of battle.</summary>
    public static BattleScript Level2(int fightFrames = 600)
    {
        var plan = LevelPlans.Find(2)!;
        var map = BattlefieldMaps.Find(plan.Map)!;
        return new BattleScript(map.SceneName, () =>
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
            Button Named(string name) => world.FindAll<Button>().First(b => b.Name == name);
            var entries = world.FindAll<Button>().Where(b => b.Name.StartsWith("Unit ", StringComparison.Ordinal)).OrderBy(b => b.Name).ToList();

            Press(runner, entries[0]);
            foreach (int column in new[] { 2, 4, 6, 8 }) runner.Tap(OnScreen(grid[1][column].Transform.Position));
            Press(runner, Named("DeleteButton"));
            runner.Tap(OnScreen(grid[1][4].Transform.Position + new Vector3(0, 1f, 0)));
            Press(runner, Named("DeleteButton"));
            Press(runner, entries[1]);
            runner.Drag(OnScreen(grid[3][1].Transform.Position), OnScreen(grid[3][9].Transform.Position), moveFrames: 12);
            runner.Step(20);
            Assert.True(hub._Ally!._FactionSoldiers.Count >= 6, $"only {hub._Ally._FactionSoldiers.Count} soldiers were bought");
            Press(runner, Named("StartBattle"));
            Assert.Equal(GlobalEnums.GameMode.Strategy, modes._GameMode);

            var panel = world.FindFirst<StrategyPanel>()!;
            runner.Step(40);
            var soldier = hub._Ally._FactionSoldiers.First(s => s.Alive() && s._IsAlive && s._MyGroup is not null);
            var foes = hub._Enemy!._FactionSoldiers.Where(s => s.Alive() && s._IsAlive).Select(s => s.Transform.Position).ToList();
            var centre = foes.Aggregate(Vector3.Zero, (a, b) => a + b) / foes.Count;
            runner.Drag(OnScreen(soldier.Transform.Position + new Vector3(0, 1f, 0)), OnScreen(Vector3.Lerp(soldier.Transform.Position, centre, 0.5f)), moveFrames: 15);
            runner.Step(120);
            Press(runner, panel._Offense!);
            runner.Step(120);
            Press(runner, panel._Hold!);
            runner.Step(30);
            Press(runner, panel._Offense!);
            runner.Step(fightFrames);
        });
    }

    /// <summary>Plays <paramref name="script"/> in a new world and returns what it recorded (written to a file and
    /// read back) with the world's dump at the end. The world stays open, its battle under way.</summary>
    public (BattleRecording Recording, string Dump, World World, HeadlessRunner Runner) Record(BattleScript script, bool close = true)
    {
        SavedValues.ResetToStartValues();
        SavedValues._IsTutorialEnded = 1;
        script.SetUp();
        var world = NewWorld(5);
        BattleRecording? closed = null;
        var inputs = BattleInputs.For(world);
        inputs.RecordingClosed += r => closed = r;
        var runner = new HeadlessRunner(world);
        world.LoadSceneNow(script.Scene);
        script.Play(world, runner);
        string dump = BattleDump.Text(world);
        if (!close) return (RoundTrip(inputs.Recording!), dump, world, runner);
        world.LoadSceneNow("Nothing");
        Assert.NotNull(closed);
        Assert.True(inputs.WorthKeeping(closed!), "the battle recorded is not one a replay can show");
        SavedValues.ResetToStartValues();
        return (RoundTrip(closed!), dump, world, runner);
    }

    /// <summary>The recording as a file would give it back.</summary>
    public static BattleRecording RoundTrip(BattleRecording recording)
    {
        var read = ReplayFile.Read(ReplayFile.Write(recording));
        Assert.True(read.Recording is not null, read.Reason);
        return read.Recording!;
    }

    /// <summary>Where every object of the battle stands and what it plays, a replay viewer's own objects left out.</summary>
    public static string BattleObjects(World world)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var text = new System.Text.StringBuilder();
        text.Append(inv, $"frame {world.Time.FrameCount}\n");
        foreach (var o in world.Objects)
        {
            if (o.Transform.Root.Owner.Name == "Replay viewer") continue;
            var p = o.Transform.Position;
            text.Append(inv, $"{o.Name} {o.ActiveInHierarchy} {p.X:R} {p.Y:R} {p.Z:R}");
            if (o.GetComponent<Muster.Engine.Animation.Animator>() is { } a) text.Append(inv, $" {a.CurrentStateName} {a.NormalizedTime:R}");
            text.Append('\n');
        }
        return text.ToString();
    }

    public static void Press(HeadlessRunner runner, Widget widget)
    {
        var r = widget.Rect.ScreenRect;
        runner.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    /// <summary>Equal dumps, or the first line where they part.</summary>
    public static void AssertSame(string live, string played)
    {
        if (live == played) return;
        var a = live.Split('\n');
        var b = played.Split('\n');
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        Assert.Fail($"the replay parts from the battle at line {i + 1} of {a.Length}/{b.Length}:\n  {(i < a.Length ? a[i] : "(end)")}\n  {(i < b.Length ? b[i] : "(end)")}");
    }
}

/// <summary>A battle as a player plays it: its scene, the saved values it starts from, and the presses.</summary>
public sealed record BattleScript(string Scene, Action SetUp, Action<World, HeadlessRunner> Play);
