namespace Muster.Engine.Storage;

/// <summary>
/// Whether the game can save: the data folder's check at start and the saves since. The game tells the
/// player once when it cannot (<see cref="Problem"/> is then the reason, for the log).
/// </summary>
public static class SaveHealth
{
    private static string? _problem;

    /// <summary>Why saving does not work right now; null while it does.</summary>
    public static string? Problem
    {
        get => _problem;
        internal set
        {
            _problem = value;
            if (value is not null) EverFailed = true;
        }
    }

    /// <summary>True once saving has failed in this process (the player is told only the first time).</summary>
    public static bool EverFailed { get; private set; }

    /// <summary>Back to a fresh process's state (tests).</summary>
    internal static void Reset()
    {
        _problem = null;
        EverFailed = false;
    }
}
