/*
 * Composes the music clips by writing notes into a Score and passing it to Finish for reverb and,
 * for loops, the folding of the tail. Positions are counted in beats, four to a bar, and score.At
 * turns them into seconds for direct instrument calls. Accompaniment is generated bar by bar from
 * chord names, while melodies are text given to score.Tune. Drums and Cadence hold the percussion
 * patterns, taking the bar number as a seed so that the noise changes from bar to bar.
 */
namespace Muster.Game.Art.Sound;

/// <summary>
/// The score: menu theme, combat music, a march, a drum beat (all loops whose reverb tails fold back to
/// their start), and the victory and defeat jingles.
/// </summary>
public static class MusicTracks
{
    private static readonly Score.Voice Strings = Instruments.Strings;
    private static readonly Score.Voice Brass = Instruments.Brass;
    private static readonly Score.Voice Bass = Instruments.Bass;
    /// <summary>
    /// A method with an extra optional parameter doesn't convert to this delegate, so a lambda
    /// supplies the seed. Using the pitch gives different notes different breath noise, while a
    /// repeated pitch reuses its seed.
    /// </summary>
    private static readonly Score.Voice Fife = (b, s, l, m, g) => Instruments.Fife(b, s, l, m, g, (uint)m);
    private static readonly Score.Voice Harp = (b, s, l, m, g) => Instruments.Harp(b, s, l, m, g, (uint)m + 3u);

    // Chords as close voicings around middle C, with a bass root below.
    private static readonly Dictionary<string, (int[] Chord, int Root)> Chords = new()
    {
        ["D"] = ([62, 66, 69], 38),
        ["Bm"] = ([59, 62, 66], 47),
        ["G"] = ([59, 62, 67], 43),
        ["A"] = ([61, 64, 69], 45),
        ["Em"] = ([59, 64, 67], 40),
        ["C"] = ([60, 64, 67], 36),
        ["Dm"] = ([62, 65, 69], 38),
        ["Bb"] = ([58, 62, 65], 46),
        ["Gm"] = ([58, 62, 67], 43),
        ["F"] = ([60, 65, 69], 41),
    };

    /// <summary>Calm and stately, D major, 84 beats a minute, 16 bars.</summary>
    public static SoundBuffer MenuTheme()
    {
        // One chord name per bar, and the array's length sets the length of the score. A name
        // missing from Chords throws at the lookup below.
        string[] bars = ["D", "Bm", "G", "A", "D", "Bm", "Em", "A", "G", "D", "Em", "A", "D", "G", "A", "D"];
        var score = new Score(84f, bars.Length * 4);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var (chord, root) = Chords[bars[bar]];
            float b0 = bar * 4;
            score.Chord(Strings, chord, b0, 4, 0.16f);
            // Instruments expect seconds, so a length in beats is multiplied by BeatSeconds. At
            // 1.8 beats the note ends just before the next one, two beats later and a fifth
            // higher.
            Bass(score.Buffer, score.At(b0), 1.8f * score.BeatSeconds, root, 0.35f);
            Bass(score.Buffer, score.At(b0 + 2), 1.8f * score.BeatSeconds, root + 7, 0.25f);
            // Harp arpeggio in eighths: up the chord and back.
            int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
            // For the D chord this plays 74, 78, 81, 78 twice, an octave above the strings. The
            // order indexes up to 2, so a chord needs at least three notes. The 0.4 is in seconds
            // and doesn't follow the tempo.
            for (int e = 0; e < 8; e++) Harp(score.Buffer, score.At(b0 + e * 0.5f), 0.4f, chord[order[e]] + 12, 0.18f);
            if (bar % 4 == 0) Instruments.Timpani(score.Buffer, score.At(b0), 0.35f, root + 12);
        }
        // The tune enters at beat 16, after four bars of accompaniment. Its lengths add up to 48
        // beats, so it ends exactly at beat 64, where the loop closes; edits should keep that sum.
        score.Tune(Fife,
            "F#5:1.5 E5:.5 D5:1 F#5:1 B5:2 A5:1 F#5:1 G5:1.5 F#5:.5 E5:1 G5:1 A5:3 R:1 " +
            "B5:1 A5:1 G5:1 B5:1 A5:1.5 F#5:.5 D5:2 E5:1 G5:1 B5:1 A5:.5 G5:.5 E5:1.5 F#5:.5 E5:1 C#5:1 " +
            "D6:1.5 C#6:.5 B5:1 A5:1 B5:1.5 A5:.5 G5:1 B5:1 A5:1 G5:1 F#5:1 E5:1 D5:3 R:1", 16, 0.32f);
        return Finish(score, loop: true, room: 0.8f, wet: 0.35f);
    }

    /// <summary>Driving and tense, D minor, 132 beats a minute: drums, a string ostinato, brass calls.</summary>
    public static SoundBuffer CombatMusic()
    {
        string[] bars = ["Dm", "Dm", "Bb", "C", "Dm", "Bb", "Gm", "A", "Dm", "F", "C", "Dm", "Bb", "C", "A", "A"];
        var score = new Score(132f, bars.Length * 4);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var (chord, root) = Chords[bars[bar]];
            float b0 = bar * 4;
            // Eighth-note ostinato in the low strings and the bass.
            for (int e = 0; e < 8; e++)
            {
                // The fourth and eighth notes jump to a fifth above the octave: with root 38 the
                // pattern is 50, 50, 50, 57.
                int note = e % 4 == 3 ? root + 19 : root + 12;
                Instruments.Strings(score.Buffer, score.At(b0 + e * 0.5f), 0.45f * score.BeatSeconds, note, 0.12f);
                Bass(score.Buffer, score.At(b0 + e * 0.5f), 0.4f * score.BeatSeconds, root, 0.3f);
            }
            score.Chord(Strings, chord, b0, 4, 0.07f);
            // Brass stabs on one and the "and" of two.
            score.Chord(Brass, chord, b0, 0.5f, 0.08f);
            score.Chord(Brass, chord, b0 + 1.5f, 0.5f, 0.07f);
            // The last bar of each group of four gets the snare roll, leading into the cymbal on
            // the next bar's first beat.
            Drums(score, b0, bar % 4 == 3, bar);
            if (bar % 4 == 0) Instruments.Cymbal(score.Buffer, score.At(b0), 0.25f, (uint)(900 + bar));
        }
        // Like the menu tune, this runs 48 beats from beat 16 and fills the 64-beat loop exactly.
        score.Tune(Brass,
            "D5:1 D5:.5 E5:.5 F5:1 A5:1 Bb5:1.5 A5:.5 F5:2 G5:1 Bb5:1 A5:1 G5:1 A5:2 E5:1 C#5:1 " +
            "D5:.5 E5:.5 F5:1 A5:1.5 G5:.5 F5:1 A5:1 C6:2 C6:1 Bb5:.5 A5:.5 G5:1 E5:1 D5:3 R:1 " +
            "F5:2 D5:2 E5:2 G5:2 A5:4 E5:2 A5:2", 16, 0.22f);
        return Finish(score, loop: true, room: 0.6f, wet: 0.25f);
    }

    /// <summary>Fife and drum, G major, 112 beats a minute.</summary>
    public static SoundBuffer March()
    {
        string[] bars = ["G", "G", "D", "D", "G", "C", "D", "G", "C", "G", "D", "G", "G", "C", "D", "G"];
        var score = new Score(112f, bars.Length * 4);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            // Only the root is used, since the march has no sustained chords.
            var (_, root) = Chords[bars[bar]];
            float b0 = bar * 4;
            Bass(score.Buffer, score.At(b0), 0.9f * score.BeatSeconds, root, 0.35f);
            Bass(score.Buffer, score.At(b0 + 2), 0.9f * score.BeatSeconds, root + 7, 0.3f);
            Cadence(score, b0, bar);
            Instruments.Kick(score.Buffer, score.At(b0), 0.4f);
            Instruments.Kick(score.Buffer, score.At(b0 + 2), 0.3f);
        }
        // The fife starts at once, so its lengths add up to the full 64 beats.
        score.Tune(Fife,
            "G5:1 G5:.5 A5:.5 B5:1 G5:1 D6:1.5 C6:.5 B5:1 A5:1 A5:1 F#5:.5 G5:.5 A5:1 D5:1 F#5:1 A5:1 D6:2 " +
            "B5:1 D6:1 B5:1 G5:1 C6:1 E6:1 C6:1 A5:1 B5:1 A5:1 G5:1 F#5:1 G5:3 R:1 " +
            "E5:1 G5:1 C6:1.5 B5:.5 B5:1 D6:1 G5:2 A5:.5 B5:.5 C6:1 B5:1 A5:1 G5:2 D5:2 " +
            "D6:1.5 C6:.5 B5:1 G5:1 E6:1.5 D6:.5 C6:1 A5:1 B5:1 A5:1 G5:1 F#5:1 G5:4", 0, 0.3f, legato: 0.8f);
        return Finish(score, loop: true, room: 0.5f, wet: 0.2f);
    }

    /// <summary>The drums of the march alone, 8 bars.</summary>
    public static SoundBuffer DrumBeat()
    {
        // The 32 beats must match the eight bars written below. Tempo and cadence are those of
        // March, so two passes last as long as its 64 beats.
        var score = new Score(112f, 32);
        for (int bar = 0; bar < 8; bar++)
        {
            float b0 = bar * 4;
            Cadence(score, b0, bar);
            Instruments.Kick(score.Buffer, score.At(b0), 0.6f);
            Instruments.Kick(score.Buffer, score.At(b0 + 2), 0.45f);
            if (bar % 4 == 0) Instruments.Cymbal(score.Buffer, score.At(b0), 0.2f, (uint)(700 + bar));
        }
        return Finish(score, loop: true, room: 0.4f, wet: 0.2f);
    }

    /// <summary>A brass fanfare over a timpani roll, C major.</summary>
    public static SoundBuffer Victory()
    {
        // The tail adds room after the last beat for the final notes and echo, which a jingle
        // doesn't fold back.
        var score = new Score(120f, 12, tailSeconds: 2.5f);
        score.Tune(Brass, "G4:.5 C5:.5 E5:.5 G5:1.5 E5:.5 G5:.5 C6:4", 0, 0.3f, legato: 0.95f);
        // This harmony part repeats the rhythm of the line above. In both, the long last note
        // starts at beat 4, together with the drum and cymbal hit, so their lengths must change
        // together.
        score.Tune(Brass, "E4:.5 G4:.5 C5:.5 E5:1.5 C5:.5 E5:.5 G5:4", 0, 0.18f, legato: 0.95f);
        score.Chord(Strings, [48, 55, 60, 64], 4, 4, 0.16f);
        score.Chord(Strings, [43, 55, 59, 62], 8, 2, 0.16f);
        score.Chord(Strings, [48, 55, 60, 64, 67], 10, 2, 0.18f);
        // Sixteen strokes a quarter beat apart rise from 0.1 to 0.4 in gain and stop at beat 3.75,
        // just ahead of the 0.6 hit on beat 4.
        for (int i = 0; i < 16; i++) Instruments.Timpani(score.Buffer, score.At(i * 0.25f), 0.1f + 0.02f * i, 43);
        Instruments.Timpani(score.Buffer, score.At(4), 0.6f, 36);
        Instruments.Cymbal(score.Buffer, score.At(4), 0.4f, 41);
        Instruments.Timpani(score.Buffer, score.At(10), 0.6f, 36);
        Instruments.Cymbal(score.Buffer, score.At(10), 0.45f, 42);
        return Finish(score, loop: false, room: 0.7f, wet: 0.35f);
    }

    /// <summary>A slow, falling lament in D minor over muffled drums.</summary>
    public static SoundBuffer Defeat()
    {
        var score = new Score(66f, 10, tailSeconds: 3f);
        score.Chord(Strings, [50, 57, 62, 65], 0, 2, 0.16f);
        score.Chord(Strings, [46, 58, 62, 65], 2, 2, 0.16f);
        score.Chord(Strings, [43, 58, 62, 67], 4, 2, 0.16f);
        score.Chord(Strings, [45, 57, 61, 64], 6, 2, 0.16f);
        score.Chord(Strings, [38, 57, 62, 65], 8, 2, 0.18f);
        // The melody adds up to 10 beats, the same span as the five two-beat chords.
        score.Tune(Brass, "A4:1 G4:1 F4:1 D4:1 E4:1.5 D4:.5 C#4:2 D4:2", 0, 0.24f, legato: 0.95f);
        // The toms fall on beats 0, 2, 4 and 6, with the first four chords; the timpani takes over
        // under the last one.
        for (int beat = 0; beat < 8; beat += 2) Instruments.Tom(score.Buffer, score.At(beat), 0.4f, 80f);
        Instruments.Timpani(score.Buffer, score.At(8), 0.5f, 38);
        return Finish(score, loop: false, room: 0.85f, wet: 0.4f);
    }

    /// <summary>Bass drum on one and three, snare on two and four, a roll at the end of a phrase.</summary>
    private static void Drums(Score score, float bar, bool fill, int seed)
    {
        Instruments.Kick(score.Buffer, score.At(bar), 0.55f);
        Instruments.Kick(score.Buffer, score.At(bar + 2), 0.5f);
        Instruments.Kick(score.Buffer, score.At(bar + 2.5f), 0.35f);
        // Ten seeds per bar keep the strokes distinct: bar 3 uses 31 and 32 here and 33 to 40 in
        // its roll, and bar 4 resumes at 41.
        Instruments.Snare(score.Buffer, score.At(bar + 1), 0.35f, (uint)(seed * 10 + 1));
        Instruments.Snare(score.Buffer, score.At(bar + 3), 0.35f, (uint)(seed * 10 + 2));
        if (!fill) return;
        // The roll fills the bar's last beat with eight strokes an eighth of a beat apart, rising
        // from 0.15 to 0.29. Its first stroke adds to the regular snare at the same moment.
        for (int i = 0; i < 8; i++) Instruments.Snare(score.Buffer, score.At(bar + 3 + i * 0.125f), 0.15f + 0.02f * i, (uint)(seed * 10 + 3 + i));
    }

    /// <summary>A rudimental march cadence on the field snare: accents on the beat, a drag into beat four.</summary>
    private static void Cadence(Score score, float bar, int seed)
    {
        float[] hits = [0, 1, 1.5f, 2, 2.5f, 3, 3.25f, 3.5f];
        for (int i = 0; i < hits.Length; i++)
        {
            // Only offsets 0 and 2 pass, the first and third beats; 1 and 3 are whole but odd. The
            // offsets are exact in binary, so comparing the remainder with zero is reliable.
            bool accent = hits[i] % 1f == 0f && (int)hits[i] % 2 == 0;
            Instruments.Snare(score.Buffer, score.At(bar + hits[i]), accent ? 0.4f : 0.22f, (uint)(seed * 16 + i + 500));
        }
        // Odd-numbered bars add a four-stroke crescendo over the last half beat, leading into the
        // next bar. Its seeds stay below the 500 offset used above for the bar counts played here.
        if (seed % 2 == 1)
            for (int i = 0; i < 4; i++) Instruments.Snare(score.Buffer, score.At(bar + 3.5f + i * 0.125f), 0.12f + 0.03f * i, (uint)(seed * 16 + 9 + i));
    }

    private static SoundBuffer Finish(Score score, bool loop, float room, float wet)
    {
        var buffer = score.Buffer;
        // Reverb works on the score's own buffer and must run before WrapTail. In the other order,
        // the echo past the loop point would not be carried to the start, and the seam would be
        // heard.
        Reverb.Apply(buffer, room, wet);
        if (loop) buffer.WrapTail(score.Seconds);
        return buffer;
    }
}
