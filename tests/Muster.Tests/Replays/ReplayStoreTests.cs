/*
 * Runs ReplayStore against real files in a temporary data folder, made anew for each test because
 * xUnit creates the class once per test, and disposed of after it. The tests save small sandbox
 * battles at fixed times, so file names can be foretold, and use the seed to tell which battles
 * are left. They cover listing, pruning, keeping, failed writes, refused names and unreadable
 * files. Failures are expected as null, false or a ReplayProblem, some with a log entry, and not
 * as exceptions.
 */
using Muster.Engine.Diagnostics;
using Muster.Game.Replays;
using Muster.Tests.Storage;

namespace Muster.Tests.Replays;

public sealed class ReplayStoreTests : IDisposable
{
    private static readonly DateTime Start = new(2027, 1, 3, 18, 0, 0, DateTimeKind.Utc);

    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static BattleRecording Battle(int seed, bool kept = false) =>
        new() { Build = ReplayBuild.Sandbox(""), Seed = seed, Kept = kept };

    /// <summary>
    /// The minute is both seed and save time. A failed save throws at once, so no later check runs
    /// on a missing file.
    /// </summary>
    private static string Save(int minute, bool kept = false) =>
        ReplayStore.Save(Battle(minute, kept), Start.AddMinutes(minute)) ?? throw new InvalidOperationException("not saved");

    /// <summary>
    /// Works only while each listed file can be read, since a refused one has no recording.
    /// </summary>
    private static int[] SeedsListed() => ReplayStore.List().Select(n => ReplayStore.Load(n).Recording!.Seed).ToArray();

    [Fact]
    public void Saved_replays_are_listed_oldest_first_loaded_and_deleted()
    {
        string first = Save(1);
        // The same minute as the first save: the name is taken, so the store appends -2.
        string second = ReplayStore.Save(Battle(2), Start.AddMinutes(1))!;
        string third = Save(3);

        // By file name '-' sorts before '.', so the second file comes first here; List must still
        // put it after the first.
        Assert.Equal(["Replays/20270103-180100-000-2.replay", "Replays/20270103-180100-000.replay", "Replays/20270103-180300-000.replay"], _folder.AllFiles());
        Assert.Equal([first, second, third], ReplayStore.List());
        Assert.Equal([1, 2, 3], SeedsListed());

        Assert.True(ReplayStore.Delete(second));
        // Deleting a replay that is already gone counts as success.
        Assert.True(ReplayStore.Delete(second));
        Assert.Equal([first, third], ReplayStore.List());
        Assert.Equal(ReplayProblem.Missing, ReplayStore.Load(second).Problem);
    }

    [Fact]
    public void Only_the_last_twenty_battles_stay_besides_the_kept_ones()
    {
        Save(0, kept: true);
        for (int minute = 1; minute <= 30; minute++) Save(minute, kept: minute == 5);

        // The two kept ones and the newest twenty (11 to 30); 1 to 4 and 6 to 10 went, oldest first.
        Assert.Equal([0, 5, .. Enumerable.Range(11, 20)], SeedsListed());

        // Battle 0 loses its protection and is now the oldest unkept one. Saving 31 makes 22
        // unkept, so 0 and 11 go.
        Assert.True(ReplayStore.SetKept(ReplayStore.List()[0], false));
        Save(31);
        Assert.Equal([5, .. Enumerable.Range(12, 20)], SeedsListed());
    }

    [Fact]
    public void Pruning_spares_files_it_cannot_read_as_another_format_but_not_damaged_ones()
    {
        Directory.CreateDirectory(_folder.PathOf("Replays"));
        byte[] future = ReplayFile.Write(Battle(0));
        // Byte 4 is the low byte of the version. The checksum covers only what follows the header,
        // so the version is the one thing wrong.
        future[4] = 9;
        File.WriteAllBytes(_folder.PathOf("Replays/20200101-000000-000.replay"), future);
        File.WriteAllBytes(_folder.PathOf("Replays/20200101-000000-001.replay"), [1, 2, 3]);
        File.WriteAllText(_folder.PathOf("Replays/notes.txt"), "mine");
        for (int minute = 1; minute <= 21; minute++) Save(minute);

        // The three-byte file and minute 1 are gone. The file of the other format stays without
        // taking one of the twenty places.
        Assert.Equal(["20200101-000000-000", .. Enumerable.Range(2, 20).Select(m => $"20270103-18{m:00}00-000")], ReplayStore.List());
        Assert.True(File.Exists(_folder.PathOf("Replays/notes.txt")));
        Assert.Equal(ReplayProblem.OtherVersion, ReplayStore.Load("20200101-000000-000").Problem);
    }

    [Fact]
    public void A_write_killed_before_its_rename_leaves_the_previous_file_whole()
    {
        string name = Save(1);
        byte[] before = File.ReadAllBytes(_folder.PathOf($"Replays/{name}.replay"));
        // What a process killed in the middle of rewriting the file leaves: a partial temporary file beside it.
        File.WriteAllBytes(_folder.PathOf($"Replays/.{name}.replay.0123456789abcdef0123456789abcdef.tmp"), before[..10]);

        Assert.Equal([name], ReplayStore.List());
        Assert.Equal(1, ReplayStore.Load(name).Recording!.Seed);
        Assert.Equal(before, File.ReadAllBytes(_folder.PathOf($"Replays/{name}.replay")));
        // The leftover must not block later saves.
        Assert.NotNull(ReplayStore.Save(Battle(2), Start.AddMinutes(2)));
    }

    [Fact]
    public void A_failed_write_reports_false_and_keeps_the_old_file()
    {
        string name = Save(1);
        string path = _folder.PathOf($"Replays/{name}.replay");
        byte[] before = File.ReadAllBytes(path);
        // The folder turned into a file: the temporary file cannot be created, so nothing reaches the target.
        string folder = _folder.PathOf("Replays");
        string moved = folder + "-moved";
        Directory.Move(folder, moved);
        File.WriteAllText(folder, "in the way");

        Assert.Null(ReplayStore.Save(Battle(2), Start.AddMinutes(2)));
        Assert.True(_folder.Logged(LogLevel.Error, "could not save the replay"));

        // The file has to go first, as Directory.Move does not replace an existing target.
        File.Delete(folder);
        Directory.Move(moved, folder);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(ReplayStore.SetKept("20990101-000000-000", true));
    }

    [Fact]
    public void A_faulty_recording_is_logged_and_not_saved()
    {
        var faulty = Battle(1);
        faulty.Events.AddRange([ReplayEvent.Fire(10, true), ReplayEvent.Fire(9, false)]);

        // Write throws on the falling steps; Save must turn that into null and a log entry, and
        // leave no temporary file.
        Assert.Null(ReplayStore.Save(faulty, Start));
        Assert.True(_folder.Logged(LogLevel.Error, "the recording is faulty"));
        Assert.Empty(_folder.AllFiles());
    }

    [Theory]
    [InlineData("../prefs")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("CON")]
    [InlineData("x.replay")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("name\u0000")]
    [InlineData("0123456789012345678901234567890123456789X")]
    public void A_name_from_outside_never_leaves_the_folder(string? name)
    {
        // This file lies where ../prefs would lead from the Replays folder, so a name that got
        // through would load or delete it.
        File.WriteAllText(_folder.PathOf("prefs.replay"), "x");

        Assert.Null(ReplayStore.PathOf(name));
        Assert.Equal(ReplayProblem.Missing, ReplayStore.Load(name).Problem);
        Assert.False(ReplayStore.Delete(name));
        Assert.False(ReplayStore.SetKept(name, true));
        Assert.Equal(["prefs.replay"], _folder.AllFiles());
    }

    [Fact]
    public void A_replay_of_another_build_is_refused_with_the_players_text()
    {
        var other = Battle(1);
        other.BuildId = "0.9.0+elsewhere";
        string name = ReplayStore.Save(other, Start)!;

        var read = ReplayStore.Load(name);

        Assert.Equal(ReplayProblem.OtherVersion, read.Problem);
        Assert.Equal(ReplayTexts.OtherVersion, read.TextId);
        Assert.True(_folder.Logged(LogLevel.Error, "refused the replay"));
    }

    [Fact]
    public void A_damaged_replay_is_refused_and_stays_where_it_is()
    {
        string name = Save(1);
        string path = _folder.PathOf($"Replays/{name}.replay");
        byte[] bytes = File.ReadAllBytes(path);
        // One byte less than the header's length promises, which is found before the checksum.
        File.WriteAllBytes(path, bytes[..^1]);

        var read = ReplayStore.Load(name);

        Assert.Equal(ReplayProblem.Truncated, read.Problem);
        Assert.Equal(ReplayTexts.Unreadable, read.TextId);
        Assert.True(File.Exists(path));
    }
}
