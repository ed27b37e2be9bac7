namespace Muster.Game.Scenes;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string Lobby = "Scene_Lobby";
    public const string Menu = "Scene_Menu";
    public const string Barracks = "Scene_Barracks";
    public const string RateGame = "Scene_RateGame";

    /// <summary>The sandbox battlefield; the menu offers it once a scene of this name is registered.</summary>
    public const string Sandbox = "Scene_Sandbox";

    /// <summary>The terrain editor, offered in the main menu.</summary>
    public const string TerrainEditor = "Scene_TerrainEditor";

    /// <summary>A bare brush on a fixed grid, opened from the command line.</summary>
    public const string TerrainBrush = "Scene_TerrainBrush";
}
