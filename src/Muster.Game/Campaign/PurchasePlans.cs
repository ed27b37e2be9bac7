using Muster.Game.Core;

namespace Muster.Game.Campaign;

/// <summary>
/// The army a typical player buys for each campaign level, fixed so that battles can be paced and
/// compared level by level. How it was chosen:
/// <list type="bullet">
/// <item>Kinds: the four the campaign starts with (peasant, pikeman, archer, knight); crossbowmen from
/// level 11, when ten victories at 50 gold have paid their 500; a king from level 31, when thirty have
/// paid his 1,000 as well. Gold is spent on unlocks only, so every kind stays at unit level 1.</item>
/// <item>Mix: a share of the money per kind (below), the rest in peasants, as far as the grid has cells.
/// The first two levels are the lesson's: peasants and pikes.</item>
/// <item>Formation: the plain one of a player who fills the grid from the front row, left to right:
/// knights, the king, pikemen and peasants in front, crossbowmen and archers behind them.</item>
/// </list>
/// A weaker player spends part of the budget (<c>spend</c> below 1) in the same mix.
/// </summary>
public static class PurchasePlans
{
    public const int CrossbowsFrom = 11;
    public const int KingFrom = 31;

    /// <summary>Money share per kind from a level on; the last row whose level is reached holds.</summary>
    private static readonly (int From, float Pikeman, float Archer, float Crossbowman, float Knight)[] Mix =
    [
        (1, 0.4f, 0f, 0f, 0f),
        (3, 0.4f, 0.3f, 0f, 0.15f),
        (CrossbowsFrom, 0.3f, 0.2f, 0.2f, 0.2f),
    ];

    /// <summary>Front to back: the order cells are filled in.</summary>
    private static readonly GlobalEnums.Rank[] Order =
    [
        GlobalEnums.Rank.Knight, GlobalEnums.Rank.King, GlobalEnums.Rank.Pikeman, GlobalEnums.Rank.Peasant,
        GlobalEnums.Rank.Crossbowman, GlobalEnums.Rank.Archer,
    ];

    /// <summary>The kinds the plan of level <paramref name="number"/> buys, for the build menu's slots.</summary>
    public static IReadOnlyList<GlobalEnums.Rank> Kinds(int number)
    {
        var kinds = new List<GlobalEnums.Rank> { GlobalEnums.Rank.Peasant, GlobalEnums.Rank.Pikeman, GlobalEnums.Rank.Archer, GlobalEnums.Rank.Knight };
        if (number >= CrossbowsFrom) kinds.Add(GlobalEnums.Rank.Crossbowman);
        if (number >= KingFrom) kinds.Add(GlobalEnums.Rank.King);
        return kinds;
    }

    /// <summary>
    /// The soldiers to buy, in the order they are placed (front row first). <paramref name="money"/> is the
    /// build phase's money, <paramref name="spend"/> the part of it the player uses, <paramref name="price"/>
    /// a kind's recruitment price and <paramref name="cells"/> the grid's size.
    /// </summary>
    public static IReadOnlyList<GlobalEnums.Rank> For(int number, int money, float spend, Func<GlobalEnums.Rank, int> price, int cells)
    {
        int left = (int)(money * Math.Clamp(spend, 0f, 1f));
        var counts = new Dictionary<GlobalEnums.Rank, int>();
        void Buy(GlobalEnums.Rank rank, int n)
        {
            n = Math.Min(n, Math.Min(left / Math.Max(1, price(rank)), cells - counts.Values.Sum()));
            if (n <= 0) return;
            counts[rank] = counts.GetValueOrDefault(rank) + n;
            left -= n * price(rank);
        }
        if (number >= KingFrom) Buy(GlobalEnums.Rank.King, 1);
        var mix = Mix.Last(m => number >= m.From);
        int shared = left;
        Buy(GlobalEnums.Rank.Knight, (int)(shared * mix.Knight) / price(GlobalEnums.Rank.Knight));
        Buy(GlobalEnums.Rank.Crossbowman, (int)(shared * mix.Crossbowman) / price(GlobalEnums.Rank.Crossbowman));
        Buy(GlobalEnums.Rank.Archer, (int)(shared * mix.Archer) / price(GlobalEnums.Rank.Archer));
        Buy(GlobalEnums.Rank.Pikeman, (int)(shared * mix.Pikeman) / price(GlobalEnums.Rank.Pikeman));
        Buy(GlobalEnums.Rank.Peasant, int.MaxValue);
        return Order.SelectMany(r => Enumerable.Repeat(r, counts.GetValueOrDefault(r))).ToList();
    }
}
