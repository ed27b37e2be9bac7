/*
 * Exercises rigid bodies through whole simulation steps: falling, resting, rolling, switching
 * between kinematic and dynamic, impulses, drag, collision groups, joints and removal. A test
 * builds a small PhysicsScene, runs its Runner for some steps or seconds, then compares transforms
 * and velocities with values worked out by hand. Bodies can be changed, disabled or destroyed
 * between steps, and several tests check that the body count and the remaining bodies stay right
 * when that happens. Tolerances are wide where the solver decides the outcome and exact where a
 * pose must not change at all.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_box_falls_under_gravity_and_lands_on_a_static_floor()
    {
        var s = new PhysicsScene();
        // Centred at -0.5 and 1 thick, so its top is at y = 0 and the unit box comes to rest with
        // its centre at 0.5.
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = s.BodyBox("box", new Vector3(0, 5, 0), Vector3.One);
        s.Runner.RunSeconds(0.5f);
        // Free fall: about g·t²/2 = 1.2 m after half a second.
        Assert.InRange(box.Transform.Position.Y, 3.5f, 4.0f);
        s.Runner.RunSeconds(3f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void A_box_comes_to_rest_on_a_sloped_height_field()
    {
        var s = new PhysicsScene();
        // 15° is gentle enough for friction to hold a box; the ground is nothing but the height field.
        float slope = MathF.Tan(15f * MathF.PI / 180f);
        // The second argument is the rise along x, so the ground height at a point is slope · x,
        // as used for the check below.
        s.Ground(FunctionHeightField.Plane(0f, slope, 0f, 50f));
        var box = s.BodyBox("box", new Vector3(0, 3, 0), Vector3.One);
        s.Runner.RunSeconds(5f);
        var p = box.Transform.Position;
        float ground = slope * p.X;
        // Lying flat on the slope: its centre half a box above the surface, measured across it.
        Assert.InRange((p.Y - ground) * MathF.Cos(15f * MathF.PI / 180f), 0.4f, 0.6f);
        // The box started at x = 0, so this bound catches one that keeps sliding down the slope.
        Assert.InRange(p.X, -3f, 3f);
        Assert.True(box.Velocity.Length() < 0.2f, $"still moving at {box.Velocity}");
        // Whichever face it landed on lies flat against the slope.
        var n = Vector3.Normalize(new Vector3(-slope, 1, 0));
        // Takes the box axis closest to the slope's normal, whichever way it points. A value of 1
        // means a face lies exactly flat, and 0.99 allows a tilt of about 8°.
        float flat = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }
            .Max(a => MathF.Abs(Vector3.Dot(Vector3.Transform(a, box.Transform.Rotation), n)));
        Assert.True(flat > 0.99f, $"box face against the slope: {flat}");
    }

    [Fact]
    public void A_ball_rolls_down_a_steep_height_field_without_sinking()
    {
        var s = new PhysicsScene();
        // The ground falls by 0.6 per metre along +x, about 31°, so downhill means growing x.
        s.Ground(FunctionHeightField.Plane(0f, -0.6f, 0f, 100f));
        var o = s.World.CreateObject("ball");
        o.Transform.Position = new Vector3(0, 2, 0);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var ball = o.AddComponent<PhysicsBody>();
        s.Runner.RunSeconds(3f);
        var p = ball.Transform.Position;
        Assert.True(p.X > 5f, $"ball at {p}");
        // Compares the ball's centre with the ground height under it: at x = 10 the centre must be
        // above -6.
        Assert.True(p.Y > -0.6f * p.X, $"ball at {p} sank under the ground");
    }

    [Fact]
    public void Kinematic_bodies_follow_their_object_and_dynamic_ones_take_over_when_switched()
    {
        var s = new PhysicsScene();
        var body = s.BodyBox("bone", new Vector3(0, 5, 0), new Vector3(0.3f, 0.3f, 0.3f));
        body.IsKinematic = true;
        s.Runner.RunSeconds(1f);
        Assert.Equal(5f, body.Transform.Position.Y, 3); // no gravity while kinematic
        // A kinematic body is moved through its transform, and the body's own position has to
        // follow after the steps.
        body.Transform.Position = new Vector3(2, 6, 0);
        s.Runner.Step(3);
        Assert.Equal(new Vector3(2, 6, 0), body.Transform.Position);
        Assert.Equal(2f, body.Position.X, 3);
        body.AddImpulse(new Vector3(100, 0, 0)); // ignored while kinematic
        s.Runner.Step(3);
        Assert.Equal(2f, body.Transform.Position.X, 3);

        body.IsKinematic = false;
        // Starts the fall from rest. Half a second then drops it about 1.2 m from y = 6, to
        // roughly 4.8 and so under the 5.2 checked.
        body.Velocity = Vector3.Zero;
        s.Runner.RunSeconds(0.5f);
        Assert.True(body.Transform.Position.Y < 5.2f, "falls once dynamic");
        // Switching back to kinematic in mid-fall must freeze the body at its current height,
        // without any leftover speed carrying it on.
        body.IsKinematic = true;
        float held = body.Transform.Position.Y;
        s.Runner.RunSeconds(0.5f);
        Assert.Equal(held, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Impulses_change_velocity_by_impulse_over_mass()
    {
        var s = new PhysicsScene();
        // Volume and mass are deliberately out of proportion: 0.001 m³ with mass 1 against 8 m³
        // with mass 10. A mass taken from the shape would give quite different speeds.
        var light = s.BodyBox("light", new Vector3(0, 10, 0), new Vector3(0.1f, 0.1f, 0.1f), mass: 1f);
        var heavy = s.BodyBox("heavy", new Vector3(5, 10, 0), new Vector3(2, 2, 2), mass: 10f);
        light.UseGravity = false;
        heavy.UseGravity = false;
        // Speed gained is impulse over mass: 3 / 1 = 3 here and 3 / 10 = 0.3 for the heavy box.
        light.AddImpulse(new Vector3(3, 0, 0));
        heavy.AddImpulse(new Vector3(0, 0, 3));
        s.Runner.Step(2);
        // Mass is what was set, never the shape's volume.
        Assert.Equal(3f, light.Velocity.X, 1);
        Assert.Equal(0.3f, heavy.Velocity.Z, 2);
        // The push goes up, one metre to the side of the centre along x, which gives a turning
        // moment about z.
        heavy.AddImpulse(new Vector3(0, 1, 0), atPoint: heavy.Position + new Vector3(1, 0, 0));
        s.Runner.Step(2);
        Assert.True(heavy.AngularVelocity.Length() > 0.01f, "an off-centre push spins");
        // A mass of zero is refused when it is set, as impulses are divided by it.
        Assert.Throws<ArgumentOutOfRangeException>(() => light.Mass = 0f);
    }

    [Fact]
    public void Drag_slows_a_body_and_sleeping_bodies_stay_put()
    {
        var s = new PhysicsScene();
        var body = s.BodyBox("puck", new Vector3(0, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        body.UseGravity = false;
        body.Drag = 2f;
        body.Velocity = new Vector3(10, 0, 0);
        s.Runner.RunSeconds(1f);
        // Exponential decay at rate 2 would leave 10·e⁻², about 1.35, after one second. The range
        // is wide enough not to depend on how the steps approximate that.
        Assert.InRange(body.Velocity.X, 0.5f, 3f);
        // The puck still has speed at this point, so an unchanged position shows that sleep is
        // what stops it.
        body.Sleeping = true;
        Assert.True(body.Sleeping);
        var at = body.Transform.Position;
        s.Runner.RunSeconds(0.5f);
        Assert.Equal(at, body.Transform.Position);
    }

    [Fact]
    public void Removing_a_body_leaves_its_collider_static()
    {
        var s = new PhysicsScene();
        var body = s.BodyBox("box", new Vector3(0, 5, 0), Vector3.One);
        s.Runner.RunSeconds(0.3f);
        float y = body.Transform.Position.Y;
        // Destroys only the body component. The object and its collider stay, so the box must stop
        // falling yet still be found by a ray, now without a body.
        s.World.Destroy(body);
        s.Runner.RunSeconds(1f);
        Assert.False(body.Exists);
        Assert.Equal(y, body.Transform.Position.Y, 3);
        Assert.True(s.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 50f, LayerMask.Everything, out var hit));
        Assert.Equal("box", hit.Object.Name);
        Assert.Null(hit.Body);
        Assert.Equal(0, s.Physics.BodyCount);
    }

    [Fact]
    public void Bodies_switched_off_and_on_between_steps_are_counted_and_simulated_once()
    {
        var s = new PhysicsScene();
        var bodies = Enumerable.Range(0, 4).Select(i => s.BodyBox($"box{i}", new Vector3(i * 3, 5, 0), Vector3.One)).ToArray();
        s.Runner.RunSeconds(0.2f);
        Assert.Equal(4, s.Physics.BodyCount);

        // Off, and one of them back on, within one frame; another only off.
        bodies[1].Enabled = false;
        bodies[2].Enabled = false;
        bodies[1].Enabled = true;
        // Read before any step has run, so the count must already take the switches into account:
        // four, less two, plus one.
        Assert.Equal(3, s.Physics.BodyCount);
        float held = bodies[2].Transform.Position.Y, restarted = bodies[1].Transform.Position.Y;
        // From rest, 0.3 s of falling is about 0.44 m, well past the 0.2 m asked of the restarted
        // box.
        s.Runner.RunSeconds(0.3f);
        Assert.Equal(3, s.Physics.BodyCount);
        // The one back on falls again (from rest, a new body); the one off stays where it was.
        Assert.True(bodies[1].Transform.Position.Y < restarted - 0.2f);
        // Compared without tolerance, since a disabled body must not be written to at all.
        Assert.Equal(held, bodies[2].Transform.Position.Y);

        bodies[2].Enabled = true;
        s.Runner.RunSeconds(0.1f);
        Assert.Equal(4, s.Physics.BodyCount);
        Assert.True(bodies[2].Transform.Position.Y < held);
    }

    [Fact]
    public void Bodies_of_one_collision_group_pass_through_each_other()
    {
        // Both runs use the same setup, so the shared group is the only thing that can explain the
        // different outcome.
        foreach (bool sameGroup in new[] { false, true })
        {
            var s = new PhysicsScene();
            var lower = s.BodyBox("lower", new Vector3(0, 0, 0), Vector3.One);
            // Being kinematic, the lower box holds its place without a floor. The upper one can
            // then rest on it at y = 1, half a box above its top at 0.5.
            lower.IsKinematic = true;
            var upper = s.BodyBox("upper", new Vector3(0, 2, 0), Vector3.One);
            if (sameGroup) lower.CollisionGroup = upper.CollisionGroup = 7;
            // Free fall over 1.5 s covers about 11 m, so a box that passes through ends far below
            // the -2 checked.
            s.Runner.RunSeconds(1.5f);
            if (sameGroup) Assert.True(upper.Transform.Position.Y < -2f, "fell through its own ragdoll's part");
            else Assert.Equal(1f, upper.Transform.Position.Y, 1);
        }
    }

    [Fact]
    public void A_body_leaving_its_group_collides_with_a_part_it_already_overlaps()
    {
        // Pairs of one group are dropped when they first meet; leaving the group must bring the pair back
        // even when neither body moves.
        var s = new PhysicsScene();
        var lower = s.BodyBox("lower", new Vector3(0, 0, 0), Vector3.One);
        lower.IsKinematic = true;
        // The centres are 0.5 apart while unit boxes only just touch at 1, so they overlap by
        // half. With gravity off, contact is the only thing that can move this one.
        var upper = s.BodyBox("upper", new Vector3(0, 0.5f, 0), Vector3.One);
        upper.UseGravity = false;
        lower.CollisionGroup = upper.CollisionGroup = 7;
        // These steps let the pair meet while still grouped. The unchanged height shows that the
        // overlap is ignored until the group changes.
        s.Runner.Step(3);
        Assert.Equal(0.5f, upper.Transform.Position.Y, 3);
        // Group 0 does not match the lower box's 7, so the pair has to collide from now on and be
        // pushed towards a distance of 1.
        upper.CollisionGroup = 0;
        s.Runner.RunSeconds(0.3f);
        Assert.True(upper.Transform.Position.Y > 0.9f, $"pushed out of the part it overlaps, at {upper.Transform.Position.Y}");
    }

    [Fact]
    public void Child_bodies_write_their_pose_after_their_parents()
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var parent = s.BodyBox("pelvis", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var child = s.World.CreateObject("thigh", parent.Transform);
        // The child starts 2 m beside its parent, far enough for the two to fall without touching.
        // Its world pose depends on the parent's, so writing it first would let the parent's later
        // move shift it.
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        child.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var childBody = child.AddComponent<PhysicsBody>();
        s.Runner.RunSeconds(3f);
        // Both fell separately onto the floor; the child is where its own body is, not dragged by the parent.
        Assert.Equal(0.25f, parent.Transform.Position.Y, 1);
        Assert.Equal(0.25f, child.Transform.Position.Y, 1);
        Assert.Equal(childBody.Position.X, child.Transform.Position.X, 2);
    }

    [Fact]
    public void Joints_hold_bodies_together_and_go_with_them()
    {
        var s = new PhysicsScene();
        var anchor = s.BodyBox("anchor", new Vector3(0, 5, 0), new Vector3(0.2f, 0.2f, 0.2f));
        anchor.IsKinematic = true;
        var upper = s.BodyBox("upper", new Vector3(0, 4.5f, 0), new Vector3(0.2f, 0.8f, 0.2f));
        var lower = s.BodyBox("lower", new Vector3(0, 3.5f, 0), new Vector3(0.2f, 0.8f, 0.2f));
        // The anchor and the upper arm touch at y = 4.9. One shared group keeps contacts from
        // working against the joints.
        upper.CollisionGroup = lower.CollisionGroup = anchor.CollisionGroup = 1;
        // The shoulder sits at the top of the upper arm (4.5 + 0.4), and the elbow at 4.0, halfway
        // across the gap between the two arms.
        var shoulder = PhysicsJoints.BallSocket(anchor, upper, new Vector3(0, 4.9f, 0), 60f);
        var elbow = PhysicsJoints.Hinge(upper, lower, new Vector3(0, 4f, 0), Vector3.UnitX, -120f, 0f);
        upper.AddImpulse(new Vector3(0, 0, 2f));
        s.Runner.RunSeconds(3f);
        // Still hanging from the anchor, within reach of the two segments.
        Assert.True(Vector3.Distance(upper.Position, new Vector3(0, 4.9f, 0)) < 0.6f);
        Assert.True(Vector3.Distance(lower.Position, upper.Position) < 1.2f);
        // The upper arm is part of both joints, so removing it must take both along and leave the
        // lower arm free.
        s.World.Destroy(upper);
        s.Runner.Step();
        Assert.False(shoulder.Exists);
        Assert.False(elbow.Exists);
        s.Runner.RunSeconds(1f);
        Assert.True(lower.Position.Y < 0f, "the lower arm falls once its joint is gone");
        // A joint needs two different bodies.
        Assert.Throws<ArgumentException>(() => PhysicsJoints.BallSocket(lower, lower, Vector3.Zero));
    }

    [Fact]
    public void Animated_bones_follow_their_soldier_until_the_ragdoll_takes_over()
    {
        var s = new PhysicsScene();
        s.Ground(FunctionHeightField.Plane(0f, 0f, 0f, 50f));
        var soldier = s.World.CreateObject("soldier");
        // Makes one limb as it is while the soldier is alive: kinematic, so its transform drives
        // it, and in a group shared with the other limbs so that neighbours do not push each other
        // apart.
        PhysicsBody Bone(string name, Transform parent, Vector3 local)
        {
            var o = s.World.CreateObject(name, parent);
            o.Transform.LocalPosition = local;
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.1f;
            c.Height = 0.6f;
            var b = o.AddComponent<PhysicsBody>();
            b.IsKinematic = true;
            b.Mass = 5f;
            b.CollisionGroup = 3;
            return b;
        }
        var hips = Bone("hips", soldier.Transform, new Vector3(0, 1f, 0));
        // Local offsets add up along the hierarchy: 1 - 0.45 puts the thigh at height 0.55, which
        // is where the ray below is aimed.
        var thigh = Bone("thigh", hips.Transform, new Vector3(0, -0.45f, 0));
        var knee = PhysicsJoints.Hinge(hips, thigh, new Vector3(0, 0.75f, 0), Vector3.UnitX, 0f, 120f);

        // Walking: the bones are carried along and are where the soldier is.
        for (int i = 0; i < 30; i++)
        {
            // Only the soldier is moved; the bones get there through their parent transforms.
            // Thirty steps of 0.1 make the 3 m checked afterwards.
            soldier.Transform.Position += new Vector3(0.1f, 0, 0);
            s.Runner.Step();
        }
        Assert.Equal(3f, hips.Position.X, 1);
        Assert.True(s.Physics.Raycast(new Vector3(3, 0.55f, -5), Vector3.UnitZ, 10f, LayerMask.Everything, out var hit), $"thigh at {thigh.Position} / {thigh.Transform.Position}");
        Assert.Same(thigh, hit.Body);

        // Death: the parts drop to the ground, still jointed; the soldier's object stays put.
        foreach (var b in new[] { hips, thigh })
        {
            b.IsKinematic = false;
            b.Velocity = Vector3.Zero;
        }
        hips.AddImpulse(new Vector3(0, 0, 10f)); // the blow that killed him
        s.Runner.RunSeconds(3f);
        Assert.True(hips.Transform.Position.Y < 0.3f && thigh.Transform.Position.Y < 0.3f, $"{hips.Transform.Position} {thigh.Transform.Position}");
        Assert.True(hips.Transform.Position.Y > 0f && thigh.Transform.Position.Y > 0f);
        // The centres start 0.45 apart. Staying within 0.7 shows that the hinge still holds after
        // the fall.
        Assert.True(Vector3.Distance(hips.Position, thigh.Position) < 0.7f);
        Assert.True(knee.Exists);
        // The limbs drive their own transforms now, and that must not feed back into the parent.
        Assert.Equal(3f, soldier.Transform.Position.X, 3);
        Assert.Equal(0f, soldier.Transform.Position.Y, 3);
    }

    [Theory]
    // bodies removed between steps out of sixty falling ones: a few (they wait in the list) and many
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void Bodies_removed_a_few_at_a_time_stop_while_the_rest_keep_falling(int perStep)
    {
        var s = new PhysicsScene();
        // Spaced 3 m apart with no floor below, so the boxes never touch and each one's fall
        // depends on itself alone.
        var bodies = Enumerable.Range(0, 60).Select(i => s.BodyBox($"box{i}", new Vector3(i * 3, 40, 0), Vector3.One)).ToList();
        s.Runner.RunSeconds(0.1f);
        var gone = new List<(PhysicsBody Body, float Y)>();
        for (int round = 0; round < 5; round++)
        {
            for (int k = 0; k < perStep; k++)
            {
                // Spreads the removals over the list. The modulo uses the current count, so the
                // index stays valid as the list shrinks: with nine per step, 45 of the 60 go and
                // 15 remain.
                var victim = bodies[(round * 7 + k * 13) % bodies.Count];
                bodies.Remove(victim);
                // The height is noted before the body is destroyed, as the value it must keep from
                // then on.
                gone.Add((victim, victim.Transform.Position.Y));
                s.World.Destroy(victim);
            }
            var before = bodies.Select(b => b.Transform.Position.Y).ToList();
            s.Runner.RunSeconds(0.1f);
            Assert.Equal(bodies.Count, s.Physics.BodyCount);
            // A box already falling for 0.1 s drops about 0.15 m in the next 0.1 s, so 0.05
            // catches a survivor that was stopped by mistake.
            for (int i = 0; i < bodies.Count; i++) Assert.True(bodies[i].Transform.Position.Y < before[i] - 0.05f, bodies[i].Name);
            // The list grows over the rounds, so bodies removed earlier are checked again after
            // later removals.
            foreach (var (body, y) in gone) Assert.Equal(y, body.Transform.Position.Y);
        }
    }
}
