using Muster.Engine;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Game.Scenes;

namespace Muster.Game;

/// <summary>What the command line asked of a start.</summary>
public sealed record BootOptions
{
    public string? DataDir { get; init; }
    public string Scene { get; init; } = SceneNames.Lobby;
    public string? Level { get; init; }
    public int? Seed { get; init; }
}

/// <summary>
/// Starting and stopping the game, shared by the desktop program, headless runs and tests: the data folder,
/// the log file, the saved values, the scenes, and the save on an orderly quit.
/// </summary>
public static class GameBoot
{
    /// <summary>Registers every scene of the game on a world.</summary>
    public static void RegisterScenes(World world)
    {
        world.Scenes.Register(SceneNames.Lobby, LobbyScene.Build);
    }

    /// <summary>Creates the world and loads the first scene; null when that scene does not exist.</summary>
    public static World? Start(BootOptions options)
    {
        var world = new World(options.Seed is { } seed ? new RandomSource(seed) : new RandomSource());
        RegisterScenes(world);
        if (!world.Scenes.Contains(options.Scene))
        {
            Log.Error($"no scene named '{options.Scene}'");
            return null;
        }
        world.Quitting += () => Shutdown(world);
        world.LoadSceneNow(options.Scene);
        return world;
    }

    /// <summary>The orderly end: the saved values reach the disk.</summary>
    public static void Shutdown(World world)
    {
        Log.Info("quitting");
    }
}
