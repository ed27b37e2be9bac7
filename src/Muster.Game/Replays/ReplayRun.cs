using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Content;
using Muster.Game.Progression;

namespace Muster.Game.Replays;

/// <summary>
/// A replay of the Replays folder played to its end with no window, as fast as it goes: what the battle
/// printed as it was fought, it prints again.
/// </summary>
public static class ReplayRun
{
    public const string Latest = "latest";

    /// <summary>Opens the viewer on replay <paramref name="which"/> in a started game; null when it opened, else why not.</summary>
    public static string? Watch(World world, string which)
    {
        string? name = which == Latest ? ReplayStore.List().LastOrDefault() : which;
        if (name is null) return "there is no replay in the Replays folder yet";
        var loaded = ReplayStore.Load(name);
        if (loaded.Recording is not { } recording)
            return $"{UiTexts.Current(loaded.TextId ?? ReplayTexts.Unreadable)} ({loaded.Reason})";
        Viewer.ReplayViewer.Open(world, recording, Scenes.SceneNames.Menu);
        return null;
    }

    /// <summary>Plays replay <paramref name="which"/> (a name, or "latest"); null when it played to its end, else why not.</summary>
    public static string? Play(BootOptions options, string which)
    {
        GameBoot.OpenStorage(options.DataDir);
        SaveGame.Load();
        string? name = which == Latest ? ReplayStore.List().LastOrDefault() : which;
        if (name is null) return "there is no replay in the Replays folder yet";
        var loaded = ReplayStore.Load(name);
        if (loaded.Recording is not { } recording)
            return $"{UiTexts.Current(loaded.TextId ?? ReplayTexts.Unreadable)} ({loaded.Reason})";

        var world = new World();
        GameBoot.RegisterScenes(world);
        GameBoot.InstallServices(world, options.Notifier);
        using var playback = ReplayPlayback.Begin(world, recording);
        if (playback is null) return $"the replay's battlefield '{recording.Scene}' is not in this build";
        int frames = playback.PlayToEnd();
        Log.Info($"replay {name} played: {frames} of {recording.Frames.Count} frames");
        world.NotifyQuitting();
        return playback.Diverged ? $"{UiTexts.Current(ReplayTexts.OtherVersion)} (it parts from the battle at frame {recording.DivergedAt})" : null;
    }
}
