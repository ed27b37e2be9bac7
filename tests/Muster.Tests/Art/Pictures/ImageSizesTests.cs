/*
 * Checks the rounding of drawn sizes to the few sizes pictures are made at. One test sweeps the
 * whole range for closeness and for the number of different results, the other feeds in values no
 * layout should give.
 */
using Muster.Game.Art.Pictures;

namespace Muster.Tests.Art.Pictures;

public sealed class ImageSizesTests
{
    [Fact]
    public void Pictures_are_made_at_least_as_large_as_drawn_within_a_few_steps()
    {
        var sizes = new HashSet<int>();
        // Half-pixel steps are exact in a float, so the sweep gathers no rounding error.
        for (float px = 1; px <= ImageSizes.Largest; px += 0.5f)
        {
            int made = ImageSizes.Quantise(px);
            // While px * 1.3 is still below Smallest both bounds are Smallest, so exactly that is
            // required.
            Assert.InRange(made, Math.Max(px, ImageSizes.Smallest), Math.Max(px * 1.3f, ImageSizes.Smallest));
            sizes.Add(made);
        }
        // A tween scaling a picture through every size makes only a handful of them.
        Assert.InRange(sizes.Count, 2, 24);
    }

    /// <summary>
    /// Positive infinity goes to the smallest size like the other non-finite values, while a finite
    /// 5000 is capped at the largest.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, ImageSizes.Smallest)]
    [InlineData(float.NegativeInfinity, ImageSizes.Smallest)]
    [InlineData(-40f, ImageSizes.Smallest)]
    [InlineData(0f, ImageSizes.Smallest)]
    [InlineData(5000f, ImageSizes.Largest)]
    [InlineData(float.PositiveInfinity, ImageSizes.Smallest)]
    public void Odd_sizes_stay_within_bounds(float pixels, int expected) => Assert.Equal(expected, ImageSizes.Quantise(pixels));
}
