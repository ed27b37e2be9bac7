using Muster.Engine;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game.Ads;
using Muster.Game.Audio;
using Muster.Game.Notifications;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Settings;

namespace Muster.Game;

/// <summary>What the command line asked of a start.</summary>
public sealed record BootOptions
{
    public string? DataDir { get; init; }
    public string Scene { get; init; } = SceneNames.Lobby;
    public string? Level { get; init; }
    public int? Seed { get; init; }

    /// <summary>Shows the reminders that came due; the desktop program gives its own, else they are logged.</summary>
    public Engine.Platform.IDesktopNotifier? Notifier { get; init; }

    /// <summary>The host runs on a touch screen: first person always shows its on-screen controls and the texts speak of taps.</summary>
    public bool TouchScreen { get; init; }
}

/// <summary>
/// Starting and stopping the game, shared by the desktop program, headless runs and tests: the data folder,
/// the log file, the saved values, the scenes, and the save on an orderly quit.
/// </summary>
public static class GameBoot
{
    public const string LogFileName = "muster.log";

    private static FileLogSink? _logFile;

    /// <summary>Registers every scene of the game on a world.</summary>
    public static void RegisterScenes(World world)
    {
        world.Scenes.Register(SceneNames.Lobby, LobbyScene.Build);
        world.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        world.Scenes.Register(SceneNames.Barracks, BarracksScene.Build);
        world.Scenes.Register(SceneNames.RateGame, RateGameScene.Build);
        world.Scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
        world.Scenes.Register(ParadeScene.Name, ParadeScene.Build);
        world.Scenes.Register(TextSpecimenScene.Name, TextSpecimenScene.Build);
        world.Scenes.Register(TestBattleScene.Name, w =>
        {
            Battle.BattleSeed.Begin(w);
            TestBattleScene.Build(w);
        });
        Scenes.Battlefields.LevelScene.Register(world);
        Scenes.Sandbox.SandboxScene.Register(world);
        Scenes.TerrainEditor.TerrainEditorScene.Register(world);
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

        Core.TouchScreen.Present = options.TouchScreen;
        OpenStorage(options.DataDir);
        // The saved values come first: the first scene reads them as it is built.
        SaveGame.Load();
        if (options.Level is { } level)
        {
            // In the terrain editor the level is one of the player's maps, not a campaign level.
            if (options.Scene == SceneNames.TerrainEditor) Scenes.TerrainEditor.TerrainEditorScene.RequestedMap = level;
            else SavedValues._LevelToLoad = level;
        }
        string scene = BattlefieldOf(options.Scene, options.Level);

        world.AddSystem(new PreferenceFlushSystem(() => world.Clock.UtcNow));
        world.Quitting += () => Shutdown(world);
        InstallServices(world, options.Notifier);
        Replays.ReplayKeeping.Install(world);
        world.LoadSceneNow(scene);
        return world;
    }

    /// <summary>
    /// What every scene relies on: the sound setting on the mixer, the music and advert managers (which
    /// outlive scene loads), an audio manager and the quality settings in any scene that brings none,
    /// and the reminders.
    /// </summary>
    public static void InstallServices(World world, Engine.Platform.IDesktopNotifier? notifier = null)
    {
        SoundSwitch.Apply(world);
        MusicManager.Install(world);
        AdManager.Install(world, new HouseAdvertProvider(world));
        world.SceneLoaded += _ =>
        {
            AudioManager.Ensure(world);
            Settings.Settings.Ensure(world);
        };
        ReminderStart.Run(world, notifier);
        Flow.SavingNotice.Install(world, SavingNoticeBanner.Build);
    }

    /// <summary>
    /// A campaign level asked for on another battlefield would open with no configuration of its own (an empty
    /// field, no enemy): the level's own battlefield is opened instead.
    /// </summary>
    public static string BattlefieldOf(string scene, string? level)
    {
        if (level is null || !Campaign.LevelPlans.Maps.Contains(scene)) return scene;
        if (Campaign.CampaignLevels.FindByConfiguration(level) is not { } campaignLevel) return scene;
        if (campaignLevel.SceneName == scene) return scene;
        Log.Info($"{level} is fought on {campaignLevel.SceneName}, not {scene}: opening {campaignLevel.SceneName}");
        return campaignLevel.SceneName;
    }

    /// <summary>Chooses the data folder, starts the log file there and opens the preference store.</summary>
    public static void OpenStorage(string? dataDir)
    {
        DataFolder.Use(DataFolder.Resolve(dataDir));
        if (_logFile is not null) Log.RemoveSink(_logFile);
        try
        {
            _logFile = new FileLogSink(Path.Combine(DataFolder.Current, LogFileName));
            Log.AddSink(_logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _logFile = null;
            Log.Error("the log file could not be opened", e);
        }
        Log.Info($"data folder {DataFolder.Current}");
        Preferences.Store = PreferenceStore.Open(Path.Combine(DataFolder.Current, PreferenceStore.FileName));
    }

    /// <summary>Stops writing the log file (tools that start the game many times in one process).</summary>
    public static void CloseLogFile()
    {
        if (_logFile is not null) Log.RemoveSink(_logFile);
        _logFile = null;
    }

    /// <summary>The orderly end: every saved value reaches the disk.</summary>
    public static void Shutdown(World world)
    {
        SaveGame.Save();
        if (!Preferences.Store.Flush()) Log.Error("the saved values could not be written");
        Log.Info("quitting");
    }
}
