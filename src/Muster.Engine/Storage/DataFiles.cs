using System.Text;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// The game's whole-file access inside the data folder (<see cref="DataFolder.Current"/>). Every path is
/// relative to that folder with '/' between segments ("Saves/Slot1.sav"); a path that is absolute, climbs
/// out with "..", has empty segments, control characters or device names is refused with a logged error.
/// Nothing here throws: failures come back as false, null or an empty list.
/// </summary>
public static class DataFiles
{
    /// <summary>Reads are capped so a hostile or runaway file cannot exhaust memory.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    public static bool Exists(string relativePath)
    {
        string? full = Resolve(relativePath, "check");
        return full is not null && File.Exists(full);
    }

    public static bool FolderExists(string relativeFolder)
    {
        string? full = Resolve(relativeFolder, "check", allowRoot: true);
        return full is not null && Directory.Exists(full);
    }

    /// <summary>The file's bytes; null when refused, missing, unreadable or over <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadAllBytes(string relativePath, long maxBytes = DefaultMaxBytes)
    {
        string? full = Resolve(relativePath, "read");
        return full is null ? null : AtomicFile.ReadCapped(full, maxBytes);
    }

    /// <summary>As <see cref="ReadAllBytes(string, long)"/>, saying why there are no bytes.</summary>
    public static byte[]? ReadAllBytes(string relativePath, long maxBytes, out ReadStatus status)
    {
        string? full = Resolve(relativePath, "read");
        if (full is null)
        {
            status = ReadStatus.Failed;
            return null;
        }
        return AtomicFile.ReadCapped(full, maxBytes, out status);
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped); null as for <see cref="ReadAllBytes"/>.</summary>
    public static string? ReadAllText(string relativePath, long maxBytes = DefaultMaxBytes) =>
        ReadAllText(relativePath, maxBytes, out _);

    /// <summary>As <see cref="ReadAllText(string, long)"/>, saying why there is no text.</summary>
    public static string? ReadAllText(string relativePath, long maxBytes, out ReadStatus status)
    {
        byte[]? bytes = ReadAllBytes(relativePath, maxBytes, out status);
        if (bytes is null) return null;
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Atomic write; creates the folders on the way. True when the new content is in place.</summary>
    public static bool WriteAllBytes(string relativePath, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        string? full = Resolve(relativePath, "write");
        return full is not null && AtomicFile.WriteAllBytes(full, bytes, keepBackup);
    }

    public static bool WriteAllText(string relativePath, string text, bool keepBackup = false)
    {
        string? full = Resolve(relativePath, "write");
        return full is not null && AtomicFile.WriteAllText(full, text, keepBackup);
    }

    /// <summary>Removes a file. True when no file is there afterwards (including when there was none).</summary>
    public static bool Delete(string relativePath)
    {
        string? full = Resolve(relativePath, "delete");
        if (full is null) return false;
        try
        {
            if (File.Exists(full)) File.Delete(full);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            Log.Error($"cannot delete {relativePath}", e);
            return false;
        }
    }

    /// <summary>Creates a folder (and its parents). True when it exists afterwards.</summary>
    public static bool CreateFolder(string relativeFolder)
    {
        string? full = Resolve(relativeFolder, "create", allowRoot: true);
        if (full is null) return false;
        try
        {
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            Log.Error($"cannot create folder {relativeFolder}", e);
            return false;
        }
    }

    /// <summary>When the file was last written (UTC), or null when it is refused, missing or unreadable.</summary>
    public static DateTime? LastWriteTime(string relativePath)
    {
        string? full = Resolve(relativePath, "check");
        if (full is null) return null;
        try
        {
            return File.Exists(full) ? File.GetLastWriteTimeUtc(full) : null;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            return null;
        }
    }

    /// <summary>
    /// The names of the files directly in a folder ("" is the data folder itself), sorted, without the
    /// temporary files an interrupted write may leave. Empty when refused or missing.
    /// </summary>
    public static IReadOnlyList<string> List(string relativeFolder)
    {
        string? full = Resolve(relativeFolder, "list", allowRoot: true);
        if (full is null || !Directory.Exists(full)) return [];
        try
        {
            var names = Directory.EnumerateFiles(full)
                .Where(path => FileProbe.KindOf(path) == FileKind.Regular)
                .Select(Path.GetFileName)
                .OfType<string>()
                .Where(name => !AtomicFile.IsTempName(name))
                .ToList();
            names.Sort(StringComparer.Ordinal);
            return names;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            Log.Error($"cannot list {relativeFolder}", e);
            return [];
        }
    }

    private static string? Resolve(string? relative, string action, bool allowRoot = false)
    {
        string? full = DataPath.Resolve(DataFolder.Current, relative, allowRoot, out string? problem);
        // A folder on the way (or the folder asked for) that is a link would lead out of the data folder.
        if (full is not null && ThroughLink(relative!, folderItself: allowRoot)) (full, problem) = (null, "it goes through a link");
        if (full is null) Log.Error($"refused to {action} '{Printable(relative)}': {problem}");
        return full;
    }

    private static bool ThroughLink(string relative, bool folderItself)
    {
        if (relative.Length == 0) return false;
        string[] segments = relative.Split('/');
        int folders = folderItself ? segments.Length : segments.Length - 1;
        string path = DataFolder.Current;
        for (int i = 0; i < folders; i++)
        {
            path = Path.Combine(path, segments[i]);
            FileKind kind = FileProbe.KindOf(path);
            if (kind == FileKind.Link) return true;
            if (kind == FileKind.Missing) return false;
        }
        return false;
    }

    /// <summary>Moves an unusable file (or whatever is in its place) aside as "name.bad"; see <see cref="AtomicFile.SetAside"/>.</summary>
    public static bool SetAside(string relativePath)
    {
        string? full = Resolve(relativePath, "set aside");
        return full is not null && AtomicFile.SetAside(full);
    }

    // A hostile name must not put control characters into the log either.
    private static string Printable(string? text)
    {
        if (text is null) return "(none)";
        var builder = new StringBuilder(Math.Min(text.Length, 80));
        foreach (char c in text.Length > 80 ? text[..80] : text) builder.Append(char.IsControl(c) ? '?' : c);
        return builder.ToString();
    }
}
