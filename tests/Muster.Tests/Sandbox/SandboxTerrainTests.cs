/*
 * Shapes the sandbox's ground with real brush strokes and compares whole height grids before and
 * after. Stroke opens the panel, picks a mode and drags at a projected point, Heights takes the
 * grid, and Same compares two grids exactly. Around these the tests check undo, objects riding on
 * the ground, painted grass, slot files, damaged files and the return from a battle. Tile is read
 * through the fixture's Parts, because a load or reload can put another tile in place. The last
 * test works on a small TerrainData and scripted random numbers.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Input;
using Muster.Engine.Storage;
using Muster.Engine.Terrain;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Sandbox;
using Muster.Game.Terrain;

namespace Muster.Tests.Sandbox;

/// <summary>The sandbox's ground: shaped with the panel, kept with slots and the autosave, cloned at scene start, grass regrown.</summary>
public sealed class SandboxTerrainTests : IDisposable
{
    private readonly SandboxFixture _f = new();

    public void Dispose() => _f.Dispose();

    private TerrainTile Tile => _f.Parts.Tile!;

    /// <summary>
    /// Reads the full grid. The tests keep the result as the state at that moment and compare it
    /// with a later reading.
    /// </summary>
    private float[,] Heights() => Tile.Data!.GetHeights(0, 0, Tile.Data.HeightmapResolution, Tile.Data.HeightmapResolution);

    /// <summary>Opens the ground panel and drags across the ground at (x, z) with the brush in <paramref name="mode"/>.</summary>
    private void Stroke(BrushMode mode, float x, float z, int frames = 40)
    {
        var ground = _f.Parts.Ground;
        if (!ground.IsOpen) ground.Toggle();
        _f.Runner.Step(2);
        // The panel takes a position in its Modes list, not the enum's own value.
        ground.SetMode(Array.IndexOf(SandboxGround.Modes, mode));
        var cam = _f.Sandbox._ActualCamera!;
        var at = cam.WorldToScreenPoint(_f.Ground(x, z));
        var p = new Vector2(at.X, at.Y);
        _f.Runner.Input.Press(p);
        _f.Runner.Step();
        for (int i = 0; i < frames; i++)
        {
            // The pointer wanders 0 to 6 pixels to the right and starts over, so it keeps moving
            // while the brush stays on nearly the same spot.
            _f.Runner.Input.PointerAt(p + new Vector2(i % 7, 0));
            _f.Runner.Step();
        }
        // The release closes the stroke, and the frames after it let the work done at a stroke's
        // end run before a test looks.
        _f.Runner.Input.Release();
        _f.Runner.Step(2);
    }

    /// <summary>
    /// Equal in length and in every sample, with no tolerance, so undo and loading must restore the
    /// exact values.
    /// </summary>
    private static bool Same(float[,] a, float[,] b) => a.Cast<float>().SequenceEqual(b.Cast<float>());

    [Fact]
    public void Entering_from_the_menu_keeps_the_scenes_ground_in_the_autosave_and_brushes_a_copy()
    {
        Assert.False(SavedValues._CreateCloneOnBeginning);
        Assert.True(DataFiles.Exists("AutoSaveTERRAIN.txt"));
        var template = _f.Parts.Setter!._DefaultTerrainPrefab!;
        Assert.NotSame(template, Tile.Data);
        // A sample that the stroke at (0, 0) reaches. It must rise in the tile's data and stay put
        // in the template, or one session's shaping would leak into the next scene built from that
        // template.
        float before = template.GetHeightSample(64, 64);
        Stroke(BrushMode.RAISE, 0, 0);
        Assert.Equal(before, template.GetHeightSample(64, 64));
        Assert.True(Tile.Data!.GetHeightSample(64, 64) > before);
    }

    [Fact]
    public void A_stroke_raises_the_ground_under_the_pointer_and_undo_and_redo_give_back_exactly_each_state()
    {
        var start = Heights();
        var crate = _f.PlaceAt("Crate", _f.Ground(30, 10))!;
        // Taken separately from the start, since the undo of the stroke has to lead back to the
        // moment after the crate was placed.
        var afterPlacing = Heights();
        Stroke(BrushMode.RAISE, 0, 0);
        var raised = Heights();
        Assert.False(Same(start, raised));
        // One press, many frames and one release make a single stroke, and so a single undo step.
        Assert.Equal(1, _f.Parts.Ground.Strokes);

        // Placements and strokes share one history, undone from the newest: first the stroke goes
        // while the crate stays, then the crate. Two redos bring both back in the order they were
        // made.
        _f.Key(Key.Z, Key.LeftControl);
        Assert.True(Same(afterPlacing, Heights()));
        Assert.True(crate.Exists);
        _f.Key(Key.Z, Key.LeftControl);
        Assert.Empty(_f.Items());
        _f.Key(Key.Z, Key.LeftControl, Key.LeftShift);
        _f.Key(Key.Z, Key.LeftControl, Key.LeftShift);
        Assert.True(Same(raised, Heights()));
        Assert.Single(_f.Items());
    }

    [Fact]
    public void What_stands_on_the_ground_follows_it_while_it_is_shaped()
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        float y = crate.Transform.Position.Y;
        Stroke(BrushMode.RAISE, 0, 0, frames: 60);
        _f.Runner.RunSeconds(1.5f);
        Assert.True(crate.Transform.Position.Y > y + 1f, $"the crate stayed at {crate.Transform.Position.Y} over ground at {_f.Ground(0, 0).Y}");
        // With precision 0 both heights are rounded to whole units before they are compared.
        Assert.Equal(_f.Ground(0, 0).Y, crate.Transform.Position.Y, 0);
    }

    [Fact]
    public void Painting_dirt_clears_the_grass_there_when_the_stroke_ends()
    {
        int Grass() => Tile.Data!.GetDetailLayer(60, 60, 8, 8, 0).Cast<int>().Sum();
        // There has to be grass to begin with, or the zero at the end would prove nothing.
        Assert.True(Grass() > 0);
        _f.Parts.Ground.SetPaintLayer(1);
        _f.Parts.Ground.SetStrength(1f);
        _f.Parts.Ground.SetSize(40);
        Stroke(BrushMode.PAINT_TEXTURE, 0, 0, frames: 90);
        // One splat cell under the stroke. The last index is the paint layer, and 1 is the layer
        // chosen above.
        var splat = Tile.Data!.GetAlphamaps(64, 64, 1, 1);
        Assert.True(splat[0, 0, 1] > 0.5f, $"dirt weight {splat[0, 0, 1]}");
        Assert.Equal(0, Grass());
    }

    [Fact]
    public void A_slot_keeps_its_ground_and_loading_it_brings_that_ground_back()
    {
        Stroke(BrushMode.RAISE, 10, 5, frames: 60);
        var shaped = Heights();
        Assert.True(_f.Sandbox.SaveSandboxLevel("Castle", false));
        Assert.True(DataFiles.Exists("CastleTERRAIN.txt"));

        // A second stroke moves the ground away from the saved state, so the match after loading
        // must come from the slot's file.
        Stroke(BrushMode.LOWER, -20, 0, frames: 60);
        Assert.False(Same(shaped, Heights()));
        _f.Sandbox._NameOfSave = "Castle";
        _f.Sandbox.LoadSandboxLevel(false);
        _f.Runner.Step();
        Assert.True(Same(shaped, Heights()));
        // The tile starts at minus Half on X, so the loaded ground lies where the scene's own did.
        Assert.Equal(SandboxField.Half, -Tile.Position.X, 3);
    }

    [Fact]
    public void A_slot_without_a_ground_file_or_with_a_damaged_one_keeps_the_ground_on_screen_and_a_damaged_one_is_told()
    {
        Stroke(BrushMode.RAISE, 0, 0);
        var shown = Heights();
        var tile = Tile;
        // Saving writes the ground beside the layout. Deleting that file leaves a slot with a
        // layout and no ground, and loading it must keep the very same tile object.
        Assert.True(_f.Sandbox.SaveSandboxLevel("Plain", false));
        DataFiles.Delete("PlainTERRAIN.txt");
        _f.Sandbox._NameOfSave = "Plain";
        _f.Sandbox.LoadSandboxLevel(false);
        Assert.Same(tile, Tile);

        Assert.True(DataFiles.WriteAllBytes("PlainTERRAIN.txt", [31, 139, 8, 0, 1, 2, 3]));
        // Cleared first, so that any text found afterwards was set by the load of the damaged
        // file.
        _f.Hub._NotificationText!.Text = "";
        _f.Sandbox.LoadSandboxLevel(false);
        _f.Runner.Step();
        Assert.Same(tile, Tile);
        Assert.True(Same(shown, Heights()));
        Assert.NotEqual("", _f.Hub._NotificationText.Text);
    }

    [Fact]
    public void The_shaped_ground_comes_back_after_a_battle_and_the_walkable_ground_is_rebuilt_over_it()
    {
        Stroke(BrushMode.RAISE, 0, 20, frames: 80);
        var shaped = Heights();
        _f.PlaceAt("Uk_Knight", _f.Ground(-10, 0));
        _f.PlaceAt("Us_Peasant", _f.Ground(10, 0), GlobalEnums.Faction.Enemy);
        _f.Runner.RunSeconds(0.3f);
        var before = _f.Sandbox;
        _f.Sandbox.StartBattlePress();
        // However long the duel takes: battles may last up to four minutes.
        Assert.True(_f.Runner.RunUntil(() => _f.Parts.EndCheck.Won is not null, 60 * 240));
        Assert.True(_f.Runner.RunUntil(() => !before.Exists, 60 * 8));
        _f.Runner.RunSeconds(0.6f);
        Assert.True(Same(shaped, Heights()));
        var grid = _f.World.FindFirst<Muster.Engine.Navigation.NavSurface>()!.Data!;
        // The knight's starting point, away from the ridge raised at (0, 20), must be walkable on
        // the grid of the reopened scene.
        Assert.True(grid.IsWalkableAt(-10, 0));
    }

    /// <summary>
    /// In the first row 0.7 less half of 0.3 leaves 0.55, and 0.55 × 6 × 1.0 = 3.3, in line with
    /// the expected 3. The other rows leave 0.19 and 0.235 and expect no grass.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.3f, 0f, 3)]
    [InlineData(0.19f, 0f, 0f, 0)]
    [InlineData(0.49f, 0.51f, 0f, 0)]
    public void Grass_grows_from_the_grass_layers_weight_less_half_the_others(float grass, float other, float skipDraw, int expected)
    {
        // One splat cell with two layers is enough, since the weights are given directly.
        var data = new TerrainData(9, 1, new Vector3(8, 8, 8));
        data.SetPaintLayers([new TerrainPaintLayer("grass"), new TerrainPaintLayer("dirt")]);
        data.SetAlphamaps(0, 0, new float[,,] { { { grass, other } } });
        // The skip draw passes (above 0.25); the strength draw gives f = 1.0.
        var random = new Terrain.Brush.ScriptedRandom();
        // The first number is the skip draw. The second inverts f = 0.5 + 0.8 × draw: (1.0 - 0.5)
        // / 0.8 = 0.625, and 0.5 + 0.8 × 0.625 = 1.0.
        random.Next(0.5f + skipDraw, (1.0f - 0.5f) / 0.8f);
        var cells = DetailRegrowth.Grow(data, 1, 1, 0, 6, 0.25f, random);
        Assert.Equal(expected, cells[0, 0]);
    }
}
