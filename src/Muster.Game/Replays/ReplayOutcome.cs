namespace Muster.Game.Replays;

/// <summary>How a recorded battle ended. The values are written to replay files: never renumber.</summary>
public enum ReplayOutcome : byte
{
    Victory = 1,
    Defeat = 2,
}
