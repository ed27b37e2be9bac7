/*
 * Drives the terrain editor with simulated pointer and key input and checks what reaches the
 * height maps, the brush settings and the undo history. EditorFixture supplies the editor, its
 * tools and a runner; a typical test snapshots the heights, plays input, steps the world and
 * compares. CommandHistory is static, so its contents can outlast a test object, and the counts
 * asserted here rely on it starting empty. BareBrushTests builds another scene without the fixture
 * and therefore clears that history itself.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Game.Scenes.TerrainEditor;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Editor;

/// <summary>Strokes in the editor: where a press starts, when the brush first works, the history, the keys and buttons.</summary>
public sealed class EditorStrokeTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// ToArray runs the query at once, so the tiles are read at the moment of the call; a lazy
    /// sequence would be read during the comparison and show the later state.
    /// </summary>
    private float[][,] AllHeights() => Enumerable.Range(0, _f.Engine.Terrains.Count).Select(_f.Heights).ToArray();

    /// <summary>
    /// Zip stops at the shorter array, so without the length check four tiles against three would
    /// compare just three pairs and could pass.
    /// </summary>
    private static bool Same(float[][,] a, float[][,] b) => a.Length == b.Length && a.Zip(b).All(p => EditorFixture.Same(p.First, p.Second));

    [Fact]
    public void The_start_grid_is_two_by_two_tiles_named_in_order_with_the_tool_panel_showing()
    {
        Assert.Equal(["Terrain_1", "Terrain_2", "Terrain_3", "Terrain_4"], _f.Engine.Terrains.Select(t => t.Owner.Name));
        // The fourth tile lies one tile along both axes, which makes (128, 128) the corner where
        // the four tiles meet.
        Assert.Equal(new Vector3(128, 0, 128), _f.Tile(3).Transform.Position);
        Assert.True(_f.View.ToolPanelShown);
        Assert.False(_f.View.SavePanelShown);
        // The sample is a fraction: 20 / 128 = 0.15625, and multiplying by 128 gives the starting
        // ground height back.
        Assert.Equal(20f, _f.Tile(0).Data!.GetHeightSample(10, 10) * 128f, 3);
        Assert.Equal(0, CommandHistory.UndoCount);
        Assert.False(_f.Tools.undoButton!.Interactable);
    }

    [Fact]
    public void A_press_that_starts_on_the_panel_never_brushes_even_when_dragged_onto_the_ground()
    {
        var before = AllHeights();
        // The drag ends on the shared corner, where a stroke begun on the ground does change the
        // tiles, so unchanged heights come from where the press began.
        _f.Runner.Drag(_f.Centre(_f.Tools.strengthSlider!), _f.ScreenOf(128, 128), 30);
        _f.Runner.Step(5);
        Assert.True(Same(before, AllHeights()));
        Assert.Equal(0, CommandHistory.UndoCount);
        // An empty history would not reveal a command that was made and is still held, so the
        // controller's field is checked too.
        Assert.Null(_f.Parts.Editor._inputController!._modifyCommand);
    }

    [Fact]
    public void The_first_step_of_a_press_makes_the_command_and_the_brush_works_from_the_next()
    {
        var input = _f.Parts.Editor._inputController!;
        var before = AllHeights();
        _f.Runner.Input.Press(_f.ScreenOf(170, 110));
        // Frames of exactly one fixed step each.
        float step = _f.World.Time.FixedDeltaTime;
        _f.World.Tick(step, _f.Runner.Input.Frame);
        Assert.IsType<ModifyHeightsCommand>(input._modifyCommand);
        // The command exists while the heights still equal the snapshot; this order is what the
        // test pins.
        Assert.True(Same(before, AllHeights()));
        _f.World.Tick(step, _f.Runner.Input.Frame);
        Assert.False(Same(before, AllHeights()));
        _f.Runner.Input.Release();
        _f.Runner.Step(2);
        Assert.Null(input._modifyCommand);
        Assert.Equal(1, CommandHistory.UndoCount);
    }

    [Fact]
    public void A_release_in_a_frame_of_many_fixed_steps_ends_the_stroke_once()
    {
        _f.Runner.Input.Press(_f.ScreenOf(190, 100));
        _f.Runner.Step(10);
        _f.Runner.Input.Release();
        // A long frame: several fixed steps see the same release.
        _f.World.Tick(0.2f, _f.Runner.Input.Frame);
        _f.Runner.Step(3);
        // A second ending of the same stroke would push one of these two counts past one.
        Assert.Equal(1, CommandHistory.UndoCount);
        Assert.Equal(1, _f.Parts.Editor._inputController!.Strokes);
    }

    [Fact]
    public void Undo_and_redo_by_keys_and_buttons_give_back_every_tile_of_a_stroke_over_the_corner()
    {
        var start = AllHeights();
        _f.Stroke(128, 128);
        var raised = AllHeights();
        // A tile the stroke missed would pass the undo and redo comparisons below without proving
        // anything.
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(EditorFixture.Same(start[i], raised[i]), $"tile {i} untouched"));

        _f.Key(Key.Z, Key.LeftControl);
        Assert.True(Same(start, AllHeights()));
        _f.Key(Key.Y, Key.LeftControl);
        Assert.True(Same(raised, AllHeights()));
        // Undoes once more so that the Ctrl+Shift+Z after it has something to redo.
        _f.Key(Key.Z, Key.LeftControl);
        _f.Key(Key.Z, Key.LeftControl, Key.LeftShift);
        Assert.True(Same(raised, AllHeights()));

        _f.Press(_f.Tools.undoButton!);
        Assert.True(Same(start, AllHeights()));
        Assert.False(_f.Tools.undoButton!.Interactable);
        _f.Press(_f.Tools.redoButton!);
        Assert.True(Same(raised, AllHeights()));
    }

    [Fact]
    public void Keys_typed_into_a_field_are_the_fields_and_leave_the_modes_and_history_alone()
    {
        // Puts one command into the history, so a Ctrl+Z that got past the field would lower the
        // count to zero.
        _f.Stroke(190, 100);
        _f.Press(_f.Tools.columnField!);
        _f.Runner.Input.KeyDown(Key.LeftControl);
        _f.Key(Key.Z);
        _f.Key(Key.Alpha5);
        _f.Runner.Input.KeyUp(Key.LeftControl);
        Assert.Equal(1, CommandHistory.UndoCount);
        Assert.Equal(BrushMode.RAISE, _f.Engine.BrushMode);
    }

    [Fact]
    public void The_number_keys_choose_the_modes_and_the_brackets_step_the_brush_size()
    {
        _f.Key(Key.Alpha5);
        Assert.Equal(BrushMode.PAINT_TEXTURE, _f.Engine.BrushMode);
        // The dropdown index counts from zero, so key 5 shows as value 4.
        Assert.Equal(4, _f.Tools.modeDropdown!.Value);
        _f.Key(Key.Alpha7);
        Assert.Equal(BrushMode.REMOVE_OBJECT, _f.Engine.BrushMode);
        int size = _f.Engine.BrushSize;
        _f.Key(Key.RightBracket);
        Assert.True(_f.Engine.BrushSize > size);
        Assert.Equal(_f.Engine.BrushSize, (int)_f.Tools.sizeSlider!.Value);
        // Far more presses than steps needed to reach the bottom, which shows that the size stops
        // at 1 and does not run on to zero or below.
        for (int i = 0; i < 40; i++) _f.Key(Key.LeftBracket);
        Assert.Equal(1, _f.Engine.BrushSize);
    }
}

/// <summary>The bare brush scene: a 4 × 4 grid of small tiles raised by the held pointer, with no history.</summary>
public sealed class BareBrushTests : IDisposable
{
    private readonly World _world = new(new RandomSource(2)) { RethrowComponentErrors = true };

    public void Dispose() => CommandHistory.Clear();

    [Fact]
    public void The_held_pointer_raises_the_grid_and_nothing_goes_into_the_history()
    {
        // The history is static, so commands left by another test would spoil the zero count at
        // the end.
        CommandHistory.Clear();
        _world.Scenes.Register("Brush", w => TerrainBrushScene.Build(w));
        _world.LoadSceneNow("Brush");
        var runner = new HeadlessRunner(_world);
        runner.Step(2);
        var engine = _world.FindAll<Geoforge_Simple>().Single().Engine!;
        Assert.Equal(16, engine.Terrains.Count);
        Assert.Equal("Terrain 16", engine.Terrains[15].Owner.Name);
        Assert.Equal((BrushMode.RAISE, 40, Constants.MAX_BRUSH_STRENGTH), (engine.BrushMode, engine.BrushSize, engine.BrushStrength));
        var camera = Muster.Engine.Rendering.Camera.Main(_world)!;
        var p = camera.WorldToScreenPoint(new Vector3(200, 20, 200));
        // Takes the highest tile as the reference, so the raised sample has to top them all.
        float before = engine.Terrains.Max(t => t.Data!.GetHeightSample(64, 64));
        runner.Input.Press(new Vector2(p.X, p.Y));
        runner.Step(20);
        runner.Input.Release();
        runner.Step();
        var touched = engine.Terrains.Single(t => t.Transform.Position == new Vector3(128, 0, 128));
        // The press aims at 200 on both axes and this tile starts at 128, hence sample 200 - 128 =
        // 72.
        Assert.True(touched.Data!.GetHeightSample(72, 72) > before);
        Assert.Equal(0, CommandHistory.UndoCount);
    }
}
