/*
 * Reads animation clips straight into poses and checks where the posed geometry ends up in model
 * space: body height, ground contact and weapon direction. Sample turns a clip and a time into a
 * pose, the Body helpers choose the trunk, head and leg parts and measure their posed box, and
 * WeaponAxis reduces a weapon part to a unit vector. No world or animator runs here, so blending
 * between states plays no part. The gun has its own tests because its model holds two men and
 * wheels.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Game.Art.Animation;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

namespace Muster.Tests.Art;

/// <summary>The clips put the body where it should be: feet on the ground, weapons the right way up, the dead lying down.</summary>
public class PoseGeometryTests
{
    /// <summary>
    /// Fills a new pose on each call, so nothing carries over from an earlier sample. The skeleton
    /// must be the one the clip was made for, since it sets the number of joints.
    /// </summary>
    private static Pose Sample(AnimationClip clip, float time, Skeleton skeleton)
    {
        var pose = new Pose(skeleton.Count);
        clip.Sample(time, pose);
        return pose;
    }

    /// <summary>The trunk, head and legs: what must lie on the ground (arms and weapons may reach anywhere).</summary>
    private static List<ModelPart> Body(IReadOnlyList<ModelPart> parts, string prefix = "") =>
        parts.Where(p => p.Name.StartsWith(prefix) &&
                (p.Name.Contains("Head") || p.Name.Contains("Leg") || p.Name.Contains("Foot") || p.Name.Contains("Chest") || p.Name.Contains("Pelvis")))
            .ToList();

    private static BoundingBox Body(SoldierKind kind, Pose pose) =>
        MeshChecks.PosedBounds(SoldierModels.SkeletonFor(kind), Body(SoldierModels.Build(kind, GlobalEnums.FactionColor.Red)), 0, pose);

    /// <summary>Unit direction from the grip to the weapon's far end (its +z) in model space.</summary>
    private static Vector3 WeaponAxis(SoldierKind kind, Pose pose, string part = "Weapon")
    {
        var skeleton = SoldierModels.SkeletonFor(kind);
        var joints = new Matrix4x4[skeleton.Count];
        skeleton.ToModelSpace(pose, joints);
        // Single throws when the name is missing or used twice, so a renamed weapon part fails
        // here instead of giving a wrong axis.
        var p = SoldierModels.Build(kind, GlobalEnums.FactionColor.Red).Single(x => x.Name == part);
        // System.Numerics uses row vectors: the part's offset applies first, then its joint's
        // model-space matrix. The other order would turn the weapon wrongly.
        var m = p.Offset * joints[p.Joint];
        // TransformNormal leaves out translation, so only the turn counts. Unit length lets
        // callers read a dot product as a cosine.
        return Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
    }

    public static TheoryData<SoldierKind> Standing() =>
        [.. SoldierKinds.All.Where(k => k != SoldierKind.Cannon)];

    [Theory]
    [MemberData(nameof(Standing))]
    public void Standing_and_moving_clips_keep_the_feet_on_the_ground(SoldierKind kind)
    {
        var clips = SoldierClips.For(SoldierControllers.GripOf(kind));
        var skeleton = SoldierModels.SkeletonFor(kind);
        foreach (var clip in new[] { clips.Idle, clips.Walk, clips.Run, clips.WalkBack, clips.Crouch })
            for (float t = 0f; t <= clip.Duration; t += clip.Duration / 8f)
            {
                // The step is an eighth of the clip, so samples run from the first pose to about
                // the last. The clip must be longer than zero for the loop to advance.
                var box = Body(kind, Sample(clip, t, skeleton));
                // The box takes the lowest point of the whole body, so one planted foot is enough
                // and the other may lift in a stride.
                Assert.InRange(box.Min.Y, -0.12f, 0.12f);
                // A crouch may bring the highest body point down to 1.1; in the other clips it
                // must stay at 1.5 or above.
                Assert.InRange(box.Max.Y, clip == clips.Crouch ? 1.1f : 1.5f, 2.1f);
            }
    }

    [Theory]
    [MemberData(nameof(Standing))]
    public void Every_death_ends_lying_on_the_ground(SoldierKind kind)
    {
        var clips = SoldierClips.For(SoldierControllers.GripOf(kind));
        var skeleton = SoldierModels.SkeletonFor(kind);
        Assert.Equal(SoldierParameters.DeathClips, clips.Deaths.Count);
        foreach (var death in clips.Deaths)
        {
            // Sampling at the full duration gives the pose the death ends in.
            var box = Body(kind, Sample(death, death.Duration, skeleton));
            Assert.True(box.Max.Y < 0.7f, $"{death.Name} still stands ({box.Max.Y:0.00} high)");
            Assert.True(box.Min.Y > -0.2f, $"{death.Name} sinks into the ground ({box.Min.Y:0.00})");
        }
        // The explosion throws the body up before it lands.
        var blast = clips.Deaths[SoldierParameters.ExplosionDeath];
        // The lowest body point must clear 0.3, so the whole body is in the air, not just the
        // head. ExplosionDeath is an index into Deaths, so the order of that list matters.
        Assert.True(Body(kind, Sample(blast, 0.45f, skeleton)).Min.Y > 0.3f);
    }

    [Fact]
    public void The_gun_crew_dies_together_and_the_gun_stays_on_its_wheels()
    {
        var clips = SoldierClips.For(Grip.Gun);
        var skeleton = CannonSkeleton.Instance;
        var parts = SoldierModels.Build(SoldierKind.Cannon, GlobalEnums.FactionColor.Blue);
        foreach (var death in clips.Deaths)
        {
            var pose = Sample(death, death.Duration, skeleton);
            // Crew parts carry the prefix "A." or "B.", so each man gets his own box and the
            // failure message shows which one still stands.
            var crewA = MeshChecks.PosedBounds(skeleton, Body(parts, "A."), 0, pose);
            var crewB = MeshChecks.PosedBounds(skeleton, Body(parts, "B."), 0, pose);
            Assert.True(crewA.Max.Y < 0.8f && crewB.Max.Y < 0.8f, $"{death.Name}: a gunner still stands {crewA} {crewB}");
            var wheels = MeshChecks.PosedBounds(skeleton, parts.Where(p => p.Name.StartsWith("Wheel")).ToList(), 0, pose);
            // The gun shares its skeleton with the crew, so a death clip that moved the wheel
            // joints would show up in this tight range.
            Assert.InRange(wheels.Min.Y, -0.02f, 0.02f);
        }
    }

    /// <summary>
    /// Each row names a controller state and the model-space direction its weapon should take: +y
    /// is up and +z is ahead.
    /// </summary>
    public static TheoryData<SoldierKind, string, Vector3> Holds() => new()
    {
        // Pikes and muskets are carried upright at ease.
        { SoldierKind.Pikeman, "Idle", Vector3.UnitY },
        { SoldierKind.Musketeer, "Idle", Vector3.UnitY },
        // Levelled at the enemy when aiming.
        { SoldierKind.Musketeer, "Shooting", Vector3.UnitZ },
        { SoldierKind.Crossbowman, "Shooting", Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Weapons_point_the_right_way(SoldierKind kind, string state, Vector3 expected)
    {
        var clip = SoldierControllers.For(kind).FindState(state)!.Clip;
        var axis = WeaponAxis(kind, Sample(clip, 0f, SoldierModels.SkeletonFor(kind)));
        // Both vectors have unit length, so 0.85 allows the weapon to be about 32° off.
        Assert.True(Vector3.Dot(axis, expected) > 0.85f, $"{kind} {state}: weapon points {axis}");
    }

    [Fact]
    public void The_bow_stands_upright_at_full_draw_and_the_gun_points_forwards()
    {
        var shoot = SoldierClips.For(Grip.Bow).ShootingLoop!;
        var bow = WeaponAxis(SoldierKind.Archer, Sample(shoot, 0f, SoldierSkeleton.Instance), "Bow");
        // The sign is dropped because either end of the stave may be the upper one; 0.9 allows a
        // lean of about 26°.
        Assert.True(MathF.Abs(bow.Y) > 0.9f, $"bow stave runs {bow}");

        // A new pose with no clip sampled into it is the rest pose, so this checks how the barrel
        // is built, not how it is animated.
        var barrel = WeaponAxis(SoldierKind.Cannon, new Pose(CannonSkeleton.JointCount), "Barrel");
        Assert.True(barrel.Z > 0.99f);
    }

    [Fact]
    public void A_blow_swings_the_weapon_through_a_wide_arc()
    {
        var clips = SoldierClips.For(Grip.OneHand);
        foreach (var blow in clips.Attacks)
        {
            // Both times are fixed seconds into the blow, so retiming the attack clips means
            // moving these samples too.
            var windUp = WeaponAxis(SoldierKind.Knight, Sample(blow, 0.32f, SoldierSkeleton.Instance));
            var strike = WeaponAxis(SoldierKind.Knight, Sample(blow, 0.55f, SoldierSkeleton.Instance));
            // Rounding can push the dot of two nearly parallel unit vectors just past 1, where
            // Acos gives NaN; the clamp prevents that. A dot of 0 comes out as 90°.
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(windUp, strike), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(degrees > 45f, $"{blow.Name} swings only {degrees:0}° from {windUp} to {strike}");
        }
    }
}
