using Muster.Game.Campaign;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Scenes.Battlefields;
using Rank = Muster.Game.Core.GlobalEnums.Rank;

namespace Muster.Tests.Campaign;

/// <summary>
/// Real campaign levels played headless with the fixed purchase plans: long enough for orders and first
/// person to matter, short enough to stay a battle, and harder as the campaign goes on.
/// </summary>
public sealed class PacingTests
{
    private static readonly Army Us = UnitCatalogue.Load().UsArmy;

    private static int Price(Rank r) => Us._AllRanks[(int)r]._RecruitmentPrice;

    /// <summary>The money of the build phase on a fresh campaign: side 1, the first difficulty.</summary>
    private static int Money(int number) => LevelPlans.BudgetOf(number) + 50;

    public static TheoryData<int, float, bool, float, float> Battles => new()
    {
        // level, part of the budget spent, won, shortest and longest seconds from contact to the end
        { 8, 1f, true, 20f, 40f },
        { 28, 1f, true, 40f, 120f },
        // Half the money loses late in the campaign, where the whole budget wins.
        { 45, 0.5f, false, 10f, 240f },
        { 45, 1f, true, 40f, 120f },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_planned_battle_lasts_within_its_band_and_ends_as_the_plan_deserves(int number, float spend, bool won, float shortest, float longest)
    {
        var o = PlannedBattle.Play(number, side: 1, spend);

        int cells = LevelPlans.Find(number)!.GridRows * LevelPlans.Find(number)!.GridColumns;
        Assert.Equal(PurchasePlans.For(number, Money(number), spend, Price, cells).Count, o.AllyBought);
        Assert.Equal(LevelPlans.Find(number)!.EnemyCount, o.EnemyCount);
        Assert.Equal(won, o.Won);
        Assert.InRange(o.Duration, shortest, longest);
        Assert.True(o.ContactAt > 0f && o.ContactAt < 20f, $"first blow at {o.ContactAt} s");
        Assert.Equal(won, o.EnemyLeft == 0 && o.AllyLeft > 0);
    }

    [Fact]
    public void A_planned_battle_runs_the_same_way_every_time()
    {
        Assert.Equal(PlannedBattle.Play(3, side: 0, 1f), PlannedBattle.Play(3, side: 0, 1f));
    }

    public static TheoryData<int, float> Plans => new()
    {
        { 1, 1f }, { 2, 0.5f }, { 10, 1f }, { 11, 1f }, { 30, 1f }, { 31, 1f }, { 31, 0.5f }, { 54, 1f }, { 54, 0f },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void A_plan_spends_no_more_than_its_share_on_the_kinds_unlocked_by_then_melee_in_front(int number, float spend)
    {
        var plan = LevelPlans.Find(number)!;
        int cells = plan.GridRows * plan.GridColumns;
        var soldiers = PurchasePlans.For(number, Money(number), spend, Price, cells);

        int share = (int)(Money(number) * spend);
        int cost = soldiers.Sum(Price);
        Assert.True(cost <= share, $"spent {cost} of {share}");
        // What is left would not buy another peasant, unless the grid is full.
        Assert.True(soldiers.Count == cells || share - cost < Price(Rank.Peasant), $"left {share - cost}");
        Assert.True(soldiers.Count <= cells);
        Assert.All(soldiers, r => Assert.Contains(r, PurchasePlans.Kinds(number)));
        Assert.DoesNotContain(Rank.Cannon, PurchasePlans.Kinds(number));
        Assert.Equal(number >= PurchasePlans.CrossbowsFrom, PurchasePlans.Kinds(number).Contains(Rank.Crossbowman));
        Assert.Equal(number >= PurchasePlans.KingFrom && share >= Price(Rank.King), soldiers.Contains(Rank.King));
        // Close combat in the front rows, shooters behind: no close-combat soldier after the first shooter.
        int firstShooter = soldiers.ToList().FindIndex(r => r is Rank.Archer or Rank.Crossbowman);
        if (firstShooter >= 0) Assert.All(soldiers.Skip(firstShooter), r => Assert.True(r is Rank.Archer or Rank.Crossbowman, $"{r} behind the shooters"));
    }
}
