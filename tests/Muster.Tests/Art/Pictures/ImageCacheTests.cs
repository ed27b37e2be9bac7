/*
 * Checks the picture cache's reuse, eviction and release through a recorder instead of real
 * images. Maker builds a cache of strings and logs what the cache makes and releases, so a test
 * can set those logs beside what Get returned. The tests fix when a picture already made may serve
 * another size, which size of a name goes first when its limit is passed, and that clearing hands
 * each picture back a single time.
 */
using Muster.Game.Art.Pictures;

namespace Muster.Tests.Art.Pictures;

public sealed class ImageCacheTests
{
    private sealed class Maker
    {
        public List<string> Made { get; } = [];
        public List<string> Released { get; } = [];

        public ImageCache<string> Cache(int sizesPerName = 4) => new((n, w, h) =>
        {
            // The running number makes each string unique, so a second make of the same name and
            // size would show: the first is "Uk_Flag@64x40#0".
            var made = $"{n}@{w}x{h}#{Made.Count}";
            Made.Add(made);
            return made;
        }, Released.Add, sizesPerName);
    }

    [Fact]
    public void A_picture_is_made_once_per_name_and_size_and_then_reused()
    {
        var maker = new Maker();
        var cache = maker.Cache();
        var first = cache.Get("Uk_Flag", 64, 40);
        Assert.Same(first, cache.Get("Uk_Flag", 64, 40));
        Assert.True(cache.Contains("Uk_Flag", 64, 40));
        Assert.NotEqual(first, cache.Get("Uk_Flag", 128, 80));
        Assert.NotEqual(first, cache.Get("Us_Flag", 64, 40));
        Assert.Equal(3, cache.Made);
        // Drawn smaller: the smallest picture made at most twice as large serves.
        Assert.True(cache.Contains("Uk_Flag", 50, 30));
        Assert.Same(first, cache.Get("Uk_Flag", 50, 30));
        // 32x20 is exactly half of 64x40, so it still counts as "at most twice as large"; at 30x18
        // the limit is 60x36 and the picture no longer serves.
        Assert.Same(first, cache.Get("Uk_Flag", 32, 20));
        // Far smaller, or larger in either direction, is made afresh.
        Assert.False(cache.Contains("Uk_Flag", 30, 18));
        // The 128x80 picture is wide enough for 70, but one pixel too low for 81, so both
        // directions must fit.
        Assert.False(cache.Contains("Uk_Flag", 70, 81));
        Assert.NotEqual(first, cache.Get("Uk_Flag", 30, 18));
        Assert.Equal(4, cache.Made);
        Assert.Empty(maker.Released);
    }

    [Fact]
    public void A_name_keeps_its_most_recently_used_sizes_and_releases_the_rest()
    {
        var maker = new Maker();
        var cache = maker.Cache(sizesPerName: 2);
        var small = cache.Get("Coin", 16, 16);
        var middle = cache.Get("Coin", 40, 40);
        cache.Get("Other", 16, 16);
        cache.Get("Coin", 16, 16);
        var large = cache.Get("Coin", 100, 100);
        // 40 was used longest ago; 16 was used again, so it stays; other names are not touched.
        Assert.Equal([middle], maker.Released);
        Assert.True(cache.Contains("Coin", 16, 16));
        Assert.True(cache.Contains("Other", 16, 16));
        Assert.Same(small, cache.Get("Coin", 16, 16));
        Assert.Same(large, cache.Get("Coin", 100, 100));
    }

    [Fact]
    public void Clearing_releases_everything_once()
    {
        var maker = new Maker();
        var cache = maker.Cache();
        cache.Get("a", 16, 16);
        cache.Get("b", 16, 16);
        cache.Clear();
        cache.Clear();
        // Both logs are sorted because the order of release is not part of the rule; a second
        // release by the repeated Clear would make the lists differ in length.
        Assert.Equal(maker.Made.Order(), maker.Released.Order());
        Assert.Equal(0, cache.Count);
    }
}
