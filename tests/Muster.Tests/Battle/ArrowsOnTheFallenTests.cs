/*
 * Checks that an arrow stuck in a soldier keeps its place when the soldier dies: first on the
 * nearest ragdoll body, then on the soldier's own transform once the ragdoll freezes. StuckArrow
 * sets up the hit that every test starts from, and the tests then deal the killing damage or let
 * the hit itself kill. Places are compared in world space across a change of parent, and in local
 * space while the parent moves.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

/// <summary>Arrows that struck a soldier stay in the body where they struck, through the fall and after it.</summary>
public class ArrowsOnTheFallenTests
{
    /// <summary>
    /// Puts an arrow at the offset from the victim's first hit box and reports the contact by hand,
    /// so the place struck is exact and does not depend on a flight. With 120 health the victim
    /// survives the hit; with 20 it is already dead on return, and no frame has run since, so the
    /// ragdoll has not yet begun to fall.
    /// </summary>
    private static (BattleFixture F, MeleeSoldier Victim, SceneObject Arrow) StuckArrow(Vector3 offset, int health = 120)
    {
        var f = new BattleFixture();
        var victim = f.Melee(Faction.Enemy, new Vector3(40, 1, 20), health: health);
        f.Settle();
        var hitBox = victim._MyBones[0];
        var arrow = f.World.Instantiate(f.Arrow, hitBox.Transform.Position + offset, Euler.ToQuaternion(10f, -80f, 0f));
        f.Runner.Step();
        arrow.GetComponent<Projectile>()!.OnTriggerEnter(hitBox.GetComponent<BoxCollider>()!);
        // The stuck arrow's own body goes at the end of the frame.
        if (victim._IsAlive) f.Runner.Step();
        return (f, victim, arrow);
    }

    [Theory]
    // High in the chest, low on a leg: each arrow goes with the part of the body it is nearest to.
    [InlineData(1.45f)]
    [InlineData(0.35f)]
    public void An_arrow_in_a_dying_soldier_moves_onto_the_ragdoll_bone_it_struck_and_stays_where_it_was(float height)
    {
        var (f, victim, arrow) = StuckArrow(new Vector3(-0.2f, height, 0.05f));
        Assert.True(victim._IsAlive);
        // Taken before the death, because the change of parent happens inside TakeDamage and must
        // not move or turn the arrow.
        var before = (arrow.Transform.Position, arrow.Transform.Rotation);

        victim.TakeDamage(500, false);
        var ragdoll = victim.Owner.GetComponent<Ragdoll>()!;
        Assert.True(ragdoll.IsActive);
        var bone = arrow.Transform.Parent;
        Assert.NotNull(bone);
        Assert.Contains(bone.Owner, ragdoll.Bodies);
        AssertNear(before.Position, arrow.Transform.Position);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; a value near 1 means the same attitude.
        Assert.True(MathF.Abs(Quaternion.Dot(before.Rotation, arrow.Transform.Rotation)) > 0.9999f);
        // The body it went to is the nearest one of all.
        float mine = DistanceToBody(bone.Owner, before.Position);
        Assert.All(ragdoll.Bodies, b => Assert.True(mine <= DistanceToBody(b, before.Position) + 1e-4f));

        f.Runner.Step();
        Assert.True(arrow.Exists);
        // From here the bone moves, so only the position relative to it can stay constant; the
        // world position is expected to change.
        var local = arrow.Transform.LocalPosition;
        var boneStart = bone.Position;
        f.Runner.Step(20);
        // The bone falls; the arrow rides on it.
        Assert.True(Vector3.Distance(boneStart, bone.Position) > 0.01f);
        Assert.Same(bone, arrow.Transform.Parent);
        AssertNear(local, arrow.Transform.LocalPosition);
    }

    [Fact]
    public void Once_the_corpse_settles_its_arrows_stay_on_it_where_the_ragdoll_left_them()
    {
        var (f, victim, arrow) = StuckArrow(new Vector3(0.1f, 1.2f, 0f));
        victim.TakeDamage(500, false);
        var ragdoll = victim.Owner.GetComponent<Ragdoll>()!;
        Assert.True(f.Runner.RunUntil(() => ragdoll.IsFrozen, 300));
        f.Runner.Step();
        Assert.True(arrow.Exists);
        // Once frozen, the arrow hangs on the soldier itself and no longer on a ragdoll bone.
        Assert.Same(victim.Owner.Transform, arrow.Transform.Parent);
        var settled = arrow.Transform.Position;
        f.Runner.Step(30);
        AssertNear(settled, arrow.Transform.Position);
    }

    [Fact]
    public void The_arrow_that_kills_stays_in_the_body_too()
    {
        var (f, victim, arrow) = StuckArrow(new Vector3(0f, 1.1f, 0f), health: 20);
        Assert.False(victim._IsAlive);
        var at = arrow.Transform.Position;
        var ragdoll = victim.Owner.GetComponent<Ragdoll>()!;
        Assert.Contains(arrow.Transform.Parent!.Owner, ragdoll.Bodies);
        AssertNear(at, arrow.Transform.Position);
        f.Runner.Step(2);
        Assert.True(arrow.Exists);
        // Without its Projectile the arrow is only an object carried by the body, and can neither
        // fly nor strike again.
        Assert.Null(arrow.GetComponent<Projectile>());
    }

    [Fact]
    public void A_body_with_nothing_to_fall_as_keeps_its_arrows_on_itself()
    {
        var (f, victim, arrow) = StuckArrow(new Vector3(0f, 1.1f, 0f));
        // With no profile there are no ragdoll bodies to take the arrow, so the soldier's own
        // transform has to.
        victim.Owner.GetComponent<Ragdoll>()!.Profile = null;
        // The arrow's place in the soldier's own space, worked out while it may still hang on a
        // hit box; it equals the local position once the soldier is the direct parent.
        var on = victim.Owner.Transform.InverseTransformPoint(arrow.Transform.Position);
        victim.TakeDamage(500, false);
        f.Runner.Step(2);
        Assert.True(arrow.Exists);
        Assert.Same(victim.Owner.Transform, arrow.Transform.Parent);
        AssertNear(on, arrow.Transform.LocalPosition);
    }

    // How far a point is from the surface of a body part's capsule (negative inside it).
    private static float DistanceToBody(SceneObject body, Vector3 point)
    {
        var capsule = body.GetComponent<CapsuleCollider>()!;
        // Half the length of the capsule's straight part. A height of 1 and a radius of 0.2 give
        // 0.3; a capsule no taller than its two caps gives 0 and is measured as a sphere.
        float half = MathF.Max(0f, capsule.Height / 2f - capsule.Radius);
        var a = body.Transform.TransformPoint(capsule.Center + new Vector3(0, -half, 0));
        var b = body.Transform.TransformPoint(capsule.Center + new Vector3(0, half, 0));
        var ab = b - a;
        // The nearest point on the axis, as a fraction from a to b, held to the segment so that
        // points beyond an end measure to that end. A segment of no length takes 0, which avoids
        // dividing by zero.
        float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, a + ab * t) - capsule.Radius;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
