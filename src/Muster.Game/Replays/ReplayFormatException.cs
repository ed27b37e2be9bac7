namespace Muster.Game.Replays;

/// <summary>Raised inside the replay reader only; never leaves <see cref="ReplayFile.Read"/>.</summary>
internal sealed class ReplayFormatException(ReplayProblem problem, string reason) : Exception(reason)
{
    public ReplayProblem Problem { get; } = problem;
}
