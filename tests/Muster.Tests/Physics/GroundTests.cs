/*
 * Checks how bodies rest on height field ground: rolling into a bowl, following a reshaped
 * surface, landing after short and long drops, and falling once the ground is disabled. Each test
 * passes its ground as a function, runs the scene for some seconds and compares a body's centre
 * with the same function evaluated at its final x and z. The expected gap is the body's own
 * extent, 0.3 for the default ball.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Tests.Physics;

public class GroundTests
{
    private static PhysicsBody Ball(PhysicsScene s, Vector3 at, float radius = 0.3f)
    {
        var o = s.World.CreateObject("ball");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = radius;
        var body = o.AddComponent<PhysicsBody>();
        // Damps the spin so that a rolling ball loses energy and can come to rest within the time
        // a test runs.
        body.AngularDrag = 2f;
        return body;
    }

    [Fact]
    public void A_ball_rolls_into_a_bowl_and_settles_on_its_floor()
    {
        var s = new PhysicsScene();
        float height = 2f;
        // The lowest point is 2, and the corners at 30, 30 reach 2 + 0.05 * 1800 = 92, so the
        // bounds 2 and 100 enclose the surface.
        s.Ground(new FunctionHeightField((x, z) => height + 0.05f * (x * x + z * z), new Vector2(-30), new Vector2(30), height, 100f, 0.5f));
        var ball = Ball(s, new Vector3(6, 6, 2));
        s.Runner.RunSeconds(15f);
        var p = ball.Transform.Position;
        Assert.True(new Vector2(p.X, p.Z).Length() < 1.5f, $"ball at {p}");
        float ground = height + 0.05f * (p.X * p.X + p.Z * p.Z);
        Assert.InRange(p.Y - ground, 0.2f, 0.4f);
    }

    [Fact]
    public void Bodies_follow_the_ground_once_it_is_reshaped()
    {
        var s = new PhysicsScene();
        float level = 0f;
        // The lambda captures the variable, not its value, so assigning level later changes what
        // the field returns. The bounds of -10 to 10 must hold both levels used here.
        s.Ground(new FunctionHeightField((_, _) => level, new Vector2(-20), new Vector2(20), -10f, 10f));
        var ball = Ball(s, new Vector3(0.5f, 1, 0.5f));
        s.Runner.RunSeconds(2f);
        Assert.Equal(0.3f, ball.Transform.Position.Y, 1);
        // The editor raises the ground over the resting ball and says so: the ball comes up on top.
        level = 1.5f;
        s.Physics.InvalidateGround();
        s.Runner.RunSeconds(2f);
        // The new level of 1.5 plus the radius of 0.3.
        Assert.Equal(1.8f, ball.Transform.Position.Y, 1);
    }


    [Theory]
    [InlineData(2f)]
    [InlineData(60f)]
    public void Bodies_dropped_from_any_height_land_on_top_of_the_ground(float height)
    {
        var s = new PhysicsScene();
        s.Ground(new FunctionHeightField((x, z) => 0.3f * MathF.Sin(x) + 0.2f * MathF.Cos(z), new Vector2(-40), new Vector2(40), -1f, 1f, 0.5f));
        var ball = Ball(s, new Vector3(0.3f, height, 0.4f));
        var box = s.BodyBox("box", new Vector3(3.1f, height, -2f), new Vector3(0.8f, 0.4f, 0.6f));
        var o = s.World.CreateObject("limb");
        o.Transform.Position = new Vector3(-3f, height, 2f);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        var limb = o.AddComponent<CapsuleCollider>();
        limb.Radius = 0.1f;
        limb.Height = 0.8f;
        o.AddComponent<PhysicsBody>();
        s.Runner.RunSeconds(5f);
        // The bodies may slide or roll after landing, so the ground is evaluated where each one
        // ended up. The range covers all three shapes in any resting pose, from the limb's radius
        // of 0.1 to the box's longest half side of 0.4.
        foreach (var b in new[] { ball.Transform, box.Transform, o.Transform })
        {
            var p = b.Position;
            float ground = 0.3f * MathF.Sin(p.X) + 0.2f * MathF.Cos(p.Z);
            Assert.InRange(p.Y - ground, 0.05f, 0.45f);
        }
    }

    [Fact]
    public void A_switched_off_ground_holds_nothing_and_casts_miss_it()
    {
        var s = new PhysicsScene();
        var ground = s.Ground(FunctionHeightField.Plane(0f, 0f, 0f, 20f));
        var ball = Ball(s, new Vector3(0.5f, 1f, 0.5f));
        s.Runner.RunSeconds(1f);
        Assert.Equal(0.3f, ball.Transform.Position.Y, 1);
        ground.Enabled = false;
        // The ball may have fallen asleep while resting; waking it lets it respond to the missing
        // ground.
        ball.Sleeping = false;
        s.Runner.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.False(s.Physics.Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, 20f, LayerMask.Everything, out _));
        ground.Enabled = true;
        // No step runs after enabling, so the ground must be visible to casts at once. The ball is
        // not below 5, 5, so only the ground can be hit.
        Assert.True(s.Physics.Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, 20f, LayerMask.Everything, out _));
    }
}
