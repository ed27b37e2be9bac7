/*
 * Tests TerrainTile as the link between height data and the world: sampling heights and normals at
 * world positions, and finding tiles that touch or lie under a point. TerrainFixtures.Tile places
 * the tiles by their lowest X and Z corner. The neighbour cases then disable, destroy or link
 * tiles by hand and check that lookups follow.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Tests.Terrain;

public class TerrainTileTests
{
    [Fact]
    public void Heights_are_sampled_bilinearly_in_world_space()
    {
        var world = new World();
        // A saddle: bilinear between samples, so any other interpolation shows between them.
        var data = new TerrainData(3, 2, new Vector3(20, 10, 20));
        // The outer index is Z and the inner one X. Samples are 10 units apart, and a stored 1
        // stands 10 units above the tile's base at 5.
        data.SetHeights(0, 0, new float[,] { { 0f, 0.2f, 0.4f }, { 0.1f, 0.5f, 0.3f }, { 0.6f, 0.2f, 1f } });
        var tile = TerrainFixtures.Tile(world, new Vector3(100, 5, 200), data);

        Assert.Equal(5f, tile.SampleHeight(new Vector3(100, 0, 200)), 4);
        Assert.Equal(5f + 5f, tile.SampleHeight(new Vector3(110, 0, 210)), 4);
        // Halfway between samples (0,0)=0, (1,0)=0.2, (0,1)=0.1, (1,1)=0.5: mean 0.2 -> 2 units.
        Assert.Equal(5f + 2f, tile.SampleHeight(new Vector3(105, 0, 205)), 4);
        // The far edge belongs to the tile: (120, 220) hits the last sample, 1, which gives 5 + 10
        // = 15. A tenth of a unit outside is refused.
        Assert.True(tile.TrySampleHeight(120, 220, out float corner));
        Assert.Equal(15f, corner, 4);
        Assert.False(tile.TrySampleHeight(99.9f, 210, out _));
        Assert.False(tile.TrySampleHeight(110, 220.1f, out _));
        Assert.Equal((new Vector3(100, 5, 200), new Vector3(120, 15, 220)), tile.Bounds);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0.25f)]
    [InlineData(-1f, 1f)]
    public void The_normal_of_a_tilted_plane_is_its_plane_normal(float slopeX, float slopeZ)
    {
        var world = new World();
        // Starting at 20 keeps the steepest plane between 4 and 36, inside the 40-unit range, so
        // no sample is cut off and the slope stays even.
        var data = TerrainFixtures.Data(17, new Vector3(16, 40, 16), (x, z) => 20f + slopeX * x + slopeZ * z);
        var tile = TerrainFixtures.Tile(world, Vector3.Zero, data);
        // The normal leans away from the climb: a slope of 0.5 along X gives about (-0.447, 0.894,
        // 0).
        var expected = Vector3.Normalize(new Vector3(-slopeX, 1, -slopeZ));
        // The points take in the middle, a corner, an edge and a spot between samples, since at a
        // border there is no sample beyond to measure the slope with.
        foreach (var (x, z) in new[] { (8f, 8f), (0f, 0f), (16f, 3f), (3.3f, 15.9f) })
        {
            var n = tile.SampleNormal(x, z);
            Assert.True(Vector3.Distance(expected, n) < 1e-3f, $"at ({x}, {z}) expected {expected}, got {n}");
        }
        // Steepness is the angle of the combined slope in degrees, about 26.57 for 0.5.
        // GetSteepness takes positions as fractions of the tile, so 0.5, 0.5 is the middle.
        float steep = MathF.Atan(MathF.Sqrt(slopeX * slopeX + slopeZ * slopeZ)) * 180f / MathF.PI;
        Assert.Equal(steep, data.GetSteepness(0.5f, 0.5f), 2);
        // Off the tile the normal is straight up.
        Assert.Equal(Vector3.UnitY, tile.SampleNormal(-5, 8));
    }

    [Fact]
    public void Tiles_of_a_grid_find_their_neighbours_and_the_tile_under_a_point()
    {
        var world = new World();
        var size = new Vector3(10, 10, 10);
        var t00 = TerrainFixtures.Tile(world, new Vector3(0, 0, 0), new TerrainData(9, 8, size));
        var t10 = TerrainFixtures.Tile(world, new Vector3(10, 0, 0), new TerrainData(9, 8, size));
        var t01 = TerrainFixtures.Tile(world, new Vector3(0, 0, 10), new TerrainData(9, 8, size));
        var t11 = TerrainFixtures.Tile(world, new Vector3(10, 0, 10), new TerrainData(9, 8, size));
        // The grid ends at X = 20, so this tile touches nothing and leaves a gap that the lookup
        // at X = 25 falls into.
        var far = TerrainFixtures.Tile(world, new Vector3(35, 0, 0), new TerrainData(9, 8, size));

        // The list keeps the order in which the tiles were made.
        Assert.Equal([t00, t10, t01, t11, far], TerrainTile.ActiveTerrains(world));
        Assert.Same(t10, t00.RightNeighbor);
        Assert.Same(t01, t00.TopNeighbor);
        Assert.Null(t00.LeftNeighbor);
        Assert.Null(t00.BottomNeighbor);
        Assert.Same(t01, t11.LeftNeighbor);
        Assert.Same(t10, t11.BottomNeighbor);
        Assert.Null(far.LeftNeighbor);
        Assert.Same(t11, TerrainTile.At(world, 15, 15));
        Assert.Null(TerrainTile.At(world, 25, 5));

        // An inactive tile drops out of its neighbours' links and of lookups by point, and returns
        // to the links once active again.
        t10.Owner.SetActive(false);
        Assert.Null(t00.RightNeighbor);
        Assert.Null(TerrainTile.At(world, 15, 5));
        t10.Owner.SetActive(true);
        Assert.Same(t10, t00.RightNeighbor);

        var runner = new HeadlessRunner(world);
        world.Destroy(t11.Owner);
        // The world is stepped once after Destroy, before the links and the list are checked.
        runner.Step();
        Assert.Null(t10.TopNeighbor);
        Assert.DoesNotContain(t11, TerrainTile.ActiveTerrains(world));
        Assert.Empty(TerrainTile.ActiveTerrains(new World())); // each world keeps its own list
    }

    [Fact]
    public void Set_neighbours_are_kept_as_given()
    {
        var world = new World();
        var a = TerrainFixtures.Tile(world, Vector3.Zero, new TerrainData(9, 8));
        var b = TerrainFixtures.Tile(world, new Vector3(500, 0, 0), new TerrainData(9, 8));
        // Switched off before linking, so that the later ConnectNeighbors call leaves the link
        // alone. Tile b stands 500 units away to show that a link set by hand need not match the
        // positions.
        a.AllowAutoConnect = false;
        a.SetNeighbors(null, b, null, null);
        TerrainTile.ConnectNeighbors(world);
        Assert.Same(b, a.TopNeighbor);
    }
}
