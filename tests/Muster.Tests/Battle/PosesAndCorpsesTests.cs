/*
 * Covers soldier poses, the end of a reload, first-person corpses and the ready-made test battles.
 * The pose and corpse tests act on soldiers in a BattleFixture and read back animator parameters,
 * commands or world objects. The test battles are instead built in a world of their own and run
 * headless until they ask to quit, and the last tests read only the BattleMatchups list and its
 * help text.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Game.Art.Animation;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Scenes;
using Muster.Game.Scenes.TestBattle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class PosesAndCorpsesTests
{
    [Fact]
    public void Poses_clear_only_the_booleans_and_the_deaths_pick_their_index()
    {
        var f = new BattleFixture();
        var s = f.Spawn<MeleeSoldier>(Faction.Ally, new Vector3(20, 1, 20), BattleFixture.Musket);
        var poses = s.GetComponent<SoldierAnimations>()!;
        var animator = poses._Animator!;
        // An integer set beforehand, to show that changing pose resets the booleans but leaves
        // other parameters alone.
        animator.SetInteger(SoldierParameters.AttackIndex, 3);
        animator.SetBool(SoldierParameters.Run, true);
        poses.WalkShoot();
        Assert.True(animator.GetBool(SoldierParameters.Walking) && animator.GetBool(SoldierParameters.Shooting));
        Assert.False(animator.GetBool(SoldierParameters.Run));
        Assert.Equal(3, animator.GetInteger(SoldierParameters.AttackIndex));
        poses.Idle();
        // GetBool serves as the predicate here: no boolean parameter may still be true once the
        // soldier idles.
        Assert.DoesNotContain(animator.ParametersOfType(AnimatorParameterType.Bool), animator.GetBool);

        // The index can differ from call to call, so many calls are made to catch one outside 0 to
        // 5.
        for (int i = 0; i < 30; i++)
        {
            poses.DiedAnimation();
            Assert.InRange(animator.GetInteger(SoldierParameters.DeathIndex), 0, 5);
        }
        poses.ExplosionAnimation();
        // Explosions use 6, just past the range of ordinary deaths, so the two can't be confused.
        Assert.Equal(6, animator.GetInteger(SoldierParameters.DeathIndex));
        Assert.True(animator.GetBool(SoldierParameters.Dead));
    }

    [Fact]
    public void The_end_of_a_reload_puts_the_soldier_back_in_the_fight_only_when_both_references_are_set()
    {
        var f = new BattleFixture();
        var s = f.Spawn<MeleeSoldier>(Faction.Ally, new Vector3(20, 1, 20), BattleFixture.Musket);
        var key = s.GetComponent<EndReloadingKeyAnimation>()!;
        var combat = s._SoldierCombat!;
        // Without its soldier the key must do nothing and not throw; the command stays at
        // HoldPosition until the reference is restored.
        key._Soldier = null;
        key.ReloadingEndedAnimKey();
        Assert.Equal(Command.HoldPosition, combat._ActualCommand);
        key._Soldier = s;
        key.ReloadingEndedAnimKey();
        Assert.Equal(Command.InFight, combat._ActualCommand);
    }

    [Fact]
    public void Two_deaths_of_the_first_person_soldier_within_half_a_second_leave_one_corpse()
    {
        var f = new BattleFixture();
        var kind = f.Kind(BattleFixture.Sword);
        var fps = f.World.Instantiate(kind._PrefabSoldiersRank!, new Vector3(30, 4, 30), System.Numerics.Quaternion.Identity).GetComponent<Soldier>()!;
        f.Modes._PlayingFpsCharacter = fps;
        f.Settle();
        // The count already includes the first-person soldier. It must not grow, since a corpse is
        // not to be found as a Soldier.
        int before = f.World.FindAll<Soldier>().Count;

        f.Modes.FPShandsDie(fps.Transform);
        f.Modes.FPShandsDie(fps.Transform);
        f.Runner.Step();
        Assert.Equal(before, f.World.FindAll<Soldier>().Count);
        // Corpses are recognised by the template they came from. The first-person soldier was made
        // from the same template, so he has to be left out.
        Assert.Single(f.World.Objects, o => o.Exists && o.Template == kind._PrefabSoldiersRank && o != fps.Owner);

        // 0.6 seconds takes the clock past the half-second limit, so the next death leaves a
        // second corpse.
        f.Runner.RunSeconds(0.6f);
        f.Modes.FPShandsDie(fps.Transform);
        f.Runner.Step();
        Assert.Equal(2, f.World.Objects.Count(o => o.Exists && o.Template == kind._PrefabSoldiersRank && o != fps.Owner));
    }

    [Theory]
    [InlineData("MeleeVsMelee")]
    [InlineData("musketsvsmelee")]
    public void A_test_battle_fights_itself_out_until_one_side_is_gone(string level)
    {
        // SavedValues is static and other tests write to it, so it is reset to keep their levels
        // or difficulty out of this battle.
        Muster.Game.Progression.SavedValues.ResetToStartValues();
        var world = new Muster.Engine.Scene.World(new Muster.Engine.RandomSource(2));
        var runner = new Muster.Engine.Scene.HeadlessRunner(world);
        var matchup = BattleMatchups.Find(level);
        TestBattleScene.Build(world, matchup, withSound: false);
        var tally = world.FindFirst<BattleTally>()!;
        // The limit makes a battle that never finishes fail the test instead of hanging it.
        Assert.True(runner.RunUntil(() => world.QuitRequested, 20000));
        // RethrowComponentErrors is not set on this world, so errors are looked for in its count.
        Assert.Equal(0, world.ComponentErrorCount);
        Assert.Matches(@"^battle: result=(victory|defeat) ally=\d+ enemy=\d+ frames=\d+$", tally.ClosingLine);
        // Either side may win, and both may be wiped out together; what matters is that the fight
        // did not stop with soldiers living on both sides.
        Assert.True(BattleTally.Living(tally._Ally) == 0 || BattleTally.Living(tally._Enemy) == 0);
    }

    [Fact]
    public void An_unknown_or_missing_level_plays_the_first_matchup()
    {
        Assert.Same(BattleMatchups.All[0], BattleMatchups.Find(null));
        Assert.Same(BattleMatchups.All[0], BattleMatchups.Find("Level1"));
        // The lookup ignores case but returns the matchup under its own spelling.
        Assert.Equal("Mixed1000", BattleMatchups.Find("mixed1000").Name);
        Assert.Equal(1000, BattleMatchups.Find("Mixed1000").AllyCount);
    }

    [Theory]
    [InlineData("Mixed2000", 2000)]
    [InlineData("Mixed5000", 5000)]
    [InlineData("Mixed10000", 10000)]
    public void The_big_mixed_battles_hold_their_number_in_all_half_a_side(string name, int soldiers)
    {
        var matchup = BattleMatchups.Find(name);
        Assert.Equal(name, matchup.Name);
        // The number in these names covers both armies, so Mixed2000 has 1,000 a side. Mixed1000
        // differs: it has 1,000 allies alone.
        Assert.Equal(soldiers / 2, matchup.AllyCount);
        Assert.Equal(soldiers / 2, matchup.EnemyCount);
    }

    [Fact]
    public void The_help_line_of_every_test_battle_says_how_many_soldiers_it_holds()
    {
        var lines = BattleMatchups.Help().Split('\n');
        // One line for each matchup also means no heading and no trailing line break, as either
        // would add an element to the split.
        Assert.Equal(BattleMatchups.All.Count, lines.Length);
        Assert.Contains("Mixed1000 (2,000 soldiers: 1,000 red, 1,000 blue)", lines);
        Assert.Contains("Mixed10000 (10,000 soldiers: 5,000 red, 5,000 blue)", lines);
        Assert.Contains("MeleeVsMelee (63 soldiers: 31 red, 32 blue)", lines);
    }
}
