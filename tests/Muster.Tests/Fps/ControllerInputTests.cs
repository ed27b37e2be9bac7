/*
 * Checks how the first-person controller turns keys, stick, look input, mouse buttons and
 * on-screen buttons into walking, turning, attacks, aiming and weapon changes, and when it ignores
 * them. Each test gets a soldier already taken over from Driven, feeds input through the runner or
 * calls the controller directly, steps frames, and then reads the body, the animator flags, the
 * cursor capture or the weapon index. Input takes effect only when a frame runs, so the order of
 * key changes and steps decides what the controller sees.
 */
using System.Numerics;
using Muster.Engine.Input;
using Muster.Game.Art.FirstPerson;
using Muster.Game.Fps;
using Muster.Game.Progression;
using P = Muster.Game.Art.FirstPerson.FirstPersonParameters;

namespace Muster.Tests.Fps;

public class ControllerInputTests
{
    /// <summary>
    /// Builds the fixture and takes the soldier over before returning, so a test starts with the
    /// controller in charge. The order of the weapons matters to callers: index 0 is held first,
    /// and a change moves to index 1.
    /// </summary>
    private static (FpsFixture F, FpsController C) Driven(IReadOnlyList<ViewWeapon>? weapons = null)
    {
        var f = new FpsFixture(weapons: weapons);
        f.TakeOver();
        return (f, f.Controller);
    }

    /// <summary>
    /// In the first two rows the stick is pushed fully along the other axis, so any stick influence
    /// would show up as unexpected movement. Without a key the stick scales the speed: 0.5 of 14
    /// gives 7, and -1 sideways gives -14.
    /// </summary>
    public static TheoryData<Key?, float, float, Vector2> Steps => new()
    {
        // key, expected sideways and forward metres per second, stick
        { Key.W, 0f, 14f, new Vector2(1f, 0f) },
        { Key.D, 14f, 0f, new Vector2(0f, 1f) },
        { null, 0f, 7f, new Vector2(0f, 0.5f) },
        { null, -14f, 0f, new Vector2(-1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Keys_take_precedence_over_the_stick_and_a_full_input_walks_fourteen_a_second(Key? key, float side, float ahead, Vector2 stick)
    {
        var (f, c) = Driven();
        var body = f.Fps.Transform;
        // The directions are taken before walking, so the movement is measured against the way the
        // body first faced.
        var forward = FpsFixture.Flat(body.Forward);
        var right = FpsFixture.Flat(body.Right);
        f.World.Input.TouchKit.SetAxis(Muster.Engine.Input.TouchKit.Joystick, stick);
        if (key is { } k) f.Runner.Input.KeyDown(k);
        var start = body.Position;
        f.Runner.RunSeconds(0.5f);
        var moved = body.Position - start;
        // Half a second at 14 metres per second is 7 metres; precision 0 compares whole metres.
        Assert.Equal(ahead * 0.5f, Vector3.Dot(moved, forward), 0);
        Assert.Equal(side * 0.5f, Vector3.Dot(moved, right), 0);
        Assert.True(c._Animator!.GetBool(P.Walking));
    }

    /// <summary>
    /// Three units give 3 * 12 = 36 degrees, while 50 units would give 600 and stop at 60. The
    /// controller's rotation has the opposite sign to the camera's X angle, hence the negated
    /// expectation.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, -36f)]
    [InlineData(0f, 50f, -60f)]
    [InlineData(0f, -50f, 60f)]
    public void The_look_pad_turns_twelve_degrees_a_unit_and_pitch_stops_at_sixty(float x, float y, float cameraPitch)
    {
        var (f, c) = Driven();
        SavedValues._LookSensitivity = 1f;
        // Look takes pixels, so dividing by LookUnitsPerPixel makes the controller receive exactly
        // the units of the case.
        f.Runner.Input.Look(new Vector2(x, y) / FpsController.LookUnitsPerPixel);
        f.Runner.Step();
        Assert.Equal(-cameraPitch, c.rotation, 2);
        // Wrapping lets an angle reported as 324 match the expected -36.
        Assert.Equal(cameraPitch, Muster.Engine.Scene.Euler.Wrap180(c.cameraTransform!.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void Turning_is_twelve_degrees_a_unit_scaled_by_the_sensitivity()
    {
        var (f, c) = Driven();
        SavedValues._LookSensitivity = 0.5f;
        float yaw = f.Fps.Transform.EulerAngles.Y;
        f.Runner.Input.Look(new Vector2(2f, 0f) / FpsController.LookUnitsPerPixel);
        f.Runner.Step();
        // Two units * 12 degrees * 0.5 sensitivity is 12 degrees. Both sides are wrapped so that a
        // turn past the end of the circle still compares equal.
        Assert.Equal(Muster.Engine.Scene.Euler.Wrap180(yaw + 12f), Muster.Engine.Scene.Euler.Wrap180(f.Fps.Transform.EulerAngles.Y), 1);
        _ = c;
    }

    [Fact]
    public void Firing_twice_within_three_tenths_starts_one_attack()
    {
        var (f, c) = Driven();
        c.PlayerFiring();
        Assert.True(c._Animator!.GetBool(P.Attack));
        Assert.True(c.IsInvoking(nameof(FpsController.ResetAttack)));
        f.Runner.RunSeconds(0.15f);
        c.PlayerFiring();
        // This is 0.35 seconds after the first shot but only 0.2 after the second. Had the second
        // call restarted the attack, the flag would still be set here.
        f.Runner.RunSeconds(0.2f);
        Assert.False(c._Animator.GetBool(P.Attack));
    }

    [Fact]
    public void While_paused_look_fire_and_weapon_change_are_ignored_and_the_cursor_is_free()
    {
        var (f, c) = Driven([ViewWeapon.Sword, ViewWeapon.Pistol]);
        f.World.Time.TimeScale = 0f;
        float yaw = f.Fps.Transform.EulerAngles.Y;
        f.Runner.Input.Look(new Vector2(500f, 500f)).KeyDown(Key.L).KeyDown(Key.Space);
        f.Runner.Step(2);
        Assert.False(f.World.Input.CursorCaptured);
        Assert.Equal(yaw, f.Fps.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, c.rotation);
        Assert.Equal(0, c._ActualWeaponIndex);
        Assert.False(c._Animator!.GetBool(P.Attack));
        // Called directly as well, because the pause must hold inside these methods and not just
        // in the key handling.
        c.ChangeWeapon();
        c.AimingButtonPressed();
        Assert.Equal(0, c._ActualWeaponIndex);
        Assert.False(c._IsAiming);

        f.World.Time.TimeScale = 1f;
        // The keys go up before the next frame runs, so the resumed game does not see them held
        // and fire or change weapon.
        f.Runner.Input.KeyUp(Key.L).KeyUp(Key.Space);
        f.Runner.Step();
        Assert.True(f.World.Input.CursorCaptured);
    }

    [Fact]
    public void Tab_frees_the_mouse_for_the_panel_and_takes_it_back()
    {
        var (f, c) = Driven();
        f.Runner.Input.KeyDown(Key.Tab);
        f.Runner.Step();
        Assert.False(f.World.Input.CursorCaptured);
        // Releasing Tab must not recapture the mouse: the press toggles it, and only the second
        // press takes it back.
        f.Runner.Input.KeyUp(Key.Tab);
        f.Runner.Step();
        Assert.False(f.World.Input.CursorCaptured);
        f.Runner.Input.KeyDown(Key.Tab);
        f.Runner.Step();
        Assert.True(f.World.Input.CursorCaptured);
        _ = c;
    }

    [Fact]
    public void Once_the_battle_has_ended_nothing_moves_or_turns_but_L_still_changes_weapon()
    {
        var (f, c) = Driven([ViewWeapon.Sword, ViewWeapon.Pistol]);
        // Ends the battle by its flag alone while time keeps running, which sets this case apart
        // from the pause, where L is ignored too.
        f.Battle.Hub._GameEnded = true;
        var at = f.Fps.Transform.Position;
        f.Runner.Input.KeyDown(Key.W).Look(new Vector2(300f, 300f));
        f.Runner.Step();
        f.Runner.Input.KeyDown(Key.L);
        f.Runner.Step(5);
        Assert.Equal(at, f.Fps.Transform.Position);
        Assert.Equal(0f, c.rotation);
        Assert.Equal(1, c._ActualWeaponIndex);
    }

    [Fact]
    public void The_right_button_raises_the_sights_while_it_is_held_and_the_view_narrows()
    {
        var (f, c) = Driven([ViewWeapon.Rifle]);
        f.Runner.Input.Press(new Vector2(10, 10), MouseButton.Right);
        // The field of view gets 3.5 seconds each way to settle before it is compared in whole
        // degrees.
        f.Runner.RunSeconds(3.5f);
        Assert.True(c._IsAiming);
        Assert.Equal(c._ZoomedFieldOfView, c._WeaponCamera!.FieldOfView, 0);
        f.Runner.Input.Release(MouseButton.Right);
        f.Runner.RunSeconds(3.5f);
        Assert.False(c._IsAiming);
        Assert.Equal(60f, c._WeaponCamera.FieldOfView, 0);
    }

    [Fact]
    public void With_the_mouse_free_the_panels_fire_and_aim_buttons_work_under_the_pointer()
    {
        var (f, c) = Driven([ViewWeapon.Rifle, ViewWeapon.Sword]);
        // The mouse has to be freed first so that the pointer can reach the panel's buttons.
        f.Runner.Input.KeyDown(Key.Tab);
        f.Runner.Step();
        f.Runner.Input.KeyUp(Key.Tab);
        f.Runner.Step();
        var fire = f.World.FindFirst<Muster.Engine.UI.TouchButton>()!;
        f.Runner.Input.Press(fire.Rect.ScreenRect.Center);
        f.Runner.Step(2);
        // Checked while the button is still held; the half second after the release outlasts the
        // attack, so it is over before aiming.
        Assert.True(c._Animator!.GetBool(P.Attack));
        f.Runner.Input.Release();
        f.Runner.RunSeconds(0.5f);

        var aim = f.World.FindAll<Muster.Engine.UI.Button>().Single(b => b.Name == "AimButton");
        f.Runner.Tap(aim.Rect.ScreenRect.Center);
        f.Runner.Step();
        // One tap keeps the sights up after its release, unlike the right mouse button, which must
        // be held.
        Assert.True(c._IsAiming);
        var change = f.World.FindAll<Muster.Engine.UI.Button>().Single(b => b.Name == "ChangeWeaponButton");
        f.Runner.Tap(change.Rect.ScreenRect.Center);
        f.Runner.Step();
        Assert.Equal(1, c._ActualWeaponIndex);
    }

    /// <summary>Whether each of the stick, pad and buttons is drawn and takes the pointer (none hidden by its group).</summary>
    private static bool[] TouchControlsShown(FpsFixture f)
    {
        string[] names = ["Touchpad", "Joystick", "FireButton", "AimButton", "ChangeWeaponButton"];
        // Single fails the test if a control is missing or its name occurs twice, and a control
        // without a WidgetGroup counts as not shown.
        return [.. names.Select(n => f.World.Objects.Single(o => o.Exists && o.Name == n).GetComponent<Muster.Engine.UI.WidgetGroup>() is { IsHidden: false })];
    }

    [Fact]
    public void On_the_desktop_the_stick_pad_and_buttons_hide_until_tab_frees_the_mouse_and_hide_again_when_it_is_taken_back()
    {
        var (f, _) = Driven([ViewWeapon.Rifle, ViewWeapon.Sword]);
        f.Runner.Step();
        Assert.All(TouchControlsShown(f), Assert.False);

        f.Runner.Input.KeyDown(Key.Tab);
        f.Runner.Step(2);
        Assert.All(TouchControlsShown(f), Assert.True);
        // Tab has to be released for a frame so that the next KeyDown counts as a new press.
        f.Runner.Input.KeyUp(Key.Tab);
        f.Runner.Step();
        f.Runner.Input.KeyDown(Key.Tab);
        f.Runner.Step(2);
        Assert.All(TouchControlsShown(f), Assert.False);
        Assert.True(f.World.Input.CursorCaptured);
    }

    [Fact]
    public void On_a_touch_screen_the_stick_pad_and_buttons_always_show()
    {
        // The flag is static and set before the fixture is built; the finally block clears it so
        // that later tests run as on the desktop.
        Muster.Game.Core.TouchScreen.Present = true;
        try
        {
            var (f, _) = Driven([ViewWeapon.Rifle, ViewWeapon.Sword]);
            f.Runner.Step();
            Assert.All(TouchControlsShown(f), Assert.True);
        }
        finally { Muster.Game.Core.TouchScreen.Present = false; }
    }
}
