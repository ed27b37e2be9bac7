using System.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Bench;

/// <summary>Notes the wall time at the first drawn frame after the level is ready to play.</summary>
internal sealed class ReadyProbe : Component
{
    public Stopwatch? Clock;
    public Func<bool>? Ready;

    public double ReadyAt { get; private set; } = double.NaN;

    private bool _seen;

    protected override void LateUpdate()
    {
        if (!double.IsNaN(ReadyAt) || Clock is null || Ready is null) return;
        // The frame after readiness has drawn the ready build phase.
        if (_seen) ReadyAt = Clock.Elapsed.TotalSeconds;
        else _seen = Ready();
    }
}
