/*
 * Checks the mixer's named levels, which are set in decibels and read out as linear gain per
 * group. Each test makes its own mixer, sets levels by name and compares the returned flag, the
 * stored level and the gain.
 */
using Muster.Engine.Audio;

namespace Muster.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void Volume_starts_at_zero_decibels_and_reads_back_what_was_set()
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.GetFloat("volume", out float start));
        Assert.Equal(0f, start);
        // A level of 0 dB leaves sound unchanged, which is a gain of 1.
        Assert.Equal(1f, mixer.Gain(AudioGroup.Effects));

        Assert.True(mixer.SetFloat("volume", -80f));
        Assert.Equal(-80f, mixer.GetFloat("volume"));
        Assert.Equal(0f, mixer.Gain(AudioGroup.Effects));
        Assert.Equal(0f, mixer.Gain(AudioGroup.Music));

        Assert.True(mixer.SetFloat("volume", 0f));
        Assert.Equal(1f, mixer.Gain(AudioGroup.Music));
    }

    [Fact]
    public void Group_levels_multiply_under_the_master_level()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat(AudioMixer.Volume, -6.0206f);
        mixer.SetFloat(AudioMixer.MusicVolume, -6.0206f);
        // Each -6.0206 dB halves the gain: master and music together give 0.5 × 0.5 = 0.25, while
        // effects pass through the master alone.
        Assert.Equal(0.25f, mixer.Gain(AudioGroup.Music), 4);
        Assert.Equal(0.5f, mixer.Gain(AudioGroup.Effects), 4);
    }

    [Theory]
    [InlineData("Volume")] // names are exact
    [InlineData("master")]
    [InlineData("")]
    public void Unknown_parameters_are_refused(string name)
    {
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat(name, -10f));
        Assert.False(mixer.GetFloat(name, out _));
    }

    [Theory]
    [InlineData(-500f, -80f)]
    [InlineData(100f, 20f)]
    [InlineData(float.NegativeInfinity, -80f)]
    public void Levels_are_kept_within_range(float set, float expected)
    {
        var mixer = new AudioMixer();
        // A level out of range is accepted and moved to the nearest limit, so SetFloat still
        // returns true.
        Assert.True(mixer.SetFloat("volume", set));
        Assert.Equal(expected, mixer.GetFloat("volume"));
    }

    [Fact]
    public void A_level_that_is_not_a_number_is_refused_and_the_old_level_kept()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("volume", -12f);
        // NaN has no nearest limit, so it is refused, unlike infinity, and the stored level is
        // left alone.
        Assert.False(mixer.SetFloat("volume", float.NaN));
        Assert.Equal(-12f, mixer.GetFloat("volume"));
    }
}
