/*
 * Drives each widget through simulated input on a UiFixture and checks its state together with the
 * events it raised. Listeners append to lists or counters, which shows how often an event fired
 * and with what value, not just the final state. Input takes effect only when a frame is stepped,
 * so keyboard and wheel input is followed by Step, while the fixture's pointer helpers step by
 * themselves.
 */
using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.UI;

namespace Muster.Tests.UI;

public class WidgetBehaviourTests
{
    [Fact]
    public void A_slider_follows_the_pointer_and_reports_changes()
    {
        var f = new UiFixture();
        var s = f.Add<Slider>("s", 100, 100, 400, 40);
        s.MinValue = 10;
        s.MaxValue = 20;
        var reported = new List<float>();
        s.OnValueChanged.AddListener(reported.Add);

        // The slider spans x 100 to 500, so 200 is 0.25 along and gives 10 + 0.25 * 10 = 12.5.
        f.Press(200, 120); // a quarter along
        Assert.Equal(12.5f, s.Value, 4);
        // The pointer is now outside the slider, which keeps following it because the press began
        // there.
        f.MoveTo(700, 120); // past the end: the maximum
        Assert.Equal(20f, s.Value, 4);
        f.Release();
        // One report per change; the release adds none.
        Assert.Equal([12.5f, 20f], reported);

        s.SetValueWithoutNotify(15);
        Assert.Equal(15f, s.Value);
        s.Value = -100;
        Assert.Equal(10f, s.Value);
        // The silent set to 15 is not counted, and the clamped assignment is the third report.
        Assert.Equal(3, reported.Count);
        // NaN fails every ordered comparison, so a plain min/max check would let it through; the
        // value has to stay at 10.
        s.Value = float.NaN;
        Assert.Equal(10f, s.Value);

        s.WholeNumbers = true;
        // Rounds to the nearest whole number; truncation would give 13.
        s.Value = 13.6f;
        Assert.Equal(14f, s.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports()
    {
        var f = new UiFixture();
        var t = f.Add<Toggle>("t", 100, 100, 40, 40);
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        f.Tap(110, 110);
        f.Tap(110, 110);
        // Two taps bring the toggle back to off, and this turns it on without a third entry in the
        // list.
        t.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        Assert.True(t.IsOn);
    }

    [Fact]
    public void An_input_field_takes_typing_while_focused_up_to_its_limit()
    {
        var f = new UiFixture();
        var field = f.Add<InputField>("field", 100, 100, 400, 60);
        field.CharacterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // Typing without focus is dropped, not queued: none of it turns up once the field is
        // focused below.
        f.Runner.Input.Type("ignored");
        f.Step();
        Assert.Equal("", field.Text);

        f.Tap(150, 120);
        Assert.True(field.IsFocused);
        // The line break is left out and does not end the edit.
        f.Runner.Input.Type("ab\ncd");
        f.Step();
        Assert.Equal("abcd", field.Text);
        // Four characters are already in and the limit is five, so only "e" is taken.
        f.Runner.Input.Type("efgh");
        f.Step();
        Assert.Equal("abcde", field.Text);

        f.Runner.Input.KeyDown(Key.Backspace);
        f.Step();
        f.Step(); // held, not pressed again
        f.Runner.Input.KeyUp(Key.Backspace);
        f.Step();
        Assert.Equal("abcd", field.Text);

        f.Runner.Input.KeyDown(Key.Enter);
        f.Step();
        f.Runner.Input.KeyUp(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["abcd"], ends);
        // Changes are reported once per batch of typing, not per character, and the held backspace
        // frame adds nothing.
        Assert.Equal(["abcd", "abcde", "abcd"], changes);
    }

    [Fact]
    public void Backspace_takes_back_a_whole_character_and_a_press_elsewhere_ends_the_edit()
    {
        var f = new UiFixture();
        var field = f.Add<InputField>("field", 100, 100, 400, 60);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        f.Tap(150, 120);
        // Five UTF-16 units but three visible characters, so each backspace below has to remove
        // two units. Removing one would leave a bare "e" or half a surrogate pair.
        f.Runner.Input.Type("a\U0001F600e\u0301"); // an emoji (two UTF-16 units) and e + combining acute
        f.Step();
        f.Runner.Input.KeyDown(Key.Backspace);
        f.Step();
        f.Runner.Input.KeyUp(Key.Backspace);
        f.Step();
        Assert.Equal("a\U0001F600", field.Text);
        f.Runner.Input.KeyDown(Key.Backspace);
        f.Step();
        f.Runner.Input.KeyUp(Key.Backspace);
        f.Step();
        Assert.Equal("a", field.Text);

        // Well outside the field, which ends at x 500 and y 160.
        f.Tap(900, 600);
        Assert.False(field.IsFocused);
        Assert.Equal(["a"], ends);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        var f = new UiFixture();
        var field = f.Add<InputField>("field", 100, 100, 400, 60);
        f.Tap(150, 120);
        f.Runner.Input.Type(new string('x', 40));
        f.Step();
        f.Runner.Input.KeyDown(Key.Backspace);
        f.Step(30); // half a second: only the press so far
        Assert.Equal(39, field.Text.Length);
        f.Step(30); // another half second at 20 a second
        // About ten repeats in half a second take 39 down to about 29; the range allows for the
        // exact frame on which repeating starts.
        Assert.InRange(field.Text.Length, 27, 31);
        f.Runner.Input.KeyUp(Key.Backspace);
        f.Step(10);
        Assert.InRange(field.Text.Length, 27, 31);
    }

    [Fact]
    public void A_drop_down_opens_over_other_widgets_and_a_choice_closes_it()
    {
        var f = new UiFixture();
        var dd = f.Add<Dropdown>("dd", 100, 400, 300, 50);
        dd.Options = ["low", "medium", "high"];
        // Covers the same 250 to 400 strip as the open list, so a tap on an option would reach
        // this button if the list did not take the pointer first.
        var under = f.Add<Button>("under", 100, 250, 300, 150); // where the list opens
        int underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        var picked = new List<int>();
        dd.OnValueChanged.AddListener(picked.Add);

        f.Tap(150, 420);
        Assert.True(dd.IsOpen);
        // Options hang below: "low" 350..400, "medium" 300..350, "high" 250..300.
        f.Tap(150, 320);
        Assert.False(dd.IsOpen);
        Assert.Equal(1, dd.Value);
        Assert.Equal("medium", dd.SelectedText);
        Assert.Equal(0, underClicks);

        f.Tap(150, 420);
        // Closing without a choice raises no event, so the list of picks stays at one entry.
        f.Tap(900, 100); // elsewhere: closes, no change
        Assert.False(dd.IsOpen);
        Assert.Equal([1], picked);

        // An index past the end is clamped to the last option, 2, and nothing is reported.
        dd.SetValueWithoutNotify(7);
        Assert.Equal(2, dd.Value);
        Assert.Equal([1], picked);
    }

    [Fact]
    public void A_drop_down_near_the_bottom_opens_upwards()
    {
        var f = new UiFixture();
        var dd = f.Add<Dropdown>("dd", 100, 20, 300, 50);
        dd.Options = ["a", "b", "c"];
        f.Tap(150, 40);
        // Three 50 px options need 150 px and only 20 px are free below, so the list opens from
        // the top edge at 70.
        f.Tap(150, 75); // the list is 70..220 with "a" at the top, so "c" sits just above the drop-down
        Assert.Equal(2, dd.Value);
    }

    [Fact]
    public void A_scroll_list_scrolls_by_wheel_and_drag_and_a_drag_over_a_button_is_no_click()
    {
        var f = new UiFixture();
        var list = f.Add<ScrollList>("list", 100, 100, 400, 300);
        var content = f.World.CreateRect("content", list.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400, 0));
        list.Content = content;
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var b = f.World.CreateWidget<Button>($"item{i}", content.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
            b.OnClick.AddListener(() => clicks++);
        }
        // The buttons were all created at the same spot in a content rect of zero height, so this
        // has to run after they are added. Ten rows of 100 px less the 300 px view leave 700 to
        // scroll.
        list.StackChildren();
        Assert.Equal(700f, list.MaxScroll);

        // Negative wheel steps scroll down the list, 60 px for each step.
        f.Runner.Input.PointerAt(new Vector2(200, 200)).Wheel(-2);
        f.Step();
        Assert.Equal(120f, list.ScrollPosition);
        // Far more than the way back to the top, so the position stops at 0.
        f.Runner.Input.Wheel(50);
        f.Step();
        Assert.Equal(0f, list.ScrollPosition);

        // The content follows the pointer one to one, so dragging up by 200 px scrolls by 200. The
        // drag begins and ends over buttons, yet none may count it as a click.
        f.Runner.Drag(new Vector2(200, 150), new Vector2(200, 350));
        Assert.Equal(200f, list.ScrollPosition, 3);
        Assert.Equal(0, clicks);

        // Items scrolled below the list are clipped and take no pointer; those inside still click.
        f.Tap(200, 60);
        Assert.Equal(0, clicks);
        f.Tap(200, 380);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_list_scrolls_when_dragged_over_a_disabled_button()
    {
        var f = new UiFixture();
        var list = f.Add<ScrollList>("list", 100, 100, 400, 300);
        var content = f.World.CreateRect("content", list.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400, 0));
        list.Content = content;
        for (int i = 0; i < 5; i++)
            f.World.CreateWidget<Button>($"item{i}", content.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400, 100)).Interactable = false;
        list.StackChildren();
        // Disabled buttons fill the view, so the drag has to get past them to the list. Five rows
        // allow 200 px of scrolling, which leaves this 100 px drag unclamped.
        f.Runner.Drag(new Vector2(200, 150), new Vector2(200, 250));
        Assert.Equal(100f, list.ScrollPosition, 3);
    }

    [Fact]
    public void The_touch_kit_widgets_feed_the_touch_kit()
    {
        var f = new UiFixture();
        var stick = f.Add<TouchJoystick>("stick", 100, 100, 200, 200); // centre (200, 200), radius 100
        var pad = f.Add<TouchPad>("pad", 700, 100, 400, 400);
        var fire = f.Add<TouchButton>("fire", 1100, 100, 120, 120);
        var input = f.World.Input;

        f.Press(250, 200);
        // 50 px right of the centre over a radius of 100 gives 0.5.
        Assert.Equal(new Vector2(0.5f, 0), input.GetTouchKitAxis(TouchKit.Joystick));
        // The offset is 400 px, four times the radius, and the stick still follows the pointer
        // outside its own rectangle.
        f.MoveTo(200, 600); // far above: clamped to length 1
        Assert.Equal(1f, input.GetTouchKitAxis(TouchKit.Joystick).Length(), 4);
        Assert.Equal(0f, input.GetTouchKitAxis(TouchKit.Joystick).X, 4);
        f.Release();
        // Letting go returns the axis to zero instead of keeping the last direction.
        Assert.Equal(Vector2.Zero, input.TouchKit.GetAxis(TouchKit.Joystick));

        f.Press(800, 200);
        f.MoveTo(830, 190);
        // The pad reports movement since the previous frame, not position: 830 - 800 and 190 -
        // 200.
        Assert.Equal(new Vector2(30, -10), input.GetTouchKitAxis(TouchKit.Touchpad));
        // The pointer is still down but has not moved, so the earlier movement must not be
        // reported again.
        f.Step(); // no movement this frame
        Assert.Equal(Vector2.Zero, input.GetTouchKitAxis(TouchKit.Touchpad));
        f.Release();

        f.Press(1160, 160);
        Assert.True(input.GetTouchKitButton(TouchKit.FireButton));
        // Checked in the very frame of the press, when both the held state and the down edge are
        // set.
        Assert.True(input.TouchKit.GetButtonDown(TouchKit.FireButton));
        f.Step();
        Assert.True(input.GetTouchKitButton(TouchKit.FireButton));
        f.Release();
        Assert.False(input.GetTouchKitButton(TouchKit.FireButton));
        Assert.True(fire.Exists && stick.Exists && pad.Exists);
    }
}
