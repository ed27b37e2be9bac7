/*
 * Checks how the enemy line-up is built from placeholder soldiers standing in a level. Each
 * placeholder gives its rank, position and facing to a new soldier of the army opposing the
 * player's, whose health and damage are scaled by the difficulty multiplier. Setup makes the two
 * armies and the formation; tests then fill the static SavedValues and place soldiers before the
 * runner runs, because the formation does its work during those first frames.
 */
using System.Numerics;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Preparation;

public class EnemyFormationTests
{
    /// <summary>
    /// Ties go to the even number: 0.5 * 5 = 2.5 gives 2, while 0.5 * 7 = 3.5 gives 4. Precision
    /// matters for 0.1f * 25: the float is slightly above a tenth, so in double precision the
    /// product passes 2.5 and would round to 3, whereas in single precision it is exactly 2.5 and
    /// gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 15, 4)]
    [InlineData(0.3f, 100, 30)]
    [InlineData(0.5f, 5, 2)]
    [InlineData(0.5f, 7, 4)]
    [InlineData(1f, 37, 37)]
    [InlineData(0.7f, 15, 10)]
    [InlineData(0.1f, 25, 2)]
    public void Scaling_rounds_to_the_nearest_and_halves_to_the_even_neighbour_in_single_precision(float m, int value, int expected)
    {
        Assert.Equal(expected, BuildEnemyFormation.Scaled(m, value));
    }

    private static (BattleFixture F, BuildEnemyFormation Formation, Army British, Army Continental) Setup()
    {
        var f = new BattleFixture(GameMode.Building);
        Army MakeArmy(string name)
        {
            var army = new Army { _Name = name };
            // Kinds are added in the order of the enum's values, because the tests look them up by
            // (int)Rank.
            foreach (var r in Enum.GetValues<Rank>()) army._AllRanks.Add(f.Kind(BattleFixture.Sword, 100, 15, r));
            return army;
        }
        var british = MakeArmy("british");
        var continental = MakeArmy("continental");
        var formation = f.World.CreateObject("formation").AddComponent<BuildEnemyFormation>();
        formation._BritishArmy = british;
        formation._ContinentalArmy = continental;
        return (f, formation, british, continental);
    }

    /// <summary>
    /// Puts a soldier from the kind's prefab straight into the world as an enemy, the way a level
    /// would hold it before the formation runs.
    /// </summary>
    private static Soldier Placeholder(BattleFixture f, Ranks kind, Vector3 at, float yaw)
    {
        var s = f.World.Instantiate(kind._PrefabSoldiersRank!, at, Muster.Engine.Scene.Euler.ToQuaternion(0, yaw, 0)).GetComponent<Soldier>()!;
        s._Faction = Faction.Enemy;
        s._FactionController = f.Enemy;
        return s;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_placeholder_becomes_the_opposing_armys_kind_of_its_rank_where_it_stood_scaled_by_the_multiplier(bool playContinental)
    {
        var (f, formation, british, continental) = Setup();
        // _SetArmy is the player's army, so the enemy must come out as the other one.
        SavedValues._SetArmy = playContinental ? continental : british;
        SavedValues._DifficultyMultiplier = 0.3f;
        // Placeholders of either army: the level does not fix the enemy.
        var a = Placeholder(f, british._AllRanks[(int)Rank.Archer], new Vector3(60, 1, 30), -90f);
        var b = Placeholder(f, continental._AllRanks[(int)Rank.Knight], new Vector3(62, 1, 34), -80f);
        f.Runner.RunSeconds(0.1f);

        var enemyArmy = playContinental ? british : continental;
        Assert.Same(enemyArmy, formation._EnemyArmy);
        Assert.False(a.Exists || b.Exists);
        Assert.Equal(2, formation.Built.Count);
        var archer = formation.Built[0];
        Assert.Same(enemyArmy._AllRanks[(int)Rank.Archer], archer._Rank);
        Assert.Equal(new Vector3(60, 1, 30), archer.Transform.Position);
        // The angle is wrapped because -90 and 270 degrees are the same facing.
        Assert.Equal(-90f, Muster.Engine.Scene.Euler.Wrap180(archer.Transform.EulerAngles.Y), 2);
        // Health is 100 * 0.3 = 30, and damage is 15 * 0.3 = 4.5, which rounds to the even 4.
        Assert.Equal((30, 30, 4), (archer._Health, archer._MaxHealth, archer._Damage));
        Assert.Same(f.Enemy, archer._FactionController);
        // After a few more frames the faction's list must hold the two new soldiers and neither of
        // the placeholders.
        f.Runner.Step(3);
        Assert.Equal(2, f.Enemy._FactionSoldiers.Count);
        Assert.All(f.Enemy._FactionSoldiers, s => Assert.Contains(s, formation.Built));
    }

    [Fact]
    public void In_the_sandbox_the_chosen_side_decides_and_a_level_without_placeholders_builds_nothing()
    {
        var (f, formation, british, continental) = Setup();
        f.Modes._Sandbox = true;
        // In the sandbox this number replaces _SetArmy: 0 makes the British the enemy and the
        // Continentals the allies.
        SavedValues._FactionSandbox = 0;
        f.Runner.RunSeconds(0.1f);
        Assert.Same(british, formation._EnemyArmy);
        Assert.Same(continental, formation._AllyArmy);
        Assert.Empty(formation.Built);
    }
}
