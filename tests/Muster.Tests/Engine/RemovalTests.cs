/*
 * Covers the removal of objects and components from a World. Destroy only queues the target: it
 * still exists and updates until the end of the next Tick, when its hooks run and it leaves the
 * world's lists. Most tests therefore follow the same path of building probes, calling Destroy,
 * ticking, and then checking Exists or the shared journal. The last two tests remove random
 * victims from larger worlds and compare the survivors with a list kept alongside, to show that
 * creation order holds.
 */
using Muster.Engine.Scene;

namespace Muster.Tests.Engine;

public class RemovalTests
{
    [Fact]
    public void A_removed_object_exists_until_the_end_of_the_frame_and_then_is_gone_with_its_children()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        var root = world.CreateObject("root");
        var child = world.CreateObject("child", root.Transform);
        var rootProbe = root.AddComponent<Probe>();
        rootProbe.Journal = journal;
        rootProbe.Label = "root";
        var childProbe = child.AddComponent<Probe>();
        childProbe.Journal = journal;
        childProbe.Label = "child";
        var witness = world.CreateObject("witness").AddComponent<Probe>();
        bool? existedDuringLateFrame = null;
        // The witness is created last and so updates after the root probe, which means it samples
        // Exists after the removal has been asked for in the same frame.
        witness.OnUpdate = _ => existedDuringLateFrame = rootProbe.Exists;

        world.Tick(0.005f);
        journal.Clear();
        // Asked early in the frame: the object still updates and still exists for everyone until the end.
        rootProbe.OnUpdate = p => p.Destroy(p.Owner);
        // The child was never passed to Destroy; it goes because its parent does.
        world.Tick(0.005f);

        Assert.True(existedDuringLateFrame);
        Assert.False(root.Exists);
        Assert.False(child.Exists);
        Assert.False(rootProbe.Exists);
        Assert.False(childProbe.Alive());
        Assert.Contains("root.LateUpdate", journal.Lines);
        Assert.Contains("child.OnDestroy", journal.Lines);
        Assert.True(journal.Lines.IndexOf("root.OnDisable") < journal.Lines.IndexOf("root.OnDestroy"));
        Assert.DoesNotContain(root, world.Objects);
        Assert.Null(world.FindByName("child"));

        journal.Clear();
        // A further frame proves that no hook reaches the removed probes, since the witness has no
        // journal and writes nothing.
        world.Tick(0.005f);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Removing_a_component_leaves_its_object_and_cancels_its_pending_calls()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        var o = world.CreateObject("o");
        var doomed = o.AddComponent<Probe>();
        doomed.Journal = journal;
        doomed.Label = "doomed";
        var stays = o.AddComponent<Probe>();
        stays.Journal = journal;
        stays.Label = "stays";
        doomed.Invoke(nameof(Probe.Ping), 0.1f);
        doomed.InvokeRepeating(nameof(Probe.Tick), 0.05f, 0.05f);
        stays.Invoke(nameof(Probe.Ping), 0.1f);

        world.Destroy(doomed);
        // Destroy has only queued the component at this point; the Tick below completes the
        // removal.
        Assert.True(doomed.Exists);
        world.Tick(0.005f);
        Assert.False(doomed.Exists);
        Assert.False(doomed.IsInvoking());
        Assert.True(o.Exists);
        // The doomed probe was added first, so getting the other one back shows that lookup no
        // longer sees the removed component.
        Assert.Same(stays, o.GetComponent<Probe>());

        journal.Clear();
        // Runs well past the 0.1 second Ping and several 0.05 second Tick periods, so a call that
        // had not been cancelled would show up in the journal.
        world.RunFor(0.3f);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("doomed."));
        Assert.Contains(journal.Lines, l => l.StartsWith("stays.Ping"));
    }

    [Fact]
    public void Removal_hooks_that_remove_more_objects_take_effect_in_the_same_frame()
    {
        var world = new World { RethrowComponentErrors = true };
        var first = world.CreateObject("first").AddComponent<Probe>();
        var second = world.CreateObject("second").AddComponent<Probe>();
        // This asks for a second removal while the first is being carried out. One Tick must
        // finish both, so the removal pass has to pick up requests that arrive while it runs.
        first.OnDestroyed = p => p.Destroy(second.Owner);
        world.Destroy(first.Owner);
        world.Tick(0.005f);
        Assert.False(second.Exists);
    }

    [Fact]
    public void A_delayed_removal_waits_on_scaled_time()
    {
        var world = new World();
        var o = world.CreateObject("o");
        world.Destroy(o, 0.5f);
        // This is 27 frames of 1/60 second, just short of the 0.5 second delay.
        world.RunFor(0.45f);
        Assert.True(o.Exists);
        world.Time.TimeScale = 0f;
        // RunFor works out its frame count from dt, not from the scaled clock, so it ends even at
        // time scale zero. The 120 frames here must not use up any of the delay.
        world.RunFor(2f);
        Assert.True(o.Exists);
        world.Time.TimeScale = 1f;
        // Six more frames bring the scaled time to about 0.55 seconds, past the delay.
        world.RunFor(0.1f);
        Assert.False(o.Exists);
    }

    [Fact]
    public void Removing_twice_or_removing_a_removed_object_is_harmless()
    {
        var journal = new Journal();
        var world = new World { RethrowComponentErrors = true };
        var p = world.CreateObject("o").AddComponent<Probe>();
        p.Journal = journal;
        world.Destroy(p.Owner);
        world.Destroy(p.Owner);
        world.Tick(0.005f);
        // From here the object is already gone, so both calls, on the object and on its component,
        // must do nothing and must not run OnDestroy again.
        world.Destroy(p.Owner);
        world.Destroy(p);
        world.Tick(0.005f);
        Assert.Single(journal.Lines, "p.OnDestroy");
    }

    [Theory]
    // how many of forty probes are removed each frame, over a few frames
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(13)]
    public void Survivors_keep_their_update_order_and_the_removed_never_update_again(int perFrame)
    {
        var world = new World { RethrowComponentErrors = true };
        var journal = new Journal();
        var probes = Enumerable.Range(0, 40).Select(i =>
        {
            var p = world.CreateObject($"o{i}").AddComponent<Probe>();
            p.Journal = journal;
            p.Label = $"{i}";
            return p;
        }).ToList();
        world.Tick(WorldSteps.Frame);
        // Seeding with the case's own number makes each case pick the same victims on every run.
        var rng = new Muster.Engine.RandomSource(perFrame);
        var gone = new HashSet<string>();
        for (int frame = 0; frame < 3; frame++)
        {
            for (int k = 0; k < perFrame; k++)
            {
                // Victims are drawn from all forty probes, including those already removed, so
                // repeated requests within a frame and across frames are covered too.
                var victim = probes[rng.Exclusive(0, probes.Count)];
                gone.Add(victim.Label);
                // Objects and components alike, now and then the same one twice.
                if (k % 2 == 0) world.Destroy(victim);
                else world.Destroy(victim.Owner);
            }
            // This frame carries out the removals, and its victims may still update in it. The
            // journal is cleared afterwards and only the next frame is compared.
            world.Tick(WorldSteps.Frame);
            journal.Clear();
            world.Tick(WorldSteps.Frame);
            var updated = journal.Lines.Where(l => l.EndsWith(".Update") || l.EndsWith(".LateUpdate")).ToList();
            // The expected order is every survivor's Update in creation order, followed by every
            // survivor's LateUpdate in the same order, not the two hooks paired per probe.
            var expected = probes.Where(p => !gone.Contains(p.Label)).Select(p => $"{p.Label}.Update")
                .Concat(probes.Where(p => !gone.Contains(p.Label)).Select(p => $"{p.Label}.LateUpdate")).ToList();
            Assert.Equal(expected, updated);
        }
    }

    [Theory]
    // objects removed each frame from a world of five hundred, and objects made each frame
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(40, 1)]
    public void The_object_list_never_shows_the_removed_and_keeps_creation_order(int removedPerFrame, int madePerFrame)
    {
        var world = new World { RethrowComponentErrors = true };
        var alive = Enumerable.Range(0, 500).Select(i => world.CreateObject($"o{i}")).ToList();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        alive.Add(parent);
        alive.Add(child);
        world.Tick(WorldSteps.Frame);
        var rng = new Muster.Engine.RandomSource(removedPerFrame);
        for (int frame = 0; frame < 6; frame++)
        {
            for (int k = 0; k < removedPerFrame; k++)
            {
                var victim = alive[rng.Exclusive(0, alive.Count)];
                // The parent and child are kept for the separate check at the end. Such a draw is
                // skipped, not repeated, so a frame may remove fewer objects than asked.
                if (victim == parent || victim == child) continue;
                world.Destroy(victim);
                alive.Remove(victim);
            }
            // New objects go to the end of the list, which keeps it in creation order for the
            // exact comparisons below.
            for (int k = 0; k < madePerFrame; k++) alive.Add(world.CreateObject($"new{frame}.{k}"));
            world.Tick(WorldSteps.Frame);
            var victimName = $"o{frame}";
            // The name lookup must agree with the list both ways: found while the object lives,
            // null once it has been removed.
            Assert.Equal(alive.Count(o => o.Name == victimName) == 1, world.FindByName(victimName) is not null);
            // The child is the one object with a parent, so it is missing from the roots but
            // present in the full list.
            Assert.Equal(alive.Where(o => o.Transform.Parent is null), world.RootObjects);
            Assert.Equal(alive, world.Objects);
        }
        world.Destroy(parent);
        world.Tick(WorldSteps.Frame);
        Assert.DoesNotContain(child, world.Objects);
        // Clear takes effect straight away, with no Tick needed.
        world.Clear();
        Assert.Empty(world.Objects);
    }
}
