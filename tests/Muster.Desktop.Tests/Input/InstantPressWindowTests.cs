/*
 * Starts the real program, sends it clicks and key taps through xdotool, and reads what arrived
 * from the input log the program writes. The order matters: wait for the program's input line,
 * then for its window, then for a warm-up press to show up in the log, and only then send the
 * counted presses. The log is polled until enough releases are in or time runs out, and
 * AssertPressesInOrder then checks each control's edges. It is skipped without a display or
 * xdotool.
 */
using Muster.Desktop;

namespace Muster.Desktop.Tests.Input;

/// <summary>
/// The real window driven with clicks and key taps that are released at once, shorter than any frame
/// (as a touchpad's tap-to-click is): every one must reach the game, as down then up.
/// </summary>
public sealed class InstantPressWindowTests
{
    private const int Presses = 50;
    /// <summary>
    /// Allowed separately for the input line and for the window to appear.
    /// </summary>
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(40);
    /// <summary>
    /// Counted from the end of the xdotool calls, since Run waits for each to exit.
    /// </summary>
    private static readonly TimeSpan ArrivalTime = TimeSpan.FromSeconds(15);

    [SkippableFact]
    public void Fifty_instant_clicks_and_fifty_key_taps_all_reach_the_game()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        Skip.IfNot(XDoTool.Available, XDoTool.MissingReason);
        using var folder = new TempFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "consent.json"), """{"personalised":false}""");
        string logPath = folder.File("input.txt");

        using var game = new RunningGame(["--scene", "TextSpecimen", "--data", data, "--input-log", logPath]);
        string? path = game.WaitForLine("input: ", StartTime);
        Assert.True(path is not null, $"the program never said which input path it uses\n{game.Output}");
        Assert.Contains("raw events", path);
        string? window = XDoTool.WaitForWindow(DesktopHost.Title, StartTime);
        Assert.True(window is not null, $"no window titled {DesktopHost.Title}\n{game.Output}");

        // Clicks go to whatever lies under the pointer, so it is moved into the window first.
        XDoTool.Run("mousemove", "--window", window, "640", "360");
        // One middle click and one key first: once they are in the log, the game is running frames and has the focus.
        XDoTool.Run("click", "2");
        XDoTool.Run("key", "--delay", "0", "y");
        Assert.True(WaitFor(logPath, log => log.Contains("up mouse Middle") && log.Contains("up key Y")),
            $"the warm-up press never arrived\n{Read(logPath)}\n{game.Output}");

        // The 40 ms lie between repeats, so fifty presses take about two seconds.
        XDoTool.Run("click", "--repeat", $"{Presses}", "--delay", "40", "1");
        XDoTool.Run("key", "--delay", "0", "--repeat", $"{Presses}", "--repeat-delay", "40", "x");
        // The result is left unused: if presses are missing, the checks below fail with the exact
        // counts and the log.
        WaitFor(logPath, log => Count(log, "up mouse Left") >= Presses && Count(log, "up key X") >= Presses);

        string text = Read(logPath);
        Assert.False(game.HasExited, $"the game ended while being clicked\n{game.Output}");
        AssertPressesInOrder(text, "mouse Left");
        AssertPressesInOrder(text, "key X");
    }

    /// <summary>Exactly <see cref="Presses"/> downs and ups for the control, alternating, each up in a later frame than its down.</summary>
    private static void AssertPressesInOrder(string log, string control)
    {
        // A line such as "12 down mouse Left" becomes frame 12, down, for the control "mouse
        // Left". The warm-up's lines are for other controls and drop out here.
        var edges = log.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(' '))
            .Where(part => $"{part[2]} {part[3]}" == control)
            .Select(part => (Frame: int.Parse(part[0]), Down: part[1] == "down"))
            .ToList();
        int downs = edges.Count(e => e.Down);
        Assert.True(downs == Presses && edges.Count == 2 * Presses, $"{control}: {downs} presses and {edges.Count - downs} releases arrived of {Presses}\n{log}");
        // Even positions must be downs and odd ones ups. The frame must rise at every step, so the
        // next down may not share a frame with the last up either.
        for (int i = 0; i < edges.Count; i++)
        {
            Assert.True(edges[i].Down == (i % 2 == 0), $"{control}: edge {i} out of order\n{log}");
            if (i > 0) Assert.True(edges[i].Frame > edges[i - 1].Frame, $"{control}: two edges in frame {edges[i].Frame}\n{log}");
        }
    }

    /// <summary>
    /// Reads the whole log again every 100 ms and gives false once ArrivalTime has passed.
    /// </summary>
    private static bool WaitFor(string logPath, Func<string, bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < ArrivalTime)
        {
            if (done(Read(logPath))) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>
    /// Opened with shared writing because the program still holds the log open. A log not yet
    /// created reads as empty, so polling can begin early.
    /// </summary>
    private static string Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            return "";
        }
    }

    /// <summary>
    /// Matches the end of a line, so the leading frame number does not matter.
    /// </summary>
    private static int Count(string log, string text) => log.Split('\n').Count(l => l.EndsWith(text, StringComparison.Ordinal));
}
