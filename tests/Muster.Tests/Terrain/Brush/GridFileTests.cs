/*
 * Checks that a shaped and painted grid survives a round trip through Export and Import, and that
 * Import turns down a bad record without touching anything. Shaped builds the starting grid,
 * Export turns it into a TerrainFileData, and each test then spoils the grid or the record before
 * importing. Results are read from the engine's tile list, the fixture's snapshots and the static
 * CommandHistory. Whether a tile still exists is asked only after Runner.Step, by which time tiles
 * that were replaced are gone.
 */
using System.Numerics;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Brush;

public class GridFileTests
{
    /// <summary>
    /// Shape leaves no entry in the history and the stroke leaves one, so a test starts with an
    /// undo count of 1. The stroke begins beside (32, 32), the corner the four tiles share, so its
    /// footprint reaches into all of them.
    /// </summary>
    private static BrushFixture Shaped()
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(2, 2);
        f.Shape(BrushFixture.Bumps);
        f.Engine.SetMode(BrushMode.PAINT_TEXTURE);
        f.Engine.SetPaintLayerIndex(2);
        f.Stroke(new Vector3(32.3f, 0, 31.6f), new Vector3(40.2f, 0, 50.1f));
        return f;
    }

    [Fact]
    public void Export_writes_every_tile_and_import_rebuilds_the_same_grid_with_an_empty_history()
    {
        var f = Shaped();
        var exported = f.Engine.Export();
        var shape = f.Take();

        Assert.Equal(4, exported.terrains.Count);
        var first = exported.terrains[0];
        // The first record is the tile at the origin, since tiles are listed column by column.
        // Heights have 33 samples a side because both edges of the 32 units carry one; splat
        // weights have 32.
        Assert.Equal((0f, 0f, 32, 32, 32), (first.posX, first.posZ, first.mapSizeX, first.mapSizeY, first.mapSizeZ));
        Assert.Equal((33, 33), (first.heightMap.GetLength(0), first.heightMap.GetLength(1)));
        Assert.Equal((32, 32, 3), (first.splatMap.GetLength(0), first.splatMap.GetLength(1), first.splatMap.GetLength(2)));
        Assert.Null(first.detailMap);
        Assert.Equal([new(0, 0), new(0, 32), new(32, 0), new(32, 32)], exported.terrains.Select(t => new Vector2(t.posX, t.posZ)));

        // Spoil the grid, then bring it back.
        f.Engine.SetMode(BrushMode.RAISE);
        f.Stroke(new Vector3(10.2f, 0, 10.2f));
        var oldTiles = f.Engine.Terrains.ToArray();
        Assert.True(f.Engine.Import(exported, out string reason), reason);

        Assert.Equal((0, 0), (CommandHistory.UndoCount, CommandHistory.RedoCount));
        Assert.Equal(4, f.Engine.Terrains.Count);
        // Import must build new tile objects, not refill the old ones, so a tile reference held
        // across an import goes stale.
        Assert.DoesNotContain(f.Engine.Terrains, oldTiles.Contains);
        // Difference gives null when nothing differs, so this proves the RAISE stroke above was
        // overwritten.
        Assert.Null(f.Take().Difference(shape));
        Assert.Same(f.Tile(1, 0), f.Tile(0, 0).RightNeighbor);
        Assert.Same(f.Tile(1, 1), f.Tile(1, 0).TopNeighbor);
        Assert.Equal(["grass", "dirt", "rock"], f.Tile(1, 1).Data!.PaintLayers.Select(l => l.Name));
        f.Runner.Step();
        Assert.All(oldTiles, t => Assert.False(t.Exists));

        // The rebuilt grid brushes like the one it came from.
        f.Engine.SetMode(BrushMode.SMOOTH);
        f.Stroke(new Vector3(32.3f, 0, 31.6f));
        SeamTests.AssertSeamsEqual(f);
    }

    [Fact]
    public void A_record_with_fewer_paint_layers_fills_the_rest_with_nothing()
    {
        var f = Shaped();
        var file = f.Engine.Export();
        foreach (var t in file.terrains)
        {
            // The weights already sum to 1, so they come back as 0.25 and 0.75 while the grid's
            // third layer, which the record lacks, reads 0.
            var two = new float[32, 32, 2];
            for (int i = 0; i < 32; i++) for (int j = 0; j < 32; j++) { two[i, j, 0] = 0.25f; two[i, j, 1] = 0.75f; }
            t.splatMap = two;
        }
        Assert.True(f.Engine.Import(file));
        var splat = BrushFixture.Splat(f.Tile(1, 1));
        Assert.Equal([0.25f, 0.75f, 0f], new[] { splat[5, 6, 0], splat[5, 6, 1], splat[5, 6, 2] });
    }

    /// <summary>
    /// Each row names a defect and gives the edit that makes it. Edits keep other properties valid
    /// where they can: 17 is a power of two plus one, so that map fails on size alone, and the tile
    /// set to 64 grows in both x and z, so it stays square.
    /// </summary>
    public static TheoryData<string, Action<TerrainFileData>> Refused => new()
    {
        { "no tiles", file => file.terrains.Clear() },
        { "a missing tile", file => file.terrains[1] = null! },
        { "a height map not square", file => file.terrains[0].heightMap = new float[33, 17] },
        { "a height side not a power of two plus one", file => file.terrains[0].heightMap = new float[40, 40] },
        { "a height map too small", file => file.terrains[0].heightMap = new float[17, 17] },
        { "no height map", file => file.terrains[0].heightMap = null! },
        { "a splat map not square", file => file.terrains[2].splatMap = new float[32, 16, 3] },
        { "a splat side not a power of two", file => file.terrains[2].splatMap = new float[24, 24, 3] },
        { "a splat map with no layer", file => file.terrains[2].splatMap = new float[32, 32, 0] },
        { "more layers than the editor paints", file => file.terrains[2].splatMap = new float[32, 32, 4] },
        { "a detail map not square", file => file.terrains[3].detailMap = new int[8, 4] },
        { "a height that is not a number", file => file.terrains[3].heightMap[4, 5] = float.NaN },
        { "an endless weight", file => file.terrains[3].splatMap[4, 5, 1] = float.PositiveInfinity },
        { "a negative weight", file => file.terrains[3].splatMap[4, 5, 1] = -0.5f },
        { "a corner off the world", file => file.terrains[0].posX = float.NaN },
        { "no size", file => file.terrains[0].mapSizeY = 0 },
        { "an absurd size", file => { foreach (var t in file.terrains) t.mapSizeX = t.mapSizeZ = 5_000_000; } },
        { "a tile that is not square", file => file.terrains[0].mapSizeZ = 16 },
        { "tiles of two sizes", file => { file.terrains[3].mapSizeX = file.terrains[3].mapSizeZ = 64; } },
        { "overlapping tiles", file => file.terrains[3].posX = 10f },
        { "more tiles than a grid holds", file => { while (file.terrains.Count <= TerrainRecords.MaxTiles) file.terrains.Add(file.terrains[0]); } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_record_the_grid_cannot_take_leaves_the_grid_and_history_as_they_were(string what, Action<TerrainFileData> spoil)
    {
        // The history holds the one stroke from Shaped, and it must still be there after the
        // refusal: an import that cleared the history before checking the record would fail here.
        var f = Shaped();
        var file = f.Engine.Export();
        spoil(file);
        var tiles = f.Engine.Terrains.ToArray();
        var shape = f.Take();

        Assert.False(f.Engine.Import(file, out string reason), what);
        Assert.NotEmpty(reason);

        Assert.Equal(tiles, f.Engine.Terrains);
        Assert.Null(f.Take().Difference(shape));
        Assert.Equal(1, CommandHistory.UndoCount);
        // A tile marked for removal could still look alive until the frame ends, so the step comes
        // before the last check.
        f.Runner.Step();
        Assert.All(tiles, t => Assert.True(t.Exists));
    }

    [Fact]
    public void No_record_at_all_is_refused()
    {
        var f = Shaped();
        // A null record must come back as false with a reason, not as an exception.
        Assert.False(f.Engine.Import(null, out string reason));
        Assert.NotEmpty(reason);
        Assert.Equal(4, f.Engine.Terrains.Count);
    }
}
