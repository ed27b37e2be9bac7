namespace Muster.Game.Sandbox;

/// <summary>The sandbox's ground as long as it cannot be reshaped: there is nothing of it to keep.</summary>
public sealed class UnsavedTerrain : ITerrainSaving
{
    public void OnSave(string pSaveName) { }

    public void OnLoad(string pSaveName) { }
}
