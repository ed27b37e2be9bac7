using System.Diagnostics;

namespace Muster.Desktop.Rendering;

/// <summary>Where the 3D pass's time went, summed over frames: benchmarks read it to tell the parts apart.</summary>
public sealed class RenderTimings
{
    public enum Part { Cameras, Collect, Terrain, Batches, Sky, Transparent, Particles, Composite, WeaponViews, ImpostorCells, Impostors }

    private readonly long[] _ticks = new long[Enum.GetValues<Part>().Length];

    internal void Add(Part part, long since) => _ticks[(int)part] += Stopwatch.GetTimestamp() - since;

    public void Clear() => Array.Clear(_ticks);

    /// <summary>What the last view held (models, instances, draw calls, triangles).</summary>
    public FrameStats LastFrame { get; internal set; }

    /// <summary>Milliseconds per frame of each part over <paramref name="frames"/> frames, largest first.</summary>
    public IEnumerable<(string Name, double Ms)> PerFrame(int frames)
    {
        double scale = 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
        return Enum.GetValues<Part>().Select(p => (p.ToString(), _ticks[(int)p] * scale)).Where(p => p.Item2 > 0).OrderByDescending(p => p.Item2);
    }
}
