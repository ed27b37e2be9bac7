/*
 * Builds a two-sided battle from a fixed seed, ticks it through a warm-up, then samples a set
 * number of frames and prints their time, processor, allocation and collection figures. Each tick
 * goes through one BattleMelee, so its whole-battle figures take in the warm-up as well. Order
 * matters: saved values are set before the scene is built, counters are read after the warm-up,
 * and the dump is written before RunOn carries the battle further. Named figures go to standard
 * output, diagnostics to the error stream.
 */
using System.Diagnostics;
using Muster.Engine;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Bench;

/// <summary>
/// A whole battle frame without drawing: N soldiers of mixed kinds, half a side, searching, chasing,
/// striking, shooting and falling, measured once the fronts have met.
/// </summary>
internal static class BattleBench
{
    public static int Run(string[] args)
    {
        int soldiers = Program.IntOption(args, "--soldiers", 10000);
        int frames = Program.IntOption(args, "--frames", 600);
        int warmup = Program.IntOption(args, "--warmup", 300);
        string? dump = Program.StringOption(args, "--dump");
        int barrels = Program.IntOption(args, "--barrels", 0);
        bool detail = args.Contains("--detail");
        // The whole battle runs on after the measured frames, up to this long; 0 stops at the measured frames.
        int wholeSeconds = args.Contains("--whole-seconds") ? Math.Max(0, int.TryParse(Program.StringOption(args, "--whole-seconds"), out int ws) ? ws : 0) : 300;
        // Null without --alloc; the using statement accepts null, and the later calls go through
        // ?. for the same reason.
        using var sampler = args.Contains("--alloc") ? new AllocationSampler() : null;
        if (!args.Contains("--barrels")) barrels = 0;
        SavedValues.ResetToStartValues();
        // Assigned after the reset so that these two values stand whatever the reset writes.
        SavedValues._IsTutorialEnded = 1;
        SavedValues._Difficulty = 1;
        // Integer division: 10000 gives 50, 350 gives 1, and anything under 200 is raised from 0
        // to 1. The army can therefore differ in size from the request, which is why the printed
        // figures are named after the matchup's own counts.
        int times = Math.Max(1, soldiers / 200);
        var matchup = new BattleMatchup($"Bench{soldiers}", BattleMatchups.Mixed("Uk", times), BattleMatchups.Mixed("Us", times), Barrels: barrels);
        var world = new World(new RandomSource(1));
        var build = Stopwatch.StartNew();
        var hub = TestBattleScene.Build(world, matchup, withSound: false);
        Console.Error.WriteLine($"built {matchup.AllyCount + matchup.EnemyCount} soldiers in {build.Elapsed.TotalMilliseconds:0} ms");
        // The physics steps on the calling thread as in the game; --multi-thread measures the worker threads'
        // step, whose results vary from run to run.
        world.Physics().MultiThreaded = args.Contains("--multi-thread");
        // Ticking through this object rather than the world keeps its frame count, stall count and
        // overhead right; a direct world.Tick would be missing from the whole-battle report.
        var whole = new BattleMelee(hub) { Detail = detail };
        if (detail) world.Profile = new FrameProfile();
        // Collections while the armies close in show what the measured frames inherit.
        for (int i = 0; i < warmup; i++)
        {
            // The runtime's generation 0 count also rises for collections of older generations, so
            // this one number notices a collection of any kind.
            int c0 = GC.CollectionCount(0);
            whole.Tick(world);
            if (detail && GC.CollectionCount(0) != c0)
                foreach (var kind in new[] { GCKind.Ephemeral, GCKind.FullBlocking })
                    if (GC.GetGCMemoryInfo(kind) is { Index: > 0 } w)
                        Console.Error.WriteLine($"warmup {i}: {GC.CollectionCount(0) - c0} collections, {kind} #{w.Index}: generation {w.Generation}, pause {w.PauseDurations[0].TotalMilliseconds:0.0} ms, promoted {w.PromotedBytes >> 10} KiB, gens after {string.Join("/", w.GenerationInfo.ToArray().Select(g => (g.SizeAfterBytes >> 10).ToString()))} KiB");
        }

        // The block of barrels where the fronts meet goes up at the start of the measured frames: one spark,
        // the rest by chaining.
        var kegs = world.FindAll<Explosive>();
        if (args.Contains("--low-latency")) System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        var spark = Stopwatch.StartNew();
        // The call itself runs outside the samples; what it sets off in later ticks falls inside
        // them.
        if (kegs.Count > 0) kegs[0].Explode();
        if (detail) Console.Error.WriteLine($"spark {spark.Elapsed.TotalMilliseconds:0.0} ms");

        sampler?.Begin();
        // Both hold running sums. They start again here so that dividing by the measured frames at
        // the end leaves out the warm-up.
        if (detail) { world.Profile = new FrameProfile(); Array.Clear(world.Physics().StepTimings); }
        var samples = new double[frames];
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        // Counts this thread's allocations; what worker threads allocate under --multi-thread is
        // not in it.
        long allocatedInRun = GC.GetAllocatedBytesForCurrentThread();
        // Processor time as well as the clock: on a shared machine the clock also counts waiting for a core.
        var cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        // OverheadMs has been growing since the first warm-up tick, so its value here is kept and
        // the difference taken later.
        double overheadAtStart = whole.OverheadMs;
        int lastFull = GC.CollectionCount(2);
        // The handler below adds into these by the library's timing index, so they must be at
        // least as long as its DebugTimings arrays.
        var libTimes = new double[32];
        var treeTimes = new double[32];
        if (detail)
        {
            // Adds up every step, so a frame with several steps would still average correctly per
            // frame. The handler stays subscribed during RunOn, but the sums have been printed by
            // then.
            world.Physics().Simulation.PostStep += _ =>
            {
                var w = world.Physics().Simulation;
                var d = w.DebugTimings;
                for (int k = 0; k < d.Length; k++) libTimes[k] += d[k];
                var td = w.DynamicTree.DebugTimings;
                for (int k = 0; k < td.Length; k++) treeTimes[k] += td[k];
            };
        }
        for (int i = 0; i < frames; i++)
        {
            // First a mark, turned into this frame's difference after the tick. With --detail the
            // snapshots taken below fall inside it.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            // Counted before the tick, so that subtracting the counts after it gives the fallen:
            // 10000 before and 9990 after prints 10.
            int living = hub._Ally!._FactionSoldiers.Count + hub._Enemy!._FactionSoldiers.Count;
            var phasesBefore = detail ? world.Profile!.Totals() : null;
            // A copy, because the step keeps adding to the same array; without it the later
            // subtraction would compare the array with itself.
            var stepBefore = detail ? world.Physics().StepTimings.ToArray() : null;
            int collectionsBefore = GC.CollectionCount(0);
            samples[i] = whole.Tick(world);
            if (detail && samples[i] > 15)
            {
                // Where a slow frame went: its phases, the physics step's parts, and whether a collection ran.
                var phases = world.Profile!.Totals().Select(kv => (kv.Key, kv.Value - phasesBefore!.GetValueOrDefault(kv.Key)))
                    .Where(p => p.Item2 >= 0.05).OrderByDescending(p => p.Item2);
                // Turns stopwatch ticks into milliseconds: at a frequency of 1,000,000,000 a
                // second, a difference of 2,000,000 becomes 2.0. The positions follow the names in
                // parts further down; position 1, ground, is left out of the slow-frame line.
                var step = world.Physics().StepTimings.Select((t, k) => (t - stepBefore![k]) * 1000.0 / Stopwatch.Frequency).ToArray();
                Console.Error.WriteLine($"frame {i} phases: " + string.Join(", ", phases.Select(p => $"{p.Key} {p.Item2:0.0}"))
                    + $"; physics sync {step[0]:0.0} solver {step[2]:0.0} write-back {step[3]:0.0} triggers {step[4]:0.0}"
                    + $"; collections {GC.CollectionCount(0) - collectionsBefore}"
                    + (GC.CollectionCount(0) != collectionsBefore && GC.GetGCMemoryInfo(GCKind.Any) is var gc
                        ? $" (last: generation {gc.Generation}, pause {gc.PauseDurations[0].TotalMilliseconds:0.0} ms, promoted {gc.PromotedBytes >> 10} KiB, heap {gc.HeapSizeBytes >> 20} MB, gens before {string.Join("/", gc.GenerationInfo.ToArray().Select(g => (g.SizeBeforeBytes >> 10).ToString()))} after {string.Join("/", gc.GenerationInfo.ToArray().Select(g => (g.SizeAfterBytes >> 10).ToString()))} KiB)" : ""));
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (detail && GC.CollectionCount(2) != lastFull)
            {
                // Moving the mark forward reports an increase once rather than on every later
                // frame.
                lastFull = GC.CollectionCount(2);
                var info = GC.GetGCMemoryInfo(GCKind.Any);
                Console.Error.WriteLine($"frame {i}: full collection, generation {info.Generation}, concurrent {info.Concurrent}, compacted {info.Compacted}, pauses {string.Join("/", info.PauseDurations.ToArray().Select(d => d.TotalMilliseconds.ToString("0.0")))} ms, heap {info.HeapSizeBytes >> 20} MB");
            }
            if (detail && i % 100 == 99)
            {
                var tree = world.Physics().Simulation.DynamicTree;
                // At i = 199 this averages samples 100 to 199. It relies on samples still being in
                // frame order.
                var chunk = samples.Skip(i - 99).Take(100).Average();
                Console.Error.WriteLine($"frames {i - 99}-{i}: {chunk:0.00} ms, living {living}, pairs {tree.HashSetInfo.Count}, proxies {tree.Proxies.Count} ({tree.Proxies.ActiveCount} active), bodies {world.Physics().Simulation.RigidBodies.Count} ({world.Physics().Simulation.RigidBodies.ActiveCount} active)");
            }
            // The shift binds tighter than the comparison, so the limit is 4 × 1,048,576 bytes, or
            // 4 MiB.
            if (detail && (samples[i] > 15 || allocated > 4 << 20)) Console.Error.WriteLine($"frame {i}: {samples[i]:0.0} ms, {allocated / 1024} KiB, {living - hub._Ally!._FactionSoldiers.Count - hub._Enemy!._FactionSoldiers.Count} fell, gc0 {GC.CollectionCount(0)} gc2 {GC.CollectionCount(2)}");
        }
        // Closed before the reports below, whose string building would otherwise count as the
        // battle's allocation.
        allocatedInRun = GC.GetAllocatedBytesForCurrentThread() - allocatedInRun;
        // Less the counting of who is fighting between the frames, which is the bench's own work.
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds - (whole.OverheadMs - overheadAtStart);
        sampler?.Report(frames);
        if (world.Profile is { } profile)
        {
            Console.Error.WriteLine("per frame: " + string.Join(", ", profile.PerFrame(frames).Select(p => $"{p.Name} {p.Ms:0.00}")));
            var physics = world.Physics();
            string[] parts = ["sync", "ground", "solver", "write-back", "triggers"];
            var tree = physics.Simulation.DynamicTree;
            // Names are paired with sums by position, which holds as long as the enum's values run
            // from 0 in the order of the timings array.
            Console.Error.WriteLine("library per frame: " + string.Join(", ", Enum.GetNames<Jitter2.World.Timings>().Select((n, k) => $"{n} {libTimes[k] / frames:0.00}")));
            Console.Error.WriteLine("tree per frame: " + string.Join(", ", Enum.GetNames<Jitter2.Collision.DynamicTree.Timings>().Select((n, k) => $"{n} {treeTimes[k] / frames:0.00}")));
            Console.Error.WriteLine($"tree: pairs {tree.HashSetInfo.Count} of {tree.HashSetInfo.TotalSize} slots, proxies {tree.Proxies.Count} ({tree.Proxies.ActiveCount} active), moved last step {tree.UpdatedProxyCount}, bodies {physics.Simulation.RigidBodies.Count} ({physics.Simulation.RigidBodies.ActiveCount} active)");
            Console.Error.WriteLine("physics per frame: " + string.Join(", ", parts.Select((n, k) => $"{n} {physics.StepTimings[k] * 1000.0 / Stopwatch.Frequency / frames:0.00}")));
        }
        // The starting counts become differences. Generation 0 includes the collections counted
        // under 1 and 2, so the three must not be added up.
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        // Needs at least one measured frame, since Average throws on an empty array.
        double mean = samples.Average();
        // This query is lazy and runs in the Join on the next line, while an index still means a
        // frame number. Moved below the sort, it would print ranks instead.
        var order = samples.Select((ms, i) => (ms, i)).OrderByDescending(p => p.ms).Take(8);
        Console.Error.WriteLine("slowest frames: " + string.Join(", ", order.Select(p => $"#{p.i} {p.ms:0.0}")));
        // The percentile, worst and median lookups below all read by rank and depend on this sort.
        Array.Sort(samples);
        int n = matchup.AllyCount + matchup.EnemyCount;
        Console.WriteLine($"battle_mean_ms_{n} {mean:0.00} ms");
        // With 600 frames the index is 594, leaving five slower samples above it.
        Console.WriteLine($"battle_p99_ms_{n} {samples[(int)(frames * 0.99)]:0.00} ms");
        // Milliseconds to microseconds, then shared out: a 10 ms mean over 10000 soldiers is 1.00
        // us each.
        Console.WriteLine($"battle_per_soldier_us_{n} {mean * 1000.0 / n:0.00} us");
        Console.WriteLine($"battle_cpu_mean_ms_{n} {cpuMs / frames:0.00} ms");
        if (barrels > 0)
        {
            // Searched afresh rather than reusing kegs, and filtered by Exists, so the difference
            // from the requested number is what has gone off.
            int left = world.FindAll<Explosive>().Count(e => e.Exists);
            Console.Error.WriteLine($"barrels gone off: {barrels - left} of {barrels}");
            Console.WriteLine($"battle_worst_ms_{n}_barrels {samples[^1]:0.00} ms");
        }
        // For an even count this is the upper of the two middle samples: index 300 of 600.
        Console.WriteLine($"battle_median_ms_{n} {samples[frames / 2]:0.00} ms");
        Console.WriteLine($"battle_alloc_kb_per_frame_{n} {allocatedInRun / 1024.0 / frames:0.0} KB");
        Console.WriteLine($"battle_gc_{n} gen0 {gen0} gen1 {gen1} gen2 {gen2}");
        // Written before the battle runs on, so the dump shows the world after exactly warmup +
        // frames ticks, whatever --whole-seconds says.
        if (dump is not null) BattleDumpFile.Write(world, dump);
        if (wholeSeconds > 0)
        {
            // The cap is in frames of a sixtieth of a second and covers those already ticked: 300
            // seconds is 18000 frames, of which the default warm-up and window have used 900.
            whole.RunOn(world, wholeSeconds * 60, detail);
            whole.Report(n);
        }
        return 0;
    }
}
