using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Tests.Engine;

public class DelayedCallTests
{
    /// <summary>
    /// Component errors are rethrown so that an exception inside a hook fails the test. The journal
    /// is attached after AddComponent, so hooks run within that call leave no line.
    /// </summary>
    private static (World, Probe, Journal) Make()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        var p = world.CreateObject("o").AddComponent<Probe>();
        p.Journal = journal;
        return (world, p, journal);
    }

    [Fact]
    public void A_delayed_call_fires_once_when_its_scaled_time_comes()
    {
        var (world, p, journal) = Make();
        p.Invoke(nameof(Probe.Ping), 0.5f);
        // Rounds up to 29 frames, about 0.483 s, just short of the due time. The next three frames
        // reach 0.533 s, and the further second would expose a repeat.
        world.RunFor(0.48f);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("p.Ping"));
        world.RunFor(0.05f);
        world.RunFor(1f);
        Assert.Single(journal.Lines, l => l.StartsWith("p.Ping"));
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void Time_scale_zero_holds_delayed_calls_until_time_runs_again()
    {
        var (world, p, journal) = Make();
        p.Invoke(nameof(Probe.Ping), 0.2f);
        world.Time.TimeScale = 0f;
        // These 300 frames add nothing to the scaled clock, so the call stays pending. The 15
        // frames run later bring it to 0.25 s, past the 0.2 s asked for.
        world.RunFor(5f);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("p.Ping"));
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        world.Time.TimeScale = 1f;
        world.RunFor(0.25f);
        Assert.Contains(journal.Lines, l => l.StartsWith("p.Ping"));
    }

    [Fact]
    public void Time_scale_two_brings_calls_forward_in_real_time()
    {
        var (world, p, journal) = Make();
        world.Time.TimeScale = 2f;
        p.Invoke(nameof(Probe.Ping), 1f);
        // 33 frames are 0.55 real seconds but 1.1 scaled ones, so a call timed by the real clock
        // would not have fired yet.
        world.RunFor(0.55f);
        Assert.Contains(journal.Lines, l => l.StartsWith("p.Ping"));
    }

    [Fact]
    public void Repeating_calls_keep_their_period_and_stop_when_cancelled()
    {
        var (world, p, journal) = Make();
        p.InvokeRepeating(nameof(Probe.Tick), 0.5f, 0.5f);
        // Gives 121 frames, one more than two seconds need, so rounding in the summed clock cannot
        // lose the fourth call. The fifth is due only at 2.5 s.
        world.RunFor(2.01f);
        Assert.Equal(["p.Tick@0.50", "p.Tick@1.00", "p.Tick@1.50", "p.Tick@2.00"],
            journal.Lines.Where(l => l.StartsWith("p.Tick")).ToArray());
        p.CancelInvoke(nameof(Probe.Tick));
        journal.Clear();
        world.RunFor(1f);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("p.Tick"));
    }

    [Fact]
    public void Calls_sharing_a_due_time_run_in_the_order_asked_and_calls_made_while_running_wait_a_frame()
    {
        var (world, a, journal) = Make();
        a.Label = "a";
        Probe Other(string label)
        {
            var probe = world.CreateObject(label).AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = label;
            return probe;
        }
        var b = Other("b");
        var c = Other("c");
        var d = Other("d");
        a.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        b.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        d.Invoke(nameof(Probe.Tick), 0.1f);
        c.Invoke(nameof(Probe.Ping), 0.1f);
        a.Invoke(nameof(Probe.Ping), 0.2f);
        // Takes an entry out from between b and c, which must not disturb the order of the rest.
        d.CancelInvoke(nameof(Probe.Tick));

        // One long frame: everything due by then runs once, the repeats come again only next frame.
        world.Tick(0.25f);
        // The first three share 0.1 s and keep the order asked; a.Ping follows because it is due
        // at 0.2 s. The '@' filter drops hook lines such as "a.Update", which carry no time.
        Assert.Equal(["a.Tick@0.25", "b.Tick@0.25", "c.Ping@0.25", "a.Ping@0.25"],
            journal.Lines.Where(l => l.Contains('@')).ToArray());
        journal.Clear();
        world.Tick(0.01f);
        Assert.Equal(["a.Tick@0.26", "b.Tick@0.26"], journal.Lines.Where(l => l.Contains('@')).ToArray());
        // Only the two repeats remain: single calls leave the scheduler once run, and the
        // cancelled one is gone too.
        Assert.Equal(2, world.Scheduler.PendingCount);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_time_order()
    {
        var (world, p, journal) = Make();
        var q = world.CreateObject("q").AddComponent<Probe>();
        q.Journal = journal;
        q.Label = "q";
        p.Invoke(nameof(Probe.Ping), 0.3f);
        q.Invoke(nameof(Probe.Ping), 0.1f);
        p.Invoke(nameof(Probe.Tick), 0.1f);
        world.Tick(0.33f);
        // p.Ping was asked for first but is due last, so due time outranks asking order, which
        // only settles the tie at 0.1 s.
        Assert.Equal(["q.Ping@0.33", "p.Tick@0.33", "p.Ping@0.33"],
            journal.Lines.Where(l => l.Contains('@')).ToArray());
    }

    [Fact]
    public void Delayed_calls_keep_firing_while_their_object_is_inactive()
    {
        var (world, p, journal) = Make();
        p.Invoke(nameof(Probe.Ping), 0.1f);
        p.Owner.SetActive(false);
        world.RunFor(0.2f);
        Assert.Contains(journal.Lines, l => l.StartsWith("p.Ping"));
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        var (world, p, _) = Make();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        Log.MuteStandardError = true;
        try
        {
            p.Invoke("NoSuchMethod", 0.1f);
            // Covers the moment the call falls due, so the error may be logged either when asking
            // or when firing.
            world.RunFor(0.2f);
            Assert.True(log.Contains(LogLevel.Error, "NoSuchMethod"));
        }
        finally
        {
            // Log is shared by the whole process, so the sink and the muting must be undone even
            // when the assertion fails.
            Log.RemoveSink(log);
            Log.MuteStandardError = false;
        }
    }

    [Fact]
    public void A_frame_profile_tells_the_delayed_calls_apart_by_method_within_their_phase()
    {
        var (world, p, journal) = Make();
        var other = world.CreateObject("q").AddComponent<Probe>();
        other.Journal = journal;
        p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        other.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        p.Invoke(nameof(Probe.Ping), 0.2f);
        world.Profile = new FrameProfile();

        world.RunFor(0.5f);

        // Totals has one key per phase and one per delayed method, "Delayed " plus its name. Both
        // probes' Tick calls therefore add up under one key.
        var totals = world.Profile.Totals();
        Assert.True(totals.ContainsKey("Delayed Tick") && totals.ContainsKey("Delayed Ping"), string.Join(", ", totals.Keys));
        // A part of the phase, not beside it.
        Assert.True(totals["Delayed Tick"] + totals["Delayed Ping"] <= totals[nameof(FramePhase.DelayedCalls)]);
        Assert.DoesNotContain(totals.Keys, k => k.StartsWith("Delayed ") && k is not ("Delayed Tick" or "Delayed Ping"));
    }
}
