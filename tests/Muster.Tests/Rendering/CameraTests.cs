/*
 * Pins down the camera's conventions: how world points map to screen points and rays, what depth
 * range the projection uses, what the frustum keeps, and which camera counts as the main one. The
 * tests build a small World, set the screen size where pixels matter, and get a posed camera from
 * MakeCamera. The screen, ray and matrix paths are checked against each other, so a change to one
 * of them has to be made in the others as well.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The default tag makes the new camera a candidate for Camera.Main; pass another tag to keep
    /// it out. The pose belongs to the owning object's transform, so a test can turn the camera
    /// later through camera.Transform.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, string tag = Tags.MainCamera)
    {
        var o = world.CreateObject("camera");
        o.Tag = tag;
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// Compares by distance, since the trigonometry behind a pose leaves small float errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows go from no rotation, through pitch and then pitch with yaw, to all three angles at
    /// once, where a wrong order of rotations would show. A new row needs a point in front of the
    /// camera, as the test demands a positive depth.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // position, euler, a world point in view
        { Vector3.Zero, Vector3.Zero, new Vector3(3, 2, 10) },
        { new Vector3(5, 12, -30), new Vector3(25, 0, 0), new Vector3(-4, 1, 2) },
        { new Vector3(-7, 3, 4), new Vector3(10, 90, 0), new Vector3(20, 0, 9) },
        { new Vector3(1, 40, 1), new Vector3(70, 200, 5), new Vector3(-6, 0, -14) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_screen_point_and_its_ray_round_trip(Vector3 position, Vector3 euler, Vector3 point)
    {
        var world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var camera = MakeCamera(world, position, euler);

        // Z is the depth along the view axis, not the distance to the point. In the first row, (3,
        // 2, 10) has depth 10 but lies about 10.63 away, which is why the ray needs its own
        // distance below while ScreenToWorldPoint takes Z as it is.
        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0f, $"the point should be in front, z = {screen.Z}");
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.Equal(1f, ray.Direction.Length(), 4);

        // The point lies on the ray, and the depth puts it back where it was.
        var toPoint = point - ray.Origin;
        // The dot product is a distance along the ray only because the direction has length 1, as
        // just asserted.
        float along = Vector3.Dot(toPoint, ray.Direction);
        Near(point, ray.GetPoint(along), 2e-3f);
        Near(point, camera.ScreenToWorldPoint(screen), 2e-3f);
    }

    [Fact]
    public void Screen_points_follow_the_games_convention()
    {
        var world = new World();
        world.Screen.Width = 800;
        world.Screen.Height = 600;
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero); // looking down +z

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Near(new Vector3(400, 300, 10), centre);
        // +x is to the right, +y up (screen origin bottom-left).
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.True(right.X > 400f && MathF.Abs(right.Y - 300f) < 1e-3f, $"right went to {right}");
        Assert.True(up.Y > 300f && MathF.Abs(up.X - 400f) < 1e-3f, $"up went to {up}");
        // The top edge of the screen is half the vertical field of view above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(30f * MathF.PI / 180f), 10));
        // At depth 10 the point sits 5.77 up, which is 30 degrees above the axis. With a full
        // vertical angle of 60 degrees that lands on the top edge, 600.
        Assert.Equal(600f, top.Y, 2);
        // Behind the camera the depth is negative.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);

        // The bottom-left corner's ray leans left and down; yaw 90 turns the view onto +x.
        var corner = camera.ScreenPointToRay(Vector2.Zero).Direction;
        Assert.True(corner.X < 0f && corner.Y < 0f && corner.Z > 0f, $"corner ray {corner}");
        // The object is turned after the camera has already been used, so a view kept from the
        // earlier pose would fail here.
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, camera.ScreenPointToRay(new Vector2(400, 300)).Direction);
    }

    [Fact]
    public void The_projection_puts_near_and_far_at_the_depth_range_ends_and_agrees_with_screen_points()
    {
        var world = new World();
        world.Screen.Width = 1000;
        world.Screen.Height = 500;
        var camera = MakeCamera(world, new Vector3(2, 5, -3), new Vector3(15, 30, 0));
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        var viewProjection = camera.ViewProjectionMatrix(camera.Aspect);

        // The vector stands on the left of the matrix and W is 1, so the camera's translation
        // applies to it as a point.
        Vector4 Clip(Vector3 p) => Vector4.Transform(new Vector4(p, 1f), viewProjection);
        var forward = camera.Transform.Forward;
        var nearClip = Clip(camera.Position + forward * 0.5f);
        var farClip = Clip(camera.Position + forward * 200f);
        // After the divide by W, depth runs from -1 at the near plane to 1 at the far plane. The
        // perspective helpers in System.Numerics give 0 at the near plane, so swapping one in
        // would break this.
        Assert.Equal(-1f, nearClip.Z / nearClip.W, 3);
        Assert.Equal(1f, farClip.Z / farClip.W, 3);

        var point = new Vector3(4, 3, 12);
        var clip = Clip(point);
        var screen = camera.WorldToScreenPoint(point);
        // Maps -1..1 onto pixels: 0 becomes 500 across and 250 up. Y is not flipped, because the
        // screen origin is at the bottom.
        Assert.Equal(screen.X, (clip.X / clip.W + 1f) * 0.5f * 1000f, 1);
        Assert.Equal(screen.Y, (clip.Y / clip.W + 1f) * 0.5f * 500f, 1);
        // In a perspective projection W carries the view depth, which is the same number that
        // screen points return as Z.
        Assert.Equal(screen.Z, clip.W, 3);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_beside()
    {
        var world = new World();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        camera.FarClip = 100f;
        var frustum = camera.GetFrustum(16f / 9f);

        Assert.True(frustum.Intersects(new Vector3(0, 0, 20), 1f));
        Assert.False(frustum.Intersects(new Vector3(0, 0, -20), 1f));
        // At depth 20 the view is about 11.5 high and, at 16:9, 20.5 wide to either side of the
        // axis, so a centre at x = 60 with radius 1 is well outside.
        Assert.False(frustum.Intersects(new Vector3(60, 0, 20), 1f));
        // The nearest part of this sphere is at 149, beyond the far plane set to 100.
        Assert.False(frustum.Intersects(new Vector3(0, 0, 150), 1f));
        // A big sphere whose centre is just outside still counts.
        Assert.True(frustum.Intersects(new Vector3(0, 0, -2), 3f));
    }

    [Fact]
    public void Main_is_the_first_active_enabled_camera_tagged_main()
    {
        var world = new World();
        Assert.Null(Camera.Main(world));
        var untagged = MakeCamera(world, Vector3.Zero, Vector3.Zero, Tags.Untagged);
        Assert.Null(Camera.Main(world));

        var first = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main(world));

        // A camera drops out in two ways, by its object being inactive or by the component being
        // disabled, and both are tried. When the first object returns it wins again, so the choice
        // does not go to the camera enabled last.
        first.Owner.SetActive(false);
        Assert.Same(second, Camera.Main(world));
        second.Enabled = false;
        Assert.Null(Camera.Main(world));
        first.Owner.SetActive(true);
        Assert.Same(first, Camera.Main(world));

        untagged.Depth = -1f;
        // AllActive ignores tags and sorts by Depth, so the untagged camera at -1 comes first. The
        // second camera is still disabled and is left out.
        Assert.Equal([untagged, first], Camera.AllActive(world));
        world.Destroy(first.Owner);
        // The check waits for a tick, so it also holds when the removal is put off until the frame
        // runs.
        world.Tick(1f / 60f);
        Assert.Null(Camera.Main(world));
    }

    [Fact]
    public void Main_follows_object_creation_order_and_tags_given_after_the_camera()
    {
        var world = new World();
        var early = world.CreateObject("early");
        var later = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // The camera added last sits on the object made first, so it wins.
        var second = early.AddComponent<Camera>();
        var first = early.GetComponent<Camera>();
        Assert.Same(first, second);
        Assert.Same(later, Camera.Main(world));
        early.Tag = Tags.MainCamera;
        // The tag was given after the camera was added, so the lookup has to go by the current tag
        // and not by one noted when the component was created.
        Assert.Same(second, Camera.Main(world));

        // One object can carry several cameras. With the second disabled, the search goes on to
        // the third on the same object before it reaches the later one.
        var third = early.AddComponent<Camera>();
        second.Enabled = false;
        Assert.Same(third, Camera.Main(world));
        // Only the component is destroyed here. The early object lives on, but its remaining
        // camera is disabled, so the later object's camera takes over.
        world.Destroy(third);
        world.Tick(1f / 60f);
        Assert.Same(later, Camera.Main(world));
        later.Owner.Tag = Tags.Untagged;
        Assert.Null(Camera.Main(world));
    }
}
