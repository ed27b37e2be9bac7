namespace Muster.Game.Replays;

/// <summary>A checksum of the battle's state taken at a fixed step; a replay that no longer matches it has drifted.</summary>
public readonly record struct StepChecksum(int Step, uint Value);
