/*
 * Checks what surrounds a soldier model: the sphere used for culling, and the objects that follow
 * a hand or a barrel. The sphere test samples clips directly and transforms every vertex itself.
 * The socket tests build a world, attach a model, set an animator parameter and let HeadlessRunner
 * advance time before they compare positions.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Animation;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

namespace Muster.Tests.Art;

public class SocketAndBoundsTests
{
    public static TheoryData<SoldierKind> Kinds() => [.. SoldierKinds.All];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_culling_sphere_holds_the_model_in_every_pose_of_every_clip(SoldierKind kind)
    {
        var skeleton = SoldierModels.SkeletonFor(kind);
        var parts = SoldierModels.Build(kind, GlobalEnums.FactionColor.Blue);
        float radius = SoldierModels.BoundingRadius(skeleton, parts);
        var joints = new Matrix4x4[skeleton.Count];
        var pose = new Pose(skeleton.Count);
        // Variants are included because a state may play one of them in place of its main clip.
        foreach (var state in SoldierControllers.For(kind).States)
            foreach (var clip in state.Variants.Append(state.Clip))
                for (int i = 0; i <= 10; i++)
                {
                    // The pose is reused for all the samples, so without the reset a value that
                    // one clip leaves unset would carry over from the clip before.
                    pose.Reset();
                    // Eleven samples cover the clip from start to end; working each time out from
                    // i avoids a drifting sum.
                    clip.Sample(clip.Duration * i / 10f, pose);
                    skeleton.ToModelSpace(pose, joints);
                    foreach (var part in parts)
                    {
                        var m = part.Offset * joints[part.Joint];
                        // A part with no mesh at the nearest level adds no points. Length is
                        // measured from the model origin, so that is the centre of the sphere.
                        foreach (var p in part.Lods[0]?.Positions ?? [])
                            Assert.True(Vector3.Transform(p, m).Length() <= radius, $"{clip.Name}: {part.Name} leaves the culling sphere");
                    }
                }
        // And it is not absurdly loose.
        Assert.True(radius < (kind is SoldierKind.Pikeman or SoldierKind.Cannon ? 7.5f : 6f), $"radius {radius}");
    }

    [Fact]
    public void The_drawing_arrow_rides_in_the_hand_hidden_until_shown()
    {
        // With rethrow on, an exception inside a component fails the test instead of only being
        // counted.
        var world = new World { RethrowComponentErrors = true };
        var archer = world.CreateObject("archer");
        // The archer is moved and turned so that model space and world space differ; at the
        // origin, a mix-up of the two would go unseen.
        archer.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 2f), Euler.ToQuaternion(0f, 90f, 0f));
        var model = SoldierModels.Attach(archer, SoldierKind.Archer, GlobalEnums.FactionColor.Red);
        var arrow = SoldierSockets.AddDrawingArrow(archer, SoldierKind.Archer);
        var runner = new HeadlessRunner(world);
        Assert.False(arrow.ActiveSelf);
        Assert.NotNull(arrow.GetComponent<MeshRenderer>()!.Mesh);

        archer.GetComponent<Animator>()!.SetBool("Attack", true);
        arrow.SetActive(true);
        runner.RunSeconds(0.7f);
        // Joint matrices are in model space, so the archer's own transform is applied after them
        // to reach the world.
        var hand = model.JointMatrices()[SoldierSkeleton.HandR] * archer.Transform.LocalToWorld;
        Assert.True(Vector3.Distance(hand.Translation, arrow.Transform.Position) < 0.2f);
        // The arrow is a child of the archer and not of a joint, so it stays in the hand only
        // because its position is updated as the pose changes.
        Assert.Same(archer.Transform, arrow.Transform.Parent);
    }

    [Fact]
    public void The_muzzle_marker_sits_at_the_end_of_the_barrel_pointing_with_it()
    {
        var world = new World { RethrowComponentErrors = true };
        var musketeer = world.CreateObject("musketeer");
        SoldierModels.Attach(musketeer, SoldierKind.Musketeer, GlobalEnums.FactionColor.Blue);
        var muzzle = SoldierSockets.AddMuzzle(musketeer, SoldierKind.Musketeer);
        var runner = new HeadlessRunner(world);
        var a = musketeer.GetComponent<Animator>()!;
        a.SetBool("Shooting", true);
        // Half a second lets the animator move into the aiming pose before the marker is read.
        runner.RunSeconds(0.5f);
        // Aimed ahead at shoulder height, a good arm and barrel's length in front.
        Assert.True(muzzle.Transform.Forward.Z > 0.9f, $"muzzle points {muzzle.Transform.Forward}");
        // The musketeer stands unturned at the origin, so these world positions are also model
        // positions.
        Assert.InRange(muzzle.Transform.Position.Y, 1.1f, 1.6f);
        Assert.InRange(muzzle.Transform.Position.Z, 1.0f, 2.0f);

        var gun = world.CreateObject("gun");
        SoldierModels.Attach(gun, SoldierKind.Cannon, GlobalEnums.FactionColor.Red);
        var mouth = SoldierSockets.AddMuzzle(gun, SoldierKind.Cannon);
        // No frame runs after the gun is added, so AddMuzzle itself must already have put the
        // marker in place.
        Assert.InRange(mouth.Transform.Position.Z, 1.2f, 1.6f);
        Assert.InRange(mouth.Transform.Position.Y, 0.7f, 0.9f);
    }
}
