using Muster.Engine.Diagnostics;

namespace Muster.Game.Replays;

/// <summary>
/// The battle left unfinished the last time (the window closed, or quit in the middle of it), offered once
/// on the menu for resuming: the newest replay, when it never ended and was not offered before. Asking
/// marks it offered in its file, so the next start does not offer it again.
/// </summary>
public static class BattleResume
{
    private static bool _asked;
    private static string? _candidate;

    /// <summary>The replay to offer this run, or null. The first call of a run decides; later ones repeat it.</summary>
    public static string? Offer()
    {
        if (_asked) return _candidate;
        _asked = true;
        if (ReplayStore.List().LastOrDefault() is not { } newest) return null;
        var loaded = ReplayStore.Load(newest);
        if (loaded.Recording is not { Unfinished: true, Result: null, ResumeOffered: false } recording || recording.Frames.Count == 0) return null;
        recording.ResumeOffered = true;
        if (!ReplayStore.Replace(newest, recording)) return null;
        Log.Info($"resume: the unfinished battle {newest} is offered");
        _candidate = newest;
        return _candidate;
    }

    /// <summary>The offer is taken or gone (the player resumed it, or began another battle).</summary>
    public static void Withdraw() => _candidate = null;

    /// <summary>Forgets what this run decided (tests, and a data folder changed).</summary>
    public static void Reset()
    {
        _asked = false;
        _candidate = null;
    }
}
