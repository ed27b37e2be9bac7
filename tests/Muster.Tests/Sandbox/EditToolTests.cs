/*
 * Works the sandbox editor's delete, move, rotate, scale, copy and up-down tools through a
 * simulated pointer, then reads the transforms, counts and flags they leave. A test places objects
 * with SandboxFixture, picks a tool with Tool and drags with DragOn; soldiers are given 0.3
 * seconds to settle before they are pressed. A free move replaces the object by a new one, so
 * tests look it up again afterwards, while a move with locked axes, a turn or a scale changes the
 * object itself.
 */
using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Sandbox;

namespace Muster.Tests.Sandbox;

/// <summary>The delete tool and the five edit tools on placed items and soldiers, pressed and dragged as a player does.</summary>
public sealed class EditToolTests : IDisposable
{
    private readonly SandboxFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SandboxController S => _f.Sandbox;

    /// <summary>Presses on the object, moves the pointer by <paramref name="delta"/> pixels a frame for some frames, releases.</summary>
    private void DragOn(SceneObject o, Vector2 delta, int frames, float lift = 0.6f)
    {
        // Aimed a little above the object's origin, so the press meets its body and not the ground
        // at its base. The point is worked out once; the pointer then follows its own path
        // whatever the object does.
        var at = _f.ScreenOf(o.Transform.Position + new Vector3(0, lift, 0));
        _f.Runner.Input.Press(at);
        _f.Runner.Step();
        // Starts at 1 because the press already took the frame at the starting point. A delta of
        // (10, 0) over 4 frames travels 40 pixels.
        for (int i = 1; i <= frames; i++)
        {
            _f.Runner.Input.PointerAt(at + delta * i);
            _f.Runner.Step();
        }
        _f.Runner.Input.Release();
        _f.Runner.Step(2);
    }

    private void Tool(GlobalEnums.EditMode mode)
    {
        // The row of tools is opened only when closed, so a test can change tools midway through
        // SetEditMode alone.
        if (!S._EditModeButtons!.ActiveSelf) S.EditMode();
        S.SetEditMode((int)mode);
    }

    [Fact]
    public void The_delete_tool_removes_the_pressed_item_and_soldier_and_excludes_the_edit_tools()
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        var soldier = _f.PlaceAt("Uk_Knight", _f.Ground(8, -4))!;
        _f.Runner.RunSeconds(0.3f);
        // An edit tool is chosen first, so that choosing delete has something to switch off.
        Tool(GlobalEnums.EditMode.Move);
        S.DeleteSandboxItem();
        Assert.False(S._ActivBuild);
        Assert.False(S._EditModeButtons!.ActiveSelf);
        Assert.Equal(GlobalEnums.EditMode.None, S._ActualEditMode);
        // Entry 0 is the delete tool's highlight. _ActivBuild is false while that tool is on.
        Assert.True(S._HighlightImages[0]!.ActiveSelf);

        _f.Tap(_f.ScreenOf(crate.Transform.Position + new Vector3(0, 0.5f, 0)));
        _f.Tap(_f.ScreenOf(soldier.Transform.Position + new Vector3(0, 1f, 0)));
        Assert.False(crate.Exists);
        Assert.False(soldier.Exists);
        // Counted from the hub's ally side, so the soldier must leave its side's count as well as
        // the scene.
        Assert.Equal(0, SandboxController.SoldiersOf(_f.Hub._Ally));

        // The exclusion works the other way too: opening the edit tools ends deleting. The
        // highlight is read one frame later.
        S.EditMode();
        Assert.True(S._ActivBuild);
        _f.Runner.Step();
        Assert.False(S._HighlightImages[0]!.ActiveSelf);
    }

    [Fact]
    public void Move_with_every_axis_free_takes_the_item_up_and_puts_it_down_with_its_turn_and_scale_or_deletes_it_over_the_bar()
    {
        var rock = _f.PlaceAt("Boulder", _f.Ground(0, 0))!;
        // Turn and scale differ from a freshly placed item's, so a move that rebuilt the item
        // without carrying them over would show.
        rock.Transform.Rotation = Euler.ToQuaternion(0, 33, 0);
        rock.Transform.LocalScale = new Vector3(1.3f);
        Tool(GlobalEnums.EditMode.Move);
        DragOn(rock, new Vector2(6, 3), 20);

        // Taking the item up removes the original and putting it down leaves a new one, so the old
        // reference is dead from here on.
        Assert.False(rock.Exists);
        var moved = Assert.Single(_f.Items());
        Assert.Equal(33f, Euler.Wrap360(moved.Transform.EulerAngles.Y), 1);
        Assert.Equal(1.3f, moved.Transform.LocalScale.X, 3);
        Assert.True(Vector3.Distance(moved.Transform.Position, _f.Ground(0, 0)) > 5f);
        Assert.True(moved._Duplication);

        // Taken up again and carried up over the palette bar: gone.
        var at = _f.ScreenOf(moved.Transform.Position + new Vector3(0, 0.6f, 0));
        _f.Runner.Input.Press(at);
        _f.Runner.Step(2);
        // Only the height changes: 30 pixels beyond the bar's border marker, where letting go
        // deletes the item instead of placing it.
        _f.Runner.Input.PointerAt(new Vector2(at.X, _f.Parts.PaletteBar.BorderMarker.Position.Y + 30));
        _f.Runner.Step();
        _f.Runner.Input.Release();
        _f.Runner.Step(2);
        Assert.Empty(_f.Items());
    }

    [Fact]
    public void A_move_refused_while_something_is_in_hand_leaves_the_object_where_it_is()
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        var soldier = _f.PlaceAt("Uk_Peasant", _f.Ground(6, 2))!;
        _f.Runner.RunSeconds(0.3f);
        Tool(GlobalEnums.EditMode.Move);
        // The rock now in hand is what makes both later attempts to take something up fail.
        Assert.True(S.PressCreateSandboxItem(_f.Entry("Rock")));
        crate.GetComponent<Item>()!._IsSelected = true;
        _f.Runner.Step(2);
        // The soldier's pointer handlers are called directly, because the pointer is not over it.
        // A move removes the original when it takes it up, so a refusal has to come before that or
        // the soldier would be lost.
        soldier.GetComponent<Soldier>()!.OnPointerDown();
        soldier.GetComponent<Soldier>()!.OnPointerDrag();
        _f.Runner.Step(2);
        Assert.True(crate.Exists);
        Assert.True(soldier.Exists);
    }

    [Fact]
    public void Move_with_only_x_free_follows_the_pointer_sideways_at_its_speed_and_ignores_vertical_movement()
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        Tool(GlobalEnums.EditMode.Move);
        // Locking Y and Z leaves X alone free. The locks are indexed by axis, so entry 1 shows for
        // Y while entry 0, for X, stays hidden.
        S.ChangeEditingY();
        S.ChangeEditingZ();
        Assert.True(S._MovingAxesPopupBar!.ActiveSelf);
        Assert.True(S._EditingLocks[1]!.Owner.ActiveSelf);
        Assert.False(S._EditingLocks[0]!.Owner.ActiveSelf);
        var start = crate.Transform.Position;

        // 10 pixels a frame is one unit of "Mouse X": 150 × 1/60 = 2.5 world units a frame.
        DragOn(crate, new Vector2(10, 0), 4);
        Assert.Equal(start.X + 4 * 2.5f, crate.Transform.Position.X, 2);
        Assert.Equal(start.Z, crate.Transform.Position.Z, 3);
        // DragOn finds the crate's screen point again, so this second drag presses it at its new
        // place.
        DragOn(crate, new Vector2(0, 10), 4);
        Assert.Equal(start.Y, crate.Transform.Position.Y, 3);
        Assert.Equal(start.Z, crate.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(0, 10f, 0f)]
    [InlineData(1, 10f, 0f)]
    [InlineData(2, 10f, 0f)]
    public void Rotate_turns_about_the_chosen_axis(int axis, float dxPixels, float dyPixels)
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        Tool(GlobalEnums.EditMode.Rotate);
        S.ChangeEditingRotationAxis(axis);
        Assert.True(S._RotationAxesButtonHighlights[axis]!.ActiveSelf);
        // Turning about X follows vertical movement, so that row gets 10 pixels upwards as well;
        // the other two are driven by the sideways 10 alone.
        DragOn(crate, new Vector2(dxPixels, dyPixels + (axis == 0 ? 10f : 0f)), 3);
        var up = crate.Transform.Up;
        var forward = crate.Transform.Forward;
        switch (axis)
        {
            case 0: Assert.True(up.Z > 0.05f, $"up {up}"); break;
            // A turn about Y swings forward sideways and leaves up almost vertical: 0.98 allows a
            // lean of about 11 degrees.
            case 1: Assert.True(MathF.Abs(forward.X) > 0.05f && up.Y > 0.98f, $"forward {forward}"); break;
            case 2: Assert.True(up.X > 0.05f && MathF.Abs(up.Z) < 0.05f, $"up {up}"); break;
        }
    }

    [Fact]
    public void Scale_shrinks_to_the_right_stops_at_its_limits_and_snaps_an_oversized_item_back_when_chosen()
    {
        var big = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        var other = _f.PlaceAt("Rock", _f.Ground(10, 4))!;
        other.Transform.LocalScale = new Vector3(2f);
        Tool(GlobalEnums.EditMode.Scale);
        _f.Runner.Step();
        // The rock was never pressed: having the scale tool on is enough to bring its 2 down to
        // the upper limit of 1.5.
        Assert.Equal(new Vector3(1.5f), other.Transform.LocalScale);

        // 60 frames of 40 pixels are far more than the range needs, so the scale must stop at 0.5
        // by its limit and not because the drag ended. The drag back does the same for 1.5.
        DragOn(big, new Vector2(40, 0), 60);
        Assert.Equal(0.5f, big.Transform.LocalScale.X, 3);
        DragOn(big, new Vector2(-40, 0), 80);
        Assert.Equal(1.5f, big.Transform.LocalScale.X, 2);
        Assert.Equal(big.Transform.LocalScale.X, big.Transform.LocalScale.Z, 5);
    }

    [Fact]
    public void Copy_makes_one_copy_per_press_keeps_the_original_and_hands_on_the_start_scale()
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        var item = crate.GetComponent<Item>()!;
        // Start scale and present scale are given different values, so the checks can tell that
        // each was copied to its own place.
        item._StartScale = new Vector3(1.2f);
        crate.Transform.LocalScale = new Vector3(1.4f);
        var start = crate.Transform.Position;
        Tool(GlobalEnums.EditMode.Copy);
        // Held for 30 frames, yet the press may yield just one copy: two items in all.
        DragOn(crate, new Vector2(5, 2), 30);

        Assert.Equal(start, crate.Transform.Position);
        var items = _f.Items();
        Assert.Equal(2, items.Count);
        var copy = items.Single(i => !ReferenceEquals(i, item));
        Assert.True(copy._Duplication);
        Assert.Equal(new Vector3(1.2f), copy._StartScale);
        Assert.Equal(1.4f, copy.Transform.LocalScale.X, 3);
        Assert.True(Vector3.Distance(copy.Transform.Position, start) > 3f);
    }

    [Fact]
    public void Up_down_raises_the_item_with_the_pointer()
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        float y = crate.Transform.Position.Y;
        Tool(GlobalEnums.EditMode.UpDown);
        DragOn(crate, new Vector2(0, 10), 6);
        // 10 pixels a frame lift the item by 25/60 of a unit, so 6 frames make 2.5 units.
        Assert.Equal(y + 6 * 25f / 60f, crate.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_soldier_is_turned_copied_and_moved_by_its_own_presses_and_keeps_its_side()
    {
        var enemy = _f.PlaceAt("Us_Archer", _f.Ground(5, 0), GlobalEnums.Faction.Enemy)!;
        _f.Runner.RunSeconds(0.3f);
        // The ally page is open while an enemy is edited. The copy and the moved soldier must take
        // their side from the soldier, not from the open page.
        _f.Sandbox.OpenAllyFaction();
        Tool(GlobalEnums.EditMode.Rotate);
        float yaw = enemy.Transform.EulerAngles.Y;
        DragOn(enemy, new Vector2(10, 0), 3, lift: 1f);
        Assert.NotEqual(yaw, enemy.Transform.EulerAngles.Y, 1);

        Tool(GlobalEnums.EditMode.Copy);
        DragOn(enemy, new Vector2(6, 0), 15, lift: 1f);
        _f.Runner.RunSeconds(0.3f);
        Assert.Equal(2, _f.Soldiers(GlobalEnums.Faction.Enemy).Count);

        Tool(GlobalEnums.EditMode.Move);
        var before = enemy.Transform.Position;
        DragOn(enemy, new Vector2(-6, 3), 15, lift: 1f);
        _f.Runner.RunSeconds(0.3f);
        // A moved soldier is replaced as an item is, so the enemies are counted afresh: the copy
        // and the one put down.
        Assert.False(enemy.Exists);
        var enemies = _f.Soldiers(GlobalEnums.Faction.Enemy);
        Assert.Equal(2, enemies.Count);
        Assert.Empty(_f.Soldiers(GlobalEnums.Faction.Ally));
        Assert.Contains(enemies, s => Vector3.Distance(s.Transform.Position, before) > 3f);
    }

    [Fact]
    public void A_waypoint_reached_by_an_allied_soldier_in_battle_shows_its_text_once_and_goes_and_an_enemy_leaves_it()
    {
        var wp = _f.PlaceAt("Waypoint", _f.Ground(0, 0))!.GetComponent<Item>()!;
        wp._CheckpointText = "Hold the ford";
        var enemyWp = _f.PlaceAt("Waypoint", _f.Ground(20, 0))!.GetComponent<Item>()!;
        var ally = _f.PlaceAt("Uk_Peasant", _f.Ground(-6, 0))!.GetComponent<Soldier>()!;
        var enemy = _f.PlaceAt("Us_Peasant", _f.Ground(26, 0), GlobalEnums.Faction.Enemy)!.GetComponent<Soldier>()!;
        _f.Runner.RunSeconds(0.3f);
        _f.Sandbox.StartBattlePress();
        _f.Runner.Step();
        Assert.Equal(GlobalEnums.GameMode.Strategy, _f.Hub._ModeManager!._GameMode);

        // Both are set straight onto their waypoints, which lie 20 units apart, so neither soldier
        // can set off the other's.
        ally.Transform.Position = wp.Transform.Position;
        enemy.Transform.Position = enemyWp.Transform.Position;
        _f.Runner.Step(3);
        // A reached waypoint is switched off and its object can still be read; the enemy's stays
        // on.
        Assert.False(wp.Owner.ActiveSelf);
        Assert.Equal("Hold the ford", _f.Hub._NotificationText!.Text);
        Assert.True(enemyWp.Owner.ActiveSelf);
    }
}
