/*
 * Runs each script of timed actions three times, over 200 frames, with animators that differ only
 * in how they are disturbed: one is left alone, one has its pose read every frame, and one also
 * has its skeleton set every frame. Each run gets its own world and controller, so even a
 * transition added by a script does not carry over. The runs write state, time and events as text,
 * and these logs and the final poses must match exactly, with no tolerance.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Scene;

namespace Muster.Tests.Animation;

/// <summary>
/// An animator with nothing but time to play lets the animation list move its time on by itself between
/// events; left alone or looked at every frame, it must play exactly as one kept awake every frame.
/// </summary>
public class QuietPlaybackTests
{
    /// <summary>
    /// Events are stamped with the frame count, so one delivered a single frame early or late makes
    /// the logs differ. The methods are found by the event names used in the clips.
    /// </summary>
    private sealed class Ears : Component
    {
        public readonly List<string> Heard = [];
        private void Step() => Heard.Add($"Step@{World.Time.FrameCount}");
        private void Strike() => Heard.Add($"Strike@{World.Time.FrameCount}");
        private void Done() => Heard.Add($"Done@{World.Time.FrameCount}");
        private void Start0() => Heard.Add($"Start0@{World.Time.FrameCount}");
        private void End() => Heard.Add($"End@{World.Time.FrameCount}");
    }

    private static AnimatorController Controller()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Idle and run turn joint 1 in opposite directions, so a wrong state or a wrong time in
        // either clip shows in the pose.
        var idle = new AnimationClip("idle", 0.7f, loop: true)
            .Track(1, new RotationKey(0, Quaternion.Identity), new RotationKey(0.7f, turn));
        // Events at the very start and the very end of a pass, and one in between.
        var run = new AnimationClip("run", 0.45f, loop: true)
            .Track(1, new RotationKey(0, turn), new RotationKey(0.45f, Quaternion.Identity))
            .Event(0f, "Start0").Event(0.2f, "Step").Event(0.45f, "End");
        var attack = new AnimationClip("attack", 0.6f, loop: false).Event(0.3f, "Strike").Event(0.6f, "Done")
            .Track(1, new RotationKey(0, Quaternion.Identity), new RotationKey(0.6f, turn));
        // No exit time leads out of this clip, so its playback comes to the end of a non-looping
        // clip with no timed transition waiting there.
        var hold = new AnimationClip("hold", 0.5f, loop: false).Event(0.25f, "Strike");
        return new AnimatorController("quiet")
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddParameter("Hit", AnimatorParameterType.Trigger)
            .AddParameter("Hold", AnimatorParameterType.Bool)
            .AddState("Idle", idle)
            .AddState("Run", run)
            .AddState("Attack", attack)
            .AddState("Hold", hold)
            .AddTransition(new AnimatorTransition("Idle", "Run", new AnimatorCondition("Run", ConditionMode.If)))
            .AddTransition(new AnimatorTransition("Run", "Idle", new AnimatorCondition("Run", ConditionMode.IfNot)))
            .AddTransition(new AnimatorTransition(null, "Attack", new AnimatorCondition("Hit", ConditionMode.If)) { Duration = 0.05f })
            .AddTransition(new AnimatorTransition("Attack", "Idle") { ExitTime = 1f })
            .AddTransition(new AnimatorTransition(null, "Hold", new AnimatorCondition("Hold", ConditionMode.If)) { Duration = 0f });
    }

    /// <summary>
    /// Act runs just before the step of the given Frame. It is handed the controller as well, so
    /// that a beat can change the transitions and leave the animator itself untouched.
    /// </summary>
    private sealed record Beat(int Frame, string What, Action<Animator, AnimatorController> Act);

    /// <summary>
    /// Frames must be below the 200 the loop plays, or the beat is never reached. The third script
    /// takes the speed through slow, backwards, stopped and fast, so the moment at which the next
    /// event falls due must be worked out anew after each change.
    /// </summary>
    private static readonly Beat[][] Scripts =
    [
        [new(10, "run", (a, _) => a.SetBool("Run", true)), new(130, "stop", (a, _) => a.SetBool("Run", false))],
        [new(5, "run", (a, _) => a.SetBool("Run", true)), new(40, "hit", (a, _) => a.SetTrigger("Hit"))],
        [new(5, "run", (a, _) => a.SetBool("Run", true)), new(33, "slow", (a, _) => a.Speed = 0.37f),
            new(90, "back", (a, _) => a.Speed = -1f), new(150, "stop", (a, _) => a.Speed = 0f), new(170, "on", (a, _) => a.Speed = 1.6f)],
        [new(3, "hold", (a, _) => a.SetBool("Hold", true))],
        [new(5, "run", (a, _) => a.SetBool("Run", true)), new(50, "off", (a, _) => a.Enabled = false),
            new(60, "on", (a, _) => a.Enabled = true), new(77, "play", (a, _) => a.Play("Run", 0.3f)),
            new(101, "fade", (a, _) => a.CrossFade("Idle", 0.2f))],
        // A transition added to the shared controller is seen though nothing about the animator changed.
        [new(20, "grow", (_, c) => c.AddTransition(new AnimatorTransition("Idle", "Run", new AnimatorCondition("Hold", ConditionMode.IfNot))))],
    ];

    [Fact]
    public void An_animator_left_alone_or_watched_plays_exactly_as_one_kept_awake()
    {
        // These values also index the result arrays below, so they must stay 0 to 2 without gaps.
        const int Alone = 0, Watched = 1, Awake = 2;
        for (int s = 0; s < Scripts.Length; s++)
        {
            var played = new List<string>[3];
            var looks = new List<string>[3];
            var poses = new Quaternion[3][];
            for (int how = Alone; how <= Awake; how++)
            {
                var world = new World { RethrowComponentErrors = true };
                var o = world.CreateObject("soldier");
                var a = o.AddComponent<Animator>();
                var controller = Controller();
                a.Controller = controller;
                var ears = o.AddComponent<Ears>();
                var runner = new HeadlessRunner(world);
                var log = new List<string>();
                var seen = new List<string>();
                for (int frame = 0; frame < 200; frame++)
                {
                    // Beats come before the step, so frame 10's change already counts in the step
                    // logged as 10.
                    foreach (var beat in Scripts[s].Where(b => b.Frame == frame)) beat.Act(a, controller);
                    runner.Step();
                    // Setting the skeleton keeps the frame's pose aside, so it has to wake the animator.
                    if (how == Awake) a.Skeleton = null;
                    // Alone is not read here, since the reading is the very thing that sets it
                    // apart from Watched. Two joints are enough: joint 1 is the one with tracks.
                    // Text keeps each frame's values as they were.
                    if (how != Alone) seen.Add(string.Join(",", a.Pose!.Rotations.Take(2)));
                    // NormalizedTime is read without waking anything.
                    log.Add($"{frame} {a.CurrentStateName} {a.NormalizedTime:R} {a.IsInTransition}");
                }
                // Appended after the frame lines, so events are compared in their order and by
                // their frame stamps.
                log.AddRange(ears.Heard);
                played[how] = log;
                looks[how] = seen;
                // For Alone this is the first time the pose is read, after 200 frames of playing
                // unobserved.
                poses[how] = a.Pose!.Rotations.ToArray();
            }
            Assert.Equal(played[Awake], played[Watched]);
            Assert.Equal(played[Awake], played[Alone]);
            // Alone has no looks to compare; its pose is checked only through the final one below.
            Assert.Equal(looks[Awake], looks[Watched]);
            Assert.Equal(poses[Awake], poses[Alone]);
            Assert.Equal(poses[Awake], poses[Watched]);
        }
    }
}
