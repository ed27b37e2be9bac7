/*
 * Checks the tile data behind a terrain: rectangular windows over its height samples, splat
 * weights and detail densities, plus cloning, object snapping and layout changes. Most tests start
 * from a grid whose samples encode their own row and column, so a value that comes back shows
 * where it was read from. Windows are asked for as x, y, width, height, but the arrays are indexed
 * row first, then column, and splat arrays have the layer last. Tests that check notices subscribe
 * to Changed after their setup writes, so the list holds just the changes under test.
 */
using System.Numerics;
using Muster.Engine.Terrain;

namespace Muster.Tests.Terrain;

public class TerrainWindowTests
{
    /// <summary>
    /// Builds a 9 x 9 sample tile, 10 units high, where the sample at column x and row z holds (z *
    /// 100 + x) / 10000. Column 5 of row 4 is therefore 0.0405, and swapping the axes would give
    /// 0.0504 instead.
    /// </summary>
    private static TerrainData Numbered()
    {
        var data = new TerrainData(9, 8, new Vector3(8, 10, 8));
        data.SetHeights(0, 0, TerrainFixtures.Numbered(9, 9));
        return data;
    }

    /// <summary>
    /// A size that is already a power of two plus one stays (513), and others go up to the next one
    /// (128 to 129). The result is held between 3 and 4097, as the requests 1 and 100000 show.
    /// </summary>
    [Theory]
    [InlineData(128, 129)]
    [InlineData(129, 129)]
    [InlineData(256, 257)]
    [InlineData(513, 513)]
    [InlineData(1024, 1025)]
    [InlineData(16, 17)]
    [InlineData(1, 3)]
    [InlineData(100000, 4097)]
    public void A_requested_resolution_becomes_a_power_of_two_plus_one(int requested, int samples)
    {
        Assert.Equal(samples, TerrainData.RoundHeightmapResolution(requested));
        // The constructor has to apply the same rounding, since callers may pass it an unrounded
        // size.
        Assert.Equal(samples, new TerrainData(requested, 8).HeightmapResolution);
    }

    [Fact]
    public void A_window_reads_rows_along_z_and_columns_along_x()
    {
        var data = Numbered();
        // Starts at column 2, row 3 and takes 4 columns by 2 rows, so the last element [1, 3] is
        // column 5 of row 4, numbered 405.
        var w = data.GetHeights(2, 3, 4, 2);
        Assert.Equal(2, w.GetLength(0));
        Assert.Equal(4, w.GetLength(1));
        Assert.Equal(302 / 10000f, w[0, 0]);
        Assert.Equal(405 / 10000f, w[1, 3]);
        // GetHeight returns world units: the stored fraction 0.0405 times the tile height 10 is
        // 0.405.
        Assert.Equal(405 / 10000f * 10f, data.GetHeight(5, 4), 5);
    }

    /// <summary>
    /// The first case asks for columns -2 to 2 and gets 0 to 2, hence width 3. When either side has
    /// no overlap, both lengths are 0. In the last case x + w is beyond int range and would wrap to
    /// -3 in plain int arithmetic, yet the result must still be empty.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int, int> Clipped => new()
    {
        // x, y, w, h -> first column, first row, width, height that come back
        { -2, 0, 5, 3, 0, 0, 3, 3 },
        { 7, 7, 5, 5, 7, 7, 2, 2 },
        { -5, -5, 20, 20, 0, 0, 9, 9 },
        { 9, 0, 3, 3, 0, 0, 0, 0 },
        { 0, -4, 3, 4, 0, 0, 0, 0 },
        { 2, 2, -3, 4, 0, 0, 0, 0 },
        { int.MaxValue - 1, 0, int.MaxValue, 1, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Clipped))]
    public void Windows_past_the_edge_are_cut_to_the_map(int x, int y, int w, int h, int col, int row, int width, int height)
    {
        var data = Numbered();
        var got = data.GetHeights(x, y, w, h);
        Assert.Equal(height, got.GetLength(0));
        Assert.Equal(width, got.GetLength(1));
        // An empty window has no [0, 0] to read, so its lengths are the whole check.
        if (width > 0) Assert.Equal((row * 100 + col) / 10000f, got[0, 0]);
    }

    [Fact]
    public void Writing_past_the_edge_writes_only_the_overlap_and_reports_that_window()
    {
        var data = Numbered();
        var seen = new List<TerrainChange>();
        data.Changed += (_, c) => seen.Add(c);
        int version = data.Version;

        // A 3 x 3 block whose first column and row lie outside the map.
        var block = new float[3, 3];
        for (int i = 0; i < 3; i++) for (int j = 0; j < 3; j++) block[i, j] = 0.9f;
        // Written at (-1, -1), this middle element lands on sample (0, 0), and block[2, 2] lands
        // on (1, 1).
        block[1, 1] = 0.5f;
        data.SetHeights(-1, -1, block);

        Assert.Equal(0.5f, data.GetHeightSample(0, 0));
        Assert.Equal(0.9f, data.GetHeightSample(1, 1));
        // Columns and rows from 2 on lie beyond the overlap, so they keep their numbered values.
        Assert.Equal(2 / 10000f, data.GetHeightSample(2, 0));
        Assert.Equal(200 / 10000f, data.GetHeightSample(0, 2));
        // The notice carries the clipped window, 2 x 2 at the origin, not the 3 x 3 one that was
        // asked for, and one write raises the version by one.
        Assert.Equal(new TerrainChange(TerrainMapKind.Heights, 0, 0, 2, 2), Assert.Single(seen));
        Assert.Equal(version + 1, data.Version);

        data.SetHeights(20, 20, block);
        Assert.Single(seen); // nothing overlapped: no change, no notice
    }

    [Fact]
    public void Heights_are_stored_as_fractions()
    {
        var data = Numbered();
        // One row of three columns, so the values go to (0, 0), (1, 0) and (2, 0). Values outside
        // 0 to 1 are held to the nearer end. NaN compares false with everything and would pass
        // through an ordinary clamp, so it needs handling of its own to become 0.
        data.SetHeights(0, 0, new float[,] { { 1.5f, -0.2f, float.NaN } });
        Assert.Equal([1f, 0f, 0f], new[] { data.GetHeightSample(0, 0), data.GetHeightSample(1, 0), data.GetHeightSample(2, 0) });
    }

    [Fact]
    public void Splat_windows_carry_every_layer_and_keep_weights_when_layers_are_added()
    {
        var data = new TerrainData(9, 4, new Vector3(8, 8, 8));
        data.SetPaintLayers([new TerrainPaintLayer("grass"), new TerrainPaintLayer("dirt")]);
        // A fresh splat map is all first layer.
        Assert.Equal(1f, data.GetAlphamaps(3, 3, 1, 1)[0, 0, 0]);
        Assert.Equal(0f, data.GetAlphamaps(3, 3, 1, 1)[0, 0, 1]);

        // One row, two columns, two layers: the inner pairs are the weights of grass and dirt at
        // one sample.
        var patch = new float[1, 2, 2] { { { 0.25f, 0.75f }, { 0.6f, 0.4f } } };
        data.SetAlphamaps(1, 2, patch);
        // Reads from column 0 although the patch began at column 1, so patch column 0 shows up at
        // index 1, and indices 0 and 3 still hold the fresh map's weights.
        var back = data.GetAlphamaps(0, 2, 4, 1);
        Assert.Equal(new[] { 1, 4, 2 }, new[] { back.GetLength(0), back.GetLength(1), back.GetLength(2) });
        Assert.Equal(1f, back[0, 0, 0]);
        Assert.Equal(0.75f, back[0, 1, 1]);
        Assert.Equal(0.6f, back[0, 2, 0]);
        Assert.Equal(0f, back[0, 3, 1]);
        Assert.Equal(3, data.GetAlphamaps(1, 2, 9, 1).GetLength(1)); // cut at the edge of the 4-wide map
        data.SetAlphamaps(3, 3, patch); // the second sample falls off the map
        Assert.Equal(0.25f, data.GetAlphamaps(3, 3, 1, 1)[0, 0, 0]);

        // The weights already painted must survive, and the added layer starts at 0 everywhere it
        // is read here.
        data.SetPaintLayers([new TerrainPaintLayer("grass"), new TerrainPaintLayer("dirt"), new TerrainPaintLayer("rock")]);
        var three = data.GetAlphamaps(1, 2, 1, 1);
        Assert.Equal([0.25f, 0.75f, 0f], new[] { three[0, 0, 0], three[0, 0, 1], three[0, 0, 2] });
        // The array's last dimension must match the layer count, now 3, so a two-layer array is
        // refused.
        Assert.Throws<ArgumentException>(() => data.SetAlphamaps(0, 0, new float[1, 1, 2]));
    }

    [Fact]
    public void Detail_layers_are_separate_grids_cut_at_the_edges()
    {
        var data = new TerrainData(9, 8, new Vector3(8, 8, 8));
        data.SetDetailPrototypes([new DetailPrototype("grass"), new DetailPrototype("flowers")]);
        data.SetDetailResolution(6, 2);
        var seen = new List<TerrainChange>();
        data.Changed += (_, c) => seen.Add(c);

        // On a 6 x 6 grid just cells 4 and 5 exist from here on, so 3, 4, 6 and -2 land and the
        // rest is dropped.
        data.SetDetailLayer(4, 4, 1, new[,] { { 3, 4, 5 }, { 6, -2, 8 }, { 9, 9, 9 } });
        Assert.Equal(new TerrainChange(TerrainMapKind.Details, 4, 4, 2, 2, 1), Assert.Single(seen));
        // Cut to cells 3 to 5, so [1, 1] is cell (4, 4) and [2, 2] is cell (5, 5), where the -2
        // was written.
        var back = data.GetDetailLayer(3, 3, 10, 10, 1);
        Assert.Equal(3, back.GetLength(0));
        Assert.Equal(3, back.GetLength(1));
        Assert.Equal(3, back[1, 1]);
        Assert.Equal(0, back[2, 2]); // negative density stored as none
        Assert.Equal(0, data.GetDetailLayer(4, 4, 1, 1, 0)[0, 0]); // the other layer is untouched
        // Reading a layer that does not exist gives an empty array, while writing to one throws.
        Assert.Empty(data.GetDetailLayer(0, 0, 2, 2, 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetDetailLayer(0, 0, 2, new int[1, 1]));
    }

    [Fact]
    public void A_clone_is_independent_of_its_source()
    {
        var data = Numbered();
        data.SetPaintLayers([new TerrainPaintLayer("grass")]);
        data.SetDetailPrototypes([new DetailPrototype("grass")]);
        data.SetDetailResolution(4, 2);
        data.SetObjectKinds([new TerrainObjectKind("Tree")]);
        data.AddObjectInstance(new TerrainObjectInstance(new Vector3(0.5f, 0, 0.5f), 0));

        var copy = data.Clone();
        // Changes heights, details and objects through the copy, so any storage shared with the
        // source would show in the checks on data.
        copy.SetHeights(0, 0, new float[,] { { 1f } });
        copy.SetDetailLayer(0, 0, 0, new[,] { { 7 } });
        copy.RemoveObjectInstanceAt(0);

        Assert.Equal(0f, data.GetHeightSample(0, 0));
        Assert.Equal(0, data.GetDetailLayer(0, 0, 1, 1, 0)[0, 0]);
        Assert.Equal(1, data.ObjectInstanceCount);
        // Neither side wrote to this sample, so equality shows that the clone took over the
        // source's content.
        Assert.Equal(data.GetHeightSample(5, 5), copy.GetHeightSample(5, 5));
    }

    [Fact]
    public void Placed_objects_can_be_snapped_to_the_ground()
    {
        var data = TerrainFixtures.Data(9, new Vector3(8, 10, 8), (x, z) => x);
        // Object positions are fractions of the tile: x 0.5 of 8 units is 4, where the slope is 4
        // high. Snapping replaces the given Y of 0.9 and leaves the scales alone.
        data.SetObjectInstances([new TerrainObjectInstance(new Vector3(0.5f, 0.9f, 0.5f), 0, 1f, 2f, 3f)], snapToHeightmap: true);
        var o = Assert.Single(data.ObjectInstances);
        Assert.Equal(0.4f, o.Position.Y, 4); // 4 units up on a 10-unit-high tile
        Assert.Equal(2f, o.WidthScale);
    }

    [Fact]
    public void Layout_changes_reset_the_map_they_touch_and_say_so()
    {
        var data = Numbered();
        data.SetPaintLayers([new TerrainPaintLayer("grass"), new TerrainPaintLayer("dirt")]);
        data.SetAlphamaps(0, 0, new float[1, 1, 2] { { { 0.3f, 0.7f } } });
        var seen = new List<TerrainChange>();
        data.Changed += (_, c) => seen.Add(c);

        // Rounded up to 17 samples, and the old heights are dropped rather than resampled: (3, 3)
        // held 0.0303 before.
        data.SetHeightmapResolution(16);
        Assert.Equal(17, data.HeightmapResolution);
        Assert.Equal(0f, data.GetHeightSample(3, 3));
        Assert.Equal(0.7f, data.GetAlphamaps(0, 0, 1, 1)[0, 0, 1]); // other maps keep their content

        // Writes weights that are already there, and a notice is still raised: it is the Alphamaps
        // entry in the list below.
        data.SetAlphamaps(0, 0, new float[1, 1, 2] { { { 0.3f, 0.7f } } });
        // Splat resolution is used as given, without the extra sample that heights get, and the
        // map returns to full first layer.
        data.SetAlphamapResolution(16);
        Assert.Equal(16, data.AlphamapResolution);
        Assert.Equal(1f, data.GetAlphamaps(0, 0, 1, 1)[0, 0, 0]);

        data.Size = new Vector3(64, 20, 64);
        Assert.Equal(20f * data.GetHeightSample(0, 0), data.GetHeight(0, 0));
        Assert.Equal(
            [TerrainMapKind.Layout, TerrainMapKind.Alphamaps, TerrainMapKind.Layout, TerrainMapKind.Layout],
            seen.Select(c => c.Kind));
    }
}
