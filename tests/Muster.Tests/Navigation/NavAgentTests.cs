/*
 * Runs agents over small generated maps and checks how they plan, move, stop and avoid one
 * another. A typical test builds a NavFixture, adds boxes and rebuilds the surface, places agents,
 * gives them destinations and then steps the headless runner. A destination is only a request: the
 * path appears during the next step, so loops that wait for HasPath to turn false must also rule
 * out the time before the first frame. Conditions that must hold on the whole way are gathered
 * with &= or a running minimum inside the loop and asserted afterwards.
 */
using System.Numerics;
using Muster.Engine.Navigation;

namespace Muster.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void An_agent_walks_around_a_wall_to_its_goal_on_the_ground()
    {
        // A bumpy floor so the height matters; a wall across the straight line.
        var f = new NavFixture((x, z) => 2f + 0.5f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f));
        // The wall covers x 17 to 47, so from x = 32 the way round is about 40 units against 24 in
        // a straight line.
        f.Box(new Vector3(32, 2, 32), new Vector3(30, 4, 2));
        // The fixture built its grid before the box was added, so the box blocks nothing until
        // this rebuild.
        f.Surface.Rebuild();
        var agent = f.Agent(new Vector3(32, 0, 20));
        agent.BaseOffset = 0.25f;

        // Success means the request was accepted; the path itself is worked out in the next step,
        // which is why it is pending here.
        Assert.True(agent.SetDestination(new Vector3(32, 0, 44)));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        f.Runner.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        var corners = agent.Corners;
        Assert.True(corners.Count >= 3, "the path bends round the wall");
        Assert.True(agent.RemainingDistance > 24f + 1f);
        // Every leg of the path stays on walkable cells.
        for (int i = 1; i < corners.Count; i++)
            Assert.True(f.Grid.LineOfSight(NavFixture.Flat(corners[i - 1]), NavFixture.Flat(corners[i])));

        bool onGround = true;
        bool reached = f.Runner.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // The expected height is the terrain plus the BaseOffset of 0.25. With &= a single bad
            // frame is remembered until the assert after the loop.
            onGround &= MathF.Abs(p.Y - (f.Terrain.SampleHeight(p) + 0.25f)) < 1e-3f;
            onGround &= f.Grid.GetCellAt(p.X, p.Z) == NavCell.Walkable;
            return !agent.HasPath;
        }, 60 * 20);
        Assert.True(reached);
        Assert.True(onGround, "the agent left the walkable ground or the terrain height");
        Assert.True(Vector2.Distance(new Vector2(32, 44), NavFixture.Flat(agent.Transform.Position)) < 0.1f);
        Assert.Equal(0f, agent.RemainingDistance);
        // Reaching the goal drops the path, and with it the stored goal.
        Assert.Equal(agent.Transform.Position, agent.Destination); // no path: its own position
    }

    [Fact]
    public void Without_a_path_the_destination_reads_as_the_agents_own_position()
    {
        var f = new NavFixture();
        var agent = f.Agent(new Vector3(10, 0, 10));
        Assert.Equal(agent.Transform.Position, agent.Destination);
        Assert.Equal(0f, agent.RemainingDistance);
        agent.Destination = new Vector3(40, 0, 10);
        // The distance is unknown until the path has been worked out and reads as infinity, while
        // the destination already returns the new goal.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(40f, agent.Destination.X);
        f.Runner.Step();
        // Compared to whole units, since the agent may already have moved a little in this frame.
        Assert.Equal(30f, agent.RemainingDistance, 0);
    }

    /// <summary>
    /// Each row holds a name, a height function and the cell kind it must produce around (44, 32).
    /// The mesa is 14 high up to radius 6 and falls to 2 at radius 7; a drop of 12 over one unit is
    /// about 85 degrees, far above the limit of 40.
    /// </summary>
    public static TheoryData<string, Func<float, float, float>, NavCell> Forbidden => new()
    {
        // A lake in the middle of the map, bed below the water level of 1.
        { "water", (x, z) => Vector2.Distance(new Vector2(x, z), new Vector2(44, 32)) < 8 ? 0f : 2f, NavCell.Water },
        // A mesa: its flat top is walkable but its sides are far too steep.
        { "steep", (x, z) => 2f + 12f * Math.Clamp(7f - Vector2.Distance(new Vector2(x, z), new Vector2(44, 32)), 0f, 1f) * 1f, NavCell.Steep },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void No_path_leads_into_water_or_up_steep_ground(string name, Func<float, float, float> height, NavCell forbidden)
    {
        var f = new NavFixture(height, new NavBuildSettings { WaterLevel = 1f, MaxSlope = 40f });
        // The lake is sampled at its centre, the mesa at 6.5 units from it, halfway down the ramp
        // between radius 6 and 7.
        Assert.Equal(forbidden, f.Grid.GetCellAt(44 + (name == "water" ? 0 : 6.5f), 32));
        var agent = f.Agent(new Vector3(10, 0, 32));
        if (forbidden == NavCell.Steep)
        {
            // The mesa's top is fine ground, just out of reach.
            Assert.Equal(NavCell.Walkable, f.Grid.GetCellAt(44, 32));
            // Walkable cells that are not connected get different regions, which is how the top is
            // known to be out of reach.
            Assert.NotEqual(f.Grid.RegionAt(10, 32), f.Grid.RegionAt(44, 32));
        }
        // Off the centre, so one edge is clearly the nearest to the goal.
        agent.SetDestination(new Vector3(40, 0, 32));

        bool stayedOut = true;
        f.Runner.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            stayedOut &= f.Grid.GetCellAt(p.X, p.Z) == NavCell.Walkable;
            // HasPath is still false while the request is pending, so testing it alone would end
            // the run before the agent sets off.
            return !agent.HasPath && !agent.PathPending;
        }, 60 * 15);
        Assert.True(stayedOut, $"the agent walked onto {forbidden} ground");
        // The lake's shore is at x = 44 - 8 = 36 and the mesa's foot at 44 - 7 = 37, so the range
        // below means the western edge, less a margin for the agent's radius and the cell size.
        var end = NavFixture.Flat(agent.Transform.Position);
        // It stops at the edge nearest the goal, on its own side.
        Assert.InRange(end.X, 33.5f, 37.5f);
        // Flat puts the world's z into Y, so this checks that the agent stayed close to the line z
        // = 32.
        Assert.InRange(end.Y, 31f, 33f);
    }

    [Fact]
    public void Switching_on_places_the_agent_on_the_nearest_walkable_point_and_forgets_its_path()
    {
        var f = new NavFixture();
        f.Box(new Vector3(20, 2, 20), new Vector3(6, 4, 6));
        f.Surface.Rebuild();
        // Started inside the box: the box plus the agent radius reaches x = 23.5.
        var agent = f.Agent(new Vector3(22.5f, 7, 20));
        Assert.True(agent.IsOnNavMesh);
        var p = agent.Transform.Position;
        Assert.Equal(NavCell.Walkable, f.Grid.GetCellAt(p.X, p.Z));
        Assert.InRange(p.X, 23.4f, 24.1f);
        Assert.Equal(20f, p.Z, 1);
        // The agent was created at height 7; being placed on the grid also sets it down on the
        // ground at 2.
        Assert.Equal(2f, p.Y, 3);

        agent.SetDestination(new Vector3(40, 0, 40));
        f.Runner.Step(10);
        Assert.True(agent.HasPath);
        agent.Enabled = false;
        // An agent that is switched off refuses a destination.
        Assert.False(agent.SetDestination(new Vector3(50, 0, 50)));
        agent.Transform.Position = new Vector3(19, 0, 19); // pushed into the box while off
        agent.Enabled = true;
        // The path to (40, 40) began where the agent no longer stands, so switching on starts
        // without one.
        Assert.False(agent.HasPath);
        Assert.Equal(NavCell.Walkable, f.Grid.GetCellAt(agent.Transform.Position.X, agent.Transform.Position.Z));

        Assert.True(agent.Warp(new Vector3(5, 0, 60)));
        // Warp takes the height from the ground, 2, and not from the given point.
        Assert.Equal(new Vector3(5, 2, 60), agent.Transform.Position);
        // There is no walkable point near (500, 500), so the warp is refused.
        Assert.False(agent.Warp(new Vector3(500, 0, 500)));
    }

    [Fact]
    public void Stopping_and_zeroing_the_velocity_halt_the_agent_but_keep_its_path()
    {
        var f = new NavFixture();
        var agent = f.Agent(new Vector3(5, 0, 5));
        agent.SetDestination(new Vector3(60, 0, 5));
        f.Runner.Step(30);
        // With an acceleration of 40 the speed of 5 is reached in an eighth of a second, well
        // within these 30 frames.
        Assert.True(agent.Velocity.Length() > 4f);

        agent.Velocity = Vector3.Zero;
        agent.IsStopped = true;
        f.Runner.Step(30);
        // The position is taken only after half a second of standing still, so the exact
        // comparison below finds any creeping.
        var held = agent.Transform.Position;
        f.Runner.Step(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        // No new destination is given: the agent resumes the path it kept.
        agent.IsStopped = false;
        f.Runner.Step(30);
        Assert.True(agent.Transform.Position.X > held.X + 1f);
    }

    [Fact]
    public void Speed_acceleration_and_turning_are_limited()
    {
        var f = new NavFixture();
        var agent = f.Agent(new Vector3(5, 0, 30));
        agent.Speed = 6f;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 90f;
        agent.Transform.EulerAngles = new Vector3(0, 0, 0); // facing +z
        agent.SetDestination(new Vector3(60, 0, 30));       // goal along +x
        // The first step works out the path; the next 30 accelerate at 12 for half a second, which
        // gives just the top speed of 6.
        f.Runner.Step(1);
        f.Runner.Step(30); // half a second
        Assert.Equal(6f, agent.Velocity.Length(), 1);
        f.Runner.Step(3);
        // Three more frames would add 0.6 if the speed were not capped.
        Assert.InRange(agent.Velocity.Length(), 5.9f, 6.001f);
        // 90 degrees per second: a quarter turn takes a second.
        float yawAfterHalf = agent.Transform.EulerAngles.Y;
        // Some 33 frames at 90 degrees per second make about 50 degrees.
        Assert.InRange(yawAfterHalf, 40f, 55f);
        f.Runner.Step(60);
        // The extra second allows more than the remaining turn, so the yaw must stop at 90, facing
        // along +x, without swinging past.
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(42, 42)]
    [InlineData(99, 99)]
    [InlineData(150, 99)]
    public void Avoidance_priority_is_clamped(int given, int kept)
    {
        // Values are held to 0 through 99 by the property itself; the agent needs no world for
        // this.
        Assert.Equal(kept, new NavAgent { AvoidancePriority = given }.AvoidancePriority);
    }

    /// <summary>
    /// The two rows swap the priorities, so the outcome must follow the priority and not the side
    /// or the order of creation.
    /// </summary>
    [Theory]
    [InlineData(10, 60)]
    [InlineData(60, 10)]
    public void Head_on_the_agent_with_the_lower_priority_value_keeps_its_line(int leftPriority, int rightPriority)
    {
        var f = new NavFixture();
        var left = f.Agent(new Vector3(10, 0, 32), priority: leftPriority);
        var right = f.Agent(new Vector3(54, 0, 32), priority: rightPriority);
        left.SetDestination(new Vector3(54, 0, 32));
        right.SetDestination(new Vector3(10, 0, 32));

        float leftDrift = 0f, rightDrift = 0f, closest = float.MaxValue;
        f.Runner.RunUntil(() =>
        {
            // Both agents walk along z = 32, so the distance from that line is how far each one
            // gave way.
            leftDrift = MathF.Max(leftDrift, MathF.Abs(left.Transform.Position.Z - 32));
            rightDrift = MathF.Max(rightDrift, MathF.Abs(right.Transform.Position.Z - 32));
            closest = MathF.Min(closest, Vector3.Distance(left.Transform.Position, right.Transform.Position));
            // Before the first frame neither agent has a path, and without the frame count the
            // loop would end at once.
            return f.Runner.FramesRun > 0 && !left.HasPath && !right.HasPath;
        }, 60 * 20);

        // The lower number is the more important one, so that agent must keep its line.
        var (keeper, giver) = leftPriority < rightPriority ? (leftDrift, rightDrift) : (rightDrift, leftDrift);
        Assert.True(keeper < 0.01f, $"the more important agent drifted {keeper}");
        Assert.True(giver > 0.5f, $"the other agent only drifted {giver}");
        // Two radii of 0.5 touch at a distance of 1; 0.8 allows a slight overlap in passing.
        Assert.True(closest > 0.8f, $"they came within {closest}");
        Assert.True(Vector2.Distance(new Vector2(54, 32), NavFixture.Flat(left.Transform.Position)) < 0.5f);
        Assert.True(Vector2.Distance(new Vector2(10, 32), NavFixture.Flat(right.Transform.Position)) < 0.5f);
    }

    [Fact]
    public void Two_files_of_agents_pass_through_each_other_without_piling_up()
    {
        var f = new NavFixture();
        var west = new List<NavAgent>();
        var east = new List<NavAgent>();
        for (int i = 0; i < 10; i++)
        {
            // Each western agent meets an eastern one on the same line. All priorities differ, 20
            // to 29 against 40 to 49, so every pair has a clear order of who gives way.
            west.Add(f.Agent(new Vector3(12, 0, 20 + i * 2.5f), priority: 20 + i));
            east.Add(f.Agent(new Vector3(52, 0, 20 + i * 2.5f), priority: 40 + i));
        }
        for (int i = 0; i < 10; i++)
        {
            west[i].SetDestination(new Vector3(52, 0, 20 + i * 2.5f));
            east[i].SetDestination(new Vector3(12, 0, 20 + i * 2.5f));
        }
        var all = west.Concat(east).ToList();
        float closest = float.MaxValue;
        bool done = f.Runner.RunUntil(() =>
        {
            // Compares each pair among the 20 agents once per frame, 190 pairs in all.
            for (int i = 0; i < all.Count; i++)
                for (int j = i + 1; j < all.Count; j++)
                    closest = MathF.Min(closest, Vector3.Distance(all[i].Transform.Position, all[j].Transform.Position));
            return f.Runner.FramesRun > 0 && all.All(a => !a.HasPath);
        }, 60 * 30);
        Assert.True(done, "some agents never arrived");
        Assert.True(closest > 0.5f, $"two agents came within {closest} (radii 0.5)");
        for (int i = 0; i < 10; i++)
        {
            Assert.True(Vector2.Distance(new Vector2(52, 20 + i * 2.5f), NavFixture.Flat(west[i].Transform.Position)) < 0.5f);
            // Getting past each other is not enough: each agent must also end on its own row at
            // the far side.
            Assert.True(Vector2.Distance(new Vector2(12, 20 + i * 2.5f), NavFixture.Flat(east[i].Transform.Position)) < 0.5f);
        }
    }

    [Fact]
    public void A_long_winding_path_on_fine_cells_is_followed_to_the_end()
    {
        // Half-unit cells and two staggered walls: the path runs well over a hundred cells.
        var f = new NavFixture(settings: new NavBuildSettings { CellSize = 0.5f });
        // This wall covers x 2 to 46 and leaves its wide gap in the east; the next one starts at x
        // = 19 and leaves its gap in the west. The agent has to cross nearly the whole map between
        // them.
        f.Box(new Vector3(24, 2, 20), new Vector3(44, 4, 1));
        f.Box(new Vector3(42, 2, 40), new Vector3(46, 4, 1)); // reaches past the map's east edge
        f.Surface.Rebuild();
        var agent = f.Agent(new Vector3(50, 0, 8), speed: 8f);
        agent.SetDestination(new Vector3(50, 0, 56));
        f.Runner.Step();

        var corners = agent.Corners;
        for (int i = 1; i < corners.Count; i++)
            Assert.True(f.Grid.LineOfSight(NavFixture.Flat(corners[i - 1]), NavFixture.Flat(corners[i])), $"leg {i} is blocked");
        float first = agent.RemainingDistance;
        // Round the east end of the first wall, then the west end of the second: about 82 units.
        Assert.InRange(first, 80f, 90f);

        float last = first;
        bool shrinking = true, clear = true;
        Assert.True(f.Runner.RunUntil(() =>
        {
            float r = agent.RemainingDistance;
            // The slack of 0.05 allows small wobbles from frame to frame while a real detour still
            // fails.
            shrinking &= r <= last + 0.05f;
            last = r;
            var p = agent.Transform.Position;
            clear &= f.Grid.GetCellAt(p.X, p.Z) == NavCell.Walkable;
            return !agent.HasPath;
        }, 60 * 30));
        Assert.True(shrinking, "the distance left grew on the way");
        Assert.True(clear);
        Assert.True(Vector2.Distance(new Vector2(50, 56), NavFixture.Flat(agent.Transform.Position)) < 0.1f);
    }

    [Fact]
    public void An_agent_with_a_stopping_distance_halts_that_far_short_of_its_goal()
    {
        var f = new NavFixture();
        var agent = f.Agent(new Vector3(10, 0, 10));
        agent.StoppingDistance = 3f;
        agent.SetDestination(new Vector3(40, 0, 10));
        float nearest = float.MaxValue;
        f.Runner.RunUntil(() =>
        {
            // Keeps the smallest gap seen, so an agent that ran past the mark and came back would
            // still be caught.
            nearest = MathF.Min(nearest, 40f - agent.Transform.Position.X);
            // The path is dropped when the agent halts at its stopping distance, although the goal
            // itself is still 3 units away.
            return f.Runner.FramesRun > 0 && !agent.HasPath;
        }, 60 * 20);
        f.Runner.Step(60); // and it stays stopped
        float gap = 40f - agent.Transform.Position.X;
        Assert.InRange(gap, 2.8f, 3.3f);
        Assert.True(nearest > 2.7f, $"it overshot to {nearest}");
        // The speed is checked too, since the right gap at one moment could also belong to an
        // agent passing through.
        Assert.True(agent.Velocity.Length() < 0.01f);
    }
}
