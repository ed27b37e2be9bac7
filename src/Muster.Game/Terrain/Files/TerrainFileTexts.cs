/*
 * Turns the reason a terrain file was refused into the id of the line shown to the player, which
 * TerrainLoadResult.TextId asks for only when a load carries a problem.
 */
namespace Muster.Game.Terrain;

/// <summary>The text ids of the lines that tell the player why a terrain file was not loaded.</summary>
public static class TerrainFileTexts
{
    public const string Missing = "terrain.Missing";
    public const string Unreadable = "terrain.Unreadable";
    public const string Empty = "terrain.Empty";
    public const string Damaged = "terrain.Damaged";
    public const string TooLarge = "terrain.TooLarge";
    public const string NotTerrain = "terrain.NotTerrain";
    public const string BadMembers = "terrain.BadMembers";
    public const string BadMaps = "terrain.BadMaps";
    public const string BadSizes = "terrain.BadSizes";
    public const string BadValues = "terrain.BadValues";
    public const string TooManyTiles = "terrain.TooManyTiles";

    /// <summary>
    /// The pairing is made by this switch alone, not by the matching names. A problem without an
    /// arm of its own compiles but throws here, and only once its text is asked for, since
    /// TerrainLoadResult.Fail stores the problem without looking it up.
    /// </summary>
    public static string TextId(this TerrainFileProblem problem) => problem switch
    {
        TerrainFileProblem.Missing => Missing,
        TerrainFileProblem.Unreadable => Unreadable,
        TerrainFileProblem.Empty => Empty,
        TerrainFileProblem.Damaged => Damaged,
        TerrainFileProblem.TooLarge => TooLarge,
        TerrainFileProblem.NotTerrain => NotTerrain,
        TerrainFileProblem.BadMembers => BadMembers,
        TerrainFileProblem.BadMaps => BadMaps,
        TerrainFileProblem.BadSizes => BadSizes,
        TerrainFileProblem.BadValues => BadValues,
        TerrainFileProblem.TooManyTiles => TooManyTiles,
        _ => throw new ArgumentOutOfRangeException(nameof(problem), problem, null),
    };
}
