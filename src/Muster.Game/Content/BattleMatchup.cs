namespace Muster.Game.Content;

/// <summary>
/// A test battle: the player's side (the red army) against the opposing side (the blue army), with so many
/// powder barrels and breakable crates in the middle of the field.
/// </summary>
public sealed record BattleMatchup(string Name, IReadOnlyList<BattleSquad> Ally, IReadOnlyList<BattleSquad> Enemy, int Barrels = 0, int Crates = 0)
{
    public int AllyCount => Ally.Sum(s => s.Count);

    public int EnemyCount => Enemy.Sum(s => s.Count);
}
