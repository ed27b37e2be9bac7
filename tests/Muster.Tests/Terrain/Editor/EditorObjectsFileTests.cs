/*
 * Saves and loads the objects file that goes with a map name, working on the fixture's tiles
 * directly instead of through the panels. Objects are planted, written and cleared, or a file is
 * written by hand, and then Load's count and the tiles' contents are compared. A malformed file is
 * refused as a whole, whereas an unknown kind or tile in a well-formed file costs just that entry.
 */
using System.Numerics;
using Muster.Engine.Storage;
using Muster.Engine.Terrain;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Editor;

/// <summary>The planted objects kept beside a map: matched by tile position and kind name, checked, and never in the way of the map.</summary>
public sealed class EditorObjectsFileTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Replaces the tile's whole object list. X and Z are fractions of the tile, and the last three
    /// values differ so that swapping them in the file would show.
    /// </summary>
    private void Plant(int tile, params (int Kind, float X, float Z)[] objects) =>
        _f.Tile(tile).Data!.SetObjectInstances(objects.Select(o => new TerrainObjectInstance(new Vector3(o.X, 0.2f, o.Z), o.Kind, 1f, 1.1f, 0.9f)));

    [Fact]
    public void Objects_go_back_to_the_tile_at_the_same_corner_with_their_kinds_found_by_name()
    {
        Plant(1, (0, 0.2f, 0.3f), (3, 0.5f, 0.5f));
        Plant(3, (4, 0.9f, 0.1f));
        Assert.True(TerrainObjectsFile.Save("M.RUNTIMEMAP", _f.Engine.Terrains));
        Assert.True(DataFiles.Exists("M.objects.json"));
        // Clearing the tiles proves that what is found afterwards came from the file.
        foreach (var t in _f.Engine.Terrains) t.Data!.SetObjectInstances([]);

        // The result counts objects put back, not tiles: two on tile 1 and one on tile 3.
        Assert.Equal(3, TerrainObjectsFile.Load("M.RUNTIMEMAP", _f.Engine.Terrains));
        var back = _f.Tile(1).Data!.ObjectInstances;
        Assert.Equal([0, 3], back.Select(o => o.KindIndex));
        Assert.Equal(new TerrainObjectInstance(new Vector3(0.5f, 0.2f, 0.5f), 3, 1f, 1.1f, 0.9f), back[1]);
        Assert.Single(_f.Tile(3).Data!.ObjectInstances);
        Assert.Empty(_f.Tile(0).Data!.ObjectInstances);
    }

    /// <summary>
    /// In order: no JSON, tiles of the wrong type, a tile without its objects, an x of 7 outside
    /// the tile, a negative width, and a missing y.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => new()
    {
        "not json at all",
        "{\"tiles\":5}",
        "{\"tiles\":[{\"posX\":128,\"posZ\":0}]}",
        "{\"tiles\":[{\"posX\":128,\"posZ\":0,\"objects\":[{\"kind\":\"Rock\",\"x\":7,\"y\":0,\"z\":0.5,\"rotation\":0,\"width\":1,\"height\":1}]}]}",
        "{\"tiles\":[{\"posX\":128,\"posZ\":0,\"objects\":[{\"kind\":\"Rock\",\"x\":0.5,\"y\":0,\"z\":0.5,\"rotation\":0,\"width\":-1,\"height\":1}]}]}",
        "{\"tiles\":[{\"posX\":128,\"posZ\":0,\"objects\":[{\"kind\":\"Rock\",\"x\":0.5,\"z\":0.5,\"rotation\":0,\"width\":1,\"height\":1}]}]}",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_objects_file_leaves_the_tiles_bare_and_logs_it(string text)
    {
        Plant(2, (0, 0.5f, 0.5f));
        File.WriteAllText(_f.Data.PathOf("M.objects.json"), text);
        using var log = new Sandbox.CapturedLog();
        Assert.Equal(0, TerrainObjectsFile.Load("M.RUNTIMEMAP", _f.Engine.Terrains));
        Assert.True(log.Logged("could not be read"));
        // Load puts nothing in and takes nothing away: the object planted on tile 2 beforehand is
        // still there.
        Assert.Single(_f.Tile(2).Data!.ObjectInstances);
    }

    [Fact]
    public void Unknown_kinds_and_tiles_the_grid_lacks_are_dropped_and_a_map_without_objects_removes_the_old_file()
    {
        File.WriteAllText(_f.Data.PathOf("M.objects.json"),
            "{\"version\":1,\"tiles\":[{\"posX\":900,\"posZ\":0,\"objects\":[]},{\"posX\":0,\"posZ\":128,\"objects\":[" +
            "{\"kind\":\"Windmill\",\"x\":0.5,\"y\":0,\"z\":0.5,\"rotation\":0,\"width\":1,\"height\":1}," +
            "{\"kind\":\"OakTree\",\"x\":0.25,\"y\":0,\"z\":0.5,\"rotation\":0,\"width\":1,\"height\":1}]}]}");
        // The tile at x = 900 and the Windmill are skipped, leaving the OakTree. The tile at (0,
        // 128) is index 1, and OakTree is kind 1.
        Assert.Equal(1, TerrainObjectsFile.Load("M.RUNTIMEMAP", _f.Engine.Terrains));
        Assert.Equal(1, Assert.Single(_f.Tile(1).Data!.ObjectInstances).KindIndex);

        foreach (var t in _f.Engine.Terrains) t.Data!.SetObjectInstances([]);
        // Saving bare tiles still succeeds and deletes the earlier file. If it stayed, the old
        // objects would return with the next load.
        Assert.True(TerrainObjectsFile.Save("M.RUNTIMEMAP", _f.Engine.Terrains));
        Assert.False(DataFiles.Exists("M.objects.json"));
    }
}
