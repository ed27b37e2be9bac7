/*
 * Pins down how the height modes change samples, mostly by working out the expected value with the
 * same float arithmetic and comparing exactly. A brush step covers a footprint around the point;
 * the part over a tile becomes a window of samples, and each sample is changed by the brush weight
 * at its place in the footprint. The tests cover that window at tile edges, the reach into
 * neighbouring tiles, and the limits of RAISE, LOWER, FLATTEN and SMOOTH. Height arrays are
 * indexed [row, column], while GetHeightSample takes the column first.
 */
using System.Numerics;
using Muster.Engine.Terrain;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Brush;

public class HeightBrushTests
{
    // A brush whose weight grows along world x (the image's rows), so the part of the brush used shows.
    private static BrushImage Ramp() => BrushImage.FromFunction("ramp", 8, 8, (_, y) => (byte)(30 * (y + 1)));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void A_brush_on_the_corner_of_four_tiles_changes_all_four_and_announces_each_once_a_stroke(int column, int row)
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(2, 2);
        var announced = new List<TerrainData>();
        f.Engine.OnTerrainModificationStart += announced.Add;
        var before = f.Engine.Terrains.Select(BrushFixture.Heights).ToArray();
        // With a brush 8 wide the footprint is x 28.3..36.3 and z 27.6..35.6, so it lies over all
        // four tiles that meet at (32, 32).
        var corner = new Vector3(32.3f, 8f, 31.6f);

        // Whichever of the four tiles the pointer is over, the step reaches the other three.
        for (int step = 0; step < 3; step++) f.Engine.UseBrush(f.Tile(column, row), corner);

        // Three steps over four tiles still give 4 announcements, because a tile already modified
        // in this stroke is not announced again.
        Assert.Equal(4, announced.Count);
        Assert.Equal(f.Engine.Terrains.Select(t => t.Data!).ToHashSet(), announced.ToHashSet());
        Assert.Equal(4, f.Engine.GetModifiedTerrains().Length);
        for (int t = 0; t < 4; t++) Assert.NotEqual(before[t], BrushFixture.Heights(f.Engine.Terrains[t]));

        // Clearing the modified data ends the stroke, so the next step announces all four tiles
        // anew: 4 + 4 = 8.
        f.Engine.ClearModifiedData();
        f.Engine.UseBrush(f.Tile(column, row), corner);
        Assert.Equal(8, announced.Count);
    }

    /// <summary>
    /// For x = 2.3 the footprint is -1.7..6.3: the 1.7 off the tile rounds to 2 skipped brush
    /// columns and the 6.3 on it to 6 samples. For x = 30.3 it is 26.3..34.3, cut at 33: the start
    /// rounds to 26 and the width of 6.7 to 7.
    /// </summary>
    [Theory]
    // Past the -x edge: the window starts at column 0 and takes the brush's right-hand part.
    [InlineData(2.3f, 0, 2, 6)]
    // Past the +x edge (the height map's last column lies on the edge): the left-hand part.
    [InlineData(30.3f, 26, 0, 7)]
    // Inside: the whole brush.
    [InlineData(16.2f, 12, 0, 8)]
    public void A_window_at_a_tile_edge_uses_the_part_of_the_brush_over_the_tile(float x, int firstColumn, int firstBrushColumn, int columns)
    {
        var f = new BrushFixture(extraBrushes: [Ramp()]);
        // An extra brush is last in the list. The ramp is 8 × 8 and the brush 8 wide, so its
        // weights come from the picture without resampling.
        f.Engine.SetBrushIndex(f.Settings.brushTextures.Count - 1);
        f.Engine.SetBrushStrength(0.8f);
        f.Engine.CreateGrid(1, 1);
        var tile = f.Tile(0, 0);
        float h0 = tile.Data!.GetHeightSample(0, 0);
        var w = f.Engine.BrushWeights;

        f.Engine.UseBrush(tile, new Vector3(x, 0, 16.2f));

        var after = BrushFixture.Heights(tile);
        float g = 128f / 33;
        for (int row = 0; row < 33; row++)
            for (int col = 0; col < 33; col++)
            {
                // Rows begin at 12 in each case, since z = 16.2 less half the brush is 12.2.
                int i = row - 12, j = col - firstColumn;
                bool inside = i is >= 0 and < 8 && j >= 0 && j < columns;
                // The last ramp column has weight 240 / 255 / 255, about 0.00369, so it rises by
                // about 3.879 × 0.00369 × 0.8 = 0.0115. The comparison is exact, so regrouping
                // these factors could fail it on the last bit.
                float expected = inside ? h0 + g * (w[i, firstBrushColumn + j] * 0.8f * 1f) : h0;
                Assert.True(expected == after[row, col], $"[{row}, {col}]: expected {expected}, got {after[row, col]}");
            }
    }

    [Fact]
    public void A_window_whose_rounded_start_and_width_reach_past_the_map_is_kept_inside_it()
    {
        var f = new BrushFixture(extraBrushes: [Ramp()]);
        f.Engine.SetBrushIndex(f.Settings.brushTextures.Count - 1);
        f.Engine.CreateGrid(1, 1);
        var tile = f.Tile(0, 0);
        float h0 = tile.Data!.GetHeightSample(0, 0);
        var w = f.Engine.BrushWeights;

        // Footprint x 29.5..37.5 against the map's 0..33: start 29.5 rounds to 30, width 3.5 to 4, one past the map.
        f.Engine.UseBrush(tile, new Vector3(33.5f, 0, 16.2f));

        var after = BrushFixture.Heights(tile);
        float g = 128f / 33;
        for (int col = 28; col < 33; col++)
        {
            // The window is cut to columns 30..32, which take brush columns 0..2. Columns 28 and
            // 29 must keep their height, so the start may not slide back to fit the width of 4.
            float expected = col >= 30 ? h0 + g * (w[0, col - 30] * 1f * 1f) : h0;
            Assert.Equal(expected, after[12, col]);
        }
    }

    [Fact]
    public void Flatten_steps_towards_the_target_and_lands_exactly_on_it()
    {
        var f = new BrushFixture(size: 128);
        f.Engine.SetMode(BrushMode.FLATTEN);
        f.Engine.SetFlattenHeight(36f);
        f.Engine.CreateGrid(1, 1);
        var data = f.Tile(0, 0).Data!;
        var p = new Vector3(64.2f, 0, 64.2f);
        float h0 = data.GetHeightSample(64, 64);
        float w = f.Engine.BrushWeights[0, 0];
        // The target is scaled by 128 / 129, so a flatten height of 36 lands at 36 / 129, about
        // 0.279, and not at 36 / 128.
        float target = 128f / 129 * (36f / 128);

        f.Engine.UseBrush(f.Tile(0, 0), p);
        Assert.Equal(h0 + w * 1f, data.GetHeightSample(64, 64));

        // Forty steps are more than the distance needs, so the last ones must stay on the target
        // without swinging past it. On the way down from 36 / 129 to 20 / 129, steps of about 1 /
        // 255 need 32 of the 40.
        for (int i = 0; i < 40; i++) f.Engine.UseBrush(f.Tile(0, 0), p);
        Assert.Equal(target, data.GetHeightSample(64, 64));
        Assert.Equal(target, data.GetHeightSample(61, 67));

        // From above it comes down the same way.
        f.Engine.SetFlattenHeight(20f);
        for (int i = 0; i < 40; i++) f.Engine.UseBrush(f.Tile(0, 0), p);
        Assert.Equal(128f / 129 * (20f / 128), data.GetHeightSample(64, 64));
    }

    /// <summary>
    /// One step of the square brush is about 3.879 / 255 = 0.015, far more than the 0.001 left to
    /// either end, so without the limit the sample would leave 0..1.
    /// </summary>
    [Theory]
    [InlineData(BrushMode.RAISE, 0.999f, 1f)]
    [InlineData(BrushMode.LOWER, 0.001f, 0f)]
    public void Raising_and_lowering_stop_at_the_ends_of_the_height_range(BrushMode mode, float start, float end)
    {
        var f = new BrushFixture();
        f.Engine.SetMode(mode);
        f.Engine.CreateGrid(1, 1);
        f.Shape((_, _) => start);
        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(16.2f, 0, 16.2f));
        Assert.Equal(end, f.Tile(0, 0).Data!.GetHeightSample(16, 16));
    }

    [Fact]
    public void Smoothing_moves_towards_the_four_neighbours_read_before_the_step_and_the_edge_reads_itself()
    {
        var f = new BrushFixture();
        f.Engine.SetMode(BrushMode.SMOOTH);
        // At 1.2 a brush of 6 covers -1.8..4.2, so the window is samples 0..3 both ways: it
        // touches two tile edges and leaves (5, 5) out.
        f.Engine.SetBrushSize(6);
        f.Engine.CreateGrid(1, 1);
        var tile = f.Tile(0, 0);
        // Differences far below one step, so each sample lands on its neighbours' mean.
        f.Shape((x, z) => 0.5f + 0.0001f * ((x * 3 + z * 5) % 7));
        var h = BrushFixture.Heights(tile);

        f.Engine.UseBrush(tile, new Vector3(1.2f, 0, 1.2f));

        var after = BrushFixture.Heights(tile);
        // Reads only the heights from before the step, so smoothing that used neighbours already
        // changed would not match. Past the low edge the index is held at 0, so sample (0, 0)
        // counts itself twice: its mean is a quarter of itself, itself, its right and its upper
        // neighbour.
        float Mean(int c, int r) =>
            0.25f * (h[r, Math.Max(c - 1, 0)] + h[r, c + 1] + h[Math.Max(r - 1, 0), c] + h[r + 1, c]);
        Assert.Equal(Mean(0, 0), after[0, 0]);
        Assert.Equal(Mean(1, 0), after[0, 1]);
        Assert.Equal(Mean(2, 3), after[3, 2]);
        Assert.Equal(h[5, 5], after[5, 5]);
    }
}
