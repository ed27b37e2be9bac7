/*
 * Checks that DataFiles keeps every read, write, listing and deletion inside the data folder, and
 * that ordinary paths work. TempDataFolder supplies a fresh folder for each test and captures the
 * log. Paths given to DataFiles are relative with forward slashes, while files set up or checked
 * behind its back go through the File class and full paths.
 */
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;

namespace Muster.Tests.Storage;

public sealed class DataFilesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Covers absolute, drive and network paths, climbing with dots, empty segments, device names,
    /// trailing dots or spaces, control characters and excessive length. Windows forms must be
    /// refused on other systems too, as the test makes no distinction by platform. Some rows, such
    /// as ./prefs.json, would stay inside the folder and are refused for their spelling alone.
    /// </summary>
    public static TheoryData<string> HostilePaths => new()
    {
        "",
        "/etc/passwd",
        "/tmp/x",
        "\\\\server\\share\\x",
        "C:\\x",
        "C:x",
        "..",
        "../outside",
        "Saves/../../outside",
        "Saves/..",
        "./prefs.json",
        "Saves//slot",
        "Saves/",
        "/Saves",
        "Saves\\..\\..\\x",
        "Saves/slot:stream",
        "CON",
        "Saves/nul.sav",
        "COM1/x",
        "lpt1.txt",
        "Saves/slot.",
        "Saves/slot ",
        "new\nline",
        "nul\0byte",
        "Saves/what?",
        new string('a', 300),
    };

    [Theory]
    [MemberData(nameof(HostilePaths))]
    public void Paths_that_could_leave_the_data_folder_are_refused_by_every_operation(string path)
    {
        // Gives ./prefs.json a real file to hit: if the path were tidied up instead of refused,
        // the reads would find it and the writes or the deletion would show in the checks below.
        File.WriteAllText(_folder.PathOf("prefs.json"), "keep");

        Assert.False(DataFiles.WriteAllText(path, "x"));
        Assert.False(DataFiles.WriteAllBytes(path, [1]));
        Assert.Null(DataFiles.ReadAllText(path));
        Assert.Null(DataFiles.ReadAllBytes(path));
        Assert.False(DataFiles.Exists(path));
        Assert.False(DataFiles.Delete(path));

        Assert.Equal(["prefs.json"], _folder.AllFiles());
        Assert.Equal("keep", File.ReadAllText(_folder.PathOf("prefs.json")));
        Assert.True(_folder.Logged(LogLevel.Error, "refused to"));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../x")]
    [InlineData("/tmp")]
    [InlineData("Saves/")]
    [InlineData("CON")]
    public void Folder_operations_refuse_escapes_too(string folder)
    {
        Assert.False(DataFiles.CreateFolder(folder));
        Assert.Empty(DataFiles.List(folder));
        Assert.False(DataFiles.FolderExists(folder));
    }

    [Fact]
    public void Files_round_trip_inside_the_data_folder_and_folders_are_made_on_the_way()
    {
        Assert.True(DataFiles.WriteAllText("Saves/Hill.sav", "layout"));
        Assert.True(DataFiles.WriteAllBytes("Terrain/AutoSave.bin", [1, 2, 3], keepBackup: true));

        Assert.True(DataFiles.Exists("Saves/Hill.sav"));
        Assert.Equal("layout", DataFiles.ReadAllText("Saves/Hill.sav"));
        Assert.Equal([1, 2, 3], DataFiles.ReadAllBytes("Terrain/AutoSave.bin"));
        Assert.Equal("layout", File.ReadAllText(Path.Combine(_folder.Root, "Saves", "Hill.sav")));
        // An empty name means the data folder itself here, although as a file path it is refused.
        Assert.True(DataFiles.FolderExists(""));
        Assert.True(DataFiles.FolderExists("Saves"));
    }

    [Fact]
    public void Reads_are_capped()
    {
        Assert.True(DataFiles.WriteAllBytes("big", new byte[100]));
        // One byte over the cap gives null, not the first 99 bytes.
        Assert.Null(DataFiles.ReadAllBytes("big", maxBytes: 99));
        Assert.Equal(100, DataFiles.ReadAllBytes("big", maxBytes: 100)?.Length);
    }

    [Fact]
    public void Text_drops_a_byte_order_mark()
    {
        File.WriteAllBytes(_folder.PathOf("t.txt"), [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k']);
        Assert.Equal("ok", DataFiles.ReadAllText("t.txt"));
    }

    [Fact]
    public void Listing_gives_sorted_file_names_without_folders_or_interrupted_writes()
    {
        Assert.True(DataFiles.CreateFolder("Saves/Old"));
        // Written in reverse order, so that the listing has to sort to give a before b.
        Assert.True(DataFiles.WriteAllText("Saves/b", "2"));
        Assert.True(DataFiles.WriteAllText("Saves/a", "1"));
        // Written past DataFiles to imitate an interrupted write, whose leftover must stay out of
        // the listing.
        File.WriteAllText(_folder.PathOf("Saves/.a.0123abcd.tmp"), "left by a crash");

        Assert.Equal(["a", "b"], DataFiles.List("Saves"));
        Assert.Empty(DataFiles.List("Missing"));
        Assert.True(DataFiles.WriteAllText("prefs.json", "{}"));
        Assert.Equal(["prefs.json"], DataFiles.List(""));
    }

    [Fact]
    public void Delete_removes_the_file_and_is_content_when_there_was_none()
    {
        Assert.True(DataFiles.WriteAllText("Saves/a", "1"));

        Assert.True(DataFiles.Delete("Saves/a"));
        Assert.False(DataFiles.Exists("Saves/a"));
        // Deleting a file that is already gone counts as success; false is what a refused path
        // gets.
        Assert.True(DataFiles.Delete("Saves/a"));
    }
}
