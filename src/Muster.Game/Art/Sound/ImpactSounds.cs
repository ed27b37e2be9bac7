/*
 * Synthesises swings, blade contact and projectile strikes, mostly by mixing a bright burst of
 * noise with a ringing or falling tone. Body supplies the low thud under the sword, soldier and
 * leather hits, and MovementSounds uses it for falls and wheel knocks. The two ratio tables shape
 * the ring that Layers.Metal produces. Only SwordClash adds reverb, and it does so last to cover
 * both blades.
 */
namespace Muster.Game.Art.Sound;

/// <summary>Blades and blows: swings, clashes, hits on flesh, leather and metal, arrows striking.</summary>
public static class ImpactSounds
{
    /// <summary>
    /// Multiples of the fundamental, in an order that matters: Layers.Metal makes later entries
    /// quieter and quicker to die. At 1320 Hz the second entry sounds at about 3181 Hz, with two
    /// thirds of the first one's gain.
    /// </summary>
    private static readonly float[] BladeRatios = [1f, 2.41f, 3.87f, 5.93f, 8.1f];
    private static readonly float[] PlateRatios = [1f, 2.76f, 5.40f, 8.93f];

    public static SoundBuffer Whoosh()
    {
        // The centre rises from 500 Hz to 2700 Hz at 0.18 s and falls back. Squaring the swell
        // narrows the loud part: at 0.09 s the level is 0.5 instead of 0.71. Past 0.36 s the level
        // is zero.
        return Layers.FilteredNoise(0.38f, 61, FilterKind.BandPass, t => 500f + 2200f * Envelope.Swell(t, 0.36f), 1.6f,
            t => Envelope.Swell(t, 0.36f) * Envelope.Swell(t, 0.36f), colour: 1);
    }

    public static SoundBuffer SwordClash()
    {
        var b = new SoundBuffer(0.9f);
        b.Mix(Layers.FilteredNoise(0.05f, 71, FilterKind.HighPass, _ => 2500f, 0.7f, t => Envelope.Percussive(t, 0.0003f, 0.008f)), 0, 1f);
        b.Mix(Layers.Metal(0.85f, 1320f, BladeRatios, 0.22f), 0, 0.7f);
        b.Mix(Layers.Metal(0.6f, 1710f, BladeRatios, 0.12f), 0.004, 0.4f);
        Reverb.Apply(b, 0.3f, 0.2f);
        return b;
    }

    /// <summary>A blade biting: a thud with a short scrape of steel.</summary>
    public static SoundBuffer SwordHit()
    {
        var b = new SoundBuffer(0.4f);
        b.Mix(Body(81, 1f), 0, 1f);
        b.Mix(Layers.FilteredNoise(0.15f, 82, FilterKind.BandPass, _ => 3500f, 2f, t => Envelope.Percussive(t, 0.001f, 0.03f)), 0.005, 0.35f);
        return b;
    }

    /// <summary>A blow landing on the first-person soldier.</summary>
    public static SoundBuffer HitSound()
    {
        var b = new SoundBuffer(0.35f);
        b.Mix(Body(91, 1f), 0, 1f);
        b.Mix(Layers.Metal(0.3f, 620f, PlateRatios, 0.05f), 0, 0.25f);
        return b;
    }

    /// <summary>The same blow on leather: duller, no ring.</summary>
    public static SoundBuffer LeatherHitSound()
    {
        var b = new SoundBuffer(0.3f);
        b.Mix(Body(101, 0.7f), 0, 1f);
        b.Mix(Layers.FilteredNoise(0.08f, 102, FilterKind.BandPass, _ => 900f, 1.2f, t => Envelope.Percussive(t, 0.0008f, 0.015f)), 0, 0.6f);
        return b;
    }

    public static SoundBuffer HitBulletMetal()
    {
        var b = new SoundBuffer(0.7f);
        b.Mix(Layers.FilteredNoise(0.03f, 111, FilterKind.HighPass, _ => 3000f, 0.7f, t => Envelope.Percussive(t, 0.0002f, 0.005f)), 0, 1f);
        b.Mix(Layers.Metal(0.65f, 2150f, PlateRatios, 0.18f), 0, 0.8f);
        // The ricochet's whine.
        b.Mix(Layers.Tone(0.35f, Waveform.Sine, t => PitchSweep.Exponential(3200f, 1800f, t, 0.35f), t => 0.25f * Envelope.Swell(t, 0.35f)), 0.02, 1f);
        return b;
    }

    public static SoundBuffer ArrowHit()
    {
        var b = new SoundBuffer(0.35f);
        b.Mix(Layers.FilteredNoise(0.03f, 121, FilterKind.BandPass, _ => 2000f, 1f, t => Envelope.Percussive(t, 0.0003f, 0.006f)), 0, 0.8f);
        b.Mix(Layers.Tone(0.25f, Waveform.Triangle, t => PitchSweep.Exponential(260f, 140f, t, 0.1f), t => Envelope.Percussive(t, 0.001f, 0.04f)), 0, 1f);
        // The shaft quivering.
        b.Mix(Layers.Tone(0.3f, Waveform.Sine, _ => 95f, t => 0.4f * Envelope.Percussive(t, 0.005f, 0.08f) * (0.6f + 0.4f * MathF.Sin(t * 180f))), 0.01, 1f);
        return b;
    }

    /// <summary>A dull blow on a body: a falling low tone and a little crunch.</summary>
    internal static SoundBuffer Body(uint seed, float weight)
    {
        var b = new SoundBuffer(0.3f);
        // Weight lowers both the starting pitch and the noise cutoff: 1 gives 220 Hz and 1700 Hz,
        // 0.7 gives 166 Hz and 1280 Hz. The tone falls only while weight stays above about 0.083,
        // where the start meets the fixed 55 Hz end.
        b.Mix(Layers.Tone(0.3f, Waveform.Sine, t => PitchSweep.Exponential(180f * weight + 40f, 55f, t, 0.12f),
            t => Envelope.Percussive(t, 0.001f, 0.05f)), 0, 1f);
        b.Mix(Layers.FilteredNoise(0.12f, seed, FilterKind.LowPass, _ => 1400f * weight + 300f, 0.8f,
            t => Envelope.Percussive(t, 0.0005f, 0.02f), colour: 1), 0, 0.8f);
        return b;
    }
}
