namespace Muster.Game.Art.Sound;

/// <summary>Feet, bodies and wheels on the ground.</summary>
public static class MovementSounds
{
    /// <summary>One step on grass: a soft heel thud and the crunch of stalks.</summary>
    public static SoundBuffer Step() => Footfall(151, 1f);

    /// <summary>The first-person walk, looped: left and right foot.</summary>
    public static SoundBuffer Walking()
    {
        var b = new SoundBuffer(1.1f);
        b.Mix(Footfall(161, 1f), 0.02, 1f);
        b.Mix(Footfall(162, 0.85f), 0.57, 0.9f);
        return b;
    }

    /// <summary>A column marching in step, looped: many feet a little apart, and kit rattling on each step.</summary>
    public static SoundBuffer March()
    {
        const float beat = 60f / 112f;
        const int steps = 8;
        var b = new SoundBuffer(beat * steps + 0.3f);
        var noise = new Noise(171);
        for (int s = 0; s < steps; s++)
        {
            for (int man = 0; man < 6; man++)
            {
                float at = s * beat + noise.Range(0f, 0.045f);
                b.Mix(Footfall(180u + (uint)(s * 8 + man), noise.Range(0.7f, 1.1f)), at, 0.35f);
            }
            b.Mix(Layers.FilteredNoise(0.12f, 300u + (uint)s, FilterKind.BandPass, _ => 4200f, 3f,
                t => Envelope.Percussive(t, 0.002f, 0.03f)), s * beat + 0.02f, 0.15f);
        }
        b.WrapTail(beat * steps);
        return b;
    }

    public static SoundBuffer FallBodyOnTheGrass()
    {
        var b = new SoundBuffer(0.8f);
        b.Mix(ImpactSounds.Body(191, 0.6f), 0, 1f);
        b.Mix(Layers.FilteredNoise(0.4f, 192, FilterKind.LowPass, _ => 2500f, 0.7f, t => Envelope.Percussive(t, 0.01f, 0.1f), colour: 1), 0, 0.5f);
        // An arm or the musket landing a moment later.
        b.Mix(ImpactSounds.Body(193, 0.35f), 0.22, 0.45f);
        return b;
    }

    /// <summary>A gun carriage rolling, looped: rumble, creaking axle, the odd knock of the rim.</summary>
    public static SoundBuffer CannonWheels()
    {
        const float length = 3f;
        var b = new SoundBuffer(length + 0.3f);
        b.Mix(Layers.FilteredNoise(length + 0.3f, 201, FilterKind.LowPass, _ => 220f, 0.7f, _ => 1f, colour: 2), 0, 1f);
        for (int turn = 0; turn < 3; turn++)
        {
            float at = turn * 1f;
            b.Mix(Layers.Tone(0.35f, Waveform.Saw, t => 520f + 140f * MathF.Sin(t * 9f), t => 0.12f * Envelope.Swell(t, 0.35f)), at + 0.3f, 1f);
            b.Mix(ImpactSounds.Body(210u + (uint)turn, 0.5f), at + 0.75f, 0.4f);
        }
        b.WrapTail(length);
        return b;
    }

    internal static SoundBuffer Footfall(uint seed, float weight)
    {
        var b = new SoundBuffer(0.25f);
        b.Mix(Layers.Tone(0.12f, Waveform.Sine, t => PitchSweep.Exponential(110f, 60f, t, 0.08f), t => Envelope.Percussive(t, 0.002f, 0.025f)), 0, weight);
        b.Mix(Layers.FilteredNoise(0.2f, seed, FilterKind.BandPass, _ => 1600f + 500f * weight, 0.9f,
            t => Envelope.Percussive(t, 0.004f, 0.045f), colour: 1), 0.004, 0.9f);
        return b;
    }
}
