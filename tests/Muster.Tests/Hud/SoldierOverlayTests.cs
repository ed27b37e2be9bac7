/*
 * Checks what is drawn over soldiers: pennants and rings, read from UnitMarkers as world
 * positions, and health bars, read from the screen draw list as rectangles. Build sets up the
 * field and camera, a test changes a soldier, the pointer or the camera, and a runner step lets
 * the overlay draw the new state. Results must be read after that step, since they describe the
 * latest frame. A bar appears for a soldier that is hurt, under the pointer or in the held group,
 * provided it is near enough and on screen.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Meshes;
using Muster.Game.Battle;
using Muster.Game.Cameras;
using Muster.Game.Hud;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Hud;

/// <summary>The pennants, rings and health bars the battle hands the renderer each frame.</summary>
public class SoldierOverlayTests
{
    private sealed record Field(BattleFixture F, SoldierOverlay Overlay, UnitMarkers Markers, Camera Camera, MeleeSoldier[] Allies, MeleeSoldier[] Enemies);

    /// <summary>Three allies and two enemies in the middle of the field, under a camera looking straight down on them.</summary>
    private static Field Build(FactionColor player = FactionColor.Red)
    {
        var f = new BattleFixture();
        f.Modes._PlayerFactionColor = player;
        var cameraObject = f.World.CreateObject("camera");
        cameraObject.Tag = Tags.MainCamera;
        // Soldiers stand at about height 1, so the camera is roughly 50 m from them; the distance
        // and pointer tests depend on this.
        cameraObject.Transform.Position = new Vector3(48, 50, 48);
        cameraObject.Transform.EulerAngles = new Vector3(90, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        f.Hub._CameraControls = cameraObject.AddComponent<CameraControls>();
        f.Modes._RtsCamera = camera;
        var o = f.World.CreateObject("overlay");
        var overlay = o.AddComponent<SoldierOverlay>();
        var markers = o.AddComponent<UnitMarkers>();
        // The overlay writes its pennants and rings into this component, so the two must be joined
        // before the first step.
        overlay._Markers = markers;
        var allies = new[] { 40f, 43f, 46f }.Select(z => f.Melee(Faction.Ally, new Vector3(40, 1, z))).ToArray();
        var enemies = new[] { 40f, 44f }.Select(z => f.Melee(Faction.Enemy, new Vector3(56, 1, z))).ToArray();
        f.Settle();
        return new Field(f, overlay, markers, camera, allies, enemies);
    }

    /// <summary>
    /// Other parts of the screen may draw rectangles too, so bars are picked out by their draw
    /// order. A bar is two rectangles, a backing and a fill.
    /// </summary>
    private static FillRectCommand[] Bars(BattleFixture f) =>
        f.World.ScreenDraw.Commands.OfType<FillRectCommand>().Where(c => c.Order == HealthBar.Order).ToArray();

    [Theory]
    [InlineData(FactionColor.Red)]
    [InlineData(FactionColor.Blue)]
    public void Every_living_soldier_carries_a_pennant_in_its_sides_colour_and_the_fallen_none(FactionColor player)
    {
        var x = Build(player);
        x.F.Runner.Step();
        Assert.Equal(5, x.Markers.Markers.Count);

        // Two ways of falling are covered, the Die call and the bare flag; either must remove the
        // pennant, leaving three of five.
        x.Enemies[0].Die();
        x.Allies[2]._IsAlive = false;
        x.F.Runner.Step(2);

        var markers = x.Markers.Markers;
        Assert.Equal(3, markers.Count);
        var own = SideColours.Marker(player);
        var foe = SideColours.Marker(SideColours.Opponent(player));
        Assert.NotEqual(own, foe);
        // Markers are compared by value, so position and colour must both match exactly.
        foreach (var s in x.Allies.Take(2))
            Assert.Contains(new UnitMarker(s.Transform.Position + new Vector3(0, SoldierOverlay.MarkerHeight, 0), own), markers);
        Assert.Contains(new UnitMarker(x.Enemies[1].Transform.Position + new Vector3(0, SoldierOverlay.MarkerHeight, 0), foe), markers);
        Assert.Empty(x.Markers.Rings);
    }

    [Fact]
    public void The_body_the_player_drives_in_first_person_has_no_pennant()
    {
        var x = Build();
        // A driven body can be known by its own flag or by being the mode's playing character. One
        // ally is set up each way, so five pennants become three.
        x.Allies[0]._IsFPShands = true;
        x.F.Modes._PlayingFpsCharacter = x.Allies[1];
        x.F.Runner.Step();
        Assert.Equal(3, x.Markers.Markers.Count);
        // The radius must stay larger than MarkerHeight to catch a pennant overhead, and no larger
        // than the 3 m between neighbouring allies.
        Assert.DoesNotContain(x.Markers.Markers, m => Vector3.Distance(m.Position, x.Allies[0].Transform.Position) < 3f);
        Assert.DoesNotContain(x.Markers.Markers, m => Vector3.Distance(m.Position, x.Allies[1].Transform.Position) < 3f);
    }

    [Fact]
    public void Hurt_soldiers_near_the_camera_show_a_bar_as_long_as_their_health_the_whole_and_the_dead_none()
    {
        var x = Build();
        x.F.Runner.Step();
        Assert.Empty(Bars(x.F));

        // Full health is 100 here, so these give fills of 0.25 and 0.75.
        x.Allies[0]._Health = 25;
        x.Enemies[1]._Health = 75;
        x.F.Runner.Step();
        // BarsDrawn counts soldiers, not rectangles.
        Assert.Equal(2, x.Overlay.BarsDrawn);
        var bars = Bars(x.F);
        // A backing and a fill each; the fills a quarter and three quarters of the backing's inside.
        Assert.Equal(4, bars.Length);
        var fills = bars.Where(b => b.Top != HealthBar.Backing).OrderBy(b => b.Width).ToArray();
        var backing = bars.First(b => b.Top == HealthBar.Backing);
        // The fill lies inside a border of one pixel on either side. A backing 42 wide leaves 40,
        // so the fills would be 10 and 30; the tolerance allows for rounding to pixels.
        Assert.Equal((backing.Width - 2f) * 0.25f, fills[0].Width, 0.6f);
        Assert.Equal((backing.Width - 2f) * 0.75f, fills[1].Width, 0.6f);
        // Over its soldier on the screen.
        var over = x.Camera.WorldToScreenPoint(x.Allies[0].Transform.Position + new Vector3(0, 2, 0));
        // A fill starts one pixel right of its backing, so its X less 1 plus half the backing's
        // width is the middle of the whole bar, however short the fill is.
        Assert.Contains(fills, b => MathF.Abs(b.X + backing.Width / 2f - 1f - over.X) < 20f && MathF.Abs(b.Y - over.Y) < 20f);

        x.Allies[0].Die();
        x.F.Runner.Step(2);
        Assert.Equal(1, x.Overlay.BarsDrawn);
        Assert.Equal(HealthBar.Fill(0.75f), Bars(x.F).Single(b => b.Top != HealthBar.Backing).Top);
    }

    [Fact]
    public void Hurt_bars_stay_off_far_away_and_off_screen_soldiers()
    {
        var x = Build();
        x.Allies[0]._Health = 50;
        // Below the 50 m or so to the camera, so the hurt ally gets no bar; the 90 set later takes
        // it in again.
        x.Overlay._HurtBarDistance = 30f;
        x.F.Runner.Step();
        Assert.Equal(0, x.Overlay.BarsDrawn);

        x.Overlay._HurtBarDistance = 90f;
        // Turned away: the soldier is behind the camera.
        x.Camera.Transform.EulerAngles = new Vector3(-90, 0, 0);
        x.F.Runner.Step();
        Assert.Equal(0, x.Overlay.BarsDrawn);
        // Facing down again brings the bar back, so it was the view and not the distance that hid
        // it.
        x.Camera.Transform.EulerAngles = new Vector3(90, 0, 0);
        x.F.Runner.Step();
        Assert.Equal(1, x.Overlay.BarsDrawn);
    }

    [Fact]
    public void The_soldier_under_the_pointer_shows_its_bar_whole_or_not()
    {
        var x = Build();
        var target = x.Enemies[1];
        // Aims one metre above the soldier's position, at its body.
        var at = x.Camera.WorldToScreenPoint(target.Transform.Position + new Vector3(0, 1, 0));
        x.F.Runner.Input.PointerAt(new Vector2(at.X, at.Y));
        x.F.Runner.Step();
        Assert.Same(target, x.Overlay.Hovered);
        Assert.Equal(1, x.Overlay.BarsDrawn);
        Assert.Equal(HealthBar.Fill(1f), Bars(x.F).Single(b => b.Top != HealthBar.Backing).Top);

        // A speck 50 m below: a few pixels off still finds it, a soldier's width away does not.
        x.F.Runner.Input.PointerAt(new Vector2(at.X + 10f, at.Y));
        x.F.Runner.Step();
        Assert.Same(target, x.Overlay.Hovered);
        x.F.Runner.Input.PointerAt(new Vector2(at.X + 30f, at.Y));
        x.F.Runner.Step();
        Assert.Null(x.Overlay.Hovered);

        x.F.Runner.Input.PointerAt(new Vector2(5, 5));
        x.F.Runner.Step();
        Assert.Null(x.Overlay.Hovered);
        Assert.Equal(0, x.Overlay.BarsDrawn);
    }

    [Fact]
    public void The_group_held_by_the_pointer_is_ringed_and_barred_until_it_is_let_go()
    {
        var x = Build();
        x.F.Hub._LineRenderer = x.F.World.CreateObject("line").AddComponent<WorldLine>();
        x.F.Ally.CreateArmyGroups();
        x.F.Runner.RunSeconds(0.2f);
        // Soldiers must be clickable before a press can pick up their group.
        foreach (var s in x.Allies) s.MakeSoldierClickable(true);
        var held = x.Allies[0]._MyGroup!;
        // The three allies share one group, so pressing one of them should ring all three.
        Assert.All(x.Allies, s => Assert.Same(held, s._MyGroup));

        var at = x.Camera.WorldToScreenPoint(x.Allies[0].Transform.Position + new Vector3(0, 1, 0));
        x.F.Runner.Input.Press(new Vector2(at.X, at.Y));
        x.F.Runner.Step(2);
        Assert.Same(held, x.F.Ally._SelectedGroup);
        var rings = x.Markers.Rings;
        Assert.Equal(3, rings.Count);
        foreach (var s in x.Allies) Assert.Contains(rings, r => Vector3.Distance(r.Position, s.Transform.Position) < 0.1f);
        Assert.All(rings, r => Assert.Equal(SoldierOverlay.RingColour, r.Color));
        // Rings go in a list of their own and must not turn up among the pennants.
        Assert.DoesNotContain(x.Markers.Markers, m => m.Color == SoldierOverlay.RingColour);
        // All three are unhurt; being held is enough to show their bars.
        Assert.Equal(3, x.Overlay.BarsDrawn);

        // Dragged off to the ground and let go there (a release on the pressed soldier is a take-over instead).
        var ground = x.Camera.WorldToScreenPoint(new Vector3(30, 1, 60));
        x.F.Runner.Input.PointerAt(new Vector2(ground.X, ground.Y));
        x.F.Runner.Step(2);
        // Moving the pointer off the soldiers while the button is down keeps the group held.
        Assert.Equal(3, x.Markers.Rings.Count);
        x.F.Runner.Input.Release();
        x.F.Runner.Step(2);
        Assert.Null(x.F.Ally._SelectedGroup);
        Assert.Empty(x.Markers.Rings);
        Assert.Equal(0, x.Overlay.BarsDrawn);
    }
}
