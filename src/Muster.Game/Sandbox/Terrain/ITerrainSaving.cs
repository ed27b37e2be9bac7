namespace Muster.Game.Sandbox;

/// <summary>The sandbox's terrain, kept with every slot and the autosave under the slot's name.</summary>
public interface ITerrainSaving
{
    void OnSave(string pSaveName);

    /// <summary>Does nothing when no terrain was kept under that name.</summary>
    void OnLoad(string pSaveName);
}
