using Muster.Engine.Storage;

namespace Muster.Tests.Storage;

/// <summary>What a killed write leaves behind, and what a power cut could undo.</summary>
public sealed class DurabilityTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Opening_the_folder_removes_stale_temporary_files_of_our_naming_only()
    {
        string old = DateTime.UtcNow.AddDays(-1).ToString("O");
        var stale = new[] { ".prefs.json.0123456789abcdef0123456789abcdef.tmp", "Saves/.A.txt.ffffffffffffffffffffffffffffffff.tmp" };
        var kept = new[] { "prefs.json", ".prefs.json.tmp", "notes.0123456789abcdef0123456789abcdef.tmp", ".x.0123456789ABCDEF0123456789ABCDEF.tmp" };
        foreach (string name in stale.Concat(kept))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_folder.PathOf(name))!);
            File.WriteAllText(_folder.PathOf(name), "x");
            File.SetLastWriteTimeUtc(_folder.PathOf(name), DateTime.Parse(old).ToUniversalTime());
        }
        // One being written right now by this process must stay.
        string fresh = ".consent.json.abcdefabcdefabcdefabcdefabcdefabcd.tmp";
        File.WriteAllText(_folder.PathOf(fresh), "x");

        DataFolder.Use(_folder.Root);

        Assert.Equal(kept.Append(fresh).Order(StringComparer.Ordinal), _folder.AllFiles());
    }

    [Fact]
    public void A_write_syncs_the_folder_after_the_rename()
    {
        string path = _folder.PathOf("Saves/slot.txt");
        var synced = new List<(string Folder, string? Content)>();
        void OnSync(string folder) => synced.Add((folder, File.Exists(path) ? File.ReadAllText(path) : null));
        FileProbe.FolderSynced += OnSync;
        try
        {
            Assert.True(AtomicFile.WriteAllText(path, "new", keepBackup: true));
        }
        finally
        {
            FileProbe.FolderSynced -= OnSync;
        }
        // The sync comes once the new content is in its place, in the folder that holds it.
        Assert.Contains((Path.GetDirectoryName(path)!, (string?)"new"), synced);
    }
}
