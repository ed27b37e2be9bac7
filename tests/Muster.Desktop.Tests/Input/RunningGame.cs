using System.Collections.Concurrent;
using System.Diagnostics;

namespace Muster.Desktop.Tests.Input;

/// <summary>The real program running in its window while a test drives it; killed when disposed.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _log = new();

    public RunningGame(IEnumerable<string> args)
    {
        _process = Process.Start(MusterProcess.StartInfo(args)) ?? throw new InvalidOperationException("could not start the program");
        _process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) _log.Enqueue(line); };
        _process.OutputDataReceived += (_, e) => { if (e.Data is { } line) _log.Enqueue(line); };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Everything the program has printed so far.</summary>
    public string Output => string.Join('\n', _log);

    /// <summary>The first printed line containing <paramref name="text"/>, waited for; null if the time ran out or the program ended.</summary>
    public string? WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (_log.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal)) is { } line) return line;
            if (_process.HasExited) return null;
            Thread.Sleep(50);
        }
        return null;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
