/*
 * Checks how RawButtons.Merge turns numbered button events into edges in an EdgeQueue, which
 * Advance then plays out frame by frame. Buttons 1 to 3 are translated and the others tried here
 * leave nothing behind. The windowTakesPresses flag holds back presses but not releases.
 */
using Muster.Desktop.Input;
using EngineMouseButton = Muster.Engine.Input.MouseButton;

namespace Muster.Desktop.Tests.Input;

public sealed class RawButtonsTests
{
    [Theory]
    [InlineData(1, EngineMouseButton.Left)]
    [InlineData(2, EngineMouseButton.Middle)]
    [InlineData(3, EngineMouseButton.Right)]
    public void The_three_buttons_map_to_the_games_buttons(int xButton, int expected)
    {
        var buttons = new EdgeQueue<int>();
        RawButtons.Merge(buttons, [new(xButton, true), new(xButton, false)], windowTakesPresses: true);
        buttons.Advance();
        Assert.Equal([expected], buttons.Held);
        // Press and release were merged together, yet the release shows only at this second call.
        buttons.Advance();
        Assert.Empty(buttons.Held);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(0)]
    public void Wheel_notches_and_other_buttons_are_no_presses(int xButton)
    {
        var buttons = new EdgeQueue<int>();
        // The last press has no release, so a button let through by mistake would stay in the
        // queue.
        RawButtons.Merge(buttons, [new(xButton, true), new(xButton, false), new(xButton, true)], windowTakesPresses: true);
        Assert.Null(RawButtons.ToEngine(xButton));
        Assert.Equal(0, buttons.PendingCount);
    }

    [Fact]
    public void Presses_outside_the_window_are_ignored_but_a_drag_out_of_it_still_lets_go()
    {
        var buttons = new EdgeQueue<int>();
        // Clicked elsewhere on the screen: neither the press nor its release is the game's.
        RawButtons.Merge(buttons, [new(1, true)], windowTakesPresses: false);
        // The flag is true again, yet nothing is queued: a release counts only after a press that
        // was taken.
        RawButtons.Merge(buttons, [new(1, false)], windowTakesPresses: true);
        Assert.Equal(0, buttons.PendingCount);

        // Pressed inside, released after the pointer left.
        RawButtons.Merge(buttons, [new(3, true)], windowTakesPresses: true);
        buttons.Advance();
        Assert.True(buttons.IsHeld(EngineMouseButton.Right));
        // The release passes although the flag is false; otherwise the button would stay held
        // after a drag out of the window.
        RawButtons.Merge(buttons, [new(3, false)], windowTakesPresses: false);
        buttons.Advance();
        Assert.False(buttons.IsHeld(EngineMouseButton.Right));
    }
}
