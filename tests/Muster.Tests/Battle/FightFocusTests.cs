/*
 * Checks how FightFocus.Point turns two sides' soldiers into one place to look at. Soldiers stand
 * at hand-picked spots in a BattleFixture without ground, the battle runs for a moment so they can
 * find opponents, and the point is compared with a centre worked out by hand.
 */
using System.Numerics;
using Muster.Game.Cameras;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class FightFocusTests
{
    [Fact]
    public void The_biggest_knot_of_soldiers_at_grips_is_the_fight_not_the_middle_of_two_fights()
    {
        var f = new BattleFixture(GameMode.Strategy, ground: false);
        // Six at grips round (40, 0, 30), two round (-30, 0, -20), and a far reserve that fights nobody.
        foreach (var x in new[] { 38f, 40f, 42f })
        {
            f.Bare(Faction.Ally, new Vector3(x, 0, 29));
            f.Bare(Faction.Enemy, new Vector3(x, 0, 31));
        }
        f.Bare(Faction.Ally, new Vector3(-30, 0, -21));
        f.Bare(Faction.Enemy, new Vector3(-30, 0, -19));
        for (int i = 0; i < 5; i++) f.Bare(Faction.Ally, new Vector3(-80, 0, 80 + 3 * i), range: 1f);
        f.Settle();
        f.Runner.RunSeconds(0.6f);

        // The six fighters average (40, 0, 30). A mean over all eight fighters would land at
        // (22.5, 0, 17.5), where nobody stands, and the half-unit tolerance rules that out.
        var at = FightFocus.Point(f.Ally, f.Enemy)!.Value;
        Assert.True(Vector3.Distance(at, new Vector3(40, 0, 30)) < 0.5f, $"the fight is at {at}");
    }

    [Fact]
    public void With_nobody_at_grips_it_is_the_middle_between_the_armies_and_with_nobody_at_all_nothing()
    {
        var f = new BattleFixture(GameMode.Strategy, ground: false);
        Assert.Null(FightFocus.Point(f.Ally, f.Enemy));
        Assert.Null(FightFocus.Point(null, null));

        f.Bare(Faction.Ally, new Vector3(-20, 0, 0));
        f.Bare(Faction.Ally, new Vector3(-20, 0, 10));
        f.Bare(Faction.Enemy, new Vector3(30, 0, 5));
        f.Settle();
        f.Runner.RunSeconds(0.6f);
        // The allies' middle is (-20, 0, 5) and the enemy's (30, 0, 5), so halfway is x = 5.
        // Averaging the three soldiers directly would give about -3.3.
        Assert.Equal(new Vector3(5, 0, 5), FightFocus.Point(f.Ally, f.Enemy));
        Assert.Equal(new Vector3(-20, 0, 5), FightFocus.Point(f.Ally, null));
    }
}
