using Muster.Engine.Storage;
using Muster.Game.Sandbox;

namespace Muster.Game.Terrain;

/// <summary>
/// Where a sandbox slot keeps its terrain: "NAME" + "TERRAIN.txt" in the data folder itself, not in the
/// slots' own folder. The content is a terrain file (gzip), whatever the ending says.
/// </summary>
public static class SlotTerrainFile
{
    public const string Suffix = "TERRAIN.txt";

    /// <summary>The autosave's terrain: "AutoSaveTERRAIN.txt".</summary>
    public static string AutoSavePath => PathOf(SlotName.AutoSaveName)!;

    /// <summary>The path for a slot name (already checked by the slot rules), or null for a name that cannot be a file.</summary>
    public static string? PathOf(string slotName) => SafeName.IsValid(slotName + Suffix) ? slotName + Suffix : null;
}
