using System.Numerics;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

[Collection("RosterIndex")]
public class RosterIndexTests
{
    /// <summary>Walks its soldier about at random, with now and then a jump, as agents and placing do.</summary>
    private sealed class Wander : Component
    {
        public RandomSource Steps = new(1);

        protected override void Update()
        {
            var p = Transform.Position;
            float jump = Steps.Value < 0.01f ? 20f : 0.4f;
            Transform.Position = p + new Vector3(Steps.Range(-jump, jump), Steps.Range(-0.05f, 0.05f), Steps.Range(-jump, jump));
        }
    }

    /// <summary>Every soldier's target (by creation order), recorded distance and fight flag, frame by frame.</summary>
    private static List<string> Battle(int seed, bool indexed)
    {
        bool before = Soldier.UseRosterIndex;
        Soldier.UseRosterIndex = indexed;
        try
        {
            var f = new BattleFixture(ground: false, random: new RandomSource(seed));
            var layout = new RandomSource(seed * 7 + 1);
            var all = new List<Soldier>();
            for (int i = 0; i < 160; i++)
            {
                var side = i % 2 == 0 ? Faction.Ally : Faction.Enemy;
                // Ranges on both sides of the index's limit, and round ones that meet distances exactly.
                float range = layout.Value switch { < 0.1f => 400f, < 0.2f => 10f, _ => 60f };
                var at = new Vector3(layout.Range(-90f, 90f), layout.Range(0f, 3f), layout.Range(-90f, 90f));
                if (layout.Value < 0.1f) at = new Vector3(MathF.Round(at.X / 10f) * 10f, 0, 0);
                var s = f.Bare(side, at, range);
                s.Owner.AddComponent<Wander>().Steps = new RandomSource(seed * 1000 + i);
                all.Add(s);
            }
            var log = new List<string>();
            for (int frame = 0; frame < 240; frame++)
            {
                f.Runner.Step();
                // Some fall and leave the rosters along the way; a few linger as removed entries.
                if (frame % 20 == 10)
                {
                    var victim = all[layout.Exclusive(0, all.Count)];
                    if (victim.Exists)
                    {
                        if (layout.Value < 0.5f) victim.Die();
                        else f.World.Destroy(victim.Owner);
                    }
                }
                log.Add(string.Join(";", all.Select(s =>
                    $"{all.IndexOf(s._NearestEnemySoldier!)}:{s._NearestEnemyDistance:R}:{s._InFight}")));
            }
            return log;
        }
        finally
        {
            Soldier.UseRosterIndex = before;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_indexed_search_pairs_and_targets_exactly_as_the_plain_walk(int seed)
    {
        var plain = Battle(seed, indexed: false);
        var indexed = Battle(seed, indexed: true);
        for (int frame = 0; frame < plain.Count; frame++)
            Assert.True(plain[frame] == indexed[frame], $"seed {seed}: the searches part ways at frame {frame}");
        // The battles did fight: targets were taken.
        Assert.Contains(plain[^1].Split(';'), e => !e.StartsWith("-1:"));
    }
}
