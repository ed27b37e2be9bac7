namespace Muster.Engine.Diagnostics;

/// <summary>Severity of a log line. The game only ever speaks at these two levels.</summary>
public enum LogLevel
{
    Info,
    Error,
}

/// <summary>Receives formatted log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The game's log: information and error lines, to standard error and (once the data folder is known)
/// to a log file. Process-wide, because every corner of the game may need to say something.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new StandardErrorSink()];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception exception) =>
        Write(LogLevel.Error, $"{message}: {exception.GetType().Name}: {exception.Message}");

    public static void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{(level == LogLevel.Info ? "info" : "error")}] {message}";
        ILogSink[] sinks;
        lock (Gate) sinks = _sinks;
        foreach (var sink in sinks)
        {
            try { sink.Write(level, line); }
            catch (IOException) { /* a full disk must not take the game down with it */ }
            catch (UnauthorizedAccessException) { }
            catch (ObjectDisposedException) { }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        (sink as IDisposable)?.Dispose();
    }

    /// <summary>Quietens standard error (tests keep their output readable this way).</summary>
    public static bool MuteStandardError { get; set; }

    private sealed class StandardErrorSink : ILogSink
    {
        public void Write(LogLevel level, string line)
        {
            if (!MuteStandardError) Console.Error.WriteLine(line);
        }
    }
}
