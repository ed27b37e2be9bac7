namespace Muster.Game.Art.Sound;

/// <summary>The regimental drummer.</summary>
public static class DrumSounds
{
    /// <summary>One hit on the field drum.</summary>
    public static SoundBuffer Drum()
    {
        var b = new SoundBuffer(0.5f);
        Instruments.Snare(b, 0, 1f, 331);
        Instruments.Tom(b, 0, 0.5f, 110f);
        return b;
    }

    /// <summary>The first-person drummer's cadence, looped: two bars of a march beat with a roll.</summary>
    public static SoundBuffer DrumCadence()
    {
        const float beat = 60f / 112f;
        var b = new SoundBuffer(beat * 8 + 0.4f);
        // Quarter and eighth hits, accents on the beat, a five-stroke roll into the second bar.
        float[] hits = [0, 1, 1.5f, 2, 3, 3.5f, 3.625f, 3.75f, 3.875f, 4, 5, 5.5f, 6, 6.5f, 7];
        for (int i = 0; i < hits.Length; i++)
        {
            bool accent = hits[i] % 1f == 0f && ((int)hits[i] % 2 == 0);
            Instruments.Snare(b, hits[i] * beat, accent ? 1f : 0.6f, (uint)(340 + i));
        }
        b.WrapTail(beat * 8);
        return b;
    }
}
