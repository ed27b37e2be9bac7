/*
 * Checks musket and bow fire by calling the soldiers' own methods, such as TakeDamageAnimKey, so a
 * shot needs no attack animation to play out. Muskets and Volley place the soldiers on one line at
 * z = 20 and switch off their navigation agents once the field has settled, which keeps the
 * distances as set. A ScriptedRandom then decides hit or miss and the spread, and Loose follows
 * one arrow until its Projectile is gone. The tests read the result from health, range, animator
 * flags and the arrow's parent.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Art.Animation;
using Muster.Game.Battle;
using Muster.Game.Core;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class ShootingTests
{
    /// <summary>
    /// Musketeer at x = 20, target at x = 40 and, if asked for, a comrade halfway at x = 30. The
    /// target's 1000 health leaves room for a series of hits.
    /// </summary>
    private static (BattleFixture F, MeleeSoldier Musketeer, MeleeSoldier Target) Muskets(bool comradeInTheWay, ScriptedRandom? random = null)
    {
        var f = new BattleFixture(random: random);
        var m = f.Spawn<MeleeSoldier>(Faction.Ally, new Vector3(20, 1, 20), BattleFixture.Musket, damage: 30);
        var e = f.Melee(Faction.Enemy, new Vector3(40, 1, 20), health: 1000);
        if (comradeInTheWay) f.Melee(Faction.Ally, new Vector3(30, 1, 20));
        f.Settle();
        foreach (var s in new Soldier[] { m, e }) s._NavigationAgent!.Enabled = false;
        m._UpdateTime = 100000;
        m._NearestEnemySoldier = e;
        // Target and distance are written by hand after settling; 20 is the true gap between the
        // two, so MainUpdate has a consistent record to act on.
        m._NearestEnemyDistance = 20f;
        return (f, m, e);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_musketeer_fires_only_when_it_sees_a_soldier_of_the_other_side(bool comradeInTheWay, bool fires)
    {
        // Target and recorded distance are the same in both cases, so the comrade in the line of
        // sight is the one thing that can change the outcome.
        var (_, m, _) = Muskets(comradeInTheWay);
        m.MainUpdate();
        Assert.Equal(fires, m._Attacking);
        Assert.Equal(fires, m._AnimationController!.GetBool(SoldierParameters.Attack));
    }

    [Fact]
    public void A_musket_shot_hits_on_draws_two_to_nine_and_reloads_after_every_shot()
    {
        var random = new ScriptedRandom(3);
        var (_, m, e) = Muskets(false, random);
        int health = e._Health;
        int hits = 0;
        // Draws 0 and 1 must miss and 2 to 9 must hit, which makes eight hits over the ten shots.
        for (int draw = 0; draw <= 9; draw++)
        {
            random.Tenths.Enqueue(draw);
            m.TakeDamageAnimKey();
            if (e._Health < health) hits++;
            Assert.Equal(draw > 1, e._Health < health);
            // Health is carried over from shot to shot, so the next comparison sees that shot's
            // damage alone.
            health = e._Health;
            Assert.True(m._Reloading);
            // Ends the reload by hand, so that the next pass proves the flag was set again by its
            // own shot.
            m.DeactivateReloadBool();
            if (!e._IsAlive) break;
        }
        Assert.Equal(MeleeSoldier.MusketHitsInTen, hits);
    }

    /// <summary>
    /// Archer, comrade and enemy stand at x = 20, 30 and 45, so an arrow for the enemy must pass
    /// the comrade first.
    /// </summary>
    private static (BattleFixture F, RangedSoldier Archer, MeleeSoldier Comrade, MeleeSoldier Enemy) Volley()
    {
        var random = new ScriptedRandom(5);
        var f = new BattleFixture(random: random);
        var archer = f.Spawn<RangedSoldier>(Faction.Ally, new Vector3(20, 1, 20), BattleFixture.Bow, damage: 15);
        var comrade = f.Melee(Faction.Ally, new Vector3(30, 1, 20));
        var enemy = f.Melee(Faction.Enemy, new Vector3(45, 1, 20));
        f.Settle();
        foreach (var s in new Soldier[] { archer, comrade, enemy }) s._NavigationAgent!.Enabled = false;
        // The lowest shot of the spread.
        random.FixedValue = 0f;
        archer._NearestEnemySoldier = enemy;
        return (f, archer, comrade, enemy);
    }

    private static Projectile Loose(BattleFixture f, RangedSoldier archer)
    {
        archer.TakeDamageAnimKey();
        // An arrow that has struck hangs under what it hit, so asking for a moving one without a
        // parent finds the new arrow on a second shot too.
        var arrow = f.World.FindAll<Projectile>().Single(p => p._IsMoving && p.Owner.Transform.Parent is null);
        // Exists is asked of the Projectile component; the arrow's object outlives it, and callers
        // still read its parent.
        f.Runner.RunUntil(() => !arrow.Exists, 120);
        return arrow;
    }

    [Fact]
    public void An_arrow_flies_through_a_comrade_sticks_in_the_enemy_and_doubles_its_range()
    {
        var (f, archer, comrade, enemy) = Volley();
        var arrow = Loose(f, archer);
        Assert.False(arrow.Exists);
        Assert.Equal(100, comrade._Health);
        Assert.Equal(85, enemy._Health);
        Assert.Equal(120f, enemy._Range);
        Assert.Same(enemy.Transform, arrow.Owner.Transform.Parent!.Parent);
        Assert.Null(arrow.Owner.GetComponent<Muster.Engine.Physics.PhysicsBody>());
        Assert.Single(f.World.Objects, o => o.Exists && o.Template == f.Hub._BloodPrefab);

        Loose(f, archer);
        // The second hit shows that the range doubles from its current value, 60 to 120 to 240,
        // while health drops by 15 a time, 100 to 85 to 70.
        Assert.Equal(240f, enemy._Range);
        Assert.Equal(70, enemy._Health);
    }

    [Fact]
    public void An_enemy_arrow_hurts_only_the_players_side()
    {
        var (f, archer, comrade, enemy) = Volley();
        // Only the archer changes sides; with the same positions, the soldier at x = 30 is now the
        // first opponent in the arrow's way.
        archer._Faction = Faction.Enemy;
        archer._FactionController = f.Enemy;
        var arrow = Loose(f, archer);
        // Shot by the enemy side, it wounds the soldier in the way and leaves the enemy's range alone.
        Assert.Equal(85, comrade._Health);
        Assert.Equal(100, enemy._Health);
        Assert.Equal(60f, comrade._Range);
        Assert.Same(comrade.Transform, arrow.Owner.Transform.Parent!.Parent);
    }

    [Fact]
    public void An_arrow_that_lands_in_the_ground_stays_there_without_blood()
    {
        var f = new BattleFixture();
        var o = f.World.Instantiate(f.Arrow, new Vector3(50, 4, 50), Euler.ToQuaternion(60f, 0f, 0f));
        var arrow = o.GetComponent<Projectile>()!;
        f.Runner.RunUntil(() => !arrow.Exists, 120);
        Assert.False(arrow.Exists);
        Assert.Same(f.Terrain!.Transform, o.Transform.Parent);
        // Dropped from a height of 4 and pitched by 60 degrees, the arrow must end at ground
        // height, 1, to one decimal.
        Assert.Equal(1f, o.Transform.Position.Y, 1);
        Assert.DoesNotContain(f.World.Objects, x => x.Exists && x.Template == f.Hub._BloodPrefab);
        var rest = o.Transform.Position;
        f.Runner.Step(30);
        Assert.Equal(rest, o.Transform.Position);
    }

    [Theory]
    [InlineData(59.9f, true)]
    [InlineData(60f, false)]
    public void A_shooter_shoots_within_its_range_recorded_by_the_search(float recorded, bool shoots)
    {
        // The enemy really stands 25 away in both cases, so the recorded distance decides. The
        // limit itself is out of range: 59.9 shoots, 60 does not.
        var (_, archer, _, _) = Volley();
        archer._UpdateTime = 100000;
        archer._NearestEnemyDistance = recorded;
        archer.MainUpdate();
        Assert.Equal(shoots, archer._AnimationController!.GetBool(SoldierParameters.Attack));
    }
}
