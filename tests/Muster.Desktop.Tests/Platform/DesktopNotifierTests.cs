/*
 * Tests how DesktopNotifier builds its arguments, searches a path list for its tool, and falls
 * back to the log when it has none. No test starts a real tool: the search runs on files made in a
 * temporary folder, and the fallback is read from a log sink that lives as long as the test
 * object.
 */
using Muster.Desktop.Platform;
using Muster.Engine.Diagnostics;

namespace Muster.Desktop.Tests.Platform;

/// <summary>The desktop's reminder tool: found only where it is safe to run, and handed texts that cannot act as options.</summary>
public sealed class DesktopNotifierTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    public DesktopNotifierTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    [Fact]
    public void The_desktop_tool_gets_the_texts_as_plain_arguments_after_the_end_of_its_options()
    {
        var args = DesktopNotifier.Arguments("--help", "-u critical; rm -rf ~ \u0007");
        // The "--" ends option parsing, so "--help" after it is only a title. The bell character
        // becomes a space, hence two spaces at the end.
        Assert.Equal(["--app-name=Muster", "--", "--help", "-u critical; rm -rf ~  "], args);
    }

    [Fact]
    public void The_tool_is_looked_for_only_as_an_executable_in_absolute_path_folders()
    {
        if (OperatingSystem.IsWindows()) return; // no execute bits there
        string bin = _folder.File("bin");
        string plain = _folder.File("plain");
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(plain);
        // Right name but no execute bit, so the search has to go past this folder and on to bin.
        File.WriteAllText(Path.Combine(plain, "notify-send"), "");
        string tool = Path.Combine(bin, "notify-send");
        File.WriteAllText(tool, "#!/bin/sh\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        char sep = Path.PathSeparator;
        Assert.Null(DesktopNotifier.FindOnPath("notify-send", $"relative{sep}{plain}"));
        Assert.Equal(tool, DesktopNotifier.FindOnPath("notify-send", $"relative{sep}{plain}{sep}{bin}"));
        Assert.Null(DesktopNotifier.FindOnPath("notify-send", ""));
    }

    [Fact]
    public void Without_the_desktop_tool_a_reminder_becomes_a_log_line()
    {
        // A null path stands for a desktop without the tool.
        var notifier = new DesktopNotifier(toolPath: null);
        Assert.False(notifier.HasTool);
        notifier.Show("Stressful day?", "play");
        Assert.Contains(_log.Lines, l => l.Line.Contains("reminder: Stressful day? play", StringComparison.Ordinal));
    }
}
