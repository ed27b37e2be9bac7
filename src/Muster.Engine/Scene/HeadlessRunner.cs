using System.Numerics;
using Muster.Engine.Input;

namespace Muster.Engine.Scene;

/// <summary>
/// Runs a world without a window at a fixed 1/60 s per frame with scripted input, so every run of a test
/// sees exactly the same frames.
/// </summary>
public sealed class HeadlessRunner(World world)
{
    public const float FrameSeconds = 1f / 60f;

    public World World { get; } = world;

    public ScriptedInput Input { get; } = new();

    public int FramesRun { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Tick(FrameSeconds, Input.Frame);
            Input.AfterFrame();
            FramesRun++;
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of wall time have passed.</summary>
    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f)));

    /// <summary>Runs until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>A press and release at one place, one frame each.</summary>
    public void Tap(Vector2 screenPosition)
    {
        Input.Press(screenPosition);
        Step();
        Input.Release();
        Step();
    }

    /// <summary>A key pressed in one frame and let go in the next.</summary>
    public void TapKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over some frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 10)
    {
        Input.Press(from);
        Step();
        for (int i = 1; i <= moveFrames; i++)
        {
            Input.PointerAt(Vector2.Lerp(from, to, (float)i / moveFrames));
            Step();
        }
        Input.Release();
        Step();
    }
}
