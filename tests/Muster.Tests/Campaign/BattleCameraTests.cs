/*
 * Drives the battle camera and the buying of soldiers through simulated mouse and keyboard input
 * in a real level. Open loads the level and lets it run briefly; a test then changes run.Input and
 * steps frames, since input takes effect when a frame runs. GroundUnder and OnScreen convert
 * between screen points and the world, so a test can ask whether a piece of ground stayed where it
 * was in the view. Cell and Bought do the same for the build grid: where to point, and which cells
 * have been filled. Camera position, money and soldier counts are compared before and after.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Cameras;
using Muster.Game.Campaign;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Tests.Campaign;

/// <summary>The battle camera in a real level, driven frame by frame with the mouse and keys.</summary>
public sealed class BattleCameraTests : IDisposable
{
    /// <summary>
    /// Each test opens its levels through this object, which is disposed with the test.
    /// </summary>
    private readonly OpenedLevels _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private (LevelSceneParts P, HeadlessRunner Run) Open(int number = 3)
    {
        var (_, run, parts) = _worlds.Open(number);
        // The first 0.3 seconds pass before a test takes its starting values, so the opening
        // frames are not part of what it measures.
        run.RunSeconds(0.3f);
        return (parts, run);
    }

    private static Vector3 GroundUnder(Camera camera, Vector2 screen)
    {
        // Only the terrain layer is hit, so soldiers or buildings in the way do not count. A point
        // that shows no ground within 2000 units fails the test here.
        Assert.True(camera.World.Physics().Raycast(camera.ScreenPointToRay(screen), 2000f, LayerMask.Of(Layers.Terrain), out var hit));
        return hit.Point;
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        // A point behind the camera can still project to a screen position, so its depth must be
        // positive before that position means anything.
        Assert.True(s.Z > 0f);
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData(640f, 360f, 3f)]
    [InlineData(200f, 250f, 4f)]
    [InlineData(1100f, 500f, 2f)]
    [InlineData(900f, 300f, -3f)]
    [InlineData(640f, 360f, 80f)]
    [InlineData(300f, 420f, -80f)]
    public void The_wheel_zooms_towards_the_pointer_keeping_the_ground_under_it_even_at_the_limits(float x, float y, float notches)
    {
        // The cases cover a few notches in and out at different points, and 80 each way to run
        // into the height limits.
        var (p, run) = Open();
        var camera = p.Camera;
        var pointer = new Vector2(x, y);
        run.Input.PointerAt(pointer);
        run.Step();
        // The ground is found after a frame with the pointer in place and before the wheel turns;
        // this one world point is followed to the end.
        var ground = GroundUnder(camera, pointer);
        // Height is taken above the ground under the pointer, not above zero, because that is
        // where the zoom heads.
        float heightBefore = camera.Transform.Position.Y - ground.Y;

        // A notch a frame, as a real wheel sends them; far past a limit the camera must stop, not drift.
        for (int i = 0; i < (int)MathF.Abs(notches); i++)
        {
            run.Input.Wheel(MathF.Sign(notches));
            run.Step();
        }
        run.Input.Wheel(0f);
        // A few frames without the wheel would show a camera that keeps moving after the last
        // notch.
        run.Step(5);

        var now = OnScreen(camera, ground);
        // Two pixels are allowed for rounding and for the slope of the ground.
        Assert.True(Vector2.Distance(now, pointer) <= 2f, $"the ground under the pointer moved from {pointer} to {now}");
        float height = camera.Transform.Position.Y - ground.Y;
        if (notches > 0) Assert.True(height < heightBefore, "zooming in did not come closer");
        else Assert.True(height > heightBefore, "zooming out did not move away");
        Assert.InRange(height, CameraControls.MinHeight - 0.01f, CameraControls.MaxHeight + 0.01f);
        // The zoom must come from moving the camera; the field of view stays at its starting
        // value.
        Assert.Equal(LevelScene.StartFieldOfView, camera.FieldOfView, 3);
    }

    [Fact]
    public void The_wheel_over_the_build_panel_leaves_the_view_alone()
    {
        var (p, run) = Open();
        var before = p.Camera.Transform.Position;
        // The panel along the bottom of the window, between its buttons.
        run.Input.PointerAt(new Vector2(700, 60)).Wheel(3f);
        run.Step();
        run.Input.Wheel(0f);
        run.Step();
        Assert.Equal(before, p.Camera.Transform.Position);
    }

    [Fact]
    public void The_players_zoom_pan_and_orbit_are_kept_when_the_battle_starts()
    {
        var (p, run) = Open();
        var camera = p.Camera;
        // Zoom, pan and orbit are done one after another, so that a reset of any of them at the
        // start of battle would show.
        run.Input.PointerAt(new Vector2(500, 400)).Wheel(1f);
        run.Step(6);
        run.Input.Wheel(0f).KeyDown(Key.D);
        run.RunSeconds(0.5f);
        run.Input.KeyUp(Key.D).PointerAt(new Vector2(640, 360)).Press(new Vector2(640, 360), MouseButton.Right);
        run.Step();
        run.Input.PointerAt(new Vector2(700, 340));
        run.Step(3);
        run.Input.Release(MouseButton.Right);
        // A second of rest lets the camera finish moving, so later differences can be put down to
        // the start of the battle.
        run.RunSeconds(1f);
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        float fov = camera.FieldOfView;
        // Without this check the test would also pass if the input had never moved the camera.
        Assert.NotEqual(p.CameraControls.StartPosition, position);

        p.Builder.SpawnSlotSoldier(0);
        // Puts one soldier of the player's on the field before the battle is started.
        p.Modes._BuildArrayCreator!._BuildSlotsGrid[4][5].CreateSoldier();
        run.Step(3);
        p.Modes.StartBattle();
        Assert.Equal(GlobalEnums.GameMode.Strategy, p.Modes._GameMode);
        // Two seconds give a slow glide back to some default view time to show, not just a sudden
        // jump.
        run.RunSeconds(2f);

        Assert.True(Vector3.Distance(position, camera.Transform.Position) < 1e-3f, $"moved from {position} to {camera.Transform.Position}");
        Assert.True(Euler.Angle(rotation, camera.Transform.Rotation) < 0.01f);
        Assert.Equal(fov, camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    public void Keys_pan_over_the_ground_relative_to_the_camera_faster_when_higher(Key key, float right, float forward)
    {
        // Opens a level of its own for each call, zooms by the given notches, holds the key for a
        // quarter of a second and returns how far the camera went.
        float Moved(float notches)
        {
            var (p, run) = Open();
            var controls = p.CameraControls;
            run.Input.PointerAt(new Vector2(640, 360)).Wheel(notches);
            run.Step();
            run.Input.Wheel(0f);
            run.Step();
            // The expected direction comes from the camera's flattened axes: A, for example, is -1
            // times FlatRight, and W is +1 times FlatForward.
            var want = controls.FlatRight * right + controls.FlatForward * forward;
            var before = p.Camera.Transform.Position;
            run.Input.KeyDown(key);
            run.RunSeconds(0.25f);
            run.Input.KeyUp(key);
            run.Step();
            var moved = p.Camera.Transform.Position - before;
            Assert.Equal(0f, moved.Y, 3);
            // The direction of the move is compared apart from its length; a dot product above
            // 0.999 of unit vectors allows less than three degrees of error.
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), want) > 0.999f, $"{key} moved {moved}");
            return moved.Length();
        }

        // One notch out leaves the camera higher than two notches in, and the same key time must
        // then carry it over 20 percent further.
        Assert.True(Moved(-1f) > Moved(2f) * 1.2f, "a higher camera pans no faster");
    }

    [Fact]
    public void Keys_do_not_pan_in_first_person_or_while_a_text_field_has_the_keys()
    {
        var (p, run) = Open();
        var canvas = p.Hub.World.CreateCanvas("typing");
        var field = p.Hub.World.CreateWidget<Muster.Engine.UI.InputField>("field", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 30));
        // With the focus on the field, W and D belong to typing, and the camera must ignore them.
        Muster.Engine.UI.UiSystem.For(p.Hub.World).Focus(field);
        var before = p.Camera.Transform.Position;
        run.Input.KeyDown(Key.W).KeyDown(Key.D);
        run.RunSeconds(0.3f);
        Assert.Equal(before, p.Camera.Transform.Position);

        Muster.Engine.UI.UiSystem.For(p.Hub.World).Focus(null);
        // The focus is gone and the keys are still held, so the mode is now the one thing that can
        // stop the pan.
        p.Modes._GameMode = GlobalEnums.GameMode.Fps;
        run.RunSeconds(0.3f);
        Assert.Equal(before, p.Camera.Transform.Position);

        p.Modes._GameMode = GlobalEnums.GameMode.Building;
        run.RunSeconds(0.3f);
        // The keys were never released, so movement now proves that they were live all along and
        // that focus and mode had held them back.
        Assert.NotEqual(before, p.Camera.Transform.Position);
    }

    [Fact]
    public void The_screen_edge_pans_only_in_fullscreen()
    {
        var (p, run) = Open();
        var before = p.Camera.Transform.Position;
        // The pointer sits at the right edge and stays there for both halves of the test; between
        // them only the fullscreen setting changes.
        run.Input.PointerAt(new Vector2(1279, 360));
        run.RunSeconds(0.3f);
        Assert.Equal(before, p.Camera.Transform.Position);

        p.Hub.World.Screen.Fullscreen = true;
        run.RunSeconds(0.3f);
        var moved = p.Camera.Transform.Position - before;
        // The dot product measures movement to the camera's right, so a pan in another direction
        // would not pass.
        Assert.True(Vector3.Dot(moved, p.CameraControls.FlatRight) > 1f, $"moved {moved}");
        p.Hub.World.Screen.Fullscreen = false;
    }

    [Fact]
    public void A_right_drag_orbits_round_the_point_in_the_middle_of_the_view()
    {
        var (p, run) = Open();
        var camera = p.Camera;
        var centre = new Vector2(640, 360);
        // The expected pivot is the ground in the middle of the view before the drag; its distance
        // and its place on screen must both survive the orbit.
        var pivot = GroundUnder(camera, centre);
        float distance = Vector3.Distance(camera.Transform.Position, pivot);
        float yaw = Euler.FromQuaternion(camera.Transform.Rotation).Y;

        run.Input.PointerAt(centre).Press(centre, MouseButton.Right);
        // The press gets a frame of its own, so the drag is counted from the centre.
        run.Step();
        for (int i = 1; i <= 5; i++)
        {
            run.Input.PointerAt(centre + new Vector2(20f * i, 0f));
            run.Step();
        }
        run.Input.Release(MouseButton.Right);
        run.Step(3);

        // Five frames of 20 pixels make 100 pixels sideways, and the yaw must grow by 100 times
        // OrbitYawPerPixel.
        Assert.Equal(yaw + 100f * CameraControls.OrbitYawPerPixel, Euler.FromQuaternion(camera.Transform.Rotation).Y, 1);
        Assert.Equal(distance, Vector3.Distance(camera.Transform.Position, pivot), 1);
        Assert.True(Vector2.Distance(OnScreen(camera, pivot), centre) < 2f, "the orbit's centre left the middle of the view");
    }

    /// <summary>The screen point of cell [row][column] of the player's grid.</summary>
    private static Vector2 Cell(LevelSceneParts p, int row, int column) =>
        OnScreen(p.Camera, p.Modes._BuildArrayCreator!._BuildSlotsGrid[row][column].Transform.Position);

    /// <summary>
    /// A slot's object is switched off once its cell is filled, so the inactive slots are the
    /// bought ones.
    /// </summary>
    private static HashSet<(int, int)> Bought(LevelSceneParts p) =>
        p.Modes._BuildArrayCreator!.Slots().Where(c => !c.Owner.ActiveSelf).Select(c => (c._Row, c._Column)).ToHashSet();

    [Theory]
    [InlineData(2, 0, 2, 9, 2)]
    [InlineData(0, 0, 4, 4, 3)]
    [InlineData(4, 9, 0, 2, 2)]
    public void A_fast_drag_fills_every_cell_it_crosses_and_the_camera_stays_put(int r0, int c0, int r1, int c1, int frames)
    {
        var (p, run) = Open();
        // Picks the kind of soldier that the cells will buy; its price is read from _ActivRank
        // below.
        p.Builder.SpawnSlotSoldier(0);
        int money = p.Money.GetMoney();
        var camera = p.Camera.Transform.Position;
        // Both ends are turned into screen points before the drag, which holds because the camera
        // must not move during it.
        var from = Cell(p, r0, c0);
        var to = Cell(p, r1, c1);

        run.Input.Press(from);
        run.Step();
        for (int i = 1; i <= frames; i++)
        {
            // Few frames mean long jumps: nine columns in two frames is 4.5 cells a frame, so most
            // cells never have the pointer on them when a frame runs.
            run.Input.PointerAt(Vector2.Lerp(from, to, (float)i / frames));
            run.Step();
            Assert.Equal(camera, p.Camera.Transform.Position);
        }
        run.Input.Release();
        run.Step(3);

        var bought = Bought(p);
        // The walk from cell centre to cell centre, one step across a row or a column at a time.
        int rows = Math.Abs(r1 - r0), columns = Math.Abs(c1 - c0);
        // Single steps across rows and columns, with no diagonal ones, give rows + columns + 1
        // cells: 9 from (0,0) to (4,4), and 12 from (4,9) to (0,2).
        Assert.Equal(rows + columns + 1, bought.Count);
        Assert.Contains((r0, c0), bought);
        Assert.Contains((r1, c1), bought);
        for (int k = 0; k <= Math.Max(rows, columns); k++)
        {
            // Every cell the straight line passes through the middle of.
            float t = (float)k / Math.Max(rows, columns);
            var onLine = (R: (int)MathF.Round(r0 + (r1 - r0) * t), C: (int)MathF.Round(c0 + (c1 - c0) * t));
            // Points too far from a cell's middle are skipped, since either neighbour could be
            // right. From (4,9) to (0,2), k = 1 gives row 3.43 and is skipped; k = 2 gives row
            // 2.86 and column 7, so (3,7) must be bought.
            if (MathF.Abs(r0 + (r1 - r0) * t - onLine.R) < 0.3f && MathF.Abs(c0 + (c1 - c0) * t - onLine.C) < 0.3f)
                Assert.Contains(onLine, bought);
        }
        Assert.Equal(bought.Count, p.Hub._Ally!._FactionSoldiers.Count);
        // One price for each filled cell: a cell charged twice, or filled for nothing, would upset
        // the sum.
        Assert.Equal(money - bought.Count * p.Builder._ActivRank!._RecruitmentPrice, p.Money.GetMoney());
        Assert.Equal(camera, p.Camera.Transform.Position);
    }

    [Fact]
    public void A_tap_buys_one_cell_a_drag_off_the_grid_pans_and_a_drag_that_runs_out_of_money_stops_buying()
    {
        var (p, run) = Open();
        p.Builder.SpawnSlotSoldier(0);
        run.Tap(Cell(p, 1, 1));
        run.Step(2);
        Assert.Equal([(1, 1)], Bought(p));

        // Below the grid: the camera's own drag.
        var camera = p.Camera.Transform.Position;
        // 60 pixels left of and below the first cell's centre, so the drag starts outside the grid
        // and must move the camera without buying.
        var off = Cell(p, 0, 0) + new Vector2(-60f, -60f);
        run.Drag(off, off + new Vector2(-200f, 0f), 4);
        run.Step(2);
        Assert.NotEqual(camera.X, p.Camera.Transform.Position.X);
        Assert.Equal([(1, 1)], Bought(p));

        // Only two more soldiers can be paid: the rest of the row stays free.
        p.Money.SetMoney(2 * p.Builder._ActivRank!._RecruitmentPrice);
        camera = p.Camera.Transform.Position;
        run.Input.Press(Cell(p, 3, 0));
        run.Step();
        // The pointer crosses the whole row in one frame, yet the money must go to the cells
        // nearest the start of the drag: (3,0) and (3,1).
        run.Input.PointerAt(Cell(p, 3, 9));
        run.Step();
        run.Input.Release();
        run.Step(2);
        // A set has no order of its own, so the cells are sorted by row and then column before the
        // comparison.
        Assert.Equal([(1, 1), (3, 0), (3, 1)], Bought(p).Order());
        Assert.Equal(0, p.Money.GetMoney());
    }

    [Fact]
    public void Space_glides_the_view_to_the_middle_between_the_armies_when_nobody_fights_and_not_in_first_person()
    {
        var (p, run) = Open();
        p.Builder.SpawnSlotSoldier(0);
        p.Modes._BuildArrayCreator!._BuildSlotsGrid[2][5].CreateSoldier();
        run.Step(3);
        // Taken after the new soldier has settled for a few frames, because the point depends on
        // where both armies stand.
        var expected = FightFocus.Point(p.Hub._Ally, p.Hub._Enemy)!.Value;
        var centre = new Vector2(640, 360);
        var start = p.Camera.Transform.Position;
        var before = GroundUnder(p.Camera, centre);
        // The view must start more than 2 units from the goal, or a glide could not be told from
        // standing still.
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(expected.X, expected.Z)) > 2f);

        // First person comes first: the key press must leave the camera exactly where it was, so
        // the second half starts from the same place.
        p.Modes._GameMode = GlobalEnums.GameMode.Fps;
        run.Input.KeyDown(Key.Space);
        run.Step();
        run.Input.KeyUp(Key.Space);
        run.RunSeconds(0.5f);
        Assert.Equal(start, p.Camera.Transform.Position);

        p.Modes._GameMode = GlobalEnums.GameMode.Building;
        // In building mode the key pressed is F, and this time the view must travel.
        run.Input.KeyDown(Key.F);
        run.Step();
        run.Input.KeyUp(Key.F);
        run.RunSeconds(0.2f);
        var halfway = GroundUnder(p.Camera, centre);
        run.RunSeconds(0.3f);
        var seen = GroundUnder(p.Camera, centre);
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Z), new Vector2(expected.X, expected.Z)) < 1f, $"the middle of the view is {seen}, the armies' middle {expected}");
        // The sample after 0.2 seconds must lie over 0.3 units from both the start and the end; a
        // jump would already be at the end.
        Assert.True(Vector3.Distance(halfway, seen) > 0.3f && Vector3.Distance(halfway, before) > 0.3f, "the view jumped instead of gliding");
        // The glide moves the view over the ground and keeps the camera's height, so the player's
        // zoom is not lost.
        Assert.Equal(start.Y, p.Camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_drag_that_comes_back_to_its_first_cell_buys_each_cell_once()
    {
        var (p, run) = Open();
        p.Builder.SpawnSlotSoldier(0);
        run.Input.Press(Cell(p, 2, 2));
        run.Step();
        run.Input.PointerAt(Cell(p, 2, 4));
        run.Step();
        // The way back crosses (2,3) and (2,2), which are already filled.
        run.Input.PointerAt(Cell(p, 2, 2));
        run.Step();
        run.Input.Release();
        run.Step(3);
        Assert.Equal([(2, 2), (2, 3), (2, 4)], Bought(p).Order());
        // Bought returns a set and would hide a second purchase in the same cell, so the soldiers
        // are counted as well.
        Assert.Equal(3, p.Hub._Ally!._FactionSoldiers.Count);
    }
}
