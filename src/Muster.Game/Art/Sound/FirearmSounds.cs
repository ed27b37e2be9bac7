/*
 * Builds gunfire, explosion and reload effects by mixing short synthesised layers into one buffer,
 * each with its own start time in seconds and its gain. The two shots and the explosion end with
 * Reverb.Apply, which has to follow the mixing so that it acts on the whole blend; ReloadClick
 * stays dry. Their buffers outlast their longest layer, which leaves time for the echo. Click
 * makes the short metallic tick that ReloadClick places twice at different pitches.
 */
namespace Muster.Game.Art.Sound;

/// <summary>Black powder: the crack and boom of muskets and cannon, shells going off.</summary>
public static class FirearmSounds
{
    public static SoundBuffer MusketShot()
    {
        var b = new SoundBuffer(1.3f);
        // The crack: bright noise gone in a few milliseconds ...
        b.Mix(Layers.FilteredNoise(0.08f, 11, FilterKind.HighPass, _ => 1800f, 0.7f, t => Envelope.Percussive(t, 0.0005f, 0.012f)), 0, 1.0f);
        // ... the boom of the charge ...
        b.Mix(Layers.FilteredNoise(1.0f, 12, FilterKind.LowPass, t => PitchSweep.Exponential(2500f, 300f, t, 0.4f), 0.9f,
            t => Envelope.Percussive(t, 0.002f, 0.09f), colour: 1), 0, 1.4f);
        // The 0.06 s time constant brings this low thump to about 1.6 percent of its peak by 0.25
        // s, so its weight lies in the early part of the sweep.
        b.Mix(Layers.Tone(0.3f, Waveform.Sine, t => PitchSweep.Exponential(120f, 45f, t, 0.25f), t => Envelope.Percussive(t, 0.001f, 0.06f)), 0, 0.8f);
        // ... and its echo off the field.
        Reverb.Apply(b, 0.7f, 0.35f, 0.5f);
        return b;
    }

    public static SoundBuffer CannonShot()
    {
        var b = new SoundBuffer(2.6f);
        b.Mix(Layers.FilteredNoise(0.12f, 21, FilterKind.HighPass, _ => 1200f, 0.7f, t => Envelope.Percussive(t, 0.0005f, 0.02f)), 0, 0.8f);
        b.Mix(Layers.FilteredNoise(2.2f, 22, FilterKind.LowPass, t => PitchSweep.Exponential(1600f, 120f, t, 1.0f), 0.8f,
            t => Envelope.Percussive(t, 0.003f, 0.35f), colour: 2), 0, 1.6f);
        b.Mix(Layers.Tone(1.0f, Waveform.Sine, t => PitchSweep.Exponential(70f, 28f, t, 0.8f), t => Envelope.Percussive(t, 0.002f, 0.25f)), 0, 1.2f);
        Reverb.Apply(b, 0.95f, 0.4f, 0.6f);
        return b;
    }

    public static SoundBuffer Explosion()
    {
        var b = new SoundBuffer(3.0f);
        b.Mix(Layers.FilteredNoise(2.8f, 31, FilterKind.LowPass, t => PitchSweep.Exponential(4000f, 90f, t, 1.6f), 0.7f,
            t => Envelope.Percussive(t, 0.004f, 0.5f), colour: 1), 0, 1.5f);
        b.Mix(Layers.Tone(1.4f, Waveform.Sine, t => PitchSweep.Exponential(60f, 22f, t, 1.2f), t => Envelope.Percussive(t, 0.003f, 0.4f)), 0, 1.3f);
        // Falling earth: a scatter of small thuds in the tail.
        var noise = new Noise(33);
        for (int i = 0; i < 14; i++)
        {
            // Time and then pitch are drawn from one generator, so swapping the draws changes the
            // whole scatter. The latest start is 1.85 s and a thud lasts 0.08 s, well inside the 3
            // s buffer.
            float at = 0.25f + noise.Range(0f, 1.6f);
            float pitch = noise.Range(300f, 900f);
            b.Mix(Layers.FilteredNoise(0.08f, 40u + (uint)i, FilterKind.BandPass, _ => pitch, 1.5f,
                t => Envelope.Percussive(t, 0.001f, 0.02f)), at, 0.25f);
        }
        Reverb.Apply(b, 0.9f, 0.3f, 0.6f);
        return b;
    }

    /// <summary>Ramrod scraping down the barrel, then the lock's two clicks.</summary>
    public static SoundBuffer ReloadClick()
    {
        var b = new SoundBuffer(0.75f);
        b.Mix(Layers.FilteredNoise(0.3f, 51, FilterKind.BandPass, t => PitchSweep.Exponential(2500f, 4200f, t, 0.3f), 4f,
            t => Envelope.Swell(t, 0.3f)), 0.02, 0.5f);
        b.Mix(Click(52, 3200f), 0.42, 1f);
        b.Mix(Click(53, 2400f), 0.58, 1.2f);
        return b;
    }

    internal static SoundBuffer Click(uint seed, float pitch)
    {
        var c = Layers.FilteredNoise(0.04f, seed, FilterKind.BandPass, _ => pitch, 3f, t => Envelope.Percussive(t, 0.0003f, 0.004f));
        // The ring's first partial is down to about 0.1 percent by 0.04 s, so the noise layer's
        // own short buffer is long enough to carry it.
        c.Mix(Layers.Metal(0.05f, pitch * 0.7f, [1f, 2.3f], 0.006f), 0, 0.4f);
        return c;
    }
}
