namespace Muster.Game.Replays;

/// <summary>The end of a finished battle: who won and at which fixed step.</summary>
public readonly record struct ReplayResult(ReplayOutcome Outcome, int EndStep);
