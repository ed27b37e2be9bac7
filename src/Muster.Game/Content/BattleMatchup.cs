namespace Muster.Game.Content;

/// <summary>A test battle: the player's side (the red army) against the opposing side (the blue army).</summary>
public sealed record BattleMatchup(string Name, IReadOnlyList<BattleSquad> Ally, IReadOnlyList<BattleSquad> Enemy)
{
    public int AllyCount => Ally.Sum(s => s.Count);

    public int EnemyCount => Enemy.Sum(s => s.Count);
}
