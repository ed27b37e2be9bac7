using System.Numerics;
using Muster.Game.Battle;
using Muster.Game.Core;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class GroupTests
{
    /// <summary>
    /// Neighbours are linked one to the next, so the soldiers at 0, 5 and 10 share a group although
    /// the ends are 10 apart. The one at 17 is 7 from its nearest neighbour and founds its own.
    /// </summary>
    [Fact]
    public void Chains_of_neighbours_within_six_units_share_a_group_and_a_loner_founds_its_own()
    {
        var f = new BattleFixture(ground: false);
        var line = new[] { 0f, 5f, 10f }.Select(x => f.Bare(Faction.Ally, new Vector3(x, 0, 0))).ToArray();
        var fourth = f.Bare(Faction.Ally, new Vector3(17, 0, 0));
        var loner = f.Bare(Faction.Ally, new Vector3(60, 0, 60));
        f.Settle();

        f.Ally.CreateArmyGroups();

        Assert.Equal(3, f.Ally._Groups.Count);
        Assert.Equal(line, f.Ally._Groups[0]._Members);
        Assert.Equal([fourth], f.Ally._Groups[1]._Members);
        Assert.Equal([loner], f.Ally._Groups[2]._Members);
        Assert.All(line, s => Assert.True(s._HaveGroup && ReferenceEquals(s._MyGroup, f.Ally._Groups[0])));

        f.Runner.RunSeconds(0.2f);
        // The offset is the centre less the member's position: 5 - 0 for the first, and zero for
        // the middle one and the loner.
        Assert.Equal(new Vector3(5, 0, 0), line[0]._GroupMemberOffset);
        Assert.Equal(Vector3.Zero, line[1]._GroupMemberOffset);
        Assert.Equal(Vector3.Zero, loner._GroupMemberOffset);
    }

    // The army-wide walk buckets the roster by place; it must form exactly the groups, in the same member
    // order, that asking each soldier in turn over the whole roster forms: soldiers exactly six apart across
    // bucket edges, on negative coordinates, at other heights, and a random crowd.
    [Fact]
    public void The_army_walk_forms_the_same_groups_as_asking_each_soldier_over_the_whole_roster()
    {
        var f = new BattleFixture(ground: false);
        var places = new List<Vector3>
        {
            new(2, 0, 0), new(8, 0, 0), new(14, 0, 0), new(-6, 0, 0), new(-0.0001f, 0, 40), new(5.9999f, 0, 40),
            new(16, 0, -8), new(16, 6, -8), new(16, 12.0001f, -8), new(23.9999f, 0, -16), new(24, 0, -10.0001f),
        };
        var random = new Random(5);
        for (int i = 0; i < 150; i++)
            places.Add(new Vector3(random.NextSingle() * 90f - 30f, random.NextSingle() * 2f, random.NextSingle() * 90f - 30f));
        var soldiers = places.Select(p => f.Bare(Faction.Ally, p)).ToArray();
        f.Settle();

        foreach (var s in f.Ally._FactionSoldiers.ToArray()) s.FindGroup();
        var oneByOne = Snapshot(f.Ally);
        f.Ally._Groups.Clear();
        foreach (var s in soldiers)
        {
            s._GroupFinded = false;
            s._HaveGroup = false;
            s._MyGroup = null;
        }

        f.Ally.CreateArmyGroups();

        Assert.True(oneByOne.Count > 5, "the layout should make several groups");
        Assert.Equal(oneByOne, Snapshot(f.Ally));
    }

    [Fact]
    public void A_chain_of_tens_of_thousands_forms_one_group_in_chain_order_on_a_small_stack()
    {
        var f = new BattleFixture(ground: false);
        // Each soldier's only neighbours are the two beside it, so the walk goes as deep as the chain is long.
        var line = Enumerable.Range(0, 20000).Select(i => f.Bare(Faction.Ally, new Vector3(i * 5f, 0, 0))).ToArray();
        f.Settle();

        // A walk that called itself per soldier would need megabytes of stack here.
        var walk = new Thread(f.Ally.CreateArmyGroups, maxStackSize: 256 * 1024);
        walk.Start();
        walk.Join();

        Assert.Equal(line, Assert.Single(f.Ally._Groups)._Members);
    }

    /// <summary>The rule as it reads: a soldier without a group founds one unless a neighbour has one, then
    /// takes in each neighbour without a group and has it do the same at once, before the next.</summary>
    private static void ReferenceWalk(Soldier s, List<Soldier> roster, List<List<Soldier>> groups, Dictionary<Soldier, List<Soldier>> groupOf, HashSet<Soldier> asked)
    {
        if (!asked.Add(s)) return;
        var neighbours = roster.Where(n => Vector3.Distance(n.Transform.Position, s.Transform.Position) <= Soldier.GroupNeighbourDistance).ToList();
        if (!groupOf.ContainsKey(s))
        {
            if (neighbours.Any(groupOf.ContainsKey)) return;
            var group = new List<Soldier> { s };
            groups.Add(group);
            groupOf[s] = group;
        }
        foreach (var n in neighbours)
        {
            if (groupOf.ContainsKey(n)) continue;
            groupOf[s].Add(n);
            groupOf[n] = groupOf[s];
            ReferenceWalk(n, roster, groups, groupOf, asked);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_walk_forms_the_groups_in_the_member_order_of_the_rule_as_it_reads(int seed)
    {
        var f = new BattleFixture(ground: false);
        var random = new Random(seed);
        // Clusters of branching chains and a few loners: members join in the order the rule visits them.
        var places = new List<Vector3>();
        for (int c = 0; c < 6; c++)
        {
            var centre = new Vector3(random.NextSingle() * 300f, 0, random.NextSingle() * 300f);
            for (int i = 0; i < 70; i++) places.Add(centre + new Vector3(random.NextSingle() * 30f, random.NextSingle(), random.NextSingle() * 30f));
        }
        for (int i = 0; i < 10; i++) places.Add(new Vector3(random.NextSingle() * 300f, 0, 400f + i * 20f));
        places = places.OrderBy(_ => random.Next()).ToList();
        foreach (var p in places) f.Bare(Faction.Ally, p);
        f.Settle();
        var roster = f.Ally._FactionSoldiers.ToList();
        var groups = new List<List<Soldier>>();
        var groupOf = new Dictionary<Soldier, List<Soldier>>();
        var asked = new HashSet<Soldier>();
        foreach (var s in roster) ReferenceWalk(s, roster, groups, groupOf, asked);

        f.Ally.CreateArmyGroups();

        Assert.True(groups.Count > 6, "the layout should make several groups");
        Assert.Equal(groups.Select(g => string.Join(" ", g.Select(m => roster.IndexOf(m)))), Snapshot(f.Ally));
    }

    private static List<string> Snapshot(FactionController side) =>
        side._Groups.Select(g => string.Join(" ", g._Members.Select(m => side._FactionSoldiers.IndexOf(m)))).ToList();

    [Fact]
    public void A_soldier_that_joined_directly_stays_out_and_one_registered_without_a_group_has_none()
    {
        var f = new BattleFixture(ground: false);
        var founder = f.Bare(Faction.Ally, new Vector3(0, 0, 0));
        f.Settle();
        var group = f.Ally.CreateGroup();
        founder.RegisterToGroup(group);
        founder._MyGroup = group;
        var late = f.Bare(Faction.Ally, new Vector3(3, 0, 0));
        f.Settle();
        // The soldier is 3 units from the founder, within the grouping distance, and still finds
        // no group to join.
        late.FindGroup();
        Assert.False(late._HaveGroup);

        var stray = f.Bare(Faction.Ally, new Vector3(40, 0, 0));
        // Registering with null marks the soldier as registered but gives it no group, and code
        // that handles a press has to cope with that.
        stray.RegisterToGroup(null);
        Assert.False(stray._HaveGroup);
        Assert.True(stray._Registered);
        // A press in the battle on a soldier without a group starts no drag.
        stray.OnPointerDown();
        Assert.Null(f.Ally._SelectedGroup);
        // A group the side never made is not joined.
        f.Bare(Faction.Ally, new Vector3(50, 0, 0)).RegisterToGroup(new Group());
        Assert.Single(f.Ally._Groups);
    }

    [Fact]
    public void Selecting_a_group_drops_its_dead_first_members_and_draws_from_the_first_living_one()
    {
        var f = new BattleFixture(ground: false);
        f.Hub._LineRenderer = f.World.CreateObject("line").AddComponent<Muster.Engine.Rendering.WorldLine>();
        var members = new[] { 0f, 4f, 8f }.Select(x => f.Bare(Faction.Ally, new Vector3(x, 0, 0))).ToArray();
        f.Settle();
        f.Ally.CreateArmyGroups();
        f.Runner.RunSeconds(0.2f);
        f.World.Destroy(members[0].Owner);
        f.Runner.Step();

        f.Ally.SelectGroupVisual(members[1]._MyGroup, true);

        Assert.Equal(2, members[1]._MyGroup!._Members.Count);
        Assert.True(f.Hub._MovingGroup);
        // The offset was measured with all three: centre (4, 0, 0) from the member at 4.
        Assert.Equal(new Vector3(4, 2, 0), f.Hub._LineRenderer.From);
    }

    /// <summary>
    /// The centre is at z 12, so the offsets are 2 and -2. BeginGroupDrag comes last, since it sets
    /// the _SelectedGroup that the tests pass to OrderGroupMove.
    /// </summary>
    private static (BattleFixture F, MeleeSoldier[] Group, MeleeSoldier Enemy) DragScene()
    {
        var f = new BattleFixture();
        var group = new[] { 10f, 14f }.Select(z => f.Melee(Faction.Ally, new Vector3(10, 1, z))).ToArray();
        var enemy = f.Melee(Faction.Enemy, new Vector3(80, 1, 80));
        f.Settle();
        f.Ally.CreateArmyGroups();
        f.Runner.RunSeconds(0.2f);
        f.Ally.BeginGroupDrag(group[0]);
        return (f, group, enemy);
    }

    [Fact]
    public void A_release_back_on_the_pressed_soldier_orders_nothing()
    {
        var (f, group, _) = DragScene();
        // The object under the release is the pressed soldier itself, which cancels the order: no
        // command flag and no marker.
        f.Ally.OrderGroupMove(f.Ally._SelectedGroup!, group[0].Owner, group[0].Transform.Position);
        f.Runner.Step();
        Assert.All(group, s => Assert.False(s._GroupCommand));
        Assert.Empty(f.World.FindAllWithTag("marker"));
    }

    [Fact]
    public void A_release_on_an_enemy_sends_the_group_in_formation_and_marks_an_attack()
    {
        var (f, group, enemy) = DragScene();
        var hitPoint = enemy.Transform.Position + new Vector3(0, 1, 0);
        f.Ally.OrderGroupMove(f.Ally._SelectedGroup!, enemy.Owner, hitPoint);
        f.Runner.Step();
        Assert.All(group, s => Assert.True(s._GroupCommand));
        Assert.Single(f.World.FindAllWithTag("attack marker"));
        Assert.Empty(f.World.FindAllWithTag("marker"));
        // Each member heads for the point less its offset from the centre.
        f.Runner.Step();
        var reachable = group[0]._NavigationAgent!.Destination;
        Assert.Equal(80f, reachable.X, 0);
        // 80 less the offset of 2 gives 78, compared to the nearest whole unit.
        Assert.Equal(78f, reachable.Z, 0);
        // The target is some 98 units off, yet the command has lapsed after 3.1 seconds.
        f.Runner.RunSeconds(3.1f);
        Assert.All(group, s => Assert.False(s._GroupCommand));
    }

    [Fact]
    public void The_first_person_soldier_in_a_dragged_group_is_not_moved()
    {
        var (f, group, _) = DragScene();
        // Marked before the order is given, because the flags are set within OrderGroupMove and
        // are checked before any step.
        group[1]._IsFPShands = true;
        f.Ally.OrderGroupMove(f.Ally._SelectedGroup!, f.Terrain!.Owner, new Vector3(60, 1, 60));
        Assert.True(group[0]._GroupCommand);
        Assert.False(group[1]._GroupCommand);
        f.Runner.Step();
        // On the ground: the ordinary marker.
        Assert.Single(f.World.FindAllWithTag("marker"));
    }
}
