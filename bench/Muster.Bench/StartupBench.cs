using System.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game;
using Muster.Game.Flow;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Bench;

/// <summary>
/// From starting the game's process to the menu drawn, in a real window (needs a display): the desktop
/// program is started on the menu, draws one frame and quits, so the figure includes its orderly exit.
/// Then, in this process, how long each flow scene takes to build and a scene change takes in all.
/// </summary>
internal static class StartupBench
{
    public static int Run(string[] args)
    {
        int repeats = Program.IntOption(args, "--repeats", 3);
        string? program = FindDesktopProgram();
        if (program is null)
        {
            Console.Error.WriteLine("startup: build the desktop program first (dotnet build -c Release)");
            return 1;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs a display (run it under xvfb-run)");
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("muster-startup-");
        try
        {
            // A player who has chosen a language already: the menu opens on its main panel.
            File.WriteAllText(Path.Combine(data.FullName, PreferenceStore.FileName), "{\"ints\": {\"_LanguageChoosed\": 1}, \"floats\": {}}");
            var runs = new List<double>();
            for (int i = 0; i < repeats; i++)
            {
                double? seconds = TimeToMenu(program, data.FullName);
                if (seconds is null) return 1;
                runs.Add(seconds.Value);
            }
            runs.Sort();
            Console.WriteLine($"startup_s {runs[runs.Count / 2]:0.00} s");
            Console.WriteLine($"startup_max_s {runs[^1]:0.00} s");
        }
        finally
        {
            data.Delete(recursive: true);
        }

        SceneChanges();
        return 0;
    }

    private static double? TimeToMenu(string program, string dataDir)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--scene", SceneNames.Menu, "--frames", "1", "--data", dataDir }) start.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        double seconds = sw.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: the game exited with {process.ExitCode}: {errors}");
            return null;
        }
        return seconds;
    }

    /// <summary>Build time of each flow scene with its first frame, and a whole change: fade out, build, fade in.</summary>
    private static void SceneChanges()
    {
        Preferences.Store = new PreferenceStore();
        TextMeasure.Current = new FixedAdvanceTextMeasurer();
        SavedValues._LanguageChoosed = 1;
        var world = new World(new Muster.Engine.RandomSource(1));
        GameBoot.RegisterScenes(world);
        var runner = new HeadlessRunner(world);
        double slowest = 0;
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.Barracks, SceneNames.RateGame, SceneNames.Menu, SceneNames.Barracks })
        {
            var sw = Stopwatch.StartNew();
            world.LoadSceneNow(scene);
            runner.Step();
            double ms = sw.Elapsed.TotalMilliseconds;
            slowest = Math.Max(slowest, ms);
            Console.WriteLine($"scene_build_ms_{scene} {ms:0.0} ms");
        }
        // From the press the cover takes one second of real time to close; the next scene then builds and
        // begins to show. Clearing fully takes one more second after its three still frames.
        Console.WriteLine($"scene_change_s {1.0 + slowest / 1000.0:0.00} s");
        Console.WriteLine($"scene_change_cover_clear_s {1.0 + slowest / 1000.0 + ScenesController.OpeningFrames / 60.0 + 1.0:0.00} s");
    }

    private static string? FindDesktopProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Muster.sln"))) continue;
            foreach (var config in new[] { "Release", "Debug" })
            {
                string path = Path.Combine(dir.FullName, "src", "Muster.Desktop", "bin", config, "net10.0", OperatingSystem.IsWindows() ? "Muster.exe" : "Muster");
                if (File.Exists(path)) return path;
            }
            return null;
        }
        return null;
    }
}
