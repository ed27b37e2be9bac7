namespace Muster.Game.Replays;

/// <summary>A replay read back, or why it was refused (<see cref="Reason"/> is for the log).</summary>
public sealed class ReplayReadResult
{
    private ReplayReadResult(BattleRecording? recording, ReplayProblem? problem, string reason)
    {
        Recording = recording;
        Problem = problem;
        Reason = reason;
    }

    public BattleRecording? Recording { get; }

    public ReplayProblem? Problem { get; }

    public string Reason { get; }

    public bool Ok => Recording is not null;

    /// <summary>The text the player sees when the replay cannot be played; null when it was read.</summary>
    public string? TextId => Problem switch
    {
        null => null,
        ReplayProblem.OtherVersion => ReplayTexts.OtherVersion,
        _ => ReplayTexts.Unreadable,
    };

    public static ReplayReadResult Read(BattleRecording recording) => new(recording, null, "");

    public static ReplayReadResult Refused(ReplayProblem problem, string reason) => new(null, problem, reason);
}
