namespace Muster.Game.Art.Sound;

/// <summary>Basic periodic waves, by phase in cycles; keeps its own phase so the frequency may glide.</summary>
public struct Oscillator(Waveform waveform)
{
    private double _phase;

    public Waveform Waveform { get; } = waveform;

    /// <summary>The next sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(float frequency, int sampleRate)
    {
        float s = Shape(Waveform, (float)_phase);
        _phase += (double)frequency / sampleRate;
        if (_phase >= 1.0 || _phase < 0.0) _phase -= Math.Floor(_phase);
        return s;
    }

    public static float Wave(Waveform waveform, double phase) => Shape(waveform, (float)(phase - Math.Floor(phase)));

    /// <summary>The wave at a phase already in [0, 1).</summary>
    private static float Shape(Waveform waveform, float p)
    {
        return waveform switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Saw => (float)(2 * p - 1),
            _ => p < 0.5 ? 1f : -1f,
        };
    }
}
