/*
 * Each test builds a small field, gives one order and reads the soldiers' destinations, flags and
 * recorded commands. Build gives the soldiers a known destination 9 units off along z, so an order
 * shows up as a changed destination and a soldier left out as a kept one. Checks mostly follow
 * without running a frame, as the helpers compare against where a soldier stands now. The command
 * kept for a side and the one kept for a soldier's combat are separate, and several tests check
 * that only one of them changes.
 */
using System.Numerics;
using Muster.Game.Battle;
using Muster.Game.Hud;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

/// <summary>The side orders: what each does to the player's soldiers, the enemy's and the first-person soldier.</summary>
public class CommandTests
{
    /// <summary>
    /// Foe is null when the field was built with plain enemy commands; such tests reach the
    /// component through F.Enemy._BattleCommands.
    /// </summary>
    private sealed record Field(BattleFixture F, BattleCommands Own, EnemyBattleCommads Foe, MeleeSoldier[] Allies, MeleeSoldier[] Enemies, MeleeSoldier Fps);

    /// <summary>Two allies, an ally played in first person and two enemies, far apart, each with a destination of its own.</summary>
    private static Field Build(bool plainEnemyCommands = false)
    {
        var f = new BattleFixture();
        var own = f.Ally.Owner.AddComponent<BattleCommands>();
        f.Ally._BattleCommands = own;
        BattleCommands foe = plainEnemyCommands ? f.Enemy.Owner.AddComponent<BattleCommands>() : f.Enemy.Owner.AddComponent<EnemyBattleCommads>();
        f.Enemy._BattleCommands = foe;
        var allies = new[] { f.Melee(Faction.Ally, new Vector3(10, 1, 10)), f.Melee(Faction.Ally, new Vector3(10, 1, 20)) };
        var fps = f.Melee(Faction.Ally, new Vector3(10, 1, 30));
        var enemies = new[] { f.Melee(Faction.Enemy, new Vector3(85, 1, 80)), f.Melee(Faction.Enemy, new Vector3(85, 1, 70)) };
        // Comes before the orders below, because they reach soldiers through the rosters, which
        // are filled during these frames.
        f.Settle();
        // Both marks are set, on the soldier and in the mode manager, so that orders can recognise
        // the soldier to leave out.
        fps._IsFPShands = true;
        f.Modes._PlayingFpsCharacter = fps;
        foreach (var s in allies.Append(fps).Concat(enemies))
        {
            s._NavigationAgent!.SetDestination(s.Transform.Position + new Vector3(0, 0, 9));
            // Starts as true so that an order which clears the flag can be seen to do so; tests of
            // offense set it back to false first.
            s._ComandOffense = true;
        }
        return new Field(f, own, foe as EnemyBattleCommads ?? null!, allies, enemies, fps);
    }

    /// <summary>
    /// Distance on the ground only, as a destination and a soldier's position may differ in height.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// A stopped soldier is one whose destination is its own position.
    /// </summary>
    private static void AssertStopped(Soldier s) => Assert.True(Flat(s._NavigationAgent!.Destination, s.Transform.Position) < 0.01f);

    /// <summary>
    /// Holds only while the soldier has not moved since the destination was given, so no frame may
    /// run in between.
    /// </summary>
    private static void AssertKeptDestination(Soldier s) =>
        Assert.True(Flat(s._NavigationAgent!.Destination, s.Transform.Position + new Vector3(0, 0, 9)) < 0.01f);

    [Fact]
    public void Hold_stops_both_sides_but_not_the_first_person_soldier()
    {
        var x = Build();
        // Set to something other than hold, so that the final check sees a real change.
        x.Own._ActualCommand = Command.Offense;
        x.Own.SetCommandHoldPosition();

        foreach (var s in x.Allies)
        {
            AssertStopped(s);
            Assert.False(s._ComandOffense);
        }
        foreach (var s in x.Enemies) AssertStopped(s);
        AssertKeptDestination(x.Fps);
        // The flag stays set too: the order passes over this soldier entirely and does not merely
        // spare its destination.
        Assert.True(x.Fps._ComandOffense);
        Assert.Equal(Command.HoldPosition, x.Own._ActualCommand);
        Assert.Equal(Command.HoldPosition, x.Foe._ActualCommand);
    }

    [Fact]
    public void Hold_with_plain_commands_on_the_enemy_side_stops_the_enemy_instead_of_recursing()
    {
        var x = Build(plainEnemyCommands: true);
        var foe = x.F.Enemy._BattleCommands!;
        foe._ActualCommand = Command.Offense;
        // The order reaches the other side's component as well; with the same plain type on both
        // sides it must end there and not be handed back and forth.
        x.Own.SetCommandHoldPosition();

        foreach (var s in x.Enemies) AssertStopped(s);
        foreach (var s in x.Allies) AssertStopped(s);
        Assert.Equal(Command.HoldPosition, foe._ActualCommand);

        // The plain component handed the order directly stops the enemy the same way.
        foreach (var s in x.Enemies) s._NavigationAgent!.SetDestination(s.Transform.Position + new Vector3(0, 0, 9));
        foe.SetCommandHoldPosition();
        foreach (var s in x.Enemies) AssertStopped(s);
    }

    [Fact]
    public void Offense_sends_every_soldier_to_an_enemy_and_leaves_the_side_command_alone()
    {
        var x = Build();
        foreach (var s in x.Allies) s._ComandOffense = false;
        x.Own.SetCommandOffensiveUserEvent();

        foreach (var s in x.Allies)
        {
            Assert.True(s._ComandOffense);
            var d = s._NavigationAgent!.Destination;
            // Matched against every enemy, since the choice among them is not fixed.
            Assert.Contains(x.Enemies, e => Flat(e.Transform.Position, d) < 0.01f);
        }
        AssertKeptDestination(x.Fps);
        // The order acts on the soldiers only; the side's own command is still the hold it began
        // with.
        Assert.Equal(Command.HoldPosition, x.Own._ActualCommand);
        foreach (var s in x.Enemies) AssertKeptDestination(s);
    }

    [Fact]
    public void Offense_with_no_enemy_left_sets_the_flag_and_gives_no_destination()
    {
        var x = Build();
        foreach (var e in x.Enemies) x.F.World.Destroy(e.Owner);
        x.F.Runner.Step();
        // The frame that removed the enemies also moved the allies, so they get a new destination
        // measured from where they stand now.
        foreach (var s in x.Allies)
        {
            s._ComandOffense = false;
            s._NavigationAgent!.SetDestination(s.Transform.Position + new Vector3(0, 0, 9));
        }
        x.Own.SetCommandOffensiveUserEvent();
        foreach (var s in x.Allies)
        {
            Assert.True(s._ComandOffense);
            AssertKeptDestination(s);
        }
    }

    [Fact]
    public void Defense_sends_the_players_soldiers_back_to_their_start()
    {
        var x = Build();
        x.Own.SetCommandDefensiveUserEvent();
        foreach (var s in x.Allies)
        {
            // _UnitStartPosition is compared and not the current position, as this order sends
            // soldiers back and does not stop them.
            Assert.True(Flat(s._NavigationAgent!.Destination, s._UnitStartPosition) < 0.01f);
            Assert.False(s._ComandOffense);
        }
        AssertKeptDestination(x.Fps);
        foreach (var s in x.Enemies) AssertKeptDestination(s);
        Assert.Equal(Command.Defense, x.Own._ActualCommand);
    }

    [Fact]
    public void The_enemy_forms_of_defense_and_offense_act_on_the_enemy_soldiers()
    {
        var x = Build();
        // On this side the defensive order sends soldiers to a place held by one of their own
        // side, and the offensive order further down sends them to their start positions.
        x.Foe.SetCommandDefensive();
        Assert.Equal(Command.Defense, x.Foe._ActualCommand);
        foreach (var s in x.Enemies)
            Assert.Contains(x.Enemies, e => Flat(e.Transform.Position, s._NavigationAgent!.Destination) < 0.01f);
        foreach (var s in x.Allies) AssertKeptDestination(s);

        x.Foe.SetCommandOffensive();
        Assert.Equal(Command.Offense, x.Foe._ActualCommand);
        foreach (var s in x.Enemies) Assert.True(Flat(s._NavigationAgent!.Destination, s._UnitStartPosition) < 0.01f);
    }

    [Theory]
    [InlineData(Command.Offense, Command.Push)]
    [InlineData(Command.Defense, Command.InFight)]
    [InlineData(Command.HoldPosition, Command.InFight)]
    [InlineData(Command.InFight, Command.InFight)]
    public void Fighting_soldiers_push_on_only_under_offense(Command sideCommand, Command expected)
    {
        var x = Build();
        foreach (var s in x.Allies.Append(x.Fps)) s._SoldierCombat!.UpdateCommand(Command.InFight);
        // This soldier is not fighting, so it must keep its command whatever the side's command
        // is.
        x.Allies[1]._SoldierCombat!.UpdateCommand(Command.Defense);
        x.Own._ActualCommand = sideCommand;
        // Turns InFight into Push for a soldier only when the side is on Offense. The first-person
        // soldier is fighting too but stays InFight even then.
        x.Own.UpdateCommands();
        Assert.Equal(expected, x.Allies[0]._SoldierCombat!._ActualCommand);
        Assert.Equal(Command.Defense, x.Allies[1]._SoldierCombat!._ActualCommand);
        Assert.Equal(Command.InFight, x.Fps._SoldierCombat!._ActualCommand);
    }

    [Fact]
    public void In_fight_and_victory_record_the_side_command_without_pushing()
    {
        var x = Build();
        x.Allies[0]._SoldierCombat!.UpdateCommand(Command.InFight);
        // The side's command changes alone; the soldier that was fighting is still InFight after
        // the victory order.
        x.Own.SetCommandInFight();
        Assert.Equal(Command.InFight, x.Own._ActualCommand);
        x.Own.SetCommandVictory();
        Assert.Equal(Command.Victory, x.Own._ActualCommand);
        Assert.Equal(Command.InFight, x.Allies[0]._SoldierCombat!._ActualCommand);

        // These reactions act on the other side: an offensive puts its command to InFight, and a
        // defensive makes it hold, which stops its soldiers.
        x.Own.ReactionToOffensive();
        Assert.Equal(Command.InFight, x.Foe._ActualCommand);
        x.Own.ReactionToDefensive();
        Assert.Equal(Command.HoldPosition, x.Foe._ActualCommand);
        foreach (var s in x.Enemies) AssertStopped(s);
    }

    [Fact]
    public void Enemy_offense_widens_the_range_of_existing_enemy_soldiers_only()
    {
        var x = Build();
        var gone = x.Enemies[1];
        float before = gone._Range;
        x.F.World.Destroy(gone.Owner);
        x.F.Runner.Step();
        // A stale entry left on the roster, as references to removed objects stay where they were stored.
        x.F.Enemy._FactionSoldiers.Add(gone);

        // Sets the range to 1000 on enemy soldiers that still exist; the removed one is on the
        // roster but must be skipped, and the player's soldiers keep theirs.
        x.Own.SetEnemyOffense();
        Assert.Equal(1000f, x.Enemies[0]._Range);
        Assert.Equal(before, gone._Range);
        foreach (var s in x.Allies) Assert.NotEqual(1000f, s._Range);
    }

    [Fact]
    public void The_strategy_panel_buttons_give_the_player_sides_orders()
    {
        var x = Build();
        var panel = StrategyPanel.Build(x.F.World);
        // Raises the click event directly, so no layout or pointer is involved. _Lit tells which
        // button the panel shows as chosen.
        panel._Defense!.OnClick.Invoke();
        Assert.Equal(Command.Defense, x.Own._ActualCommand);
        Assert.Equal(Command.Defense, panel._Lit);
        panel._Hold!.OnClick.Invoke();
        Assert.Equal(Command.HoldPosition, x.Own._ActualCommand);
        foreach (var s in x.Enemies) AssertStopped(s);
        panel._Offense!.OnClick.Invoke();
        // Offense is checked on the soldiers, because the user's offense order leaves the side's
        // command as it was; the panel still lights its button.
        Assert.All(x.Allies, s => Assert.True(s._ComandOffense));
        Assert.Equal(Command.Offense, panel._Lit);
    }
}
