/*
 * Checks what the player sees in first person: the panel's icons and buttons, the wound overlay,
 * the scope and crosshair, and the weapon's sway and kick. The panel tests build the real panel in
 * an otherwise empty world through Panel, while the weapon tests assemble just the components they
 * need. Positions and fades develop over game time, so those tests alternate between a call and a
 * run of the runner. The panel reads static SavedValues, which Panel resets before building.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Animation;
using Muster.Engine.Scene;
using Muster.Game.Fps;
using Muster.Game.Fps.Panel;
using Muster.Game.Progression;

namespace Muster.Tests.Fps;

public class PresentationTests
{
    /// <summary>
    /// Saved values are reset before the panel is built, so nothing from an earlier test shows in
    /// it. The canvas is activated and stepped once before its components are handed out.
    /// </summary>
    private static (World World, HeadlessRunner Runner, FpsCanvasUpdateButtons Buttons, FpsCanvasScopeController Scope) Panel()
    {
        SavedValues.ResetToStartValues();
        var world = new World(new RandomSource(3)) { RethrowComponentErrors = true };
        var runner = new HeadlessRunner(world);
        var canvas = FpsPanel.Build(world);
        canvas.SetActive(true);
        runner.Step();
        return (world, runner, canvas.GetComponent<FpsCanvasUpdateButtons>()!, canvas.GetComponent<FpsCanvasScopeController>()!);
    }

    /// <summary>
    /// Side 0 picks the red icons and side 1 the blue ones. Indices -1, 7 and 99 lie outside the
    /// icon lists and must hide every icon rather than throw.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Icon.Red.Archer")]
    [InlineData(1, 6, "Icon.Blue.Cannon")]
    [InlineData(0, -1, null)]
    [InlineData(1, 7, null)]
    [InlineData(0, 99, null)]
    public void A_refresh_shows_only_the_icon_of_the_kind_on_its_side_and_none_for_an_index_out_of_range(int side, int index, string? shown)
    {
        var (_, _, buttons, _) = Panel();
        SavedValues._Faction = side;
        SavedValues._FpsSoldierIndex = index;
        buttons.UpdateButtons();
        var visible = buttons._WeaponAllIcons.Where(i => i.ActiveSelf).Select(i => i.Name).ToList();
        // The whole list of visible icons is compared, so an icon left on from another kind or
        // from the other side fails too.
        Assert.Equal(shown is null ? [] : [shown], visible);
        Assert.True(buttons._FireButton!.Enabled);
        Assert.False(buttons._AimingButton!.Enabled);
    }

    [Fact]
    public void The_change_button_follows_the_switch_and_removed_parts_of_the_panel_are_passed_over()
    {
        var (world, _, buttons, _) = Panel();
        buttons._ChangingWeapons = false;
        buttons.UpdateButtons();
        Assert.False(buttons._ChangeButton!.ActiveSelf);
        buttons._ChangingWeapons = true;
        buttons.UpdateButtons();
        Assert.True(buttons._ChangeButton.ActiveSelf);

        world.Destroy(buttons._ChangeButton);
        world.Destroy(buttons._WeaponIconsRomans[0]);
        world.Destroy(buttons._FireButton!.Owner);
        // One step lets the destroyed objects leave the world before the panel is refreshed.
        new HeadlessRunner(world).Step();
        SavedValues._Faction = 0;
        // Index 0 on side 0 points at the very icon destroyed above, so the refresh has to deal
        // with a missing entry in its list.
        SavedValues._FpsSoldierIndex = 0;
        buttons.UpdateButtons();
        Assert.Same(buttons, FpsCanvasUpdateButtons._I);
    }

    [Fact]
    public void Two_wound_flashes_a_second_apart_leave_the_overlay_fully_opaque_again()
    {
        var (_, runner, _, scope) = Panel();
        scope.ShowHitVisual();
        runner.RunSeconds(1f);
        Assert.Equal(1f - FpsCanvasScopeController.WoundFadePerSecond, scope.WoundOpacity, 1);
        // A new flash sets the opacity back to exactly 1, whatever is left of the last one, rather
        // than adding to it.
        scope.ShowHitVisual();
        Assert.Equal(1f, scope.WoundOpacity);
        // Seven seconds outlast the whole fade, and the exact comparison shows that the opacity
        // stops at 0 instead of going below.
        runner.RunSeconds(7f);
        Assert.Equal(0f, scope.WoundOpacity);
    }

    [Fact]
    public void Scoping_hides_the_crosshair_and_unscoping_brings_it_back()
    {
        var (world, _, _, scope) = Panel();
        // The object is kept while it is visible, so the later checks need no search for an
        // inactive one.
        var crosshair = world.FindFirst<FpsCrosshair>()!.Owner;
        scope.Scope();
        Assert.True(scope.IsScoped);
        Assert.False(crosshair.ActiveSelf);
        scope.Unscope();
        Assert.False(scope.IsScoped);
        Assert.True(crosshair.ActiveSelf);
    }

    [Fact]
    public void A_weapon_positioner_with_neither_run_nor_attack_targets_its_idle_pose_from_its_first_refresh()
    {
        var world = new World();
        var runner = new HeadlessRunner(world);
        // Each pose has its own X, so the weapon's final position tells which one it moved to.
        Transform Pose(string name, float x)
        {
            var o = world.CreateObject(name);
            o.Transform.Position = new Vector3(x, 0, 0);
            return o.Transform;
        }
        var weapon = world.CreateObject("weapon");
        var animator = weapon.AddComponent<Animator>();
        var positioner = weapon.AddComponent<WeaponPositioner>();
        positioner._IdleTransform = Pose("idle", 1f);
        positioner._MovingTransform = Pose("moving", 2f);
        positioner._AttackingTransform = Pose("attacking", 3f);
        positioner._Animator = animator;
        runner.Step();
        // The target is not chosen on the first step but by a refresh that comes within the next
        // 0.12 s.
        Assert.Null(positioner.DesiredTransform);
        runner.RunSeconds(0.12f);
        Assert.Same(positioner._IdleTransform, positioner.DesiredTransform);
        runner.RunSeconds(3f);
        Assert.Equal(1f, weapon.Transform.Position.X, 1);
    }

    [Fact]
    public void A_kick_throws_the_weapon_back_and_up_and_it_settles_on_its_parent()
    {
        var world = new World();
        var runner = new HeadlessRunner(world);
        var holder = world.CreateObject("holder");
        holder.Transform.Position = new Vector3(0, 1, 0);
        var mover = world.CreateObject("mover", holder.Transform).AddComponent<WeaponKickBack>();
        runner.Step();
        mover.Kick(melee: false);
        // Checked before any step, so the kick must move the weapon at once: from the holder's
        // height of 1 it goes up 0.3 and back 1.
        Assert.Equal(new Vector3(0, 1.3f, -1f), mover.Transform.Position);
        mover._MeleeKickback = -0.5f;
        mover._MeleeVertkickback = 0f;
        // The first kick has to die away before the second, or its remainder would add to the -0.5
        // expected from the melee values.
        runner.RunSeconds(3f);
        mover.Kick(melee: true);
        Assert.Equal(-0.5f, mover.Transform.Position.Z, 2);
        runner.RunSeconds(3f);
        Assert.Equal(holder.Transform.Position.Z, mover.Transform.Position.Z, 2);
    }
}
