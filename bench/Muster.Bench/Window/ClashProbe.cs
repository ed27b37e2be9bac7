using System.Diagnostics;
using Muster.Desktop;
using Muster.Desktop.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Bench.Window;

/// <summary>
/// Rides along in a battle in the real window: notes every frame's wall time from the moment the fronts
/// meet (the first blow struck hand to hand) for a set span, then asks the
/// game to quit. Gives up when the armies have not met in time.
/// </summary>
internal sealed class ClashProbe : Component
{
    public double ClashSeconds = 15;
    public double GiveUpSeconds = 180;
    public int MinimumFrames = 30;
    public FrameProfile? Profile;
    public bool Impostors = true;

    public readonly List<double> FrameMs = [];

    /// <summary>The window's 3D pass's timings, from the clash on.</summary>
    public RenderTimings? Timings { get; private set; }
    public double ClashAt { get; private set; } = double.NaN;
    public int Soldiers { get; private set; }
    public int Fallen { get; private set; }

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _last;
    private int _startCount;

    protected override void LateUpdate()
    {
        if ((World.Renderer as ScreenDrawRenderer)?.ScenePass is WorldRenderer3D renderer) renderer.ImpostorsEnabled = Impostors;
        long now = _clock.ElapsedTicks;
        long previous = _last;
        _last = now;
        var hub = GameController._I;
        if (hub?._Ally is not { } ally || hub._Enemy is not { } enemy) return;
        int living = ally._FactionSoldiers.Count + enemy._FactionSoldiers.Count;
        _startCount = Math.Max(_startCount, living);
        Soldiers = _startCount;
        Fallen = _startCount - living;
        if (double.IsNaN(ClashAt))
        {
            if (_clock.Elapsed.TotalSeconds > GiveUpSeconds) World.Quit();
            if (!Met(ally, enemy)) return;
            ClashAt = _clock.Elapsed.TotalSeconds;
            // The frames from here on show where the clash's time goes.
            if (Profile is not null) World.Profile = Profile;
            Timings = ((World.Renderer as ScreenDrawRenderer)?.ScenePass as WorldRenderer3D)?.Timings;
            Timings?.Clear();
            return;
        }
        FrameMs.Add((now - previous) * 1000.0 / Stopwatch.Frequency);
        if (_clock.Elapsed.TotalSeconds - ClashAt >= ClashSeconds && FrameMs.Count >= MinimumFrames) World.Quit();
    }

    private static bool Met(FactionController ally, FactionController enemy)
    {
        // Arrows and balls fell soldiers before the fronts meet: the first blow struck hand to hand marks it.
        foreach (var s in ally._FactionSoldiers)
            if (s is MeleeSoldier { _Attacking: true, _IsMusketeer: false }) return true;
        foreach (var s in enemy._FactionSoldiers)
            if (s is MeleeSoldier { _Attacking: true, _IsMusketeer: false }) return true;
        return false;
    }
}
