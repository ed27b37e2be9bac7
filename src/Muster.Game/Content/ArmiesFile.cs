namespace Muster.Game.Content;

/// <summary>armies.json: the army of each campaign side.</summary>
internal sealed class ArmiesFile
{
    public required List<ArmyEntry> Armies { get; init; }
}
