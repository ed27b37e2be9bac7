/*
 * Checks the bounds of RandomSource's integer ranges, including empty and extreme ones, and that
 * equal seeds give equal sequences.
 */
using Muster.Engine;

namespace Muster.Tests.Engine;

public class RandomSourceTests
{
    [Fact]
    public void Inclusive_ranges_reach_both_ends_and_exclusive_ranges_never_reach_the_top()
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(random.Inclusive(15, 24));
            Assert.InRange(random.Exclusive(0, 3), 0, 2);
        }
        // With 2000 draws over ten values, a missing one would mean that an end is unreachable.
        Assert.Equal(Enumerable.Range(15, 10).ToHashSet(), seen);
        Assert.Equal(5, random.Inclusive(5, 5));
        // An empty exclusive range returns its lower bound.
        Assert.Equal(3, random.Exclusive(3, 3));
        // Adding one to this upper bound would overflow an int.
        Assert.InRange(random.Inclusive(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
    }

    [Fact]
    public void The_same_seed_gives_the_same_battle()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(-3f, 3f), b.Range(-3f, 3f));
        a.Reseed(1);
        b.Reseed(1);
        Assert.Equal(a.Inclusive(0, 1000), b.Inclusive(0, 1000));
    }
}
