/*
 * Runs each recipe in the sound library through measurable checks of length, peak, loudness and
 * loop joins, then tests the library itself: names, caching, thread use and repeatable builds. The
 * theories take their cases from the library's names, so a new recipe is tested without being
 * listed here. Most tests read clips from the shared library, where a built clip is kept and
 * reused; those that ask whether something is built yet make a library of their own.
 */
using Muster.Engine.Audio;
using Muster.Game.Art.Sound;

namespace Muster.Tests.Audio;

/// <summary>Every sound and track of the game, checked the way an ear would: long enough, loud enough,
/// never clipping, and loops that join without a click.</summary>
public class SynthesizedSoundTests
{
    private static readonly SoundLibrary Library = SoundLibrary.Shared;

    public static TheoryData<string> AllSounds() => new(new SoundLibrary().Names);

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_builds_with_a_sensible_length_and_level_and_without_clipping(string name)
    {
        var recipe = Library.Recipes.Single(r => r.Name == name);
        var clip = Library.Get(name);

        Assert.Equal(name, clip.Name);
        // Music and effects have separate limits, as a track lasts far longer than a single sound.
        if (recipe.IsMusic) Assert.InRange(clip.Length, 5f, 60f);
        else Assert.InRange(clip.Length, 0.03f, 5f);

        var s = clip.Samples;
        int peak = 0;
        int run = 0, longestFullScaleRun = 0;
        foreach (short v in s)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768.
            int a = Math.Abs((int)v);
            peak = Math.Max(peak, a);
            // A run of samples this near the limit is the flat top that clipping leaves; one that
            // dips below 32440 starts the count again.
            run = a >= 32440 ? run + 1 : 0; // within 1% of full scale
            longestFullScaleRun = Math.Max(longestFullScaleRun, run);
        }
        // Each recipe states its own peak level, and the extra 0.01 leaves room for rounding.
        Assert.True(peak <= short.MaxValue * (recipe.Level + 0.01f), $"{name} peaks at {peak / 32767f:0.000}, above its level {recipe.Level}");
        Assert.True(longestFullScaleRun < 4, $"{name} sits at full scale for {longestFullScaleRun} samples");

        // Not silent: somewhere in it a 50 ms stretch is clearly audible.
        Assert.True(LoudestWindowRms(clip, 0.05f) > 0.05f, $"{name} is nearly silent (loudest 50 ms RMS {LoudestWindowRms(clip, 0.05f):0.000})");
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Loops_join_without_a_jump_and_one_shots_start_and_end_quietly(string name)
    {
        var recipe = Library.Recipes.Single(r => r.Name == name);
        var s = Library.Get(name).Samples;
        if (recipe.Loops)
        {
            // The last sample runs on into the first: the step between them is no bigger than a normal one.
            float join = Math.Abs(s[^1] - s[0]) / 32767f;
            // Holds the largest step between neighbouring samples, not an average, so a sharp
            // attack inside the loop also widens what the join may be.
            float typical = 0f;
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, Math.Abs(s[i] - s[i - 1]) / 32767f);
            Assert.True(join <= typical + 1e-4f, $"{name} loops with a jump of {join:0.000} (largest step inside {typical:0.000})");
        }
        else
        {
            // 300 is under 1% of full scale. A one-shot begins from and returns to silence, so a
            // larger first or last sample would be heard as a click.
            Assert.True(Math.Abs((int)s[0]) < 300, $"{name} starts with a click ({s[0]})");
            Assert.True(Math.Abs((int)s[^1]) < 300, $"{name} ends with a click ({s[^1]})");
        }
    }

    [Fact]
    public void Every_slot_of_the_audio_manager_has_a_sound_by_its_name()
    {
        Assert.Equal(22, SoundSlots.All.Count);
        // A repeated name would keep the count at 22 while a slot went missing.
        Assert.Equal(SoundSlots.All.Count, SoundSlots.All.Distinct().Count());
        foreach (string slot in SoundSlots.All.Concat(SoundEffects.All).Concat(MusicNames.All))
            Assert.True(Library.Contains(slot), $"no sound for {slot}");
        Assert.Equal("_Click", SoundSlots.Click);
    }

    [Fact]
    public void Clips_are_built_once_and_shared()
    {
        var first = Library.Get(SoundSlots.Click);
        Assert.Same(first, Library.Get(SoundSlots.Click));
        Assert.Same(first, SoundLibrary.Shared.Get(SoundSlots.Click));
    }

    [Fact]
    public void A_clip_asked_for_from_several_threads_at_once_is_built_once()
    {
        // Needs its own library, as the shared one may already hold this clip.
        var library = new SoundLibrary();
        Assert.False(library.IsBuilt(SoundSlots.Pop));
        var clips = new AudioClip[8];
        // Each iteration writes to its own index, so the array needs no lock, and the call returns
        // only when all eight are done.
        Parallel.For(0, clips.Length, i => clips[i] = library.Get(SoundSlots.Pop));
        Assert.All(clips, c => Assert.Same(clips[0], c));
        Assert.True(library.IsBuilt(SoundSlots.Pop));
        Assert.False(library.IsBuilt(SoundSlots.Click));
    }

    [Fact]
    public void The_same_recipe_always_makes_the_same_sound()
    {
        var recipe = Library.Recipes.Single(r => r.Name == SoundEffects.MusketShot);
        // Build is called directly, so two separate clips are compared by their samples; Get would
        // return the same object twice.
        var a = SoundLibrary.Build(recipe);
        var b = SoundLibrary.Build(recipe);
        Assert.True(a.Samples.SequenceEqual(b.Samples));
    }

    [Fact]
    public void Unknown_names_are_reported()
    {
        Assert.Throws<KeyNotFoundException>(() => Library.Get("_NoSuchSound"));
        // Get throws for a missing name, while TryGet returns null and IsLoop answers false.
        Assert.Null(Library.TryGet("_NoSuchSound"));
        Assert.False(Library.IsLoop("_NoSuchSound"));
        Assert.True(Library.IsLoop(MusicNames.CombatMusic));
        Assert.False(Library.IsLoop(MusicNames.VictoryJingle));
    }

    [Fact]
    public void Music_is_more_than_a_drone_it_changes_pitch_over_time()
    {
        // Count zero crossings in successive half-seconds: a melody over changing chords moves them about.
        var clip = Library.Get(MusicNames.MenuTheme);
        int window = clip.SampleRate / 2;
        var counts = new HashSet<int>();
        for (int start = 0; start + window < clip.SampleCount; start += window)
        {
            int crossings = 0;
            for (int i = start + 1; i < start + window; i++)
                if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0)) crossings++;
            // Whole-number division groups counts into bands of 20, so small wobbles do not pass
            // for a change of pitch. For a pure tone one band is 20 Hz: two crossings a cycle over
            // half a second.
            counts.Add(crossings / 20);
        }
        Assert.True(counts.Count > 5, $"only {counts.Count} distinct pitch bands over the theme");
    }

    /// <summary>
    /// Windows advance by half their length, so a loud stretch lying across one window's edge still
    /// falls well inside the next. The result is a share of full scale, from 0 to about 1.
    /// </summary>
    private static float LoudestWindowRms(AudioClip clip, float seconds)
    {
        int window = Math.Max(1, (int)(seconds * clip.SampleRate));
        var s = clip.Samples;
        float best = 0f;
        for (int start = 0; start < s.Length; start += window / 2)
        {
            int end = Math.Min(s.Length, start + window);
            double sum = 0;
            for (int i = start; i < end; i++) sum += (double)s[i] * s[i];
            // Divides by the samples actually summed, since the last windows can be cut short by
            // the clip's end.
            best = MathF.Max(best, (float)Math.Sqrt(sum / Math.Max(1, end - start)) / 32767f);
        }
        return best;
    }
}
