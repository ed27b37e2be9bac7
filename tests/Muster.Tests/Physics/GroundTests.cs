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
        body.AngularDrag = 2f;
        return body;
    }

    [Fact]
    public void A_ball_rolls_into_a_bowl_and_settles_on_its_floor()
    {
        var s = new PhysicsScene();
        float height = 2f;
        s.Ground(new FunctionHeightField((x, z) => height + 0.05f * (x * x + z * z), new Vector2(-30), new Vector2(30), height, 100f, 0.5f));
        var ball = Ball(s, new Vector3(6, 6, 2));
        s.Runner.RunSeconds(15f);
        var p = ball.Transform.Position;
        Assert.True(new Vector2(p.X, p.Z).Length() < 1.5f, $"ball at {p}");
        float ground = height + 0.05f * (p.X * p.X + p.Z * p.Z);
        Assert.InRange(p.Y - ground, 0.2f, 0.4f);
    }

    [Fact]
    public void Tiles_follow_the_ground_once_it_is_reshaped()
    {
        var s = new PhysicsScene();
        float level = 0f;
        s.Ground(new FunctionHeightField((_, _) => level, new Vector2(-20), new Vector2(20), -10f, 10f));
        var ball = Ball(s, new Vector3(0.5f, 1, 0.5f));
        s.Runner.RunSeconds(2f);
        Assert.Equal(0.3f, ball.Transform.Position.Y, 1);
        Assert.True(s.Physics.GroundTileCount > 0);
        // The editor raises the ground over the resting ball and says so: the ball comes up on top.
        level = 1.5f;
        s.Physics.InvalidateGround();
        s.Runner.RunSeconds(2f);
        Assert.Equal(1.8f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Tiles_nobody_needs_are_dropped_and_casts_never_see_them()
    {
        var s = new PhysicsScene();
        s.Ground(FunctionHeightField.Plane(0f, 0f, 0f, 50f));
        var ball = Ball(s, new Vector3(0.5f, 0.5f, 0.5f));
        s.Runner.RunSeconds(1f);
        Assert.True(s.Physics.GroundTileCount > 0);
        // Only the height field answers, at the ground itself (tiles are boxes with their tops there).
        Assert.True(s.Physics.Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.IsType<HeightFieldCollider>(hit.Collider);
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0.5f, -0.5f, 0.5f), 0.2f, LayerMask.Everything.Without(Layers.Terrain)));
        s.World.Destroy(ball.Owner);
        s.Runner.RunSeconds(4f);
        Assert.Equal(0, s.Physics.GroundTileCount);
    }
}
