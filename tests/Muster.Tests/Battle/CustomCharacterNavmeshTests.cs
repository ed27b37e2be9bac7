/*
 * Checks when CustomCharacterNavmesh builds its walkable data, where it centres the box and what
 * becomes of the old data. Field makes a flat terrain in a world with a headless runner, and Place
 * adds a mover whose component builds at once. The tests then move, block or disable the mover and
 * advance the runner, because later changes take effect as the world steps. Results are read from
 * the component and from the grids in NavigationWorld.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Navigation;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Tests.Terrain;

namespace Muster.Tests.Battle;

/// <summary>Walkable data kept around a moving object and rebuilt every 1.5 s.</summary>
public class CustomCharacterNavmeshTests
{
    private static (World World, HeadlessRunner Runner) Field()
    {
        var world = new World(new RandomSource(5)) { RethrowComponentErrors = true };
        TerrainFixtures.Tile(world, new Vector3(-100, 0, -100), TerrainFixtures.Data(65, new Vector3(200, 20, 200), (_, _) => 0.1f));
        return (world, new HeadlessRunner(world));
    }

    /// <summary>
    /// Position and size are set before AddComponent, because the first build happens during that
    /// call. Without a size the component keeps its default box of 80 by 20 by 80.
    /// </summary>
    private static CustomCharacterNavmesh Place(World world, Vector3 at, Vector3? size = null)
    {
        var o = world.CreateObject("mover");
        o.Transform.Position = at;
        var mesh = new CustomCharacterNavmesh();
        if (size is { } s) mesh.m_Size = s;
        o.AddComponent(mesh);
        return mesh;
    }

    /// <summary>
    /// A tenth of the box is 8 in X and 2 in Y, and the centre is rounded down, not to the nearest
    /// step: 15.9 gives 8, -0.5 gives -8, and the height 3.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(15.9f, 8f)]
    [InlineData(16.0f, 16f)]
    [InlineData(-0.5f, -8f)]
    [InlineData(7.99f, 0f)]
    public void The_box_centre_moves_in_steps_of_a_tenth_of_the_box(float x, float centre)
    {
        var (world, _) = Field();
        var mesh = Place(world, new Vector3(x, 3.5f, 0));
        var (c, size) = mesh.QuantizedBounds();
        Assert.Equal(centre, c.X, 4);
        Assert.Equal(2f, c.Y, 4);
        Assert.Equal(new Vector3(80, 20, 80), size);
    }

    [Fact]
    public void It_builds_when_enabled_and_then_every_one_and_a_half_seconds()
    {
        var (world, runner) = Field();
        var mesh = Place(world, new Vector3(0, 2, 0));
        Assert.Equal(1, mesh.Rebuilds);
        Assert.Contains(mesh.m_NavMesh!, NavigationWorld.For(world).Grids);
        // 1.45 seconds stops just short of the interval; the next 0.1 crosses it.
        runner.RunSeconds(1.45f);
        Assert.Equal(1, mesh.Rebuilds);
        runner.RunSeconds(0.1f);
        Assert.Equal(2, mesh.Rebuilds);
        runner.RunSeconds(1.55f);
        Assert.Equal(3, mesh.Rebuilds);
    }

    [Fact]
    public void An_obstacle_that_moved_in_is_carved_at_the_next_rebuild_and_small_moves_keep_the_data()
    {
        var (world, runner) = Field();
        var mesh = Place(world, new Vector3(0, 2, 0));
        var data = mesh.m_NavMesh!;
        Assert.True(data.IsWalkableAt(20, 20));
        var rock = world.CreateObject("rock");
        rock.Transform.Position = new Vector3(20, 2, 20);
        rock.AddComponent<NavObstacle>().Size = new Vector3(3, 2, 3);
        // Three units stay within the first step of 8, so the centre remains 0 and the rebuild
        // changes the same data object in place.
        mesh.Transform.Position = new Vector3(3, 2, 3);
        runner.RunSeconds(1.6f);
        Assert.Same(data, mesh.m_NavMesh);
        Assert.False(data.IsWalkableAt(20, 20));
        Assert.Contains(rock.GetComponent<NavObstacle>()!, mesh.m_Sources);
    }

    [Fact]
    public void A_box_that_moved_gets_fresh_data_in_place_of_the_old()
    {
        var (world, runner) = Field();
        var mesh = Place(world, new Vector3(0, 2, 0));
        var old = mesh.m_NavMesh!;
        // 30 rounds down to 24, a new centre, so the data object is replaced and the old one
        // retired.
        mesh.Transform.Position = new Vector3(30, 2, 0);
        runner.RunSeconds(1.6f);
        var nav = NavigationWorld.For(world);
        Assert.NotSame(old, mesh.m_NavMesh);
        Assert.True(old.Retired);
        Assert.Contains(mesh.m_NavMesh!, nav.Grids);
        Assert.DoesNotContain(old, nav.Grids);
    }

    [Fact]
    public void Switching_it_off_unregisters_its_data_and_on_again_registers_fresh_data()
    {
        var (world, runner) = Field();
        var mesh = Place(world, new Vector3(0, 2, 0));
        var first = mesh.m_NavMesh!;
        var nav = NavigationWorld.For(world);
        mesh.Enabled = false;
        runner.Step();
        Assert.DoesNotContain(first, nav.Grids);
        Assert.Null(mesh.m_Instance);
        mesh.Enabled = true;
        runner.Step();
        Assert.NotSame(first, mesh.m_NavMesh);
        Assert.Contains(mesh.m_NavMesh!, nav.Grids);
        // A count of one shows that the first grid did not come back beside the fresh one.
        Assert.Single(nav.Grids);
    }
}
