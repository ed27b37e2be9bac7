/*
 * Checks the event times stored in the soldier clips against the clips' own length and motion,
 * with no world or animator running. Clips come from SoldierClips.For by grip, and the At helper
 * finds an event's time by its method name. Melee blows, shots and reloads are judged by time and
 * order. Footsteps are judged by posing the skeleton at the event time and measuring how low the
 * feet are.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Game.Art.Animation;
using Muster.Game.Art.Soldiers;
using E = Muster.Game.Art.Animation.SoldierEvents;

namespace Muster.Tests.Art;

/// <summary>Events sit where the motion says: blows land mid-swing, strikes end with the clip, steps fall with a foot.</summary>
public class EventTimingTests
{
    /// <summary>
    /// Single throws when the event is missing or occurs twice, so each lookup also demands exactly
    /// one such event in the clip.
    /// </summary>
    private static float At(AnimationClip clip, string name) => clip.Events.Single(e => e.MethodName == name).Time;

    public static TheoryData<Grip> MeleeGrips() => [Grip.OneHand, Grip.Pole, Grip.Drum];

    /// <summary>
    /// There must be as many blows as AttackClips says, and none may loop, or the blow would have
    /// no end to hang its closing event on.
    /// </summary>
    [Theory]
    [MemberData(nameof(MeleeGrips))]
    public void Blows_whoosh_then_land_mid_swing_and_end_with_the_clip(Grip grip)
    {
        var blows = SoldierClips.For(grip).Attacks;
        Assert.Equal(SoldierParameters.AttackClips, blows.Count);
        foreach (var blow in blows)
        {
            Assert.False(blow.Loop);
            // Impact as a fraction of the clip, so one range fits blows of different lengths: in a
            // clip of 1 s the hit must fall between 0.3 s and 0.7 s.
            float impact = At(blow, E.TakeDamageAnimKey) / blow.Duration;
            Assert.InRange(impact, 0.3f, 0.7f);
            Assert.True(At(blow, E.WhooshSound) < At(blow, E.TakeDamageAnimKey));
            // Exact float equality: the event has to be placed with the clip's Duration itself,
            // not a rounded copy of it.
            Assert.Equal(blow.Duration, At(blow, E.DeactivateAttackBool));
        }
    }

    [Fact]
    public void Shots_draw_before_they_loose_and_reloads_end_with_both_end_events()
    {
        foreach (var grip in new[] { Grip.Bow, Grip.Crossbow })
        {
            var shot = SoldierClips.For(grip).Attacks.Single();
            // Positions in the event list, used for the order checks. HideArrow below is compared
            // by time instead and may share the moment of the shot.
            var order = shot.Events.Select(e => e.MethodName).ToList();
            Assert.True(order.IndexOf(E.ShowArrow) < order.IndexOf(E.FireFirearm));
            Assert.True(order.IndexOf(E.LoadFirearm) < order.IndexOf(E.FireFirearm));
            Assert.True(order.IndexOf(E.DrawArrowSound) < order.IndexOf(E.ReleaseArrowSound));
            Assert.True(At(shot, E.HideArrow) >= At(shot, E.FireFirearm));
            Assert.Equal(shot.Duration, At(shot, E.DeactivateAttackBool));
            // The release is the soldier's own FireFirearm; a second impact event would loose two arrows.
            Assert.DoesNotContain(shot.Events, e => e.MethodName == E.TakeDamageAnimKey);
        }
        var musket = SoldierClips.For(Grip.Musket);
        // The shot must keep at least 0.2 s away from either end of the clip.
        Assert.InRange(At(musket.Attacks.Single(), E.TakeDamageAnimKey), 0.2f, musket.Attacks.Single().Duration - 0.2f);
        foreach (var reload in new[] { musket.Reload!, SoldierClips.For(Grip.Gun).Reload! })
        {
            Assert.Equal(reload.Duration, At(reload, E.DeactivateReloadBool));
            Assert.Equal(reload.Duration, At(reload, E.ReloadingEndedAnimKey));
        }
        // The pose-only loops must not end a battle reload.
        Assert.Empty(musket.Loading!.Events);
        Assert.Empty(musket.CrouchLoading!.Events);
    }

    /// <summary>
    /// Three grips by three gaits, so nine cases.
    /// </summary>
    public static TheoryData<Grip, string> Strides()
    {
        var data = new TheoryData<Grip, string>();
        foreach (var grip in new[] { Grip.OneHand, Grip.Musket, Grip.Bow })
            foreach (var clip in new[] { "Walk", "Run", "WalkBack" })
                data.Add(grip, clip);
        return data;
    }

    /// <summary>
    /// Finds the lowest point the feet reach over a cycle, then requires one foot to be near that
    /// height whenever a step sounds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strides))]
    public void Steps_sound_as_a_foot_comes_down(Grip grip, string which)
    {
        var set = SoldierClips.For(grip);
        var clip = which switch { "Walk" => set.Walk, "Run" => set.Run, _ => set.WalkBack };
        var skeleton = SoldierSkeleton.Instance;
        var joints = new Matrix4x4[skeleton.Count];
        var pose = new Pose(skeleton.Count);
        // Height of the lower foot joint at time t. The pose and joint buffers are shared between
        // calls, so the pose is reset first to keep one sample from colouring the next.
        float Low(float t)
        {
            pose.Reset();
            clip.Sample(t, pose);
            skeleton.ToModelSpace(pose, joints);
            return MathF.Min(joints[SoldierSkeleton.FootL].Translation.Y, joints[SoldierSkeleton.FootR].Translation.Y);
        }
        // Forty even samples from 0 up to 39/40 of the clip. The end itself is left out because a
        // loop returns there to its start.
        float lowest = Enumerable.Range(0, 40).Min(i => Low(clip.Duration * i / 40f));
        var steps = clip.Events.Where(e => e.MethodName == E.StepSound).ToList();
        Assert.Equal(2, steps.Count);
        // The lower foot may be at most 0.04 above the lowest sampled height. Either foot may be
        // the one that is down.
        foreach (var step in steps)
            Assert.True(Low(step.Time) - lowest < 0.04f, $"{clip.Name}: step at {step.Time:0.00}s with both feet {Low(step.Time) - lowest:0.00} up");
    }
}
