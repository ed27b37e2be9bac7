/*
 * Pins down how a soldier finds its target and when it counts as being in a fight. Bare soldiers
 * are placed at known distances on a field without ground, and after settling the tests call
 * FindNearestEnemy themselves. The search reads the other side's roster in order and can change
 * both the searcher and the enemies it pairs with, so the tests look at both ends. The first test
 * leaves the timing to the runner instead.
 */
using System.Numerics;
using Muster.Game.Battle;
using Muster.Game.Core;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class SoldierTargetingTests
{
    [Fact]
    public void Soldiers_register_with_their_side_after_the_staged_start_and_search_every_half_second()
    {
        var f = new BattleFixture(ground: false);
        var a = f.Bare(Faction.Ally, new Vector3(0, 0, 0));
        var e = f.Bare(Faction.Enemy, new Vector3(10, 0, 0));
        f.Runner.Step(1);
        Assert.Empty(f.Ally._FactionSoldiers);
        // Three steps in all fill both rosters, but nobody has a target yet; the first search
        // falls within the half second that follows.
        f.Runner.Step(2);
        Assert.Equal([a], f.Ally._FactionSoldiers);
        Assert.Equal([e], f.Enemy._FactionSoldiers);
        Assert.Null(a._NearestEnemySoldier);
        f.Runner.RunSeconds(0.5f);
        Assert.Same(e, a._NearestEnemySoldier);
        Assert.True(a._InFight);
    }

    /// <summary>
    /// A row gives the enemies' distances in roster order, the index of the expected target, and
    /// which enemies end up paired with the searcher.
    /// </summary>
    public static TheoryData<float[], int, bool[]> Pairings => new()
    {
        // Roster order 10 then 20: only the one at 10 is paired.
        { [10f, 20f], 0, [true, false] },
        // 20 then 10: both were the best so far when reached, both stay paired; the target is the nearer.
        { [20f, 10f], 1, [true, true] },
        // Exactly at the range is out of reach.
        { [60f, 30f], 1, [false, true] },
        // Equal distances: the first in roster order wins and the second is not better.
        { [15f, 15f], 0, [true, false] },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void The_first_pass_pairs_every_free_enemy_that_was_the_best_so_far(float[] distances, int expectedTarget, bool[] paired)
    {
        var f = new BattleFixture(ground: false);
        var s = f.Bare(Faction.Ally, Vector3.Zero);
        // Enemies are created in the order of the distances, so that the index in a row is also
        // the place on the roster.
        var enemies = distances.Select((d, i) => f.Bare(Faction.Enemy, new Vector3(d, 0, i == 0 ? 0 : 0))).ToArray();
        f.Settle();
        s.FindNearestEnemy();
        Assert.Same(enemies[expectedTarget], s._NearestEnemySoldier);
        Assert.Equal(distances[expectedTarget], s._NearestEnemyDistance, 3);
        for (int i = 0; i < enemies.Length; i++)
        {
            // Pairing works on the enemy's side too: it enters the fight and takes the searcher as
            // its own target, while an enemy passed over gets neither.
            Assert.Equal(paired[i], enemies[i]._InFight);
            Assert.Equal(paired[i], ReferenceEquals(enemies[i]._NearestEnemySoldier, s));
        }
    }

    [Fact]
    public void With_every_enemy_in_a_fight_the_nearest_becomes_the_target_without_changing_its_own()
    {
        var f = new BattleFixture(ground: false);
        var s = f.Bare(Faction.Ally, Vector3.Zero);
        var other = f.Bare(Faction.Ally, new Vector3(0, 0, 50));
        var far = f.Bare(Faction.Enemy, new Vector3(30, 0, 0));
        var near = f.Bare(Faction.Enemy, new Vector3(12, 0, 0));
        f.Settle();
        // Marking both enemies busy leaves no free one to pair with, so the search falls back on
        // plain distance. The one at 12 wins although the one at 30 comes first on the roster, and
        // it keeps its own target.
        foreach (var e in new[] { far, near })
        {
            e._InFight = true;
            e._NearestEnemySoldier = other;
        }
        s.FindNearestEnemy();
        Assert.Same(near, s._NearestEnemySoldier);
        Assert.True(s._InFight);
        Assert.Same(other, near._NearestEnemySoldier);
    }

    [Fact]
    public void Removed_enemies_are_skipped_and_no_enemy_in_range_leaves_the_soldier_out_of_the_fight()
    {
        var f = new BattleFixture(ground: false);
        var s = f.Bare(Faction.Ally, Vector3.Zero);
        var gone = f.Bare(Faction.Enemy, new Vector3(5, 0, 0));
        var far = f.Bare(Faction.Enemy, new Vector3(80, 0, 0));
        f.Settle();
        // Set beforehand so that the false at the end shows that the search cleared it. The
        // destroyed enemy at 5 would be nearest if it were not skipped, and the one at 80 is out
        // of range.
        s._InFight = true;
        f.World.Destroy(gone.Owner);
        f.Runner.Step();
        s.FindNearestEnemy();
        Assert.Null(s._NearestEnemySoldier);
        Assert.False(s._InFight);
        Assert.False(far._InFight);
    }

    [Theory]
    [InlineData(GameMode.Building)]
    [InlineData(GameMode.Sandbox)]
    public void The_build_phase_clears_targets_and_the_sandbox_keeps_the_last_one(GameMode mode)
    {
        var f = new BattleFixture(ground: false);
        var s = f.Bare(Faction.Ally, Vector3.Zero);
        var e = f.Bare(Faction.Enemy, new Vector3(10, 0, 0));
        f.Settle();
        // This first search gives the soldier a target, so that the second, under the new mode,
        // has something to clear or to keep.
        s.FindNearestEnemy();
        f.Modes._GameMode = mode;
        s.FindNearestEnemy();
        if (mode == GameMode.Sandbox) Assert.Same(e, s._NearestEnemySoldier);
        else Assert.Null(s._NearestEnemySoldier);
    }
}
