using System.Runtime.InteropServices;

namespace Muster.Desktop;

/// <summary>
/// Asks whether a window can be opened before raylib tries: raylib's window set-up crashes the process
/// (a segmentation fault and a core file) when there is no X display, or when DISPLAY names one that does
/// not answer. Opening and closing one X connection tells.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise why not, for the message.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"DISPLAY {ShownValue.Of(display)} cannot be opened";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is nothing to ask; raylib reports its own failure then.
            return null;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
