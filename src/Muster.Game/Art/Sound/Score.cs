namespace Muster.Game.Art.Sound;

/// <summary>A piece being written out: a tempo, a buffer, and parts placed by beat.</summary>
public sealed class Score
{
    /// <summary>Plays one note: (into, start seconds, length seconds, MIDI note, gain).</summary>
    public delegate void Voice(SoundBuffer into, double start, float seconds, int midi, float gain);

    /// <summary>Music is long, so it is made at a lower rate than effects: still clear, and quicker to build.</summary>
    public const int MusicRate = 24000;

    /// <param name="tailSeconds">Room after the last beat for notes and echoes to ring out.</param>
    public Score(float beatsPerMinute, float beats, float tailSeconds = 2f, int sampleRate = MusicRate)
    {
        BeatSeconds = 60f / beatsPerMinute;
        Beats = beats;
        Buffer = new SoundBuffer(beats * BeatSeconds + tailSeconds, sampleRate);
    }

    public float BeatSeconds { get; }

    public float Beats { get; }

    public float Seconds => Beats * BeatSeconds;

    public SoundBuffer Buffer { get; }

    public double At(float beat) => beat * BeatSeconds;

    /// <summary>Plays a tune from <paramref name="startBeat"/>; <paramref name="legato"/> is how much of
    /// each note's length it sounds.</summary>
    public float Tune(Voice voice, string notes, float startBeat, float gain, float legato = 0.9f)
    {
        float beat = startBeat;
        foreach (var n in Melody.Parse(notes))
        {
            if (!n.IsRest) voice(Buffer, At(beat), n.Beats * BeatSeconds * legato, n.Midi, gain);
            beat += n.Beats;
        }
        return beat;
    }

    /// <summary>Holds a chord for <paramref name="beats"/>.</summary>
    public void Chord(Voice voice, int[] midi, float startBeat, float beats, float gain)
    {
        foreach (int m in midi) voice(Buffer, At(startBeat), beats * BeatSeconds * 0.95f, m, gain);
    }
}
