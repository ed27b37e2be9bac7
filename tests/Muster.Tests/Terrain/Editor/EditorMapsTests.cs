/*
 * Runs the maps panel through real button presses, and checks the files it writes, the grid, the
 * undo history and the unsaved-changes flag after each action. A successful load replaces the grid
 * and empties the history; a failed one must touch neither. A second class opens the editor with a
 * requested map and compares the whole console output. Both rest on EditorFixture, which gives
 * each test its own data folder.
 */
using Muster.Engine.Input;
using Muster.Engine.Storage;
using Muster.Game.Content;
using Muster.Game.Scenes.TerrainEditor;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Editor;

/// <summary>The maps panel: saving under a name, the list newest first, loading, refusals, deleting, leaving with unsaved edits.</summary>
public sealed class EditorMapsTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The maps and tool panels exclude each other. SaveAs relies on this having run, because Press
    /// refuses a widget that is not showing.
    /// </summary>
    private void OpenMaps()
    {
        _f.Press(_f.View.savePanelButton!);
        Assert.True(_f.View.SavePanelShown);
        Assert.False(_f.View.ToolPanelShown);
    }

    private void SaveAs(string name)
    {
        _f.Maps.nameField!.Text = name;
        _f.Press(_f.Maps.saveButton!);
    }

    /// <summary>Raises a hill, paints beside it and plants trees: something in every map a tile has.</summary>
    private void Shape()
    {
        _f.Stroke(190, 100);
        _f.Key(Key.Alpha5);
        // The layer entry can be pressed once key 5 has brought up the paint panel, so the key
        // must come first. The closing key 1 leaves the first mode selected again.
        _f.Press(_f.View._paintLayerSelections[2].selectButton!);
        _f.Stroke(200, 140);
        _f.Key(Key.Alpha6);
        _f.Stroke(210, 60);
        _f.Key(Key.Alpha1);
    }

    [Fact]
    public void A_saved_map_loads_back_into_a_new_grid_exactly_as_it_was_saved()
    {
        Shape();
        var saved = _f.Engine.Terrains.Select(t => (Heights: _f.Heights(_f.Engine.Terrains.ToList().IndexOf(t)),
            Alpha: t.Data!.GetAlphamaps(0, 0, t.Data.AlphamapResolution, t.Data.AlphamapResolution), Trees: t.Data.ObjectInstances.Count, t.Transform.Position)).ToList();
        // Without this, the later comparison of object counts could pass with 0 on both sides.
        Assert.Contains(saved, s => s.Trees > 0);
        OpenMaps();
        SaveAs("Hills");
        Assert.True(DataFiles.Exists("Hills.RUNTIMEMAP"));
        Assert.Equal(UiTexts.Current(ViewController.SavedText), _f.Parts.Banner.Shown);

        _f.Press(_f.View.toolPanelButton!);
        // Index 1 is the 256 tile size. Changing the grid first means that the 128 size and the
        // old contents found later can have come only from the file.
        _f.Tools.terrainSizeDropdown!.Value = 1;
        _f.Press(_f.Tools.generateButton!);
        _f.Runner.Step(2);
        Assert.Equal(256, _f.Engine.PatchSize);

        OpenMaps();
        var entry = Assert.Single(_f.View._loadItems);
        Assert.Equal("Hills", entry.nameText!.Text);
        _f.Press(entry.loadButton!);
        _f.Runner.Step(2);
        Assert.Equal(128, _f.Engine.PatchSize);
        Assert.Equal(saved.Count, _f.Engine.Terrains.Count);
        for (int i = 0; i < saved.Count; i++)
        {
            var d = _f.Tile(i).Data!;
            Assert.Equal(saved[i].Position, _f.Tile(i).Transform.Position);
            Assert.True(EditorFixture.Same(saved[i].Heights, _f.Heights(i)), $"tile {i} heights");
            Assert.Equal(saved[i].Alpha.Cast<float>(), d.GetAlphamaps(0, 0, d.AlphamapResolution, d.AlphamapResolution).Cast<float>());
            Assert.Equal(saved[i].Trees, d.ObjectInstances.Count);
        }
        Assert.Equal("Hills", _f.Maps.nameField!.Text);
        Assert.Equal(0, CommandHistory.UndoCount);
        Assert.False(_f.View.HasUnsavedChanges);
    }

    [Fact]
    public void The_list_shows_the_most_recently_written_map_first()
    {
        OpenMaps();
        foreach (string name in new[] { "Alpha", "Beta", "Gamma" }) SaveAs(name);
        var now = DateTime.UtcNow;
        // Write times are set by hand, since three quick saves may share one. The resulting order,
        // Alpha, Gamma, Beta, is neither the saving order nor its reverse, nor alphabetical.
        File.SetLastWriteTimeUtc(_f.Data.PathOf("Alpha.RUNTIMEMAP"), now.AddMinutes(5));
        File.SetLastWriteTimeUtc(_f.Data.PathOf("Beta.RUNTIMEMAP"), now.AddMinutes(-5));
        File.SetLastWriteTimeUtc(_f.Data.PathOf("Gamma.RUNTIMEMAP"), now);
        // The times changed behind the panel's back, so the list has to be read again.
        _f.Press(_f.Maps.refreshButton!);
        Assert.Equal(["Alpha", "Gamma", "Beta"], _f.View._loadItems.Select(i => i.nameText!.Text));
        Assert.False(_f.Maps.empty!.Owner.ActiveSelf);

        // Entry 1 is Gamma in the order just checked.
        _f.Press(_f.View._loadItems[1].removeButton!);
        _f.Runner.Step();
        Assert.False(DataFiles.Exists("Gamma.RUNTIMEMAP"));
        Assert.Equal(["Alpha", "Beta"], _f.View._loadItems.Select(i => i.nameText!.Text));
    }

    /// <summary>
    /// Pairs a name with the id of its refusal text. Blanks count as empty, and 65 letters are
    /// already too many.
    /// </summary>
    public static TheoryData<string, string> RefusedNames() => new()
    {
        { "", "sandbox.NameEmpty" },
        { "   ", "sandbox.NameEmpty" },
        { "maps/hills", "sandbox.NameBadCharacter" },
        { "..", "sandbox.NameDots" },
        { "CON", "sandbox.NameReserved" },
        { new string('a', 65), "sandbox.NameTooLong" },
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_name_the_rules_refuse_writes_nothing_and_gives_the_reason(string name, string textId)
    {
        Assert.False(_f.View.Save(name, out string? problem));
        Assert.Equal(textId, problem);
        // The && binds before the ||: no path may contain .RUNTIMEMAP, and no .json path may
        // contain "objects". Other files in the data folder are allowed.
        Assert.DoesNotContain(_f.Data.AllFiles(), f => f.Contains(".RUNTIMEMAP", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal) && f.Contains("objects"));
    }

    /// <summary>
    /// A refusal stays on the panel after the press, and the next successful save is what hides it.
    /// </summary>
    [Fact]
    public void The_panel_shows_why_a_typed_name_was_refused_until_a_good_one_is_saved()
    {
        OpenMaps();
        SaveAs("maps/hills");
        Assert.True(_f.Maps.problem!.Owner.ActiveSelf);
        Assert.Equal(UiTexts.Current("sandbox.NameBadCharacter"), _f.Maps.problem.Text);
        SaveAs("Fine");
        Assert.False(_f.Maps.problem.Owner.ActiveSelf);
        Assert.True(DataFiles.Exists("Fine.RUNTIMEMAP"));
    }

    [Fact]
    public void A_damaged_map_leaves_the_grid_as_it_was_and_says_so()
    {
        _f.Stroke(190, 100);
        var heights = _f.Heights(1);
        var tiles = _f.Engine.Terrains.ToList();
        // The file goes straight to disk, so the panel lists it only after the refresh.
        File.WriteAllBytes(_f.Data.PathOf("Broken.RUNTIMEMAP"), [31, 139, 8, 0, 1, 2, 3]);
        OpenMaps();
        _f.Press(_f.Maps.refreshButton!);
        _f.Press(Assert.Single(_f.View._loadItems).loadButton!);
        Assert.Equal(tiles, _f.Engine.Terrains);
        Assert.True(EditorFixture.Same(heights, _f.Heights(1)));
        // The stroke's undo entry must survive, because the tiles it refers to are still the ones
        // in the grid.
        Assert.Equal(1, CommandHistory.UndoCount);
        Assert.True(_f.Maps.problem!.Owner.ActiveSelf);
    }

    [Fact]
    public void Leaving_asks_first_only_while_there_are_unsaved_edits()
    {
        var leave = _f.Parts.Leave;
        leave.Ask();
        Assert.False(leave.Asking);
        // With nothing to save, Ask leaves without a question, so the editor is opened again. From
        // here Parts.Leave is read afresh, as the local variable belongs to the scene just left.
        _f.Open();
        _f.Stroke(190, 100);
        _f.Key(Key.Escape);
        Assert.True(_f.Parts.Leave.Asking);
        // Escape works both ways: it raises the question, and a second press withdraws it.
        _f.Key(Key.Escape);
        Assert.False(_f.Parts.Leave.Asking);
        OpenMaps();
        SaveAs("Kept");
        Assert.False(_f.View.HasUnsavedChanges);
        _f.Parts.Leave.Ask();
        Assert.False(_f.Parts.Leave.Asking);
        // The change to the menu scene is checked after a frame has run.
        _f.Runner.Step();
        Assert.Equal(Muster.Game.Scenes.SceneNames.Menu, _f.World.ActiveSceneName);
    }
}

/// <summary>The command line's map: opened by name when the editor starts, with one line saying what became of it.</summary>
public sealed class EditorStartMapTests
{
    /// <summary>
    /// Returns everything written to the console from the fixture's first opening to the end of the
    /// second. Output is redirected before the fixture exists, so an opening without a requested
    /// map must print nothing. The text is read before the fixture is disposed, and the finally
    /// block restores the console for the whole process.
    /// </summary>
    private static string Run(string? prepare, string asked)
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            using var f = new EditorFixture();
            if (prepare is not null)
            {
                f.Engine.CreateGrid(3, 1);
                Assert.True(f.View.Save(prepare, out _));
            }
            TerrainEditorScene.RequestedMap = asked;
            f.Open();
            // The request is used up by one opening, so a later one does not load the map again.
            Assert.Null(TerrainEditorScene.RequestedMap);
            return output.ToString();
        }
        finally
        {
            Console.SetOut(console);
        }
    }

    /// <summary>
    /// The saved case has a 3 by 1 grid, hence tiles=3. "../prefs" is refused for its characters,
    /// not reported as a missing map.
    /// </summary>
    [Theory]
    [InlineData("Ridge", "Ridge", "terrain: loaded Ridge tiles=3")]
    [InlineData(null, "Ridge", "terrain: refused Ridge: no such map")]
    [InlineData(null, "../prefs", "terrain: refused ../prefs: the name holds a character a file name cannot")]
    public void The_map_named_on_the_command_line_opens_with_exactly_one_line(string? saved, string asked, string line) =>
        Assert.Equal(line + Environment.NewLine, Run(saved, asked));
}
