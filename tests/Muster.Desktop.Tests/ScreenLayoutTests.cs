using System.Numerics;
using Muster.Desktop;
using Muster.Engine.Rendering;

namespace Muster.Desktop.Tests;

public sealed class ScreenLayoutTests
{
    [Theory]
    // A band along the bottom of the game's screen is the band along the bottom of the window.
    [InlineData(0f, 0f, 1280f, 100f, 720, 0, 620, 1280, 100)]
    // The top strip stays on top.
    [InlineData(0f, 700f, 1280f, 20f, 720, 0, 0, 1280, 20)]
    // Fractional edges round so two neighbours share an edge instead of leaving a gap.
    [InlineData(26.6667f, 10.4f, 27.6667f, 50.2f, 720, 27, 659, 27, 51)]
    public void RectanglesFlipToTheTopLeftSystem(float x, float y, float w, float h, int screenHeight,
        int ex, int ey, int ew, int eh)
    {
        Assert.Equal((ex, ey, ew, eh), ScreenLayout.Rect(x, y, w, h, screenHeight));
    }

    [Fact]
    public void NeighbouringColumnsLeaveNoGap()
    {
        const int columns = 48;
        float cw = 1280f / columns;
        for (int i = 0; i < columns - 1; i++)
        {
            var a = ScreenLayout.Rect(i * cw, 0, cw, 100, 720);
            var b = ScreenLayout.Rect((i + 1) * cw, 0, cw, 100, 720);
            Assert.Equal(a.X + a.Width, b.X);
        }
    }

    [Theory]
    [InlineData(TextAlign.Left, 640f)]
    [InlineData(TextAlign.Center, 590f)]
    [InlineData(TextAlign.Right, 540f)]
    public void TextSitsOnItsAnchorAndAlignsByWidth(TextAlign align, float expectedX)
    {
        // Bottom of the text box at y=400 from the bottom: its top is 400+40 from the bottom, 280 from the top.
        var topLeft = ScreenLayout.TextTopLeft(new Vector2(640, 400), 40, 100, align, 720);
        Assert.Equal(new Vector2(expectedX, 280), topLeft);
    }

    [Fact]
    public void PointerFlipIsItsOwnInverse()
    {
        var window = new Vector2(100, 20);
        var game = ScreenLayout.FlipY(window, 720);
        Assert.Equal(new Vector2(100, 700), game);
        Assert.Equal(window, ScreenLayout.FlipY(game, 720));
        Assert.Equal(new Vector2(3, 4), ScreenLayout.FlipDelta(new Vector2(3, -4)));
    }
}
