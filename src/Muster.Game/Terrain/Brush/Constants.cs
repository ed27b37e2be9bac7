using Muster.Engine.Storage;

namespace Muster.Game.Terrain;

/// <summary>The terrain editor's fixed tuning values; the gains are tuned to brush weights of 0..1/255.</summary>
public static class Constants
{
    public static readonly int MAX_UNDO = 100;
    public static readonly float MAX_BRUSH_STRENGTH = 1.0f;
    public static readonly int PAINT_STROKE_MULTIPLIER = 80;
    public static readonly float RAISE_OR_LOWER_STROKE_MULTIPLIER = 1.0f;
    public static readonly float TREE_SPACE_MULTIPLIER = 500.0f;
    public static readonly string SAVE_FILE_EXTENSION = "RUNTIMEMAP";
    public static readonly string SAVE_FILE_SEARCH_PATTERN = "*." + SAVE_FILE_EXTENSION;

    /// <summary>The data folder maps are kept in; read when asked, so a folder chosen at start-up counts.</summary>
    public static string SAVE_FILE_DIRECTORY => DataFolder.Current;
}
