using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Muster.Engine.Storage;

/// <summary>
/// Looks at a path before anything opens it, and opens only plain files without blocking. On Linux this
/// asks the kernel directly (statx and open with O_NONBLOCK), because .NET cannot tell a named pipe from
/// a file and opening a pipe waits for a writer that never comes.
/// </summary>
internal static class FileProbe
{
    // Values shared by every Linux architecture.
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxIno = 0x100;
    private const int StatxModeOffset = 28;
    private const int StatxInoOffset = 32;
    private const int StatxDevMajorOffset = 0x88;
    private const int OpenReadOnly = 0;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeFolder = 0x4000;
    private const int ModeLink = 0xA000;

    private static readonly bool UseKernel = OperatingSystem.IsLinux();

    /// <summary>The kind of the entry at <paramref name="path"/>, a link counting as a link.</summary>
    public static FileKind KindOf(string path)
    {
        if (UseKernel)
        {
            var buffer = new byte[256];
            if (statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
                return Marshal.GetLastPInvokeError() == 2 /* ENOENT */ || Marshal.GetLastPInvokeError() == 20 /* ENOTDIR */
                    ? FileKind.Missing
                    : FileKind.Special;
            return KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// A read stream on the plain file at <paramref name="path"/>; null with the kind found when something
    /// else is there (or was swapped in between the look and the open).
    /// </summary>
    public static FileStream? OpenRegular(string path, out FileKind kind)
    {
        kind = KindOf(path);
        if (kind != FileKind.Regular) return null;
        if (!UseKernel) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

        var before = new byte[256];
        if (statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxType | StatxIno, before) != 0) throw new IOException("the file went away");
        int fd = open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
        if (fd < 0) throw new IOException($"cannot open (error {Marshal.GetLastPInvokeError()})");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var after = new byte[256];
        if (statx(fd, "", AtEmptyPath, StatxType | StatxIno, after) != 0 || !SameFile(before, after))
        {
            handle.Dispose();
            kind = FileKind.Special;
            return null;
        }
        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    /// <summary>Makes a rename inside <paramref name="folder"/> survive a power cut.</summary>
    public static void SyncFolder(string folder)
    {
        FolderSynced?.Invoke(folder);
        if (!UseKernel) return;
        int fd = open(folder, OpenReadOnly | OpenCloseOnExec);
        if (fd < 0) throw new IOException($"cannot open the folder to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"cannot sync the folder (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            close(fd);
        }
    }

    /// <summary>
    /// Renames the entry itself, whatever its kind (.NET's moves refuse a link to a folder), replacing a file,
    /// a link or an empty folder at <paramref name="destination"/>.
    /// </summary>
    public static void RenameEntry(string source, string destination)
    {
        if (!UseKernel)
        {
            if (Directory.Exists(source)) Directory.Move(source, destination);
            else File.Move(source, destination, overwrite: true);
            return;
        }
        if (rename(source, destination) != 0) throw new IOException($"cannot rename (error {Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Told of every folder sync (tests watch the order of the steps of a write).</summary>
    internal static event Action<string>? FolderSynced;

    private static FileKind KindOfMode(int mode) => (mode & ModeTypeMask) switch
    {
        ModeRegular => FileKind.Regular,
        ModeFolder => FileKind.Folder,
        ModeLink => FileKind.Link,
        _ => FileKind.Special,
    };

    private static bool SameFile(byte[] a, byte[] b) =>
        KindOfMode(BitConverter.ToUInt16(b, StatxModeOffset)) == FileKind.Regular
        && BitConverter.ToUInt64(a, StatxInoOffset) == BitConverter.ToUInt64(b, StatxInoOffset)
        && BitConverter.ToUInt64(a, StatxDevMajorOffset) == BitConverter.ToUInt64(b, StatxDevMajorOffset);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string source, [MarshalAs(UnmanagedType.LPUTF8Str)] string destination);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
