/*
 * Steps a headless world frame by frame and checks what the animator reports: state names,
 * parameter values, poses and the clip events it delivers. Most tests start from Make, which puts
 * an Animator running the controller from Controller on one object, with a Listener beside it that
 * records events. A parameter change only takes effect on the next step, so tests write parameters
 * first, step the runner, then assert. Where a test needs other transitions, or compares two
 * animators, it builds its own controller or calls Make twice, so no state passes from one test to
 * another.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Scene;

namespace Muster.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Hears the clip events and writes them down with the animator's state time.</summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = [];
        /// <summary>
        /// Lets a test act from inside the event call, in the middle of the animator's frame. Left
        /// null, the strike is only recorded.
        /// </summary>
        public Action? OnStrike;
        /// <summary>
        /// Reached by name: the clip's event string "Strike" must match this method's name, so
        /// renaming one without the other silences the event. The recorded text is later cut after
        /// "Strike@" and parsed as a number.
        /// </summary>
        private void Strike() { Heard.Add($"Strike@{Time.Time:0.000}"); OnStrike?.Invoke(); }
        private void Step() => Heard.Add($"Step@{Time.Time:0.000}");
        private void Done() => Heard.Add("Done");
    }

    /// <summary>
    /// Builds a fresh controller on each call, so a test may swap or extend one without touching
    /// another test's.
    /// </summary>
    private static AnimatorController Controller()
    {
        // Only idle moves a joint: joint 1 turns from rest to 1 radian about X over one second.
        // The pose tests rely on run and attack having no track for it.
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Track(1, new RotationKey(0, Quaternion.Identity), new RotationKey(1, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f)));
        var run = new AnimationClip("run", 0.5f, loop: true).Event(0.25f, "Step");
        // "Done" sits exactly on the clip's end, which checks that an event on the last instant of
        // a non-looping clip still fires.
        var attack = new AnimationClip("attack", 0.6f, loop: false).Event(0.3f, "Strike").Event(0.6f, "Done");
        // A null source state means the transition may start from any state, and Duration 0 makes
        // it a cut without a fade. Attack to Idle has no condition: ExitTime 1 alone lets it go
        // once the whole clip has played.
        return new AnimatorController("soldier")
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddParameter("Attack", AnimatorParameterType.Bool)
            .AddParameter("AttackIndex", AnimatorParameterType.Int, 2)
            .AddParameter("Speed", AnimatorParameterType.Float, 1.5f)
            .AddParameter("Hit", AnimatorParameterType.Trigger)
            .AddState("Idle", idle)
            .AddState("Run", run)
            .AddState("Attack", attack)
            .AddTransition(new AnimatorTransition("Idle", "Run", new AnimatorCondition("Run", ConditionMode.If)))
            .AddTransition(new AnimatorTransition("Run", "Idle", new AnimatorCondition("Run", ConditionMode.IfNot)))
            .AddTransition(new AnimatorTransition(null, "Attack", new AnimatorCondition("Hit", ConditionMode.If)) { Duration = 0f })
            .AddTransition(new AnimatorTransition("Attack", "Idle") { ExitTime = 1f });
    }

    private static (HeadlessRunner, Animator, Listener) Make()
    {
        // Errors thrown inside components are passed on, so a failing event method fails the test.
        var world = new World { RethrowComponentErrors = true };
        var o = world.CreateObject("soldier");
        var animator = o.AddComponent<Animator>();
        animator.Controller = Controller();
        var listener = o.AddComponent<Listener>();
        return (new HeadlessRunner(world), animator, listener);
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_are_listed_by_type()
    {
        var (_, a, _) = Make();
        // Names are expected in the order they were added to the controller, Run before Attack.
        Assert.Equal(["Run", "Attack"], a.ParametersOfType(AnimatorParameterType.Bool));
        Assert.Equal(["AttackIndex"], a.ParametersOfType(AnimatorParameterType.Int));
        Assert.Equal(2, a.GetInteger("AttackIndex"));
        Assert.Equal(1.5f, a.GetFloat("Speed"));
        Assert.True(a.HasParameter("Hit"));
        Assert.False(a.HasParameter("Fly"));

        // Clearing every bool leaves the other types alone.
        a.SetBool("Run", true);
        a.SetTrigger("Hit");
        // Values are written while the list is being walked, so ParametersOfType must return
        // something that SetBool does not invalidate.
        foreach (var name in a.ParametersOfType(AnimatorParameterType.Bool)) a.SetBool(name, false);
        Assert.False(a.GetBool("Run"));
        Assert.True(a.IsTriggerSet("Hit"));
        Assert.Equal(2, a.GetInteger("AttackIndex"));

        // A parameter of another type or an unknown name is left alone, never thrown about.
        a.SetBool("AttackIndex", true);
        a.SetInteger("Nope", 3);
        Assert.Equal(2, a.GetInteger("AttackIndex"));
    }

    [Fact]
    public void Bools_drive_transitions_and_a_trigger_is_consumed_by_the_transition_it_fires()
    {
        var (runner, a, _) = Make();
        runner.Step();
        Assert.Equal("Idle", a.CurrentStateName);
        a.SetBool("Run", true);
        runner.Step();
        // The name is already that of the target state after one step, although the fade into it
        // may still be running.
        Assert.Equal("Run", a.CurrentStateName);
        a.SetTrigger("Hit");
        runner.Step();
        Assert.Equal("Attack", a.CurrentStateName);
        // The transition has to clear the trigger: its source is any state, so a trigger left set
        // could fire it again.
        Assert.False(a.IsTriggerSet("Hit"));
        // Non-looping attack leaves through its exit time, then Run is still true so it goes back to running.
        runner.RunSeconds(0.7f);
        Assert.Equal("Run", a.CurrentStateName);
    }

    [Fact]
    public void A_still_animator_still_sees_new_values_exit_times_and_transitions_added_later()
    {
        // A and B share one looping clip and have no events, so after the first second nothing but
        // a parameter, a transition or an exit time can alter the animator's course.
        var loop = new AnimationClip("loop", 1f, loop: true);
        var once = new AnimationClip("once", 0.5f, loop: false);
        var controller = new AnimatorController("still")
            .AddParameter("Go", AnimatorParameterType.Bool)
            .AddParameter("Back", AnimatorParameterType.Bool)
            .AddState("A", loop)
            .AddState("B", loop)
            .AddState("C", once)
            .AddTransition(new AnimatorTransition("A", "B", new AnimatorCondition("Go", ConditionMode.If)))
            .AddTransition(new AnimatorTransition("C", "A", new AnimatorCondition("Back", ConditionMode.If)) { ExitTime = 1f });
        var world = new World { RethrowComponentErrors = true };
        var a = world.CreateObject("soldier").AddComponent<Animator>();
        a.Controller = controller;
        var runner = new HeadlessRunner(world);

        runner.RunSeconds(1f);
        // The same value written every frame is no change; a value written and put back within a frame neither.
        for (int i = 0; i < 10; i++)
        {
            a.SetBool("Go", false);
            runner.Step();
        }
        // Both writes fall before the same step, so the transition must see only the final value,
        // false.
        a.SetBool("Go", true);
        a.SetBool("Go", false);
        runner.Step();
        Assert.Equal("A", a.CurrentStateName);
        a.SetBool("Go", true);
        runner.Step();
        Assert.Equal("B", a.CurrentStateName);

        // A transition added to the shared controller is seen though no parameter changed.
        runner.RunSeconds(0.5f);
        // Go is still true from the earlier write, so the new transition's condition is met from
        // the moment it is added.
        controller.AddTransition(new AnimatorTransition("B", "C", new AnimatorCondition("Go", ConditionMode.If)));
        runner.Step();
        Assert.Equal("C", a.CurrentStateName);

        // A condition already met waits for the exit time, which comes without any parameter changing.
        a.SetBool("Go", false);
        a.SetBool("Back", true);
        // C's clip lasts 0.5 s. After 0.3 s it is little more than 60% through and must wait;
        // another 0.3 s takes it past the end.
        runner.RunSeconds(0.3f);
        Assert.Equal("C", a.CurrentStateName);
        runner.RunSeconds(0.3f);
        Assert.Equal("A", a.CurrentStateName);
    }

    [Fact]
    public void Events_fire_when_playback_crosses_them_once_per_pass()
    {
        var (runner, a, listener) = Make();
        runner.Step();
        a.SetTrigger("Hit");
        runner.Step(); // enters Attack at ~0.033 s
        // Half a second carries the attack past Strike at 0.3 s but not as far as Done at 0.6 s.
        runner.RunSeconds(0.5f);
        Assert.Single(listener.Heard, h => h.StartsWith("Strike@"));
        var at = float.Parse(listener.Heard.First(h => h.StartsWith("Strike@"))[7..], System.Globalization.CultureInfo.InvariantCulture);
        // Entered in the second frame, which already plays one frame of the clip: 0.3 s in is at ~0.317 s.
        Assert.InRange(at, 0.31f, 0.34f);
        runner.RunSeconds(0.3f);
        Assert.Contains("Done", listener.Heard);

        listener.Heard.Clear();
        a.SetBool("Run", true);
        // Step lies at 0.25 s in a 0.5 s loop, so it falls due 0.25 s and 0.75 s after entry. The
        // next would come at 1.25 s, right at the edge of this run, hence two or three.
        runner.RunSeconds(1.2f); // about two and a half passes of the half-second run
        int steps = listener.Heard.Count(h => h.StartsWith("Step@"));
        Assert.InRange(steps, 2, 3);
    }

    [Fact]
    public void Events_never_reach_a_component_that_is_being_removed()
    {
        var (runner, a, listener) = Make();
        runner.Step();
        a.SetTrigger("Hit");
        runner.Step();
        // The attack is already playing and Strike is still about 0.28 s ahead, so any event that
        // reached the removed listener would show up in its list.
        a.World.Destroy(listener);
        runner.RunSeconds(0.6f);
        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void An_event_that_removes_the_object_stops_the_rest_of_that_frames_events()
    {
        var (runner, a, listener) = Make();
        // Both listeners have a Strike method, so one event goes to each. The first, added
        // earlier, is called first and destroys only the second component; the second must then be
        // skipped although the same event was due to it.
        var second = a.Owner.AddComponent<Listener>();
        listener.OnStrike = () => a.World.Destroy(second);
        runner.Step();
        a.SetTrigger("Hit");
        runner.RunSeconds(0.4f);
        Assert.Single(listener.Heard, h => h.StartsWith("Strike"));
        Assert.DoesNotContain(second.Heard, h => h.StartsWith("Strike"));
    }

    [Fact]
    public void A_disabled_animator_holds_still_and_a_new_controller_starts_over()
    {
        var (runner, a, _) = Make();
        a.SetBool("Run", true);
        runner.Step(3);
        a.Enabled = false;
        // The comparison below is exact: ten steps while disabled may not move the time at all.
        float t = a.NormalizedTime;
        runner.Step(10);
        Assert.Equal(t, a.NormalizedTime);
        a.Enabled = true;
        // The reset happens on assignment, without a step: the state is Idle and Run is back at
        // its default, false.
        a.Controller = Controller();
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.False(a.GetBool("Run"));
    }

    [Fact]
    public void Poses_blend_across_a_cross_fade()
    {
        var (runner, a, _) = Make();
        runner.RunSeconds(0.5f);
        var idleHalf = a.Pose!.Rotations[1];
        Assert.NotEqual(Quaternion.Identity, idleHalf);
        a.SetBool("Run", true);
        runner.Step();
        Assert.True(a.IsInTransition);
        var blended = a.Pose!.Rotations[1];
        // Run has no track for joint 1 (rest), so the blend sits between idle's rotation and rest.
        Assert.True(Quaternion.Dot(blended, Quaternion.Identity) > Quaternion.Dot(idleHalf, Quaternion.Identity));
        runner.RunSeconds(0.3f);
        Assert.False(a.IsInTransition);
    }

    [Fact]
    public void A_pose_read_late_is_the_frame_played_whatever_changed_playback_since()
    {
        // The pose is sampled when first read; changes after the frame must not leak into it.
        var skeleton = new Skeleton([new Joint("root", -1, Vector3.Zero), new Joint("spine", 0, Vector3.UnitY)]);
        // Each change is made after a frame has been played but before its pose is first read. The
        // last two make two changes in a row, so the second must not replace the kept frame with
        // the state the first one left.
        var changes = new (string Name, Action<Animator> Change)[]
        {
            ("cross-fade", a => a.CrossFade("Attack", 0.2f)),
            ("play", a => a.Play("Idle", 0.9f)),
            ("new skeleton", a => a.Skeleton = skeleton),
            ("new controller", a => a.Controller = Controller()),
            ("two at once", a => { a.Play("Attack", 0.5f); a.CrossFade("Idle", 0.1f); }),
            ("play and new controller", a => { a.Play("Attack", 0.5f); a.Controller = Controller(); }),
        };
        foreach (var (name, change) in changes)
        {
            // Both animators are driven alike. Eager is read before any change and supplies the
            // expected pose; late is changed first and read afterwards.
            var (eagerRunner, eager, _) = Make();
            var (lateRunner, late, _) = Make();
            foreach (var (runner, a) in new[] { (eagerRunner, eager), (lateRunner, late) })
            {
                runner.RunSeconds(0.4f);
                a.SetBool("Run", true);
                runner.Step();
            }
            var expected = eager.Pose!.Rotations.ToArray();
            // The frame lies inside the idle to run fade, so the kept pose has to preserve a mix
            // of two clips and not just one clip's time.
            Assert.True(late.IsInTransition, name);
            Assert.NotEqual(Quaternion.Identity, expected[1]);
            change(late);
            Assert.True(expected.SequenceEqual(late.Pose!.Rotations), name);
            // Read once, the next frame plays on from the change.
            lateRunner.Step();
            Assert.False(expected.SequenceEqual(late.Pose!.Rotations), name);
        }
    }
}
