/*
 * Plays single notes and drum strokes by adding samples to a buffer the caller owns, so notes may
 * overlap. A method creates its oscillators, noise and filters afresh, captures them in a function
 * of sample index and time, and passes that to Render. These sources carry state from one sample
 * to the next, so the function must run once per sample and in order. Harp differs: it shapes a
 * finished plucked string in a buffer of its own and then mixes it in.
 */
namespace Muster.Game.Art.Sound;

/// <summary>
/// The band: each call plays one note straight into a buffer at a time in seconds. Pitched notes take a
/// MIDI note number (60 is middle C).
/// </summary>
public static class Instruments
{
    /// <summary>Bright at the attack, mellowing as the note holds: a bugle or horn.</summary>
    public static void Brass(SoundBuffer into, double start, float seconds, int midi, float gain)
    {
        int rate = into.SampleRate;
        float f = PitchSweep.MidiToFrequency(midi);
        var osc = new Oscillator(Waveform.Saw);
        var filter = new Biquad();
        // The extra 0.15 s outlasts the 0.12 s release, so the envelope reaches zero before
        // rendering stops. A tail shorter than the release would cut the note off with a click.
        Render(into, start, seconds + 0.15f, (i, t) =>
        {
            float env = Envelope.Adsr(t, 0.03f, 0.12f, 0.75f, 0.12f, seconds);
            // The cutoff follows the envelope from 600 Hz at silence to 3800 Hz at the peak and
            // 3000 Hz at the sustain level. It is refreshed once per 16 samples to save work, and
            // index 0 qualifies, so the filter is set before its first sample.
            if ((i & 15) == 0) filter.SetLowPass(600f + 3200f * env, 1.1f, rate);
            // The vibrato deepens over the first third of a second to 0.4 percent, about 7 cents
            // either way.
            float vib = 1f + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t * 3f);
            return filter.Process(osc.Next(f * vib, rate)) * env * gain;
        });
    }

    /// <summary>A soft string section: two detuned saws, slow to rise.</summary>
    public static void Strings(SoundBuffer into, double start, float seconds, int midi, float gain)
    {
        int rate = into.SampleRate;
        float f = PitchSweep.MidiToFrequency(midi);
        var a = new Oscillator(Waveform.Saw);
        var b = new Oscillator(Waveform.Saw);
        var filter = Biquad.LowPass(1600f, 0.7f, rate);
        // Short notes get a short release: the ostinato stays crisp and costs less to render.
        float release = MathF.Min(0.5f, 0.1f + 0.5f * seconds);
        // Scaling the attack lets a short note reach full level halfway through. A 0.2 s note gets
        // a 0.1 s attack; with a fixed 0.25 s it would stop at 0.8 of the peak.
        float attack = MathF.Min(0.25f, 0.5f * seconds);
        Render(into, start, seconds + release, (_, t) =>
        {
            float env = Envelope.Adsr(t, attack, 0.2f, 0.85f, release, seconds);
            // At 440 Hz the two saws run at 441.32 and 438.68 Hz and beat about 2.6 times a
            // second. Halving the sum makes up for adding two oscillators.
            return filter.Process(a.Next(f * 1.003f, rate) + b.Next(f * 0.997f, rate)) * 0.5f * env * gain;
        });
    }

    /// <summary>The fife: a nearly pure tone with breath and a late vibrato.</summary>
    public static void Fife(SoundBuffer into, double start, float seconds, int midi, float gain, uint seed = 1)
    {
        int rate = into.SampleRate;
        float f = PitchSweep.MidiToFrequency(midi);
        var tone = new Oscillator(Waveform.Sine);
        var overtone = new Oscillator(Waveform.Triangle);
        var noise = new Noise(seed);
        var breath = Biquad.BandPass(f * 2f, 2f, rate);
        Render(into, start, seconds + 0.08f, (_, t) =>
        {
            float env = Envelope.Adsr(t, 0.02f, 0.05f, 0.85f, 0.07f, seconds);
            // The clamp holds vibrato off until 0.12 s and brings it to full depth at 0.37 s, so
            // quick notes stay straight.
            float vib = 1f + 0.006f * MathF.Sin(MathF.Tau * 6f * t) * Math.Clamp((t - 0.12f) * 4f, 0f, 1f);
            float s = tone.Next(f * vib, rate) + 0.18f * overtone.Next(f * 2f * vib, rate) + 0.25f * breath.Process(noise.White());
            return s * env * gain;
        });
    }

    /// <summary>A round, plucked bass.</summary>
    public static void Bass(SoundBuffer into, double start, float seconds, int midi, float gain)
    {
        int rate = into.SampleRate;
        float f = PitchSweep.MidiToFrequency(midi);
        var tri = new Oscillator(Waveform.Triangle);
        var sine = new Oscillator(Waveform.Sine);
        // The tail equals the 0.1 s release, so lengthening the release means lengthening this
        // too.
        Render(into, start, seconds + 0.1f, (_, t) =>
        {
            float env = Envelope.Adsr(t, 0.005f, 0.25f, 0.55f, 0.1f, seconds);
            return (0.6f * tri.Next(f, rate) + 0.6f * sine.Next(f, rate)) * env * gain;
        });
    }

    /// <summary>A harp-like plucked string.</summary>
    public static void Harp(SoundBuffer into, double start, float seconds, int midi, float gain, uint seed = 7)
    {
        var pluck = Layers.Pluck(seconds + 0.6f, PitchSweep.MidiToFrequency(midi), 0.996f, seed, 0.1f, into.SampleRate);
        for (int i = 0; i < pluck.Length; i++)
        {
            float t = (float)i / pluck.SampleRate;
            // The envelope is applied to the string's own buffer before mixing; scaling after the
            // mix would also fade the other notes already there.
            pluck.Data[i] *= Envelope.Adsr(t, 0.002f, 0.1f, 0.8f, 0.5f, seconds);
        }
        into.Mix(pluck, start, gain);
    }

    public static void Kick(SoundBuffer into, double start, float gain)
    {
        int rate = into.SampleRate;
        var osc = new Oscillator(Waveform.Sine);
        Render(into, start, 0.35f, (_, t) =>
            osc.Next(PitchSweep.Exponential(140f, 45f, t, 0.12f), rate) * Envelope.Percussive(t, 0.001f, 0.09f) * gain);
    }

    /// <summary>A rope-tension field snare: a short drum tone under rattling wires.</summary>
    public static void Snare(SoundBuffer into, double start, float gain, uint seed)
    {
        int rate = into.SampleRate;
        var noise = new Noise(seed);
        var wires = Biquad.BandPass(3800f, 0.8f, rate);
        var body = new Oscillator(Waveform.Triangle);
        Render(into, start, 0.3f, (_, t) =>
        {
            // The wires outlast the drum tone: at 0.1 s the rattle envelope is near 0.19 and the
            // shell's near 0.04.
            float rattle = wires.Process(noise.White()) * Envelope.Percussive(t, 0.001f, 0.06f);
            float shell = body.Next(PitchSweep.Exponential(260f, 180f, t, 0.05f), rate) * Envelope.Percussive(t, 0.001f, 0.03f);
            return (1.3f * rattle + 0.5f * shell) * gain;
        });
    }

    public static void Tom(SoundBuffer into, double start, float gain, float frequency)
    {
        int rate = into.SampleRate;
        var osc = new Oscillator(Waveform.Sine);
        Render(into, start, 0.45f, (_, t) =>
            osc.Next(PitchSweep.Exponential(frequency * 1.4f, frequency, t, 0.06f), rate) * Envelope.Percussive(t, 0.002f, 0.14f) * gain);
    }

    /// <summary>A kettle drum, tuned, with a long decay.</summary>
    public static void Timpani(SoundBuffer into, double start, float gain, int midi)
    {
        int rate = into.SampleRate;
        float f = PitchSweep.MidiToFrequency(midi);
        var a = new Oscillator(Waveform.Sine);
        var b = new Oscillator(Waveform.Sine);
        // The seed comes from the pitch, so strokes on different notes start from different noise
        // seeds; note 43 gives 564.
        var noise = new Noise((uint)midi * 13u + 5u);
        var thump = Biquad.LowPass(400f, 0.7f, rate);
        Render(into, start, 1.2f, (_, t) =>
        {
            float env = Envelope.Percussive(t, 0.003f, 0.35f);
            float s = a.Next(f, rate) + 0.5f * b.Next(f * 1.5f, rate) + 2f * thump.Process(noise.White()) * Envelope.Percussive(t, 0.001f, 0.02f);
            return s * env * gain;
        });
    }

    public static void Cymbal(SoundBuffer into, double start, float gain, uint seed)
    {
        int rate = into.SampleRate;
        var noise = new Noise(seed);
        var high = Biquad.HighPass(5000f, 0.7f, rate);
        Render(into, start, 1.2f, (_, t) => high.Process(noise.White()) * Envelope.Percussive(t, 0.002f, 0.35f) * gain);
    }

    /// <summary>Adds <paramref name="sample"/>(index, seconds into the note) for the note's length.</summary>
    private static void Render(SoundBuffer into, double start, float seconds, Func<int, float, float> sample)
    {
        int first = into.IndexOf(start);
        // Zero or negative seconds gives no samples, so nothing is added.
        int count = (int)(seconds * into.SampleRate);
        var data = into.Data;
        for (int i = 0; i < count; i++)
        {
            int j = first + i;
            // A note that runs past the end of the buffer is cut there, and the buffer does not
            // grow.
            if (j >= data.Length) break;
            // This is called even when the target index is negative, because skipping it would
            // hold back the oscillators and filters. If first is -100, samples 0 to 99 are
            // computed and dropped, and sample 100 lands at index 0 with the right phase.
            float s = sample(i, (float)i / into.SampleRate);
            if (j >= 0) data[j] += s;
        }
    }
}
