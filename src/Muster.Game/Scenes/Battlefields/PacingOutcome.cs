namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// How a planned battle went: seconds from the start to the first blow landed and to the end, who won
/// (null: still fighting when the run gave up), and who was left standing on each side.
/// </summary>
public sealed record PacingOutcome(
    int Level,
    float Spend,
    float ContactAt,
    float EndAt,
    bool? Won,
    int AllyLeft,
    int EnemyLeft,
    int AllyBought,
    int EnemyCount)
{
    /// <summary>Seconds from contact to the end.</summary>
    public float Duration => EndAt - ContactAt;
}
