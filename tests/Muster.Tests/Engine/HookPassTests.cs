using Muster.Engine.Scene;

namespace Muster.Tests.Engine;

/// <summary>
/// The update passes skip idle components without looking at them; these pin down that a pass still calls
/// exactly those that are due when it reaches them, in creation order, however they came to be due.
/// </summary>
public class HookPassTests
{
    /// <summary>A probe that can sit out its per-frame hooks.</summary>
    private sealed class Sleeper : Probe
    {
        public void Pause() => PauseFrameHooks();
        public void Resume() => ResumeFrameHooks();
    }

    private static List<string> Updates(Journal journal) => journal.Lines.Where(l => l.EndsWith(".Update")).ToList();

    // Three probes a, b, c in creation order; c sits on an object with a parent. During a's update (or c's)
    // something changes; the same frame's pass must see the change only for those it has not reached yet.
    [Theory]
    [InlineData("a enables c", "c disabled", "a b c", "a b c")]
    [InlineData("c enables a", "a disabled", "b c", "a b c")]
    [InlineData("a disables c", "", "a b", "a b")]
    [InlineData("a activates c's parent", "c's parent inactive", "a b c", "a b c")]
    [InlineData("a deactivates c's parent", "", "a b", "a b")]
    [InlineData("a moves c under an inactive object", "", "a b", "a b")]
    [InlineData("a moves c out from an inactive parent", "c's parent inactive", "a b c", "a b c")]
    [InlineData("a pauses c", "", "a b", "a b")]
    [InlineData("a resumes c", "c paused", "a b c", "a b c")]
    [InlineData("c resumes a", "a paused", "b c", "a b c")]
    public void A_change_during_the_pass_counts_for_components_the_pass_has_not_reached(string change, string start, string thisFrame, string nextFrame)
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        var parent = world.CreateObject("parent");
        var elsewhere = world.CreateObject("elsewhere");
        elsewhere.SetActive(false);
        var probes = new Dictionary<string, Sleeper>();
        foreach (var label in new[] { "a", "b", "c" })
        {
            var o = world.CreateObject(label, label == "c" ? parent.Transform : null);
            var p = o.AddComponent<Sleeper>();
            p.Label = label;
            probes[label] = p;
        }
        world.Tick(0.01f);
        switch (start)
        {
            case "c disabled": probes["c"].Enabled = false; break;
            case "a disabled": probes["a"].Enabled = false; break;
            case "c's parent inactive": parent.SetActive(false); break;
            case "c paused": probes["c"].Pause(); break;
            case "a paused": probes["a"].Pause(); break;
        }
        world.Tick(0.01f);

        var c = probes["c"];
        Action act = change switch
        {
            "a enables c" or "c enables a" => () => probes[change[^1..]].Enabled = true,
            "a disables c" => () => c.Enabled = false,
            "a activates c's parent" => () => parent.SetActive(true),
            "a deactivates c's parent" => () => parent.SetActive(false),
            "a moves c under an inactive object" => () => c.Transform.SetParent(elsewhere.Transform),
            "a moves c out from an inactive parent" => () => c.Transform.SetParent(null),
            "a pauses c" => () => c.Pause(),
            "a resumes c" => () => c.Resume(),
            "c resumes a" => () => probes["a"].Resume(),
            _ => throw new ArgumentException(change),
        };
        var actor = probes[change[..1]];
        actor.OnUpdate = _ =>
        {
            act();
            actor.OnUpdate = null;
        };
        foreach (var p in probes.Values) p.Journal = journal;

        world.Tick(0.01f);
        Assert.Equal(thisFrame.Split(' ').Select(l => l + ".Update"), Updates(journal));
        journal.Clear();
        world.Tick(0.01f);
        Assert.Equal(nextFrame.Split(' ').Select(l => l + ".Update"), Updates(journal));
    }

    [Fact]
    public void A_paused_component_gets_no_frame_hooks_but_stays_enabled_and_keeps_its_delayed_calls()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        var p = world.CreateObject("p").AddComponent<Sleeper>();
        p.Journal = journal;
        world.Tick(0.02f);
        p.Pause();
        p.Invoke(nameof(Probe.Ping), 0f);
        journal.Clear();

        world.Tick(0.02f);
        Assert.True(p.Enabled);
        Assert.True(p.IsActiveAndEnabled);
        Assert.Equal(["p.Ping@0.04"], journal.Lines);

        // Switching off and on while paused runs the enable hooks, and still no frame hooks.
        p.Enabled = false;
        p.Enabled = true;
        world.Tick(0.02f);
        Assert.Equal(["p.Ping@0.04", "p.OnDisable", "p.OnEnable"], journal.Lines);

        p.Resume();
        journal.Clear();
        world.Tick(0.02f);
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate"], journal.Lines);
    }

    // Enough components to span several words of the pass's bit set, switched off and on at the word edges,
    // some removed (the list is compacted once a sixteenth is gone), new ones added after.
    [Fact]
    public void Long_lists_keep_creation_order_across_switching_removal_and_compaction()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        var probes = new List<Probe>();
        Probe Make(int i)
        {
            var p = world.CreateObject($"o{i}").AddComponent<Probe>();
            p.Label = $"{i}";
            p.Journal = journal;
            probes.Add(p);
            return p;
        }
        for (int i = 0; i < 200; i++) Make(i);
        world.Tick(0.01f);

        int[] off = [0, 63, 64, 127, 128, 191, 199];
        foreach (int i in off) probes[i].Enabled = false;
        var removed = Enumerable.Range(0, 200).Where(i => i % 10 == 5).ToArray();
        foreach (int i in removed) world.Destroy(probes[i].Owner);
        world.Tick(0.01f);
        for (int i = 200; i < 210; i++) Make(i);
        probes[64].Enabled = true;
        probes[199].Enabled = true;
        world.Tick(0.01f);

        journal.Clear();
        world.Tick(0.01f);
        var expected = Enumerable.Range(0, 210)
            .Where(i => !removed.Contains(i) && (!off.Contains(i) || i is 64 or 199))
            .Select(i => $"{i}.Update");
        Assert.Equal(expected, Updates(journal));
    }
}
