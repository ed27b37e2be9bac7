namespace Muster.Game.Content;

/// <summary>One information box as written in infoboxes.json; texts are ids into texts.json.</summary>
internal sealed class InfoBoxEntry
{
    /// <summary>The panels pick the tab by this name.</summary>
    public required string Name { get; init; }

    public required string HeadText { get; init; }
    public required string ContentText { get; init; }
    public required string Illustration { get; init; }
}
