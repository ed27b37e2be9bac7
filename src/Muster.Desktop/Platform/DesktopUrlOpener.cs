using System.ComponentModel;
using System.Diagnostics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Platform;

namespace Muster.Desktop.Platform;

/// <summary>
/// Opens an address with the desktop's own opener. The address goes in as one argument of an argument
/// list, never through a shell, so nothing in it can become a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            // rundll32 takes the address as its one argument and opens it with the default browser.
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("the store page could not be opened", e);
            return false;
        }
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
