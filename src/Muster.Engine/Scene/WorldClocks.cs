namespace Muster.Engine.Scene;

/// <summary>
/// A world's clocks at one moment: scaled and unscaled time, the fixed-step time and what is left over
/// towards the next fixed step, and the frame count. A world set to these counts its frames, steps and due
/// times exactly as the world they were read from did from that moment on.
/// </summary>
public readonly record struct WorldClocks(double Time, double UnscaledTime, float FixedTime, float FixedRemainder, int Frames);

public sealed partial class World
{
    /// <summary>The clocks now; set them back with <see cref="SetClocks"/>.</summary>
    public WorldClocks Clocks
    {
        get
        {
            var (time, unscaled, fixedTime, frames) = Time.Read();
            return new WorldClocks(time, unscaled, fixedTime, _fixedAccumulator, frames);
        }
    }

    public void SetClocks(WorldClocks clocks)
    {
        Time.Set(clocks.Time, clocks.UnscaledTime, clocks.FixedTime, clocks.Frames);
        _fixedAccumulator = clocks.FixedRemainder;
    }
}
