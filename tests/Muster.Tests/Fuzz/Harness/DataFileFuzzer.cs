using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes;
using Muster.Game.Terrain;

namespace Muster.Tests.Fuzz;

/// <summary>
/// Damages one data file at a time and runs the real start-up in-process on the folder: the game's first
/// scene, a few frames, the sandbox's and the ground's readers, an orderly quit. A case passes when no
/// exception escapes, it ends within the time limit, every other file keeps its good data, and the
/// damaged file is either read or kept (as itself, its backup or its ".bad"), never lost.
/// </summary>
public sealed class DataFileFuzzer : IDisposable
{
    // A sixth of a second: past the moment the menu reads its files for the first time.
    private const int FramesPerStart = 10;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "muster-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, byte[]> _template = new(StringComparer.Ordinal);
    private readonly TimeSpan _limit;
    private readonly bool _wasMuted;
    private int _caseNumber;

    public DataFileFuzzer(TimeSpan caseLimit)
    {
        _limit = caseLimit;
        _wasMuted = Log.MuteStandardError;
        Log.MuteStandardError = true;
        BuildTemplate();
    }

    public FuzzReport Report { get; } = new();

    /// <summary>Every file with every damage, <paramref name="seeds"/> times each, and every odd kind once.</summary>
    public static IEnumerable<FuzzCase> Sweep(int seeds, long maxHugeBytes)
    {
        foreach (var file in DataFileSet.Files)
        {
            foreach (string mutation in Mutations.All)
            {
                if (mutation == Mutations.Huge && file.Cap > maxHugeBytes) continue;
                if (mutation == Mutations.InnerFlip && file.IsText) continue;
                for (int seed = 1; seed <= seeds; seed++) yield return new FuzzCase(file, mutation, seed, false);
            }
            foreach (string kind in OddFileKinds.All) yield return new FuzzCase(file, kind, 0, true);
        }
    }

    /// <summary>Cases drawn at random from <paramref name="seed"/>, without end.</summary>
    public static IEnumerable<FuzzCase> Random(int seed, long maxHugeBytes)
    {
        var random = new Random(seed);
        while (true)
        {
            var file = DataFileSet.Files[random.Next(DataFileSet.Files.Count)];
            if (random.Next(12) == 0)
            {
                yield return new FuzzCase(file, OddFileKinds.All[random.Next(OddFileKinds.All.Length)], 0, true);
                continue;
            }
            string mutation = Mutations.All[random.Next(Mutations.All.Length)];
            // Huge files of the big kinds cost a second each: now and then only.
            if (mutation == Mutations.Huge && file.Cap > maxHugeBytes && random.Next(40) != 0) continue;
            if (mutation == Mutations.InnerFlip && file.IsText) continue;
            yield return new FuzzCase(file, mutation, random.Next(), false);
        }
    }

    /// <summary>Runs one case; false when it failed (the reason is in the report). After a hang nothing more is run.</summary>
    public bool Run(FuzzCase c)
    {
        if (Report.Hung) return false;
        string folder = Path.Combine(_root, "case" + _caseNumber++);
        string outside = folder + "-outside";
        string? failure = null;
        bool setAside = false;
        try
        {
            CopyTemplate(folder);
            string target = Path.Combine(folder, c.File.Path);
            byte[]? damaged = null;
            if (c.IsOddKind)
            {
                if (!OddFileKinds.Make(c.Damage, Remove(target), outside)) return true;
            }
            else
            {
                damaged = Mutations.Apply(c.Damage, _template[c.File.Path], new Random(c.Seed), c.File.Cap);
                File.WriteAllBytes(target, damaged);
            }
            string[] outsideBefore = Snapshot(outside);

            var start = Task.Factory.StartNew(() => StartGame(folder), TaskCreationOptions.LongRunning);
            // Waited on without Task.Wait, which would throw the case's own exception here.
            if (!((IAsyncResult)start).AsyncWaitHandle.WaitOne(_limit))
            {
                Report.Hung = true;
                failure = $"still running after {_limit.TotalSeconds:0} s";
            }
            else if (start.Exception is { } e)
            {
                failure = $"an exception escaped: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}";
            }
            else
            {
                setAside = FileProbe.KindOf(target + AtomicFile.SetAsideSuffix) != FileKind.Missing;
                failure = CheckOthers(c, folder) ?? CheckOutside(outside, outsideBefore) ?? (damaged is null ? null : CheckKept(c, target, damaged));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = $"the harness itself failed: {e.GetType().Name}: {e.Message}";
        }
        finally
        {
            if (!Report.Hung)
            {
                Delete(folder);
                Delete(outside);
            }
        }
        Report.Count(c, setAside);
        if (failure is not null) Report.Failures.Add($"{c}: {failure}");
        return failure is null;
    }

    public void Dispose()
    {
        GameBoot.CloseLogFile();
        Preferences.Store = new PreferenceStore();
        SavedValues.ResetToStartValues();
        Log.MuteStandardError = _wasMuted;
        if (!Report.Hung) Delete(_root);
    }

    // The real start-up, as the program runs it, then the sandbox's readers on the same folder.
    private static void StartGame(string folder)
    {
        SavedValues.ResetToStartValues();
        var world = GameBoot.Start(new BootOptions { DataDir = folder, Scene = SceneNames.Menu })
            ?? throw new InvalidOperationException("the menu scene is missing");
        new HeadlessRunner(world).Step(FramesPerStart);
        SlotFiles.ReadRecords();
        SlotFiles.ReadSlot(DataFileSet.SlotName);
        SlotFiles.ReadAutoSave();
        TerrainSaving.ReadGround(SlotTerrainFile.PathOf(DataFileSet.SlotName)!);
        world.NotifyQuitting();
    }

    private static string? CheckOthers(FuzzCase c, string folder)
    {
        DataFolder.Use(folder);
        foreach (var file in DataFileSet.Files)
        {
            if (file == c.File || (c.File.Name == "prefs" && file.Name == "prefs.bak")) continue;
            if (file.CheckGood() is { } problem) return problem;
        }
        return null;
    }

    private static string? CheckOutside(string outside, string[] before) =>
        Snapshot(outside).SequenceEqual(before) ? null : "something outside the data folder was changed";

    // The damaged bytes are still on disk, or the file's own reader, given them alone, does not set them aside.
    private string? CheckKept(FuzzCase c, string target, byte[] damaged)
    {
        foreach (string candidate in new[] { target, target + AtomicFile.BackupSuffix, target + AtomicFile.SetAsideSuffix })
            if (FileProbe.KindOf(candidate) == FileKind.Regular && File.ReadAllBytes(candidate).AsSpan().SequenceEqual(damaged)) return null;
        if (c.File.Name == "prefs.bak") return null;

        string alone = Path.Combine(_root, "alone" + _caseNumber);
        try
        {
            string path = Path.Combine(alone, c.File.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, damaged);
            DataFolder.Use(alone);
            c.File.ReadAlone();
            return FileProbe.KindOf(path + AtomicFile.SetAsideSuffix) == FileKind.Missing ? null : "the damaged file was lost, not set aside";
        }
        finally
        {
            Delete(alone);
        }
    }

    private void BuildTemplate()
    {
        string folder = Path.Combine(_root, "template");
        // A real first start makes the game's own files; then the values the checks look for go in.
        StartGame(folder);
        DataFolder.Use(folder);
        File.WriteAllText(Path.Combine(folder, Game.Ads.ConsentRecord.FileName), "{\"personalised\":false}\n");
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName));
        store.SetInt("GoldKey", DataFileSet.BackupGold);
        store.Flush();
        store.SetInt("GoldKey", DataFileSet.Gold);
        store.Flush();
        DataFileSet.WriteSandboxFiles();
        // One clean start more, so a start on the template changes nothing but the reminders and the log.
        StartGame(folder);
        GameBoot.CloseLogFile();
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            if (!relative.StartsWith(GameBoot.LogFileName, StringComparison.Ordinal)) _template[relative] = File.ReadAllBytes(file);
        }
        foreach (var file in DataFileSet.Files)
            if (!_template.ContainsKey(file.Path)) throw new InvalidOperationException($"the template has no {file.Path}");
        Delete(folder);
    }

    private void CopyTemplate(string folder)
    {
        foreach (var (relative, bytes) in _template)
        {
            string path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    private static string Remove(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    private static string[] Snapshot(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.Ordinal)
                .Select(p => p + (File.Exists(p) ? ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "")).ToArray()
            : [];

    private static void Delete(string folder)
    {
        try
        {
            if (FileProbe.KindOf(folder) == FileKind.Folder) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
