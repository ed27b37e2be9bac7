/*
 * Checks how storage treats directory entries that are not plain files, at three levels:
 * AtomicFile with full paths, DataFiles with names relative to the data folder, and
 * PreferenceStore. OddFileKinds supplies the kinds and makes one at the path under test, and each
 * theory runs once per kind. A second folder outside the data folder acts as the target that must
 * stay unchanged. Reads and writes are expected to refuse such an entry, whereas the preference
 * store moves it aside and carries on.
 */
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;
using Muster.Tests.Fuzz;

namespace Muster.Tests.Storage;

/// <summary>Only plain files inside the data folder are read or replaced; anything else is "not a file".</summary>
public sealed class FileKindTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    /// <summary>
    /// The name is unique to each test case, and the field only holds the path: nothing is created
    /// here.
    /// </summary>
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "muster-outside-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _folder.Dispose();
        // A test that never created the outside folder lands in this catch, because
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(_outside, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Kinds => new(OddFileKinds.All);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reading_an_odd_kind_returns_at_once_without_its_content(string kind)
    {
        string path = _folder.PathOf("consent.json");
        // When Make returns false there is nothing to test, and the case passes without any check.
        if (!OddFileKinds.Make(kind, path, _outside)) return;

        // Opening some kinds of entry, such as a named pipe, can block until another process takes
        // the other end, so the call is given five seconds.
        var (bytes, status) = OddFileKinds.WithinSeconds(5, () => (AtomicFile.ReadCapped(path, 4096, out ReadStatus s), s));

        Assert.Null(bytes);
        Assert.Equal(ReadStatus.NotAFile, status);
        Assert.True(_folder.Logged(LogLevel.Error, "not a file"), kind);
        Assert.Null(OddFileKinds.WithinSeconds(5, () => DataFiles.ReadAllText("consent.json")));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_write_never_replaces_an_odd_kind_nor_goes_through_it(string kind)
    {
        string path = _folder.PathOf("notifications.json");
        if (!OddFileKinds.Make(kind, path, _outside)) return;
        string[] outsideBefore = Directory.GetFileSystemEntries(_outside);

        Assert.False(OddFileKinds.WithinSeconds(5, () => DataFiles.WriteAllText("notifications.json", "{}")));

        Assert.Equal(outsideBefore, Directory.GetFileSystemEntries(_outside));
        // The refused write must also leave the odd entry in place, not swap a plain file in for
        // it.
        Assert.NotEqual(FileKind.Regular, FileProbe.KindOf(path));
        // Not every case has this file, so its text is compared only when it exists.
        if (File.Exists(Path.Combine(_outside, "outside.json")))
            Assert.Equal(OddFileKinds.OutsideText, File.ReadAllText(Path.Combine(_outside, "outside.json")));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_preferences_set_an_odd_kind_aside_and_keep_saving(string kind)
    {
        string path = _folder.PathOf(PreferenceStore.FileName);
        if (!OddFileKinds.Make(kind, path, _outside)) return;

        var store = OddFileKinds.WithinSeconds(5, () => PreferenceStore.Open(path));
        // Nothing could be loaded, and a key that is absent reads as 0.
        Assert.Equal(0, store.GetInt("GoldKey"));
        store.SetInt("GoldKey", 7);
        Assert.True(store.Flush());

        Assert.Equal(FileKind.Regular, FileProbe.KindOf(path));
        Assert.Equal(7, PreferenceStore.Open(path).GetInt("GoldKey"));
        // The entry set aside keeps its own kind, so the check asks only that something is there.
        Assert.NotEqual(FileKind.Missing, FileProbe.KindOf(path + ".bad"));
        // Without an outside file this compares the constant with itself and passes.
        Assert.Equal(OddFileKinds.OutsideText, File.Exists(Path.Combine(_outside, "outside.json"))
            ? File.ReadAllText(Path.Combine(_outside, "outside.json")) : OddFileKinds.OutsideText);
    }

    [Fact]
    public void A_folder_on_the_way_that_is_a_link_is_refused_for_reads_writes_and_lists()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_outside, "Slot.txt"), "outside");
        File.CreateSymbolicLink(_folder.PathOf("Saves"), _outside);

        // Slot.txt can be reached through the link, so null here means refused, not missing.
        Assert.Null(DataFiles.ReadAllText("Saves/Slot.txt"));
        Assert.False(DataFiles.WriteAllText("Saves/New.txt", "x"));
        Assert.Empty(DataFiles.List("Saves"));
        Assert.False(DataFiles.FolderExists("Saves"));
        Assert.Equal(["Slot.txt"], Directory.GetFiles(_outside).Select(Path.GetFileName));
        Assert.True(_folder.Logged(LogLevel.Error, "through a link"));
    }

    [Fact]
    public void Listing_a_folder_shows_only_plain_files()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(_folder.PathOf("plain.txt"), "x");
        // The index gives each kind its own name. Make's result is ignored, since a kind that was
        // not made simply adds nothing to the list.
        foreach (var (kind, i) in OddFileKinds.All.Select((k, i) => (k, i))) OddFileKinds.Make(kind, _folder.PathOf($"odd{i}.txt"), _outside);

        Assert.Equal(["plain.txt"], DataFiles.List(""));
    }
}
