/*
 * Checks that OffThreadAudioBackend answers the game at once from its own bookkeeping while a
 * separate thread drives the real device. Most tests wrap a RecordingDevice, make calls, then use
 * Update and Drain before comparing the recorded strings. The last one runs against raylib and is
 * skipped when no audio device opens.
 */
using Muster.Desktop.Audio;
using Muster.Engine.Audio;

namespace Muster.Desktop.Tests.Audio;

/// <summary>The sound calls made on their own thread: the game's side keeps time as the device backend would,
/// the device gets every call in order, on one other thread, with settings that waited merged into the newest.</summary>
public sealed class OffThreadAudioBackendTests
{
    /// <summary>A device that notes each call and the thread it came on; its handles differ from the game's.</summary>
    private sealed class RecordingDevice : IAudioBackend
    {
        /// <summary>
        /// Gives the fake device working handles and playing times without any sound hardware.
        /// </summary>
        private readonly NullAudioBackend _clock = new();
        public readonly List<string> Calls = [];
        public readonly HashSet<int> Threads = [];
        public bool Disposed;
        public int DisposedOn;
        public bool IsReady => true;

        private void Note(string call)
        {
            // One lock covers both collections, so a call arriving on an unexpected second thread
            // would still be recorded properly and make the single-thread assertion fail.
            lock (Calls)
            {
                Calls.Add(call);
                Threads.Add(Environment.CurrentManagedThreadId);
            }
        }

        public void Load(AudioClip clip) => Note($"load {clip.Name}");

        public int PlayVoice(AudioClip clip, VoiceSettings settings)
        {
            // The extra music uses up handle 1, so the first voice gets 2 and the music started
            // after it gets 3. A backend that passed the game's handles straight through would
            // then show the wrong numbers.
            _clock.PlayMusic(clip, 0f, true); // shifts the device's handles away from the game's
            int h = _clock.PlayVoice(clip, settings);
            Note($"play {clip.Name} {h} gain {settings.Gain}");
            return h;
        }

        /// <summary>
        /// Only noted, as the clock needs no gain to tell what is playing.
        /// </summary>
        public void UpdateVoice(int voice, VoiceSettings settings) => Note($"set {voice} gain {settings.Gain}");

        public void StopVoice(int voice)
        {
            _clock.StopVoice(voice);
            Note($"stop {voice}");
        }

        public bool IsVoicePlaying(int voice) => _clock.IsVoicePlaying(voice);

        public int PlayMusic(AudioClip clip, float volume, bool loop)
        {
            int h = _clock.PlayMusic(clip, volume, loop);
            Note($"music {clip.Name} {h} volume {volume}");
            return h;
        }

        public void SetMusicVolume(int music, float volume) => Note($"music volume {music} {volume}");

        public void StopMusic(int music)
        {
            _clock.StopMusic(music);
            Note($"stop music {music}");
        }

        public bool IsMusicPlaying(int music) => _clock.IsMusicPlaying(music);

        public void Update(float deltaSeconds)
        {
            _clock.Update(deltaSeconds);
            Note("update");
        }

        /// <summary>
        /// Closing is kept out of Calls and its thread stored separately, so a test can compare it
        /// with the thread that made the other calls.
        /// </summary>
        public void Dispose()
        {
            Disposed = true;
            DisposedOn = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>
    /// Silent samples at 22,050 per second: 0.1 s gives 2,205 samples, and 0 s gives an empty clip.
    /// </summary>
    private static AudioClip Tone(float seconds, string name) => new(name, new short[(int)(seconds * 22050)], 22050);

    [Fact]
    public void Calls_reach_the_device_in_order_on_one_other_thread_with_the_game_s_handles_mapped_to_the_device_s()
    {
        var device = new RecordingDevice();
        var backend = new OffThreadAudioBackend(device);
        var clip = Tone(1f, "tone");
        int voice = backend.PlayVoice(clip, new VoiceSettings(0.5f, 0f, 1f, false));
        int music = backend.PlayMusic(Tone(3f, "song"), 0.7f, loop: true);
        backend.Update(0.02f);
        backend.StopVoice(voice);
        backend.SetMusicVolume(music, 0.2f);
        backend.StopMusic(music);
        backend.Update(0.02f);
        // The assertions below read Calls and Threads without the lock, so they rely on the sound
        // thread having caught up by the time Drain returns.
        backend.Drain();

        Assert.False(backend.IsVoicePlaying(voice));
        // The second "update" comes after the stops, which shows that calls made between two
        // updates keep their place in the order.
        Assert.Equal(["play tone 2 gain 0.5", "music song 3 volume 0.7", "update", "stop 2", "music volume 3 0.2", "stop music 3", "update"], device.Calls);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, device.Threads);
        Assert.Single(device.Threads);
        int soundThread = device.Threads.Single();
        backend.Dispose();
        // Read straight after Dispose, so Dispose must not return before the sound thread has
        // closed the device.
        Assert.True(device.Disposed);
        Assert.Equal(soundThread, device.DisposedOn);
        // After closing nothing plays and nothing reaches the device.
        Assert.Equal(0, backend.PlayVoice(clip, new VoiceSettings(1f, 0f, 1f, false)));
    }

    [Fact]
    public void A_voice_s_settings_within_one_handing_over_are_merged_into_the_newest()
    {
        var device = new RecordingDevice();
        using var backend = new OffThreadAudioBackend(device);
        int voice = backend.PlayVoice(Tone(1f, "tone"), new VoiceSettings(0.5f, 0f, 1f, false));
        // Gains run from 0.1 to 0.5 with no Update between them, so all five wait together and
        // only the last, 5 / 10 = 0.5, may reach the device.
        for (int i = 1; i <= 5; i++) backend.UpdateVoice(voice, new VoiceSettings(i / 10f, 0f, 1f, false));
        backend.Update(0.02f);
        backend.Drain();
        // The play keeps its own entry although its gain is also 0.5: settings merge with each
        // other, not into the call that started the voice.
        Assert.Equal(["play tone 2 gain 0.5", "set 2 gain 0.5", "update"], device.Calls);
    }

    [Fact]
    public void The_game_side_keeps_time_and_the_per_clip_limit_as_the_device_backend_does()
    {
        using var backend = new OffThreadAudioBackend(new RecordingDevice());
        var clip = Tone(5f, "long");
        // Two voices more than the limit, from a 5 s clip and with no Update yet, so a voice that
        // has stopped was pushed out by the limit and did not run out. The two oldest are the ones
        // to go.
        var handles = Enumerable.Range(0, RaylibAudioBackend.MaxSoundsPerClip + 2)
            .Select(_ => backend.PlayVoice(clip, new VoiceSettings(0.5f, 0f, 1f, false))).ToArray();
        Assert.False(backend.IsVoicePlaying(handles[0]));
        Assert.False(backend.IsVoicePlaying(handles[1]));
        Assert.Equal(RaylibAudioBackend.MaxSoundsPerClip, handles.Count(backend.IsVoicePlaying));

        int shortOne = backend.PlayVoice(Tone(0.1f, "short"), new VoiceSettings(1f, 0f, 1f, false));
        int loop = backend.PlayVoice(Tone(0.1f, "loop"), new VoiceSettings(1f, 0f, 1f, true));
        // Ten steps of 0.02 s make 0.2 s, twice the length of the 0.1 s clips: the plain voice has
        // ended and the looping one goes on.
        for (int i = 0; i < 10; i++) backend.Update(0.02f);
        Assert.False(backend.IsVoicePlaying(shortOne));
        Assert.True(backend.IsVoicePlaying(loop));
        // A clip without samples starts no voice and returns 0, the same answer as a closed
        // backend gives.
        Assert.Equal(0, backend.PlayVoice(Tone(0f, "empty"), new VoiceSettings(1f, 0f, 1f, false)));
    }

    [SkippableFact]
    public void On_the_null_device_the_sounds_handed_over_really_play()
    {
        // Stands before the try, so a skipped test does not reach the Close in the finally block.
        Skip.IfNot(NullSoundDevice.Open(), NullSoundDevice.NoAudioReason);
        try
        {
            var device = new RaylibAudioBackend();
            // Declared inside the try, so the backend and the device it owns are disposed before
            // the finally block closes raylib's audio.
            using var backend = new OffThreadAudioBackend(device);
            Assert.True(backend.IsReady);
            var clip = Tone(2f, "tone");
            int a = backend.PlayVoice(clip, new VoiceSettings(0.8f, -0.5f, 1f, false));
            int b = backend.PlayVoice(clip, new VoiceSettings(0.4f, 0.5f, 1.5f, false));
            backend.UpdateVoice(a, new VoiceSettings(0.1f, 1f, 0.5f, false));
            backend.Update(0.02f);
            backend.Drain();
            // Two voices share one clip, so the device holds two voices but has loaded the clip
            // once.
            Assert.Equal(2, device.DeviceVoiceCount);
            Assert.Equal(1, device.LoadedClipCount);
            backend.StopVoice(a);
            backend.StopVoice(b);
            // The stops have to be handed over and carried out before the device's own count is
            // read. The clip lasts 2 s, so the drop to zero is meant to come from the stops and
            // not from its end.
            backend.Update(0.02f);
            backend.Drain();
            Assert.Equal(0, device.DeviceVoiceCount);
        }
        finally
        {
            NullSoundDevice.Close();
        }
    }
}
