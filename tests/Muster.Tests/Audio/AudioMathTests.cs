/*
 * Pins down the pure functions that turn decibels, distance and direction into a voice's gain and
 * pan. The tests call AudioMath directly with numbers and vectors, with no world or backend, and
 * end with Place, which combines attenuation, pan and spatial blend.
 */
using System.Numerics;
using Muster.Engine.Audio;

namespace Muster.Tests.Audio;

public class AudioMathTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 dB gives 0.1. By that formula -80 dB would still be 0.0001, but
    /// from there down the result is cut to zero, and NaN also counts as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_become_linear_gain_and_the_mute_level_is_silent(float decibels, float expected)
    {
        // Four decimals are just enough to tell the 0.0001 of -79.9 dB from true zero.
        Assert.Equal(expected, AudioMath.DecibelsToLinear(decibels), 4);
    }

    /// <summary>
    /// Zero and negative gains have no logarithm, and 1e-9 would come to -180 dB; all of them land
    /// on the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-9f, -80f)]
    public void Linear_gain_becomes_decibels_floored_at_the_mute_level(float linear, float expected)
    {
        Assert.Equal(expected, AudioMath.LinearToDecibels(linear), 3);
    }

    [Fact]
    public void Distance_attenuation_is_full_inside_the_minimum_falls_steadily_and_is_silent_from_the_maximum()
    {
        const float min = 2f, max = 100f;
        Assert.Equal(1f, AudioMath.DistanceAttenuation(0f, min, max));
        Assert.Equal(1f, AudioMath.DistanceAttenuation(min, min, max));
        float previous = 1f;
        // A step of 0.25 is exact in binary, so the distances do not drift. The loop stops short
        // of the maximum, where the gain is checked separately.
        for (float d = min + 0.25f; d < max; d += 0.25f)
        {
            float g = AudioMath.DistanceAttenuation(d, min, max);
            Assert.True(g < previous, $"gain at {d} m ({g}) is not below the gain just nearer ({previous})");
            Assert.InRange(g, 0f, 1f);
            previous = g;
        }
        Assert.Equal(0f, AudioMath.DistanceAttenuation(max, min, max));
        Assert.Equal(0f, AudioMath.DistanceAttenuation(max * 5f, min, max));
        // Roughly inverse-distance near the source: twice as far is about half as loud.
        Assert.InRange(AudioMath.DistanceAttenuation(2f * min, min, max), 0.45f, 0.5f);
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 1f)] // on the right
    [InlineData(-5f, 0f, 0f, -1f)] // on the left
    [InlineData(0f, 0f, 5f, 0f)] // straight ahead
    [InlineData(0f, 0f, -5f, 0f)] // straight behind
    [InlineData(0f, 0f, 0f, 0f)] // on the listener
    [InlineData(3f, 0f, 3f, 0.7071f)] // ahead and to the right
    public void Pan_follows_the_listeners_right_hand(float x, float y, float z, float expected)
    {
        // Pan is the share of the direction to the source that lies along the listener's right:
        // (3, 0, 3) gives 3 / 4.243 = 0.7071. At the listener there is no direction, and the pan
        // is 0.
        Assert.Equal(expected, AudioMath.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void A_listener_turned_around_hears_the_same_source_on_the_other_side()
    {
        // Half a turn about the vertical axis sends the right-hand vector from +x to -x.
        var turned = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var source = new Vector3(4f, 1f, 2f);
        Assert.True(AudioMath.Pan(Vector3.Zero, Vector3.UnitX, source) > 0.5f);
        Assert.True(AudioMath.Pan(Vector3.Zero, turned, source) < -0.5f);
    }

    [Fact]
    public void Spatial_blend_mixes_between_flat_centred_sound_and_placed_sound()
    {
        var far = new Vector3(50f, 0f, 0f);
        // With a blend of 0, neither distance nor direction counts, though the source is 50 away.
        var flat = AudioMath.Place(0.8f, 0f, 1f, 100f, Vector3.Zero, Vector3.UnitX, far);
        var placed = AudioMath.Place(0.8f, 1f, 1f, 100f, Vector3.Zero, Vector3.UnitX, far);
        var half = AudioMath.Place(0.8f, 0.5f, 1f, 100f, Vector3.Zero, Vector3.UnitX, far);

        Assert.Equal((0.8f, 0f), flat);
        Assert.Equal(0.8f * AudioMath.DistanceAttenuation(50f, 1f, 100f), placed.Gain, 5);
        Assert.Equal(1f, placed.Pan, 5);
        // The blend is linear in both values: halfway between pan 0 and pan 1 is 0.5.
        Assert.Equal((flat.Gain + placed.Gain) / 2f, half.Gain, 5);
        Assert.Equal(0.5f, half.Pan, 5);
    }
}
