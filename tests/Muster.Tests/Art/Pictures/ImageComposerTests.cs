/*
 * Paints pictures by name through the registry and the composer, then judges them by counting
 * pixels, with no window or model renderer. GreenPortraits stands in for the portrait renderer:
 * its pure green is easy to find in the result, and it records the kind, side and size asked of
 * it. The tests cover sizes and names broadly, then flag colours, unit icons in colour and grey,
 * the figure drawn when no portrait can be used, and the fitting of a picture into a box.
 */
using Muster.Engine.Rendering;
using Muster.Game.Art.Pictures;
using Muster.Game.Art.Soldiers;

namespace Muster.Tests.Art.Pictures;

public sealed class ImageComposerTests
{
    /// <summary>Hands out a pure green square with a clear border, and notes what was asked for.</summary>
    private sealed class GreenPortraits(bool wrongSize = false) : IPortraitSource
    {
        public List<(SoldierKind Kind, int Side, int Size)> Asked { get; } = [];

        public byte[]? Portrait(SoldierKind kind, int side, int size)
        {
            Asked.Add((kind, side, size));
            // Sixteen bytes hold only 2x2 RGBA pixels, so the array does not match the size asked
            // for and the composer has to notice the length.
            if (wrongSize) return new byte[16];
            // At size 64 the green covers columns 24 to 39 and rows 16 to 47, a figure 16 wide and
            // 32 high; everything else stays at alpha 0.
            var rgba = new byte[size * size * 4];
            for (int y = size / 4; y < size * 3 / 4; y++)
                for (int x = size * 3 / 8; x < size * 5 / 8; x++)
                {
                    // Four bytes a pixel, row by row, in the order red, green, blue, alpha; only
                    // green and alpha are set.
                    int i = (y * size + x) * 4;
                    rgba[i + 1] = 255;
                    rgba[i + 3] = 255;
                }
            return rgba;
        }
    }

    private static int Count(PixelCanvas c, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (match(c.At(x, y))) n++;
        return n;
    }

    private static bool IsGreen(Color c) => c.G > 0.9f && c.R < 0.1f && c.B < 0.1f && c.A > 0.9f;

    public static TheoryData<string> AllMakers() => new(["Uk_Knight_Icon", "Us_Archer_IconGray", "Uk_King_Lightbox", "portrait:Knight", "Uk_Flag",
        "Us_FlagSmall", "Info_BuildMode", "Info_StrategyMode", "Info_FpsMode", "Coin", "Coin_Gray", "Button_Bg", "StartBattle", "Weapon_Bow",
        "Weapon_Pike", "unknown"]);

    [Theory]
    [MemberData(nameof(AllMakers))]
    public void Every_maker_paints_a_varied_picture_at_odd_sizes(string name)
    {
        // A small square, a usual icon size and a tall narrow strip, so that layouts relying on
        // one shape or on even numbers show up.
        foreach (var (w, h) in new[] { (16, 16), (120, 92), (37, 211) })
        {
            var canvas = ImageComposer.Make(ImageMakerRegistry.Default.Resolve(name), w, h, new GreenPortraits());
            var colours = new HashSet<Color>();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    colours.Add(canvas.At(x, y));
            Assert.True(colours.Count > 8, $"{name} at {w}x{h}: {colours.Count} colours");
            // Round pictures (coins, weapons) keep their shape in a tall box: measured against the square they fill.
            int side = Math.Min(w, h);
            // At 37x211 the square is 37 on a side, so 684 solid pixels are asked for, not half of
            // all 7807.
            Assert.True(Count(canvas, c => c.A > 0.5f) > side * side / 2, $"{name} at {w}x{h} is mostly clear");
        }
    }

    [Theory]
    [InlineData("Uk_Flag", 0)]
    [InlineData("Uk_FlagSmall", 0)]
    [InlineData("Us_Flag", 1)]
    [InlineData("Us_FlagSmall", 1)]
    public void A_flag_is_mostly_its_side_colour_and_never_the_other(string name, int side)
    {
        var flag = ImageComposer.Make(ImageMakerRegistry.Default.Resolve(name), 150, 100, null);
        bool Red(Color c) => c.R > c.B + 0.3f && c.R > c.G + 0.3f;
        bool Blue(Color c) => c.B > c.R + 0.2f && c.B > c.G + 0.1f;
        // At least a third of the 15000 pixels, 5000, must clearly be the side's colour; the rest
        // leaves room for emblem, shading and clear edges.
        Assert.True(Count(flag, side == 0 ? Red : Blue) > 150 * 100 / 3);
        // The red crown's jewel is the only red a blue flag may not have either.
        Assert.True(Count(flag, side == 0 ? Blue : Red) < 20);
    }

    [Fact]
    public void Icons_show_the_portrait_of_their_kind_and_side_and_the_grey_one_is_grey_and_darker()
    {
        var portraits = new GreenPortraits();
        var colour = ImageComposer.Make(ImageMakerRegistry.Default.Resolve("Us_Pikeman_Icon"), 120, 92, portraits);
        var grey = ImageComposer.Make(ImageMakerRegistry.Default.Resolve("Us_Pikeman_IconGray"), 120, 92, portraits);

        // Assert.All also passes on an empty list, so it is the green count below that proves the
        // portrait was really used.
        Assert.All(portraits.Asked, a => Assert.Equal((SoldierKind.Pikeman, 1), (a.Kind, a.Side)));
        // The figure is trimmed of its clear border and fills the icon's height.
        int green = Count(colour, IsGreen);
        // The figure is half as wide as high: at the full 92 it covers about 46 x 92 = 4232
        // pixels, but with its clear border left on only 23 x 46 = 1058, which is under the limit
        // of 2208.
        Assert.True(green > 120 * 92 / 5, $"{green} portrait pixels");
        Assert.Equal(0, Count(grey, c => MathF.Abs(c.R - c.G) > 0.01f || MathF.Abs(c.G - c.B) > 0.01f));
        // Walks the pixels by one flat index, column i % Width and row i / Width, and sums their
        // weighted brightness; alpha is ignored, which is fair because both icons have the same
        // size and layout.
        float Brightness(PixelCanvas c) => Enumerable.Range(0, c.Width * c.Height).Sum(i => { var p = c.At(i % c.Width, i / c.Width); return 0.299f * p.R + 0.587f * p.G + 0.114f * p.B; });
        Assert.True(Brightness(grey) < Brightness(colour) * 0.8f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_usable_portrait_a_unit_picture_draws_a_figure_instead(bool noSource, bool wrongSize)
    {
        // The two ways to have no portrait: no source at all, or one whose array has the wrong
        // length. Both must end in the same drawn figure.
        var portraits = noSource ? null : new GreenPortraits(wrongSize);
        var lightbox = ImageComposer.Make(ImageMakerRegistry.Default.Resolve("Uk_Knight_Lightbox"), 210, 260, portraits);
        // No green at all shows that nothing of an unusable portrait reached the canvas.
        Assert.Equal(0, Count(lightbox, IsGreen));
        // The drawn figure wears the red coat in the middle of the picture.
        int coat = 0;
        // Only the middle 70 x 120 pixels are searched, so red in the frame or background near the
        // edges cannot pass for the coat.
        for (int y = 80; y < 200; y++)
            for (int x = 70; x < 140; x++)
                if (lightbox.At(x, y) is var c && MathF.Abs(c.R - Palette.Red.R) < 0.05f && MathF.Abs(c.B - Palette.Red.B) < 0.05f) coat++;
        Assert.True(coat > 200, $"{coat} coat pixels");
    }

    [Fact]
    public void A_picture_laid_into_a_box_keeps_its_shape_and_stays_inside()
    {
        var portraits = new GreenPortraits();
        var square = portraits.Portrait(SoldierKind.Peasant, 0, 64)!;
        var canvas = new PixelCanvas(100, 50);
        canvas.Picture(square, 64, 64, 10, 5, 80, 40);
        // Fitted: 40 high, so 40 wide, centred; the green middle half of it is 10 x 20.
        int minX = 100, maxX = -1, minY = 50, maxY = -1;
        for (int y = 0; y < 50; y++)
            for (int x = 0; x < 100; x++)
                if (canvas.At(x, y).A > 0.5f)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        // The extremes start the wrong way round, so a canvas left blank gives -1 - 100 + 1 = -100
        // and fails here instead of passing unnoticed.
        Assert.InRange(maxX - minX + 1, 9, 11);
        Assert.InRange(maxY - minY + 1, 19, 21);
        // The 40 wide picture starts at 10 + (80 - 40) / 2 = 30, and its green at 30 + 40 * 3 / 8
        // = 45, so columns 45 to 54 have their middle at 49.5.
        Assert.InRange((minX + maxX) / 2f, 48f, 51f);
        Assert.Equal(new PixelBox(24, 16, 16, 32), PixelCanvas.Opaque(square, 64, 64));
        // With no opaque pixel to bound, the box is the whole picture and not an empty one, so a
        // caller trimming by it still has an area to work with.
        Assert.Equal(new PixelBox(0, 0, 8, 8), PixelCanvas.Opaque(new byte[8 * 8 * 4], 8, 8));
    }
}
