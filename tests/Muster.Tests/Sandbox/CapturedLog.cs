using Muster.Engine.Diagnostics;

namespace Muster.Tests.Sandbox;

/// <summary>The game's log captured for one test (and kept off standard error).</summary>
public sealed class CapturedLog : IDisposable
{
    public CapturedLog()
    {
        Log.AddSink(Lines);
        Log.MuteStandardError = true;
    }

    public MemoryLogSink Lines { get; } = new();

    public bool Errors => Lines.Lines.Any(l => l.Level == LogLevel.Error);

    public bool Logged(string fragment) => Lines.Contains(LogLevel.Error, fragment);

    public void Dispose()
    {
        Log.MuteStandardError = false;
        Log.RemoveSink(Lines);
    }
}
