using System.Diagnostics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Platform;
using Muster.Game.Notifications;

namespace Muster.Desktop.Platform;

/// <summary>
/// Shows a reminder through the desktop's notification tool where there is one on the PATH, and as a log
/// line otherwise. The tool is started directly with an argument list (never through a shell), and "--"
/// ends its options, so no text can act as a command or an option.
/// </summary>
public sealed class DesktopNotifier : IDesktopNotifier
{
    public const string ToolName = "notify-send";
    public const string AppName = "Muster";

    private readonly string? _tool;

    public DesktopNotifier() : this(FindOnPath(ToolName)) { }

    /// <summary>With the tool at <paramref name="toolPath"/>, or none: reminders go to the log.</summary>
    public DesktopNotifier(string? toolPath) => _tool = toolPath;

    public bool HasTool => _tool is not null;

    public void Show(string title, string text)
    {
        if (_tool is null)
        {
            Log.Info($"reminder: {title} {text}");
            return;
        }
        try
        {
            var start = new ProcessStartInfo(_tool) { UseShellExecute = false };
            foreach (string argument in Arguments(title, text)) start.ArgumentList.Add(argument);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error("the reminder could not be shown", e);
            Log.Info($"reminder: {title} {text}");
        }
    }

    /// <summary>The tool's arguments for one reminder.</summary>
    public static IReadOnlyList<string> Arguments(string title, string text) =>
        ["--app-name=" + AppName, "--", ReminderText.Clean(title), ReminderText.Clean(text)];

    /// <summary>The first executable file of that name in a PATH folder; none when there is none.</summary>
    public static string? FindOnPath(string name, string? path = null)
    {
        path ??= Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only absolute folders: a relative entry would run whatever sits in the working folder.
            if (!Path.IsPathRooted(folder)) continue;
            string candidate = Path.Combine(folder, name);
            try
            {
                if (!File.Exists(candidate)) continue;
                if (OperatingSystem.IsWindows()) return candidate;
                var mode = File.GetUnixFileMode(candidate);
                if ((mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0) return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
