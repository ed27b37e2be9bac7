namespace Muster.Game.Terrain;

/// <summary>
/// How <see cref="Serialization"/> lays a file out. The defaults are what the game writes; the others
/// produce files as other builds may write them, which a reader must take the same way.
/// </summary>
public sealed class TerrainFileWriteOptions
{
    public static TerrainFileWriteOptions Default { get; } = new();

    /// <summary>The library recorded for the two record types; null for <see cref="Serialization.LibraryName"/>.</summary>
    public string? LibraryName { get; init; }

    /// <summary>
    /// The length of the list's backing array; the slots past the tiles are null, as in a list that grew
    /// by doubling. Zero or anything below the tile count gives exactly the tile count.
    /// </summary>
    public int ListCapacity { get; init; }

    /// <summary>False leaves the detailMap member out of the tile records altogether.</summary>
    public bool WriteDetailMap { get; init; } = true;

    /// <summary>True writes the tile record's member list once and refers back to it for later tiles.</summary>
    public bool ReuseClassMetadata { get; init; } = true;
}
