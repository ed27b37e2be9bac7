/*
 * Checks how terrain files are saved, loaded, listed, deleted and named inside the data folder.
 * TempDataFolder gives each test a folder of its own, and the relative paths handed to the static
 * FileUtility resolve inside it, so it has to exist before the first call. Failures are expected
 * as return values (false, null or a TerrainFileProblem), not as exceptions.
 */
using Muster.Engine.Diagnostics;
using Muster.Game.Sandbox;
using Muster.Game.Terrain;
using Muster.Tests.Storage;

namespace Muster.Tests.Terrain.Files;

public sealed class FileUtilityTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saving_over_a_file_replaces_it_whole_and_leaves_no_temporary_file()
    {
        Assert.True(FileUtility.SaveToPath("Hills.RUNTIMEMAP", [1, 2, 3, 4, 5, 6]));
        // The second content is shorter on purpose: writing over the old bytes without cutting the
        // file would leave 9, 8, 3, 4, 5, 6.
        Assert.True(FileUtility.SaveToPath("Hills.RUNTIMEMAP", [9, 8]));

        Assert.Equal(["Hills.RUNTIMEMAP"], _folder.AllFiles());
        Assert.Equal([9, 8], FileUtility.LoadFromPath("Hills.RUNTIMEMAP"));
    }

    [Fact]
    public void A_saved_terrain_loads_back_through_the_data_folder_and_a_missing_one_says_so()
    {
        TerrainFileData map = TerrainSamples.TwoByTwo(3);
        string path = TerrainMapName.PathOf("Valley")!;
        Assert.True(FileUtility.SaveToPath(path, Serialization.SerializeCompressed(map)));

        TerrainLoadResult loaded = FileUtility.LoadTerrain(path);
        // A file that does not exist comes back as a result with its own problem kind.
        TerrainLoadResult missing = FileUtility.LoadTerrain("Nowhere.RUNTIMEMAP");

        Assert.True(loaded.IsOk, loaded.ToString());
        Assert.Equal(4, loaded.Data!.terrains.Count);
        Assert.Equal(TerrainFileProblem.Missing, missing.Problem);
        Assert.True(_folder.Logged(LogLevel.Info, "Valley.RUNTIMEMAP: read 4 tiles"));
    }

    [Fact]
    public void A_folder_in_the_place_of_a_file_is_unreadable_and_a_path_out_of_the_folder_is_refused()
    {
        // The name exists but cannot be read as a file, which must be told apart from Missing.
        Directory.CreateDirectory(_folder.PathOf("Odd.RUNTIMEMAP"));
        // The file really exists beside the data folder, so the refusals below cannot be put down
        // to a missing file.
        string outside = Path.Combine(Path.GetDirectoryName(_folder.Root)!, "outside.RUNTIMEMAP");
        File.WriteAllBytes(outside, [1]);
        try
        {
            Assert.Equal(TerrainFileProblem.Unreadable, FileUtility.LoadTerrain("Odd.RUNTIMEMAP").Problem);
            Assert.Null(FileUtility.LoadFromPath("../outside.RUNTIMEMAP"));
            Assert.False(FileUtility.SaveToPath("../outside.RUNTIMEMAP", [2]));
            // Deleting a file that is absent returns true, so false here means the path itself was
            // refused.
            Assert.False(FileUtility.DeleteFileAtPath("../outside.RUNTIMEMAP"));
            Assert.Equal([1], File.ReadAllBytes(outside));
        }
        finally
        {
            // This file lies outside the temporary folder, so the test removes it itself, even
            // when an assertion fails.
            File.Delete(outside);
        }
    }

    [Fact]
    public void Listing_by_pattern_takes_only_matching_files_directly_in_the_folder()
    {
        // The names are written out of order while the result is expected sorted; the lower-case
        // extension and the .bak ending must not match.
        foreach (string name in new[] { "b.RUNTIMEMAP", "a.RUNTIMEMAP", "AutoSaveTERRAIN.txt", "c.runtimemap", "d.RUNTIMEMAP.bak", "prefs.json" })
            File.WriteAllBytes(_folder.PathOf(name), [0]);
        Directory.CreateDirectory(_folder.PathOf("folder.RUNTIMEMAP"));
        Directory.CreateDirectory(_folder.PathOf("Maps"));
        File.WriteAllBytes(_folder.PathOf("Maps/e.RUNTIMEMAP"), [0]);
        // What an interrupted save leaves behind is not a map.
        File.WriteAllBytes(_folder.PathOf(".f.RUNTIMEMAP.0123.tmp"), [0]);

        Assert.Equal(["a.RUNTIMEMAP", "b.RUNTIMEMAP"], FileUtility.ReadFilesFromDirectory("", TerrainMapName.SearchPattern));
        // Listed paths keep their folder and a forward slash, so they are relative to the data
        // folder.
        Assert.Equal(["Maps/e.RUNTIMEMAP"], FileUtility.ReadFilesFromDirectory("Maps", TerrainMapName.SearchPattern));
        Assert.Equal(["AutoSaveTERRAIN.txt"], FileUtility.ReadFilesFromDirectory("", "*" + SlotTerrainFile.Suffix));
        Assert.Empty(FileUtility.ReadFilesFromDirectory("Missing", "*"));
    }

    [Fact]
    public void Deleting_removes_the_file_and_is_content_when_there_is_none()
    {
        FileUtility.SaveToPath("Gone.RUNTIMEMAP", [1]);

        Assert.True(FileUtility.DeleteFileAtPath("Gone.RUNTIMEMAP"));
        Assert.True(FileUtility.DeleteFileAtPath("Gone.RUNTIMEMAP"));
        Assert.Empty(_folder.AllFiles());
    }

    [Theory]
    [InlineData("Hills.RUNTIMEMAP", "Hills")]
    [InlineData("Maps/Hills.RUNTIMEMAP", "Hills")]
    [InlineData("v1.2 final.RUNTIMEMAP", "v1.2 final")]
    [InlineData("SlotTERRAIN.txt", "SlotTERRAIN")]
    [InlineData("NoExtension", "NoExtension")]
    public void The_file_name_drops_folder_and_extension(string path, string name)
    {
        // Just the last extension goes: "v1.2 final.RUNTIMEMAP" keeps the dot in "v1.2". Both
        // helpers must agree.
        Assert.Equal(name, FileUtility.GetFileName(path));
        Assert.Equal(name, TerrainMapName.NameOf(path));
    }
}
