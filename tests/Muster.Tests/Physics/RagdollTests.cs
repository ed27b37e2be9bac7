/*
 * Stands a knight on a ground box, turns it into a ragdoll and follows it through falling,
 * freezing and removal. StandingSoldier builds the scene, and JointWorld reads where a joint is
 * shown, so the tests judge the visible pose as well as the bodies. Activate has to come before
 * Freeze, and neither can be undone by calling Activate again.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

namespace Muster.Tests.Physics;

public class RagdollTests
{
    private static (PhysicsScene, SceneObject, Ragdoll) StandingSoldier()
    {
        var scene = new PhysicsScene();
        var ground = scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var soldier = scene.World.CreateObject("soldier");
        soldier.Transform.Position = new Vector3(0, 0, 0);
        // The quarter turn makes a mix-up of model space and world space show as a wrong joint
        // position.
        soldier.Transform.EulerAngles = new Vector3(0, 90, 0);
        SoldierModels.Attach(soldier, SoldierKind.Knight, GlobalEnums.FactionColor.Red);
        var ragdoll = soldier.AddComponent<Ragdoll>();
        ragdoll.Profile = SoldierRagdoll.Profile;
        // Lets the animator and the physics run a few frames, so there is a current pose to take
        // over.
        scene.Runner.Step(3);
        return (scene, soldier, ragdoll);
    }

    /// <summary>
    /// The joint matrix places the joint within the model; the soldier's own transform then carries
    /// it into the world.
    /// </summary>
    private static Vector3 JointWorld(SceneObject soldier, int joint) =>
        Vector3.Transform(soldier.GetComponent<SkinnedModel>()!.JointMatrices()[joint].Translation, soldier.Transform.LocalToWorld);

    [Fact]
    public void A_ragdoll_starts_from_the_current_pose_and_falls_to_the_ground()
    {
        var (scene, soldier, ragdoll) = StandingSoldier();
        var headBefore = JointWorld(soldier, SoldierSkeleton.Head);
        Assert.True(ragdoll.Activate(new Vector3(0, 0, 20)));
        // The first frame shows the same pose it took over: no jump.
        Assert.True(Vector3.Distance(headBefore, JointWorld(soldier, SoldierSkeleton.Head)) < 0.05f);
        Assert.False(soldier.GetComponent<Animator>()!.Enabled);
        Assert.Equal(SoldierRagdoll.Profile.Bones.Count, ragdoll.Bodies.Count);
        // A second activation is refused while the first is running.
        Assert.False(ragdoll.Activate());

        scene.Runner.RunSeconds(4f);
        var head = JointWorld(soldier, SoldierSkeleton.Head);
        Assert.InRange(head.Y, -0.05f, 0.6f);
        foreach (var body in ragdoll.Bodies)
        {
            var p = body.Transform.Position;
            Assert.True(float.IsFinite(p.X) && p.Y > -0.2f && p.Y < 1f, $"{body.Name} at {p}");
        }
        // Limbs stay attached: the hand is still within arm's reach of the chest.
        Assert.True(Vector3.Distance(JointWorld(soldier, SoldierSkeleton.HandR), JointWorld(soldier, SoldierSkeleton.Chest)) < 0.9f);
    }

    [Fact]
    public void Removing_the_soldier_takes_its_bodies_along()
    {
        var (scene, soldier, ragdoll) = StandingSoldier();
        ragdoll.Activate();
        // Copies the list, since the bodies are still to be asked about after the ragdoll has let
        // them go.
        var bodies = ragdoll.Bodies.ToArray();
        scene.World.Destroy(soldier);
        scene.Runner.Step(2);
        Assert.All(bodies, b => Assert.False(b.Exists));
    }

    [Fact]
    public void A_frozen_ragdoll_keeps_its_last_pose_and_what_hangs_on_it_and_lets_its_bodies_go()
    {
        var (scene, soldier, ragdoll) = StandingSoldier();
        // Freezing before activation does nothing: the ragdoll isn't marked frozen and can still
        // be activated below.
        ragdoll.Freeze();
        Assert.False(ragdoll.IsFrozen);
        ragdoll.Activate(new Vector3(0, 0, 20));
        scene.Runner.RunSeconds(0.5f);
        var bodies = ragdoll.Bodies.ToArray();
        var arrow = scene.World.CreateObject("arrow");
        arrow.Transform.SetParent(bodies[0].Transform, false);
        arrow.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var arrowAt = arrow.Transform.Position;
        var head = JointWorld(soldier, SoldierSkeleton.Head);

        ragdoll.Freeze();
        // A repeated Freeze must change nothing.
        ragdoll.Freeze();
        scene.Runner.RunSeconds(1f);
        Assert.True(ragdoll.IsFrozen);
        Assert.Empty(ragdoll.Bodies);
        Assert.All(bodies, b => Assert.False(b.Exists));
        // The body that carried the arrow is gone, so the arrow now hangs on the soldier and keeps
        // its place in the world. That is also why it goes when the soldier is destroyed below.
        Assert.Same(soldier.Transform, arrow.Transform.Parent);
        Assert.True(Vector3.Distance(arrowAt, arrow.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(head, JointWorld(soldier, SoldierSkeleton.Head)) < 1e-3f);
        Assert.False(ragdoll.Activate());

        scene.World.Destroy(soldier);
        scene.Runner.Step(2);
        Assert.False(arrow.Exists);
    }
}
