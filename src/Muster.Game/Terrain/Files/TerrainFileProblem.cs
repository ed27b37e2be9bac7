namespace Muster.Game.Terrain;

/// <summary>Why a terrain file was refused. Each has a text id for the line shown to the player (<see cref="TerrainFileTexts"/>).</summary>
public enum TerrainFileProblem
{
    /// <summary>No file at the path.</summary>
    Missing,
    /// <summary>The file exists but could not be read.</summary>
    Unreadable,
    /// <summary>The file has no bytes at all.</summary>
    Empty,
    /// <summary>Not one complete gzip stream: another kind of file, cut short or damaged.</summary>
    Damaged,
    /// <summary>The file, or what it decompresses to, is over the size a terrain file may have.</summary>
    TooLarge,
    /// <summary>Decompresses, but is not a graph of terrain records.</summary>
    NotTerrain,
    /// <summary>Terrain records with members missing or of the wrong type.</summary>
    BadMembers,
    /// <summary>A map whose shape cannot be a tile's.</summary>
    BadMaps,
    /// <summary>A tile's size or position out of range.</summary>
    BadSizes,
    /// <summary>A map value that is not a finite number.</summary>
    BadValues,
    /// <summary>More tiles than a map may hold.</summary>
    TooManyTiles,
}
