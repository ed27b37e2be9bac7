namespace Muster.Game.Art.Sound;

/// <summary>Frequency glides: exponential, so the ear hears an even slide.</summary>
public static class PitchSweep
{
    public static float Exponential(float from, float to, float t, float duration)
    {
        if (duration <= 0f || t >= duration) return to;
        if (t <= 0f) return from;
        return from * MathF.Pow(to / from, t / duration);
    }

    public static float MidiToFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
