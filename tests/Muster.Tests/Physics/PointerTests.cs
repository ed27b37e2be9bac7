/*
 * Feeds pointer input to a scene with one camera and checks which colliders hear of it, and in
 * what order. Target places a box whose PointerLog writes to the shared _log, ScreenOf turns a
 * world point into the screen point to press, and the runner plays the input frame by frame. The
 * expected lists hold the complete log unless a test skips or filters lines, so an extra event
 * fails as surely as a missing one.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Tests.Physics;

public class PointerTests
{
    private sealed class PointerLog : Component, IPointerHandler
    {
        public List<string> Lines = [];

        private void Say(string what) => Lines.Add($"{Name} {what}");

        public void OnPointerDown() => Say("down");
        public void OnPointerUp() => Say("up");
        public void OnPointerClick() => Say("click");
        public void OnPointerDrag() => Say("drag");
        public void OnPointerEnter() => Say("enter");
        public void OnPointerExit() => Say("exit");
    }

    private readonly PhysicsScene _s = new();
    private readonly List<string> _log = [];
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The test framework constructs the class anew for each test case, so each starts with its own
    /// scene and an empty log.
    /// </summary>
    public PointerTests()
    {
        // A camera ten units behind the origin looking along +z, at 1280x720.
        var cam = _s.World.CreateObject("camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
    }

    private BoxCollider Target(string name, Vector3 position, int layer = Layers.Default)
    {
        var box = _s.Box(name, position, new Vector3(2, 2, 2), layer);
        box.Owner.AddComponent<PointerLog>().Lines = _log;
        return box;
    }

    /// <summary>Where a world point shows on screen for the test camera.</summary>
    private static Vector2 ScreenOf(Vector3 p)
    {
        // Projects by hand, so the camera isn't checked against its own arithmetic. It holds only
        // for this camera: at z = -10, unturned, with 30 degrees from the middle to the upper
        // edge. For (-3, 0, 0) the depth is 10 and x is 640 - 3 / (10 * 0.577 * 1.778) * 640,
        // about 453; y grows upwards.
        float depth = p.Z + 10f;
        float tan = MathF.Tan(30f * MathF.PI / 180f);
        return new Vector2(640f + p.X / (depth * tan * (1280f / 720f)) * 640f, 360f + p.Y / (depth * tan) * 360f);
    }

    [Fact]
    public void The_camera_ray_goes_through_the_screen_point()
    {
        var cam = Camera.Main(_s.World)!;
        var ray = cam.ScreenPointToRay(Centre);
        Assert.Equal(0f, ray.Direction.X, 4);
        Assert.Equal(1f, ray.Direction.Z, 4);
        var corner = cam.ScreenPointToRay(ScreenOf(new Vector3(4, 3, 20)));
        // Follows the ray to the plane z = 20, where it must pass through the point that was
        // projected.
        var along = corner.Origin + corner.Direction * ((20f - corner.Origin.Z) / corner.Direction.Z);
        Assert.Equal(4f, along.X, 2);
        Assert.Equal(3f, along.Y, 2);
    }

    [Fact]
    public void Press_drag_and_release_on_one_collider_is_a_click()
    {
        Target("box", Vector3.Zero);
        _s.Runner.Input.PointerAt(Centre);
        _s.Runner.Step();
        Assert.Equal(["box enter"], _log);
        // The pointer already rests on the box, so no second enter is expected; the three move
        // frames give the three drags.
        _s.Runner.Drag(Centre, Centre + new Vector2(5, 5), moveFrames: 3);
        Assert.Equal(["box enter", "box down", "box drag", "box drag", "box drag", "box up", "box click"], _log);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_drags_stay_with_the_pressed_collider()
    {
        Target("left", new Vector3(-3, 0, 0));
        Target("right", new Vector3(3, 0, 0));
        var left = ScreenOf(new Vector3(-3, 0, 0));
        var right = ScreenOf(new Vector3(3, 0, 0));
        // The first move frame ends at the middle of the screen and the second on the right box.
        // Hover changes come before the drag of the same frame, and the right box gets an enter
        // but no up.
        _s.Runner.Drag(left, right, moveFrames: 2);
        // Half way the pointer is over neither; the drags still go to the left box.
        Assert.Equal(["left enter", "left down", "left exit", "left drag", "right enter", "left drag", "left up"], _log);
    }

    [Fact]
    public void Moving_over_colliders_enters_and_leaves_them()
    {
        Target("a", new Vector3(-3, 0, 0));
        Target("b", new Vector3(3, 0, 0));
        // The last move goes from b straight to a, which shows that the exit is told before the
        // enter.
        foreach (var p in new[] { ScreenOf(new Vector3(-3, 0, 0)), Centre, ScreenOf(new Vector3(3, 0, 0)), ScreenOf(new Vector3(-3, 0, 0)) })
        {
            _s.Runner.Input.PointerAt(p);
            _s.Runner.Step();
        }
        Assert.Equal(["a enter", "a exit", "b enter", "b exit", "a enter"], _log);
    }

    [Fact]
    public void Ignore_raycast_objects_are_never_hit()
    {
        Target("hidden", new Vector3(0, 0, -2), Layers.IgnoreRaycast);
        Target("behind", new Vector3(0, 0, 3));
        _s.Runner.Tap(Centre);
        Assert.Equal(["behind enter", "behind down", "behind up", "behind click"], _log);
        // A soldier made pressable again is hit at once.
        _s.World.FindByName("hidden")!.Layer = Layers.Soldier;
        _s.Runner.Tap(Centre);
        // Skips the four lines of the first tap and the two hover changes, behind's exit and
        // hidden's enter, that come before the press.
        Assert.Equal(["hidden down", "hidden up", "hidden click"], _log.Skip(6));
    }

    [Fact]
    public void Widgets_win_over_colliders()
    {
        Target("box", Vector3.Zero);
        bool overWidget = true;
        // The lambda captures the local variable itself, so setting overWidget later changes what
        // the pointer is told.
        _s.Physics.Pointer.PointerOverWidget = () => overWidget;
        _s.Runner.Tap(Centre);
        Assert.Empty(_log);
        overWidget = false;
        _s.Runner.Input.PointerAt(Centre);
        _s.Runner.Step();
        Assert.Equal(["box enter"], _log);
        // A widget sliding under the pointer takes it away from the collider.
        overWidget = true;
        // The pointer hasn't moved since the last step, so hover must be worked out again in each
        // step, not only on movement.
        _s.Runner.Step();
        Assert.Equal(["box enter", "box exit"], _log);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_real_widget_over_the_collider_takes_the_press_whether_or_not_the_pointer_came_first(bool hoverFirst, bool widgetShown)
    {
        Target("box", Vector3.Zero);
        var canvas = _s.World.CreateCanvas("panel", 0);
        var cover = _s.World.CreateWidget<Muster.Engine.UI.Image>("cover", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cover.Rect.Stretch();
        cover.Owner.SetActive(widgetShown);
        if (hoverFirst)
        {
            _s.Runner.Input.PointerAt(Centre);
            _s.Runner.Step();
        }
        _s.Runner.Tap(Centre);
        // Only press and click decide here; hover lines may stand in the log in either case.
        if (widgetShown) Assert.DoesNotContain(_log, l => l is "box down" or "box click");
        else Assert.Contains("box click", _log);
    }

    [Fact]
    public void A_pressed_object_that_is_removed_gets_nothing_more()
    {
        var box = Target("box", Vector3.Zero);
        _s.Runner.Input.Press(Centre);
        _s.Runner.Step();
        _s.World.Destroy(box.Owner);
        _s.Runner.Step();
        _s.Runner.Input.Release();
        _s.Runner.Step(2);
        // Once the object is destroyed the release brings neither up nor click, and no exit is
        // written either.
        Assert.Equal(["box enter", "box down", "box drag"], _log);
    }
}
