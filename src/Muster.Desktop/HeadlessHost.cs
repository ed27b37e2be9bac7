using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Scene;

namespace Muster.Desktop;

/// <summary>
/// Runs the world with no window and no device: fixed 1/60 s frames with no input, so a run is the same
/// every time. Never touches raylib.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs until <paramref name="frames"/> frames have passed (or, without a limit, until the game
    /// quits), then quits in an orderly way. Returns the number of frames run.</summary>
    public static int Run(World world, int? frames)
    {
        var noInput = new InputFrame();
        int ran = 0;
        while ((frames is null || ran < frames) && !world.QuitRequested)
        {
            world.Tick(FrameSeconds, noInput);
            ran++;
        }
        Log.Info($"headless run ended after {ran} frames");
        world.NotifyQuitting();
        return ran;
    }
}
