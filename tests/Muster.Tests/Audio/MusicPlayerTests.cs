/*
 * Drives the music player through play, cross-fade, stop and backend changes, and reads the
 * results from the silent backend. Each test makes its own AudioWorld, asks the player for
 * something, ticks the world and then looks up tracks by their handles. The player tells what is
 * meant to play, while the backend tells what still sounds; during a fade the two differ.
 */
using Muster.Engine.Audio;

namespace Muster.Tests.Audio;

public class MusicPlayerTests
{
    /// <summary>
    /// A track that is gone reads as -1, which no expected level matches, so it cannot pass for a
    /// silent track at 0.
    /// </summary>
    private static float Level(AudioWorld a, int track) => a.Backend.MusicVolume(track) ?? -1f;

    /// <summary>
    /// Finds the handle by trying 1 to 1000, after making sure that just one track exists and the
    /// answer is not ambiguous.
    /// </summary>
    private static int OnlyTrack(AudioWorld a)
    {
        Assert.Equal(1, a.Backend.MusicCount);
        return Enumerable.Range(1, 1000).First(h => a.Backend.IsMusicPlaying(h));
    }

    [Fact]
    public void Asking_for_the_track_that_already_plays_does_not_restart_it()
    {
        var a = new AudioWorld();
        var menu = AudioWorld.Clip(30f, "menu");
        a.System.Music.Play(menu);
        int first = OnlyTrack(a);
        a.Run(1f);
        // The fade time differs from the first call on purpose: the same clip must keep its handle
        // and full level, with no fade begun.
        a.System.Music.Play(menu, fadeSeconds: 2f);
        a.World.Tick(0.05f);

        Assert.Equal(first, OnlyTrack(a));
        Assert.Equal(1f, Level(a, first));
        Assert.Same(menu, a.System.Music.Clip);
    }

    [Fact]
    public void A_new_track_cross_fades_from_the_old_one()
    {
        var a = new AudioWorld();
        var menu = AudioWorld.Clip(30f, "menu");
        var combat = AudioWorld.Clip(30f, "combat");
        a.System.Music.Play(menu);
        int menuTrack = OnlyTrack(a);

        a.System.Music.Play(combat, fadeSeconds: 1f);
        Assert.Same(combat, a.System.Music.Clip);
        // Halfway through a one-second fade both tracks should be near 0.5; the range leaves room
        // for the size of a tick.
        a.Run(0.5f);
        Assert.Equal(2, a.Backend.MusicCount);
        Assert.InRange(Level(a, menuTrack), 0.4f, 0.6f);
        int combatTrack = Enumerable.Range(1, 1000).First(h => h != menuTrack && a.Backend.IsMusicPlaying(h));
        Assert.InRange(Level(a, combatTrack), 0.4f, 0.6f);

        // That makes 1.1 seconds in all, past the end of the fade, so the old track must have been
        // released.
        a.Run(0.6f);
        Assert.False(a.Backend.IsMusicPlaying(menuTrack));
        Assert.Equal(1f, Level(a, combatTrack));
    }

    [Fact]
    public void Music_volume_is_the_players_level_times_the_mixer()
    {
        var a = new AudioWorld();
        a.System.Music.Volume = 0.3f;
        a.System.Music.Play(AudioWorld.Clip(30f));
        int track = OnlyTrack(a);
        Assert.Equal(0.3f, Level(a, track), 5);

        // -6.0206 decibels is a factor of 10^(-6.0206/20), or 0.5, so 0.3 becomes 0.15. The tick
        // is needed for the change to reach the backend.
        a.System.Mixer.SetFloat("music", -6.0206f);
        a.World.Tick(0.05f);
        Assert.Equal(0.15f, Level(a, track), 4);

        // At -80 decibels the level must be exactly 0, not merely small, and the track goes on
        // playing unheard.
        a.System.Mixer.SetFloat("volume", -80f);
        a.World.Tick(0.05f);
        Assert.Equal(0f, Level(a, track));
        Assert.True(a.System.Music.IsPlaying);
    }

    [Fact]
    public void Stopping_with_a_fade_lets_the_track_die_away_then_end()
    {
        var a = new AudioWorld();
        a.System.Music.Play(AudioWorld.Clip(30f));
        int track = OnlyTrack(a);
        a.System.Music.Stop(fadeSeconds: 0.5f);
        // The player reports stopped at once, though the backend still holds the track until the
        // half-second fade is over.
        Assert.False(a.System.Music.IsPlaying);
        a.Run(0.25f);
        Assert.InRange(Level(a, track), 0.4f, 0.6f);
        a.Run(0.35f);
        Assert.Equal(0, a.Backend.MusicCount);
    }

    [Fact]
    public void A_jingle_that_does_not_loop_ends_after_its_length()
    {
        var a = new AudioWorld();
        a.System.Music.Play(AudioWorld.Clip(1f, "jingle"), loop: false);
        // 0.9 seconds is just short of the one-second clip, and the next 0.2 takes it past the
        // end.
        a.Run(0.9f);
        Assert.True(a.System.Music.IsPlaying);
        a.Run(0.2f);
        Assert.False(a.System.Music.IsPlaying);
        Assert.Null(a.System.Music.Clip);
    }

    [Fact]
    public void Switching_backend_carries_the_music_over_and_drops_the_old_voices()
    {
        var a = new AudioWorld();
        var source = a.Source(AudioWorld.Clip(5f));
        a.System.Music.Play(AudioWorld.Clip(30f));
        var next = new NullAudioBackend();

        a.System.UseBackend(next);

        Assert.Equal(0, a.Backend.MusicCount);
        Assert.Equal(0, a.Backend.VoiceCount);
        Assert.Equal(1, next.MusicCount);
        // Music moves to the new backend by itself, but a source's voice does not: it stops and
        // has to be played again.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal(1, next.VoiceCount);
    }

    [Fact]
    public void Installing_a_backend_on_a_world_that_has_sound_keeps_its_mixer_levels()
    {
        var a = new AudioWorld();
        a.System.Mixer.SetFloat("volume", -80f);
        var next = new NullAudioBackend();
        // A second install returns the system already in the world and swaps its backend, so
        // references held elsewhere stay valid.
        var system = AudioSystem.Install(a.World, next);
        Assert.Same(a.System, system);
        Assert.Same(next, system.Backend);
        Assert.Equal(-80f, system.Mixer.GetFloat("volume"));
    }
}
