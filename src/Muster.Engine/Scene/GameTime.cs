namespace Muster.Engine.Scene;

/// <summary>Scaled and unscaled time of the world.</summary>
public sealed class GameTime
{
    /// <summary>The longest frame the simulation accepts; a stall longer than this slows the game instead.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _frameDelta;
    private float _unscaledDelta;

    /// <summary>Length of one fixed step: 0.02 s.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>0 pauses scaled time; fades and menus run on unscaled time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime => _unscaledDelta;

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)TimePrecise;

    public float UnscaledTime => (float)UnscaledTimePrecise;

    /// <summary>Scaled time kept in double, so long sessions and due times do not drift.</summary>
    public double TimePrecise { get; private set; }

    public double UnscaledTimePrecise { get; private set; }

    /// <summary>Scaled time at the current fixed step.</summary>
    public float FixedTime { get; internal set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>The time scale this frame began with: its scaled seconds are its unscaled ones times this.</summary>
    public float FrameTimeScale { get; private set; } = 1f;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The clocks as they stand; with <see cref="World.Clocks"/>'s fixed-step remainder, all a
    /// world needs to count time on exactly as another did from the same moment.</summary>
    internal (double Time, double Unscaled, float FixedTime, int Frames) Read() => (TimePrecise, UnscaledTimePrecise, FixedTime, FrameCount);

    internal void Set(double time, double unscaled, float fixedTime, int frames)
    {
        TimePrecise = time;
        UnscaledTimePrecise = unscaled;
        FixedTime = fixedTime;
        FrameCount = frames;
    }

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        _unscaledDelta = MathF.Min(realSeconds, MaxFrameTime);
        FrameTimeScale = _timeScale;
        _frameDelta = _unscaledDelta * _timeScale;
        TimePrecise += _frameDelta;
        UnscaledTimePrecise += _unscaledDelta;
        FrameCount++;
    }
}
