/*
 * Drags palette entries onto the sandbox field through headless input and checks where they land,
 * on which side and how upright. xUnit builds the class anew for each test, so a test starts from
 * its own freshly opened scene, which Dispose tears down. Most placements go through the fixture's
 * PlaceAt, which projects a world point through the current camera and drags there, so a target
 * out of view needs the camera moved and the runner stepped first. Tests that must look at the
 * held object in mid-drag press, step and move the pointer themselves.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Sandbox;

namespace Muster.Tests.Sandbox;

/// <summary>Taking entries from the palettes and laying them on the ground and the water, by real pointer drags.</summary>
public sealed class PlacementTests : IDisposable
{
    private readonly SandboxFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Puts the battle camera over the lake, so the water fills the view.</summary>
    private void LookAtLake()
    {
        var cam = _f.Parts.Camera!.Transform;
        // The horizontal distance from the camera's foot to the point its centre ray meets at
        // height zero: height divided by the tangent of the pitch, taken in radians. At a pitch of
        // 45 degrees it would equal the height. Standing that far short of the lake on Z puts the
        // lake in the middle of the view.
        float reach = SandboxScene.CameraHeight / MathF.Tan(SandboxScene.CameraPitch * MathF.PI / 180f);
        cam.Position = new Vector3(SandboxField.LakeCentre.X, cam.Position.Y, SandboxField.LakeCentre.Y - reach);
        _f.Runner.Step(3);
    }

    /// <summary>
    /// The field stores the centre as a 2D point whose Y is the world's Z. The height is that of
    /// the water surface, so a test wanting the bed must sample the ground instead.
    /// </summary>
    private Vector3 LakeCentre => new(SandboxField.LakeCentre.X, SandboxField.WaterLevel, SandboxField.LakeCentre.Y);

    [Fact]
    public void A_soldier_dragged_onto_the_field_stands_where_it_was_dropped_on_the_chosen_side_facing_the_other()
    {
        var ally = _f.PlaceAt("Uk_Pikeman", _f.Ground(-10, 0))!;
        var enemy = _f.PlaceAt("Us_Knight", _f.Ground(15, 3), GlobalEnums.Faction.Enemy)!;
        _f.Runner.RunSeconds(0.3f);

        var a = ally.GetComponent<Soldier>()!;
        var e = enemy.GetComponent<Soldier>()!;
        Assert.Equal((GlobalEnums.Faction.Ally, GlobalEnums.Faction.Enemy), (a._Faction, e._Faction));
        Assert.Same(_f.Entry("Uk_Pikeman"), a._ThisItem);
        // Compared on the ground plane alone, with some slack because the drop point goes from
        // world to screen and back to a hit on the ground.
        Assert.InRange(Vector2.Distance(new Vector2(a.Transform.Position.X, a.Transform.Position.Z), new Vector2(-10, 0)), 0f, 0.6f);
        // The ally at x = -10 must look along +X towards the enemy at x = 15, a yaw of 90, and the
        // enemy back along -X. Wrap360 brings a yaw such as -90 to 270, so both ways of writing
        // the angle pass.
        Assert.Equal(90f, Euler.Wrap360(a.Transform.EulerAngles.Y), 1);
        Assert.Equal(270f, Euler.Wrap360(e.Transform.EulerAngles.Y), 1);
        Assert.Equal((1, 1), (SandboxController.SoldiersOf(_f.Hub._Ally), SandboxController.SoldiersOf(_f.Hub._Enemy)));
        Assert.Equal("1", _f.Parts.Counters._Allies!.Text);
        // The drop must empty the hand and also give the camera its controls back, otherwise the
        // player could not move the view after placing.
        Assert.False(_f.Sandbox._MovingAnyObject);
        Assert.True(_f.Hub._CameraControls!._Control);
    }

    /// <summary>
    /// Panel 0 is the scenery, 1 and 2 the two armies. With choice 0 the allies get panel 1 and the
    /// enemies panel 2, and choice 1 swaps them. FindIndex returns the first active panel, so an
    /// answer of 2 also requires panels 0 and 1 to be closed.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(1, 2, 1)]
    public void The_side_buttons_open_the_palette_of_the_army_chosen_in_the_menu(int factionSandbox, int allyPanel, int enemyPanel)
    {
        // The chosen army has to be in SavedValues before the scene is built, and _f was already
        // opened with 0, so this test opens a second scene of its own.
        using var f = new SandboxFixture(factionSandbox);
        f.Sandbox.OpenAllyFaction();
        Assert.Equal(allyPanel, f.Sandbox._Submenu.FindIndex(p => p!.ActiveSelf));
        Assert.Equal(GlobalEnums.Faction.Ally, f.Sandbox._ActualFaction);
        f.Sandbox.OpenEnemyFaction();
        Assert.Equal(enemyPanel, f.Sandbox._Submenu.FindIndex(p => p!.ActiveSelf));
        Assert.Equal(GlobalEnums.Faction.Enemy, f.Sandbox._ActualFaction);
        f.Sandbox.OpenSubmenu(0);
        Assert.Equal(0, f.Sandbox._Submenu.FindIndex(p => p!.ActiveSelf));
    }

    [Fact]
    public void Dropped_back_on_the_bar_nothing_is_placed_and_the_hand_is_empty()
    {
        // The marker's screen Y separates field from bar: a pointer at a smaller Y is over the
        // field, one at a larger Y over the bar. The moves below go 200 to one side of it and then
        // 40 to the other.
        var bar = _f.Parts.PaletteBar.BorderMarker.Position.Y;
        _f.Sandbox.OpenSubmenu(0);
        _f.Runner.Step();
        var button = _f.Parts.PaletteBar.Entries[_f.Entry("Crate")];
        var from = _f.Centre(button);
        // Out onto the field and back up over the bar.
        _f.Runner.Input.Press(from);
        _f.Runner.Step();
        _f.Runner.Input.PointerAt(new Vector2(from.X, bar - 200));
        _f.Runner.Step(3);
        // Shows that the drag really took the crate out. Without this, the empty field at the end
        // could also come from a drag that never began.
        Assert.True(_f.Sandbox._MovingObject.Alive());
        _f.Runner.Input.PointerAt(new Vector2(from.X, bar + 40));
        _f.Runner.Step();
        _f.Runner.Input.Release();
        _f.Runner.Step(2);

        Assert.Empty(_f.Items());
        Assert.False(_f.Sandbox._MovingAnyObject);
        // One more frame passes before the search for a leftover preview, and the Exists filter
        // keeps destroyed objects from counting.
        _f.Runner.Step();
        Assert.DoesNotContain(_f.World.Objects, o => o.Exists && o.Name.EndsWith(SandboxTemplates.PreviewSuffix, StringComparison.Ordinal));
        Assert.True(_f.Hub._CameraControls!._Control);
    }

    [Fact]
    public void A_click_on_an_entry_keeps_it_in_hand_following_the_pointer_until_the_next_click_places_it()
    {
        _f.Sandbox.OpenSubmenu(0);
        _f.Runner.Step();
        // Press and release both happen on the button, so unlike a drag this leaves the rock in
        // hand, and it takes a second tap to put it down.
        _f.Tap(_f.Centre(_f.Parts.PaletteBar.Entries[_f.Entry("Rock")]));
        Assert.True(_f.Sandbox._MovingAnyObject);
        var target = _f.Ground(5, 10);
        _f.Runner.Input.PointerAt(_f.ScreenOf(target));
        _f.Runner.Step(2);
        Assert.InRange(Vector3.Distance(_f.Sandbox._MovingObject!.Transform.Position, target), 0f, 0.6f);

        _f.Tap(_f.ScreenOf(target));
        var rock = Assert.Single(_f.Items());
        Assert.InRange(Vector3.Distance(rock.Transform.Position, target), 0f, 0.6f);
        Assert.False(_f.Sandbox._MovingAnyObject);
    }

    [Fact]
    public void Over_the_lake_a_boat_rides_on_the_water_a_rock_lies_on_the_bed_and_a_soldier_is_not_let_in()
    {
        LookAtLake();
        var boat = _f.PlaceAt("Boat", LakeCentre)!;
        Assert.Equal(SandboxField.WaterLevel, boat.Transform.Position.Y, 2);
        Assert.Equal(Vector3.UnitY, boat.Transform.Up);

        // The drag aims at the water's surface, four units beside the boat, yet the rock must end
        // more than one unit below it. A placement that took the water as its ground would fail
        // here.
        var rock = _f.PlaceAt("Rock", LakeCentre + new Vector3(4, 0, 0))!;
        Assert.True(rock.Transform.Position.Y < SandboxField.WaterLevel - 1f, $"the rock lies at {rock.Transform.Position.Y}");

        // A dry entry dragged from the shore out over the water stays at the shore's edge.
        var shore = _f.Ground(SandboxField.LakeCentre.X, SandboxField.LakeCentre.Y - SandboxField.LakeRadius * 1.5f);
        _f.Sandbox.OpenAllyFaction();
        _f.Runner.Step();
        var button = _f.Parts.PaletteBar.Entries[_f.Entry("Uk_Peasant")];
        _f.Runner.Input.Press(_f.Centre(button));
        _f.Runner.Step();
        _f.Runner.Input.PointerAt(_f.ScreenOf(shore));
        _f.Runner.Step(3);
        // The button stays pressed, so this is the held peasant's position at the last dry point.
        // With the pointer moved on to the lake's centre it must not change at all, hence the
        // exact comparison.
        var atShore = _f.Sandbox._MovingObject!.Transform.Position;
        _f.Runner.Input.PointerAt(_f.ScreenOf(LakeCentre));
        _f.Runner.Step(3);
        Assert.Equal(atShore, _f.Sandbox._MovingObject!.Transform.Position);
        Assert.True(atShore.Y > SandboxField.WaterLevel);
    }

    [Fact]
    public void Without_a_water_plane_every_ground_hit_is_taken()
    {
        _f.Sandbox._Water = null;
        LookAtLake();
        // Aims at the bed itself, with its height sampled from the terrain. A peasant is refused
        // over the lake while the water is set, so landing below the water level shows that the
        // refusal depends on _Water.
        var bed = new Vector3(LakeCentre.X, _f.Ground(LakeCentre.X, LakeCentre.Z).Y, LakeCentre.Z);
        var soldier = _f.PlaceAt("Uk_Peasant", bed);
        Assert.NotNull(soldier);
        Assert.True(soldier!.Transform.Position.Y < SandboxField.WaterLevel);
    }

    [Fact]
    public void A_leaning_entry_tilts_with_the_slope_but_never_more_than_the_limit_and_an_upright_one_stays_upright()
    {
        // The steep side of the western hill.
        var slope = _f.Ground(-60, 30);
        var cam = _f.Parts.Camera!.Transform;
        cam.Position = new Vector3(-60, cam.Position.Y, -35);
        _f.Runner.Step(3);
        _f.Sandbox.OpenSubmenu(0);
        _f.Runner.Step();
        _f.Runner.Input.Press(_f.Centre(_f.Parts.PaletteBar.Entries[_f.Entry("Wagon")]));
        _f.Runner.Step();
        _f.Runner.Input.PointerAt(_f.ScreenOf(slope));
        _f.Runner.Step(90);
        // The X and Z parts of the up vector are the sines of the lean along those axes, so 0.02
        // asks for a little over one degree. Both bounds are needed: the lower proves that the
        // wagon tilts, the upper that the tilt stops at MaxLean, with 1e-3 for rounding.
        var up = _f.Sandbox._MovingObject!.Transform.Up;
        Assert.True(MathF.Abs(up.X) > 0.02f || MathF.Abs(up.Z) > 0.02f, $"the wagon did not lean: {up}");
        Assert.InRange(MathF.Abs(up.X), 0f, SandboxController.MaxLean + 1e-3f);
        Assert.InRange(MathF.Abs(up.Z), 0f, SandboxController.MaxLean + 1e-3f);
        _f.Runner.Input.Release();
        _f.Runner.Step(2);

        // The tree goes on the same hillside, two units along X. The Y part of a unit up vector is
        // the cosine of its lean, so 1 means upright.
        var tree = _f.PlaceAt("PineTree", slope + new Vector3(2, 0, 0))!;
        Assert.Equal(1f, tree.Transform.Up.Y, 4);
    }
}
