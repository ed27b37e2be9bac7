using System.Diagnostics;

namespace Muster.Engine.Scene;

public enum FramePhase { Starts, FixedSteps, Updates, DelayedCalls, LateUpdates, Drawing, Removals }

/// <summary>Time spent in each phase of the frames of a world, summed; systems' animation steps by system, and
/// the delayed calls by method (a part of their phase, told apart to find which calls bunch up).</summary>
public sealed class FrameProfile
{
    private readonly long[] _phases = new long[Enum.GetValues<FramePhase>().Length];
    private readonly Dictionary<string, long> _systems = [];
    private readonly Dictionary<string, long> _calls = [];

    internal void Lap(FramePhase phase, ref long mark)
    {
        long now = Stopwatch.GetTimestamp();
        _phases[(int)phase] += now - mark;
        mark = now;
    }

    internal void LapSystem(IWorldSystem system, ref long mark)
    {
        long now = Stopwatch.GetTimestamp();
        string name = system.GetType().Name;
        _systems[name] = _systems.GetValueOrDefault(name) + now - mark;
        mark = now;
    }

    internal void AddCall(string method, long ticks) => _calls[method] = _calls.GetValueOrDefault(method) + ticks;

    /// <summary>Milliseconds so far in each phase and system, to tell what one frame spent by difference.</summary>
    public Dictionary<string, double> Totals() => PerFrame(1).ToDictionary(p => p.Name, p => p.Ms);

    /// <summary>Milliseconds per frame of each phase over <paramref name="frames"/> frames, largest first.</summary>
    public IEnumerable<(string Name, double Ms)> PerFrame(int frames)
    {
        double scale = 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
        var all = Enum.GetValues<FramePhase>().Select(p => (p.ToString(), _phases[(int)p] * scale))
            .Concat(_systems.Select(kv => ("Animate " + kv.Key, kv.Value * scale)))
            .Concat(_calls.Select(kv => ("Delayed " + kv.Key, kv.Value * scale)));
        return all.Where(p => p.Item2 > 0).OrderByDescending(p => p.Item2);
    }
}
