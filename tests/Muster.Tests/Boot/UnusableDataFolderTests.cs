/*
 * Runs the game and its storage against data folders that are files, lie under a file, vanish
 * during play or sit on a nearly full disk. The settings, notices, save health and log are static,
 * so the constructor and Dispose reset them around each test, and a MemoryLogSink collects what is
 * logged. A ManualClock moves time by hand, which lets minutes of waiting between save attempts
 * pass in a few hundred frames. The last two tests use SaveBackoff and FileLogSink directly,
 * without a world.
 */
using Muster.Engine;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game;
using Muster.Game.Flow;
using Muster.Game.Progression;

namespace Muster.Tests.Boot;

/// <summary>A data folder that cannot be used: said once, played on without saving, retried calmly.</summary>
public sealed class UnusableDataFolderTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test its own folder, so files left by one cannot affect another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "muster-unusable-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one of them and
    /// Dispose after.
    /// </summary>
    public UnusableDataFolderTests()
    {
        SavedValues.ResetToStartValues();
        SavingNotice.Forget();
        SaveHealth.Reset();
        Log.MuteStandardError = true;
        Log.AddSink(_log);
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Log.MuteStandardError = false;
        SavedValues.ResetToStartValues();
        // An empty store replaces the one the test opened, so later tests do not save into a
        // folder that is about to be deleted.
        Preferences.Store = new PreferenceStore();
        SavingNotice.Forget();
        SaveHealth.Reset();
        DataFolder.Forget();
        // A folder that cannot be removed for an IOException is left behind instead of failing the
        // test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Unusable => new() { "a file", "under a file", "/dev/null", "/proc" };

    /// <summary>
    /// A plain file stands where the folder should be, or above it, so no directory can be made
    /// there. The other cases are system paths and are returned as they are.
    /// </summary>
    private string FolderFor(string what)
    {
        string file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        return what switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "muster"),
            _ => what,
        };
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void The_probe_tells_at_start_why_the_folder_cannot_be_used(string what)
    {
        string folder = FolderFor(what);
        // Systems without these paths have nothing to test, so the case ends early and passes.
        if (what.StartsWith('/') && !Directory.Exists(what) && !File.Exists(what)) return;

        Assert.NotNull(DataFolder.Probe(folder));
        // The same probe must accept a usable folder, with null meaning no complaint, and leave
        // none of its trial files there.
        Assert.Null(DataFolder.Probe(_dir));
        Assert.Empty(Directory.GetFiles(_dir, ".probe.*"));
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void The_game_starts_says_so_once_and_plays_on_with_a_calm_log(string what)
    {
        string folder = FolderFor(what);
        if (what.StartsWith('/') && !Directory.Exists(what) && !File.Exists(what)) return;
        var clock = new ManualClock(new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc));

        var world = GameBoot.Start(new BootOptions { DataDir = folder, Scene = "Scene_Menu" })!;
        world.Clock = clock;
        var runner = new HeadlessRunner(world);
        // Ten minutes of play that changes a saved value every second.
        for (int second = 0; second < 600; second++)
        {
            // A new value each second keeps something waiting to be saved, so the failing store is
            // given reason to try again throughout.
            SavedValues._Gold = second;
            SaveGame.Save();
            clock.Advance(TimeSpan.FromSeconds(1));
            runner.Step();
        }

        Assert.True(SavingNotice.Told);
        Assert.Contains(world.FindAll<Label>(includeInactive: true), l => l.Text.Contains("cannot save", StringComparison.Ordinal));
        Assert.Single(_log.Lines, l => l.Line.Contains("cannot be used", StringComparison.Ordinal));
        int saveErrors = _log.Lines.Count(l => l.Line.Contains("[error] preferences:", StringComparison.Ordinal));
        // With at most one report a minute, ten minutes allow eleven when both ends count. The
        // first few lines go into the message to show what flooded the log.
        Assert.True(saveErrors is >= 1 and <= 11, $"{saveErrors} save errors: " + string.Join("\n", _log.Lines.Where(l => l.Line.Contains("[error] preferences:", StringComparison.Ordinal)).Take(6).Select(l => l.Line)));
        // Play goes on in memory: the last value set, 599, is still there though it could not be
        // saved.
        Assert.Equal(599, SavedValues._Gold);
        world.NotifyQuitting();
    }

    [Fact]
    public void A_folder_removed_mid_game_is_retried_and_saving_comes_back_when_it_does()
    {
        string folder = Path.Combine(_dir, "data");
        var clock = new ManualClock(new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        var world = GameBoot.Start(new BootOptions { DataDir = folder, Scene = "Scene_Menu" })!;
        world.Clock = clock;
        var runner = new HeadlessRunner(world);
        // The folder is usable at first, so no notice may appear before it is taken away.
        runner.Step(2);
        Assert.False(SavingNotice.Told);

        // The folder goes, and a file takes its place so it cannot simply be made again.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");
        SavedValues._Gold = 77;
        SaveGame.Save();
        for (int i = 0; i < 30; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            runner.Step();
        }
        Assert.True(SavingNotice.Told);
        // The value must stay marked as unsaved through the failures, or there would be nothing
        // left to write once the folder is back.
        Assert.True(Preferences.Store.IsDirty);

        File.Delete(folder);
        Directory.CreateDirectory(folder);
        // Forty seconds is enough for the next try: with waits of 1, 2, 4, 8 and 16 seconds, tries
        // fall at 0, 1, 3, 7, 15 and 31, so after 30 seconds of failure the wait is at most 16.
        for (int i = 0; i < 40 && Preferences.Store.IsDirty; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            runner.Step();
        }
        Assert.False(Preferences.Store.IsDirty);
        // A second store reads the file afresh, which proves that the value reached the disk and
        // not just memory.
        Assert.Equal(77, PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName)).GetInt("GoldKey"));
        Assert.Contains(_log.Lines, l => l.Line.Contains("saving works again", StringComparison.Ordinal));
        world.NotifyQuitting();
    }

    [Fact]
    public void The_wait_between_tries_doubles_up_to_a_minute_and_one_error_is_logged_a_minute()
    {
        var backoff = new SaveBackoff();
        var now = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var waits = new List<double>();
        for (int i = 0; i < 9; i++)
        {
            Assert.True(backoff.Due(now));
            backoff.Failed(now, "preferences", "disk full");
            waits.Add(backoff.Delay.TotalSeconds);
            // One millisecond early is too soon, while the exact end of the wait counts as due, as
            // the next pass asserts.
            Assert.False(backoff.Due(now + backoff.Delay - TimeSpan.FromMilliseconds(1)));
            now += backoff.Delay;
        }

        // The wait doubles from 1 to 32; the next doubling would give 64 and is held at 60.
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60, 60], waits);
        // Tries at 0, 1, 3, 7, 15, 31, 63, 123 and 183 s: reported at 0, 63, 123 and 183.
        Assert.Equal(4, _log.Lines.Count(l => l.Line.Contains("disk full", StringComparison.Ordinal)));
        backoff.Succeeded("preferences");
        Assert.True(backoff.Due(now));
        // The last wait has already run out by now, so it is the zero delay that shows the reset.
        Assert.Equal(TimeSpan.Zero, backoff.Delay);
    }

    [Fact]
    public void The_log_file_keeps_its_size_limit_and_gives_way_on_a_nearly_full_disk()
    {
        string path = Path.Combine(_dir, "muster.log");
        // The 5,000 lines hold at least 47 characters each, over 200,000 bytes in all, so the
        // limit of 10,000 is reached early in the loop.
        using (var sink = new FileLogSink(path, maxBytes: 10_000, reserveBytes: 0, freeBytes: () => null))
            for (int i = 0; i < 5_000; i++) sink.Write(LogLevel.Error, $"line {i} " + new string('x', 40));
        Assert.InRange(new FileInfo(path).Length, 9_000, 10_000);
        Assert.Contains("limit", File.ReadAllLines(path)[^1]);

        // The sink asks for this number through the lambda, and the loop lowers it by what has
        // been written, as a filling disk would. From 200,000 free, the reserve of 100,000 is
        // reached after 100,000 bytes, long before the size limit of ten million.
        long free = 200_000;
        using (var sink = new FileLogSink(path, maxBytes: 10_000_000, reserveBytes: 100_000, freeBytes: () => free))
        {
            for (int i = 0; i < 50_000; i++)
            {
                sink.Write(LogLevel.Error, $"line {i} " + new string('x', 40));
                free = 200_000 - sink.Written;
            }
            // It stops before it eats into the reserve, give or take the stretch between two looks at the disk.
            Assert.InRange(sink.Written, 1, 100_000 + 70_000);
        }
        // The file's length is added to the searched text so that a failure message shows it.
        Assert.Contains("nearly full", File.ReadAllLines(path)[^1] + " written " + new FileInfo(path).Length);
        // The path has been opened by two sinks in turn, and a second log with the ending .1 must
        // be there beside the current one.
        Assert.True(File.Exists(path + ".1"));
    }
}
