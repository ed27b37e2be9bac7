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
        // Kept as it stands every half minute, so a game killed in the middle of a battle can still resume it;
        // written off the game's thread, so the battle's frames do not wait for the disk.
        inputs.Checkpoint += recording =>
        {
            if (recording.StoredAs is { } name) ReplayStore.ReplaceInBackground(name, recording);
            else Keep(recording);
        };
        inputs.RecordingClosed += recording =>
        {
            if (!inputs.WorthKeeping(recording)) return;
            LastKept = Keep(recording);
            if (LastKept is null) return;
            Log.Info($"replay kept as {LastKept} ({recording.Frames.Count} frames, {recording.Events.Count} inputs)");
        };
    }

    // Under the name it was first kept under, or a new one.
    private static string? Keep(BattleRecording recording)
    {
        if (recording.StoredAs is { } name && ReplayStore.Replace(name, recording)) return name;
        recording.StoredAs = ReplayStore.Save(recording);
        return recording.StoredAs;
    }
}
