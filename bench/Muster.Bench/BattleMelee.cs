using System.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Bench;

/// <summary>
/// The battle bench's whole-battle figures: every frame from the first is timed, and the battle runs on past
/// the bench's measured window until a side has nobody left standing, nobody has fallen for half a minute,
/// or the time cap. The melee figures
/// take only the frames in which at least a third of the living soldiers are in a fight (have a target), the
/// part of a battle the fixed window, with only the front ranks at it, leaves out. The frames before the
/// first round of target searches (the soldiers' starts, registering, forming the groups) are the battle's
/// opening and have a maximum of their own.
/// </summary>
internal sealed class BattleMelee
{
    private readonly GameController _hub;
    private readonly List<double> _melee = [];
    private readonly List<(double Ms, double Thread, int Frame)> _slow = [];
    private readonly Stopwatch _clock = new();
    // Before this frame the soldiers are still starting: their first searches come half a second in.
    private const int OpeningFrames = 30;

    // With nobody falling for this long, the soldiers left stand where they are for good (out of each other's
    // range, or chasing a target they never reach).
    private const int StillFrames = 1800;

    private long _overhead;
    private double _max, _openingMax, _maxCpu;
    private int _maxFrame = -1;
    private int _frames;
    private int _stillFor, _livingBefore = -1;

    public BattleMelee(GameController hub) => _hub = hub;

    /// <summary>When set, a slow frame's phases are told on the error stream.</summary>
    public bool Detail { get; set; }

    /// <summary>Milliseconds spent telling melee frames from the rest, outside the timed frames.</summary>
    public double OverheadMs => _overhead * 1000.0 / Stopwatch.Frequency;

    /// <summary>Ticks the world once, timed, and files the frame by what its soldiers were doing going in.</summary>
    public double Tick(World world)
    {
        long start = Stopwatch.GetTimestamp();
        int fighting = InFight(_hub._Ally) + InFight(_hub._Enemy), living = Living(_hub._Ally) + Living(_hub._Enemy);
        bool melee = living > 0 && 3 * fighting >= living;
        _stillFor = living == _livingBefore ? _stillFor + 1 : 0;
        _livingBefore = living;
        var before = Detail && world.Profile is { } p ? p.Totals() : null;
        int gcBefore = GC.CollectionCount(0);
        var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _overhead += Stopwatch.GetTimestamp() - start;
        double cpuBefore = ThreadClock.Milliseconds();
        _clock.Restart();
        world.Tick(1f / 60f);
        double ms = _clock.Elapsed.TotalMilliseconds;
        double cpu = ThreadClock.Milliseconds() - cpuBefore;
        if (before is not null && ms > 12)
            Console.Error.WriteLine($"whole-battle frame {_frames}: {ms:0.0} ms (thread {cpu:0.0}), collections {GC.CollectionCount(0) - gcBefore}, compiling {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds:0.0} ms on the thread: " + string.Join(", ", world.Profile!.Totals()
                .Select(kv => (kv.Key, Ms: kv.Value - before.GetValueOrDefault(kv.Key))).Where(q => q.Ms >= 0.1).OrderByDescending(q => q.Ms).Select(q => $"{q.Key} {q.Ms:0.0}")));
        if (_frames < OpeningFrames)
        {
            _openingMax = Math.Max(_openingMax, ms);
            _frames++;
            return ms;
        }
        if (melee) _melee.Add(ms);
        if (ms > 8) _slow.Add((ms, cpu, _frames));
        _maxCpu = Math.Max(_maxCpu, cpu);
        if (ms > _max)
        {
            _max = ms;
            _maxFrame = _frames;
        }
        _frames++;
        return ms;
    }

    /// <summary>Whether one side or the other has nobody left standing.</summary>
    public bool Over => Living(_hub._Ally) == 0 || Living(_hub._Enemy) == 0;

    /// <summary>Whether nobody has fallen for a good while.</summary>
    public bool Stalled => _stillFor >= StillFrames;

    /// <summary>Runs the battle on until it is over or <paramref name="maxFrames"/> have been timed in all.</summary>
    public void RunOn(World world, int maxFrames, bool detail)
    {
        while (!Over && !Stalled && _frames < maxFrames)
        {
            double ms = Tick(world);
            if (detail && _frames % 1800 == 0)
                Console.Error.WriteLine($"second {_frames / 60}: living {Living(_hub._Ally)}/{Living(_hub._Enemy)}, in a fight {InFight(_hub._Ally) + InFight(_hub._Enemy)}, melee frames {_melee.Count}, max {_max:0.0} ms (#{_maxFrame}), last {ms:0.0} ms");
        }
    }

    public void Report(int n)
    {
        Console.Error.WriteLine($"whole battle: {_frames} frames ({_frames / 60.0:0} s), {(Over ? "ended" : Stalled ? $"over: nobody fell in the last {StillFrames / 60} s" : "cut off")}, living {Living(_hub._Ally)}/{Living(_hub._Enemy)}, slowest #{_maxFrame}");
        Console.Error.WriteLine("slowest whole-battle frames: " + string.Join(", ", _slow.OrderByDescending(f => f.Ms).Take(16).Select(f => $"#{f.Frame} {f.Ms:0.0} (thread {f.Thread:0.0})")));
        Console.WriteLine($"battle_whole_seconds_{n} {_frames / 60.0:0} s");
        Console.WriteLine($"battle_opening_max_ms_{n} {_openingMax:0.00} ms");
        Console.WriteLine($"battle_max_ms_{n} {_max:0.00} ms");
        if (ThreadClock.Available) Console.WriteLine($"battle_max_thread_ms_{n} {_maxCpu:0.00} ms");
        Console.WriteLine($"battle_melee_frames_{n} {_melee.Count} frames");
        if (_melee.Count == 0) return;
        var sorted = _melee.Order().ToArray();
        Console.WriteLine($"battle_melee_mean_ms_{n} {sorted.Average():0.00} ms");
        Console.WriteLine($"battle_melee_p99_ms_{n} {sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]:0.00} ms");
    }

    private static int Living(FactionController? side) => WinLossChecker.LivingCount(side);

    private static int InFight(FactionController? side)
    {
        if (side is null) return 0;
        int n = 0;
        foreach (var s in side._FactionSoldiers)
            if (s.Alive() && s._IsAlive && s._InFight) n++;
        return n;
    }
}
