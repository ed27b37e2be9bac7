/*
 * Drives CameraControls through simulated pointer moves, key presses and frames, and checks where
 * the camera ends up and how wide its field of view is. Each test builds its own Rig: a strategy
 * battle with a main camera at (0, 20, -40), the controls wired to it and x limited to -50 to 50.
 * DragStep presses, moves once and returns the distance covered in that single frame, leaving the
 * finger down, so a test of the glide must release the pointer itself. The later tests cover the
 * timed flight to a soldier and the return to the player's view.
 */
using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Cameras;
using Muster.Game.Preparation;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Preparation;

public class CameraControlsTests
{
    private sealed class Rig
    {
        public Rig(float fov = 30f)
        {
            F = new BattleFixture(GameMode.Strategy, ground: false);
            var o = F.World.CreateObject("camera");
            o.Tag = Tags.MainCamera;
            o.Transform.Position = new Vector3(0, 20, -40);
            Camera = o.AddComponent<Camera>();
            Camera.FieldOfView = fov;
            Controls = o.AddComponent<CameraControls>();
            Controls._Camera = Camera;
            F.Hub._CameraControls = Controls;
            // The limits and the wiring are in place before the first frame runs, so no frame of
            // the quarter second below sees half-set controls.
            Controls.SetStop(-50f, 50f);
            F.Runner.RunSeconds(0.25f);
        }

        public BattleFixture F { get; }
        public Camera Camera { get; }
        public CameraControls Controls { get; }
        /// <summary>
        /// Read afresh from the transform on each use; since Vector3 is a value, a position saved
        /// from it stays put while the camera moves on.
        /// </summary>
        public Vector3 At => Camera.Transform.Position;

        /// <summary>A drag of <paramref name="dx"/>, <paramref name="dy"/> pixels in one move, still held.</summary>
        public Vector3 DragStep(float dx, float dy)
        {
            var from = new Vector2(640, 360);
            // Letting go first ends a drag held over from an earlier call, so the press below
            // starts a new one. The press gets a frame of its own, and the position is saved after
            // it, so the result holds only what the move caused.
            F.Runner.Input.Release();
            F.Runner.Step();
            F.Runner.Input.Press(from);
            F.Runner.Step();
            var before = At;
            F.Runner.Input.PointerAt(from + new Vector2(dx, dy));
            F.Runner.Step();
            return At - before;
        }
    }

    [Theory]
    [InlineData(30f, 100f, 0f, -2f, 0f)]
    [InlineData(30f, 0f, 100f, 0f, 0f)]
    [InlineData(15f, 100f, 0f, -1.1f, 0f)]
    [InlineData(15f, 0f, 100f, 0f, -1.1f)]
    public void A_drag_moves_along_the_cameras_left_or_at_close_zoom_over_the_ground(float fov, float dx, float dy, float dragX, float z)
    {
        var r = new Rig(fov);
        var moved = r.DragStep(dx, dy);
        // The glide starts in the same frame, from 1.3 times the sideways drag, along the camera's right (+x).
        float x = dragX + 1.3f * -dx * 0.45f / 60f;
        // A close zoom eases back out a little before the drag is read.
        Assert.InRange(moved.X, x - 0.1f, x + 0.1f);
        Assert.InRange(moved.Z, z - 0.1f, z + 0.1f);
    }

    [Fact]
    public void A_camera_dragged_past_its_limit_stops_at_it()
    {
        var r = new Rig();
        // Dragging left moves the camera towards +x. At the 2 units per 100 pixels seen at this
        // zoom above, forty drags of 250 pixels would cover about 200 units, so resting at 50 can
        // only come from the limit.
        for (int i = 0; i < 40; i++) r.DragStep(-250, 0);
        Assert.Equal(50f, r.At.X, 3);
    }

    [Theory]
    [InlineData(50f, -50f)]
    [InlineData(-50f, 50f)]
    public void Limits_given_either_way_round_clamp_the_same(float a, float b)
    {
        var r = new Rig();
        r.Controls.SetStop(a, b);
        // The camera is put far outside the limits by hand, with no drag, so the clamp has to act
        // in an ordinary frame.
        r.Camera.Transform.Position = new Vector3(-400, 20, -40);
        r.F.Runner.Step();
        Assert.Equal(-50f, r.At.X, 3);
        // Math.Clamp throws when its minimum is above its maximum; SafeClamp has to accept 50 and
        // -50 in that order and still return the lower bound.
        Assert.Equal(-50f, CameraControls.SafeClamp(-400f, 50f, -50f));
    }

    [Fact]
    public void After_a_fast_drag_the_camera_glides_on_and_stops()
    {
        var r = new Rig();
        r.DragStep(-60, 0);
        r.F.Runner.Input.Release();
        r.F.Runner.Step();
        var released = r.At.X;
        // A multiplier other than zero means the glide is still running, and exactly zero means it
        // is over. The wait below relies on that exact zero, with 600 as its bound so that an
        // endless glide fails the test.
        Assert.NotEqual(0f, r.Controls.Multiplier);
        Assert.True(r.F.Runner.RunUntil(() => r.Controls.Multiplier == 0f, 600));
        Assert.True(r.At.X > released);
        var stopped = r.At.X;
        r.F.Runner.Step(30);
        // Compared without tolerance: even a tiny leftover drift over the thirty frames would
        // fail.
        Assert.Equal(stopped, r.At.X);
    }

    [Fact]
    public void A_long_frame_ends_the_glide_instead_of_flinging_the_camera()
    {
        var r = new Rig();
        r.DragStep(-60, 0);
        r.F.Runner.Input.Release();
        r.F.Runner.Step();
        float before = MathF.Abs(r.Controls.Multiplier);
        // Ticks the world directly with one frame of two seconds, where the runner would take many
        // short ones. Comparing magnitudes also catches a multiplier that overshoots zero and
        // grows with the opposite sign.
        r.F.World.Tick(2f, r.F.Runner.Input.Frame);
        Assert.True(MathF.Abs(r.Controls.Multiplier) <= before);
        Assert.InRange(r.At.X, -50f, 50f);
    }

    [Fact]
    public void Keys_zoom_within_eight_to_thirty_and_zooming_in_reports_the_tutorial_step()
    {
        var r = new Rig();
        var tutorial = r.F.World.CreateObject("tutorial").AddComponent<TutorialController>();
        // The controls can report the zoom only to a tutorial they find in the hub, so it is
        // registered before the key goes down.
        r.F.Hub._TutorialController = tutorial;
        r.F.Runner.Input.KeyDown(Key.Q);
        r.F.Runner.Step(30);
        // Thirty frames of a held key are enough to run from 30 into the lower bound, and the
        // exact match shows the zoom stops on 8 and not near it. The way back with E mirrors this
        // at 30.
        Assert.Equal(8f, r.Camera.FieldOfView);
        Assert.True(r.Controls.IsZooming);
        Assert.Equal(2, tutorial._LastIndex);
        r.F.Runner.Input.KeyUp(Key.Q).KeyDown(Key.E);
        r.F.Runner.Step(30);
        Assert.Equal(30f, r.Camera.FieldOfView);
        Assert.False(r.Controls.IsZooming);
    }

    [Fact]
    public void Tapping_an_own_soldier_flies_the_camera_above_it_for_a_second_and_a_fifth()
    {
        var r = new Rig();
        var target = r.F.World.CreateObject("soldier").Transform;
        target.Position = new Vector3(10, 2, 10);
        r.Controls.SetSoldierTarget(target);
        // The goal is four units above the soldier, (10, 6, 10), about 52.9 units from the start.
        // After 1.1 seconds the camera must be within a tenth of that, roughly 5.3 units, with the
        // flight still on; at 1.25 seconds the target must be gone.
        r.F.Runner.RunSeconds(1.1f);
        Assert.True(r.Controls._HasTarget);
        Assert.True(Vector3.Distance(r.At, new Vector3(10, 6, 10)) < Vector3.Distance(new Vector3(0, 20, -40), new Vector3(10, 6, 10)) * 0.1f);
        Assert.True(r.Camera.FieldOfView > 50f);
        r.F.Runner.RunSeconds(0.15f);
        Assert.False(r.Controls._HasTarget);
        Assert.Null(r.Controls.TargetTransform);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused_or_the_finger_is_someone_elses()
    {
        var r = new Rig();
        r.F.World.Time.TimeScale = 0f;
        // With the time scale at 0 the drag must give no movement whatsoever, so the comparison is
        // exact.
        Assert.Equal(Vector3.Zero, r.DragStep(-100, 0));
        r.F.World.Time.TimeScale = 1f;
        r.F.Runner.Input.Release();
        r.F.Runner.Step();
        r.Controls._Control = false;
        Assert.Equal(0f, r.DragStep(-100, 0).X, 4);
    }

    [Fact]
    public void After_a_flight_with_no_take_over_and_after_first_person_the_view_is_the_players_again()
    {
        var r = new Rig();
        r.Camera.Transform.Position = new Vector3(5, 30, -20);
        r.Camera.Transform.EulerAngles = new Vector3(40, 20, 0);
        r.Camera.FieldOfView = 20f;
        r.F.Runner.Step();
        // Saved after a frame has run, because the controls may adjust the view set above; the
        // field of view to come back to is what they left, not necessarily 20.
        var position = r.At;
        var rotation = r.Camera.Transform.Rotation;
        float fov = r.Camera.FieldOfView;
        var target = r.F.World.CreateObject("soldier").Transform;
        target.Position = new Vector3(10, 2, 10);

        r.Controls.SetSoldierTarget(target);
        // Three seconds cover the flight of about 1.2 seconds and the way back.
        r.F.Runner.RunSeconds(3f);
        Assert.True(Vector3.Distance(position, r.At) < 0.05f, $"back at {r.At}, not {position}");
        Assert.True(Muster.Engine.Scene.Euler.Angle(rotation, r.Camera.Transform.Rotation) < 0.5f);
        Assert.Equal(fov, r.Camera.FieldOfView, 1);

        // The take-over switches the camera off in flight; switched on again, it is where the player had it.
        r.Controls.SetSoldierTarget(target);
        r.F.Runner.RunSeconds(1f);
        // One second in, the flight is still under way. No frame runs between switching the camera
        // on again and the checks, so the old view must already be restored by then, not eased
        // back over later frames.
        r.Camera.Owner.SetActive(false);
        r.F.Runner.RunSeconds(1f);
        r.Camera.Owner.SetActive(true);
        Assert.Equal(position, r.At);
        Assert.Equal(fov, r.Camera.FieldOfView, 3);
    }
}
