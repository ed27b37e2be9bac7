using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Sandbox;

namespace Muster.Game.Terrain;

/// <summary>
/// The sandbox's ground kept with a save slot: "NAMETERRAIN.txt" in the data folder, a terrain file. A
/// slot without one keeps the ground on screen; a file that cannot be used is refused whole, before the
/// ground is touched, and the player is told.
/// </summary>
public sealed class TerrainSaving : Component, ITerrainSaving
{
    public TerrainSetter? _Terrain;

    public void OnSave(string pSaveName)
    {
        if (!_Terrain.Alive() || SlotTerrainFile.PathOf(pSaveName) is not { } path) return;
        Log.Info("CESTA : " + path);
        if (!FileUtility.SaveToPath(path, Serialization.SerializeCompressed(_Terrain.Export())))
            Log.Error($"the ground of '{pSaveName}' could not be saved");
    }

    public void OnLoad(string pSaveName)
    {
        if (!_Terrain.Alive() || SlotTerrainFile.PathOf(pSaveName) is not { } path || !DataFiles.Exists(path)) return;
        Log.Info("CESTA : " + path);
        var result = ReadGround(path);
        if (result.Data is not { } data)
        {
            Refuse(result.TextId);
            return;
        }
        if (!_Terrain.Import(data)) Refuse(TerrainFileTexts.BadMaps);
    }

    /// <summary>A slot's ground file read; one that cannot be used is kept aside, so saving the slot again does not destroy it.</summary>
    public static TerrainLoadResult ReadGround(string path)
    {
        var result = FileUtility.LoadTerrain(path);
        if (result.Data is null && result.Problem is not TerrainFileProblem.Missing) DataFiles.SetAside(path);
        return result;
    }

    public void OnDelete(string path) => FileUtility.DeleteFileAtPath(path);

    private static void Refuse(string? textId)
    {
        if (textId is not null && UiTexts.Shared.Contains(textId)) GameController._I?.SetNotification(UiTexts.Current(textId));
    }
}
