/*
 * Checks when triggers report colliders entering and leaving, and who is told. TriggerLog sits on
 * the object of either side and records each call as a line, so a test moves, drops or destroys
 * colliders, runs some frames and compares the whole list. Comparing whole lists also catches
 * repeated or unwanted reports. Reports come from the fixed step, so each change is followed by
 * enough frames for one to run.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes "enter other" / "exit other" lines, prefixed with its object's name.</summary>
    private sealed class TriggerLog : Component, ITriggerListener
    {
        public List<string> Lines = [];

        public void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");

        public void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");
    }

    [Fact]
    public void A_blast_reports_what_it_appears_around_at_the_next_step()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        s.Capsule("soldier", new Vector3(1, 0, 0), 0.4f, 1.8f, Layers.Soldier).Owner.AddComponent<TriggerLog>().Lines = log;
        s.Box("crate", new Vector3(-1.5f, 0, 0), Vector3.One);
        s.Sphere("far", new Vector3(20, 0, 0), 1f);
        s.Runner.Step(3);

        var blast = s.World.CreateObject("blast");
        var sphere = blast.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        blast.AddComponent<TriggerLog>().Lines = log;
        // Adding the trigger among the colliders reports nothing by itself; the overlaps are found
        // in the next fixed step.
        Assert.Empty(log);
        s.Runner.Step(2); // one fixed step in two frames
        // Both sides hear of it; the far ball does not.
        Assert.Equal(["blast enter crate", "blast enter soldier", "soldier enter blast"], log.Order());
        int count = log.Count;
        s.Runner.Step(10);
        Assert.Equal(count, log.Count); // staying inside is not re-reported
    }

    [Fact]
    public void Leaving_is_reported_once_and_coming_back_enters_again()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        var log = zone.Owner.AddComponent<TriggerLog>().Lines;
        var walker = s.Sphere("walker", new Vector3(1, 0, 0), 0.5f);
        s.Runner.Step(3);
        Assert.Equal(["zone enter walker"], log);
        // Moved by its transform, without a body, so the trigger must notice colliders that are
        // simply placed elsewhere.
        walker.Transform.Position = new Vector3(10, 0, 0);
        s.Runner.Step(3);
        Assert.Equal(["zone enter walker", "zone exit walker"], log);
        walker.Transform.Position = new Vector3(-1.5f, 1, 0);
        s.Runner.Step(3);
        Assert.Equal(["zone enter walker", "zone exit walker", "zone enter walker"], log);
    }

    [Fact]
    public void A_falling_body_enters_a_trigger_on_its_way_down()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        zone.IsTrigger = true;
        var body = s.BodyBox("rock", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // The listener is on the falling rock and not on the zone, so this covers the side that
        // does the entering.
        var log = body.Owner.AddComponent<TriggerLog>().Lines;
        s.Runner.RunSeconds(2f);
        Assert.Equal(["rock enter zone", "rock exit zone"], log);
        // The trigger blocked nothing: the rock fell right through.
        Assert.True(body.Transform.Position.Y < -3f);
    }

    [Fact]
    public void Removed_triggers_and_colliders_report_nothing_more()
    {
        var s = new PhysicsScene();
        var zone = s.Sphere("zone", Vector3.Zero, 3f);
        zone.IsTrigger = true;
        var log = zone.Owner.AddComponent<TriggerLog>().Lines;
        var a = s.Sphere("a", Vector3.Zero, 0.5f);
        s.Runner.Step(3);
        Assert.Equal(["zone enter a"], log);
        s.World.Destroy(a.Owner);
        s.Runner.Step(3);
        // Destroying a collider inside the zone gives no exit line, so a listener can't count on
        // an exit for every enter.
        Assert.Equal(["zone enter a"], log);
        // Only the collider is destroyed here. Its object and the log stay, so an enter for b
        // would still be recorded if one were sent.
        s.World.Destroy(zone);
        s.Sphere("b", Vector3.Zero, 0.5f);
        s.Runner.Step(3);
        Assert.Equal(["zone enter a"], log);
    }

    [Fact]
    public void A_projectile_does_not_trigger_on_its_own_collider()
    {
        var s = new PhysicsScene();
        var arrow = s.BodyBox("arrow", new Vector3(0, 5, 0), new Vector3(0.05f, 0.05f, 0.6f));
        var tip = arrow.Owner.AddComponent<BoxCollider>();
        // The trigger encloses the arrow's solid box and overlaps it throughout the flight, yet no
        // line may name the arrow itself.
        tip.Size = new Vector3(0.1f, 0.1f, 0.7f);
        tip.IsTrigger = true;
        var log = arrow.Owner.AddComponent<TriggerLog>().Lines;
        var target = s.Box("target", new Vector3(0, 2, 0), new Vector3(1, 1, 1));
        target.IsTrigger = false;
        s.Runner.RunSeconds(2f);
        // No exit follows, because the arrow comes to rest on the solid target and its slightly
        // larger trigger still reaches into it.
        Assert.Equal(["arrow enter target"], log);
    }
}
