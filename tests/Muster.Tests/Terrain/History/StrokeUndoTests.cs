/*
 * Checks that undoing and redoing brush strokes restores the terrain exactly. A test prepares
 * tiles in a BrushFixture, takes a snapshot, draws a stroke that becomes one entry in
 * CommandHistory, and compares new snapshots after Undo and Redo; Difference returns null when two
 * match. Other tests look inside a command at the window of heights it keeps, or replay a long
 * random mix of strokes, undos and redos against copies of the whole map.
 */
using System.Numerics;
using Muster.Game.Terrain;
using Muster.Tests.Terrain.Brush;

namespace Muster.Tests.Terrain.History;

public class StrokeUndoTests
{
    public static TheoryData<BrushMode> Modes => new()
    {
        BrushMode.RAISE, BrushMode.LOWER, BrushMode.FLATTEN, BrushMode.SMOOTH,
        BrushMode.PAINT_TEXTURE, BrushMode.PAINT_OBJECT, BrushMode.REMOVE_OBJECT,
    };

    /// <summary>
    /// Gives each brush mode something to change: uneven ground, a flatten height, a second paint
    /// layer and objects to remove.
    /// </summary>
    private static BrushFixture Grid()
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(2, 2);
        f.Shape(BrushFixture.Bumps);
        f.Engine.SetFlattenHeight(4f);
        f.Engine.SetPaintLayerIndex(1);
        // Positions are fractions of the tile: x runs from 0.9 to 0.995 and z from 0.95 down to
        // 0.874. On the first tile that is close to the corner at 32, 32 which the stroke crosses.
        foreach (var t in f.Engine.Terrains)
            t.Data!.SetObjectInstances(Enumerable.Range(0, 20).Select(i => new Muster.Engine.Terrain.TerrainObjectInstance(
                new Vector3(0.9f + i * 0.005f, 0.4f, 0.95f - i * 0.004f), 0)));
        return f;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_stroke_across_a_corner_undoes_and_redoes_exactly_on_every_tile(BrushMode mode)
    {
        var f = Grid();
        f.Engine.SetMode(mode);
        var before = f.Take();
        // At the objects' height, so removal finds them.
        f.Stroke(new Vector3(30.3f, 12.8f, 30.6f), new Vector3(32.3f, 12.8f, 31.6f), new Vector3(33.1f, 12.8f, 34.2f), new Vector3(31.2f, 12.8f, 33.3f));
        var after = f.Take();
        // If the stroke changed nothing, the undo and redo checks below would pass without proving
        // anything.
        Assert.NotNull(after.Difference(before));

        CommandHistory.Undo();
        Assert.Null(f.Take().Difference(before));
        CommandHistory.Redo();
        Assert.Null(f.Take().Difference(after));
    }

    [Fact]
    public void Smoothing_a_seam_from_the_upper_tile_undoes_the_lower_one_it_repaired_before_brushing_it()
    {
        var f = Grid();
        f.Engine.SetMode(BrushMode.SMOOTH);
        var before = f.Take();
        var lower = f.Tile(0, 0).Data!;
        var announced = new List<Muster.Engine.Terrain.TerrainData>();
        var changedFirst = new List<Muster.Engine.Terrain.TerrainData>();
        // Notes the lower tile if its data changes before OnTerrainModificationStart has announced
        // it. A state saved at the announcement would then already contain the change, and undo
        // could not take it back.
        lower.Changed += (d, _) => { if (!announced.Contains(d) && !changedFirst.Contains(d)) changedFirst.Add(d); };
        f.Engine.OnTerrainModificationStart += announced.Add;

        // The upper tile is brushed first; its window starts on its first row, so the seam with the
        // lower tile is repaired before the lower tile's own turn.
        f.Stroke(new Vector3(12.3f, 0, 32.4f));

        Assert.Empty(changedFirst);
        CommandHistory.Undo();
        Assert.Null(f.Take().Difference(before));
        SeamTests.AssertSeamsEqual(f);
    }

    [Fact]
    public void A_command_keeps_only_the_window_its_stroke_changed()
    {
        var f = new BrushFixture(size: 128);
        f.Engine.CreateGrid(1, 1);
        var command = (ModifyHeightsCommand)f.Stroke(new Vector3(40.2f, 0, 60.2f), new Vector3(43.2f, 0, 60.2f));

        // Steps at x 36..43 and 39..46, rows 56..63: one window of 11 × 8 before and after.
        var start = Assert.Single(command.StartStates);
        var end = Assert.Single(command.EndStates);
        // The arrays are indexed row first, so the lengths read 8 rows by 11 columns, for x 36..46
        // and z 56..63.
        Assert.Equal((36, 56, 8, 11), (start.x, start.y, start.heights.GetLength(0), start.heights.GetLength(1)));
        Assert.Equal((36, 56, 8, 11), (end.x, end.y, end.heights.GetLength(0), end.heights.GetLength(1)));
        // 11 × 8 is 88 heights, held once for before and once for after: 704 bytes.
        Assert.Equal(2 * 88 * sizeof(float), command.HeldBytes);
    }

    [Fact]
    public void A_planting_stroke_of_three_objects_is_undone_as_one()
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(1, 1);
        f.Engine.SetMode(BrushMode.PAINT_OBJECT);
        var data = f.Tile(0, 0).Data!;
        f.Stroke(new Vector3(8.2f, 0, 8.2f), new Vector3(16.2f, 0, 16.2f), new Vector3(24.2f, 0, 24.2f));
        // A copy, so the list can change underneath. Redo must bring back these same objects, not
        // plant new ones.
        var planted = data.ObjectInstances.ToArray();
        Assert.Equal(3, planted.Length);

        CommandHistory.Undo();
        Assert.Empty(data.ObjectInstances);
        CommandHistory.Redo();
        Assert.Equal(planted, data.ObjectInstances);
    }

    [Fact]
    public void Hundreds_of_random_strokes_undo_and_redo_exactly_as_whole_map_copies_would()
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(2, 2);
        f.Shape(BrushFixture.Bumps);
        // The fixed seed makes a failure repeatable, and the operation number in the message tells
        // where it happened.
        var random = new Random(20270105);
        // The whole maps after each stroke: the reference the windows kept by the commands must match.
        var states = new List<BrushFixture.Snapshot> { f.Take() };
        // Index of the snapshot the map should equal now: a stroke or redo moves it forward, an
        // undo back.
        int at = 0;
        // Corners, outer edges and seams of the 64 by 64 map, and a point just outside it, where a
        // brush window is cut off or spread over several tiles.
        Vector3[] special = [new(0, 0, 0), new(32, 0, 32), new(64, 0, 64), new(0, 0, 64), new(32, 0, 5), new(17, 0, 32), new(64, 0, 20), new(-3, 0, 33)];
        for (int n = 0; n < 400; n++)
        {
            // Draws 0 to 5 make a stroke, 6 and 7 undo, 8 and 9 redo.
            int op = random.Next(10);
            if (op < 6)
            {
                f.Engine.SetMode((BrushMode)random.Next(7));
                f.Engine.SetBrushSize(random.Next(1, 33));
                f.Engine.SetBrushIndex(random.Next(5));
                f.Engine.SetBrushStrength(0.1f + (float)random.NextDouble());
                f.Engine.SetPaintLayerIndex(random.Next(3));
                f.Engine.SetFlattenHeight(random.Next(0, 32));
                // One to four points. About a third are special ones shifted by less than a unit
                // along x and z; the rest fall in -3..67, so some lie off the map.
                var points = Enumerable.Range(0, random.Next(1, 5)).Select(_ => random.Next(3) == 0
                    ? special[random.Next(special.Length)] + new Vector3(random.Next(3) - 1, 0, random.Next(3) - 1) * (float)random.NextDouble()
                    : new Vector3((float)random.NextDouble() * 70 - 3, 8, (float)random.NextDouble() * 70 - 3)).ToArray();
                var stroke = TerrainStroke.Begin(f.Engine);
                foreach (var p in points) f.Engine.UseBrush(Nearest(f, p), p);
                stroke.End();
                // A stroke after undos forgets what could be redone, so the snapshots past the
                // current one go too. With five snapshots and at = 2, three remain and the new one
                // becomes index 3.
                states.RemoveRange(at + 1, states.Count - at - 1);
                states.Add(f.Take());
                at++;
            }
            else if (op < 8)
            {
                // The history drops its oldest commands while the snapshots are all kept, so it
                // can run empty with at still above 0; hence its own count decides. Undo is called
                // regardless, which covers the empty list.
                if (CommandHistory.UndoCount > 0) at--;
                CommandHistory.Undo();
            }
            else
            {
                if (CommandHistory.RedoCount > 0) at++;
                CommandHistory.Redo();
            }
            Assert.True(f.Take().Difference(states[at]) is not { } d, $"after operation {n}: {f.Take().Difference(states[at])}");
        }
    }

    /// <summary>
    /// Finds a tile even for points on or beyond the outer edge by pulling them to 63.9 at most.
    /// The brush itself still gets the point as drawn.
    /// </summary>
    private static Muster.Engine.Terrain.TerrainTile Nearest(BrushFixture f, Vector3 p) =>
        f.TileUnder(new Vector3(Math.Clamp(p.X, 0f, 63.9f), 0, Math.Clamp(p.Z, 0f, 63.9f)));
}
