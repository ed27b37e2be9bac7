using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Muster.Engine.Diagnostics;

namespace Muster.Desktop.Text;

/// <summary>
/// Finds font files by family through fontconfig's <c>fc-match</c>. The family goes in as one argument of a
/// fixed argument list, never through a shell, and names that could read as options are refused.
/// </summary>
public sealed class FontLocator(string fcMatch = "fc-match")
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    private readonly Dictionary<string, FontLocation?> _cache = new(StringComparer.Ordinal);
    private bool _toolMissing;

    public FontLocation? Find(string family)
    {
        if (_cache.TryGetValue(family, out var cached)) return cached;
        var found = IsSafeFamily(family) ? Query(family) : null;
        _cache[family] = found;
        return found;
    }

    /// <summary>Letters, digits, spaces and a few joiners; never a leading dash.</summary>
    public static bool IsSafeFamily(string family) =>
        family.Length is > 0 and <= 100 && family[0] != '-'
        && family.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.');

    private FontLocation? Query(string family)
    {
        if (_toolMissing) return null;
        var start = new ProcessStartInfo(fcMatch)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}:%{index}");
        start.ArgumentList.Add(family);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                Log.Error($"fc-match took too long for '{family}'");
                return null;
            }
            return process.ExitCode == 0 ? Parse(output.Result) : null;
        }
        catch (Win32Exception e)
        {
            // No fontconfig on this machine: every later lookup falls back at once.
            _toolMissing = true;
            Log.Error($"cannot run {fcMatch}: {e.Message}; using fallback fonts");
            return null;
        }
    }

    /// <summary>Reads "path:index" (the path itself may hold colons); null unless the file exists.</summary>
    public static FontLocation? Parse(string output)
    {
        string line = output.Trim();
        int colon = line.LastIndexOf(':');
        if (colon <= 0) return null;
        string path = line[..colon];
        if (!int.TryParse(line[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return null;
        return File.Exists(path) ? new FontLocation(path, index) : null;
    }
}
