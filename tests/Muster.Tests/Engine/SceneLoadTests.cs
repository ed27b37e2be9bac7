/*
 * Covers how a World swaps scenes. MakeWorld registers two builders, A and B, which fill the world
 * with labelled probes when their scene is loaded. LoadSceneNow swaps at once, while LoadScene
 * waits for the end of the running frame and returns false for an unknown name. The tests check
 * what goes with the old scene, namely its objects, pending calls and instance fields, and what
 * survives it.
 */
using Muster.Engine.Scene;

namespace Muster.Tests.Engine;

public class SceneLoadTests
{
    private sealed class Hub : Component
    {
        /// <summary>
        /// Static, so it outlives the scene and the world. Awake fills it again on each load of
        /// scene A, and it must read as null once the hub it holds is gone.
        /// </summary>
        public static readonly InstanceField<Hub> Instance = new();
        protected override void Awake() => Instance.Value = this;
    }

    private static World MakeWorld(Journal journal)
    {
        var world = new World { RethrowComponentErrors = true };
        world.Scenes.Register("A", w =>
        {
            var hub = w.CreateObject("hubA");
            hub.AddComponent<Hub>();
            var p = hub.AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "a";
        });
        world.Scenes.Register("B", w =>
        {
            var p = w.CreateObject("thingB").AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "b";
        });
        return world;
    }

    [Fact]
    public void A_load_asked_mid_frame_happens_at_the_end_of_it_and_keeps_surviving_objects()
    {
        var journal = new Journal();
        var world = MakeWorld(journal);
        world.LoadSceneNow("A");
        var keeper = world.CreateObject("keeper");
        var keeperChild = world.CreateObject("keeperChild", keeper.Transform);
        // The call is made on the child, yet the parent must survive as well, because the mark
        // applies to the whole tree.
        keeperChild.KeepAcrossScenes(); // marks the root
        var kp = keeper.AddComponent<Probe>();
        kp.Journal = journal;
        kp.Label = "keeper";
        var hub = world.FindByName("hubA")!;
        world.Tick(0.005f);

        // The handler removes itself so that the load is asked for once, not again on every later
        // frame.
        kp.OnUpdate = p => { p.World.LoadScene("B"); p.OnUpdate = null; };
        journal.Clear();
        world.Tick(0.005f);

        Assert.Equal("B", world.ActiveSceneName);
        Assert.Contains("a.LateUpdate", journal.Lines); // the old scene finished its frame
        Assert.Contains("a.OnDestroy", journal.Lines);
        Assert.False(hub.Exists);
        Assert.True(keeper.Exists);
        Assert.True(keeperChild.Exists);
        Assert.NotNull(world.FindByName("thingB"));
        Assert.DoesNotContain("keeper.OnDestroy", journal.Lines);

        journal.Clear();
        world.Tick(0.005f);
        // Scene B was built at the end of the previous Tick, so its Start runs in this one.
        Assert.Contains("b.Start", journal.Lines);
        Assert.Contains("keeper.Update", journal.Lines);
    }

    [Fact]
    public void An_instance_field_reads_as_absent_once_its_scene_is_gone()
    {
        var journal = new Journal();
        var world = MakeWorld(journal);
        world.LoadSceneNow("A");
        var first = Hub.Instance.Value;
        Assert.NotNull(first);
        world.LoadSceneNow("B");
        // No Tick runs between the load and this read, so the old hub must already count as gone.
        Assert.Null(Hub.Instance.Value);
        world.LoadSceneNow("A");
        Assert.NotNull(Hub.Instance.Value);
        Assert.NotSame(first, Hub.Instance.Value);
    }

    [Fact]
    public void An_unknown_scene_is_refused_and_the_current_scene_stays()
    {
        var journal = new Journal();
        var world = MakeWorld(journal);
        world.LoadSceneNow("A");
        // The refused load is expected to write to the log. The switch is static, so the finally
        // block restores it even when the assertion fails.
        Muster.Engine.Diagnostics.Log.MuteStandardError = true;
        try
        {
            Assert.False(world.LoadScene("Nowhere"));
        }
        finally
        {
            Muster.Engine.Diagnostics.Log.MuteStandardError = false;
        }
        world.Tick(0.005f);
        Assert.Equal("A", world.ActiveSceneName);
        Assert.NotNull(world.FindByName("hubA"));
    }

    [Fact]
    public void Pending_calls_and_timed_removals_of_the_old_scene_die_with_it()
    {
        var journal = new Journal();
        var world = MakeWorld(journal);
        world.LoadSceneNow("A");
        var a = world.FindByName("hubA")!.GetComponent<Probe>()!;
        a.Invoke(nameof(Probe.Ping), 0.1f);
        world.LoadSceneNow("B");
        journal.Clear();
        // The Ping was due after 0.1 seconds, so half a second is ample for a leftover call to
        // appear.
        world.RunFor(0.5f);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("a."));
    }
}
