namespace Muster.Game.Replays;

/// <summary>
/// One frame of a recorded battle: the unscaled seconds the world was handed (after its longest-frame
/// clamp) and the time scale the frame began with. Played back as the same pair, the frame's scaled
/// seconds come out bit for bit the same.
/// </summary>
public readonly record struct ReplayFrame(float Seconds, float TimeScale);
