/*
 * Checks the sandbox editor's undo history, its keyboard shortcuts and the ring under the pointer,
 * by pressing keys and moving the pointer through SandboxFixture. Layout writes the placed objects
 * as sorted text without their identity, so a state reached by undo or redo can be compared with
 * an earlier one even if objects were made anew. The same key can mean different things by
 * modifier, chosen tool or open panel, so the tests set up that state before each press.
 */
using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Sandbox;

namespace Muster.Tests.Sandbox;

/// <summary>Undo and redo of every kind of change, and the desktop's keys for the editor.</summary>
public sealed class HistoryAndKeysTests : IDisposable
{
    private readonly SandboxFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SandboxController S => _f.Sandbox;

    /// <summary>Every placed object as its record, in a stable order: what the player sees of the layout.</summary>
    private string Layout() => string.Join(" | ", S.Placed.Values.Where(o => o.Exists).Select(o => S.Snapshot(o)!)
        .Select(r => $"{r._IndexOfSandboxItem}:{r._Faction}:{r._PositionX:0.00},{r._PositionY:0.00},{r._PositionZ:0.00}:{r._ScaleX:0.00}:{r._RotationY:0.0}:{r._CheckpointText}")
        .Order(StringComparer.Ordinal));

    /// <summary>
    /// Z needs Ctrl here: alone it locks an axis or picks the turning axis.
    /// </summary>
    private void Undo() => _f.Key(Key.Z, Key.LeftControl);

    private void Redo() => _f.Key(Key.Z, Key.LeftControl, Key.LeftShift);

    [Fact]
    public void Each_change_is_undone_and_redone_in_turn_back_to_the_empty_field_and_forward_again()
    {
        // Entry 0 is the empty field, whose layout is the empty string; one entry follows for each
        // change.
        var states = new List<string> { Layout() };
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        states.Add(Layout());
        _f.PlaceAt("Uk_Knight", _f.Ground(6, 0));
        _f.Runner.RunSeconds(0.3f);
        states.Add(Layout());

        // Scale and turn in place.
        S.EditMode();
        S.SetEditMode((int)GlobalEnums.EditMode.Scale);
        // Serves both drags, since scaling leaves the crate where it stands.
        var at = _f.ScreenOf(crate.Transform.Position + new Vector3(0, 0.5f, 0));
        _f.Runner.Drag(at, at + new Vector2(120, 0), 10);
        states.Add(Layout());
        S.SetEditMode((int)GlobalEnums.EditMode.Move);
        _f.Runner.Drag(at, at + new Vector2(-80, 40), 10);
        _f.Runner.Step(2);
        states.Add(Layout());
        // Looked up again because the move may have put a new object in the crate's place; asking
        // for an Item leaves out the knight.
        var moved = S.Placed.Values.First(o => o.Exists && o.GetComponent<Item>() is not null);
        S.DeleteSandboxItem();
        _f.Tap(_f.ScreenOf(moved.Transform.Position + new Vector3(0, 0.5f, 0)));
        states.Add(Layout());
        // Empty, crate, knight, scaled, moved, deleted: six different texts. If two were alike, an
        // undo that did nothing could pass the comparison below.
        Assert.Equal(6, states.Distinct().Count());

        // Starts at the state before the last change, so five undos lead from entry 4 down to
        // entry 0.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Undo();
            Assert.Equal(states[i], Layout());
        }
        Assert.Equal("", Layout());
        // One undo too many changes nothing, and the redos below still find all five changes.
        Undo();
        Assert.Equal("", Layout());
        for (int i = 1; i < states.Count; i++)
        {
            Redo();
            Assert.Equal(states[i], Layout());
        }
        _f.Runner.RunSeconds(0.3f);
        // The knight brought back by redo counts on the ally side again, not just in the layout.
        Assert.Equal(1, SandboxController.SoldiersOf(_f.Hub._Ally));
    }

    [Fact]
    public void A_new_change_after_an_undo_drops_the_redo_and_the_history_holds_at_least_a_hundred_steps()
    {
        for (int i = 0; i < 110; i++) S.Place(_f.Entry("Rock"), _f.Ground(i % 20, i / 20f), Quaternion.Identity, Vector3.One, GlobalEnums.Faction.Neutral, null);
        // The steps are pushed by hand as placings, with nothing before and a snapshot after. This
        // relies on the placed objects having the ids 1 to 110.
        for (int i = 0; i < 110; i++) S.History.Push(new SandboxEdit(i + 1, null, S.Snapshot(S.Placed[i + 1])));
        _f.Runner.Step();
        for (int i = 0; i < 100; i++) Assert.True(S.Undo());
        // 110 placed less 100 undone leaves 10, so none of the hundred steps had been dropped from
        // the history.
        Assert.Equal(10, S.Placed.Values.Count(o => o.Exists));
        _f.Runner.Step();
        _f.PlaceAt("Crate", _f.Ground(0, -10));
        // A hundred undone steps were waiting to be redone; placing the crate discarded them.
        Assert.False(S.Redo());
    }

    [Fact]
    public void Ctrl_y_redoes_and_nothing_is_undone_while_something_is_in_hand()
    {
        _f.PlaceAt("Crate", _f.Ground(0, 0));
        Undo();
        Assert.Equal("", Layout());
        _f.Key(Key.Y, Key.LeftControl);
        Assert.NotEqual("", Layout());
        Assert.True(S.PressCreateSandboxItem(_f.Entry("Rock")));
        // The crate brought back by the redo could be undone, so it is the rock in hand that makes
        // this refuse.
        Assert.False(S.Undo());
    }

    [Fact]
    public void Delete_and_the_number_keys_pick_the_tools_and_x_y_z_lock_axes_or_choose_the_turning_axis()
    {
        _f.Key(Key.Delete);
        Assert.False(S._ActivBuild);
        // The same key puts the delete tool away again.
        _f.Key(Key.Delete);
        Assert.True(S._ActivBuild);
        (Key Key, GlobalEnums.EditMode Mode)[] tools =
        [
            (Key.Alpha1, GlobalEnums.EditMode.Move), (Key.Alpha2, GlobalEnums.EditMode.Rotate), (Key.Alpha3, GlobalEnums.EditMode.Scale),
            (Key.Alpha4, GlobalEnums.EditMode.Copy), (Key.Alpha5, GlobalEnums.EditMode.UpDown),
        ];
        foreach (var (key, mode) in tools)
        {
            _f.Key(key);
            Assert.Equal(mode, S._ActualEditMode);
            Assert.True(S._EditModeButtons!.ActiveSelf);
            // The highlights are one ahead of the modes, entry 0 being the delete tool's.
            Assert.True(S._HighlightImages[(int)mode + 1]!.ActiveSelf);
        }
        // With the move tool X and Z each lock their axis, which leaves Y free.
        _f.Key(Key.Alpha1);
        _f.Key(Key.X);
        _f.Key(Key.Z);
        Assert.Equal((false, true, false), (S._EditingX, S._EditingY, S._EditingZ));
        _f.Key(Key.Alpha2);
        // With the rotate tool the same key picks axis 2 and leaves the move locks as they were.
        _f.Key(Key.Z);
        Assert.Equal(2, S._EditingRotationAxis);
        Assert.Equal((false, true, false), (S._EditingX, S._EditingY, S._EditingZ));
    }

    [Fact]
    public void Escape_drops_what_is_in_hand_then_closes_the_open_panel_then_pauses()
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        var before = S.Snapshot(crate)!;
        S.EditMode();
        S.SetEditMode((int)GlobalEnums.EditMode.Move);
        var at = _f.ScreenOf(crate.Transform.Position + new Vector3(0, 0.5f, 0));
        _f.Runner.Input.Press(at);
        _f.Runner.Step(2);
        _f.Runner.Input.PointerAt(at + new Vector2(100, 0));
        _f.Runner.Step(2);
        Assert.True(S._MovingAnyObject);
        // Escape comes while the pointer is still pressed, so it is the key and not a release that
        // ends the move.
        _f.Runner.Input.KeyDown(Key.Escape);
        _f.Runner.Step();
        _f.Runner.Input.KeyUp(Key.Escape).Release();
        _f.Runner.Step(2);
        Assert.False(S._MovingAnyObject);
        // Single checks that the crate came back once, neither lost nor doubled.
        var back = S.Placed.Values.Single(o => o.Exists);
        Assert.Equal(before.Position, S.Snapshot(back)!.Position);

        _f.Key(Key.Escape);
        Assert.False(S._EditModeButtons!.ActiveSelf);
        S.OpenSaveListCanvas(true);
        _f.Key(Key.Escape);
        Assert.False(S._SaveListCanvas!.ActiveSelf);
        // Time still runs: an Escape that closes a panel does not also pause. The next one finds
        // nothing open and does.
        Assert.Equal(1f, _f.World.Time.TimeScale);
        _f.Key(Key.Escape);
        Assert.Equal(0f, _f.World.Time.TimeScale);
        Assert.True(_f.Parts.Pause._PauseMenu!.ActiveSelf);
    }

    [Fact]
    public void Keys_typed_into_the_name_field_are_the_fields_own()
    {
        S.OpenSaveListCanvas(true);
        S.OpenNewSaveMenu();
        _f.Runner.Step();
        // Q would zoom the camera in from its widest.
        _f.Parts.Camera!.FieldOfView = Game.Cameras.CameraControls.MaxFieldOfView;
        // Outside the field Delete would clear _ActivBuild and Alpha1 would pick the move tool;
        // the checks below find both untouched.
        _f.Key(Key.Delete);
        _f.Key(Key.Alpha1);
        _f.Key(Key.P);
        _f.Key(Key.E);
        _f.Key(Key.Q);
        Assert.Equal(Game.Cameras.CameraControls.MaxFieldOfView, _f.Parts.Camera.FieldOfView, 3);
        Assert.True(S._ActivBuild);
        Assert.Equal(GlobalEnums.EditMode.None, S._ActualEditMode);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void The_pointer_over_a_placed_object_rings_it()
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        var soldier = _f.PlaceAt("Uk_Knight", _f.Ground(10, 0))!;
        _f.Runner.RunSeconds(0.3f);
        var hover = _f.World.FindFirst<SandboxHover>()!;
        _f.Runner.Input.PointerAt(_f.ScreenOf(crate.Transform.Position + new Vector3(0, 0.5f, 0)));
        _f.Runner.Step();
        Assert.Same(crate, hover.Hovered);
        Assert.True(hover._Ring!.Owner.ActiveSelf);
        _f.Runner.Input.PointerAt(_f.ScreenOf(soldier.Transform.Position + new Vector3(0, 1f, 0)));
        _f.Runner.Step();
        Assert.Same(soldier, hover.Hovered);
        // A point on bare ground, away from both objects, so the ring has to go out and not stay
        // on the last one.
        _f.Runner.Input.PointerAt(_f.ScreenOf(_f.Ground(-20, 15)));
        _f.Runner.Step();
        Assert.Null(hover.Hovered);
        Assert.False(hover._Ring.Owner.ActiveSelf);
        _ = soldier.GetComponent<Soldier>();
    }
}
