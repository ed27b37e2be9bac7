using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Desktop;

/// <summary>
/// Runs the world with no window and no device: fixed 1/60 s frames with no input, so a run is the same
/// every time. Never touches raylib.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = HeadlessRunner.FrameSeconds;

    /// <summary>Runs until <paramref name="frames"/> frames have passed (or, without a limit, until the game
    /// quits), then quits in an orderly way. Returns the number of frames run.</summary>
    public static int Run(World world, int? frames)
    {
        // The tests' own frame step, with nothing pressed: a headless run is a test run with no script.
        var runner = new HeadlessRunner(world);
        while ((frames is null || runner.FramesRun < frames) && !world.QuitRequested) runner.Step();
        int ran = runner.FramesRun;
        Log.Info($"headless run ended after {ran} frames");
        world.NotifyQuitting();
        return ran;
    }
}
