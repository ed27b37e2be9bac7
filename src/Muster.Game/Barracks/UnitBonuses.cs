namespace Muster.Game.Barracks;

/// <summary>What an upgrade level adds to a unit kind, and what upgrades cost.</summary>
public static class UnitBonuses
{
    public const int UpgradePrice = 100;
    public const int MaxLevel = 5;

    public static int Health(int level) => level * 10 - 10;

    /// <summary>A kind that does no damage of its own gains none.</summary>
    public static int Damage(int level, int baseDamage) => baseDamage == 0 ? 0 : level * 5 - 5;
}
