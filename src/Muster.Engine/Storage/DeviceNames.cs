namespace Muster.Engine.Storage;

/// <summary>
/// File names that Windows maps to devices whatever the folder or extension ("NUL.txt" is still NUL).
/// Refused everywhere, so a slot saved on one system can be copied to another.
/// </summary>
internal static class DeviceNames
{
    private static readonly HashSet<string> Reserved = BuildReserved();

    /// <summary>True when one path segment would name a device on Windows.</summary>
    public static bool IsReserved(string segment)
    {
        // Windows looks only at the part before the first dot, with trailing spaces dropped.
        int dot = segment.IndexOf('.');
        string stem = (dot < 0 ? segment : segment[..dot]).TrimEnd(' ');
        return Reserved.Contains(stem);
    }

    private static HashSet<string> BuildReserved()
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$", "CLOCK$" };
        // COM and LPT with a digit, including the superscript digits Windows also accepts.
        foreach (char digit in "0123456789\u00B9\u00B2\u00B3")
        {
            names.Add("COM" + digit);
            names.Add("LPT" + digit);
        }
        return names;
    }
}
