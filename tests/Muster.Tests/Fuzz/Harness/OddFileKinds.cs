using System.Diagnostics;
using System.Net.Sockets;

namespace Muster.Tests.Fuzz;

/// <summary>Puts things that are not plain files where a data file should be.</summary>
public static class OddFileKinds
{
    public const string Pipe = "a named pipe";
    public const string Socket = "a socket";
    public const string LinkToOutsideFile = "a link to a file outside";
    public const string LinkToFolder = "a link to a folder";
    public const string DanglingLink = "a link to nothing";
    public const string LinkToDevice = "a link to a device";
    public const string Folder = "a folder";

    private static readonly List<System.Net.Sockets.Socket> OpenSockets = [];

    public static readonly string[] All = [Pipe, Socket, LinkToOutsideFile, LinkToFolder, DanglingLink, LinkToDevice, Folder];

    /// <summary>The text a link to an outside file leads to; it must never be read as ours.</summary>
    public const string OutsideText = """{"ints":{"GoldKey":999999},"floats":{},"personalised":true,"Items":[],"channels":[],"pending":[]}""";

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; false when this system cannot (the case is then skipped).</summary>
    public static bool Make(string kind, string path, string outsideFolder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Directory.CreateDirectory(outsideFolder);
        switch (kind)
        {
            case Pipe:
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { RedirectStandardError = true }))
                {
                    mkfifo!.WaitForExit();
                    return mkfifo.ExitCode == 0;
                }
            case Socket:
                // Kept open: closing it would remove its file.
                var socket = new System.Net.Sockets.Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                lock (OpenSockets) OpenSockets.Add(socket);
                return true;
            case LinkToOutsideFile:
                string outside = Path.Combine(outsideFolder, "outside.json");
                File.WriteAllText(outside, OutsideText);
                File.CreateSymbolicLink(path, outside);
                return true;
            case LinkToFolder:
                File.CreateSymbolicLink(path, outsideFolder);
                return true;
            case DanglingLink:
                File.CreateSymbolicLink(path, Path.Combine(outsideFolder, "nothing-here"));
                return true;
            case LinkToDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case Folder:
                Directory.CreateDirectory(path);
                return true;
        }
        throw new ArgumentException(kind);
    }

    /// <summary>Runs <paramref name="action"/> with a time limit: a read that blocks on a pipe throws instead of hanging.</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> action)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"still waiting after {seconds} s");
        return task.Result;
    }
}
