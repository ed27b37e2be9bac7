using System.Text;
using Muster.Engine.Storage;
using Muster.Game.Ads;
using Muster.Game.Notifications;
using Muster.Game.Sandbox;
using Muster.Game.Terrain;

namespace Muster.Tests.Fuzz;

/// <summary>
/// Every file the game reads, with a good version of each and a way to tell whether its good data is still
/// there after a start. The good data is recognisable: gold 4321 in the preferences (1234 in their backup),
/// three placed objects in the slot, two in the autosave, four tiles of ground.
/// </summary>
public static class DataFileSet
{
    public const int Gold = 4321;
    public const int BackupGold = 1234;
    public const string SlotName = "Slot";

    /// <summary>One data file: where it lives, how big it may be, whether it is text, and what "good" means for it.</summary>
    public sealed record DataFile(string Name, string Path, long Cap, bool IsText, Func<string?> CheckGood, Action ReadAlone);

    public static readonly IReadOnlyList<DataFile> Files =
    [
        new("prefs", PreferenceStore.FileName, 1024 * 1024, true,
            () => GoldIn(PreferenceStore.FileName, Gold),
            () => PreferenceStore.Open(Full(PreferenceStore.FileName))),
        new("prefs.bak", PreferenceStore.FileName + AtomicFile.BackupSuffix, 1024 * 1024, true,
            () => null,
            () => PreferenceStore.Open(Full(PreferenceStore.FileName))),
        new("consent", ConsentRecord.FileName, 4096, true,
            () => ConsentRecord.Read() == false ? null : "the consent answer is lost",
            () => ConsentRecord.Read()),
        new("notifications", LocalNotifications.FileName, 256 * 1024, true,
            () => LocalNotifications.Read().Channels.Exists(c => c.Id == MobileNotificationsAndroid.Channel.Id) ? null : "the game's reminder channel is lost",
            () => LocalNotifications.Read()),
        new("records", SlotFiles.RecordsPath, SlotFiles.MaxFileBytes, true,
            () => SlotFiles.ReadRecords() is { Length: 1 } r && r[0]._NameOfSave == SlotName ? null : "the slot records are lost",
            () => SlotFiles.ReadRecords()),
        new("slot", SlotFiles.SavesFolder + "/" + SlotName + SlotFiles.SlotExtension, SlotFiles.MaxFileBytes, true,
            () => SlotFiles.ReadSlot(SlotName) is { Length: 3 } ? null : "the slot's objects are lost",
            () => SlotFiles.ReadSlot(SlotName)),
        new("autosave", SlotFiles.AutoSavePath, SlotFiles.MaxFileBytes, true,
            () => SlotFiles.ReadAutoSave() is { Length: 2 } ? null : "the autosave is lost",
            () => SlotFiles.ReadAutoSave()),
        new("terrain", SlotTerrainFile.PathOf(SlotName)!, FileUtility.MaxFileBytes, false,
            () => FileUtility.LoadTerrain(SlotTerrainFile.PathOf(SlotName)!).Data is { terrains.Count: 4 } ? null : "the slot's ground is lost",
            () => TerrainSaving.ReadGround(SlotTerrainFile.PathOf(SlotName)!)),
    ];

    public static string Full(string relative) => System.IO.Path.Combine(DataFolder.Current, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

    /// <summary>Writes the good files into the data folder in use (the start-up's own files come from a real first start).</summary>
    public static void WriteSandboxFiles()
    {
        var items = new[]
        {
            new ItemData(0, new(1, 0, 2), new(1, 1, 1), new(0, 90, 0), Game.Core.GlobalEnums.Faction.Ally, ""),
            new ItemData(1, new(3, 0, 4), new(1, 1, 1), new(0, 0, 0), Game.Core.GlobalEnums.Faction.Enemy, "hold \"here\""),
            new ItemData(2, new(-5, 0.5f, 6), new(2, 2, 2), new(0, 45, 0), Game.Core.GlobalEnums.Faction.Ally, ""),
        };
        SlotFiles.WriteSlot(SlotName, items);
        SlotFiles.WriteAutoSave(items[..2]);
        SlotFiles.WriteRecords([new SceneData(SlotName, "Scene_Sandbox", 0, new(10, 0, 20), 1, 0, 2, 0)]);
        FileUtility.SaveToPath(SlotTerrainFile.PathOf(SlotName)!, Serialization.SerializeCompressed(TerrainSamples.TwoByTwo(7)));
    }

    private static string? GoldIn(string relative, int gold)
    {
        byte[]? bytes = DataFiles.ReadAllBytes(relative, 1024 * 1024);
        if (bytes is null) return $"{relative} is gone";
        return Encoding.UTF8.GetString(bytes).Contains($"\"GoldKey\":{gold}", StringComparison.Ordinal) ? null : $"{relative} lost its gold";
    }
}
