using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// When saving fails, the next try waits 1 s, then 2 s, 4 s ... at most a minute, and the same error is
/// logged at most once a minute: a folder that cannot be written must not become a line in the log every
/// frame (on a nearly full disk that fills the last blocks the save itself needs).
/// </summary>
public sealed class SaveBackoff
{
    public static readonly TimeSpan FirstDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan LogInterval = TimeSpan.FromMinutes(1);

    private DateTime _nextTry = DateTime.MinValue;
    private DateTime _lastLogged = DateTime.MinValue;
    private string? _lastProblem;

    /// <summary>The wait before the next try; zero while saving works.</summary>
    public TimeSpan Delay { get; private set; }

    public bool Failing => Delay > TimeSpan.Zero;

    /// <summary>How many failed tries were not logged because the same error was logged less than a minute before.</summary>
    public int Quietened { get; private set; }

    public bool Due(DateTime utcNow) => !Failing || utcNow >= _nextTry;

    public void Succeeded(string what)
    {
        if (Failing) Log.Info($"{what}: saving works again");
        Delay = TimeSpan.Zero;
        _lastProblem = null;
        Quietened = 0;
    }

    public void Failed(DateTime utcNow, string what, string problem)
    {
        Delay = Failing ? TimeSpan.FromTicks(Math.Min(Delay.Ticks * 2, MaxDelay.Ticks)) : FirstDelay;
        _nextTry = utcNow + Delay;
        if (problem == _lastProblem && utcNow - _lastLogged < LogInterval)
        {
            Quietened++;
            return;
        }
        string more = Quietened > 0 ? $" ({Quietened} more failed tries since the last report)" : "";
        Log.Error($"{what}: {problem}; playing on without saving, next try in {Delay.TotalSeconds:0} s{more}");
        _lastProblem = problem;
        _lastLogged = utcNow;
        Quietened = 0;
    }
}
