/*
 * Tests the pieces from which sounds are made: note parsing, buffer shaping, conversion to 16-bit
 * samples and WAV export. The inputs are tiny, so each expected value can be worked out by hand.
 * No world or backend is needed, since these calls work on plain data.
 */
using System.Buffers.Binary;
using Muster.Engine.Audio;
using Muster.Game.Art.Sound;

namespace Muster.Tests.Audio;

public class SynthKitTests
{
    /// <summary>
    /// The numbers are 12 * (octave + 1) plus the semitones above C: F#5 is 72 + 6 = 78 and Bb3 is
    /// 48 + 10 = 58. Letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C#6", 85)]
    [InlineData("b2", 47)]
    public void Pitches_are_read_as_on_a_piano(string pitch, int midi)
    {
        Assert.Equal(midi, Melody.ParsePitch(pitch));
    }

    [Fact]
    public void A_tune_reads_notes_rests_and_lengths()
    {
        // Also covers a length without a leading zero and a double space between notes. The beats
        // add up as 1.5 + 0.5 + 2 = 4.
        var notes = Melody.Parse("D5:1.5 R:.5  E5:2");
        Assert.Equal([new Note(74, 1.5f), new Note(Note.Rest, 0.5f), new Note(76, 2f)], notes);
        Assert.Equal(4f, Melody.TotalBeats(notes));
    }

    /// <summary>
    /// In turn: no length, no such note letter, no octave, and a length that is not a number.
    /// </summary>
    [Theory]
    [InlineData("D5")]
    [InlineData("H4:1")]
    [InlineData("D:1")]
    [InlineData("D5:x")]
    public void Bad_notes_are_refused(string text)
    {
        Assert.ThrowsAny<FormatException>(() => Melody.Parse(text));
    }

    [Fact]
    public void Folding_a_tail_adds_it_onto_the_start_and_cuts_at_the_loop_length()
    {
        // 1.5 seconds at 10 samples a second is 15 samples. The last five, at 0.5, are added to
        // the first five, at 1, which gives 1.5.
        var b = new SoundBuffer(1.5f, 10);
        for (int i = 0; i < b.Length; i++) b.Data[i] = i < 10 ? 1f : 0.5f;
        b.WrapTail(1.0);
        Assert.Equal(10, b.Length);
        Assert.Equal([1.5f, 1.5f, 1.5f, 1.5f, 1.5f, 1f, 1f, 1f, 1f, 1f], b.Data);
    }

    [Fact]
    public void Levelling_keeps_silence_silent_and_sets_the_peak_of_a_sound()
    {
        var silent = new SoundBuffer(0.1f, 100);
        silent.Normalize(0.8f);
        Assert.All(silent.Data, v => Assert.Equal(0f, v));

        var loud = new SoundBuffer(0.1f, 100);
        loud.Data[3] = -3f;
        loud.Data[4] = 1.5f;
        // The peak is taken by size, ignoring sign: -3 becomes -0.8, and the same factor turns 1.5
        // into 0.4.
        loud.Normalize(0.8f);
        Assert.Equal(-0.8f, loud.Data[3], 5);
        Assert.Equal(0.4f, loud.Data[4], 5);
    }

    [Fact]
    public void Float_samples_beyond_full_scale_or_not_numbers_do_not_wrap_around()
    {
        var clip = AudioClip.FromFloats("x", [2f, -2f, float.NaN, 0.5f], 8000);
        // Values are clamped to plus or minus 32767, NaN becomes 0, and 0.5 * 32767 = 16383.5
        // rounds to 16384.
        Assert.Equal([short.MaxValue, -short.MaxValue, 0, 16384], clip.Samples.ToArray());
    }

    [Fact]
    public void A_clip_exports_as_a_mono_16_bit_wav()
    {
        var clip = new AudioClip("x", [1, -2, 300], 22050);
        var wav = WavFile.Encode(clip);
        Assert.Equal(WavFile.HeaderSize + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The offsets are those of the standard WAV header: channels at 22, rate at 24, bits per
        // sample at 34, data size at 40. Samples begin at 44, so the third is at 48.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(300, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }

    [Fact]
    public void Clips_reject_a_rate_that_is_not_positive()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", [], 0));
        // An empty clip is allowed as long as its rate is positive, and has length 0.
        Assert.Equal(0f, new AudioClip("x", [], 100).Length);
    }
}
