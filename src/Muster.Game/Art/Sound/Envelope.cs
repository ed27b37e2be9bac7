namespace Muster.Game.Art.Sound;

/// <summary>Level shapes over time (seconds from the start of a sound).</summary>
public static class Envelope
{
    /// <summary>Attack, decay to a sustain level, hold until <paramref name="gateSeconds"/>, then release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gateSeconds)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f - (1f - sustain) * ((t - attack) / decay);
        else level = sustain;
        if (t <= gateSeconds) return level;
        float held = Adsr(gateSeconds, attack, decay, sustain, release, float.MaxValue);
        float r = (t - gateSeconds) / MathF.Max(release, 1e-4f);
        return r >= 1f ? 0f : held * (1f - r);
    }

    /// <summary>A fast rise then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static float Percussive(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Rises then falls like a half sine over <paramref name="length"/>: a swell.</summary>
    public static float Swell(float t, float length) =>
        t < 0f || t > length ? 0f : MathF.Sin(MathF.PI * t / length);
}
