using System.Diagnostics;

namespace Muster.Desktop.Tests.Input;

/// <summary>Synthetic pointer and keyboard events on the test display, through the xdotool program.</summary>
internal static class XDoTool
{
    public const string MissingReason = "xdotool is not installed: the instant-press window test needs it to click and type";

    public static bool Available => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(folder => File.Exists(Path.Combine(folder, "xdotool")));

    /// <summary>Runs xdotool with these arguments; its standard output, or an exception with what it said.</summary>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start xdotool");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {stderr.Result}");
        return stdout.Result;
    }

    /// <summary>The window with exactly this title, waited for; null if none appeared in time.</summary>
    public static string? WaitForWindow(string title, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            try
            {
                string found = Run("search", "--name", $"^{title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
                if (found.Length > 0) return found.Trim();
            }
            catch (InvalidOperationException)
            {
                // xdotool exits with 1 while there is no such window yet.
            }
            Thread.Sleep(200);
        }
        return null;
    }
}
