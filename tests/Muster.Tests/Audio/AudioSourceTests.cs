/*
 * Follows sounds from an AudioSource through the AudioSystem to the voices held by the backend.
 * AudioWorld sets up a world, system and backend, makes sources and clips, and advances time with
 * Run. Starting or stopping a sound acts at once, while later changes to volume, mute, position or
 * mixer level reach a playing voice at the next tick, so tests tick before reading them. A source
 * has one main voice plus any number of one-shots, and the two are counted differently.
 */
using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Scene;

namespace Muster.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_sound_plays_on_creation_and_stops_playing_when_its_length_at_its_pitch_is_over(float pitch, float expectedSeconds)
    {
        var a = new AudioWorld();
        // The setup action runs before the sound starts, so the pitch already applies to the
        // voice. A 1 s clip at pitch 2 lasts 0.5 s.
        var source = a.Source(AudioWorld.Clip(1f), setup: s => s.Pitch = pitch);

        Assert.True(source.IsPlaying);
        a.Run(expectedSeconds - 0.1f);
        Assert.True(source.IsPlaying);
        // The two runs add up to 0.05 s past the expected end, after a check 0.1 s before it.
        a.Run(0.15f);
        Assert.False(source.IsPlaying);
        // The voice must be gone from both the backend and the system, or finished sounds would
        // pile up.
        Assert.Equal(0, a.Backend.VoiceCount);
        Assert.Equal(0, a.System.PlayingVoiceCount);
    }

    [Fact]
    public void A_looping_sound_plays_until_stopped()
    {
        var a = new AudioWorld();
        var source = a.Source(AudioWorld.Clip(0.2f), setup: s => s.Loop = true);
        // Two seconds is ten times the clip's length, so only looping can keep it alive.
        a.Run(2f);
        Assert.True(source.IsPlaying);
        Assert.True(a.MainVoice(source).Loop);

        source.Stop();
        // No tick comes between, so Stop must release the voice at once.
        Assert.False(source.IsPlaying);
        Assert.Equal(0, a.Backend.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_and_each_ends_after_its_own_length()
    {
        var a = new AudioWorld();
        var source = a.Source(null);
        var shot = AudioWorld.Clip(0.5f, "shot");

        source.PlayOneShot(shot);
        // This gap separates the endings: after another 0.45 s the first shot is 0.55 s old and
        // past its 0.5 s, while the others are 0.45 s old.
        a.World.Tick(0.1f);
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot, 0.25f);

        Assert.Equal(3, source.PlayingVoiceCount);
        Assert.Equal(3, a.Backend.VoiceCount);
        Assert.False(source.IsPlaying); // one-shots are not the main voice
        // Sorted, so the test does not depend on the order in which the backend keeps its voices.
        var gains = a.Backend.Voices.Select(v => v.Settings.Gain).Order().ToArray();
        Assert.Equal([0.25f, 0.5f, 1f], gains);

        a.Run(0.45f); // the first is over, the other two not yet
        Assert.Equal(2, source.PlayingVoiceCount);
        a.Run(0.3f);
        Assert.Equal(0, source.PlayingVoiceCount);
    }

    [Fact]
    public void Play_restarts_the_main_voice_instead_of_stacking_it()
    {
        var a = new AudioWorld();
        var source = a.Source(AudioWorld.Clip(1f));
        a.Run(0.6f);
        source.Play();
        Assert.Equal(1, a.Backend.VoiceCount);
        a.Run(0.6f);
        // By now 1.2 s have passed, longer than the clip, but the restarted voice is only 0.6 s
        // old.
        Assert.True(source.IsPlaying, "the restarted sound ended as if it had not restarted");
    }

    [Fact]
    public void Empty_and_silent_clips_play_and_end_without_error()
    {
        var a = new AudioWorld();
        var empty = a.Source(new AudioClip("empty", [], 22050));
        // 2205 samples at 22050 per second last 0.1 s, so this clip is over within the run below.
        var silent = a.Source(new AudioClip("silent", new short[2205], 22050));
        // A loop with no samples has no length to repeat, so it must end instead of holding a
        // voice forever.
        var emptyLoop = a.Source(new AudioClip("empty loop", [], 22050), setup: s => s.Loop = true);
        empty.PlayOneShot(empty.Clip);

        a.Run(0.2f);

        Assert.False(empty.IsPlaying);
        Assert.False(silent.IsPlaying);
        Assert.False(emptyLoop.IsPlaying);
        Assert.Equal(0, a.Backend.VoiceCount);
        Assert.Equal(0, a.World.ComponentErrorCount);
    }

    [Fact]
    public void The_mixer_volume_reaches_playing_voices_at_the_next_frame()
    {
        var a = new AudioWorld();
        var source = a.Source(AudioWorld.Clip(5f), setup: s => s.Volume = 0.8f);
        Assert.Equal(0.8f, a.MainVoice(source).Gain, 5);

        a.System.Mixer.SetFloat("volume", -80f);
        // The voice keeps its old gain until this tick passes the mixer's level on.
        a.World.Tick(0.05f);
        Assert.Equal(0f, a.MainVoice(source).Gain);
        Assert.True(source.IsPlaying, "muting the mixer must not stop sounds");

        a.System.Mixer.SetFloat("volume", -6.0206f);
        a.World.Tick(0.05f);
        // The source's 0.8 times the mixer's 0.5 gives 0.4.
        Assert.Equal(0.4f, a.MainVoice(source).Gain, 4);

        // A sound started while muted starts silent.
        a.System.Mixer.SetFloat("volume", -80f);
        source.PlayOneShot(AudioWorld.Clip(1f, "muted shot"));
        // No tick runs after PlayOneShot, so the mixer must be applied when the voice starts;
        // otherwise a muted game would let out a short burst.
        Assert.Equal(0f, a.Backend.Voices.Single(v => v.Clip.Name == "muted shot").Settings.Gain);
    }

    [Theory]
    [InlineData(AudioGroup.Effects, "effects", 0f)]
    [InlineData(AudioGroup.Effects, "music", 1f)]
    [InlineData(AudioGroup.Music, "music", 0f)]
    [InlineData(AudioGroup.Music, "effects", 1f)]
    public void A_group_level_silences_only_its_own_group(AudioGroup group, string parameter, float expectedGain)
    {
        var a = new AudioWorld();
        a.System.Mixer.SetFloat(parameter, -80f);
        var source = a.Source(AudioWorld.Clip(1f), setup: s => s.Group = group);
        // Read without a tick: the group's level is already in the gain the voice starts with.
        Assert.Equal(expectedGain, a.MainVoice(source).Gain);
    }

    [Fact]
    public void A_muted_source_keeps_playing_in_silence()
    {
        var a = new AudioWorld();
        var source = a.Source(AudioWorld.Clip(1f), setup: s => s.Mute = true);
        a.World.Tick(0.05f);
        // Mute only brings the gain to zero. The voice stays, so the sound can be heard again
        // without a restart.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, a.MainVoice(source).Gain);
        source.Mute = false;
        a.World.Tick(0.05f);
        Assert.Equal(1f, a.MainVoice(source).Gain);
    }

    [Fact]
    public void A_spatial_sound_is_panned_and_faded_from_the_main_camera_each_frame()
    {
        var a = new AudioWorld();
        var camera = a.World.CreateObject("camera");
        // With no listener component, the object with this tag is the one that hears.
        camera.Tag = Tags.MainCamera;
        // The camera stands unturned at the origin, so +x is its right and this source is on that
        // side.
        var source = a.Source(AudioWorld.Clip(10f), new Vector3(5f, 0f, 0f), s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = 100f;
        });
        a.World.Tick(0.05f);
        var right = a.MainVoice(source);
        Assert.True(right.Pan > 0.9f, $"a sound to the camera's right panned {right.Pan}");

        source.Transform.Position = new Vector3(-20f, 0f, 0f);
        a.World.Tick(0.05f);
        var left = a.MainVoice(source);
        Assert.True(left.Pan < -0.9f, $"a sound to the camera's left panned {left.Pan}");
        // The source went from 5 to 20 away, so it must also be quieter.
        Assert.True(left.Gain < right.Gain);

        // The camera turns around: the same sound is now on its right.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The source is still at x = -20; only the camera's right-hand side has changed.
        a.World.Tick(0.05f);
        Assert.True(a.MainVoice(source).Pan > 0.9f);

        source.Transform.Position = new Vector3(0f, 0f, 150f);
        a.World.Tick(0.05f);
        // At 150 the source is beyond its MaxDistance of 100, so the gain is exactly zero.
        Assert.Equal(0f, a.MainVoice(source).Gain);
    }

    [Fact]
    public void A_listener_component_takes_the_place_of_the_camera()
    {
        var a = new AudioWorld();
        var camera = a.World.CreateObject("camera");
        camera.Tag = Tags.MainCamera;
        var ears = a.World.CreateObject("ears");
        // The source at x = 5 lies between the camera at 0 and the ears at 10, so the sign of the
        // pan tells which of them is listening.
        ears.Transform.Position = new Vector3(10f, 0f, 0f);
        var listener = ears.AddComponent<AudioListener>();
        var source = a.Source(AudioWorld.Clip(10f), new Vector3(5f, 0f, 0f), s => s.SpatialBlend = 1f);
        a.World.Tick(0.05f);
        Assert.True(a.MainVoice(source).Pan < -0.9f, "heard from the camera, not the listener");

        listener.Enabled = false;
        // Once the listener is disabled, hearing falls back to the camera at the next tick.
        a.World.Tick(0.05f);
        Assert.True(a.MainVoice(source).Pan > 0.9f, "a disabled listener still listens");
    }

    [Fact]
    public void Removing_or_disabling_a_source_silences_it()
    {
        var a = new AudioWorld();
        var removed = a.Source(AudioWorld.Clip(5f));
        var disabled = a.Source(AudioWorld.Clip(5f));
        disabled.PlayOneShot(AudioWorld.Clip(5f));
        // Two main voices and one one-shot.
        Assert.Equal(3, a.Backend.VoiceCount);

        a.World.Destroy(removed.Owner);
        disabled.Enabled = false;
        // The voice counts are read after a tick, once both removal and disabling have taken
        // effect.
        a.World.Tick(0.05f);

        Assert.Equal(0, a.Backend.VoiceCount);
        Assert.False(disabled.IsPlaying);
        // A disabled source ignores Play, so it cannot start a voice that nobody expects.
        disabled.Play();
        Assert.False(disabled.IsPlaying);
    }

    [Fact]
    public void A_source_added_in_code_and_given_its_clip_afterwards_still_plays_on_awake()
    {
        var a = new AudioWorld();
        var source = a.World.CreateObject("late").AddComponent<AudioSource>();
        source.Clip = AudioWorld.Clip(1f);
        Assert.False(source.IsPlaying);
        // Play on awake waits for the first tick here, which leaves time to assign the clip after
        // AddComponent.
        a.World.Tick(0.05f);
        Assert.True(source.IsPlaying);

        var quiet = a.Source(AudioWorld.Clip(1f), setup: s => s.PlayOnAwake = false);
        a.World.Tick(0.05f);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void A_storm_of_one_shots_is_held_to_the_voice_limit_by_dropping_the_oldest()
    {
        var a = new AudioWorld();
        var source = a.Source(null);
        // Ten more shots than the limit allows. The numbers in the names record the starting
        // order.
        var clips = Enumerable.Range(0, AudioSystem.MaxVoices + 10).Select(i => AudioWorld.Clip(2f, $"shot {i}")).ToArray();
        foreach (var c in clips) source.PlayOneShot(c);

        // The clips last 2 s and no time passes, so voices can only have gone because of the
        // limit.
        Assert.Equal(AudioSystem.MaxVoices, a.Backend.VoiceCount);
        var playing = a.Backend.Voices.Select(v => v.Clip.Name).ToHashSet();
        Assert.DoesNotContain("shot 0", playing);
        // The newest sound must get in: the limit drops an old voice instead of refusing a new
        // one.
        Assert.Contains($"shot {clips.Length - 1}", playing);
    }

    [Fact]
    public void Without_a_system_the_world_gets_a_silent_one_on_first_use()
    {
        var world = new World { RethrowComponentErrors = true };
        var o = world.CreateObject("o");
        var source = o.AddComponent<AudioSource>();
        // This is the first need for a system, and the world has none yet.
        source.PlayOneShot(AudioWorld.Clip(0.3f));
        world.Tick(0.05f);

        var system = world.GetSystem<AudioSystem>();
        Assert.NotNull(system);
        Assert.IsType<NullAudioBackend>(system.Backend);
        // For must return the system already registered, not create a second one that would split
        // the voices.
        Assert.Same(system, AudioSystem.For(world));
        // Even the silent backend leaves the voice counted: 0.05 s into a 0.3 s clip, it is still
        // playing.
        Assert.Equal(1, source.PlayingVoiceCount);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void Out_of_range_volumes_are_clamped(float set, float expected)
    {
        // NaN needs its own handling, because an ordinary clamp lets it through; here it becomes
        // 0.
        var source = new AudioWorld().Source(null);
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }
}
