using Muster.Game.Core;
using Muster.Game.Preparation;

namespace Muster.Game.Campaign;

/// <summary>
/// Everything a level scene needs to set up one campaign level: the map, the budget, the player's grid,
/// the sky and weather, the enemy formation and where the game goes after it.
/// </summary>
public sealed record LevelPlan(
    int Number,
    LevelLook Look,
    int Budget,
    int GridRows,
    int GridColumns,
    IReadOnlyList<Squad> Enemy,
    string NextScene,
    string NextLevel)
{
    public string ConfigurationName => CampaignLevels.ConfigurationNameOf(Number);

    public string Map => Look.Map;

    public bool IsTutorial => Number == 1;

    public int EnemyCount => Enemy.Sum(s => s.Count);

    public int CountOf(GlobalEnums.Rank rank) => Enemy.Where(s => s.Rank == rank).Sum(s => s.Count);

    public LevelCommand.Command Command => Look.EnemyAttacks ? LevelCommand.Command.Offense : LevelCommand.Command.HoldPosition;
}
