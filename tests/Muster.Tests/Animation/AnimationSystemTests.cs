/*
 * Checks the order in which a world's animators advance while some are switched on, off or
 * destroyed. Each object made by Make carries a looping clip one frame long and a Tick that logs
 * the object's name when the clip's event arrives, so one runner step writes the frame's order
 * into the list. The tests clear that list before a step and compare it after. Tick can also run
 * an action during the event, which changes the set of animators in the middle of a frame.
 */
using Muster.Engine.Animation;
using Muster.Engine.Scene;

namespace Muster.Tests.Animation;

public class AnimationSystemTests
{
    /// <summary>Writes down its object's name each time the every-frame event reaches it, and may act then.</summary>
    private sealed class Tick : Component
    {
        public List<string>? Log;
        public Action? Then;
        private void Beat()
        {
            Log?.Add(Owner.Name);
            Then?.Invoke();
        }
    }

    // One event in every frame at the headless host's fixed 1/60 s.
    private static readonly AnimatorController EveryFrame = new AnimatorController("beat")
        .AddState("Beat", new AnimationClip("beat", 1f / 60f, loop: true).Event(0.5f / 60f, "Beat"));

    /// <summary>
    /// Enabling follows creation, so the order of calls to Make is the starting order; a parent
    /// lets a test switch the object off through its ancestor.
    /// </summary>
    private static (Animator, Tick) Make(World world, string name, List<string> log, Transform? parent = null)
    {
        var o = world.CreateObject(name);
        if (parent is not null) o.Transform.SetParent(parent);
        var a = o.AddComponent<Animator>();
        a.Controller = EveryFrame;
        var t = o.AddComponent<Tick>();
        t.Log = log;
        return (a, t);
    }

    [Fact]
    public void Animators_advance_in_the_order_they_were_enabled_through_gaps_and_their_closing()
    {
        var world = new World { RethrowComponentErrors = true };
        var runner = new HeadlessRunner(world);
        var log = new List<string>();
        // ToList matters: a lazy query would create the objects anew each time it was read.
        var animators = Enumerable.Range(0, 40).Select(i => Make(world, $"a{i}", log).Item1).ToList();
        var expected = animators.Select(a => a.Owner.Name).ToList();
        // Compares the registered count first, then steps one frame, in which each live animator
        // must beat exactly once and in the expected order.
        void Check(string why)
        {
            Assert.Equal(expected.Count, AnimationSystem.For(world).Count);
            log.Clear();
            runner.Step();
            Assert.True(expected.SequenceEqual(log), $"{why}: {string.Join(",", log)}");
        }
        Check("as made");

        // A few gaps stay open, then enough to be closed up; the re-enabled go to the back.
        foreach (int i in new[] { 3, 17 })
        {
            animators[i].Enabled = false;
            expected.Remove(animators[i].Owner.Name);
        }
        Check("two off");
        animators[3].Enabled = true;
        // Off and on again costs a3 its place: it now comes after a39.
        expected.Add("a3");
        Check("one back");
        // Switches off the 13 multiples of three from 3 to 39, the returned a3 among them; 39
        // running animators become 26.
        foreach (var a in animators.Where((_, i) => i % 3 == 0 && i != 0))
        {
            a.Owner.SetActive(false);
            expected.Remove(a.Owner.Name);
        }
        // Destroying takes effect only with the next step, so a1 stays in the expected list for
        // one more check: it is still counted and still beats.
        world.Destroy(animators[1].Owner);
        Check("many off, one going");
        expected.Remove("a1");
        Check("one gone");
        // One returns through its object and the other through its component; both join at the
        // back in the order of these calls, making 27.
        animators[9].Owner.SetActive(true);
        animators[17].Enabled = true;
        expected.AddRange(["a9", "a17"]);
        Check("back after closing");
    }

    [Fact]
    public void An_animator_switched_off_by_an_earlier_ones_event_misses_that_frame_and_one_switched_on_waits()
    {
        var world = new World { RethrowComponentErrors = true };
        var runner = new HeadlessRunner(world);
        var log = new List<string>();
        var (_, first) = Make(world, "first", log);
        var parent = world.CreateObject("squad");
        var (later, _) = Make(world, "later", log, parent.Transform);
        var (sleeper, _) = Make(world, "sleeper", log);
        sleeper.Enabled = false;
        // A plain frame first, with nobody switching anything, so first and later are already
        // running when the changes come.
        runner.Step();

        // Runs inside first's own event, before later's turn in the same frame.
        first.Then = () =>
        {
            parent.SetActive(false);
            sleeper.Enabled = true;
        };
        log.Clear();
        float before = later.NormalizedTime;
        runner.Step();
        // The sleeper joins the list behind everyone; this frame's walk had already been laid out.
        Assert.Equal(["first"], log);
        Assert.Equal(before, later.NormalizedTime);

        // Back on, it too joins behind everyone, from the next frame.
        first.Then = () => parent.SetActive(true);
        log.Clear();
        runner.Step();
        Assert.Equal(["first", "sleeper"], log);
        // Without the action this frame changes nothing, so it shows the settled order: later now
        // stands behind sleeper, although it was made before it.
        first.Then = null;
        log.Clear();
        runner.Step();
        Assert.Equal(["first", "sleeper", "later"], log);
    }
}
