/*
 * Covers how RuntimeTerrain is set up and driven: building a grid, holding the brush size in
 * range, reading settings in Init and brushing through the pointer ray. Most tests start from a
 * BrushFixture, whose engine already has settings; the two Init tests add a bare RuntimeTerrain to
 * the same world so that Init runs on an untouched component. The pointer test needs a camera
 * passed to Init and a runner step before the ray is cast.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Brush;

public class GridTests
{
    [Fact]
    public void A_grid_is_built_column_by_column_of_linked_flat_tiles_and_empties_the_history()
    {
        var f = new BrushFixture();
        var created = new List<TerrainTile>();
        // The handler is attached before the first grid, so the list collects 1 + 6 tiles, and the
        // later check skips the first to compare only those of the 2 × 3 grid.
        f.Engine.OnTerrainCreated += created.Add;
        f.Engine.CreateGrid(1, 1);
        f.Stroke(new Vector3(10.2f, 0, 10.2f));
        f.Stroke(new Vector3(12.2f, 0, 10.2f));
        // Two strokes and one undo leave an entry on both the undo and the redo side, so the check
        // after the next CreateGrid shows that both are emptied.
        CommandHistory.Undo();
        Assert.Equal((1, 1), (CommandHistory.UndoCount, CommandHistory.RedoCount));

        f.Engine.CreateGrid(2, 3);

        Assert.Equal((0, 0), (CommandHistory.UndoCount, CommandHistory.RedoCount));
        Assert.Equal([new(0, 0), new(0, 32), new(0, 64), new(32, 0), new(32, 32), new(32, 64)],
            f.Engine.Terrains.Select(t => new Vector2(t.Position.X, t.Position.Z)));
        Assert.Equal(f.Engine.Terrains, created.Skip(1));
        foreach (var t in f.Engine.Terrains)
        {
            Assert.Equal(Layers.Terrain, t.Owner.Layer);
            Assert.Same(f.Engine.Transform, t.Transform.Parent);
            Assert.NotNull(t.GetComponent<TerrainSurface>());
            // The collider must read its heights from this very tile, or rays would meet a
            // different surface from the one being brushed.
            Assert.Same(t, t.GetComponent<HeightFieldCollider>()!.HeightField);
            var data = t.Data!;
            Assert.Equal((33, 32, new Vector3(32, 32, 32)), (data.HeightmapResolution, data.AlphamapResolution, data.Size));
            Assert.All(BrushFixture.Heights(t).Cast<float>(), h => Assert.Equal(0.25f, h));
            Assert.Equal(["grass", "dirt", "rock"], data.PaintLayers.Select(l => l.Name));
            Assert.Equal(["Tree", "Rock"], data.ObjectKinds.Select(k => k.TemplateName));
        }
        // The tiles of the grid built a moment ago in the same frame are gone from every link.
        var middle = f.Tile(0, 1);
        // Tile (0, 1) is the middle of column 0: it has tiles above, below and to the right, and
        // none to the left.
        Assert.Same(f.Tile(0, 2), middle.TopNeighbor);
        Assert.Same(f.Tile(0, 0), middle.BottomNeighbor);
        Assert.Same(f.Tile(1, 1), middle.RightNeighbor);
        Assert.Null(middle.LeftNeighbor);
        // Counted after a step, so the tile of the first grid has left the world and only 2 × 3 =
        // 6 remain.
        f.Runner.Step();
        Assert.Equal(6, TerrainTile.ActiveTerrains(f.World).Count);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(7, 7)]
    [InlineData(32, 32)]
    [InlineData(33, 32)]
    [InlineData(500, 32)]
    public void Brush_sizes_are_held_to_one_through_the_tile_size(int asked, int size)
    {
        // The fixture's tiles are 32 wide, so 33 and 500 both come down to 32, while 0 and -5 come
        // up to 1. The weight array must be rebuilt to the held size, not the asked one.
        var f = new BrushFixture();
        f.Engine.SetBrushSize(asked);
        Assert.Equal(size, f.Engine.BrushSize);
        Assert.Equal((size, size), (f.Engine.BrushWeights.GetLength(0), f.Engine.BrushWeights.GetLength(1)));
    }

    [Fact]
    public void Init_without_settings_fails_and_sets_nothing_up()
    {
        var f = new BrushFixture();
        // The component gets no settings on purpose. The null given to Init is the camera, which
        // the next test shows is allowed, so the exception is about the settings alone.
        var engine = f.World.CreateObject("bare").AddComponent<RuntimeTerrain>();
        var e = Assert.Throws<InvalidOperationException>(() => engine.Init(null));
        Assert.Equal("Settings is null. Provide a settings object before calling Init.", e.Message);
        Assert.Equal(1, engine.BrushSize);
    }

    [Fact]
    public void Init_takes_its_values_from_the_settings()
    {
        var f = new BrushFixture();
        var engine = f.World.CreateObject("second").AddComponent<RuntimeTerrain>();
        engine.settings = new GlobalSettings
        {
            size = TerrainSize.Size256,
            brushSizeDefault = 300,
            flattenHeightDefault = 64f,
            defaultTerrainHeight = 5f,
            brushTextures = GeneratedBrushes.All(8),
            objectPrefabs = [new ObjectTemplate("Pine", _ => { })],
        };
        engine.Init(null);
        // The default brush size of 300 is held to the 256 of the tile. The flatten height is
        // stored as a share of the tile size, 64 / 256 = 0.25, while the initial height stays at 5
        // as given.
        Assert.Equal((256, 256, 0.25f, 5f), (engine.PatchSize, engine.BrushSize, engine.FlattenHeight, engine.InitialHeight));
        Assert.Equal((BrushMode.RAISE, 0, 0, 0), (engine.BrushMode, engine.BrushIndex, engine.ObjectIndex, engine.PaintLayerIndex));
        Assert.Equal("Pine", Assert.Single(engine.ObjectPrototypes).TemplateName);
    }

    [Fact]
    public void The_pointer_ray_brushes_the_terrain_it_hits_and_nothing_else()
    {
        var f = new BrushFixture();
        var cameraObject = f.World.CreateObject("camera");
        cameraObject.Transform.Position = new Vector3(16f, 60f, 16f);
        // Turned 90° about x, the camera looks straight down, so the centre of the screen points
        // at (16, 16), the middle of the 32 unit tile.
        cameraObject.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        // Init takes its values from the settings again, so the terrain and brush sizes have to be
        // set after it, and the grid built after them.
        f.Engine.Init(camera);
        f.Engine.SetTerrainSize(32);
        f.Engine.SetBrushSize(4);
        f.Engine.CreateGrid(1, 1);
        var data = f.Tile(0, 0).Data!;
        var centre = new Vector2(f.World.Screen.Width / 2f, f.World.Screen.Height / 2f);

        // Something that ignores rays does not stop them.
        var ghost = f.World.CreateObject("ghost");
        ghost.Layer = Layers.IgnoreRaycast;
        ghost.Transform.Position = new Vector3(16f, 30f, 16f);
        ghost.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        f.Runner.Input.PointerAt(centre);
        f.Runner.Step();
        f.Engine.UseBrushAtPointerPosition();
        // The ghost hangs at height 30 between the camera at 60 and the ground, so a raised sample
        // here means the ray went through it.
        Assert.True(data.GetHeightSample(16, 16) > 0.25f);
        Assert.Equal(f.Tile(0, 0).Owner, f.Engine.LastHit!.Value.Object);
        Assert.Equal(16f, f.Engine.LastHit!.Value.Point.X, 3);

        // A solid object over the ground takes the hit, and nothing is brushed.
        var roof = f.World.CreateObject("roof");
        roof.Transform.Position = new Vector3(16f, 30f, 16f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        f.Runner.Step();
        var before = BrushFixture.Heights(f.Tile(0, 0));
        // The roof has the ghost's box and place but not its layer, so the layer alone decides
        // what stops the ray. The hit is still recorded in LastHit even though no height changes.
        f.Engine.UseBrushAtPointerPosition();
        Assert.Equal(roof, f.Engine.LastHit!.Value.Object);
        Assert.Equal(before, BrushFixture.Heights(f.Tile(0, 0)));
    }
}
