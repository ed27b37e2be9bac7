using System.Text;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// Whole-file reads and writes that survive a crash or a full disk: a write goes to a temporary file beside
/// the target, reaches the disk, then is renamed over the target, so the target is always either the old
/// or the new version, and the folder is synced after the rename so a power cut cannot undo it. Only plain
/// files are read or replaced: a link, a pipe, a device or a folder at the path is "not a file". Failures
/// are logged and reported as false or null, never thrown.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string SetAsideSuffix = ".bad";
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public static bool WriteAllText(string path, string text, bool keepBackup = false) =>
        WriteAllBytes(path, Utf8NoMark.GetBytes(text), keepBackup);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>. With
    /// <paramref name="keepBackup"/> the version it replaces is kept as "name.bak" first.
    /// </summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        if (TryWriteAllBytes(path, bytes, keepBackup, out string? problem)) return true;
        Log.Error($"cannot write {path}: {problem}");
        return false;
    }

    /// <summary>As <see cref="WriteAllBytes"/>, but says why it failed instead of logging it (for callers that retry).</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup, out string? problem)
    {
        string? temp = null;
        try
        {
            string full = Path.GetFullPath(path);
            string folder = Path.GetDirectoryName(full) ?? throw new IOException("no folder");
            Directory.CreateDirectory(folder);
            FileKind kind = FileProbe.KindOf(full);
            if (kind is not (FileKind.Regular or FileKind.Missing)) throw new IOException(NotAFile(kind));
            temp = TempBeside(full);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (keepBackup && File.Exists(full)) CopyOver(full, full + BackupSuffix);
            File.Move(temp, full, overwrite: true);
            temp = null;
            SyncFolderOf(full);
            problem = null;
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // Named after the target, so the same trouble reads the same each time (the temporary name changes).
            string message = temp is null ? e.Message : e.Message.Replace(temp, path, StringComparison.Ordinal);
            problem = $"{e.GetType().Name}: {message}";
            return false;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    /// <summary>The file's bytes, or null when it is missing, unreadable or larger than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadCapped(string path, long maxBytes) => ReadCapped(path, maxBytes, out _);

    public static byte[]? ReadCapped(string path, long maxBytes, out ReadStatus status)
    {
        maxBytes = Math.Clamp(maxBytes, 0, Array.MaxLength - 1);
        try
        {
            using var stream = FileProbe.OpenRegular(path, out FileKind kind);
            if (stream is null)
            {
                status = kind == FileKind.Missing ? ReadStatus.Missing : ReadStatus.NotAFile;
                if (status == ReadStatus.NotAFile) Log.Error($"cannot read {path}: {NotAFile(kind)}");
                return null;
            }
            // The length a file claims is not trusted (special files claim 0): read at most one byte past the cap.
            if (stream.CanSeek && stream.Length > maxBytes) return TooLarge(path, maxBytes, out status);
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            while (true)
            {
                int wanted = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
                int read = stream.Read(chunk, 0, wanted);
                if (read == 0) break;
                buffer.Write(chunk, 0, read);
                if (buffer.Length > maxBytes) return TooLarge(path, maxBytes, out status);
            }
            status = ReadStatus.Ok;
            return buffer.ToArray();
        }
        catch (Exception e)
        {
            // Whatever the system threw, an unreadable file is only an unreadable file.
            Log.Error($"cannot read {path}", e);
            status = ReadStatus.Failed;
            return null;
        }
    }

    /// <summary>
    /// Moves a file that could not be used to "name.bad" (replacing an older one), so the next write does
    /// not destroy what may still be recovered by hand.
    /// </summary>
    public static bool SetAside(string path)
    {
        try
        {
            FileKind kind = FileProbe.KindOf(path);
            if (kind == FileKind.Missing) return false;
            string aside = path + SetAsideSuffix;
            // A folder or a link left there by an earlier set-aside must not swallow this one.
            if (FileProbe.KindOf(aside) == FileKind.Folder) Directory.Delete(aside, recursive: true);
            FileProbe.RenameEntry(path, aside);
            Log.Info($"set aside {path} as {Path.GetFileName(path)}{SetAsideSuffix}");
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Log.Error($"cannot set aside {path}", e);
            return false;
        }
    }

    /// <summary>True for the temporary files this class leaves only when the process dies mid-write.</summary>
    public static bool IsTempName(string fileName) =>
        fileName.StartsWith('.') && fileName.EndsWith(TempSuffix, StringComparison.Ordinal);

    internal static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;

    /// <summary>Why a path holding something else than a plain file cannot be read or replaced.</summary>
    internal static string NotAFile(FileKind kind) => kind switch
    {
        FileKind.Link => "not a file (a link)",
        FileKind.Folder => "not a file (a folder)",
        _ => "not a file (a pipe, a device or a socket)",
    };

    // A rename is an entry in the folder: only syncing the folder makes it survive a power cut.
    private static void SyncFolderOf(string full)
    {
        try
        {
            FileProbe.SyncFolder(Path.GetDirectoryName(full)!);
        }
        catch (IOException e)
        {
            // The new content is in place; only its durability is less certain than it should be.
            Log.Error($"cannot sync the folder of {full}", e);
        }
    }

    private static string TempBeside(string full) =>
        Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TempSuffix}");

    // The backup is itself written atomically, and the target stays in place throughout.
    private static void CopyOver(string source, string destination)
    {
        FileKind kind = FileProbe.KindOf(destination);
        if (kind is not (FileKind.Regular or FileKind.Missing)) SetAside(destination);
        string temp = TempBeside(destination);
        try
        {
            File.Copy(source, temp, overwrite: false);
            File.Move(temp, destination, overwrite: true);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    private static byte[]? TooLarge(string path, long maxBytes, out ReadStatus status)
    {
        Log.Error($"cannot read {path}: larger than {maxBytes} bytes");
        status = ReadStatus.TooLarge;
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Log.Error($"cannot remove {path}", e);
        }
    }
}
