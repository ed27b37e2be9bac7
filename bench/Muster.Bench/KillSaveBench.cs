/*
 * Plays two roles, chosen by the --child argument. The parent starts this same program as a child
 * on a new folder, follows the generation numbers it prints, kills it after a random delay and
 * reads the files back in its own process. What the child writes is derived from the generation
 * number, which lets Check tell which generation a file came from. RunChild and Check are
 * therefore a pair: a value written differently in one has to be expected differently in the
 * other.
 */
using System.Diagnostics;
using System.Globalization;
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;
using Muster.Game.Ads;
using Muster.Game.Notifications;
using Muster.Game.Sandbox;
using Muster.Game.Terrain;

namespace Muster.Bench;

/// <summary>
/// Kills a saving process with SIGKILL at random moments and checks what it leaves: every data file still
/// parses and holds either the last values written in full or the ones being written, never a mix and
/// never nothing. A child process writes every data file through the game's own writers, generation after
/// generation, and says each time a generation is complete.
/// </summary>
public static class KillSaveBench
{
    private const string Child = "--child";

    public static int Run(string[] args)
    {
        // Tested before anything else, or the child would start rounds and children of its own.
        // RunChild has no way out of its loop, so this return ends with the kill.
        if (args.Contains(Child)) return RunChild(Program.StringOption(args, "--data")!);
        int rounds = Program.IntOption(args, "--rounds", 20);
        // The mask clears the sign bit, because TickCount can be negative. A repeated seed repeats
        // the delays, not the exact instruction at which the kill lands.
        int seed = Program.IntOption(args, "--seed", Environment.TickCount & 0x7FFFFFFF);
        var random = new Random(seed);
        Log.MuteStandardError = true;
        int failures = 0;
        long generations = 0;
        for (int round = 0; round < rounds; round++)
        {
            string folder = Path.Combine(Path.GetTempPath(), "muster-kill-" + Guid.NewGuid().ToString("N"));
            // Between 300 and 1799 ms, counted from the start of the process, so a short delay can
            // end the child before its first generation is complete.
            int complete = RunAndKill(folder, TimeSpan.FromMilliseconds(300 + random.Next(1500)));
            // Generations count from 0: a last report of 4 means five were completed, and -1 adds
            // nothing.
            generations += Math.Max(0, complete + 1);
            string? problem = Check(folder, complete);
            if (problem is not null)
            {
                failures++;
                Console.Error.WriteLine($"round {round}: killed after generation {complete}: {problem} (folder kept: {folder})");
            }
            else Directory.Delete(folder, recursive: true);
        }
        Console.Out.WriteLine($"killsave_seed {seed} seed");
        Console.Out.WriteLine($"killsave_rounds {rounds} rounds");
        Console.Out.WriteLine($"killsave_generations {generations} generations");
        Console.Out.WriteLine($"killsave_failures {failures} rounds");
        return failures == 0 ? 0 : 1;
    }

    // The last generation the child reported complete (-1 for none), after a SIGKILL at the given moment.
    private static int RunAndKill(string folder, TimeSpan after)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // When the host is the dotnet command, it needs the assembly path as its first argument,
        // ahead of the program's own; a native executable does not.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(typeof(KillSaveBench).Assembly.Location);
        foreach (string a in new[] { "killsave", Child, "--data", folder }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Written by the output handler on another thread and read here after the kill, hence the
        // Volatile calls.
        int complete = -1;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int g)) Volatile.Write(ref complete, g);
        };
        process.BeginOutputReadLine();
        // Nobody looks at the error text, but it has to be drained: a full pipe would block the
        // child in the middle of its work.
        process.BeginErrorReadLine();
        Thread.Sleep(after);
        process.Kill(entireProcessTree: false);
        // Without a timeout this also waits until the redirected output has been read to its end,
        // so a number printed just before the kill is still counted.
        process.WaitForExit();
        return Volatile.Read(ref complete);
    }

    private static int RunChild(string folder)
    {
        Log.MuteStandardError = true;
        // Has to come before the writers below that take no folder argument.
        DataFolder.Use(folder);
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName));
        for (int g = 0; ; g++)
        {
            store.SetInt("GoldKey", g);
            store.Flush();
            // A yes or no can carry just the parity of the generation: even is true, odd is false.
            ConsentRecord.Write(g % 2 == 0);
            var schedule = new NotificationSchedule();
            schedule.Channels.Add(MobileNotificationsAndroid.Channel);
            schedule.Pending.Add(new ScheduledNotification(MobileNotificationsAndroid.Channel.Id, $"gen {g}", "text", new DateTime(2099, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
            LocalNotifications.Write(schedule);
            SlotFiles.WriteSlot("Slot", Items(g));
            SlotFiles.WriteRecords([new SceneData("Slot", "Scene_Sandbox", 0, new(g, 0, 0), 0, 0, 0, 0)]);
            FileUtility.SaveToPath(SlotTerrainFile.PathOf("Slot")!, Serialization.SerializeCompressed(TerrainSamples.TwoByTwo(g)));
            // Printed after the last file of the generation and flushed before the next begins.
            // Printed earlier, it would claim files not yet written; held back, the files could be
            // two generations ahead and Check would refuse them.
            Console.Out.WriteLine(g.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    /// <summary>
    /// The length varies with the generation, 7 giving three items and 10 giving one, so the count
    /// can be checked against the number stored in each item's Z.
    /// </summary>
    private static ItemData[] Items(int g) =>
        Enumerable.Range(0, 1 + g % 5).Select(i => new ItemData(i, new(i, 0, g), new(1, 1, 1), default, Game.Core.GlobalEnums.Faction.Ally, $"gen {g}")).ToArray();

    // Each file holds generation complete or complete + 1 (or is still missing before the first generation ended).
    private static string? Check(string folder, int complete)
    {
        DataFolder.Use(folder);
        // With complete at 4, a file may hold 4 or 5, as the kill may fall before or after its
        // rewrite. With -1, generation 0 fits.
        bool Fits(int g) => g == complete || g == complete + 1;

        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName));
        // Looked for after the store is opened, since opening is what sets an unreadable file
        // aside.
        if (File.Exists(Path.Combine(folder, PreferenceStore.FileName + AtomicFile.SetAsideSuffix))) return "prefs.json did not parse";
        // A missing value is accepted just while no generation has been completed; the checks
        // below follow the same rule.
        if (store.HasKey("GoldKey") ? !Fits(store.GetInt("GoldKey")) : complete >= 0) return $"prefs.json holds {store.GetInt("GoldKey")}";

        bool? consent = ConsentRecord.Read();
        // Neighbouring generations hold opposite values, so after a completed one either answer
        // fits and a missing record is the failure.
        if (consent is null ? complete >= 0 : !(consent == (complete % 2 == 0) || consent == ((complete + 1) % 2 == 0))) return "consent.json is wrong";

        var pending = LocalNotifications.Read().Pending;
        if (File.Exists(Path.Combine(folder, LocalNotifications.FileName + AtomicFile.SetAsideSuffix))) return "notifications.json did not parse";
        // Skips the four characters of "gen ", so "gen 12" is read as 12.
        if (pending.Count == 0 ? complete >= 0 : !Fits(int.Parse(pending[0].Title[4..], CultureInfo.InvariantCulture))) return "notifications.json is wrong";

        var items = SlotFiles.ReadSlot("Slot");
        // The first item's Z gives the generation and so the expected length: 12 calls for 1 + 12
        // % 5 = 3 items.
        if (items is null ? complete >= 0 : items.Length == 0 || !Fits((int)items[0]._PositionZ) || items.Length != 1 + (int)items[0]._PositionZ % 5)
            return "the slot is wrong";

        var records = SlotFiles.ReadRecords();
        if (records is null ? complete >= 0 : records.Length != 1 || !Fits((int)records[0]._CameraPositionX)) return "the slot records are wrong";

        string ground = SlotTerrainFile.PathOf("Slot")!;
        if (DataFiles.Exists(ground))
        {
            var data = FileUtility.LoadTerrain(ground).Data;
            if (data is null) return "the ground did not parse";
            float h = data.terrains[0].heightMap[5, 5];
            // The expected maps are generated again and one height compared exactly, so saving and
            // loading must bring the float back unchanged.
            if (h != TerrainSamples.TwoByTwo(complete).terrains[0].heightMap[5, 5] && h != TerrainSamples.TwoByTwo(complete + 1).terrains[0].heightMap[5, 5])
                return "the ground holds neither the old nor the new map";
        }
        else if (complete >= 0) return "the ground is missing";

        // Whatever temporary files the kill left are gone once the folder is opened by a later process
        // (this one started before the child made them, so it sweeps with the child's end as the limit).
        TempFileSweep.Sweep(folder, DateTime.UtcNow.AddSeconds(1));
        var left = Directory.EnumerateFiles(folder, "*.tmp", SearchOption.AllDirectories).ToList();
        return left.Count == 0 ? null : $"{left.Count} temporary files left after reopening";
    }
}
