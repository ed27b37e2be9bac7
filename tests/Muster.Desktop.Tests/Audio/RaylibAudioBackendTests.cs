/*
 * Checks the raylib audio backend through the handles it gives out and the time it is told has
 * passed. A device test first opens the shared device through NullSoundDevice, or is skipped, and
 * then builds its backend. Sounds start and stop by handle, and time moves on through the
 * backend's Update, called directly, through Run or by a ticking world. The xUnit runner calls
 * Dispose after each test, so the device closes only once a backend held by "using" is gone. Two
 * tests drive the backend with no device or after its device has closed, and the last two need no
 * device.
 */
using Muster.Desktop.Audio;
using Muster.Engine.Audio;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Raylib_cs;

namespace Muster.Desktop.Tests.Audio;

/// <summary>The raylib backend on a real (null) device, and with no device at all.</summary>
public sealed class RaylibAudioBackendTests : IDisposable
{
    /// <summary>
    /// Builds a mono clip in memory so that the length in seconds is exact: 0.5 s at 22050 samples
    /// a second is 11025 samples. The name tells clips apart where a test plays several.
    /// </summary>
    private static AudioClip Tone(float seconds, string name = "tone")
    {
        var samples = new short[(int)(seconds * 22050)];
        // A step of 0.1 radians per sample is a tone of about 350 Hz, and the peak of 8000 stays
        // well inside a short's 32767.
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(8000 * MathF.Sin(i * 0.1f));
        return new AudioClip(name, samples, 22050);
    }

    /// <summary>
    /// Close does nothing when the device is not ready, so this also fits the tests that closed it
    /// themselves or never opened it.
    /// </summary>
    public void Dispose() => NullSoundDevice.Close();

    /// <summary>Frames of game time; a little real time too, so the device's thread gets to run.</summary>
    private static void Run(RaylibAudioBackend backend, float seconds)
    {
        // The small slack absorbs float rounding: 0.4 s must give 20 steps of 0.02 s, and a sum
        // that ends just under 0.4 would otherwise add another step.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            backend.Update(0.02f);
            Thread.Sleep(1);
        }
    }

    [SkippableFact]
    public void On_the_device_clips_load_play_overlap_and_stop()
    {
        Skip.IfNot(NullSoundDevice.Open(), NullSoundDevice.NoAudioReason);
        using var backend = new RaylibAudioBackend();
        Assert.True(backend.IsReady);
        var clip = Tone(2f);

        // Both voices use the same clip with different volume, pan and speed, so each play needs a
        // handle of its own.
        int first = backend.PlayVoice(clip, new VoiceSettings(0.8f, -0.5f, 1f, false));
        int second = backend.PlayVoice(clip, new VoiceSettings(0.4f, 0.5f, 1.5f, false));
        Assert.True(first > 0 && second > 0 && first != second);
        Assert.True(backend.IsVoicePlaying(first));
        Assert.True(backend.IsVoicePlaying(second));
        // Two voices share one loaded clip; the clip is counted once, not once per play.
        Assert.Equal(1, backend.LoadedClipCount);
        backend.UpdateVoice(first, new VoiceSettings(0.1f, 1f, 0.5f, false));

        backend.StopVoice(first);
        Assert.False(backend.IsVoicePlaying(first));
        Assert.True(backend.IsVoicePlaying(second));
        backend.StopVoice(second);
        backend.StopVoice(second); // twice is harmless
        Assert.Equal(0, backend.DeviceVoiceCount);
    }

    [SkippableFact]
    public void On_the_device_more_copies_than_the_pool_holds_cut_off_the_oldest()
    {
        Skip.IfNot(NullSoundDevice.Open(), NullSoundDevice.NoAudioReason);
        using var backend = new RaylibAudioBackend();
        var clip = Tone(5f);
        // ToArray makes the plays happen here, once and in order, so handles[0] is the oldest
        // voice. Playing three more than the pool holds must end the earliest ones, while each
        // play still returns a valid handle.
        var handles = Enumerable.Range(0, RaylibAudioBackend.MaxSoundsPerClip + 3)
            .Select(_ => backend.PlayVoice(clip, new VoiceSettings(0.5f, 0f, 1f, false))).ToArray();

        Assert.All(handles, h => Assert.True(h > 0));
        Assert.False(backend.IsVoicePlaying(handles[0]));
        Assert.True(backend.IsVoicePlaying(handles[^1]));
        Assert.Equal(RaylibAudioBackend.MaxSoundsPerClip, handles.Count(backend.IsVoicePlaying));
    }

    [SkippableFact]
    public void On_the_device_sounds_last_their_length_whatever_speed_the_device_runs_at()
    {
        Skip.IfNot(NullSoundDevice.Open(), NullSoundDevice.NoAudioReason);
        using var backend = new RaylibAudioBackend();
        // By game time the first sound lasts 0.5 s, the second 0.5 / 2 = 0.25 s at double speed,
        // and the third repeats every 0.1 s.
        int shot = backend.PlayVoice(Tone(0.5f, "short"), new VoiceSettings(1f, 0f, 1f, false));
        int fast = backend.PlayVoice(Tone(0.5f, "fast"), new VoiceSettings(1f, 0f, 2f, false));
        int loop = backend.PlayVoice(Tone(0.1f, "loop"), new VoiceSettings(1f, 0f, 1f, true));
        Assert.Equal(3, backend.DeviceVoiceCount);

        // Run makes 20 updates with about a millisecond of sleep each, so far less than 0.4 s of
        // real time need pass. The endings must therefore follow the time given to Update, not the
        // progress of the device.
        Run(backend, 0.4f);
        Assert.True(backend.IsVoicePlaying(shot), "a 0.5 s sound ended after 0.4 s");
        Assert.False(backend.IsVoicePlaying(fast), "a 0.5 s sound at double speed still plays after 0.4 s");
        // The total is now 0.6 s, past the 0.5 s of the plain sound and several rounds of the
        // loop.
        Run(backend, 0.2f);
        Assert.False(backend.IsVoicePlaying(shot));
        Assert.True(backend.IsVoicePlaying(loop), "a looping sound stopped by itself");
        Assert.Equal(1, backend.DeviceVoiceCount); // the ended ones gave back their sounds

        backend.StopVoice(loop);
        Assert.False(backend.IsVoicePlaying(loop));
        Assert.Equal(0, backend.DeviceVoiceCount);
    }

    [SkippableFact]
    public void On_the_device_music_streams_changes_volume_and_a_jingle_ends()
    {
        Skip.IfNot(NullSoundDevice.Open(), NullSoundDevice.NoAudioReason);
        using var backend = new RaylibAudioBackend();
        // Both pieces are 0.2 s long and play at once, so only the loop flag can explain why one
        // ends and the other goes on.
        int theme = backend.PlayMusic(Tone(0.2f, "theme"), 0.3f, loop: true);
        int jingle = backend.PlayMusic(Tone(0.2f, "jingle"), 0.3f, loop: false);
        Assert.True(theme > 0 && jingle > 0);

        Run(backend, 0.1f);
        Assert.True(backend.IsMusicPlaying(jingle));
        // This brings the total to 0.3 s, beyond the jingle's 0.2 s.
        Run(backend, 0.2f);
        Assert.False(backend.IsMusicPlaying(jingle), "a 0.2 s jingle did not end");
        Assert.True(backend.IsMusicPlaying(theme), "the looping theme stopped with the jingle");
        backend.SetMusicVolume(theme, 0f);
        backend.StopMusic(theme);
        Assert.False(backend.IsMusicPlaying(theme));
    }

    [SkippableFact]
    public void On_the_device_empty_clips_play_nothing_without_crashing()
    {
        Skip.IfNot(NullSoundDevice.Open(), NullSoundDevice.NoAudioReason);
        using var backend = new RaylibAudioBackend();
        var empty = new AudioClip("empty", [], 22050);
        // An empty clip still counts as loaded, but playing it gives handle 0, which means no
        // voice.
        backend.Load(empty);
        Assert.Equal(1, backend.LoadedClipCount);
        Assert.Equal(0, backend.PlayVoice(empty, new VoiceSettings(1f, 0f, 1f, false)));
        Assert.Equal(0, backend.PlayVoice(empty, new VoiceSettings(1f, 0f, 1f, true)));
        Assert.Equal(0, backend.PlayMusic(empty, 1f, true));
        backend.Update(0.016f);
        // A caller may keep the 0 it got and ask about it like any other handle; the answer is
        // false.
        Assert.False(backend.IsVoicePlaying(0));
    }

    [SkippableFact]
    public void A_world_plays_the_games_sounds_and_music_through_the_device()
    {
        Skip.IfNot(NullSoundDevice.Open(), NullSoundDevice.NoAudioReason);
        // Rethrowing lets an exception inside a component fail the test at once instead of only
        // being counted.
        var world = new World { RethrowComponentErrors = true };
        using var system = AudioSystem.Install(world, new RaylibAudioBackend());
        var library = SoundLibrary.Shared;
        system.Music.Play(library.Get(MusicNames.MenuTheme));
        var shooter = world.CreateObject("shooter").AddComponent<AudioSource>();
        shooter.SpatialBlend = 1f;
        shooter.PlayOneShot(library.Get(SoundEffects.MusketShot));
        shooter.PlayOneShot(library.Get(SoundSlots.Click));
        var walking = world.CreateObject("walker").AddComponent<AudioSource>();
        walking.Loop = true;
        // Nothing here calls Play on this source. The clip and the loop flag are set before the
        // first tick, and the source is expected to be playing after the ticks.
        walking.Clip = library.Get(SoundSlots.Walking);

        // Ten ticks make 0.16 s of game time, and the sleeps give the device's thread at least 50
        // ms to run.
        for (int i = 0; i < 10; i++)
        {
            world.Tick(0.016f);
            Thread.Sleep(5);
        }

        Assert.True(system.Backend.IsReady);
        Assert.True(walking.IsPlaying);
        Assert.True(system.Music.IsPlaying);
        Assert.True(shooter.PlayingVoiceCount > 0);
        Assert.Equal(0, world.ComponentErrorCount);
    }

    [Fact]
    public void Without_a_device_it_is_silent_but_keeps_time_and_never_touches_raylibs_sounds()
    {
        // The device must be closed before the backend is built, so that it starts with none.
        NullSoundDevice.Close();
        using var backend = new RaylibAudioBackend();
        Assert.False(backend.IsReady);
        var clip = Tone(0.5f);

        backend.Load(clip);
        int voice = backend.PlayVoice(clip, new VoiceSettings(1f, 0f, 1f, false));
        int loop = backend.PlayVoice(clip, new VoiceSettings(1f, 0f, 1f, true));
        int music = backend.PlayMusic(clip, 0.5f, loop: false);
        Assert.True(voice > 0 && loop > 0 && music > 0);
        // Load and the plays leave no clip on the device side, yet the handles above are still
        // valid ones.
        Assert.Equal(0, backend.LoadedClipCount);
        backend.UpdateVoice(voice, new VoiceSettings(0.5f, 1f, 1f, false));
        backend.SetMusicVolume(music, 0.1f);

        backend.Update(0.3f);
        Assert.True(backend.IsVoicePlaying(voice));
        Assert.True(backend.IsMusicPlaying(music));
        // Two updates of 0.3 s make 0.6 s, so the 0.5 s voice and music end on the second one
        // while the loop stays.
        backend.Update(0.3f);
        Assert.False(backend.IsVoicePlaying(voice));
        Assert.False(backend.IsMusicPlaying(music));
        Assert.True(backend.IsVoicePlaying(loop));
        backend.StopVoice(loop);
        Assert.False(backend.IsVoicePlaying(loop));
    }

    [SkippableFact]
    public void A_backend_outliving_its_device_goes_silent_instead_of_crashing()
    {
        Skip.IfNot(NullSoundDevice.Open(), NullSoundDevice.NoAudioReason);
        // There is no "using" here because the test needs the reverse of the usual order: the
        // device closes first and the backend is disposed later, by hand.
        var backend = new RaylibAudioBackend();
        int voice = backend.PlayVoice(Tone(2f), new VoiceSettings(1f, 0f, 1f, false));
        int music = backend.PlayMusic(Tone(2f, "music"), 1f, loop: true);
        NullSoundDevice.Close();

        Assert.False(backend.IsReady);
        // Only 0.5 s of the 2 s clips has passed, so both must still count as playing without a
        // device.
        backend.Update(0.5f);
        backend.UpdateVoice(voice, new VoiceSettings(1f, 0f, 1f, false));
        backend.SetMusicVolume(music, 0.5f);
        Assert.True(backend.IsVoicePlaying(voice), "the sound's time is not over yet");
        Assert.True(backend.IsMusicPlaying(music));
        int late = backend.PlayVoice(Tone(1f, "late"), new VoiceSettings(1f, 0f, 1f, false));
        Assert.True(late > 0);
        backend.StopVoice(voice);
        backend.StopMusic(music);
        backend.Dispose();
        Assert.False(backend.IsVoicePlaying(late));
    }

    /// <summary>
    /// The rows follow (1 - pan) / 2, so 0.5 gives 0.25. A pan of 5 is held to the range and gives
    /// 0, and NaN falls back to the centre, 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(5f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    public void The_games_pan_becomes_raylibs_where_one_is_the_left_ear(float pan, float raylibPan)
    {
        Assert.Equal(raylibPan, RaylibAudioBackend.RaylibPan(pan), 5);
    }

    [Fact]
    public void raylib_reads_the_wav_images_the_game_writes()
    {
        var clip = SoundLibrary.Shared.Get(SoundSlots.Click);
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            // With one channel, samples and frames are the same number, so the counts can be
            // compared directly.
            Assert.Equal((uint)clip.SampleCount, wave.SampleCount);
            Assert.Equal((uint)clip.SampleRate, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
        }
        finally
        {
            // The wave lives in native memory, which the garbage collector does not free, so it is
            // released even when an assertion fails.
            Raylib.UnloadWave(wave);
        }
    }
}
