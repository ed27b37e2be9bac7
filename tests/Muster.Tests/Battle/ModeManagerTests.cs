/*
 * Checks how the mode manager creates soldiers, starts the battle and moves between the build,
 * strategy and first-person modes. Each test picks a starting mode through BattleFixture, sets the
 * static SavedValues it depends on, then calls f.Modes or presses a key and steps the runner.
 * Soldiers made or spawned need f.Settle() before the checks on rosters and groups.
 */
using System.Numerics;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class ModeManagerTests
{
    /// <summary>
    /// The rows show 10 health and 5 damage for each level above the first: level 3 turns 100 and
    /// 20 into 120 and 30. A kind with no damage stays at 0 whatever its level.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 20, 100, 20)]
    [InlineData(3, 100, 20, 120, 30)]
    [InlineData(3, 100, 0, 120, 0)]
    public void A_player_soldier_gets_its_kinds_values_plus_the_unit_level_bonus(int level, int health, int damage, int expectedHealth, int expectedDamage)
    {
        var f = new BattleFixture(GameMode.Building);
        var kind = f.Kind(BattleFixture.Sword, health, damage, Rank.Archer);
        // With _Faction at 1 the level is read from _UsUnitLevels. The 9 put in _UkUnitLevels
        // below would show up as far higher values if the wrong table were used.
        SavedValues._Faction = 1;
        SavedValues._UsUnitLevels[(int)Rank.Archer] = level;
        // The other campaign's level must not count.
        SavedValues._UkUnitLevels[(int)Rank.Archer] = 9;
        var slot = f.World.CreateObject("slot").Transform;
        slot.Position = new Vector3(10, 1, 20);

        var s = f.Modes.CreateSoldier(kind, slot, 4, 2, null)!;

        Assert.Equal((expectedHealth, expectedDamage, expectedHealth), (s._Health, s._Damage, s._MaxHealth));
        Assert.Equal((4, 2), (s._Column, s._Row));
        Assert.Equal(Faction.Ally, s._Faction);
        Assert.Same(f.Ally, s._FactionController);
        // An allied soldier is turned to face along positive X, whatever the slot's own rotation,
        // which is left at its default here.
        Assert.Equal(1f, s.Transform.Forward.X, 3);
        f.Settle();
        Assert.Contains(s, f.Ally._FactionSoldiers);
        // Not pressable in the build phase.
        Assert.Equal(Muster.Engine.Scene.Layers.IgnoreRaycast, s.Owner.Layer);
    }

    [Fact]
    public void Creating_by_number_in_battle_needs_a_cannon_crew_and_makes_nothing_without_one()
    {
        var f = new BattleFixture(GameMode.Strategy);
        var kind = f.Kind(BattleFixture.Sword);
        // No first-person soldier has been set, so there is no crew to draw on and the result is
        // null. The same call in the build phase succeeds, which shows that the mode decides and
        // not the arguments.
        Assert.Null(f.Modes.CreateSoldier(kind, f.Hub.Transform, 1));
        f.Modes._GameMode = GameMode.Building;
        Assert.NotNull(f.Modes.CreateSoldier(kind, f.Hub.Transform, 1));
    }

    /// <summary>
    /// The number selects the crew member, and his health is halved in whole numbers: 203 gives 101
    /// and 120 gives 60. A dead member, or a number other than 1 or 2, gives null.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, 101)]
    [InlineData(2, true, true, 60)]
    [InlineData(1, false, true, null)]
    [InlineData(2, true, false, null)]
    [InlineData(3, true, true, null)]
    [InlineData(0, true, true, null)]
    public void In_battle_a_crew_member_comes_back_with_half_his_health_while_he_lives(int number, bool firstAlive, bool secondAlive, int? health)
    {
        var f = new BattleFixture(GameMode.Fps);
        var kind = f.Kind(BattleFixture.Sword, health: 300, damage: 20, rank: Rank.Peasant);
        var gunner = f.World.CreateObject("first person").AddComponent<Muster.Game.Fps.Soldier_FPS>();
        gunner._Cannoneer1Health = 203;
        gunner._Cannoneer2Health = 120;
        gunner._Cannoner1Alive = firstAlive;
        gunner._Cannoner2Alive = secondAlive;
        f.Modes._PlayingFpsCharacter = gunner;

        var s = f.Modes.CreateSoldier(kind, f.Hub.Transform, number);

        // A refused creation leaves s null, so the left side becomes null too and matches the rows
        // that expect no soldier.
        Assert.Equal(health, s?._Health);
        if (s is null) return;
        // Only the current health is halved; the maximum stays at the kind's 300, not twice what
        // he came back with.
        Assert.Equal((300, Faction.Ally), (s._MaxHealth, s._Faction));
        Assert.Same(f.Ally, s._FactionController);
    }

    [Fact]
    public void A_crew_member_needs_a_first_person_soldier_to_come_from()
    {
        var f = new BattleFixture(GameMode.Strategy);
        var kind = f.Kind(BattleFixture.Sword);
        var plain = f.Melee(Faction.Ally, new Vector3(10, 1, 10));
        // A MeleeSoldier is a valid value for _PlayingFpsCharacter but carries no crew health, so
        // nothing can be created from it.
        f.Modes._PlayingFpsCharacter = plain;
        Assert.Null(f.Modes.CreateSoldier(kind, f.Hub.Transform, 1));
    }

    /// <summary>
    /// Difficulty 0 scales by 0.75, 1 leaves the values alone and 2 scales by 1.5. An unknown value
    /// such as 7 acts like 1.
    /// </summary>
    [Theory]
    [InlineData(0, 75, 30)]
    [InlineData(1, 100, 40)]
    [InlineData(2, 150, 60)]
    [InlineData(7, 100, 40)]
    public void The_start_scales_the_enemy_by_the_difficulty_once(int difficulty, int health, int damage)
    {
        var f = new BattleFixture(GameMode.Building);
        SavedValues._Difficulty = difficulty;
        SavedValues._IsTutorialEnded = 1;
        var e = f.Melee(Faction.Enemy, new Vector3(60, 1, 40), health: 100, damage: 40);
        f.Melee(Faction.Ally, new Vector3(20, 1, 40));
        f.Settle();

        f.Modes.StartBattle();
        // The second start must change nothing: scaling again at difficulty 2 would take the
        // health from 150 to 225.
        f.Modes.StartBattle();

        Assert.Equal(GameMode.Strategy, f.Modes._GameMode);
        Assert.Equal((health, damage, health), (e._Health, e._Damage, e._MaxHealth));
    }

    [Fact]
    public void In_the_tutorial_a_refused_start_leaves_the_build_phase_and_the_enemy_as_they_were()
    {
        var f = new BattleFixture(GameMode.Building);
        SavedValues._Difficulty = 2;
        SavedValues._IsTutorialEnded = 0;
        var e = f.Melee(Faction.Enemy, new Vector3(80, 1, 80), health: 100, damage: 40);
        // Four allies are too few for the tutorial to let the battle start; the fifth, added
        // below, is enough.
        var allies = Enumerable.Range(0, 4).Select(i => f.Melee(Faction.Ally, new Vector3(10, 1, 10 + i * 2))).ToList();
        f.Settle();

        f.Modes.StartBattle();
        // Refused twice so that a scaling applied before the refusal would show, even once, in the
        // enemy's values.
        f.Modes.StartBattle();
        Assert.Equal(GameMode.Building, f.Modes._GameMode);
        Assert.Equal((100, 40), (e._Health, e._Damage));
        Assert.Empty(f.Ally._Groups);

        // At z = 20 he stands 4 units from the last ally at z = 16, within group distance, so all
        // five form the single group expected below.
        allies.Add(f.Melee(Faction.Ally, new Vector3(10, 1, 20)));
        f.Settle();
        f.Modes.StartBattle();
        Assert.Equal(GameMode.Strategy, f.Modes._GameMode);
        Assert.Equal((150, 60), (e._Health, e._Damage));
        Assert.Single(f.Ally._Groups);
        Assert.All(allies, a => Assert.Equal(Muster.Engine.Scene.Layers.Soldier, a.Owner.Layer));
    }

    [Fact]
    public void Escape_leaves_the_first_person_mode_only_and_never_after_a_victory()
    {
        var f = new BattleFixture(GameMode.Strategy);
        f.Runner.Input.KeyDown(Muster.Engine.Input.Key.Escape);
        f.Runner.Step();
        f.Runner.Input.KeyUp(Muster.Engine.Input.Key.Escape);
        f.Runner.Step();
        Assert.Equal(GameMode.Strategy, f.Modes._GameMode);

        f.Modes.ChangeToFps();
        Assert.Equal(GameMode.Fps, f.Modes._GameMode);
        // With _GameEnded set, the same key that would leave first person must do nothing.
        f.Hub._GameEnded = true;
        f.Runner.Input.KeyDown(Muster.Engine.Input.Key.Escape);
        f.Runner.Step();
        Assert.Equal(GameMode.Fps, f.Modes._GameMode);
        // The key is released and a frame stepped before the next press, so that press counts as a
        // new one and not as the old one still held.
        f.Runner.Input.KeyUp(Muster.Engine.Input.Key.Escape);
        f.Runner.Step();
        f.Hub._GameEnded = false;
        f.Runner.Input.KeyDown(Muster.Engine.Input.Key.Escape);
        f.Runner.Step();
        Assert.Equal(GameMode.Strategy, f.Modes._GameMode);
    }

    [Fact]
    public void Taking_a_soldier_over_clears_the_selected_group()
    {
        var f = new BattleFixture(GameMode.Strategy);
        var a = f.Melee(Faction.Ally, new Vector3(10, 1, 10));
        f.Settle();
        f.Ally.CreateArmyGroups();
        f.Ally.BeginGroupDrag(a);
        Assert.NotNull(f.Ally._SelectedGroup);
        // The selection particle is the visible side of the selection, so it is checked along with
        // _SelectedGroup both before and after the switch.
        Assert.True(a._SelectionParticle!.Owner.ActiveSelf);

        f.Modes.ChangeToFps();

        Assert.Null(f.Ally._SelectedGroup);
        Assert.False(a._SelectionParticle.Owner.ActiveSelf);
    }
}
