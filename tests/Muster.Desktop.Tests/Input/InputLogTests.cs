/*
 * Checks that InputLog writes only changes between recorded frames, and that Open gives null for a
 * path it cannot use.
 */
using Muster.Desktop.Input;
using Muster.Engine.Input;
using EngineMouseButton = Muster.Engine.Input.MouseButton;

namespace Muster.Desktop.Tests.Input;

public sealed class InputLogTests
{
    [Fact]
    public void Each_change_is_one_line_with_its_frame_and_nothing_else_is_written()
    {
        var text = new StringWriter { NewLine = "\n" };
        using var log = new InputLog(text);
        var frame = new InputFrame();
        log.Record(1, frame);
        // The same frame object is changed and passed again, so the log must remember the earlier
        // state itself and not just keep the reference.
        frame.MouseButtons[EngineMouseButton.Left] = true;
        frame.KeysHeld.Add(Key.X);
        log.Record(2, frame);
        log.Record(3, frame);
        frame.MouseButtons[EngineMouseButton.Left] = false;
        frame.MouseButtons[EngineMouseButton.Middle] = true;
        frame.KeysHeld.Clear();
        log.Record(4, frame);
        // Frames 1 and 3 leave no line, as nothing changed in them. Within a frame, mouse lines
        // come before key lines.
        Assert.Equal("2 down mouse Left\n2 down key X\n4 up mouse Left\n4 down mouse Middle\n4 up key X\n", text.ToString());
    }

    [Fact]
    public void A_log_that_cannot_be_opened_is_no_failure()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("file"), "");
        // A path under a plain file can never be a folder.
        Assert.Null(InputLog.Open(Path.Combine(folder.File("file"), "input.txt")));
    }
}
