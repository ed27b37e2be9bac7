namespace Muster.Game.Art.Sound;

/// <summary>Basic periodic waves, by phase in cycles; keeps its own phase so the frequency may glide.</summary>
public struct Oscillator(Waveform waveform)
{
    private double _phase;

    public Waveform Waveform { get; } = waveform;

    /// <summary>The next sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(float frequency, int sampleRate)
    {
        float s = Wave(Waveform, _phase);
        _phase += frequency / sampleRate;
        _phase -= Math.Floor(_phase);
        return s;
    }

    public static float Wave(Waveform waveform, double phase)
    {
        double p = phase - Math.Floor(phase);
        return waveform switch
        {
            Waveform.Sine => (float)Math.Sin(p * Math.Tau),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Saw => (float)(2 * p - 1),
            _ => p < 0.5 ? 1f : -1f,
        };
    }
}
