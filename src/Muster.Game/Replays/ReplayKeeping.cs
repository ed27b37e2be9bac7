using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Game.Replays;

/// <summary>Every battle a replay can show goes to the Replays folder when it ends, is left or the game quits.</summary>
public static class ReplayKeeping
{
    /// <summary>The name the last battle was kept under, or null.</summary>
    public static string? LastKept { get; private set; }

    public static void Install(World world)
    {
        var inputs = BattleInputs.For(world);
        inputs.RecordingClosed += recording =>
        {
            if (!inputs.WorthKeeping(recording)) return;
            LastKept = ReplayStore.Save(recording);
            if (LastKept is null) return;
            Log.Info($"replay kept as {LastKept} ({recording.Frames.Count} frames, {recording.Events.Count} inputs)");
            // A resumed battle's recording holds the whole battle: the unfinished one it grew from goes.
            if (recording.ResumedFrom is { } old && old != LastKept) ReplayStore.Delete(old);
        };
    }
}
