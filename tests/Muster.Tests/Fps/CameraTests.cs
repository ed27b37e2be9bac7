/*
 * Tests the cameras and the menu model in small worlds, without the full game. Freeview builds a
 * free camera at a given place; the tests then feed it pointer input, pinches or a soldier to fly
 * to, and read its position after some frames. The follower runs in a BattleFixture because it
 * needs real soldiers. The shadow test works through the static SavedValues and
 * MenuCameraDetail.ShadowDistance, while the model test mixes direct pointer calls with runner
 * input.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Cameras;
using Muster.Game.Progression;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Fps;

public class CameraTests
{
    private static (World World, HeadlessRunner Runner, FreeviewCamera Camera) Freeview(Vector3 at)
    {
        var world = new World(new RandomSource(5)) { RethrowComponentErrors = true };
        var runner = new HeadlessRunner(world);
        var o = world.CreateObject("freeview");
        o.Transform.Position = at;
        // The view is tilted by 30 degrees, so its forward axis is not level and the pinch test
        // can tell a move along that axis from a level one.
        o.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        o.AddComponent<Camera>();
        return (world, runner, o.AddComponent<FreeviewCamera>());
    }

    [Theory]
    [InlineData(350f, 300f)]
    [InlineData(20f, 100f)]
    [InlineData(200f, 200f)]
    public void The_free_view_is_held_between_its_limits_after_each_frame(float x, float expected)
    {
        var (_, runner, camera) = Freeview(new Vector3(200f, 40f, -30f));
        runner.Step();
        // Puts the camera at x from outside; the next frame must bring it back into range: 350
        // becomes 300, 20 becomes 100 and 200 stays.
        camera.Transform.Position = camera.Transform.Position with { X = x };
        runner.Step();
        Assert.Equal(expected, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void A_drag_pans_sideways_and_the_release_leaves_a_glide_that_dies_out()
    {
        var (_, runner, camera) = Freeview(new Vector3(200f, 40f, -30f));
        runner.Step();
        runner.Input.Press(new Vector2(600, 300));
        runner.Step();
        for (int i = 1; i <= 12; i++)
        {
            // Moves the pointer 10 pixels to the left each frame, from 600 to 480 over the twelve
            // frames.
            runner.Input.PointerAt(new Vector2(600 - 10 * i, 300));
            runner.Step();
        }
        float dragged = camera.Transform.Position.X;
        Assert.True(dragged > 200f, $"dragging left moves the view right, got {dragged}");
        runner.Input.Release();
        runner.Step();
        runner.RunSeconds(0.5f);
        // No pointer is down any more, so movement beyond the dragged position can only come from
        // the glide.
        Assert.True(camera.Transform.Position.X > dragged);
        runner.RunSeconds(8f);
        // Compared with exactly 0: the glide must stop altogether and not just become very slow.
        Assert.Equal(0f, camera.GlideSpeed);
    }

    [Fact]
    public void A_pinch_moves_the_view_along_its_own_axis_from_where_it_is()
    {
        var (_, runner, camera) = Freeview(new Vector3(200f, 40f, -30f));
        runner.Step();
        var before = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        // Taken as positions with their latest moves, the fingers went from 110 and 290 to 100 and
        // 300. The gap grew from 180 to 200 pixels, and the view is expected to move 2 units
        // forward.
        camera.Pinch(new Vector2(100, 100), new Vector2(-10, 0), new Vector2(300, 100), new Vector2(10, 0));
        var moved = camera.Transform.Position - before;
        Assert.Equal(2f, moved.Length(), 3);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(moved), forward), 3);
        Assert.True(camera.IsZooming);
        // One NaN added to the position would stay in every later sum, so such an amount must not
        // reach it.
        camera.Pinch(float.NaN);
        Assert.True(float.IsFinite(camera.Transform.Position.X));
    }

    [Fact]
    public void Flying_to_a_soldier_ends_after_its_time_or_when_the_soldier_is_gone()
    {
        var (world, runner, camera) = Freeview(new Vector3(200f, 40f, -30f));
        var target = world.CreateObject("soldier");
        target.Transform.Position = new Vector3(220f, 0f, 10f);
        runner.Step();
        camera.SetSoldierTarget(target.Transform);
        // The flight is still on after 1 second and over after 1.3, so its length lies between the
        // two.
        runner.RunSeconds(1f);
        Assert.True(camera.HasTarget);
        runner.RunSeconds(0.3f);
        Assert.False(camera.HasTarget);

        camera.SetSoldierTarget(target.Transform);
        // With its target destroyed, the flight has to end within two frames instead of running
        // out its time.
        world.Destroy(target);
        runner.Step(2);
        Assert.False(camera.HasTarget);
    }

    [Fact]
    public void The_follower_waits_for_soldiers_then_always_takes_the_first_of_two()
    {
        var f = new BattleFixture();
        var follower = f.World.CreateObject("follower").AddComponent<GoToSoldier>();
        f.Runner.Step(3);
        Assert.Null(follower.Target);
        var first = f.Melee(Faction.Ally, new Vector3(30, 1, 30));
        f.Melee(Faction.Ally, new Vector3(50, 1, 30));
        // Gives the follower time to notice the new soldiers; with two to choose from it must hold
        // the one created first.
        f.Runner.RunSeconds(0.6f);
        Assert.Same(first, follower.Target);
        f.Runner.RunSeconds(5f);
        var expected = first.Transform.Position + GoToSoldier.Offset;
        // Zero decimals compare whole units only, which leaves room for small differences in where
        // the follower comes to rest.
        Assert.Equal(expected.X, follower.Transform.Position.X, 0);
        Assert.Equal(expected.Y, follower.Transform.Position.Y, 0);
    }

    [Theory]
    [InlineData(true, 2, 5f)]
    [InlineData(false, 2, 160f)]
    [InlineData(false, 0, 0f)]
    [InlineData(false, 4, 320f)]
    public void Menu_shadows_reach_by_the_camera_in_use_and_the_quality(bool close, int quality, float expected)
    {
        // The distant camera's rows rise by 80 per quality level: 0 gives 0, 2 gives 160 and 4
        // gives 320. The close camera gives 5 at level 2, where the distant one gives 160.
        SavedValues._QualityLevel = quality;
        var world = new World();
        var runner = new HeadlessRunner(world);
        Camera Cam(string name)
        {
            var o = world.CreateObject(name);
            o.Tag = Tags.MainCamera;
            return o.AddComponent<Camera>();
        }
        var near = Cam("close");
        var far = Cam("distant");
        (close ? far : near).Owner.SetActive(false);
        var detail = world.CreateObject("detail").AddComponent<MenuCameraDetail>();
        detail.closeCamera = near;
        detail.distanceCamera = far;
        runner.Step();
        Assert.Equal(expected, MenuCameraDetail.ShadowDistance);
        // The quality level is static and would carry over into other tests, and this class has no
        // fixture that resets it.
        SavedValues.ResetToStartValues();
    }

    [Fact]
    public void A_menu_model_turns_only_while_it_is_held_and_stops_on_the_release()
    {
        var world = new World();
        var runner = new HeadlessRunner(world);
        var model = world.CreateObject("model").AddComponent<MenuCharacterRotate>();
        runner.Step();
        runner.Input.Press(new Vector2(100, 100));
        runner.Step();
        runner.Input.PointerAt(new Vector2(110, 100));
        runner.Step();
        // The pointer is pressed and moving, but the model has not been told of a press on itself,
        // so the drag must not turn it.
        model.OnPointerDrag();
        Assert.Equal(0f, model.Transform.EulerAngles.Y, 3);
        model.OnPointerDown();
        model.OnPointerDrag();
        // Ten pixels are one unit of "Mouse X": about ten and a half degrees the other way.
        Assert.Equal(360f - 10.472f, model.Transform.EulerAngles.Y, 1);
        runner.Input.Release();
        runner.Step();
        // OnPointerUp is not called here: the flag has to fall because the model sees the release
        // in the input during its frame.
        Assert.False(model._Nakliklej);
    }
}
