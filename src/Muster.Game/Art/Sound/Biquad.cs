/*
 * Filters a sound one sample at a time, as low-pass, high-pass or band-pass. A factory makes a
 * filter with empty history, then Process is called once per sample in order. The Set methods
 * replace only the coefficients, so a sweep can call them between samples without losing the
 * history. Being a mutable struct, a copy carries its own history from then on.
 */
namespace Muster.Game.Art.Sound;

/// <summary>A two-pole filter (the usual audio cookbook forms). Coefficients may be recomputed per sample
/// for sweeps.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float frequency, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetLowPass(frequency, q, sampleRate);
        return f;
    }

    public static Biquad HighPass(float frequency, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetHighPass(frequency, q, sampleRate);
        return f;
    }

    public static Biquad BandPass(float frequency, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetBandPass(frequency, q, sampleRate);
        return f;
    }

    public void SetLowPass(float frequency, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(frequency, q, sampleRate);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float frequency, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(frequency, q, sampleRate);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Peak gain 1 at the centre frequency.</summary>
    public void SetBandPass(float frequency, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(frequency, q, sampleRate);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    private static (float Cos, float Alpha) Prepare(float frequency, float q, int sampleRate)
    {
        // Keeps the frequency below half the sample rate: at 44100 the ceiling is 19845. The floor
        // on q below prevents a division by zero.
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        float w = MathF.Tau * f / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(q, 0.05f)));
    }

    /// <summary>
    /// Dividing by a0 here spares Process a division per sample.
    /// </summary>
    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public float Process(float x)
    {
        // The output depends on the last two inputs and outputs, so the older values must be
        // shifted before the newer ones are overwritten.
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
