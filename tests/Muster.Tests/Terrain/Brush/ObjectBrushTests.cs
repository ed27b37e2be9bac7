/*
 * Tests planting and removing objects with the brush. Positions are stored as shares of the tile,
 * so 0.5 is its middle whatever its size. The planting tests share Planting, which hands the
 * engine a ScriptedRandom: values queued with Next before UseBrush decide where the object falls
 * and how it is scaled and turned. The removal test places its objects directly and needs no
 * random draws.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Terrain;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.Brush;

public class ObjectBrushTests
{
    /// <summary>
    /// Kind 1 is chosen because the index starts at 0, so a planted object with KindIndex 1 proves
    /// that the choice was used.
    /// </summary>
    private static (BrushFixture, ScriptedRandom, TerrainData) Planting()
    {
        var random = new ScriptedRandom();
        var f = new BrushFixture(random: random);
        f.Engine.CreateGrid(1, 1);
        f.Engine.SetMode(BrushMode.PAINT_OBJECT);
        f.Engine.SetObjectIndex(1);
        return (f, random, f.Tile(0, 0).Data!);
    }

    [Fact]
    public void A_planted_object_lies_at_the_drawn_point_of_the_footprint_with_drawn_scales_and_turn()
    {
        var (f, random, data) = Planting();
        // Five draws make one object: the turn and the squared radius of the point, then three for
        // the two scales and the rotation. They must be queued in that order.
        random.Next([.. ScriptedRandom.Disc(0f, 0.8f), 0.25f, 0.5f, 0.75f]);

        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(10f, 8f, 20f));

        var o = Assert.Single(data.ObjectInstances);
        // x: 0.8 × 0.5 × 8 / 32 + 10 / 32; z: 20 / 32; y: 8 / 32 of the height.
        Assert.Equal(0.8f * 0.5f * (8 / 32f) + 10f / 32f, o.Position.X, 6);
        Assert.Equal(20f / 32f, o.Position.Z, 6);
        Assert.Equal(0.25f, o.Position.Y);
        Assert.Equal(1, o.KindIndex);
        Assert.Equal(1.25f, o.HeightScale);
        Assert.Equal(0.75f, o.WidthScale);
        Assert.Equal(6.2831855f * 0.75f, o.Rotation);
        Assert.Equal(Color.White, o.Color);
        Assert.Equal(Color.White, o.LightmapColor);
    }

    /// <summary>
    /// A radius of 0.9 on a brush 8 wide is 3.6 units, so the points fall at x = -3.1, z = 35.5 and
    /// z = -3.5, all outside 0..32. The point is dropped, not moved to the edge or drawn again.
    /// </summary>
    [Theory]
    // Drawn past the -x edge.
    [InlineData(0.5f, 0.5f, 16f)]
    // Past the +z edge.
    [InlineData(0.25f, 16f, 31.9f)]
    // Past the -z edge.
    [InlineData(0.75f, 16f, 0.1f)]
    public void A_point_drawn_off_the_tile_places_nothing(float turns, float x, float z)
    {
        var (f, random, data) = Planting();
        random.Next(ScriptedRandom.Disc(turns, 0.9f));
        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(x, 8f, z));
        Assert.Empty(data.ObjectInstances);
    }

    [Fact]
    public void A_point_closer_than_the_spacing_to_an_object_places_nothing()
    {
        var (f, random, data) = Planting();
        var p = new Vector3(16f, 8f, 16f);
        random.Next([.. ScriptedRandom.Disc(0f, 0.5f), 0.5f, 0.5f, 0.5f]);
        f.Engine.UseBrush(f.Tile(0, 0), p);
        Assert.Single(data.ObjectInstances);

        // Spacing at strength 1 is 1 / 500 of the tile: 0.01 further out along x is 0.00125 away, 0.05 is 0.00625.
        random.Next(ScriptedRandom.Disc(0f, 0.51f));
        f.Engine.UseBrush(f.Tile(0, 0), p);
        Assert.Single(data.ObjectInstances);
        random.Next([.. ScriptedRandom.Disc(0f, 0.55f), 0.5f, 0.5f, 0.5f]);
        f.Engine.UseBrush(f.Tile(0, 0), p);
        Assert.Equal(2, data.ObjectInstanceCount);

        // No strength: no spacing is wide enough once the tile has an object.
        f.Engine.SetBrushStrength(0f);
        // This point lies on the other side of the centre, (0.5 + 0.9) × 4 / 32 = 0.175 from the
        // first object, and is still refused.
        random.Next(ScriptedRandom.Disc(0.5f, 0.9f));
        f.Engine.UseBrush(f.Tile(0, 0), p);
        Assert.Equal(2, data.ObjectInstanceCount);
    }

    [Fact]
    public void Removing_takes_the_first_object_within_the_radius_one_per_tile_per_step_and_snaps_the_rest()
    {
        var f = new BrushFixture();
        f.Engine.CreateGrid(2, 1);
        f.Engine.SetMode(BrushMode.REMOVE_OBJECT);
        var left = f.Tile(0, 0).Data!;
        var right = f.Tile(1, 0).Data!;
        TerrainObjectInstance At(float x, float z) => new(new Vector3(x, 0.3f, z), 0);
        // The height map's 33 samples span 33 units: the normalised centre of (31, 8, 16) is (31 / 33, 0.25, 16 / 33).
        var far = At(0.2f, 0.2f);
        left.SetObjectInstances([far, At(0.93f, 0.5f), At(0.95f, 0.5f), At(0.97f, 0.45f)]);
        right.SetObjectInstances([At(0.01f, 0.5f), At(0.05f, 0.48f)]);

        // The footprint spans x 27..35 and so reaches the right tile, where the same centre is (31
        // - 32) / 33, about -0.03. Each tile loses one object in this step.
        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(31f, 8f, 16f));

        Assert.Equal([new Vector2(0.2f, 0.2f), new Vector2(0.95f, 0.5f), new Vector2(0.97f, 0.45f)],
            left.ObjectInstances.Select(o => new Vector2(o.Position.X, o.Position.Z)));
        // The objects were set at 0.3, above the ground at 0.25. The far one is beyond the radius
        // yet drops as well, so a removal snaps the whole tile.
        Assert.All(left.ObjectInstances, o => Assert.Equal(0.25f, o.Position.Y, 5));
        Assert.Equal(new Vector2(0.05f, 0.48f), Assert.Single(right.ObjectInstances.Select(o => new Vector2(o.Position.X, o.Position.Z))));

        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(31f, 8f, 16f));
        f.Engine.UseBrush(f.Tile(0, 0), new Vector3(31f, 8f, 16f));
        // After three steps the left tile has lost its three objects in reach. The right one ran
        // out after two, and the third step passes over it without error.
        Assert.Equal([far.Position with { Y = 0.25f }], left.ObjectInstances.Select(o => o.Position));
        Assert.Empty(right.ObjectInstances);
    }
}
