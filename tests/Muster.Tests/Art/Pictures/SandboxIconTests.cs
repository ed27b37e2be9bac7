using Muster.Engine.Rendering;
using Muster.Game.Art.Pictures;
using Muster.Game.Art.Scenery;
using Muster.Game.Art.Soldiers;

namespace Muster.Tests.Art.Pictures;

/// <summary>The sandbox's tool and scenery icons as the composer paints them, with no window.</summary>
public sealed class SandboxIconTests
{
    private static readonly ImageMakerRegistry Registry = ImageMakerRegistry.Default;

    public static TheoryData<string> ToolNames() => [.. SandboxIconPainter.Names];

    public static TheoryData<string> SceneryKeys() => [.. SceneryCatalogue.Items.Keys];

    private static PixelCanvas Paint(string name, int w, int h, IPortraitSource? portraits = null) =>
        ImageComposer.Make(Registry.Resolve(name), w, h, portraits);

    private static int Count(PixelCanvas c, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (match(c.At(x, y))) n++;
        return n;
    }

    private static float CornerAlpha(PixelCanvas c)
    {
        float most = 0f;
        foreach (var (x0, y0) in new[] { (0, 0), (c.Width - 3, 0), (0, c.Height - 3), (c.Width - 3, c.Height - 3) })
            for (int y = y0; y < y0 + 3; y++)
                for (int x = x0; x < x0 + 3; x++)
                    most = MathF.Max(most, c.At(x, y).A);
        return most;
    }

    [Theory]
    [MemberData(nameof(ToolNames))]
    public void Every_tool_icon_is_a_white_symbol_with_a_dark_outline_on_a_clear_square(string name)
    {
        foreach (var variant in new[] { $"SandboxIcon_{name}", $"sandboxicon_{name.ToLowerInvariant()}", $"SandboxIcon_{name}_Gray", $"SandboxIcon_{name}Grey" })
        {
            var recipe = Registry.Resolve(variant);
            Assert.Equal((ImageMaker.SandboxIcon, name, variant.EndsWith("Gray") || variant.EndsWith("Grey")), (recipe.Maker, recipe.Subject, recipe.Grey));
        }
        foreach (int size in new[] { 48, 96 })
        {
            var icon = Paint($"SandboxIcon_{name}", size, size);
            Assert.Equal(0f, CornerAlpha(icon));
            int white = Count(icon, c => c.A > 0.99f && c.R > 0.97f && c.G > 0.97f && c.B > 0.97f);
            int dark = Count(icon, c => c.A > 0.5f && c.R < 0.3f && c.G < 0.3f && c.B < 0.3f);
            Assert.True(white > size * size / 12, $"{name} at {size}: only {white} white pixels");
            // The outline runs all round the white: never much less of it than of the white's edge.
            Assert.True(dark > size * 2, $"{name} at {size}: only {dark} outline pixels");
            Assert.True(Count(icon, c => c.A < 0.01f) > size * size / 4, $"{name} at {size} hardly leaves any of its background clear");
        }
        var grey = Paint($"SandboxIcon_{name}_Gray", 64, 64);
        Assert.Equal(0, Count(grey, c => c.A > 0.99f && c.R > 0.9f));
        Assert.Equal(0, Count(grey, c => MathF.Abs(c.R - c.G) > 0.01f || MathF.Abs(c.G - c.B) > 0.01f));
    }

    [Fact]
    public void No_two_tool_icons_look_alike()
    {
        const int size = 64;
        var pictures = SandboxIconPainter.Names.ToDictionary(n => n, n => Paint($"SandboxIcon_{n}", size, size));
        var names = SandboxIconPainter.Names;
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                // Pixels whose coverage by the white differs clearly between the two: a plus and a minus in
                // the same lens differ by one short stroke, a copied picture by nothing.
                int differ = 0;
                for (int y = 0; y < size; y++)
                    for (int x = 0; x < size; x++)
                    {
                        var a = pictures[names[i]].At(x, y);
                        var b = pictures[names[j]].At(x, y);
                        if (MathF.Abs(a.A * a.R - b.A * b.R) > 0.5f) differ++;
                    }
                Assert.True(differ > size * size / 100, $"{names[i]} and {names[j]} differ in only {differ} pixels");
            }
    }

    [Theory]
    [InlineData("SandboxIcon_")]
    [InlineData("SandboxIcon_Teleport")]
    [InlineData("SandboxIcon_Move_Blue")]
    [InlineData("SandboxIcon_Gray")]
    [InlineData("Scenery_Dragon_Icon")]
    [InlineData("Scenery__Icon")]
    [InlineData("Scenery_Boat")]
    [InlineData("Scenery_Boat_IconGreen")]
    public void Unknown_tool_and_scenery_names_get_the_neutral_tile(string name) => Assert.Same(ImageRecipe.Neutral, Registry.Resolve(name));

    /// <summary>Hands out a pure blue bar low in an otherwise clear square for any scenery key, and notes what was asked.</summary>
    private sealed class BlueScenery : IPortraitSource
    {
        public List<(string Key, int Size)> Asked { get; } = [];

        public byte[]? Portrait(SoldierKind kind, int side, int size) => null;

        public byte[]? Scenery(string key, int size)
        {
            Asked.Add((key, size));
            var rgba = new byte[size * size * 4];
            for (int y = size * 5 / 8; y < size * 6 / 8; y++)
                for (int x = size / 8; x < size * 7 / 8; x++)
                {
                    int i = (y * size + x) * 4;
                    rgba[i + 2] = 255;
                    rgba[i + 3] = 255;
                }
            return rgba;
        }
    }

    [Theory]
    [MemberData(nameof(SceneryKeys))]
    public void Every_scenery_key_names_an_icon_that_shows_its_model_fitted_to_a_clear_square(string key)
    {
        Assert.Equal((ImageMaker.SceneryIcon, key, false), Registry.Resolve($"Scenery_{key}_Icon") is var r ? (r.Maker, r.Subject, r.Grey) : default);
        Assert.Equal((ImageMaker.SceneryIcon, key, true), Registry.Resolve($"scenery_{key.ToUpperInvariant()}_IconGray") is var g ? (g.Maker, g.Subject, g.Grey) : default);

        var source = new BlueScenery();
        var icon = Paint($"Scenery_{key}_Icon", 110, 110, source);
        Assert.Equal(key, Assert.Single(source.Asked.Select(a => a.Key).Distinct()));
        // Asked at twice the size at least, to be smoothed down.
        Assert.All(source.Asked, a => Assert.True(a.Size >= 220, $"asked at {a.Size}"));
        Assert.Equal(0f, CornerAlpha(icon));
        // The model's clear surround is trimmed: the bar, an eighth as tall as wide, spans the square's width.
        int minX = icon.Width, maxX = -1;
        for (int y = 0; y < icon.Height; y++)
            for (int x = 0; x < icon.Width; x++)
                if (icon.At(x, y) is { A: > 0.5f, B: > 0.9f })
                    (minX, maxX) = (Math.Min(minX, x), Math.Max(maxX, x));
        Assert.InRange(maxX - minX + 1, 95, 106);

        // Without a renderer: a painted tile, never clear.
        var painted = Paint($"Scenery_{key}_Icon", 110, 110);
        Assert.True(Count(painted, c => c.A > 0.9f) > 110 * 110 * 3 / 4);
    }

    [Fact]
    public void Without_a_renderer_scenery_with_a_telling_name_gets_a_symbol_on_its_tile()
    {
        var neutral = ImageComposer.Make(ImageRecipe.Neutral, 96, 96, null);
        int Whites(PixelCanvas c) => Count(c, p => p.R > 0.95f && p.G > 0.95f && p.B > 0.95f);
        Assert.Equal(0, Whites(neutral));
        foreach (var key in new[] { "PineTree", "Boulder", "House", "Tent", "Crate", "ExplosiveBarrel", "Boat", "Raft", "Wagon", "Fence", "FlagRed", "Waypoint" })
            Assert.True(Whites(Paint($"Scenery_{key}_Icon", 96, 96)) > 96 * 96 / 20, $"{key} shows no symbol");
        // Tools and scenery share symbols only where they mean the same thing.
        Assert.NotEqual(Paint("SandboxIcon_Scenery", 96, 96).ToRgba(), Paint("Scenery_Boat_Icon", 96, 96).ToRgba());
    }

    [Fact]
    public void Halving_averages_by_alpha_so_clear_pixels_leave_no_dark_fringe()
    {
        // Two pixels of pure red and two clear ones (black, alpha 0) become one half-covered pure red.
        byte[] rgba = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 255, 0, 0, 255];
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, PixelCanvas.Halved(rgba, 2, 2));
        Assert.Equal(new byte[4 * 2 * 3], PixelCanvas.Halved(new byte[4 * 5 * 7], 5, 7));
    }
}
