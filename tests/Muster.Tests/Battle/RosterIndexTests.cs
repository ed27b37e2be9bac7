using System.Numerics;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

[Collection("RosterIndex")]
public class RosterIndexTests
{
    /// <summary>Walks its soldier about at random, with now and then a jump, as agents and placing do, and hops
    /// a little between the searches of a frame.</summary>
    private sealed class Wander : Component
    {
        public RandomSource Steps = new(1);

        // A short hop between the searches of one frame, within what the index allows for.
        protected override void Start() => InvokeRepeating(nameof(Hop), 0.5f, 0.5f);

        private void Hop()
        {
            if (Steps.Value < 0.5f) Transform.Position += new Vector3(Steps.Range(-1.4f, 1.4f), 0, Steps.Range(-1.4f, 1.4f));
        }

        protected override void Update()
        {
            var p = Transform.Position;
            float jump = Steps.Value < 0.01f ? 20f : 0.4f;
            Transform.Position = p + new Vector3(Steps.Range(-jump, jump), Steps.Range(-0.05f, 0.05f), Steps.Range(-jump, jump));
        }
    }

    /// <summary>Every soldier's target (by creation order), recorded distance and fight flag, frame by frame.</summary>
    private static List<string> Battle(int seed, bool indexed, int soldiers, float field, bool oddities)
    {
        bool before = Soldier.UseRosterIndex;
        Soldier.UseRosterIndex = indexed;
        try
        {
            var f = new BattleFixture(ground: false, random: new RandomSource(seed));
            var layout = new RandomSource(seed * 7 + 1);
            var all = new List<Soldier>();
            for (int i = 0; i < soldiers; i++)
            {
                var side = i % 2 == 0 ? Faction.Ally : Faction.Enemy;
                // Ranges on both sides of the index's limit, and round ones that meet distances exactly.
                float range = layout.Value switch { < 0.1f => 400f, < 0.2f => 10f, _ => 60f };
                var at = new Vector3(layout.Range(-field, field), layout.Range(0f, 3f), layout.Range(-field, field));
                if (layout.Value < 0.1f) at = new Vector3(MathF.Round(at.X / 10f) * 10f, 0, 0);
                var s = f.Bare(side, at, range);
                s.Owner.AddComponent<Wander>().Steps = new RandomSource(seed * 1000 + i);
                all.Add(s);
            }
            if (oddities)
            {
                // Strays far off the field and at no place at all, and a soldier on both rosters.
                all.Add(f.Bare(Faction.Enemy, new Vector3(1e9f, 0, 3f), 60f));
                all.Add(f.Bare(Faction.Ally, new Vector3(float.NaN, 0, 0), 60f));
                f.Runner.Step(3);
                f.Enemy.RegisterSoldier(all[0]);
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
    // seed, soldiers, half the field's width, strays and a soldier on both rosters
    [InlineData(1, 160, 90f, false)]
    [InlineData(2, 160, 90f, false)]
    [InlineData(3, 160, 90f, false)]
    [InlineData(4, 160, 90f, false)]
    [InlineData(5, 700, 40f, false)]
    [InlineData(6, 500, 400f, false)]
    [InlineData(7, 300, 60f, true)]
    public void The_indexed_search_pairs_and_targets_exactly_as_the_plain_walk(int seed, int soldiers, float field, bool oddities)
    {
        var plain = Battle(seed, indexed: false, soldiers, field, oddities);
        var indexed = Battle(seed, indexed: true, soldiers, field, oddities);
        for (int frame = 0; frame < plain.Count; frame++)
            Assert.True(plain[frame] == indexed[frame], $"seed {seed}: the searches part ways at frame {frame}");
        // The battles did fight: targets were taken.
        Assert.Contains(plain[^1].Split(';'), e => !e.StartsWith("-1:"));
    }

    public static TheoryData<int?> Hints => new() { null, 1, 2 };

    [Theory]
    [MemberData(nameof(Hints))]
    public void Among_enemies_at_one_distance_the_nearest_is_the_first_on_the_roster_whatever_is_weighed_first(int? hint)
    {
        var f = new BattleFixture(ground: false);
        // Three enemies 13 m away in three different cells, and one out of range.
        var roster = new List<Soldier>
        {
            f.Bare(Faction.Enemy, new Vector3(13f, 0, 0)),
            f.Bare(Faction.Enemy, new Vector3(-13f, 0, 0)),
            f.Bare(Faction.Enemy, new Vector3(0, 0, 13f)),
            f.Bare(Faction.Enemy, new Vector3(0, 0, -80f)),
        };
        var index = new RosterIndex();
        index.Ensure(roster, frame: 1, version: 1);
        Soldier? likely = hint is { } h ? roster[h] : null;

        Assert.Equal(0, index.Nearest(Vector3.Zero, 60f, likely, out float d));
        Assert.Equal(13f, d);
        Assert.Equal(-1, index.Nearest(Vector3.Zero, 13f, likely, out d));
        Assert.Equal(float.PositiveInfinity, d);
    }

    [Fact]
    public void A_soldier_leaving_its_fight_after_the_build_is_marked_free_again()
    {
        var f = new BattleFixture(ground: false);
        var roster = new List<Soldier>();
        // Busy soldiers close by; enough free ones far off that the search goes by cells.
        for (int i = 0; i < 30; i++)
        {
            var busy = f.Bare(Faction.Enemy, new Vector3(i % 6, 0, i / 6));
            busy._InFight = true;
            roster.Add(busy);
        }
        for (int i = 0; i < 40; i++) roster.Add(f.Bare(Faction.Enemy, new Vector3(500f + i, 0, 0)));
        var index = new RosterIndex();
        index.Ensure(roster, frame: 1, version: 1);
        Assert.True(Marked(index.MarkFree(Vector3.Zero, 10f)).All(i => i >= 30));

        roster[7]._InFight = false;
        Assert.Contains(7, Marked(index.MarkFree(Vector3.Zero, 10f)));
        Assert.Contains(7, Marked(index.MarkFree(new Vector3(300f, 0, 0), 400f)));
    }

    [Theory]
    // soldiers freed since the build, moved a little since (within what the index allows for)
    [InlineData(20, false)]
    [InlineData(700, false)]
    [InlineData(700, true)]
    public void Soldiers_freed_since_the_build_are_marked_by_where_they_stood_however_many(int freed, bool moved)
    {
        var f = new BattleFixture(ground: false);
        var layout = new RandomSource(freed);
        var roster = new List<Soldier>();
        // Busy soldiers over a wide field, and enough free ones far off that the search goes by cells.
        for (int i = 0; i < 900; i++)
        {
            var busy = f.Bare(Faction.Enemy, new Vector3(layout.Range(-300f, 300f), 0, layout.Range(-300f, 300f)));
            busy._InFight = true;
            roster.Add(busy);
        }
        for (int i = 0; i < 40; i++) roster.Add(f.Bare(Faction.Enemy, new Vector3(900f + i, 0, 0)));
        var index = new RosterIndex();
        index.Ensure(roster, frame: 1, version: 1);
        for (int i = 0; i < freed; i++) roster[i]._InFight = false;
        if (moved)
            foreach (var s in roster.Take(freed))
                s.Transform.Position += new Vector3(layout.Range(-1.4f, 1.4f), 0, layout.Range(-1.4f, 1.4f));

        for (int k = 0; k < 50; k++)
        {
            var here = new Vector3(layout.Range(-320f, 320f), 0, layout.Range(-320f, 320f));
            var marked = Marked(index.MarkFree(here, 20f));
            var near = Enumerable.Range(0, freed).Where(i => Vector3.Distance(here, roster[i].Transform.Position) < 20f);
            Assert.All(near, i => Assert.Contains(i, marked));
            // Only those of the areas around: handing every freed one to every search is what stalled a frame.
            Assert.DoesNotContain(marked, i => Vector3.Distance(here, roster[i].Transform.Position) > 200f);
        }
    }

    /// <summary>The living soldier nearest by squared distance, the first on the roster among equals, walked plainly.</summary>
    private static int PlainNearestLiving(List<Soldier> roster, Vector3 here)
    {
        int nearest = -1;
        float best = float.PositiveInfinity;
        for (int i = 0; i < roster.Count; i++)
        {
            var e = roster[i];
            if (!e.Alive() || !e._IsAlive) continue;
            float d = Vector3.DistanceSquared(here, e.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    [Theory]
    // seed, soldiers, half the field's width, on whole metres (many equal distances), moved after the build, strays
    [InlineData(1, 60, 40f, false, false, false)]
    [InlineData(2, 400, 150f, true, false, false)]
    [InlineData(3, 400, 150f, true, true, false)]
    [InlineData(4, 300, 600f, false, true, true)]
    [InlineData(5, 6, 300f, true, false, true)]
    [InlineData(6, 900, 30f, true, true, false)]
    public void The_nearest_living_soldier_is_the_plain_walks_answer(int seed, int soldiers, float field, bool lattice, bool moved, bool strays)
    {
        var f = new BattleFixture(ground: false);
        var layout = new RandomSource(seed);
        float Coordinate(float half) => lattice ? layout.Inclusive(-(int)half, (int)half) : layout.Range(-half, half);
        var roster = new List<Soldier>();
        for (int i = 0; i < soldiers; i++)
            roster.Add(f.Bare(Faction.Enemy, new Vector3(Coordinate(field), lattice ? layout.Inclusive(0, 1) : layout.Range(0f, 3f), Coordinate(field))));
        if (strays)
        {
            roster.Add(f.Bare(Faction.Enemy, new Vector3(1e9f, 0, 3f)));
            roster.Add(f.Bare(Faction.Enemy, new Vector3(float.NaN, 0, 0)));
        }
        f.Settle();
        // Some fall, some are removed and linger on the roster as absent entries.
        foreach (var s in roster)
        {
            float fate = layout.Value;
            if (fate < 0.2f) s.Die();
            else if (fate < 0.3f) f.World.Destroy(s.Owner);
        }
        f.Runner.Step();

        var index = new RosterIndex();
        index.Ensure(roster, frame: 1, version: 1);
        int ties = 0;
        void AskEverywhere()
        {
            var points = new List<Vector3> { new(1e8f, 0, 0), new(float.NaN, 0, 0), new(0, 0, 2000f) };
            for (int k = 0; k < 200; k++) points.Add(new Vector3(Coordinate(field * 1.5f), Coordinate(2f), Coordinate(field * 1.5f)));
            // Halfway between soldiers, where two or more are often equally near.
            for (int k = 0; k + 1 < roster.Count && k < 200; k += 2)
                points.Add((roster[k].Transform.Position + roster[k + 1].Transform.Position) / 2f);
            foreach (var here in points)
            {
                int plain = PlainNearestLiving(roster, here);
                Assert.True(plain == index.NearestLiving(here), $"seed {seed}: from {here} the plain walk finds {plain}, the index {index.NearestLiving(here)}");
                if (plain >= 0 && roster.Where((e, i) => i > plain && e.Alive() && e._IsAlive
                    && Vector3.DistanceSquared(here, e.Transform.Position) == Vector3.DistanceSquared(here, roster[plain].Transform.Position)).Any()) ties++;
            }
        }
        AskEverywhere();
        if (moved)
        {
            // Within one frame soldiers are placed anew by less than the index allows for, and more fall.
            foreach (var s in roster.Where(s => s.Alive() && layout.Value < 0.5f))
                s.Transform.Position += new Vector3(layout.Range(-1.4f, 1.4f), layout.Range(-1f, 1f), layout.Range(-1.4f, 1.4f));
            foreach (var s in roster.Where(s => s.Alive() && s._IsAlive && layout.Value < 0.1f)) s._IsAlive = false;
            AskEverywhere();
        }
        if (lattice) Assert.True(ties > 0, "the lattice gave no equal distances to tell apart");
    }

    [Fact]
    public void A_soldier_placed_nearer_since_the_build_is_still_found_across_a_ring_of_cells()
    {
        var f = new BattleFixture(ground: false);
        const float Cell = RosterIndex.CellSize;
        // From the edge of a cell: one enemy a metre short of a cell away in the next ring, another just past a
        // cell away two rings out at the build, then placed 1.9 m nearer, so it ends nearest though its ring
        // began beyond the best.
        var here = new Vector3(Cell - 0.01f, 0, Cell / 2f);
        var roster = new List<Soldier>
        {
            f.Bare(Faction.Enemy, here + new Vector3(0, 0, Cell - 1f)),
            f.Bare(Faction.Enemy, new Vector3(2f * Cell + 0.1f, 0, Cell / 2f)),
        };
        var index = new RosterIndex();
        index.Ensure(roster, frame: 1, version: 1);
        roster[1].Transform.Position -= new Vector3(1.9f, 0, 0);

        Assert.Equal(1, index.NearestLiving(here));
        Assert.Equal(1, index.Nearest(here, 60f, roster[0], out float d));
        Assert.Equal(Vector3.Distance(here, roster[1].Transform.Position), d);
    }

    private static List<int> Marked(ReadOnlySpan<ulong> marks)
    {
        var found = new List<int>();
        for (int i = 0; i < marks.Length * 64; i++)
            if ((marks[i >> 6] >> (i & 63) & 1) != 0) found.Add(i);
        return found;
    }
}
