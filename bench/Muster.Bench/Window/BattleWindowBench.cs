using System.Globalization;
using Muster.Desktop;
using Muster.Desktop.Rendering;
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Content;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Settings;

namespace Muster.Bench.Window;

/// <summary>
/// The whole battle frame as a player gets it: the named mixed test battle of N soldiers in the real window
/// at its start size, through the game's own desktop loop with sound, from the start press through the
/// clash, the battle camera where the battle puts it. The frame rate is not capped, so the figure says how
/// fast the frame is, not what the monitor allows. Prints the median frame rate and the 95th-percentile
/// frame time over the clash, and (on standard error) the frame's phases over the same frames.
/// </summary>
internal static class BattleWindowBench
{
    public static int Run(int soldiers, double clashSeconds, bool sound, bool impostors, string? shot, TextWriter output)
    {
        var matchup = BattleMatchups.All.FirstOrDefault(m => m.AllyCount + m.EnemyCount == soldiers && m.Name.StartsWith("Mixed", StringComparison.Ordinal));
        if (matchup is null)
        {
            var sizes = BattleMatchups.All.Where(m => m.Name.StartsWith("Mixed", StringComparison.Ordinal)).Select(m => m.AllyCount + m.EnemyCount).Distinct();
            Console.Error.WriteLine($"render bench: no mixed test battle of {soldiers} soldiers; there are {string.Join(", ", sizes)}");
            return 2;
        }
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("render bench: no display to open a window on");
            return 1;
        }

        // A data folder of its own for every run: two benches at once never share saved values.
        var data = Directory.CreateTempSubdirectory("muster-battle-window-");
        try
        {
            File.WriteAllText(Path.Combine(data.FullName, "consent.json"), "{\"personalised\":false}");
            var world = GameBoot.Start(new BootOptions { Scene = TestBattleScene.Name, Level = matchup.Name, DataDir = data.FullName, Seed = 1 });
            if (world is null) return 1;
            SavedValues._IsTutorialEnded = 1;
            world.Time.TargetFrameRate = 0;
            // Sound off as the player switches it off.
            if (!sound)
            {
                SavedValues._SoundVolume = 0;
                SoundSwitch.Apply(world);
            }
            var probe = world.CreateObject("Clash probe").AddComponent<ClashProbe>();
            probe.ClashSeconds = clashSeconds;
            probe.Profile = new FrameProfile();
            probe.Impostors = impostors;
            int code = new DesktopHost(world, new HostOptions { Frames = int.MaxValue, ScreenshotPath = shot is null ? null : Path.GetFullPath(shot) }).Run();
            if (probe.FrameMs.Count == 0)
            {
                Console.Error.WriteLine("render bench: the armies never met");
                return 1;
            }
            var sorted = probe.FrameMs.Order().ToArray();
            double median = sorted[sorted.Length / 2];
            double p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
            int frames = sorted.Length;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"clash from {probe.ClashAt:0.0} s: {frames} frames, {probe.Fallen} of {probe.Soldiers} down at the end, load {File.ReadAllText("/proc/loadavg").Trim()}"));
            if (world.Profile is { } profile)
                Console.Error.WriteLine("per frame: " + string.Join(", ", profile.PerFrame(frames).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Name} {p.Ms:0.00}"))));
            if (probe.Timings is { } timings)
                Console.Error.WriteLine("drawing per frame: " + string.Join(", ", timings.PerFrame(frames).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Name} {p.Ms:0.00}")))
                    + $"; last view {timings.LastFrame}");
            string suffix = (sound ? "" : "_silent") + (impostors ? "" : "_no_impostors");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"battle_window_fps_{soldiers}{suffix} {1000.0 / median:0.0} fps"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"battle_window_p95_ms_{soldiers}{suffix} {p95:0.0} ms"));
            return code;
        }
        finally
        {
            try { data.Delete(recursive: true); }
            catch (IOException) { }
        }
    }
}
