/*
 * Checks the file layer below the save panels: writing, reading, listing and deleting slots, the
 * autosave and the records. Each test works in its own temporary data folder, where Put plants
 * files by hand and SlotFiles does the work under test; the folder's listing and log then show the
 * effect. Reads keep three outcomes apart: null for a file that is not there, an empty array for
 * one that cannot be read, and otherwise the good records with a count of those skipped. A damaged
 * records file is also moved aside, so that a later write cannot destroy it.
 */
using System.Numerics;
using System.Text;
using Muster.Engine.Diagnostics;
using Muster.Game.Core;
using Muster.Game.Sandbox;
using Muster.Tests.Storage;

namespace Muster.Tests.Sandbox;

public sealed class SlotFilesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The index also sets the position, so items differ from one another and a test can tell them
    /// apart by index alone.
    /// </summary>
    private static ItemData Item(int index) =>
        new(index, new Vector3(index, 0f, -index), Vector3.One, new Vector3(0f, 45f, 0f), GlobalEnums.Faction.Enemy, "");

    /// <summary>
    /// The camera and weather numbers differ within each group, so two swapped fields would show up
    /// in a comparison.
    /// </summary>
    private static SceneData Record(string name) => new(name, "Scene_Sandbox", 0, new Vector3(1f, 2f, 3f), 1, 2, 3, 4);

    /// <summary>
    /// Writes past SlotFiles, so a test can plant text that SlotFiles would not produce. The
    /// encoding adds no byte-order mark; one is in the file only when the text itself starts with
    /// U+FEFF.
    /// </summary>
    private void Put(string relativePath, string text)
    {
        string full = _folder.PathOf(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text, new UTF8Encoding(false));
    }

    [Fact]
    public void Each_file_is_replaced_in_place_leaving_one_file_and_no_temporary_ones()
    {
        Assert.True(SlotFiles.WriteSlot("Hill", [Item(1), Item(2)]));
        // The second write is shorter than the first, so any rest of the old text would show when
        // the slot is read back. The records get the same treatment below.
        Assert.True(SlotFiles.WriteSlot("Hill", [Item(3)]));
        Assert.True(SlotFiles.WriteAutoSave([Item(4)]));
        Assert.True(SlotFiles.WriteAutoSave([Item(5)]));
        Assert.True(SlotFiles.WriteRecords([Record("Hill"), Record("Ford")]));
        Assert.True(SlotFiles.WriteRecords([Record("Hill")]));

        Assert.Equal(["AutoSaves/AutoSave.txt", "Saves/Hill.txt", "SceneData.txt"], _folder.AllFiles());
        Assert.Equal([3], SlotFiles.ReadSlot("Hill")!.Select(i => i._IndexOfSandboxItem));
        Assert.Equal([5], SlotFiles.ReadAutoSave()!.Select(i => i._IndexOfSandboxItem));
        Assert.Equal(["Hill"], SlotFiles.ReadRecords()!.Select(r => r._NameOfSave));
        SlotRecordAssert.Same(Record("Hill"), SlotFiles.ReadRecords()![0]);
    }

    [Fact]
    public void Files_that_are_not_there_read_as_null_and_a_missing_slot_deletes_fine()
    {
        Assert.Null(SlotFiles.ReadSlot("Hill"));
        Assert.Null(SlotFiles.ReadAutoSave());
        Assert.Null(SlotFiles.ReadRecords());
        Assert.False(SlotFiles.SlotExists("Hill"));
        Assert.Empty(SlotFiles.ListSlots());
        // Deleting reports whether the slot is gone afterwards, so a slot that was never there
        // counts as success. Reading and deleting also create no files.
        Assert.True(SlotFiles.DeleteSlot("Hill"));
        Assert.Empty(_folder.AllFiles());
    }

    [Fact]
    public void Deleting_a_slot_removes_only_its_objects_file()
    {
        SlotFiles.WriteSlot("Hill", [Item(1)]);
        // The second name begins with the first, which would catch a delete that matched by
        // prefix. The records file keeps its entry for the deleted slot, since only the objects
        // file is removed.
        SlotFiles.WriteSlot("Hill 2", [Item(2)]);
        SlotFiles.WriteRecords([Record("Hill"), Record("Hill 2")]);

        Assert.True(SlotFiles.DeleteSlot("Hill"));

        Assert.Equal(["Saves/Hill 2.txt", "SceneData.txt"], _folder.AllFiles());
        Assert.False(SlotFiles.SlotExists("Hill"));
        Assert.True(SlotFiles.SlotExists("Hill 2"));
    }

    [Fact]
    public void Only_txt_files_directly_in_the_saves_folder_are_slots_in_ordinal_order()
    {
        // Only five of these are slots. The others fall out for a wrong place or ending (the
        // ending is case-sensitive, so Upper.TXT is out), or because the name would not pass the
        // check: a leading dot, ".meta" inside it, outer spaces, or the reserved AutoSave.
        foreach (string file in new[]
        {
            "Saves/beta.txt", "Saves/Alpha.txt", "Saves/Zed.txt", "Saves/戦い.txt", "Saves/v1.2.txt",
            "Saves/x.txt.meta", "Saves/Gamma.meta.txt", "Saves/notes.md", "Saves/noextension", "Saves/Upper.TXT",
            "Saves/Hill.txt.bak", "Saves/.hidden.txt", "Saves/.txt", "Saves/AutoSave.txt", "Saves/ spaced .txt",
            "Saves/deep/Inner.txt", "Saves/.Alpha.txt.0123.tmp", "Outside.txt", "AutoSaves/AutoSave.txt",
        })
            Put(file, "{\"Items\":[]}");
        // A folder whose name ends in .txt must not be taken for a slot.
        Directory.CreateDirectory(_folder.PathOf("Saves/a.txt"));

        // Ordinal order goes by character code, so the capitals in Alpha and Zed come before the
        // small b of beta, and the Japanese name comes last.
        Assert.Equal(["Alpha", "Zed", "beta", "v1.2", "戦い"], SlotFiles.ListSlots());
    }

    [Fact]
    public void A_listed_slot_reads_back_under_its_listed_name()
    {
        SlotFiles.WriteSlot("Bitva u řeky", [Item(7)]);
        SlotFiles.WriteSlot("लड़ाई", [Item(8)]);

        // Names go from the listing straight into the read, which shows that both agree on how a
        // name maps to a file. Ordinal order puts the Latin name first, hence 7 before 8.
        Assert.Equal([[7], [8]], SlotFiles.ListSlots().Select(name => SlotFiles.ReadSlot(name)!.Select(i => i._IndexOfSandboxItem)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../SceneData")]
    [InlineData("sub/slot")]
    [InlineData("C:\\x")]
    [InlineData("CON")]
    [InlineData("AutoSave")]
    [InlineData(".hidden")]
    [InlineData(" Hill ")]
    [InlineData("x.meta")]
    public void A_name_that_does_not_pass_the_check_is_refused_by_every_operation(string? name)
    {
        // Files that a careless path could reach: "../SceneData" taken from the saves folder would
        // end at this one, and a trimmed " Hill " at the other. Both must keep their content.
        Put("SceneData.txt", "keep");
        Put("Saves/Hill.txt", "keep");

        // Names are taken as they stand here. " Hill " is refused although SlotName.Check would
        // accept it and hand back the trimmed form, so callers must pass the trimmed name.
        Assert.Null(SlotFiles.SlotPath(name));
        Assert.False(SlotFiles.WriteSlot(name, [Item(1)]));
        Assert.Null(SlotFiles.ReadSlot(name));
        Assert.False(SlotFiles.SlotExists(name));
        Assert.False(SlotFiles.DeleteSlot(name));

        Assert.Equal(["Saves/Hill.txt", "SceneData.txt"], _folder.AllFiles());
        Assert.Equal("keep", File.ReadAllText(_folder.PathOf("Saves/Hill.txt")));
        Assert.True(_folder.Logged(LogLevel.Error, "refused the slot name"));
    }

    /// <summary>
    /// Covers blank text, text cut off in the middle of a record, a list without its wrapper, and a
    /// wrapper whose Items is missing or no array. The cut-off row starts with a complete record,
    /// and even that one is not rescued.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"Items\":[{\"_NameOfSave\":\"Hill\"}, {\"_Name")]
    [InlineData("garbage")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"Items\":{}}")]
    [InlineData("{\"Slots\":[]}")]
    public void A_records_file_that_cannot_be_read_as_a_whole_is_set_aside_so_the_next_save_keeps_it(string corrupt)
    {
        Put("SceneData.txt", corrupt);

        SceneData[] records = SlotFiles.ReadRecords(out int skipped)!;

        Assert.Empty(records);
        // Skipped counts bad records inside a readable list. A file that fails as a whole reports
        // 0.
        Assert.Equal(0, skipped);
        Assert.Equal(["SceneData.txt.bad"], _folder.AllFiles());
        Assert.Equal(corrupt, File.ReadAllText(_folder.PathOf("SceneData.txt.bad")));
        Assert.True(_folder.Logged(LogLevel.Error, "SceneData.txt"));

        // Without the move to .bad, this write would replace the only copy of the damaged text.
        Assert.True(SlotFiles.WriteRecords([Record("Ford")]));
        Assert.Equal(["SceneData.txt", "SceneData.txt.bad"], _folder.AllFiles());
        Assert.Equal(corrupt, File.ReadAllText(_folder.PathOf("SceneData.txt.bad")));
    }

    [Fact]
    public void An_empty_records_list_is_valid_and_stays_where_it_is()
    {
        Put("SceneData.txt", "{\"Items\":[]}");

        Assert.Empty(SlotFiles.ReadRecords()!);

        Assert.Equal(["SceneData.txt"], _folder.AllFiles());
        Assert.False(_folder.Logged(LogLevel.Error, ""));
    }

    [Fact]
    public void A_records_file_with_some_bad_records_keeps_the_good_ones_and_is_not_set_aside()
    {
        // Starts with a byte-order mark, which must not count as damage. Of the four entries, one
        // has text where a number belongs and one is a bare 7, so two are kept and two skipped.
        string text = "\uFEFF{\"Items\":[{\"_NameOfSave\":\"Hill\",\"_DayTime\":2}, {\"_NameOfSave\":\"Bad\",\"_DayTime\":\"noon\"}, 7, {\"_NameOfSave\":\"Ford\"}]}";
        Put("SceneData.txt", text);

        SceneData[] records = SlotFiles.ReadRecords(out int skipped)!;

        Assert.Equal(["Hill", "Ford"], records.Select(r => r._NameOfSave));
        Assert.Equal(2, records[0]._DayTime);
        Assert.Equal(2, skipped);
        Assert.Equal(["SceneData.txt"], _folder.AllFiles());
        // Compares bytes, the mark included, to show that reading does not rewrite the file.
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(_folder.PathOf("SceneData.txt")));
    }

    [Fact]
    public void A_corrupt_slot_file_reads_as_an_empty_layout_with_a_logged_error()
    {
        // The list is cut off after its first record, so the whole slot reads as empty. The
        // autosave below is complete, so it loses only the record whose index is a string.
        Put("Saves/Hill.txt", "{\"Items\":[{\"_IndexOfSandboxItem\":1},");
        Put("AutoSaves/AutoSave.txt", "{\"Items\":[{\"_IndexOfSandboxItem\":\"1\"}, {\"_IndexOfSandboxItem\":2}]}");

        Assert.Empty(SlotFiles.ReadSlot("Hill")!);
        Assert.True(_folder.Logged(LogLevel.Error, "Saves/Hill.txt"));
        Assert.Equal([2], SlotFiles.ReadAutoSave(out int skipped)!.Select(i => i._IndexOfSandboxItem));
        Assert.Equal(1, skipped);
    }
}
