namespace Muster.Game.Content;

/// <summary>One army as written in armies.json.</summary>
internal sealed class ArmyEntry
{
    /// <summary>Campaign side: 0 the red Uk side, 1 the blue Us side.</summary>
    public required int Side { get; init; }

    /// <summary>"Uk" or "Us"; the prefix of every template name of the army.</summary>
    public required string Key { get; init; }

    public required string Name { get; init; }

    /// <summary>The screen text that names the army in every language; the name is its English form.</summary>
    public string? NameText { get; init; }
    public required string Flag { get; init; }
    public required string SmallFlag { get; init; }
    public required List<UnitKindEntry> Units { get; init; }
}
