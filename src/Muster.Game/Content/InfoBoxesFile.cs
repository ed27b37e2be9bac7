namespace Muster.Game.Content;

/// <summary>infoboxes.json: the boxes that explain the three views.</summary>
internal sealed class InfoBoxesFile
{
    public required List<InfoBoxEntry> InfoBoxes { get; init; }
}
