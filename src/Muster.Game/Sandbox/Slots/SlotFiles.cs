using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;

namespace Muster.Game.Sandbox;

/// <summary>
/// The sandbox's files in the data folder: each slot's objects in "Saves/NAME.txt", every slot's record in
/// "SceneData.txt", and the autosave's objects in "AutoSaves/AutoSave.txt". Every write replaces its file
/// atomically, so a crash leaves the old or the new version. Names are checked here again
/// (<see cref="SlotName"/>), so a caller that forgot to cannot reach outside "Saves". Nothing throws.
/// </summary>
public static class SlotFiles
{
    public const string SavesFolder = "Saves";
    public const string SlotExtension = ".txt";
    public const string RecordsPath = "SceneData.txt";
    public const string AutoSavePath = "AutoSaves/AutoSave.txt";

    /// <summary>Far more than any layout needs; a bigger file is not read at all.</summary>
    public const long MaxFileBytes = DataFiles.DefaultMaxBytes;

    /// <summary>
    /// "Saves/NAME.txt" for a name as <see cref="SlotName.Check"/> gives it back (already trimmed), else null
    /// (logged). An untrimmed name is refused rather than trimmed, so one file never answers to two names.
    /// </summary>
    public static string? SlotPath(string? name)
    {
        SlotNameProblem? problem = SlotName.Check(name, out string trimmed);
        // A name that needed trimming is not the name of any file this class writes.
        if (problem is null && trimmed.Length == name!.Length) return $"{SavesFolder}/{trimmed}{SlotExtension}";
        Log.Error($"refused the slot name '{SlotLogText.Printable(name)}': {(problem is null ? "white space around it" : problem)}");
        return null;
    }

    public static bool SlotExists(string? name)
    {
        string? path = SlotPath(name);
        return path is not null && DataFiles.Exists(path);
    }

    /// <summary>Writes the slot's objects. False (logged) when the name is refused or the file cannot be written.</summary>
    public static bool WriteSlot(string? name, IReadOnlyList<ItemData> items) => WriteSlot(name, JsonHelper.ToJson(items));

    /// <summary>Writes a slot's objects already turned into text (<see cref="JsonHelper.ToJson{T}(IReadOnlyList{T})"/>).</summary>
    public static bool WriteSlot(string? name, string text)
    {
        string? path = SlotPath(name);
        return path is not null && Write(path, text);
    }

    public static bool SavesFolderExists() => DataFiles.FolderExists(SavesFolder);

    /// <summary>The slot list opens on the folder even before the first save.</summary>
    public static bool CreateSavesFolder() => DataFiles.CreateFolder(SavesFolder);

    /// <summary>The slot's objects; null when the name is refused or there is no such file.</summary>
    public static ItemData[]? ReadSlot(string? name) => ReadSlot(name, out _);

    public static ItemData[]? ReadSlot(string? name, out int skipped)
    {
        skipped = 0;
        string? path = SlotPath(name);
        return path is null ? null : ReadItems(path, out skipped);
    }

    /// <summary>Removes the slot's objects file. True when no such file is left (including when there was none).</summary>
    public static bool DeleteSlot(string? name)
    {
        string? path = SlotPath(name);
        return path is not null && DataFiles.Delete(path);
    }

    /// <summary>
    /// The slots saved, by name, in the folder listing's ordinal order: the files directly in "Saves" whose
    /// name ends in ".txt" exactly (lower case, as this class writes them) and holds no ".meta". A file whose
    /// name could not have been saved (".hidden.txt", "CON.txt", "AutoSave.txt") is not a slot either.
    /// </summary>
    public static IReadOnlyList<string> ListSlots()
    {
        var names = new List<string>();
        foreach (string file in DataFiles.List(SavesFolder))
        {
            if (!file.EndsWith(SlotExtension, StringComparison.Ordinal)) continue;
            if (file.Contains(SlotName.HiddenMark, StringComparison.Ordinal)) continue;
            string name = file[..^SlotExtension.Length];
            if (SlotName.Check(name, out string trimmed) is not null || trimmed.Length != name.Length) continue;
            names.Add(name);
        }
        return names;
    }

    public static bool WriteAutoSave(IReadOnlyList<ItemData> items) => WriteAutoSave(JsonHelper.ToJson(items));

    public static bool WriteAutoSave(string text) => Write(AutoSavePath, text);

    /// <summary>The autosave's objects; null when there is none.</summary>
    public static ItemData[]? ReadAutoSave() => ReadAutoSave(out _);

    public static ItemData[]? ReadAutoSave(out int skipped) => ReadItems(AutoSavePath, out skipped);

    public static bool WriteRecords(IReadOnlyList<SceneData> records) => WriteRecords(JsonHelper.ToJson(records));

    public static bool WriteRecords(string text) => Write(RecordsPath, text);

    /// <summary>Every slot's record; null when there is no records file yet.</summary>
    public static SceneData[]? ReadRecords() => ReadRecords(out _);

    /// <summary>
    /// As <see cref="ReadRecords()"/>. A file that cannot be read as a whole is set aside as
    /// "SceneData.txt.bad" and read as empty, so the next save does not destroy the other slots' records
    /// with it; single unreadable records are only skipped (counted in <paramref name="skipped"/>).
    /// </summary>
    public static SceneData[]? ReadRecords(out int skipped)
    {
        skipped = 0;
        string? text = DataFiles.ReadAllText(RecordsPath, MaxFileBytes, out ReadStatus status);
        if (status == ReadStatus.Missing) return null;
        if (text is not null && JsonHelper.TryFromJson(text, out SceneData[] records, out skipped, RecordsPath)) return records;
        skipped = 0;
        DataFiles.SetAside(RecordsPath);
        return [];
    }

    private static ItemData[]? ReadItems(string path, out int skipped)
    {
        skipped = 0;
        string? text = DataFiles.ReadAllText(path, MaxFileBytes, out ReadStatus status);
        if (status == ReadStatus.Missing) return null;
        if (text is not null && JsonHelper.TryFromJson(text, out ItemData[] items, out skipped, path)) return items;
        // Kept aside for the player rather than replaced by the next save.
        skipped = 0;
        DataFiles.SetAside(path);
        return [];
    }

    // The folders come into being with their first file.
    private static bool Write(string path, string text)
    {
        if (DataFiles.WriteAllText(path, text)) return true;
        Log.Error($"the sandbox could not save {path}");
        return false;
    }
}
