/*
 * Checks how InputState turns a device snapshot into touches, key edges, axes and touch-kit
 * values. Each test edits one reused InputFrame, hands it to BeginFrame with a fixed step, and
 * reads the state back. Edges such as key down or TouchPhase.Began last for a single BeginFrame,
 * so the number and order of those calls is part of what is being tested. Touch-kit values can
 * also be written directly between frames, as on-screen widgets do.
 */
using System.Numerics;
using Muster.Engine.Input;

namespace Muster.Tests.Engine;

public class InputTests
{
    /// <summary>
    /// The ramp test depends on this step: one step must leave an axis between 0.01 and 0.2, and 31
    /// steps, about half a second, must fill it.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void The_left_button_is_one_finger_through_press_drag_and_release()
    {
        var input = new InputState();
        var frame = new InputFrame { PointerPosition = new Vector2(100, 100) };
        input.BeginFrame(frame, Dt);
        Assert.Equal(0, input.TouchCount);

        frame.MouseButtons[MouseButton.Left] = true;
        input.BeginFrame(frame, Dt);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));

        frame.PointerPosition = new Vector2(110, 95);
        input.BeginFrame(frame, Dt);
        var moved = input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(10, -5), moved.DeltaPosition);
        // The pointer went from (100, 100) to (110, 95), and the mouse axes report a tenth of that
        // delta: 10 gives 1 and -5 gives -0.5.
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.5f, input.GetAxis("Mouse Y"), 4);

        input.BeginFrame(frame, Dt);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        frame.MouseButtons[MouseButton.Left] = false;
        input.BeginFrame(frame, Dt);
        // The finger stays listed for the frame of release so that Ended can be read; one frame
        // later it is gone and index 0 is out of range.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        input.BeginFrame(frame, Dt);
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void Keys_report_down_held_and_up_once_each()
    {
        var input = new InputState();
        var frame = new InputFrame();
        frame.KeysHeld.Add(Key.P);
        input.BeginFrame(frame, Dt);
        Assert.True(input.GetKeyDown(Key.P));
        input.BeginFrame(frame, Dt);
        Assert.False(input.GetKeyDown(Key.P));
        Assert.True(input.GetKey(Key.P));
        frame.KeysHeld.Clear();
        input.BeginFrame(frame, Dt);
        Assert.True(input.GetKeyUp(Key.P));
        input.BeginFrame(frame, Dt);
        Assert.False(input.GetKeyUp(Key.P));
    }

    [Fact]
    public void Keyboard_axes_ramp_towards_held_keys_and_snap_on_reversal()
    {
        var input = new InputState();
        var frame = new InputFrame();
        frame.KeysHeld.Add(Key.D);
        input.BeginFrame(frame, Dt);
        float first = input.GetAxis("Horizontal");
        Assert.InRange(first, 0.01f, 0.2f);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        for (int i = 0; i < 30; i++) input.BeginFrame(frame, Dt);
        // Exact equality, because the ramp has to stop at 1 and not merely come close to it.
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        frame.KeysHeld.Clear();
        frame.KeysHeld.Add(Key.Left);
        input.BeginFrame(frame, Dt);
        // One step changes the axis by at most 0.2, so a plain ramp down from 1 would still be
        // positive here. A small negative value shows that the old direction was dropped before
        // the new ramp began.
        Assert.InRange(input.GetAxis("Horizontal"), -0.2f, -0.01f);

        frame.KeysHeld.Clear();
        frame.KeysHeld.Add(Key.W);
        frame.KeysHeld.Add(Key.S);
        input.BeginFrame(frame, Dt);
        // Opposite keys cancel to zero, and an axis name that is not known reads as zero instead
        // of throwing.
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, input.GetAxis("Unknown axis"));
    }

    [Fact]
    public void A_captured_cursor_drives_the_touchpad_and_fire_button_and_is_no_finger()
    {
        var input = new InputState { CursorCaptured = true };
        var frame = new InputFrame { CapturedDelta = new Vector2(4, -2) };
        frame.MouseButtons[MouseButton.Left] = true;
        input.BeginFrame(frame, Dt);
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(new Vector2(4, -2), input.GetTouchKitAxis(TouchKit.Touchpad));
        Assert.True(input.GetTouchKitButton(TouchKit.FireButton));
        // The touchpad receives the captured delta unscaled, while the mouse axis has the same
        // tenth applied: 4 becomes 0.4.
        Assert.Equal(0.4f, input.GetAxis("Mouse X"), 4);

        input.CursorCaptured = false;
        // No BeginFrame runs in between, so letting go of the cursor must silence both values at
        // once, even though the button is still held in the last frame.
        Assert.False(input.GetTouchKitButton(TouchKit.FireButton));
        Assert.Equal(Vector2.Zero, input.GetTouchKitAxis(TouchKit.Touchpad));
    }

    [Fact]
    public void Touch_kit_widgets_feed_axes_and_buttons_and_reset_releases_them()
    {
        var input = new InputState();
        var frame = new InputFrame();
        input.BeginFrame(frame, Dt);
        // Widgets write during the frame, after the devices were read.
        input.TouchKit.SetAxis(TouchKit.Joystick, new Vector2(0.5f, 1f));
        input.TouchKit.SetButton(TouchKit.FireButton, true);
        Assert.Equal(new Vector2(0.5f, 1f), input.GetTouchKitAxis(TouchKit.Joystick));
        Assert.True(input.TouchKit.GetButtonDown(TouchKit.FireButton));
        input.TouchKit.Reset();
        Assert.Equal(Vector2.Zero, input.GetTouchKitAxis(TouchKit.Joystick));
        Assert.False(input.GetTouchKitButton(TouchKit.FireButton));

        frame.KeysHeld.Add(Key.A);
        input.BeginFrame(frame, Dt);
        // With no widget value left after the reset, the joystick falls back to the keys. It gives
        // the full -1 on the first frame, not the ramped value.
        Assert.Equal(new Vector2(-1, 0), input.GetTouchKitAxis(TouchKit.Joystick)); // keyboard stands in
    }
}
