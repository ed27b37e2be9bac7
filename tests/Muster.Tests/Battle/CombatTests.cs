/*
 * Tests how soldiers die, strike, choose targets and turn, mostly by setting a soldier's fields
 * and calling MainUpdate or the impact callback directly. Soldiers are placed first, then Settle
 * gets them onto the rosters, and only after that are target and distance overwritten. The sword
 * kind strikes at less than 3 units, which the positions and recorded distances are chosen around.
 * Where a target must stay put, its navigation agent is switched off.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Physics;
using Muster.Game.Art.Animation;
using Muster.Game.Battle;
using Muster.Game.Core;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class CombatTests
{
    [Fact]
    public void A_fatal_hit_kills_once_frees_the_target_and_leaves_a_ragdoll()
    {
        var f = new BattleFixture();
        var victim = f.Melee(Faction.Enemy, new Vector3(30, 1, 30), health: 5);
        var attacker = f.Melee(Faction.Ally, new Vector3(28, 1, 30));
        f.Settle();
        // Gives the two, 2 units apart, time to find each other, so that there is an engagement
        // for the death to end.
        f.Runner.RunSeconds(0.5f);
        Assert.Same(attacker, victim._NearestEnemySoldier);
        Assert.True(attacker._InFight);

        // The first hit takes 5 to -20 and kills; the second hit and the call to Die must find a
        // dead soldier and do nothing, or health would read -45.
        victim.TakeDamage(25, false);
        victim.TakeDamage(25, false);
        victim.Die();

        Assert.Equal(-20, victim._Health);
        Assert.False(victim._IsAlive);
        Assert.False(attacker._InFight);
        Assert.DoesNotContain(victim, f.Enemy._FactionSoldiers);
        // The soldier's components are removed by the next frame and not within the call, so the
        // checks on the remains come after it.
        f.Runner.Step();
        Assert.False(victim.Exists);
        Assert.NotNull(victim.Owner.GetComponent<Ragdoll>());
        Assert.True(victim.Owner.GetComponent<Ragdoll>()!.IsActive);
        Assert.Null(victim.Owner.GetComponent<CapsuleCollider>());
        Assert.Null(victim.Owner.GetComponent<SoldierCombat>());
        Assert.Null(victim.Owner.GetComponent<Muster.Engine.Navigation.NavAgent>());
        Assert.All(victim.Owner.GetComponent<Ragdoll>()!.Bodies, b => Assert.Equal(Muster.Engine.Scene.Layers.Water, b.Layer));
    }

    [Fact]
    public void A_blast_that_calls_die_directly_kills_the_soldier_once()
    {
        var f = new BattleFixture();
        var s = f.Melee(Faction.Enemy, new Vector3(30, 1, 30));
        var other = f.Melee(Faction.Enemy, new Vector3(40, 1, 30));
        f.Settle();
        s.Die();
        s.Die();
        Assert.False(s._IsAlive);
        Assert.Equal([other], f.Enemy._FactionSoldiers);
        // Die leaves the health at 100, and damage to a soldier already dead must not lower it.
        s.TakeDamage(10, false);
        Assert.Equal(100, s._Health);
    }

    [Fact]
    public void A_blow_lands_only_within_striking_distance_at_the_moment_of_impact()
    {
        var f = new BattleFixture();
        var a = f.Melee(Faction.Ally, new Vector3(30, 1, 30), damage: 30);
        var e = f.Melee(Faction.Enemy, new Vector3(32.5f, 1, 30));
        f.Settle();
        a._NearestEnemySoldier = e;
        // Stands for the moment in the swing when the blow lands. At 2.5 units it takes 30 off
        // 100; at 3.5 units the second blow misses although the target is still set.
        a.TakeDamageAnimKey();
        Assert.Equal(70, e._Health);
        e.Transform.Position = new Vector3(33.5f, 1, 30);
        a.TakeDamageAnimKey();
        Assert.Equal(70, e._Health);
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.0f, false)]
    public void The_attack_decision_uses_the_recorded_distance_against_the_striking_distance(float recorded, bool attacks)
    {
        var f = new BattleFixture();
        var a = f.Melee(Faction.Ally, new Vector3(30, 1, 30));
        var e = f.Melee(Faction.Enemy, new Vector3(31, 1, 30));
        f.Settle();
        a._NearestEnemySoldier = e;
        // The soldiers really stand 1 unit apart, so the result can come only from the recorded
        // distance. The comparison is strict: 2.9 attacks and 3.0 does not.
        a._NearestEnemyDistance = recorded;
        a.MainUpdate();
        Assert.Equal(attacks, a._Attacking);
        Assert.Equal(attacks, a._AnimationController!.GetBool(SoldierParameters.Attack));
    }

    [Fact]
    public void A_soldier_holding_its_post_refuses_a_far_target_and_cannot_attack_for_a_second()
    {
        var f = new BattleFixture();
        var a = f.Melee(Faction.Ally, new Vector3(20, 1, 20));
        var e = f.Melee(Faction.Enemy, new Vector3(52, 1, 20));
        f.Settle();
        a._UpdateTime = 1;
        e._NavigationAgent!.Enabled = false;
        a._NearestEnemySoldier = e;
        // The recorded 2 would allow a blow, but the target stands 32 units from the post. The
        // refusal therefore rests on the real position, and it clears _HasTarget as well as
        // _CanFight.
        a._NearestEnemyDistance = 2f;
        a._IsAlive = true;
        a.MainUpdate();
        Assert.False(a._CanFight);
        Assert.False(a._HasTarget);
        Assert.False(a._Attacking);

        // Within the chase range of the post it goes for the target, once the lockout is over.
        e.Transform.Position = new Vector3(45, 1, 20);
        a._UpdateTime = 100000;
        // Runs slightly longer than the one-second lockout; the target is now 25 units from the
        // post.
        f.Runner.RunSeconds(1.05f);
        Assert.True(a._CanFight);
    }

    [Fact]
    public void Avoidance_priority_falls_once_per_engagement_and_never_below_zero()
    {
        var f = new BattleFixture();
        var a = f.Melee(Faction.Ally, new Vector3(30, 1, 30));
        var e = f.Melee(Faction.Enemy, new Vector3(31, 1, 30));
        f.Settle();
        var agent = a._NavigationAgent!;
        agent.AvoidancePriority = 1;
        a._UpdateTime = 100000;
        a._NearestEnemySoldier = e;
        a._NearestEnemyDistance = 1f;
        // Two updates against the same target lower the priority only once, from 1 to 0.
        a.MainUpdate();
        a.MainUpdate();
        Assert.Equal(0, agent.AvoidancePriority);
        // Losing the target ends the engagement, so taking it again starts a new one, which would
        // lower the priority to -1 if it were not held at 0.
        a._NearestEnemySoldier = null;
        a.MainUpdate();
        a._NearestEnemySoldier = e;
        a.MainUpdate();
        Assert.Equal(0, agent.AvoidancePriority);
    }

    [Fact]
    public void A_target_straight_above_leaves_the_facing_as_it_was()
    {
        var f = new BattleFixture();
        var a = f.Melee(Faction.Ally, new Vector3(30, 1, 30));
        var e = f.Melee(Faction.Enemy, new Vector3(40, 1, 30));
        f.Settle();
        e._NavigationAgent!.Enabled = false;
        // The direction to the target has no horizontal part, and normalizing a zero vector gives
        // NaN; the soldier has to keep its old facing and still attack.
        e.Transform.Position = a.Transform.Position + new Vector3(0, 2, 0);
        var before = a.Transform.Forward;
        a._UpdateTime = 100000;
        a._NearestEnemySoldier = e;
        a._NearestEnemyDistance = 2f;
        a.MainUpdate();
        Assert.True(a._Attacking);
        Assert.False(float.IsNaN(a.Transform.Forward.X));
        Assert.Equal(before.X, a.Transform.Forward.X, 4);
    }

    [Fact]
    public void The_offense_destination_is_a_living_soldier_of_the_hubs_enemy_even_for_an_enemy_soldier()
    {
        var f = new BattleFixture();
        var e = f.Melee(Faction.Enemy, new Vector3(60, 1, 60));
        var dead = Enumerable.Range(0, 6).Select(i => f.Melee(Faction.Enemy, new Vector3(10 + i * 3, 1, 80))).ToList();
        var living = f.Melee(Faction.Enemy, new Vector3(80, 1, 20));
        f.Settle();
        // Removed entries that linger in the roster are never picked.
        foreach (var d in dead) f.World.Destroy(d.Owner);
        // Put back by hand to make stale entries: six removed soldiers now stand beside two living
        // ones on the roster.
        f.Enemy._FactionSoldiers.AddRange(dead);
        f.Runner.Step();
        // Repeated because the pick is random; with six of eight entries stale, 20 draws would
        // hardly all miss them by luck.
        for (int i = 0; i < 20; i++)
        {
            var pick = f.Enemy.RandomLivingSoldier();
            Assert.True(pick == e || pick == living);
        }
        living.SetOffensePosition();
        f.Runner.Step();
        // The pick comes from the hub's enemy side, which is this soldier's own, so it may be sent
        // to its comrade or to where it stands itself. Either is accepted, within 1.5 units.
        var d1 = Vector3.Distance(living._NavigationAgent!.Destination, e.Transform.Position);
        var d2 = Vector3.Distance(living._NavigationAgent.Destination, living.Transform.Position);
        Assert.True(d1 < 1.5f || d2 < 1.5f);
    }
}
