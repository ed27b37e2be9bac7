using System.Text;

namespace Muster.Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file; the previous session's log is kept as ".1". The file has a fixed size limit
/// that holds whatever happens, and a save has priority over the log: the log stops while the disk is
/// nearly full, and for good after a failed write, rather than taking the last blocks a save needs.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>Free space the log never eats into: enough for every save the game makes.</summary>
    public const long DefaultReserveBytes = 64L * 1024 * 1024;

    // Room kept for the line that says why the log stops.
    private const int StopLineRoom = 160;

    // The free space is asked again after this much has been written.
    private const long CheckEveryBytes = 64 * 1024;

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly FileStream _stream;
    private readonly long _maxBytes;
    private readonly long _reserveBytes;
    private readonly Func<long?> _freeBytes;
    private long _written;
    private long _sinceCheck = CheckEveryBytes;
    private bool _stopped;

    public FileLogSink(string path) : this(path, DefaultMaxBytes, DefaultReserveBytes, null) { }

    /// <param name="freeBytes">Free space on the log's disk, null when unknown; tests pass their own.</param>
    public FileLogSink(string path, long maxBytes, long reserveBytes, Func<long?>? freeBytes)
    {
        Path = path;
        _maxBytes = maxBytes;
        _reserveBytes = reserveBytes;
        string folder = System.IO.Path.GetDirectoryName(path)!;
        _freeBytes = freeBytes ?? (() => FreeSpace(folder));
        Directory.CreateDirectory(folder);
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        _stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 1);
    }

    public string Path { get; }

    /// <summary>Bytes in the file so far.</summary>
    public long Written => _written;

    public void Write(LogLevel level, string line)
    {
        lock (_stream)
        {
            if (_stopped) return;
            byte[] bytes = Utf8NoMark.GetBytes(line + "\n");
            if (_sinceCheck >= CheckEveryBytes)
            {
                _sinceCheck = 0;
                if (_freeBytes() is { } free && free - bytes.Length < _reserveBytes)
                {
                    Stop("the disk is nearly full: the log stops here so saving keeps its room");
                    return;
                }
            }
            if (_written + bytes.Length > _maxBytes - StopLineRoom)
            {
                Stop($"the log has reached its limit of {_maxBytes} bytes");
                return;
            }
            try
            {
                _stream.Write(bytes);
                _stream.Flush();
                _written += bytes.Length;
                _sinceCheck += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // Nothing is retried: a disk that refused one line would refuse the next, line after line.
                _stopped = true;
            }
        }
    }

    public void Dispose()
    {
        lock (_stream)
        {
            _stopped = true;
            try { _stream.Dispose(); } catch (IOException) { }
        }
    }

    // The last line says why the log ends, if it still fits; the limit is never passed for it.
    private void Stop(string why)
    {
        _stopped = true;
        byte[] last = Utf8NoMark.GetBytes($"{DateTime.Now:HH:mm:ss.fff} [error] {why}\n");
        if (_written + last.Length > _maxBytes) return;
        try
        {
            _stream.Write(last);
            _stream.Flush();
            _written += last.Length;
        }
        catch (IOException) { }
    }

    private static long? FreeSpace(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
