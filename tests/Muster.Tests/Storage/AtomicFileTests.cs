/*
 * Exercises AtomicFile against real files: replacing writes, the optional backup, size-capped
 * reads and setting a file aside. xUnit builds a new instance for each test case, so each one
 * starts with its own empty folder and captured log from TempDataFolder, and Dispose removes both.
 * The tests call AtomicFile directly with full paths, then compare the returned result with what
 * is really on disk. Listing the whole folder at the end is how leftover temporary files would be
 * noticed.
 */
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;

namespace Muster.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temporary_files()
    {
        // The Saves folder does not exist yet, so the first write also has to create it.
        string path = _folder.PathOf("Saves/slot.txt");

        Assert.True(AtomicFile.WriteAllText(path, "first"));
        Assert.True(AtomicFile.WriteAllText(path, "second"));

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(["Saves/slot.txt"], _folder.AllFiles());
    }

    [Fact]
    public void With_a_backup_the_replaced_version_is_kept_and_only_that_one()
    {
        string path = _folder.PathOf("slot.bin");

        // The first write has nothing to replace, so no backup appears. The second moves 1 into
        // .bak, and the third overwrites that with 2.
        Assert.True(AtomicFile.WriteAllBytes(path, [1], keepBackup: true));
        Assert.False(File.Exists(path + ".bak"));
        Assert.True(AtomicFile.WriteAllBytes(path, [2], keepBackup: true));
        Assert.True(AtomicFile.WriteAllBytes(path, [3], keepBackup: true));

        Assert.Equal([3], File.ReadAllBytes(path));
        Assert.Equal([2], File.ReadAllBytes(path + ".bak"));
        Assert.Equal(["slot.bin", "slot.bin.bak"], _folder.AllFiles());
    }

    [Fact]
    public void A_failed_write_reports_false_keeps_the_old_file_and_cleans_up()
    {
        string path = _folder.PathOf("slot.txt");
        File.WriteAllText(path, "old");
        // A folder in the way of the rename makes the last step fail after the temporary file was written.
        string blocked = _folder.PathOf("blocked");
        Directory.CreateDirectory(blocked);
        // This file keeps the folder non-empty, and the listing below shows that it survived.
        File.WriteAllText(Path.Combine(blocked, "inside"), "x");

        Assert.False(AtomicFile.WriteAllText(blocked, "new"));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["blocked/inside", "slot.txt"], _folder.AllFiles());
        Assert.True(_folder.Logged(LogLevel.Error, "cannot write"));
    }

    [Fact]
    public void Text_is_utf8_without_a_byte_order_mark()
    {
        string path = _folder.PathOf("t.txt");
        Assert.True(AtomicFile.WriteAllText(path, "\u00e9"));
        // U+00E9 takes two bytes in UTF-8. A byte order mark would put EF BB BF in front of them.
        Assert.Equal([0xC3, 0xA9], File.ReadAllBytes(path));
    }

    /// <summary>
    /// The cap is inclusive: 10 bytes pass a cap of 10 and 11 do not. A cap of 0 still admits an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData(0, 0, ReadStatus.Ok)]
    [InlineData(10, 10, ReadStatus.Ok)]
    [InlineData(11, 10, ReadStatus.TooLarge)]
    [InlineData(200_000, 100_000, ReadStatus.TooLarge)]
    [InlineData(1, 0, ReadStatus.TooLarge)]
    public void Reads_are_capped(int size, long cap, ReadStatus expected)
    {
        string path = _folder.PathOf("f");
        File.WriteAllBytes(path, new byte[size]);

        byte[]? bytes = AtomicFile.ReadCapped(path, cap, out ReadStatus status);

        Assert.Equal(expected, status);
        // A refused read gives null rather than the first bytes up to the cap, while an empty file
        // gives an array of length 0.
        Assert.Equal(expected == ReadStatus.Ok ? size : null, bytes?.Length);
    }

    [Fact]
    public void A_device_is_not_a_file_and_is_never_opened()
    {
        // Where this device does not exist the test passes without checking anything. Reading it
        // never reaches an end, so it must be refused by kind.
        if (!File.Exists("/dev/zero")) return;
        Assert.Null(AtomicFile.ReadCapped("/dev/zero", 1000, out ReadStatus status));
        Assert.Equal(ReadStatus.NotAFile, status);
    }

    [Fact]
    public void Missing_files_and_folders_read_as_null()
    {
        Assert.Null(AtomicFile.ReadCapped(_folder.PathOf("none"), 10, out ReadStatus missing));
        Assert.Equal(ReadStatus.Missing, missing);
        Assert.Null(AtomicFile.ReadCapped(_folder.Root, 10, out ReadStatus folder));
        Assert.Equal(ReadStatus.NotAFile, folder);
    }

    [Fact]
    public void Setting_aside_moves_the_file_to_bad_replacing_an_older_one()
    {
        string path = _folder.PathOf("slot");
        File.WriteAllText(path + ".bad", "older");
        File.WriteAllText(path, "newer");

        Assert.True(AtomicFile.SetAside(path));
        // The first call moved the file away, so a second finds nothing to move and reports false.
        Assert.False(AtomicFile.SetAside(path));

        Assert.Equal("newer", File.ReadAllText(path + ".bad"));
        Assert.Equal(["slot.bad"], _folder.AllFiles());
    }
}
