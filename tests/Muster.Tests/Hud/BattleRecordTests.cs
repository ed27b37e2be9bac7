/*
 * Checks how a battle is recorded for its report: timed counts of the living, deaths by side and
 * kind, kills by the player's own blow, and the length. The first two tests get their battle from
 * Recorded and their soldiers from Bare, then switch the game mode by hand and step the runner,
 * because the record changes as frames pass. Sixty steps make one second, and the expected times
 * and counts rest on that. The clock text and the thinning of readings are tested as plain
 * function calls.
 */
using System.Numerics;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Tests.Battle;
using Muster.Tests.Fps;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Hud;

/// <summary>The record the after-battle report reads: living over time, losses per kind, first-person kills, length.</summary>
public class BattleRecordTests
{
    /// <summary>
    /// Starts in Building mode, so the record exists but has not begun; a test begins the battle
    /// itself by switching to Strategy. BattleHud.Build puts the BattleRecord on the hub, so it
    /// must run before the lookup.
    /// </summary>
    private static (BattleFixture F, BattleRecord Record) Recorded()
    {
        var f = new BattleFixture(GameMode.Building);
        BattleHud.Build(f.World, f.Hub);
        return (f, f.Hub.GetComponent<BattleRecord>()!);
    }

    private static Muster.Game.Battle.MeleeSoldier Bare(BattleFixture f, Faction side, float z, Rank kind)
    {
        var s = f.Bare(side, new Vector3(side == Faction.Ally ? 10 : 80, 1, z));
        s._Rank = new Ranks { _Rank = kind };
        return s;
    }

    [Fact]
    public void Readings_start_with_the_battle_follow_the_fallen_each_second_and_stop_at_its_end()
    {
        var (f, record) = Recorded();
        var allies = new[] { Rank.Peasant, Rank.Archer, Rank.Archer }.Select((k, i) => Bare(f, Faction.Ally, 10 + 4 * i, k)).ToArray();
        var enemies = new[] { Rank.Knight, Rank.Knight, Rank.Cannon, Rank.Pikeman }.Select((k, i) => Bare(f, Faction.Enemy, 10 + 4 * i, k)).ToArray();
        f.Settle();
        f.Runner.Step(120);
        // Nothing is read while the field is still being set up.
        Assert.False(record.Begun);
        Assert.Empty(record.Samples);

        f.Modes._GameMode = GameMode.Strategy;
        f.Runner.Step();
        // The time is overwritten with zero, so this compares the counts alone.
        Assert.Equal(new BattleRecord.Sample(0f, 3, 4), record.Samples.Single() with { Time = 0f });
        enemies[0].Die();
        allies[1].TakeDamage(500, false);
        f.Runner.Step(60);
        // A second in: one more reading, with both falls in it.
        Assert.Equal(2, record.Samples.Count);
        Assert.Equal((2, 3), (record.Samples[1].Ally, record.Samples[1].Enemy));
        Assert.Equal(1f, record.Samples[1].Time, 3);

        // First person keeps the clock running.
        f.Modes._GameMode = GameMode.Fps;
        enemies[2].Die();
        enemies[1].Die();
        f.Runner.Step(150);
        // 1 + 60 + 150 steps make 211, just past three and a half seconds, hence readings at 0, 1,
        // 2 and 3.
        Assert.Equal(4, record.Samples.Count);
        Assert.Equal((2, 1), (record.Samples[^1].Ally, record.Samples[^1].Enemy));
        Assert.All(record.Samples.Zip(record.Samples.Skip(1)), p => Assert.Equal(1f, p.Second.Time - p.First.Time, 3));

        // This fall and the end reach the record in the same step, so the closing reading must
        // already include it: two allies become one.
        allies[0].Die();
        f.Hub._GameEnded = true;
        f.Runner.Step(2);
        var last = record.Samples[^1];
        Assert.True(record.Ended);
        Assert.Equal((1, 1), (last.Ally, last.Enemy));
        Assert.Equal(record.Length, last.Time);
        // The length must come to 211 or 212 sixtieths of a second, about 3.52 s, which the clock
        // cuts to 0:03.
        Assert.InRange(record.Length, 210.5f / 60f, 212.5f / 60f);
        Assert.Equal("0:03", BattleRecord.Clock(record.Length));
        f.Runner.Step(120);
        Assert.Equal(last, record.Samples[^1]);

        // Losses per kind and side add up to the deaths.
        Assert.Equal((2, 3), (record.TotalLosses(true), record.TotalLosses(false)));
        Assert.Equal([1, 0, 1, 0, 0, 0, 0], Enum.GetValues<Rank>().Select(k => record.Losses(true, k)));
        // Slots follow the order of Enum.GetValues: the 2 stands for the knights and the 1 for the
        // cannon.
        Assert.Equal([0, 0, 0, 2, 0, 0, 1], Enum.GetValues<Rank>().Select(k => record.Losses(false, k)));
        // Two enemies died while the mode was Fps, but through Die and not by the player's blow.
        Assert.Equal(0, record.FirstPersonKills);
    }

    [Fact]
    public void A_soldier_that_leaves_the_field_standing_is_no_loss_and_a_new_battle_starts_afresh()
    {
        var (f, record) = Recorded();
        var swapped = Bare(f, Faction.Ally, 10, Rank.Knight);
        Bare(f, Faction.Ally, 14, Rank.Knight);
        var enemy = Bare(f, Faction.Enemy, 10, Rank.Knight);
        Bare(f, Faction.Enemy, 14, Rank.Knight);
        f.Settle();
        f.Modes._GameMode = GameMode.Strategy;
        f.Runner.Step();
        // Taken over in first person: its battle body goes while it lives.
        f.World.Destroy(swapped.Owner);
        enemy.Die();
        f.Runner.Step(61);
        Assert.Equal((0, 1), (record.TotalLosses(true), record.TotalLosses(false)));

        f.Modes._GameMode = GameMode.Sandbox;
        f.Runner.Step();
        Assert.False(record.Begun);
        Assert.Empty(record.Samples);
        Assert.Equal(0, record.TotalLosses(false));
    }

    /// <summary>
    /// Part seconds are cut, not rounded, so 59.9 stays 0:59, and a negative length reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(61f, "1:01")]
    [InlineData(600f, "10:00")]
    [InlineData(-3f, "0:00")]
    public void The_length_reads_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, BattleRecord.Clock(seconds));

    [Fact]
    public void Only_kills_made_by_the_first_person_blow_count_as_the_players()
    {
        var f = new FpsFixture();
        // The record alone: with no enemy yet, a full battle screen would end the battle at once.
        var record = f.Battle.Hub.Owner.AddComponent<BattleRecord>();
        f.TakeOver();
        Assert.True(record.Begun);
        var c = f.Controller;
        // A reach of 6 takes in the enemy at 3 and leaves out the one at 40.
        c._MeleeDistance = 6f;
        var enemy = f.EnemyAhead(3f, health: 1);
        // A fall by another hand is no kill of the player's.
        var other = f.EnemyAhead(40f, health: 1);
        other.TakeDamage(10, false);
        c.TakeDamageAnimKey();
        Assert.False(enemy._IsAlive);
        // A blow on the fallen adds nothing.
        c.TakeDamageAnimKey();
        f.Runner.Step();
        Assert.Equal(1, record.FirstPersonKills);

        // With 500 health it outlives the blow, which shows that a hit alone does not count.
        var wounded = f.EnemyAhead(3f, health: 500);
        c.TakeDamageAnimKey();
        Assert.True(wounded._IsAlive);
        Assert.Equal(1, record.FirstPersonKills);
    }

    [Fact]
    public void Long_battles_are_thinned_keeping_the_first_and_last_readings()
    {
        var samples = Enumerable.Range(0, 1000).Select(i => new BattleRecord.Sample(i, 1000 - i, i)).ToList();
        var thin = ReportCharts.Thin(samples, 50);
        Assert.Equal(50, thin.Count);
        Assert.Equal(samples[0], thin[0]);
        Assert.Equal(samples[^1], thin[^1]);
        // A list already within the limit comes back as the same instance, not a copy.
        Assert.Same(samples, ReportCharts.Thin(samples, 1000));
    }
}
