namespace Muster.Engine.Diagnostics;

/// <summary>Appends log lines to a file; the previous session's log is kept as ".1".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const long MaxBytes = 4 * 1024 * 1024;
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
        {
            AutoFlush = true,
        };
    }

    public string Path { get; }

    public void Write(LogLevel level, string line)
    {
        lock (_writer)
        {
            // A runaway loop of errors must not fill the disk.
            if (_writer.BaseStream.Length > MaxBytes) return;
            _writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_writer) _writer.Dispose();
    }
}
