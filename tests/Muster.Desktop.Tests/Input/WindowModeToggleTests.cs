/*
 * Checks that WindowMode.ToggleAsked answers true only in the frame where F11 or Enter goes down,
 * with Enter needing an Alt key held. Holding on does not ask again, and neither does adding Alt
 * to an Enter already held.
 */
using Muster.Desktop;
using Muster.Engine.Input;

namespace Muster.Desktop.Tests.Input;

public sealed class WindowModeToggleTests
{
    // Keys held in the frame before and in this frame, comma-separated.
    [Theory]
    [InlineData("", "F11", true)]
    [InlineData("F11", "F11", false)]
    [InlineData("F11", "", false)]
    [InlineData("LeftAlt", "LeftAlt,Enter", true)]
    [InlineData("", "RightAlt,Enter", true)]
    [InlineData("", "Enter", false)]
    [InlineData("LeftAlt,Enter", "LeftAlt,Enter", false)]
    [InlineData("Enter", "Enter,LeftAlt", false)]
    public void F11_or_alt_enter_going_down_switches_fullscreen(string before, string now, bool expected)
    {
        Assert.Equal(expected, WindowMode.ToggleAsked(Frame(before), Frame(now)));
    }

    private static InputFrame Frame(string keys)
    {
        var frame = new InputFrame();
        // Empty entries are removed so that "" gives a frame with no keys; Enum.Parse would throw
        // on an empty name.
        foreach (var name in keys.Split(',', StringSplitOptions.RemoveEmptyEntries)) frame.KeysHeld.Add(Enum.Parse<Key>(name));
        return frame;
    }
}
