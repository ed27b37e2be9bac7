namespace Muster.Engine.Diagnostics;

/// <summary>Keeps log lines in memory, for tests and for an in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    public void Write(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Lines.Any(l => l.Level == level && l.Line.Contains(fragment, StringComparison.Ordinal));
}
