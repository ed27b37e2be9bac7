/*
 * Works the tool panel's widgets and checks that the engine, the sub-panels and the texts follow.
 * Some tests press and type through the fixture, while others set a widget's value or call the
 * view directly to reach values the widgets would not let through. Grid texts pass two checks:
 * ValidatedGridText corrects numbers out of range while typing, and generating refuses what is
 * still no number or asks for too much ground.
 */
using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Editor;

/// <summary>The tool panel: the lists, the pickers, the sub-panels per mode, the size slider's limit, the grid fields and generating.</summary>
public sealed class EditorPanelTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_lists_hold_the_seven_modes_and_four_tile_sizes_by_their_names()
    {
        // The order matters as well as the names, because the tests below choose a mode by using
        // its enum value as the list index.
        Assert.Equal(["RAISE", "LOWER", "FLATTEN", "SMOOTH", "PAINT_TEXTURE", "PAINT_OBJECT", "REMOVE_OBJECT"], _f.Tools.modeDropdown!.Options);
        Assert.Equal(["128", "256", "512", "1024"], _f.Tools.terrainSizeDropdown!.Options);
        Assert.Equal(5, _f.View._brushSelections.Count);
        Assert.Equal(4, _f.View._paintLayerSelections.Count);
        Assert.Equal(5, _f.View._objectSelections.Count);
        Assert.Equal(("2", "2"), (_f.Tools.columnField!.Text, _f.Tools.rowField!.Text));
    }

    /// <summary>
    /// The three flags say whether the flatten, paint and object groups should show.
    /// </summary>
    public static TheoryData<BrushMode, bool, bool, bool> SubPanels() => new()
    {
        { BrushMode.RAISE, false, false, false },
        { BrushMode.FLATTEN, true, false, false },
        { BrushMode.PAINT_TEXTURE, false, true, false },
        { BrushMode.PAINT_OBJECT, false, false, true },
        { BrushMode.REMOVE_OBJECT, false, false, false },
    };

    [Theory]
    [MemberData(nameof(SubPanels))]
    public void Choosing_a_mode_in_the_list_shows_only_its_own_sub_panel(BrushMode mode, bool flatten, bool paint, bool objects)
    {
        // Through every other mode first, so each sub-panel has been shown once.
        foreach (var other in Enum.GetValues<BrushMode>()) _f.Tools.modeDropdown!.Value = (int)other;
        _f.Tools.modeDropdown!.Value = (int)mode;
        _f.Runner.Step();
        Assert.Equal(mode, _f.Engine.BrushMode);
        Assert.Equal((flatten, paint, objects), (_f.Tools.flattenGroup!.ActiveSelf, _f.Tools.paintGroup!.ActiveSelf, _f.Tools.objectGroup!.ActiveSelf));
    }

    [Fact]
    public void Pressing_a_picker_entry_lights_it_alone_and_hands_its_index_to_the_brush()
    {
        _f.Press(_f.View._brushSelections[2].selectButton!);
        Assert.Equal(2, _f.Engine.BrushIndex);
        Assert.Equal([false, false, true, false, false], _f.View._brushSelections.Select(e => e.IsSelected));
        Assert.Equal(SelectionItem.Chosen, _f.View._brushSelections[2].selectButton!.Color);
        Assert.Equal(SelectionItem.NotChosen, _f.View._brushSelections[0].selectButton!.Color);

        // The layer picker shows in paint mode and the object picker in object mode, so the key
        // has to come before the press.
        _f.Key(Muster.Engine.Input.Key.Alpha5);
        _f.Press(_f.View._paintLayerSelections[3].selectButton!);
        Assert.Equal(3, _f.Engine.PaintLayerIndex);
        _f.Key(Muster.Engine.Input.Key.Alpha6);
        _f.Press(_f.View._objectSelections[1].selectButton!);
        Assert.Equal(1, _f.Engine.ObjectIndex);
    }

    [Fact]
    public void A_brush_wider_than_a_tile_is_refused_with_the_logged_message_and_the_tiles_side_used()
    {
        using var log = new Sandbox.CapturedLog();
        _f.View.OnBrushSizeChanged(300f);
        Assert.Equal(128, _f.Engine.BrushSize);
        // The slider goes as far towards the tile's side as it reaches.
        Assert.Equal(_f.Tools.sizeSlider!.MaxValue, _f.Tools.sizeSlider.Value);
        Assert.True(log.Lines.Contains(LogLevel.Info, ViewController.BrushTooLarge));
        // The fraction is cut off, not rounded: 23.8 gives 23.
        _f.View.OnBrushSizeChanged(23.8f);
        Assert.Equal(23, _f.Engine.BrushSize);
    }

    [Fact]
    public void The_flatten_slider_sets_the_target_in_world_units()
    {
        _f.Tools.flattenSlider!.Value = 64f;
        Assert.Equal(64f, _f.Engine.FlattenWorldHeight);
        // 64 units come out as 0.5, so the tiles here are 128 units high.
        Assert.Equal(0.5f, _f.Engine.FlattenHeight, 5);
    }

    /// <summary>
    /// Null means the text is left as typed. 99999999999 does not fit an int but still counts as
    /// too many, and "abc" and "2x" are left for generating to refuse.
    /// </summary>
    public static TheoryData<string, string?> GridTexts() => new()
    {
        { "", "1" }, { "   ", "1" }, { "0", "1" }, { "-3", "1" }, { "9", "8" }, { "99999999999", "8" }, { "3", null }, { "8", null }, { "abc", null },
        { "2x", null },
    };

    [Theory]
    [MemberData(nameof(GridTexts))]
    public void A_grid_field_puts_1_for_nothing_or_too_few_and_8_for_too_many(string typed, string? becomes) =>
        Assert.Equal(becomes, ViewController.ValidatedGridText(typed));

    /// <summary>
    /// The field starts at "2". Backspace empties it and it becomes "1"; a typed 3 then replaces
    /// that 1 instead of making 13, which would turn into 8. In "\b0" the 0 replaces the 1 and is
    /// itself corrected to 1. The last 7 follows a real 7, so 77 becomes 8.
    /// </summary>
    [Fact]
    public void Typing_into_a_grid_field_corrects_it_as_it_goes_and_a_digit_after_clearing_replaces_the_1()
    {
        var columns = _f.Tools.columnField!;
        _f.Type(columns, "\b");
        Assert.Equal("1", columns.Text);
        _f.Type(columns, "3");
        Assert.Equal("3", columns.Text);
        _f.Type(columns, "\b0");
        Assert.Equal("1", columns.Text);
        _f.Type(columns, "7");
        Assert.Equal("7", columns.Text);
        _f.Type(columns, "7");
        Assert.Equal("8", columns.Text);
    }

    [Fact]
    public void Generating_builds_the_typed_grid_of_the_chosen_tile_size_and_empties_the_history()
    {
        _f.Stroke(190, 100);
        Assert.Equal(1, CommandHistory.UndoCount);
        _f.Type(_f.Tools.columnField!, "\b3");
        _f.Tools.terrainSizeDropdown!.Value = 1;
        _f.Press(_f.Tools.generateButton!);
        _f.Runner.Step(2);
        Assert.Equal(6, _f.Engine.Terrains.Count);
        Assert.Equal("Terrain_6", _f.Engine.Terrains[5].Owner.Name);
        // Three columns by two rows: the last tile stands at (2 × 256, 1 × 256). Names count from
        // 1, indices from 0.
        Assert.Equal(new Vector3(512, 0, 256), _f.Tile(5).Transform.Position);
        Assert.Equal(256, _f.Engine.PatchSize);
        Assert.Equal(0, CommandHistory.UndoCount);
        Assert.False(_f.Tools.gridProblem!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Size 3 is 1024 units a tile. Six such tiles are refused although six of 256 are accepted, so
    /// the limit concerns ground covered and not tile count alone.
    /// </summary>
    public static TheoryData<string, string, int, string> RefusedGrids() => new()
    {
        { "two", "2", 0, ViewController.GridLimitText },
        { "2", "", 0, ViewController.GridLimitText },
        { "8", "8", 3, ViewController.GridTooLargeText },
        { "3", "2", 3, ViewController.GridTooLargeText },
    };

    [Theory]
    [MemberData(nameof(RefusedGrids))]
    public void A_grid_that_is_no_number_or_too_much_ground_is_refused_and_the_old_grid_stays(string columns, string rows, int size, string problem)
    {
        var before = _f.Engine.Terrains.ToList();
        // Setting the texts without notifying skips the correction while typing, which would turn
        // the empty field into "1" before generating could refuse it.
        _f.Tools.columnField!.SetTextWithoutNotify(columns);
        _f.Tools.rowField!.SetTextWithoutNotify(rows);
        _f.Tools.terrainSizeDropdown!.Value = size;
        _f.Press(_f.Tools.generateButton!);
        Assert.Equal(before, _f.Engine.Terrains);
        Assert.All(before, t => Assert.True(t.Exists));
        // The size chosen in the list takes effect when a grid is generated, so a refusal leaves
        // the engine at 128.
        Assert.Equal(128, _f.Engine.PatchSize);
        Assert.True(_f.Tools.gridProblem!.Owner.ActiveSelf);
        Assert.Equal(Muster.Game.Content.UiTexts.Current(problem), _f.Tools.gridProblem.Text);
    }
}
