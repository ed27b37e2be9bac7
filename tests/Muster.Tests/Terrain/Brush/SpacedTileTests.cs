/*
 * Checks the brush engine on a tile whose samples lie 2.5 units apart, so that world units, sample
 * indices and normalised heights are three different scales. Sandboxed builds the tile by hand and
 * returns it with the fixture whose engine works on it. The tests call UseBrush directly and
 * compare what the tile holds afterwards with worked values or an earlier copy. Height and splat
 * arrays are indexed row first, so z comes before x.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Brush;

/// <summary>A tile the engine did not make, shaped like the sandbox's: 320 × 40 × 320 units, 129 height
/// samples 2.5 units apart and a 128-sample splat map.</summary>
public class SpacedTileTests
{
    /// <summary>
    /// The corner at (-160, -160) puts the middle of the tile on the world origin. Hits use y = 8
    /// because a flat height of 0.2 in a 40-unit range is 8 units.
    /// </summary>
    private static (BrushFixture, TerrainTile) Sandboxed()
    {
        var f = new BrushFixture(size: 128);
        var o = f.World.CreateObject("Sandbox ground");
        o.Layer = Layers.Terrain;
        o.Transform.Position = new Vector3(-160f, 0f, -160f);
        var data = new TerrainData(129, 128, new Vector3(320f, 40f, 320f));
        data.SetPaintLayers(f.Settings.paintLayers);
        var flat = new float[129, 129];
        for (int i = 0; i < 129; i++) for (int j = 0; j < 129; j++) flat[i, j] = 0.2f;
        data.SetHeights(0, 0, flat);
        var tile = o.AddComponent<TerrainTile>();
        tile.Data = data;
        o.AddComponent<HeightFieldCollider>().HeightField = tile;
        f.Engine.SetBrushSize(20);
        return (f, tile);
    }

    /// <summary>
    /// Columns must form one unbroken run, while rows are merely counted. Max throws on an empty
    /// set, so a brush that changed nothing fails here instead of giving 0.
    /// </summary>
    private static (int Columns, int Rows) Extent(Func<int, int, bool> changed, int n)
    {
        var cols = new HashSet<int>();
        var rows = new HashSet<int>();
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
                if (changed(c, r))
                {
                    cols.Add(c);
                    rows.Add(r);
                }
        Assert.Equal(cols.Count, cols.Max() - cols.Min() + 1);
        return (cols.Count, rows.Count);
    }

    [Fact]
    public void A_20_unit_brush_changes_8_samples_across_of_heights_and_of_paint()
    {
        var (f, tile) = Sandboxed();
        var data = tile.Data!;
        var before = BrushFixture.Heights(tile);
        var hit = new Vector3(-160f + 100.3f, 8f, -160f + 150.6f);

        f.Engine.UseBrush(tile, hit);

        var after = BrushFixture.Heights(tile);
        Assert.Equal((8, 8), Extent((c, r) => after[r, c] != before[r, c], 129));
        // Footprint 90.3..110.3 along x is samples 36.12..44.12: the window starts at 36.
        float w = f.Engine.BrushWeights[0, 0];
        // Row 56 comes from z: the footprint 140.6..160.6 is samples 56.24..64.24. Columns 35 and
        // 44 below flank the eight changed ones, 36 to 43.
        Assert.Equal(0.2f + 128f / 129 * (w * 1f * 1f), after[56, 36]);
        Assert.Equal(0.2f, after[56, 35]);
        Assert.Equal(0.2f, after[56, 44]);

        f.Engine.SetMode(BrushMode.PAINT_TEXTURE);
        f.Engine.SetPaintLayerIndex(1);
        f.Engine.UseBrush(tile, hit);
        var splat = BrushFixture.Splat(tile);
        Assert.Equal((8, 8), Extent((c, r) => splat[r, c, 1] > 0f, 128));
    }

    [Fact]
    public void Flattening_aims_at_the_height_in_world_units_of_the_tile_range()
    {
        var (f, tile) = Sandboxed();
        f.Engine.SetMode(BrushMode.FLATTEN);
        f.Engine.SetFlattenHeight(10f);
        // Repeated use lets the sample settle on the target, so the comparison can be exact. Local
        // 160.3 / 2.5 is 64.12, next to sample 64.
        for (int i = 0; i < 40; i++) f.Engine.UseBrush(tile, new Vector3(0.3f, 8f, 0.3f));
        Assert.Equal(128f / 129 * (10f / 40f), tile.Data!.GetHeightSample(64, 64));
    }

    [Fact]
    public void Removing_reaches_the_radius_of_the_brush_in_world_units()
    {
        var (f, tile) = Sandboxed();
        f.Engine.SetMode(BrushMode.REMOVE_OBJECT);
        var data = tile.Data!;
        // The normalised centre of world (0, 8, 0) is 160 / 322.5 across, the radius 20 / 322.5: about 0.062.
        float c = 160f / 322.5f;
        // The two objects stand about 22.6 and 16.1 units from the centre, either side of the
        // radius 20.
        data.SetObjectInstances([new(new Vector3(c + 0.07f, 0.2f, c), 0), new(new Vector3(c + 0.05f, 0.2f, c), 0)]);
        f.Engine.UseBrush(tile, new Vector3(0f, 8f, 0f));
        Assert.Equal(c + 0.07f, Assert.Single(data.ObjectInstances).Position.X);
    }

    [Fact]
    public void Strokes_on_it_undo_and_redo_exactly()
    {
        var (f, tile) = Sandboxed();
        var before = BrushFixture.Heights(tile);
        // Begin must come before the first stamp and End before Undo, since one Undo has to take
        // back all ten overlapping stamps. At z = -155 the 20-unit footprint also hangs over the
        // tile's edge.
        var stroke = TerrainStroke.Begin(f.Engine);
        f.Engine.SetBrushIndex(0);
        for (int i = 0; i < 10; i++) f.Engine.UseBrush(tile, new Vector3(-150f + i * 3.3f, 8f, -155f));
        stroke.End();
        var after = BrushFixture.Heights(tile);

        CommandHistory.Undo();
        Assert.Equal(before, BrushFixture.Heights(tile));
        CommandHistory.Redo();
        Assert.Equal(after, BrushFixture.Heights(tile));
    }
}
