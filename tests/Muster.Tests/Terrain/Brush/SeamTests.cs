using System.Numerics;
using Muster.Engine.Terrain;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Brush;

public class SeamTests
{
    public static TheoryData<BrushMode> HeightModes => new() { BrushMode.RAISE, BrushMode.LOWER, BrushMode.FLATTEN, BrushMode.SMOOTH };

    [Theory]
    [MemberData(nameof(HeightModes))]
    public void Shared_edges_stay_equal_after_brushing_across_seams_and_corners(BrushMode mode)
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(2, 2);
        f.Shape(BrushFixture.Bumps);
        f.Engine.SetMode(mode);
        f.Engine.SetFlattenHeight(12f);
        f.Engine.SetBrushIndex(0);
        var before = f.Take();

        // The four-tile corner, each seam away from it, a grid edge where two tiles meet, then a drag along a seam.
        var points = new List<Vector3> { new(32.3f, 0, 31.6f), new(31.7f, 0, 12.4f), new(45.2f, 0, 32.4f), new(32.1f, 0, 0.6f) };
        for (int i = 0; i < 12; i++) points.Add(new Vector3(32.4f - i * 0.1f, 0, 20.3f + i * 1.7f));
        foreach (var p in points) f.Engine.UseBrush(f.TileUnder(p), p);
        // Footprint edges exactly half a sample off the grid (an odd size on whole units), where rounding
        // each tile's window start and width to even can stop one tile a sample short of the seam.
        f.Engine.SetBrushSize(7);
        foreach (var p in new Vector3[] { new(32f, 0, 32f), new(20f, 0, 32f), new(32f, 0, 9f), new(33f, 0, 45f) })
            f.Engine.UseBrush(f.TileUnder(p), p);

        Assert.NotNull(f.Take().Difference(before));
        AssertSeamsEqual(f);
    }

    [Fact]
    public void Smoothing_at_a_seam_averages_the_two_edges_that_each_tile_smoothed_alone()
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(2, 1);
        // A gentle bowl: every sample lands on its neighbours' mean, and the mean differs on the two sides.
        f.Shape((x, z) => 0.4f + 0.0002f * ((x - 30f) * (x - 30f) + (z - 10f) * (z - 10f)));
        f.Engine.SetMode(BrushMode.SMOOTH);
        var left = f.Tile(0, 0).Data!;
        var right = f.Tile(1, 0).Data!;
        float leftAlone = left.GetHeightSample(32, 10), rightAlone = right.GetHeightSample(0, 10);
        Assert.Equal(leftAlone, rightAlone);

        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(31.8f, 0, 10.3f));

        // Each side smoothed towards neighbours of its own only, then the repair met in the middle.
        Assert.Equal(left.GetHeightSample(32, 10), right.GetHeightSample(0, 10));
        Assert.NotEqual(leftAlone, left.GetHeightSample(32, 10));
    }

    internal static void AssertSeamsEqual(BrushFixture f)
    {
        foreach (var t in f.Engine.Terrains)
        {
            var a = t.Data!;
            int r = a.HeightmapResolution;
            if (t.RightNeighbor?.Data is { } right)
                for (int row = 0; row < r; row++)
                    Assert.True(a.GetHeightSample(r - 1, row) == right.GetHeightSample(0, row),
                        $"seam x at {t.Position}, row {row}: {a.GetHeightSample(r - 1, row)} vs {right.GetHeightSample(0, row)}");
            if (t.TopNeighbor?.Data is { } top)
                for (int col = 0; col < r; col++)
                    Assert.True(a.GetHeightSample(col, r - 1) == top.GetHeightSample(col, 0),
                        $"seam z at {t.Position}, column {col}: {a.GetHeightSample(col, r - 1)} vs {top.GetHeightSample(col, 0)}");
        }
    }
}
