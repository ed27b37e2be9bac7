/*
 * Checks how a navigation surface turns terrain and obstacles into a grid, when it renews that
 * grid, and what this does to agents already under way. Cells change only through a rebuild,
 * whether asked for, limited to a window or timed; a surface that moves or changes size gets a new
 * grid and its old one is retired. Other tests count searches and shared distance fields through
 * the statistics of the navigation world, or ask it which grid serves a point. Tests that renew a
 * grid let the runner step afterwards, since agents take up the change during a frame.
 */
using System.Numerics;
using Muster.Engine.Navigation;

namespace Muster.Tests.Navigation;

public class NavSurfaceTests
{
    [Theory]
    [InlineData(15.9f, 8f)]
    [InlineData(16.0f, 16f)]
    [InlineData(-0.1f, -8f)]
    public void The_box_centre_moves_in_steps_of_a_tenth_of_its_size(float x, float centre)
    {
        var f = new NavFixture();
        var o = f.World.CreateObject("follower");
        o.Transform.Position = new Vector3(x, 0, 0);
        var s = o.AddComponent(new NavSurface { RebuildInterval = 0f });
        // The size is left at its default, 80 by 20 by 80, so the steps are 8, 2 and 8. The centre
        // is rounded down, not towards zero: 15.9 gives 8 and -0.1 gives -8.
        var (min, max) = s.QuantizedBounds();
        Assert.Equal(centre, (min.X + max.X) / 2, 4);
        Assert.Equal(new Vector3(80, 20, 80), max - min);
        // The same rounding per axis: 2.5 in steps of 2 gives 2, while 8 is already a multiple and
        // stays.
        Assert.Equal(new Vector3(8, 2, 8), NavSurface.Quantize(new Vector3(15.9f, 2.5f, 8f), new Vector3(8, 2, 8)));
    }

    [Fact]
    public void Each_activation_registers_fresh_data_and_deactivation_removes_it()
    {
        var f = new NavFixture();
        var first = f.Surface.Data!;
        Assert.Contains(first, f.Nav.Grids);
        f.Surface.Enabled = false;
        Assert.Null(f.Surface.Data);
        // Whoever still holds the old grid can tell from this flag that it no longer serves.
        Assert.True(first.Retired);
        Assert.DoesNotContain(first, f.Nav.Grids);
        f.Surface.Enabled = true;
        var second = f.Surface.Data!;
        // The ground is the same as before, yet the grid is a new one with its own id, so the two
        // cannot be confused.
        Assert.NotEqual(first.Id, second.Id);
        Assert.Contains(second, f.Nav.Grids);
    }

    [Fact]
    public void A_rebuild_within_bounds_changes_only_the_cells_inside_them()
    {
        var f = new NavFixture();
        var agent = f.Agent(new Vector3(30, 0, 10));
        // A long wall from x = 10 to 54 across z = 32, added after the grid was built.
        f.Box(new Vector3(32, 2, 32), new Vector3(44, 4, 2));
        Assert.Equal(NavCell.Walkable, f.Grid.GetCellAt(30.5f, 32.5f));
        // Kept to show that one rebuild raises the version by exactly one, however many cells it
        // changes.
        int version = f.Grid.ContentVersion;

        // The window covers x 0 to 40 and z 20 to 44, so only the western part of the wall enters
        // the grid.
        f.Surface.RebuildWithin(new Vector3(0, -10, 20), new Vector3(40, 10, 44));
        Assert.Equal(version + 1, f.Grid.ContentVersion);
        Assert.Equal(NavCell.Obstacle, f.Grid.GetCellAt(30.5f, 32.5f));
        Assert.Equal(NavCell.Obstacle, f.Grid.GetCellAt(39.5f, 32.5f));
        Assert.Equal(NavCell.Walkable, f.Grid.GetCellAt(40.5f, 32.5f)); // outside the bounds: untouched
        Assert.Equal(NavCell.Walkable, f.Grid.GetCellAt(50.5f, 32.5f));

        agent.SetDestination(new Vector3(30, 0, 50));
        f.Runner.Step();
        // The wall is open only where the grid was not rebuilt, past x = 40.
        Assert.Contains(agent.Corners, c => c.X > 40f && MathF.Abs(c.Z - 32) < 3f);
        // The agent arrives although the box itself stands across its way past x = 40: it obeys
        // the grid, not the obstacle.
        Assert.True(f.Runner.RunUntil(() => !agent.HasPath, 60 * 20));
        Assert.True(Vector2.Distance(new Vector2(30, 50), NavFixture.Flat(agent.Transform.Position)) < 0.1f);

        // Rebuilding the same window again changes nothing: the version stays.
        f.Surface.RebuildWithin(new Vector3(0, -10, 20), new Vector3(40, 10, 44));
        Assert.Equal(version + 1, f.Grid.ContentVersion);
    }

    [Fact]
    public void A_path_cut_by_a_rebuild_is_worked_out_again()
    {
        var f = new NavFixture();
        var agent = f.Agent(new Vector3(32, 0, 5));
        agent.SetDestination(new Vector3(32, 0, 60));
        f.Runner.Step(20);
        // Two corners mean a straight path from start to goal, so any extra corner later comes
        // from the box.
        Assert.Equal(2, agent.Corners.Count);

        // The box covers x 22 to 42 and lies ahead of the agent, which has walked less than two
        // units so far.
        f.Box(new Vector3(32, 2, 40), new Vector3(20, 4, 2), yaw: 0f);
        f.Surface.Rebuild();
        f.Runner.Step();
        // The first step after the rebuild only notices the cut path and asks for a new one; the
        // new corners are there after the second step.
        Assert.Equal(1, f.Nav.Stats.Repaths);
        f.Runner.Step();
        Assert.True(agent.Corners.Count > 2);
        bool clear = true;
        Assert.True(f.Runner.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            clear &= f.Grid.GetCellAt(p.X, p.Z) == NavCell.Walkable;
            return !agent.HasPath;
        }, 60 * 20));
        Assert.True(clear);
        Assert.True(agent.Transform.Position.Z > 59.5f);
    }

    [Fact]
    public void The_surface_rebuilds_on_its_own_every_interval()
    {
        var f = new NavFixture();
        f.Surface.RebuildInterval = 1.5f;
        // Turned by 45 degrees, the corner lies at 20 + 2 × 1.414 = 22.83 along x, beyond the 22
        // that an unturned box would reach.
        f.Box(new Vector3(20, 2, 20), new Vector3(4, 4, 4), yaw: 45f);
        f.Runner.Step(80); // 1.33 s
        Assert.Equal(NavCell.Walkable, f.Grid.GetCellAt(20, 20));
        // The interval of 1.5 seconds is 90 frames: the 80 before were too few, and 100 are
        // enough.
        f.Runner.Step(20);
        Assert.Equal(NavCell.Obstacle, f.Grid.GetCellAt(20, 20));
        // Turned 45 degrees: the box's corner points along +x, its side's middle does not reach (22.6, 22.6).
        Assert.Equal(NavCell.Obstacle, f.Grid.GetCellAt(22.9f, 20.1f));
        Assert.Equal(NavCell.Walkable, f.Grid.GetCellAt(22.6f, 22.6f));
    }

    [Fact]
    public void Many_agents_bound_for_one_goal_share_one_distance_field()
    {
        var f = new NavFixture();
        f.Box(new Vector3(32, 2, 32), new Vector3(40, 4, 2));
        f.Surface.Rebuild();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 24; i++)
            agents.Add(f.Agent(new Vector3(14 + (i % 12) * 3, 0, 10 + (i / 12) * 3), radius: 0.3f));
        // One point cannot hold 24 agents, which is why the arrival check below accepts 4 units
        // around it.
        var goal = new Vector3(32, 0, 52);
        foreach (var a in agents) a.SetDestination(goal);
        f.Runner.Step();

        // The requests before the threshold are searched one by one, the one that reaches it
        // builds the field and the rest read it. A threshold of 4 would give 3 searches, 1 field
        // and 20 reuses, together the 24 requests.
        var s = f.Nav.Stats;
        Assert.Equal(1, s.FieldsBuilt);
        Assert.Equal(f.Nav.FieldThresholdFor(f.Grid) - 1, s.Searches);
        Assert.Equal(24 - f.Nav.FieldThresholdFor(f.Grid), s.FieldReuses);
        Assert.All(agents, a => Assert.True(a.HasPath && a.Corners.Count >= 3));

        // Paths read from the field go round the wall just as the searched ones do.
        Assert.True(f.Runner.RunUntil(() => agents.All(a => Vector2.Distance(NavFixture.Flat(a.Transform.Position), new Vector2(32, 52)) < 4f), 60 * 30));

        // Long after, the field has expired and a new request searches again.
        f.Runner.Step(60 * 4);
        // A field is held only for a while; four seconds in which nobody asks for a path empty the
        // cache.
        Assert.Equal(0, f.Nav.CachedFieldCount);
    }

    [Fact]
    public void Cells_record_why_they_are_not_walkable()
    {
        // Three strips along x: a bed at 0 under the water level of 1, flat ground at 2 from 10 to
        // 50, then a slope rising 2 per unit, about 63 degrees against the limit of 40.
        var f = new NavFixture((x, z) => x < 10 ? 0f : x > 50 ? 2f + (x - 50) * 2f : 2f, new NavBuildSettings { WaterLevel = 1f, MaxSlope = 40f });
        f.Box(new Vector3(30, 2, 30), new Vector3(2, 2, 2));
        f.Surface.Rebuild();
        Assert.Equal(NavCell.Water, f.Grid.GetCellAt(5, 30));
        Assert.Equal(NavCell.Walkable, f.Grid.GetCellAt(20, 30));
        Assert.Equal(NavCell.Obstacle, f.Grid.GetCellAt(30, 30));
        Assert.Equal(NavCell.Steep, f.Grid.GetCellAt(55, 30));
        // The map ends at 64, and a point beyond it reads as a cell without ground instead of
        // failing.
        Assert.Equal(NavCell.NoGround, f.Grid.GetCellAt(70, 30));
    }

    [Fact]
    public void Long_paths_read_from_a_shared_field_lead_all_the_way()
    {
        var f = new NavFixture(settings: new NavBuildSettings { CellSize = 0.5f });
        f.Box(new Vector3(24, 2, 20), new Vector3(44, 4, 1));
        f.Box(new Vector3(42, 2, 40), new Vector3(46, 4, 1));
        f.Surface.Rebuild();
        // Six agents start side by side from x = 44 to 54, so their distances differ a little and
        // the range checked below is wide.
        var agents = Enumerable.Range(0, 6).Select(i => f.Agent(new Vector3(44 + i * 2f, 0, 8), speed: 8f, radius: 0.3f)).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(50, 0, 56));
        f.Runner.Step();
        Assert.Equal(1, f.Nav.Stats.FieldsBuilt);
        // All agents from the threshold onwards, except the one that built the field, read their
        // path from it.
        Assert.Equal(6 - f.Nav.FieldThresholdFor(f.Grid), f.Nav.Stats.FieldReuses);

        // The requests are served in order, so the last agent is past the threshold.
        var last = agents[^1]; // one that read the field
        var corners = last.Corners;
        for (int i = 1; i < corners.Count; i++)
            Assert.True(f.Grid.LineOfSight(NavFixture.Flat(corners[i - 1]), NavFixture.Flat(corners[i])), $"leg {i} is blocked");
        Assert.InRange(last.RemainingDistance, 75f, 95f);

        Assert.True(f.Runner.RunUntil(() => agents.All(a => !a.HasPath), 60 * 30));
        // Six agents share one goal, so they come to rest around it and not all on it.
        Assert.All(agents, a => Assert.True(Vector2.Distance(new Vector2(50, 56), NavFixture.Flat(a.Transform.Position)) < 2.5f));
    }

    [Theory]
    [InlineData(0.4f, 0.3f, 1)]   // same cell
    [InlineData(1.6f, 0.6f, 1)]   // a neighbouring cell of the same block, in sight of the field's goal
    [InlineData(9f, 0f, 2)]       // another block: its own field
    public void Goals_close_together_share_a_field(float dx, float dz, int fields)
    {
        var f = new NavFixture();
        f.Box(new Vector3(32, 2, 32), new Vector3(40, 4, 2));
        f.Surface.Rebuild();
        var first = Enumerable.Range(0, 4).Select(i => f.Agent(new Vector3(14 + i * 3, 0, 10), radius: 0.3f)).ToList();
        var second = Enumerable.Range(0, 4).Select(i => f.Agent(new Vector3(14 + i * 3, 0, 14), radius: 0.3f)).ToList();
        // The goal lies in cell (24, 52). Adding (0.4, 0.3) gives (24.6, 52.5) in the same cell,
        // (1.6, 0.6) gives (25.8, 52.8) in the next one, and 9 along x leads to 33.2, well away.
        var goal = new Vector3(24.2f, 0, 52.2f); // inside a block, away from its edges
        foreach (var a in first) a.SetDestination(goal);
        f.Runner.Step();
        // Four requests for one goal are already enough for a field to be built.
        Assert.Equal(1, f.Nav.Stats.FieldsBuilt);
        var near = goal + new Vector3(dx, 0, dz);
        foreach (var a in second) a.SetDestination(near);
        f.Runner.Step();
        // The count runs on from the first group: 1 means the second group built nothing new, 2
        // that it needed a field of its own.
        Assert.Equal(fields, f.Nav.Stats.FieldsBuilt);
        // Whoever built the path, it ends exactly at its own goal and every leg is clear.
        foreach (var a in second)
        {
            var corners = a.Corners;
            Assert.Equal(near.X, corners[^1].X, 3);
            Assert.Equal(near.Z, corners[^1].Z, 3);
            for (int i = 1; i < corners.Count; i++)
                Assert.True(f.Grid.LineOfSight(NavFixture.Flat(corners[i - 1]), NavFixture.Flat(corners[i])));
        }
    }

    [Fact]
    public void A_surface_that_follows_a_moving_object_carries_its_agents_over()
    {
        var f = new NavFixture();
        var o = f.World.CreateObject("follower");
        o.Transform.Position = new Vector3(32, 0, 32);
        // With a size of 40 the box moves in steps of 4, and at first it covers x 12 to 52.
        var moving = o.AddComponent(new NavSurface { Size = new Vector3(40, 40, 40), RebuildInterval = 1.5f });
        f.Surface.Enabled = false; // only the moving box is left
        var agent = f.Agent(new Vector3(30, 0, 30));
        var firstGrid = moving.Data!;
        Assert.True(agent.IsOnNavMesh);

        agent.SetDestination(new Vector3(45, 0, 30));
        // Two whole steps, so the box then covers x 20 to 60; the agent and its goal lie inside
        // both boxes.
        o.Transform.Position = new Vector3(40, 0, 32); // 8 units: a fifth of the box
        // 100 frames are about 1.67 seconds, enough for one timed rebuild at 1.5.
        f.Runner.Step(100);
        Assert.NotSame(firstGrid, moving.Data);
        Assert.True(firstGrid.Retired);
        // The agent was not told about the change: it has moved to the new grid by itself and goes
        // on to its goal below.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(f.Runner.RunUntil(() => !agent.HasPath, 60 * 10));
        Assert.True(Vector2.Distance(new Vector2(45, 30), NavFixture.Flat(agent.Transform.Position)) < 0.1f);
    }

    [Fact]
    public void An_agent_caught_under_a_new_obstacle_walks_out_of_it()
    {
        var f = new NavFixture();
        var agent = f.Agent(new Vector3(20, 0, 20));
        f.Box(new Vector3(20, 2, 20), new Vector3(3, 4, 3));
        f.Surface.Rebuild();
        // The agent now stands on a blocked cell, so its path has to start from ground that is not
        // walkable.
        Assert.Equal(NavCell.Obstacle, f.Grid.GetCellAt(20, 20));
        agent.SetDestination(new Vector3(40, 0, 20));
        Assert.True(f.Runner.RunUntil(() => f.Runner.FramesRun > 0 && !agent.HasPath, 60 * 10));
        Assert.True(Vector2.Distance(new Vector2(40, 20), NavFixture.Flat(agent.Transform.Position)) < 0.1f);
    }

    [Fact]
    public void Several_surfaces_each_serve_the_agents_standing_on_them()
    {
        var f = new NavFixture();
        f.Surface.Enabled = false;
        var west = f.World.CreateObject("west");
        west.Transform.Position = new Vector3(15, 0, 32);
        // A size of 20 gives steps of 2, so the centre at 15 is taken as 14, and the eastern one
        // at 45 as 44.
        var westSurface = west.AddComponent(new NavSurface { Size = new Vector3(20, 40, 20), RebuildInterval = 0f });
        var east = f.World.CreateObject("east");
        east.Transform.Position = new Vector3(45, 0, 32);
        var eastSurface = east.AddComponent(new NavSurface { Size = new Vector3(20, 40, 20), RebuildInterval = 0f });
        Assert.Equal(2, f.Nav.Grids.Count);
        Assert.Same(westSurface.Data, f.Nav.GridAt(10, 30));
        Assert.Same(eastSurface.Data, f.Nav.GridAt(50, 30));
        Assert.Null(f.Nav.GridAt(30, 30)); // between the boxes: x 4..24 and 34..54 once quantized

        // The east box begins at x = 34, 1.5 units away and within the radius of 2. The height of
        // 9 is replaced by the ground's 2.
        Assert.True(f.Nav.SamplePosition(new Vector3(32.5f, 9, 30), 2f, out var onEast));
        Assert.Equal(new Vector3(34f, 2f, 30f), onEast, new Vector3Comparer(0.06f));
        // x = 29 is 5 units from either box, too far for a radius of 1.
        Assert.False(f.Nav.SamplePosition(new Vector3(29, 0, 30), 1f, out _));
        // True means the line is clear all the way. The second line leaves the west box and
        // crosses the gap, so it is not.
        Assert.True(f.Nav.Raycast(new Vector3(10, 0, 30), new Vector3(20, 0, 35)));
        Assert.False(f.Nav.Raycast(new Vector3(10, 0, 30), new Vector3(40, 0, 30)));

        var a = f.Agent(new Vector3(10, 0, 30));
        var b = f.Agent(new Vector3(50, 0, 30));
        a.SetDestination(new Vector3(20, 0, 38));
        b.SetDestination(new Vector3(38, 0, 26));
        Assert.True(f.Runner.RunUntil(() => f.Runner.FramesRun > 0 && !a.HasPath && !b.HasPath, 60 * 10));
        Assert.True(Vector2.Distance(new Vector2(20, 38), NavFixture.Flat(a.Transform.Position)) < 0.1f);
        Assert.True(Vector2.Distance(new Vector2(38, 26), NavFixture.Flat(b.Transform.Position)) < 0.1f);

        // Paths do not cross from one surface to another: a goal on the other one ends at this one's edge.
        a.SetDestination(new Vector3(50, 0, 30));
        // The earlier path has been used up, so the pending request must be ruled out as well or
        // the wait would end before the agent moves.
        Assert.True(f.Runner.RunUntil(() => !a.PathPending && !a.HasPath, 60 * 10));
        // The west box ends at x = 24, so the agent stops in its last column of cells.
        Assert.InRange(a.Transform.Position.X, 23f, 24f);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within the given distance of each other.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code; with a tolerance only a constant can
        /// ensure that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    [Fact]
    public void A_searched_path_survives_its_surface_being_made_anew()
    {
        var f = new NavFixture(settings: new NavBuildSettings { CellSize = 0.5f });
        f.Surface.Enabled = false;
        // No rebuild is needed for this box: the surface added next builds its first grid with the
        // box already in place.
        f.Box(new Vector3(30, 2, 32), new Vector3(40, 4, 1));
        var o = f.World.CreateObject("follower");
        o.Transform.Position = new Vector3(32, 0, 32);
        var moving = o.AddComponent(new NavSurface { Size = new Vector3(60, 40, 60), RebuildInterval = 1.5f, Settings = new NavBuildSettings { CellSize = 0.5f } });
        // The slow speed keeps the agent far from its goal when the grid is replaced, after about
        // 4.5 units of walking.
        var agent = f.Agent(new Vector3(20, 0, 8), speed: 3f);
        agent.SetDestination(new Vector3(20, 0, 56));
        f.Runner.Step();
        Assert.True(agent.Corners.Count > 2);
        var first = moving.Data!;

        // A width of 50 gives steps of 5, so the centre becomes 30 and the box covers x 5 to 55.
        // The gap west of the wall, which begins at x = 10, stays inside it.
        moving.Size = new Vector3(50, 40, 60); // narrower: the next rebuild makes a new grid, 100 cells wide
        // The rebuild comes with the 1.5 second interval, after at most 90 frames, so 120 leave
        // room.
        Assert.True(f.Runner.RunUntil(() => moving.Data != first, 120));
        // Two more frames let the agent go over to the new grid before its path is checked against
        // it.
        f.Runner.Step(2);
        var grid = moving.Data!;
        var corners = agent.Corners;
        for (int i = 1; i < corners.Count; i++)
            Assert.True(grid.LineOfSight(NavFixture.Flat(corners[i - 1]), NavFixture.Flat(corners[i])), $"leg {i} of {corners.Count} is blocked");
        Assert.True(f.Runner.RunUntil(() => !agent.PathPending && !agent.HasPath, 60 * 30));
        Assert.True(Vector2.Distance(new Vector2(20, 56), NavFixture.Flat(agent.Transform.Position)) < 0.1f);
    }
}
