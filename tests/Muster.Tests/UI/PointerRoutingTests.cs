/*
 * Checks which widget receives the pointer and which button events follow. The tests place widgets
 * on a UiFixture, drive it with presses, moves, releases and steps, and read the events back from
 * Counts objects attached to the buttons. The target depends on sibling order, on groups above the
 * widget, on modal panels and on whether the cursor is captured. A button keeps the press until
 * release, wherever the pointer goes in between.
 */
using System.Numerics;
using Muster.Engine.UI;

namespace Muster.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Tallies the events of the button passed to Watch. Use one instance per button, as a second
    /// Watch would add into the same fields.
    /// </summary>
    private sealed class Counts
    {
        public int Clicks, Presses, Releases, LongPresses;

        public void Watch(Button b)
        {
            b.OnClick.AddListener(() => Clicks++);
            b.OnPress.AddListener(() => Presses++);
            b.OnRelease.AddListener(() => Releases++);
            b.OnLongPress.AddListener(() => LongPresses++);
        }
    }

    [Fact]
    public void A_tap_presses_releases_and_clicks()
    {
        var f = new UiFixture();
        var b = f.Add<Button>("b", 100, 100, 200, 80);
        var c = new Counts();
        c.Watch(b);

        f.Press(150, 120);
        Assert.True(b.IsPressed);
        Assert.Equal((1, 0, 0), (c.Presses, c.Releases, c.Clicks));
        f.Release();
        Assert.False(b.IsPressed);
        Assert.Equal((1, 1, 1), (c.Presses, c.Releases, c.Clicks));
    }

    [Fact]
    public void A_release_elsewhere_goes_to_the_pressed_button_but_is_no_click()
    {
        var f = new UiFixture();
        var b = f.Add<Button>("b", 100, 100, 200, 80);
        var other = f.Add<Button>("other", 600, 100, 200, 80);
        var c = new Counts();
        var o = new Counts();
        c.Watch(b);
        o.Watch(other);

        f.Press(150, 120);
        f.MoveTo(650, 120);
        // The pointer is over the other button by now, but the release belongs to the one that
        // took the press, and the other sees nothing.
        f.Release();

        Assert.Equal((1, 1, 0), (c.Presses, c.Releases, c.Clicks));
        Assert.Equal((0, 0, 0), (o.Presses, o.Releases, o.Clicks));
    }

    [Fact]
    public void Pressing_empty_screen_and_releasing_on_a_button_is_no_click()
    {
        var f = new UiFixture();
        var b = f.Add<Button>("b", 100, 100, 200, 80);
        var c = new Counts();
        c.Watch(b);
        // A click needs press and release on the same button, and this press hits none, so the
        // later release is not reported either.
        f.Press(900, 600);
        f.MoveTo(150, 120);
        f.Release();
        Assert.Equal((0, 0, 0), (c.Presses, c.Releases, c.Clicks));
    }

    [Fact]
    public void A_long_press_fires_once_after_its_time_and_takes_the_place_of_the_click()
    {
        var f = new UiFixture();
        var b = f.Add<Button>("b", 100, 100, 200, 80);
        b.LongPressSeconds = 0.5f;
        var c = new Counts();
        c.Watch(b);

        f.Press(150, 120);
        f.Step(25); // about 0.42 s
        Assert.Equal(0, c.LongPresses);
        // Brings the hold to 35 steps, about 0.58 s and past the 0.5 s limit.
        f.Step(10);
        Assert.Equal(1, c.LongPresses);
        // Another second of holding must not fire it again.
        f.Step(60);
        Assert.Equal(1, c.LongPresses);
        f.Release();
        // The release is still reported after a long press; the click alone is held back.
        Assert.Equal((1, 0), (c.Releases, c.Clicks));

        // Held just as long but dragged off the button: no long press.
        f.Press(150, 120);
        f.MoveTo(900, 600);
        // About 0.67 s, long enough to fire, so leaving the button is what stops it.
        f.Step(40);
        f.Release();
        Assert.Equal(1, c.LongPresses);
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_pointer()
    {
        var f = new UiFixture();
        var below = f.Add<Button>("below", 100, 100, 200, 200);
        var above = f.Add<Button>("above", 150, 150, 200, 200);
        var cb = new Counts();
        var ca = new Counts();
        cb.Watch(below);
        ca.Watch(above);

        // The buttons share the area from 150 to 300 on both axes, and the later one takes this
        // tap alone.
        f.Tap(200, 200); // both overlap here
        f.Tap(120, 120); // only the lower one
        Assert.Equal(1, ca.Clicks);
        Assert.Equal(1, cb.Clicks);

        // A plain image on top swallows the pointer even though it handles nothing.
        f.Add<Image>("cover", 0, 0, 400, 400);
        f.Tap(120, 120);
        Assert.Equal(1, cb.Clicks);
        Assert.True(UiSystem.PointerOverWidget(f.World));
        f.MoveTo(900, 600);
        Assert.False(UiSystem.PointerOverWidget(f.World));
        // A world with no UI set up answers false instead of failing.
        Assert.False(UiSystem.PointerOverWidget(new Muster.Engine.Scene.World()));
    }

    /// <summary>
    /// The group's own button lies exactly over the one behind, so the tap can reach the rear
    /// button just when the whole group is skipped. For "passthrough" the group stays active and
    /// opaque, and its button still gets no click.
    /// </summary>
    [Theory]
    [InlineData("alpha0")]
    [InlineData("inactive")]
    [InlineData("passthrough")]
    public void A_hidden_or_see_through_group_swallows_nothing(string how)
    {
        var f = new UiFixture();
        var behind = f.Add<Button>("behind", 100, 100, 300, 300);
        var c = new Counts();
        c.Watch(behind);
        var groupRect = f.World.CreateRect("group", f.Canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        var group = groupRect.Owner.AddComponent<WidgetGroup>();
        var front = f.Add<Button>("front", 100, 100, 300, 300, groupRect.Transform);
        var cf = new Counts();
        cf.Watch(front);

        switch (how)
        {
            case "alpha0": group.Alpha = 0f; break;
            case "inactive": group.Owner.SetActive(false); break;
            case "passthrough": group.BlocksPointer = false; break;
        }
        f.Tap(200, 200);

        Assert.Equal(1, c.Clicks);
        Assert.Equal(0, cf.Clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_keeps_its_buttons_from_clicking_but_still_covers_what_is_behind()
    {
        var f = new UiFixture();
        var behind = f.Add<Button>("behind", 100, 100, 300, 300);
        var groupRect = f.World.CreateRect("group", f.Canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        var group = groupRect.Owner.AddComponent<WidgetGroup>();
        // Unlike the pass-through case, the group still takes the pointer, so the tap reaches
        // neither button.
        group.Interactable = false;
        var front = f.Add<Button>("front", 100, 100, 300, 300, groupRect.Transform);
        var cb = new Counts();
        var cf = new Counts();
        cb.Watch(behind);
        cf.Watch(front);

        f.Tap(200, 200);
        Assert.Equal((0, 0), (cb.Clicks, cf.Clicks));
        // The button reports its group's state, not just a setting of its own.
        Assert.False(front.IsInteractable);

        group.Interactable = true;
        f.Tap(200, 200);
        Assert.Equal((0, 1), (cb.Clicks, cf.Clicks));
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree()
    {
        var f = new UiFixture();
        var outer = f.World.CreateRect("outer", f.Canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(500, 500));
        outer.Owner.AddComponent<WidgetGroup>().Alpha = 0.5f;
        var inner = f.World.CreateRect("inner", outer.Transform, Vector2.Zero, Vector2.Zero, new Vector2(500, 500));
        inner.Owner.AddComponent<WidgetGroup>().Alpha = 0.5f;
        var img = f.Add<Image>("img", 0, 0, 10, 10, inner.Transform);
        var item = UiTree.Collect(f.World).Single(i => i.Widget == img);
        // Nested groups multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, item.Alpha, 5);
    }

    [Fact]
    public void A_modal_panel_blocks_everything_behind_it_even_outside_its_rectangle()
    {
        var f = new UiFixture();
        var behind = f.Add<Button>("behind", 0, 0, 200, 200);
        var cb = new Counts();
        cb.Watch(behind);
        var modal = f.Add<ModalPanel>("modal", 400, 200, 480, 320);
        var ok = f.Add<Button>("ok", 40, 40, 200, 80, modal.Transform);
        var co = new Counts();
        co.Watch(ok);

        f.Tap(100, 100);          // outside the modal's panel
        // The button's position is relative to the modal, so it covers 440 to 640 by 240 to 320 on
        // screen, and (460, 260) is inside it.
        f.Tap(400 + 60, 200 + 60); // its own button
        Assert.Equal(0, cb.Clicks);
        Assert.Equal(1, co.Clicks);

        // The block lasts as long as the modal is active; the same tap now gets through.
        modal.Owner.SetActive(false);
        f.Tap(100, 100);
        Assert.Equal(1, cb.Clicks);
    }

    [Fact]
    public void A_button_removed_while_pressed_gets_nothing_more()
    {
        var f = new UiFixture();
        var b = f.Add<Button>("b", 100, 100, 200, 80);
        var c = new Counts();
        c.Watch(b);
        f.Press(150, 120);
        f.World.Destroy(b.Owner);
        // Steps once between removal and release, so the UI runs with the pressed button gone
        // before the pointer comes up.
        f.Step();
        f.Release();
        Assert.Equal((1, 0, 0), (c.Presses, c.Releases, c.Clicks));
        Assert.False(f.Ui.IsPointerOverWidget);
    }

    [Fact]
    public void A_captured_cursor_is_no_pointer_on_the_widgets()
    {
        var f = new UiFixture();
        var b = f.Add<Button>("b", 100, 100, 200, 80);
        var c = new Counts();
        c.Watch(b);
        // While the cursor is captured its position must count for nothing, even directly over a
        // button.
        f.World.Input.CursorCaptured = true;
        f.Tap(150, 120);
        Assert.Equal(0, c.Presses);
        Assert.False(f.Ui.IsPointerOverWidget);
    }

    [Fact]
    public void A_click_binding_can_carry_one_argument()
    {
        var f = new UiFixture();
        var chosen = new List<int>();
        for (int i = 0; i < 3; i++)
            f.Add<Button>($"b{i}", 100 + i * 150, 100, 100, 80).OnClick.AddListener(chosen.Add, i);
        // The buttons start at x 100, 250 and 400, so this hits the third and the next tap the
        // first.
        f.Tap(420, 120);
        f.Tap(120, 120);
        Assert.Equal([2, 0], chosen);
    }
}
