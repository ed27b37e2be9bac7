/*
 * Pins down the rotation convention and the transform hierarchy. Angles are in degrees, +z is
 * forward, +y is up and +x is right, and Euler converts between angles and quaternions. The
 * hierarchy tests build small parent and child chains in a World and check that local and world
 * values stay consistent when either is set or a parent changes. The last test covers the world's
 * change counter, which lets a caller tell whether anything has moved.
 */
using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations leave small float errors; the message prints both
    /// vectors, which Assert.True alone would not do.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pairs of Euler angles in degrees (pitch, yaw, roll) and the direction in which +z must then
    /// point.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerForward => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 1) },
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },   // yaw 90 faces +x
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(0, 180, 0), new Vector3(0, 0, -1) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0) },  // positive pitch looks down
        { new Vector3(-45, 0, 0), new Vector3(0, 0.70710677f, 0.70710677f) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1) },   // roll keeps the forward axis
    };

    [Theory]
    [MemberData(nameof(EulerForward))]
    public void Euler_angles_follow_the_game_convention(Vector3 euler, Vector3 forward)
    {
        Near(forward, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(euler)));
    }

    [Fact]
    public void Rotations_compose_z_then_x_then_y()
    {
        // Roll 90 first turns right (+x) into up (+y); pitch 90 then turns up into forward (+z);
        // yaw 90 finally turns forward into +x.
        var q = Euler.ToQuaternion(90, 90, 90);
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitX, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(300, 45, 0)]
    [InlineData(0, 359, 1)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles come back in the range from 0 to 360, so a pitch of 300 must return as 300 and
        // not as -60. The pitches chosen stay clear of straight up and down, where the angles are
        // not unique.
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Straight_down_keeps_the_heading_in_the_yaw()
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(90, 30, 0));
        Assert.Equal(90, back.X, 1);
        // At a pitch of 90, yaw and roll turn about the same line, so different pairs can describe
        // one rotation. The test compares where the right axis ends up instead of the angles
        // themselves.
        Near(Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(90, 30, 0)),
             Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(back)));
    }

    [Fact]
    public void Children_follow_their_parent_and_world_values_can_be_set_through_the_chain()
    {
        var world = new World();
        var parent = world.CreateObject("parent").Transform;
        var child = world.CreateObject("child", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0), and then moved by the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        child.Position = new Vector3(10, 4, 0);
        // The same steps in reverse: the world offset from the parent is (0, 4, 0), the yaw leaves
        // y alone, and dividing by the scale of 2 gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        Near(new Vector3(0, 0, 1), child.Forward);
        // To cancel the parent's yaw of 90 the child needs -90, which is reported as 270.
        Near(new Vector3(0, 270, 0), child.LocalEulerAngles, 1e-3f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var world = new World();
        var a = world.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        var b = world.CreateObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Position);
        // The world position is kept, so the local one becomes (1, 2, 3) minus (5, 0, 0).
        Near(new Vector3(-4, 2, 3), b.LocalPosition);
        b.SetParent(null, worldPositionStays: false);
        // Here the local value is kept instead, and without a parent it becomes the world
        // position.
        Near(new Vector3(-4, 2, 3), b.Position);
        // b has just been detached and is its own root, so the expression picks a. Making a
        // transform its own parent must throw.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b.Owner.Transform.Root == b ? a : b));
    }

    [Fact]
    public void Look_at_points_the_forward_axis_at_the_target()
    {
        var world = new World();
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, -9));
        // The target lies ten units along -z. With +y kept as up, turning to face it also flips
        // the right axis to -x.
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(new Vector3(-1, 0, 0), t.Right);
        Near(new Vector3(0, 1, 0), t.Up);
    }

    [Fact]
    public void Find_walks_names_and_paths()
    {
        var world = new World();
        var root = world.CreateObject("root").Transform;
        var arm = world.CreateObject("arm", root).Transform;
        var hand = world.CreateObject("hand", arm).Transform;
        Assert.Same(hand, root.Find("arm/hand"));
        Assert.Same(hand, root.FindDeep("hand"));
        // Find matches a path that starts at a direct child, so a grandchild's bare name gives
        // null; FindDeep searches further down.
        Assert.Null(root.Find("hand"));
        Assert.True(hand.IsChildOf(root));
    }

    [Fact]
    public void The_world_counts_every_change_of_place_so_equal_counts_mean_nothing_moved()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        // The order matters: the child is detached before it is attached again, so both SetParent
        // calls are real changes, and it ends up under the parent for the removal below.
        var changes = new List<Action>
        {
            () => parent.Transform.Position = new Vector3(1, 2, 3),
            () => child.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f),
            () => parent.Transform.LocalScale = new Vector3(2f),
            () => child.Transform.SetParent(null),
            () => child.Transform.SetParent(parent.Transform, worldPositionStays: false),
        };
        foreach (var change in changes)
        {
            long before = world.TransformChanges;
            // Reading a world position must not raise the count, even straight after a change to
            // the parent.
            _ = child.Transform.Position;
            Assert.Equal(before, world.TransformChanges);
            change();
            Assert.True(world.TransformChanges > before);
        }
        // Removal takes the child off its parent: its place in the world changes with it.
        long atRemoval = world.TransformChanges;
        world.Destroy(parent);
        world.Tick(1f / 60f);
        Assert.True(world.TransformChanges > atRemoval);
    }
}
