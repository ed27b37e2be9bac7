/*
 * Synthesizes the bow's two sounds by layering a tonal part with filtered noise in a new buffer.
 * The noise seeds are fixed, so repeated calls use the same random sequence.
 */
namespace Muster.Game.Art.Sound;

/// <summary>The bow: a creaking draw and the string's twang on release.</summary>
public static class BowSounds
{
    public static SoundBuffer DrawArrow()
    {
        var b = new SoundBuffer(0.85f);
        // Wood under strain: a rough, slowly rising buzz through a narrow band.
        var creak = new SoundBuffer(0.8f);
        var noise = new Noise(131);
        var band = Biquad.BandPass(900f, 5f, creak.SampleRate);
        var osc = new Oscillator(Waveform.Saw);
        for (int i = 0; i < creak.Length; i++)
        {
            float t = (float)i / creak.SampleRate;
            // The pitch climbs from 38 to about 70 over the 0.8 seconds, and fresh noise on each
            // sample roughens it.
            float f = 38f + 40f * t + 6f * noise.White();
            creak.Data[i] = band.Process(osc.Next(f, creak.SampleRate)) * Envelope.Adsr(t, 0.08f, 0.2f, 0.7f, 0.15f, 0.62f);
        }
        b.Mix(creak, 0, 1f);
        b.Mix(Layers.FilteredNoise(0.7f, 132, FilterKind.BandPass, t => 1800f + 1200f * t, 3f, t => 0.3f * Envelope.Swell(t, 0.7f)), 0.05, 1f);
        return b;
    }

    public static SoundBuffer ArrowRelease()
    {
        var b = new SoundBuffer(0.5f);
        var twang = Layers.Pluck(0.45f, 118f, 0.992f, 141, 0.2f);
        // Shapes the pluck with a quick attack and short decay, so it twangs instead of ringing
        // on.
        for (int i = 0; i < twang.Length; i++) twang.Data[i] *= Envelope.Percussive((float)i / twang.SampleRate, 0.001f, 0.09f);
        b.Mix(twang, 0, 1f);
        // A burst of noise sweeping down from 3000 to 900 adds the rush of air over the string.
        b.Mix(Layers.FilteredNoise(0.25f, 142, FilterKind.BandPass, t => PitchSweep.Exponential(3000f, 900f, t, 0.25f), 1.5f,
            t => Envelope.Percussive(t, 0.01f, 0.06f)), 0.005, 0.5f);
        return b;
    }
}
