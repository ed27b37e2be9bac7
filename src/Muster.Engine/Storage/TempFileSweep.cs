using System.Diagnostics;
using System.Text.RegularExpressions;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// Removes the temporary files a killed write leaves behind (".NAME.HEX32.tmp", as <see cref="AtomicFile"/>
/// names them) when the data folder is opened. Only files older than this process are touched, so a write
/// in flight elsewhere in the game is safe; links and sub-folders' links are never followed.
/// </summary>
public static partial class TempFileSweep
{
    private const int MaxDepth = 4;
    private const int MaxEntries = 100_000;

    /// <summary>When this process started; files of our naming from before then are stale.</summary>
    public static DateTime ProcessStartUtc { get; } = StartTime();

    [GeneratedRegex("^\\..+\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex OwnTempName();

    /// <summary>True for a name <see cref="AtomicFile"/> gives its temporary files.</summary>
    public static bool IsOwnTempName(string fileName) => OwnTempName().IsMatch(fileName);

    /// <summary>Removes stale temporary files in <paramref name="folder"/> and its sub-folders; the count removed.</summary>
    public static int Sweep(string folder, DateTime? olderThanUtc = null)
    {
        DateTime limit = olderThanUtc ?? ProcessStartUtc;
        int removed = 0, seen = 0;
        var pending = new Stack<(string Folder, int Depth)>();
        pending.Push((folder, 0));
        while (pending.Count > 0 && seen < MaxEntries)
        {
            var (current, depth) = pending.Pop();
            IEnumerable<string> entries;
            try
            {
                entries = Directory.EnumerateFileSystemEntries(current).ToList();
            }
            catch (Exception e) when (AtomicFile.IsFileProblem(e))
            {
                continue;
            }
            foreach (string entry in entries)
            {
                if (++seen > MaxEntries) break;
                FileKind kind = FileProbe.KindOf(entry);
                if (kind == FileKind.Folder && depth < MaxDepth) pending.Push((entry, depth + 1));
                if (kind != FileKind.Regular || !IsOwnTempName(Path.GetFileName(entry))) continue;
                try
                {
                    if (File.GetLastWriteTimeUtc(entry) >= limit) continue;
                    File.Delete(entry);
                    removed++;
                }
                catch (Exception e) when (AtomicFile.IsFileProblem(e))
                {
                    Log.Error($"cannot remove the stale temporary file {entry}", e);
                }
            }
        }
        if (removed > 0) Log.Info($"removed {removed} temporary files left by an interrupted save");
        return removed;
    }

    private static DateTime StartTime()
    {
        try
        {
            return Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }
}
