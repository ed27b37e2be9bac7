/*
 * Checks the canvas's drawing by reading single pixels back. Alpha is the main measure: it shows
 * whether strokes overlap, whether edges are softened and whether turning grey leaves transparency
 * alone.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Pictures;

namespace Muster.Tests.Art.Pictures;

public sealed class PixelCanvasTests
{
    [Theory]
    [InlineData(120, 92, 4f, 12f)]
    [InlineData(40, 300, 2f, 0f)]
    [InlineData(16, 16, 3f, 6f)]
    public void A_see_through_frame_is_laid_once_all_round_and_leaves_the_middle_alone(int w, int h, float thickness, float radius)
    {
        var canvas = new PixelCanvas(w, h);
        canvas.Frame(0, 0, w, h, thickness, new Color(1f, 1f, 1f, 0.5f), radius);
        // Along the middle of each side the frame is exactly its own alpha: no strip was laid twice.
        int t = (int)(thickness / 2);
        // Skips the rounded corners, where coverage varies; a radius of 12 leaves out 13 pixels at
        // each end.
        int straight = (int)MathF.Ceiling(radius) + 1;
        for (int y = straight; y < h - straight; y++)
        {
            // A strip laid twice would show here, as 0.5 over 0.5 blends to 0.75.
            Assert.InRange(canvas.At(t, y).A, 0.49f, 0.51f);
            Assert.InRange(canvas.At(w - 1 - t, y).A, 0.49f, 0.51f);
        }
        for (int x = straight; x < w - straight; x++)
        {
            Assert.InRange(canvas.At(x, t).A, 0.49f, 0.51f);
            Assert.InRange(canvas.At(x, h - 1 - t).A, 0.49f, 0.51f);
        }
        Assert.Equal(0f, canvas.At(w / 2, h / 2).A);
    }

    [Fact]
    public void Shapes_have_soft_edges_and_solid_middles()
    {
        var canvas = new PixelCanvas(40, 40);
        canvas.Circle(new Vector2(20, 20), 10.5f, Color.White);
        Assert.Equal(1f, canvas.At(20, 20).A);
        Assert.Equal(0f, canvas.At(2, 2).A);
        // The rim pixel straddling the edge is partly covered.
        Assert.InRange(canvas.At(30, 19).A, 0.3f, 0.7f);
        canvas.Polygon([new(0, 0), new(10, 0), new(0, 10)], Color.Black);
        // This pixel was clear after the circle, so its full alpha comes from the triangle alone.
        Assert.Equal(1f, canvas.At(2, 2).A);
    }

    [Fact]
    public void Grey_keeps_alpha_and_brightness_order()
    {
        var canvas = new PixelCanvas(2, 1);
        canvas.Rect(0, 0, 1, 1, Color.FromHex("#F2C14E"));
        canvas.Rect(1, 0, 1, 1, Color.FromHex("#2A4C9A").WithAlpha(0.5f));
        canvas.Desaturate(0.5f);
        var gold = canvas.At(0, 0);
        var blue = canvas.At(1, 0);
        // Gold starts with far more red than blue, so equal channels show that the colour is gone.
        Assert.Equal(gold.R, gold.B);
        Assert.InRange(blue.A, 0.49f, 0.51f);
        Assert.True(gold.R > blue.R);
    }
}
