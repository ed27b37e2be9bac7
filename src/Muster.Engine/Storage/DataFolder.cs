using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the preference store, sandbox slots, terrain, the log.
/// Chosen once at start (the command line may override it) and then fixed for the process.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "MUSTER_DATA_DIR";

    private static string? _current;

    /// <summary>The folder in use; until <see cref="Use"/> is called it is <c>Resolve(null)</c>.</summary>
    public static string Current => _current ??= Resolve(null);

    /// <summary>
    /// The data folder for a start: the override when given, else <c>$MUSTER_DATA_DIR</c>, else the
    /// platform's per-user data folder. Always a full path; nothing is created here.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0) return Path.Combine(local, "Muster");
        }
        else
        {
            // The XDG rules say a relative value is to be ignored.
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "muster");

            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (home.Length > 0) return Path.Combine(home, ".local", "share", "muster");
        }

        // No home at all (a stripped service account): somewhere writable beats not starting.
        string fallback = Path.Combine(Path.GetTempPath(), "muster");
        Log.Error($"no per-user data folder found; using {fallback}");
        return fallback;
    }

    /// <summary>Makes <paramref name="path"/> (as a full path) the data folder and creates it.</summary>
    public static void Use(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Keep going: every later read falls back to defaults and every write reports its failure.
            Log.Error($"cannot create the data folder {full}", e);
        }
        _current = full;
        Log.Info($"data folder: {full}");
        TempFileSweep.Sweep(full);
        SaveHealth.Problem = Probe(full);
        if (SaveHealth.Problem is { } problem) Log.Error($"the data folder {full} cannot be used ({problem}): the game plays on without saving");
    }

    /// <summary>
    /// Null when files can be created, written and removed in <paramref name="folder"/>; otherwise why not.
    /// A file under a file, /dev/null, /proc, a read-only or full disk, no inodes left: all show here.
    /// </summary>
    public static string? Probe(string folder)
    {
        if (FileProbe.KindOf(folder) is not (FileKind.Folder or FileKind.Link)) return "it is not a folder";
        string probe = Path.Combine(folder, $".probe.{Guid.NewGuid():N}{AtomicFile.TempSuffix}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write("probe"u8);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e)
        {
            try { File.Delete(probe); } catch (Exception) { /* what could not be made cannot be left behind */ }
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    /// <summary>Forgets the folder in use, so the next read resolves it again (tests).</summary>
    internal static void Forget() => _current = null;
}
