/*
 * Runs the small scene components in a GameWorld and checks what they do to their objects:
 * switching on and off, fading, surviving scene loads, picking textures, following, parenting and
 * scrolling. Most tests create objects, set the component's public fields, let the world step so
 * the component can act, and then read the result. The fields have to be set before that first
 * step, because several components act as they start. Two tests also guard shared materials
 * against changes meant for one object.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Progression;
using Muster.Game.SceneComponents;
using Muster.Tests.Settings;

namespace Muster.Tests.SceneComponents;

public sealed class SceneComponentTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so each gets its own
    /// world, and Dispose closes it afterwards.
    /// </summary>
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private World World => _game.World;

    [Fact]
    public void A_deactivator_acts_once_and_goes_unless_it_works_on_enable()
    {
        var once = World.CreateObject("Once");
        var onceTarget = World.CreateObject("OnceTarget");
        once.AddComponent<DeactivateObject>()._Object = onceTarget;
        var each = World.CreateObject("Each");
        var eachTarget = World.CreateObject("EachTarget");
        var eachSwitch = each.AddComponent<DeactivateObject>();
        eachSwitch._Object = eachTarget;
        eachSwitch._WorksOnEnable = true;
        // Two steps give the component time to act and also to be gone before the lookup below.
        _game.Step(2);
        Assert.False(onceTarget.ActiveSelf);
        Assert.Null(once.GetComponent<DeactivateObject>());

        onceTarget.SetActive(true);
        eachTarget.SetActive(true);
        // Both holders are switched off and on again with their targets turned back on. Only the
        // one that works on enable may react; the other has removed its component, so its target
        // stays on.
        once.SetActive(false); once.SetActive(true);
        each.SetActive(false); each.SetActive(true);
        _game.Step();
        Assert.True(onceTarget.ActiveSelf);
        Assert.False(eachTarget.ActiveSelf);
    }

    /// <summary>
    /// Without the flag, the target comes on when the holder starts. With it and no enable, the
    /// holder stays inactive and so does the target; one enable is then enough to switch it on.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    public void An_activator_switches_on_at_start_or_on_each_enable(bool worksOnEnable, int reEnables, bool targetOn)
    {
        var holder = World.CreateObject("Holder");
        // The holder is inactive before the component is added, so no enable can happen until the
        // flag and the target have been set.
        holder.SetActive(false);
        var target = World.CreateObject("Target");
        target.SetActive(false);
        var activate = holder.AddComponent<ActivateObject>();
        activate._Object = target;
        activate._WorksOnEnable = worksOnEnable;
        if (!worksOnEnable) holder.SetActive(true);
        for (int i = 0; i < reEnables; i++) holder.SetActive(true);
        _game.Step();
        Assert.Equal(targetOn, target.ActiveSelf);
    }

    [Fact]
    public void Activate_on_start_switches_its_lists_on_then_off_so_off_wins()
    {
        var a = World.CreateObject("A");
        var b = World.CreateObject("B");
        a.SetActive(false);
        b.SetActive(false);
        var switcher = World.CreateObject("Switcher").AddComponent<ActivateOnStart>();
        // B is in both lists, so the order of the two passes decides its state, and it ends up
        // off. The null entry must be skipped without stopping the rest.
        switcher._ObjectsToActivate = [a, b, null];
        switcher._ObjectsToDeactivate = [b];
        _game.Step();
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void A_panel_fader_starts_invisible_and_fades_fully_in_one_second_at_speed_one()
    {
        var panel = World.CreateObject("Panel");
        var group = panel.AddComponent<WidgetGroup>();
        var fader = panel.AddComponent<CanvasGroupManager>();
        _game.Step();
        Assert.Equal(0f, group.Alpha);

        fader.ShowText();
        _game.RunSeconds(0.5f);
        Assert.Equal(0.5f, group.Alpha, 1);
        // Together with the first half second this makes 1.05 s; the extra covers rounding to
        // whole frames. The exact 1 that follows holds only if the fade stops at its limit and
        // does not overshoot.
        _game.RunSeconds(0.55f);
        Assert.Equal(1f, group.Alpha);

        fader.DisappearText();
        _game.RunSeconds(1.05f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_kept_object_is_not_doubled_when_its_scene_loads_again()
    {
        // Build runs on both loads of Scene_A, so the second load creates another Keeper while the
        // first is still there from before.
        void Build(World w)
        {
            var keeper = w.CreateObject("Keeper");
            keeper.AddComponent<DDOLscript>();
            w.CreateObject("Child", keeper.Transform);
        }
        _game.Load("Scene_A", Build);
        _game.Load("Scene_B");
        _game.Load("Scene_A", Build);
        // A step runs before counting, so that the surplus keeper has had time to be removed.
        _game.Step();
        var keepers = World.RootObjects.Where(o => o.Name == "Keeper").ToList();
        Assert.Single(keepers);
        Assert.True(keepers[0].SurvivesSceneLoad);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    public void An_army_icon_goes_when_its_army_is_the_sandbox_side(int iconArmy, int sandboxSide, bool stays)
    {
        // The sandbox side is a static value, set before the icon's first step, when it is
        // compared. Icon 1 stays when the side is 0 and goes when the side is 1.
        SavedValues._FactionSandbox = sandboxSide;
        var icon = World.CreateObject("Icon");
        icon.AddComponent<ArmyIcons>()._NumberOfFaction = iconArmy;
        _game.Step(2);
        Assert.Equal(stays, icon.Exists);
    }

    [Fact]
    public void Trouser_parts_of_one_soldier_share_one_random_pick_without_dressing_others()
    {
        // The three legs begin with the same material object, as other soldiers would too, so
        // writing the picked texture into it would dress them all.
        var shared = new Material("uniform") { Texture = "plain" };
        var soldier = World.CreateObject("Soldier");
        var parts = Enumerable.Range(0, 3).Select(i =>
        {
            var r = World.CreateObject("Leg" + i, soldier.Transform).AddComponent<MeshRenderer>();
            r.Material = shared;
            return r;
        }).ToArray();
        var pants = soldier.AddComponent<RandomPantsTexture>();
        pants._PantsRenderers = parts;
        pants._PantsTextures = ["grey", "white", "blue"];
        var seen = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            pants.SetRandomPantsTexture();
            // One distinct texture across the three legs means they took the same pick and did not
            // draw one each.
            Assert.Single(parts.Select(p => p.Material.Texture).Distinct());
            seen.Add(parts[0].Material.Texture!);
        }
        // With an even choice among three textures, 20 picks miss one of them less than once in a
        // thousand runs.
        Assert.Equal(3, seen.Count);
        // The shared material still has its first texture, so the change went to materials that
        // belong to this soldier.
        Assert.Equal("plain", shared.Texture);

        // With neither renderers nor textures there is nothing to choose; the call must return
        // normally, and -1 marks that no pick was made.
        var empty = World.CreateObject("Bare").AddComponent<RandomPantsTexture>();
        empty.SetRandomPantsTexture();
        Assert.Equal(-1, empty.Picked);
    }

    [Fact]
    public void Spinners_followers_and_rigs_move_their_objects()
    {
        var spinner = World.CreateObject("Spinner");
        spinner.AddComponent<RotateObject>()._RotateAngles = new Vector3(0, 90, 0);
        var target = World.CreateObject("Target");
        target.Transform.Position = new Vector3(3, 1, -2);
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var follower = World.CreateObject("Follower").AddComponent<FollowTransform>();
        follower.targetTransform = target;
        follower.faceForward = true;
        var parent = World.CreateObject("Parent");
        var child = World.CreateObject("Child");
        var rig = World.CreateObject("Rig").AddComponent<ObjectRig>();
        rig.childObj = child;
        rig.parentObj = parent;
        // This rig asks for the reverse of the one before it. Putting Parent under Child while
        // Child is under Parent would close a cycle, so the request must come to nothing and
        // Parent must stay a root.
        var loop = World.CreateObject("Loop").AddComponent<ObjectRig>();
        loop.childObj = parent;
        loop.parentObj = child;

        _game.RunSeconds(1f);
        // RotateAngles is a speed in degrees per second, so 90 over one second ends at 90,
        // compared to the nearest whole degree to allow for frame steps.
        Assert.Equal(90f, spinner.Transform.EulerAngles.Y, 0);
        Assert.Equal(target.Transform.Position, follower.Transform.Position);
        Assert.Equal(target.Transform.Forward.X, follower.Transform.Forward.X, 4);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Null(parent.Transform.Parent);
    }

    [Fact]
    public void Water_scrolls_its_own_material_by_time_with_y_speed_first()
    {
        var shared = new Material("water") { Texture = "ripples" };
        var water = World.CreateObject("Water");
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.Material = shared;
        var scroll = water.AddComponent<AnimationWater>();
        // The names are crossed against the axes: scrollSpeedY moves the offset along X and
        // scrollSpeedX along Y. Different values with opposite signs make a swap visible.
        scroll.scrollSpeedY = 0.2f;
        scroll.scrollSpeedX = -0.1f;
        _game.RunSeconds(2f);
        // The expected offset uses the world's own clock, because the offset is time multiplied by
        // speed, and the frames run may not add up to exactly 2.
        float t = World.Time.Time;
        Assert.Equal(new Vector2(t * 0.2f, t * -0.1f), renderer.Material.TextureOffset);
        // The renderer scrolls a material of its own, so the shared one stays at zero while the
        // copy keeps the texture it came with.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Assert.Equal("ripples", renderer.Material.Texture);
    }
}
