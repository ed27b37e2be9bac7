/*
 * Drives a capsule character mover over small headless scenes and checks where it ends up. Each
 * test calls Setup, adds ground or boxes, gives the nested Walker a horizontal speed and runs the
 * scene, so movement comes from the Walker's fixed updates and not from direct calls in the test.
 * Setup places the capsule so that the object's position is at its feet, which is why the tests
 * compare that position directly with the height of the ground. Distances follow from speed times
 * time, and the limits in the assertions leave some slack below that.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>Walks a mover each fixed step like the first-person controller: forward plus a fall.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Speed;
        /// <summary>
        /// The fall speed is constant and is applied on the ground too. That steady downward push
        /// keeps the mover in contact with the floor, and in free air it shows up as a velocity of
        /// about -8.5.
        /// </summary>
        public float Fall = 8.5f;

        protected override void FixedUpdate()
        {
            var mover = GetComponent<CharacterMover>()!;
            var motion = Speed + new Vector3(0, -Fall, 0);
            mover.Move(motion * Time.DeltaTime);
        }
    }

    private static (PhysicsScene, CharacterMover, Walker) Setup(Vector3 start)
    {
        var s = new PhysicsScene();
        var o = s.World.CreateObject("player");
        o.Layer = Layers.FirstPerson;
        o.Transform.Position = start;
        var mover = o.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        // Half the height of 1.8, so the capsule spans 0 to 1.8 above the object's origin. If the
        // height changes without this, position.Y is no longer the height of the feet.
        mover.Center = new Vector3(0, 0.9f, 0);
        var walker = o.AddComponent<Walker>();
        return (s, mover, walker);
    }

    public static TheoryData<float, bool> Slopes => new()
    {
        // slope angle in degrees, climbs it
        { 0f, true },
        { 20f, true },
        { 40f, true },
        { 55f, false },
        { 70f, false },
    };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void Walks_up_gentle_slopes_and_is_stopped_by_steep_ones(float degrees, bool climbs)
    {
        // Flat up to x = 0, then rising along +x at the given angle.
        float k = MathF.Tan(degrees * MathF.PI / 180f);
        var (s, mover, walker) = Setup(new Vector3(-3, 0.05f, 0));
        // The upper bound lies one unit above the highest point, which is 50k at x = 50. At 40
        // degrees k is about 0.84, so the slope reaches about 42 and the bound is about 43.
        s.Ground(new FunctionHeightField((x, _) => x > 0 ? k * x : 0f, new Vector2(-50), new Vector2(50), 0f, 50f * k + 1f, 0.25f));
        walker.Speed = new Vector3(3, 0, 0);
        s.Runner.RunSeconds(3f);
        var p = mover.Transform.Position;
        if (climbs)
        {
            // Three seconds at speed 3 from x = -3 would reach x = 6 on flat ground, so 4.5 allows
            // some loss on the climb but fails a mover that stops at the foot of the slope.
            Assert.True(p.X > 4.5f, $"stuck at {p}");
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.True(p.X < 0.8f, $"climbed to {p}");
            Assert.True(p.Y < 1.0f, $"climbed to {p}");
        }
        // Never under the ground.
        Assert.True(p.Y >= (p.X > 0 ? k * p.X : 0f) - 0.1f, $"sank to {p}");
    }

    [Fact]
    public void Grounded_only_while_standing_on_something()
    {
        var (s, mover, walker) = Setup(new Vector3(0, 3, 0));
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // Only a few frames, so the mover is still in the air: at 8.5 per second the drop of 3
        // units takes about 0.35 seconds.
        s.Runner.Step(3);
        Assert.False(mover.IsGrounded);
        Assert.True(mover.Velocity.Y < -8f);
        s.Runner.RunSeconds(1f);
        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, mover.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(mover.Velocity.Y) < 0.5f, $"velocity {mover.Velocity}");
        // Walking off the edge.
        walker.Speed = new Vector3(5, 0, 0);
        // The floor ends at x = 5, so at speed 5 the mover leaves it after about one second and
        // has the rest of the time to drop below -1.
        s.Runner.RunSeconds(2f);
        Assert.False(mover.IsGrounded);
        Assert.True(mover.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Walls_stop_it_and_it_slides_along_them()
    {
        var (s, mover, walker) = Setup(new Vector3(0, 0.01f, 0));
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        s.Box("wall", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 20));
        walker.Speed = new Vector3(4, 0, 2);
        s.Runner.RunSeconds(2f);
        var p = mover.Transform.Position;
        Assert.InRange(p.X, 2.0f, 2.2f); // the wall's face at 2.5 minus the radius
        // Unhindered, z would reach 4. The wall runs from z = -10 to 10, so the mover can't get
        // round its end within the run.
        Assert.True(p.Z > 3f, $"did not slide along: {p}");
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Steps_onto_ledges_no_higher_than_the_step_offset(float ledge, bool stepsUp)
    {
        var (s, mover, walker) = Setup(new Vector3(0, 0.01f, 0));
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // The centre sits at half the ledge's height, which puts its top exactly at that height
        // above the floor. It covers x = 3 to 7, and the walk of 6 units ends while the mover is
        // still on top.
        s.Box("ledge", new Vector3(5, ledge / 2, 0), new Vector3(4, ledge, 4));
        walker.Speed = new Vector3(3, 0, 0);
        s.Runner.RunSeconds(2f);
        var p = mover.Transform.Position;
        if (stepsUp)
        {
            Assert.True(p.X > 3.5f, $"stuck at {p}");
            Assert.Equal(ledge, p.Y, 1);
        }
        else
        {
            // The ledge's face at x = 3 minus the radius of 0.4 gives 2.6.
            Assert.InRange(p.X, 2.4f, 2.7f);
            Assert.Equal(0f, p.Y, 1);
        }
    }

    [Fact]
    public void Its_own_capsule_is_a_collider_that_casts_from_inside_see_past()
    {
        var (s, mover, _) = Setup(new Vector3(0, 0.01f, 0));
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        s.Box("target", new Vector3(0, 1.5f, 10), Vector3.One);
        s.Runner.Step(3);
        // The eye is inside the capsule; the cast reaches the target.
        Assert.True(s.Physics.SphereCast(new Vector3(0, 1.5f, 0), 0.35f, Vector3.UnitZ, 50f, LayerMask.Everything, out var hit));
        Assert.Equal("target", hit.Object.Name);
        // Someone else's cast hits the mover.
        Assert.True(s.Physics.Raycast(new Vector3(0, 1f, -10), Vector3.UnitZ, 50f, LayerMask.Everything, out var theirs));
        Assert.Same(mover, theirs.Collider);
        // The ray starts at z = -10 and meets the capsule's near side at z = -0.4.
        Assert.Equal(9.6f, theirs.Distance, 2);
    }
}
