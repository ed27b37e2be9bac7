/*
 * Pins down the order in which a World runs component hooks and system hooks inside one Tick, and
 * how time scale, activity and errors change it. Probe components and the Animator system write to
 * a shared Journal, and the tests compare its lines with the expected sequence. Frame lengths are
 * chosen around the fixed step of 0.02 s: a tick of 0.02 includes one physics step, while shorter
 * ones keep FixedUpdate out of the list.
 */
using Muster.Engine.Scene;

namespace Muster.Tests.Engine;

public class FrameOrderTests
{
    /// <summary>
    /// Records each system hook by a short name. Without a journal it stays silent, so it can run
    /// before a test starts to listen.
    /// </summary>
    private sealed class Animator : IWorldSystem
    {
        public Journal? Journal;
        public void FixedStep(float dt) => Journal?.Add("physics");
        public void PointerEvents() => Journal?.Add("pointer");
        public void Animate(float dt) => Journal?.Add("animate");
        public void EndFrame() => Journal?.Add("end");
    }

    private sealed class Installer : IWorldSystem
    {
        public required World World;
        public Animator? Added;
        /// <summary>
        /// Adds the second system once, while the world is in the middle of calling its systems.
        /// Changing a plain List during a foreach would throw at this point.
        /// </summary>
        public void PointerEvents() => Added ??= World.AddSystem(new Animator());
    }

    [Fact]
    public void A_system_added_while_the_systems_run_joins_in_without_breaking_the_frame()
    {
        var world = new World { RethrowComponentErrors = true };
        var installer = world.AddSystem(new Installer { World = world });
        // The frame in which the system joins is not recorded, since the journal is attached only
        // afterwards. The next frame must contain each of its hooks exactly once.
        world.Tick(0.02f);
        var journal = new Journal();
        installer.Added!.Journal = journal;
        world.Tick(0.02f);
        Assert.Equal(["physics", "pointer", "animate", "end"], journal.Lines);
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_within_a_frame()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        world.AddSystem(new Animator { Journal = journal });
        var o = world.CreateObject("a");
        var p = o.AddComponent<Probe>();
        // Creation hooks run while the object is built, before any field set by the creator.
        Assert.Empty(journal.Lines);
        p.Journal = journal;
        // A delay of zero does not run the call at once. It waits for the next frame and runs
        // after Update, stamped with that frame's time of 0.02.
        p.Invoke(nameof(Probe.Ping), 0f);

        world.Tick(0.02f);

        Assert.Equal(
            ["p.Start", "p.FixedUpdate", "physics", "pointer", "p.Update", "p.Ping@0.02", "animate", "p.LateUpdate", "end"],
            journal.Lines);
    }

    [Fact]
    public void Awake_and_enable_run_inside_instantiate_and_start_waits_for_the_first_frame()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        int seenByAwake = -1;
        var template = new ObjectTemplate("t", root =>
        {
            var p = root.AddComponent<Probe>();
            p.Journal = journal; // an authored value, like one stored in a scene file
            p.Label = "authored";
        });
        var copy = world.Instantiate(template);
        var probe = copy.GetComponent<Probe>()!;
        // Counted before the first Tick, so a value of 2 shows that Awake and OnEnable ran inside
        // Instantiate. They carry the label set by the template, while Start, a frame later, sees
        // the creator's label.
        seenByAwake = journal.Lines.Count;
        probe.Label = "creator"; // the creator's write comes after the creation hooks

        Assert.Equal(["authored.Awake", "authored.OnEnable"], journal.Lines);
        world.Tick(0.01f);
        Assert.Equal("creator.Start", journal.Lines[2]);
        Assert.Equal(2, seenByAwake);
    }

    /// <summary>
    /// Steps are the whole multiples of 0.02 s in the frame time: 0.05 gives 2 and leaves 0.01
    /// over. The stalled frame is cut to 1/3 s, and 0.333 / 0.02 is 16.7, so 16 steps run.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(10f, 16)] // a stalled frame counts as 1/3 s: 16 steps, not 500
    public void Fixed_steps_follow_accumulated_scaled_time(float frame, int expectedSteps)
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        world.CreateObject("a").AddComponent<Probe>().Journal = journal;
        world.Tick(frame);
        Assert.Equal(expectedSteps, journal.Lines.Count(l => l == "p.FixedUpdate"));
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_scaled_time_but_not_unscaled_time()
    {
        var world = new World();
        var journal = new Journal();
        world.CreateObject("a").AddComponent<Probe>().Journal = journal;
        world.Time.TimeScale = 0f;
        // Thirty frames add up to 0.5 s of unscaled time, which makes each frame 1/60 s. Update
        // still runs on them although scaled time stands still.
        world.Frames(30);
        Assert.Equal(0f, world.Time.Time);
        Assert.Equal(0.5f, world.Time.UnscaledTime, 3);
        Assert.DoesNotContain("p.FixedUpdate", journal.Lines);
        Assert.Contains("p.Update", journal.Lines);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_no_updates_and_re_enable_runs_the_enable_hook_again()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        p.Journal = journal;
        world.Tick(0.01f);
        journal.Clear();

        // Disabling the parent reaches the probe on the child straight away, before any Tick.
        parent.SetActive(false);
        Assert.Equal(["p.OnDisable"], journal.Lines);
        Assert.False(child.ActiveInHierarchy);
        world.Tick(0.01f);
        Assert.Equal(["p.OnDisable"], journal.Lines);

        parent.SetActive(true);
        // On an active object each change of Enabled calls its hook immediately, so the pair adds
        // OnDisable and OnEnable before the next frame.
        p.Enabled = false;
        p.Enabled = true;
        world.Tick(0.01f);
        // Start does not run a second time. FixedUpdate is absent because the clock reached 0.02
        // during the inactive frame, and the last tick only brings it to 0.03.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_first_activated()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        var template = new ObjectTemplate("t", root =>
        {
            // Deactivated before the probe is added, so even Awake is held back until the first
            // activation.
            root.SetActive(false);
            root.AddComponent<Probe>().Journal = journal;
        });
        var o = world.Instantiate(template);
        world.Tick(0.005f);
        Assert.Empty(journal.Lines);
        o.SetActive(true);
        // The two ticks add up to 0.01 s, below one fixed step, so no FixedUpdate appears in the
        // expected list.
        world.Tick(0.005f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_frame_goes_on()
    {
        var journal = new Journal();
        // RethrowComponentErrors is left off here, unlike in most of these tests, so the exception
        // is caught, counted and logged by the world.
        var world = new World();
        Muster.Engine.Diagnostics.Log.MuteStandardError = true;
        try
        {
            var bad = world.CreateObject("bad").AddComponent<Probe>();
            bad.OnUpdate = _ => throw new InvalidOperationException("boom");
            var good = world.CreateObject("good").AddComponent<Probe>();
            good.Journal = journal;
            good.Label = "good";
            world.Tick(0.01f);
            Assert.Contains("good.LateUpdate", journal.Lines);
            // One frame with one throwing Update counts as one error.
            Assert.Equal(1, world.ComponentErrorCount);
        }
        finally
        {
            // The mute flag is static, so leaving it set would silence error output in later
            // tests.
            Muster.Engine.Diagnostics.Log.MuteStandardError = false;
        }
    }
}
