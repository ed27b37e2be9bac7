/*
 * Makes the interface effects as mono-purpose clips, from a single click to a short fanfare. Most
 * are layers from Layers mixed at fixed or drawn times, while StartBattle plays Instruments
 * directly into its buffer. Where reverb is used it comes last, so that it covers the finished
 * mix.
 */
namespace Muster.Game.Art.Sound;

/// <summary>Buttons, menus and the build phase.</summary>
public static class InterfaceSounds
{
    public static SoundBuffer Click()
    {
        var b = new SoundBuffer(0.06f);
        b.Mix(Layers.Tone(0.05f, Waveform.Sine, _ => 1900f, t => Envelope.Percussive(t, 0.0005f, 0.008f)), 0, 1f);
        b.Mix(Layers.FilteredNoise(0.02f, 221, FilterKind.BandPass, _ => 4000f, 2f, t => Envelope.Percussive(t, 0.0002f, 0.003f)), 0, 0.6f);
        return b;
    }

    /// <summary>A soldier appears on a build cell.</summary>
    public static SoundBuffer Pop()
    {
        var b = new SoundBuffer(0.18f);
        b.Mix(Layers.Tone(0.16f, Waveform.Sine, t => PitchSweep.Exponential(300f, 950f, t, 0.05f), t => Envelope.Percussive(t, 0.002f, 0.04f)), 0, 1f);
        b.Mix(Layers.FilteredNoise(0.03f, 231, FilterKind.BandPass, _ => 2500f, 1.5f, t => Envelope.Percussive(t, 0.0005f, 0.006f)), 0, 0.3f);
        return b;
    }

    /// <summary>A soldier is taken away: a short falling blip.</summary>
    public static SoundBuffer DeleteSoldier()
    {
        var b = new SoundBuffer(0.3f);
        var blip = Layers.Tone(0.26f, Waveform.Square, t => PitchSweep.Exponential(700f, 180f, t, 0.22f), t => Envelope.Percussive(t, 0.002f, 0.07f));
        var soft = Biquad.LowPass(2200f, 0.7f, blip.SampleRate);
        // The filter remembers earlier samples, so one instance must pass over the blip from start
        // to end. Doing it before the mix rounds off the square wave's harsh top.
        for (int i = 0; i < blip.Length; i++) blip.Data[i] = soft.Process(blip.Data[i]);
        b.Mix(blip, 0, 1f);
        return b;
    }

    public static SoundBuffer Paper()
    {
        var b = new SoundBuffer(0.55f);
        var noise = new Noise(241);
        for (int i = 0; i < 9; i++)
        {
            // A pass draws time, pitch and then gain from the same generator, so reordering the
            // draws changes the rustle. The latest grain starts at 0.42 s and ends by 0.50 s,
            // inside the buffer.
            float at = noise.Range(0f, 0.42f);
            float pitch = noise.Range(2500f, 6000f);
            b.Mix(Layers.FilteredNoise(0.08f, 250u + (uint)i, FilterKind.BandPass, _ => pitch, 1.2f,
                t => Envelope.Percussive(t, 0.003f, 0.02f)), at, noise.Range(0.3f, 1f));
        }
        return b;
    }

    /// <summary>Turning to a new chapter of the campaign: a page sweep and a soft bell.</summary>
    public static SoundBuffer ChangeChapter()
    {
        var b = new SoundBuffer(1.0f);
        b.Mix(Layers.FilteredNoise(0.3f, 261, FilterKind.BandPass, t => 1500f + 3000f * t, 1.2f, t => 0.5f * Envelope.Swell(t, 0.3f), colour: 1), 0, 1f);
        b.Mix(Layers.Metal(0.8f, 880f, [1f, 2f, 3.01f, 4.2f], 0.3f), 0.18, 0.5f);
        Reverb.Apply(b, 0.5f, 0.3f);
        return b;
    }

    /// <summary>The battle begins: a bugle call over a drum roll and a big hit.</summary>
    public static SoundBuffer StartBattle()
    {
        var b = new SoundBuffer(2.4f);
        float beat = 0.16f;
        int[] call = [67, 72, 76, 79, 76, 79];
        // Lengths in beats, read with the same index as the notes in call, so the two arrays must
        // keep equal counts. They total 10 beats, or 1.6 s.
        float[] lengths = [1, 1, 1, 2, 1, 4];
        float at = 0f;
        for (int i = 0; i < call.Length; i++)
        {
            float seconds = lengths[i] * beat;
            Instruments.Brass(b, at, seconds * 0.95f, call[i], 0.5f);
            at += seconds;
        }
        // The ten strokes cover 0 to 0.45 s and grow from 0.18 to 0.36 in gain.
        for (int i = 0; i < 10; i++) Instruments.Snare(b, i * 0.05f, 0.18f + 0.02f * i, (uint)(270 + i));
        // After the loop, at is the end of the call, 1.6 s. Going back four beats lands on 0.96 s,
        // the start of the last long note, so a change to that note's length must be matched here
        // and for the cymbal.
        Instruments.Kick(b, at - 4 * beat, 0.9f);
        Instruments.Cymbal(b, at - 4 * beat, 0.35f, 280);
        Reverb.Apply(b, 0.6f, 0.35f);
        return b;
    }
}
