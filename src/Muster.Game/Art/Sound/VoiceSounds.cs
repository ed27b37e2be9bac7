namespace Muster.Game.Art.Sound;

/// <summary>Soldiers' voices, all without words: death cries, a shouted order, the cheer of a won field.</summary>
public static class VoiceSounds
{
    public static SoundBuffer DeathCry()
    {
        return Layers.Voice(1.0f, t => PitchSweep.Exponential(330f, 170f, t, 0.9f), Vowel.A, Vowel.O,
            t => Envelope.Adsr(t, 0.03f, 0.15f, 0.7f, 0.35f, 0.6f), 281, breath: 0.25f);
    }

    /// <summary>A bullet's thwack and the cry that follows it.</summary>
    public static SoundBuffer HitBulletAndDyingScream()
    {
        var b = new SoundBuffer(1.35f);
        b.Mix(ImpactSounds.Body(291, 1f), 0, 0.9f);
        b.Mix(Layers.Voice(1.2f, t => PitchSweep.Exponential(480f, 210f, t, 1.1f), Vowel.E, Vowel.A,
            t => Envelope.Adsr(t, 0.02f, 0.1f, 0.8f, 0.4f, 0.75f), 292, breath: 0.3f), 0.08, 0.9f);
        return b;
    }

    /// <summary>An officer's bark of command: a short, hard "hah".</summary>
    public static SoundBuffer CommandFire()
    {
        return Layers.Voice(0.55f, t => PitchSweep.Exponential(190f, 150f, t, 0.5f), Vowel.A, Vowel.O,
            t => Envelope.Adsr(t, 0.015f, 0.08f, 0.8f, 0.2f, 0.3f), 301, breath: 0.4f);
    }

    /// <summary>A company cheering: a dozen voices rising "hu-rrah", a little apart.</summary>
    public static SoundBuffer Cheer()
    {
        var b = new SoundBuffer(2.6f);
        var noise = new Noise(311);
        for (int v = 0; v < 12; v++)
        {
            float at = noise.Range(0f, 0.35f);
            float low = noise.Range(120f, 210f);
            float len = noise.Range(1.4f, 2.0f);
            b.Mix(Layers.Voice(len, t => low * (1f + 0.5f * Envelope.Swell(t, len * 1.3f)), Vowel.U, Vowel.A,
                t => Envelope.Adsr(t, 0.12f, 0.2f, 0.8f, 0.5f, len - 0.5f), 320u + (uint)v, breath: 0.3f), at, 0.3f);
        }
        Reverb.Apply(b, 0.6f, 0.3f);
        return b;
    }
}
