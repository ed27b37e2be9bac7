using System.Diagnostics;
using Muster.Engine;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Progression;
using Muster.Game.Replays;
using Muster.Game.Scenes;
using Muster.Game.Content;

namespace Muster.Bench;

/// <summary>
/// Recording's cost: the battle bench's mixed battle run with and without its recording, in turns, over the
/// same frames of the same battle (the two must end alike: the recording changes nothing). Then a battle of
/// the given length recorded and played again from its start in a new world, as a seek to its end does.
/// </summary>
public static class ReplayCostBench
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int soldiers = Program.IntOption(args, "--soldiers", 10000);
        int seekSoldiers = Program.IntOption(args, "--seek-soldiers", 2000);
        int minutes = Program.IntOption(args, "--minutes", 10);
        int rounds = Program.IntOption(args, "--rounds", 3);

        var plain = new List<double>();
        var recorded = new List<double>();
        string? plainDump = null, recordedDump = null;
        for (int r = 0; r < rounds; r++)
        {
            var (ms, dump, _) = Measure(soldiers, record: false, warmup: 300, frames: 600);
            plain.Add(ms);
            plainDump ??= dump;
            (ms, dump, _) = Measure(soldiers, record: true, warmup: 300, frames: 600);
            recorded.Add(ms);
            recordedDump ??= dump;
        }
        if (plainDump != recordedDump)
        {
            Console.Error.WriteLine("the recorded battle went another way than the same battle unrecorded");
            return 1;
        }
        double p = Median(plain), q = Median(recorded);
        Console.WriteLine($"replay_frame_ms_plain_{soldiers} {p:0.000} ms");
        Console.WriteLine($"replay_frame_ms_recorded_{soldiers} {q:0.000} ms");
        Console.WriteLine($"replay_record_overhead_pct {(q - p) / p * 100.0:0.00} %");

        // A long battle recorded, then played again from its start as a seek to its last frame does.
        int length = minutes * 60 * 60;
        var (_, _, recording) = Measure(seekSoldiers, record: true, warmup: 0, frames: length);
        var world = NewWorld();
        var clock = Stopwatch.StartNew();
        using (var playback = ReplayPlayback.Begin(world, recording!)!)
        {
            playback.PlayToEnd();
            if (playback.Diverged)
            {
                Console.Error.WriteLine($"the played battle parted from the recorded one at frame {recording!.DivergedAt}");
                return 1;
            }
        }
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"replay_seek_s_{minutes}min {seconds:0.00} s");
        Console.WriteLine($"replay_seek_frames_per_s {length / seconds:0} frames/s");
        return 0;
    }

    /// <summary>Mean frame time over the measured frames; the world's dump and its recording (when recorded).</summary>
    private static (double MeanMs, string Dump, BattleRecording? Recording) Measure(int soldiers, bool record, int warmup, int frames)
    {
        string scene = Scene(soldiers);
        var world = NewWorld();
        world.LoadSceneNow(scene);
        var inputs = BattleInputs.For(world);
        // The same seed either way; unrecorded, the recording is simply closed at once.
        if (!record) inputs.CloseRecording();
        for (int i = 0; i < warmup; i++) world.Tick(Frame);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Tick(Frame);
        double mean = clock.Elapsed.TotalMilliseconds / frames;
        var recording = inputs.Recording;
        string dump = BattleDump.Text(world);
        inputs.CloseRecording();
        world.LoadSceneNow("Nothing");
        return (mean, dump, recording);
    }

    private static readonly Dictionary<string, BattleMatchup> Matchups = [];

    private static World NewWorld()
    {
        SavedValues.ResetToStartValues();
        SavedValues._IsTutorialEnded = 1;
        SavedValues._Difficulty = 1;
        var world = new World(new RandomSource(1));
        world.Scenes.Register("Nothing", _ => { });
        // The battle bench's mixed armies, built as a battle scene is: its seed drawn, its recording begun.
        foreach (var (name, matchup) in Matchups)
            world.Scenes.Register(name, w =>
            {
                BattleSeed.Begin(w, 1);
                TestBattleScene.Build(w, matchup, withSound: false);
            });
        return world;
    }

    private static string Scene(int soldiers)
    {
        int times = Math.Max(1, soldiers / 200);
        var matchup = new BattleMatchup($"Bench{soldiers}", BattleMatchups.Mixed("Uk", times), BattleMatchups.Mixed("Us", times));
        Matchups[matchup.Name] = matchup;
        return matchup.Name;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
