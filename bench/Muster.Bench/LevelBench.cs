using System.Diagnostics;
using Muster.Desktop;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Campaign;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Bench;

/// <summary>
/// How long a campaign level takes from the load request until its build phase is ready to play: terrain,
/// walkable grid, scenery and enemy formation built, the first frames run, the budget handed over and the
/// build buttons filled. Headless by default; with --window the same in a real window (needs a display),
/// where --shot PATH writes the last frame and --battle lets a scripted player buy an army and start.
/// </summary>
internal static class LevelBench
{
    public static int Run(string[] args)
    {
        string name = Program.StringOption(args, "--name") ?? "1";
        var plan = int.TryParse(name, out int n) ? LevelPlans.Find(n) : LevelPlans.FindByConfiguration(name);
        if (plan is null)
        {
            Console.Error.WriteLine($"no campaign level '{name}' (1 to {CampaignLevels.Count})");
            return 2;
        }
        int repeats = Program.IntOption(args, "--repeats", 3);
        return args.Contains("--window") ? Windowed(plan, args) : Headless(plan, repeats);
    }

    /// <summary>The build phase is playable: the money is in and the grid has its cells.</summary>
    private static bool Ready() =>
        GameController._I is { } hub && hub._MoneyManager.Alive() && hub._MoneyManager.GetMoney() > 0
        && hub._ModeManager.OrNull()?._BuildArrayCreator.OrNull()?._BuildSlotsGrid.Count > 0 && BuildingController.Instance is not null;

    private static int Headless(LevelPlan plan, int repeats)
    {
        var ready = new List<double>();
        var build = new List<double>();
        double frameMs = 0;
        for (int r = 0; r < repeats; r++)
        {
            Prepare(plan);
            var world = new World(new RandomSource(1));
            GameBoot.RegisterScenes(world);
            var sw = Stopwatch.StartNew();
            world.LoadScene(plan.Map);
            // The request is served at the end of the frame that asked for it, as from a menu button.
            world.Tick(1f / 60f);
            build.Add(sw.Elapsed.TotalSeconds);
            int frames = 0;
            while (!Ready() && frames++ < 600) world.Tick(1f / 60f);
            ready.Add(sw.Elapsed.TotalSeconds);
            var frame = Stopwatch.StartNew();
            for (int i = 0; i < 120; i++) world.Tick(1f / 60f);
            frameMs = frame.Elapsed.TotalMilliseconds / 120;
        }
        // The first load pays for compiling the game's code as well; a real start does the same once.
        double cold = ready[0];
        ready.Sort();
        build.Sort();
        Console.WriteLine($"level_ready_s {ready[ready.Count / 2]:0.000} s");
        Console.WriteLine($"level_ready_cold_s {cold:0.000} s");
        Console.WriteLine($"level_build_s {build[build.Count / 2]:0.000} s");
        Console.WriteLine($"level_build_phase_frame_ms {frameMs:0.00} ms");
        Console.WriteLine($"level_enemy_soldiers {plan.EnemyCount} soldiers");
        return 0;
    }

    private static void Prepare(LevelPlan plan)
    {
        SavedValues.ResetToStartValues();
        SavedValues._LevelToLoad = plan.ConfigurationName;
        SavedValues._IsTutorialEnded = 1;
    }

    private static int Windowed(LevelPlan plan, string[] args)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("--window needs a display");
            return 1;
        }
        int frames = Program.IntOption(args, "--frames", 120);
        string? shot = Program.StringOption(args, "--shot");
        // A folder of this run's own: two runs at once must not share saved values.
        var data = Directory.CreateTempSubdirectory("muster-level-bench-");
        try
        {
            var sw = Stopwatch.StartNew();
            var world = GameBoot.Start(new BootOptions { Scene = plan.Map, Level = plan.ConfigurationName, DataDir = data.FullName });
            if (world is null) return 1;
            // The saved values of the bench's own folder, not a player's: a fresh start with the lesson done.
            SavedValues._IsTutorialEnded = plan.IsTutorial ? 0 : 1;
            var probe = world.CreateObject("Ready probe").AddComponent<ReadyProbe>();
            probe.Clock = sw;
            probe.Ready = Ready;
            if (args.Contains("--battle"))
            {
                var play = world.CreateObject("Scripted player").AddComponent<LevelAutoPlay>();
                play._StartButton = world.FindByName("StartBattle")?.GetComponent<Muster.Engine.UI.Button>();
            }
            var fps = Stopwatch.StartNew();
            int code = new DesktopHost(world, new HostOptions { Frames = frames, ScreenshotPath = shot is null ? null : Path.GetFullPath(shot) }).Run();
            Console.WriteLine($"level_ready_window_s {probe.ReadyAt:0.000} s");
            Console.WriteLine($"level_window_fps {frames / fps.Elapsed.TotalSeconds:0.0} fps");
            return code;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
