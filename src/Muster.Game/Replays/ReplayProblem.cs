namespace Muster.Game.Replays;

/// <summary>Why a replay file was refused.</summary>
public enum ReplayProblem
{
    Missing,
    Unreadable,
    TooLarge,
    Empty,
    NotAReplay,
    OtherVersion,
    Truncated,
    Damaged,
    BadContent,
}
