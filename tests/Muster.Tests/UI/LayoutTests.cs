/*
 * Checks how canvas scale, anchors, pivots, offsets and parent scale combine into a widget's
 * screen rectangle. Each test sets layout values on a UiFixture canvas and compares ScreenRect, or
 * a value read back, with numbers worked out by hand. Y grows upwards, so Top is the larger Y of a
 * rectangle. Layout values are in canvas units and screen values in pixels, with the canvas scale
 * factor between them.
 */
using System.Numerics;
using Muster.Engine.UI;

namespace Muster.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// At 1920 x 540 the width ratio is 1 and the height ratio 0.5. Halfway in log space is their
    /// geometric mean, the square root of 0.5, not the plain average 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(3840, 2160, 0f, 2f)]
    [InlineData(1920, 540, 0f, 1f)]      // matching width: the height does not matter
    [InlineData(1920, 540, 1f, 0.5f)]    // matching height
    [InlineData(1920, 540, 0.5f, 0.70710677f)] // halfway in log space
    public void The_canvas_scales_from_its_reference_resolution(int width, int height, float match, float expected)
    {
        var f = new UiFixture(width, height);
        f.Canvas.ReferenceResolution = new Vector2(1920, 1080);
        f.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Anchored_widgets_keep_their_corner_and_stretched_ones_fill_the_window(int width, int height)
    {
        var f = new UiFixture(width, height);
        f.Canvas.ReferenceResolution = new Vector2(1920, 1080);
        f.Canvas.MatchWidthOrHeight = 1f;
        // With the match at 1 the scale follows the height alone: 1280 x 720 gives 2/3, which puts
        // the corner widget's right edge 13.33 pixels in from the window's.
        float s = height / 1080f;

        // Top-right corner, 20 units in from both edges, 200x100.
        var corner = f.World.CreateWidget<Image>("corner", f.Canvas.Transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        var cr = corner.Rect.ScreenRect;
        Assert.Equal(width - 20 * s, cr.Right, 2);
        Assert.Equal(height - 20 * s, cr.Top, 2);
        Assert.Equal(200 * s, cr.Width, 2);
        Assert.Equal(100 * s, cr.Height, 2);

        var fill = f.World.CreateObject("fill", f.Canvas.Transform).AddComponent<Image>();
        fill.Rect.Stretch(margin: 10);
        var fr = fill.Rect.ScreenRect;
        Assert.Equal(10 * s, fr.X, 2);
        Assert.Equal(10 * s, fr.Y, 2);
        // The margin of 10 is taken off at both sides, hence 20 units in all.
        Assert.Equal(width - 20 * s, fr.Width, 2);
        Assert.Equal(height - 20 * s, fr.Height, 2);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_scale_about_its_pivot()
    {
        var f = new UiFixture();
        var panel = f.World.CreateWidget<Image>("panel", f.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = f.World.CreateWidget<Image>("child", panel.Transform, new Vector2(0, 0), new Vector2(10, 10), new Vector2(100, 50));
        // The 400 x 200 panel is centred at (640, 360), so its lower-left corner is (440, 260) and
        // the child sits 10 units in from it.
        Assert.Equal(new UiRect(440 + 10, 260 + 10, 100, 50), child.Rect.ScreenRect);

        // Halving the panel about its centre halves the child's size and its offset from the centre.
        panel.Rect.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var r = child.Rect.ScreenRect;
        // The panel's left edge moves to 640 - 100, and the child's offset of 10 is halved to 5.
        Assert.Equal(640 - 100 + 5, r.X, 3);
        Assert.Equal(360 - 50 + 5, r.Y, 3);
        Assert.Equal(50, r.Width, 3);
        Assert.Equal(25, r.Height, 3);
    }

    [Fact]
    public void Setting_the_position_moves_the_pivot_by_screen_pixels()
    {
        var f = new UiFixture(2560, 1440); // canvas scale 2
        f.Canvas.ReferenceResolution = new Vector2(1280, 720);
        var w = f.Add<Image>("w", 100, 100, 50, 50);
        var before = w.Rect.Position;
        // Position is in screen pixels: 12 pixels at canvas scale 2 are 6 units, so the anchored Y
        // goes from 100 to 106.
        w.Rect.Position = before + new Vector3(0, 12, 0);
        Assert.Equal(before.Y + 12, w.Rect.Position.Y, 3);
        Assert.Equal(new Vector2(100, 106), w.Rect.AnchoredPosition);
    }

    [Fact]
    public void Offsets_move_one_corner_and_keep_the_other()
    {
        var f = new UiFixture();
        var w = f.World.CreateObject("w", f.Canvas.Transform).AddComponent<Image>();
        w.Rect.AnchorMin = new Vector2(0.25f, 0);
        w.Rect.AnchorMax = new Vector2(0.75f, 1);
        // An off-centre pivot, because setting an offset has to change both size and anchored
        // position, and the pivot must not show in the resulting rectangle.
        w.Rect.Pivot = new Vector2(0.3f, 0.6f);
        w.Rect.OffsetMin = new Vector2(10, 20);
        w.Rect.OffsetMax = new Vector2(-30, -40);
        // The anchors span 320 to 960 across the 1280 wide canvas, 640 units. The offsets take 10
        // on the left and 30 on the right, leaving 600, and 20 plus 40 from the height, leaving
        // 660.
        AssertRect(new UiRect(320 + 10, 20, 640 - 40, 720 - 60), w.Rect.ScreenRect);
        Assert.True(Vector2.Distance(new Vector2(10, 20), w.Rect.OffsetMin) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(-30, -40), w.Rect.OffsetMax) < 1e-3f);

        w.Rect.OffsetMax = Vector2.Zero; // only the upper-right corner moves
        AssertRect(new UiRect(330, 20, 640 - 10, 720 - 20), w.Rect.ScreenRect);
    }

    /// <summary>
    /// Compares side by side to two decimals, since the rectangles come from float arithmetic and
    /// exact equality could fail on rounding.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
