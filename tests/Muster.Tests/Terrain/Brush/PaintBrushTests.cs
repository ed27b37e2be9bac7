/*
 * Tests the texture brush, which adds a gain to one layer of each splat sample under the footprint
 * and then divides all layers by their sum. The tests cover that arithmetic, samples whose sum is
 * zero, and a footprint lying over two tiles. A fresh tile has full weight on layer 0, so any
 * weight on another layer comes from the brush. Splat arrays are indexed [row, column, layer].
 */
using System.Numerics;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Brush;

public class PaintBrushTests
{
    [Fact]
    public void Painting_adds_the_gain_to_the_chosen_layer_and_renormalises()
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(1, 1);
        f.Engine.SetMode(BrushMode.PAINT_TEXTURE);
        f.Engine.SetPaintLayerIndex(1);
        float w = f.Engine.BrushWeights[0, 0];
        // A strength that makes the gain 0.2 at the square brush's weight.
        float s = 0.2f / (w * 80f);
        f.Engine.SetBrushStrength(s);
        // Worked out again from the rounded strength, because the checks below are exact and the
        // gain need not be 0.2 to the last bit.
        float gain = w * s * 80;
        Assert.Equal(0.2f, gain, 5);
        var data = f.Tile(0, 0).Data!;

        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(16.2f, 0, 16.2f));

        var splat = data.GetAlphamaps(12, 12, 8, 8);
        // Layer 0 goes from 1 to 1 / 1.2, about 0.833, and layer 1 from 0 to 0.2 / 1.2, about
        // 0.167.
        float sum = 1f + gain + 0f;
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 8; j++)
                Assert.Equal([1f / sum, gain / sum, 0f], new[] { splat[i, j, 0], splat[i, j, 1], splat[i, j, 2] });
        // The footprint 12.2..20.2 gives samples 12..19, so column 11 is the first one outside and
        // must be unchanged.
        Assert.Equal([1f, 0f, 0f], new[] { data.GetAlphamaps(11, 12, 1, 1)[0, 0, 0], data.GetAlphamaps(11, 12, 1, 1)[0, 0, 1], data.GetAlphamaps(11, 12, 1, 1)[0, 0, 2] });
    }

    [Fact]
    public void A_sample_with_no_weight_on_any_layer_is_left_alone_rather_than_divided_by_zero()
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(1, 1);
        f.Engine.SetMode(BrushMode.PAINT_TEXTURE);
        f.Engine.SetBrushStrength(0f);
        var data = f.Tile(0, 0).Data!;
        data.SetAlphamaps(0, 0, new float[32, 32, 3]);

        // With no strength the gain is 0 and so is the sum; dividing would turn the weights into
        // NaN, which the check for 0 would catch.
        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(16.2f, 0, 16.2f));
        Assert.All(data.GetAlphamaps(0, 0, 32, 32).Cast<float>(), v => Assert.Equal(0f, v));

        // With strength the chosen layer takes the whole sample.
        f.Engine.SetBrushStrength(1f);
        f.Engine.SetPaintLayerIndex(2);
        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(16.2f, 0, 16.2f));
        // The gain is the only weight in the sample, so dividing it by itself gives exactly 1.
        var sample = data.GetAlphamaps(14, 14, 1, 1);
        Assert.Equal([0f, 0f, 1f], new[] { sample[0, 0, 0], sample[0, 0, 1], sample[0, 0, 2] });
    }

    [Fact]
    public void Painting_across_a_seam_paints_both_tiles_with_the_same_part_of_the_brush()
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(2, 1);
        f.Engine.SetMode(BrushMode.PAINT_TEXTURE);
        f.Engine.SetPaintLayerIndex(1);
        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(31.2f, 0, 16.2f));

        // Footprint x 27.2..35.2: samples 27..31 of the left tile and 0..2 of the right one.
        var left = BrushFixture.Splat(f.Tile(0, 0));
        var right = BrushFixture.Splat(f.Tile(1, 0));
        for (int col = 0; col < 32; col++)
        {
            // Splat maps share no edge samples, unlike height maps: 5 columns on the left and 3 on
            // the right make up the 8 of the brush, with none painted twice.
            Assert.Equal(col >= 27, left[16, col, 1] > 0f);
            Assert.Equal(col <= 2, right[16, col, 1] > 0f);
        }
    }
}
