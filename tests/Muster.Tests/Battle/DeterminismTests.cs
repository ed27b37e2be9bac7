using System.Numerics;
using Muster.Engine;
using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Campaign;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Fps;
using Muster.Game.Hud;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Battlefields;
using Muster.Tests.Campaign;
using Muster.Tests.Sandbox;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

/// <summary>
/// A battle played again from the same start with the same player input is the same battle, object for
/// object and animation for animation: what replays rest on. Each battle runs as the game runs it (the
/// physics stepped as the live game steps it), twice in one process, so state left behind by the first
/// run shows up in the second.
/// </summary>
public sealed class DeterminismTests
{
    private const float Frame = HeadlessRunner.FrameSeconds;

    public static TheoryData<string> Battles => ["campaign", "sandbox", "first person"];

    [Theory]
    [MemberData(nameof(Battles))]
    public void The_same_start_and_the_same_input_give_the_same_battle(string battle)
    {
        var first = Play(battle);
        var second = Play(battle);
        Assert.True(first.Blows > 0, "no blow landed: the battle never came to combat");
        Muster.Tests.Replays.ReplayBattles.AssertSame(first.Dump, second.Dump);
    }

    [Fact]
    public void The_attack_ordered_a_second_later_gives_another_battle()
    {
        var early = Campaign(attackAt: 1f);
        var late = Campaign(attackAt: 2f);
        Assert.NotEqual(early.Dump, late.Dump);
    }

    [Fact]
    public void A_battle_begun_from_its_seed_is_the_same_whatever_was_drawn_before_it()
    {
        // Worlds that come to the battle with different streams: another start, other draws on the way.
        var first = new World(new RandomSource(11));
        int seed = BattleSeed.Begin(first);
        var second = new World(new RandomSource(12));
        for (int i = 0; i < 37; i++) _ = second.Random.Value;
        Assert.Equal(seed, BattleSeed.Begin(second, seed));
        Assert.Equal(TestBattle(first).Dump, TestBattle(second).Dump);
    }

    /// <summary>The melee test battle in <paramref name="world"/>, the attack ordered at once.</summary>
    private static (string Dump, long Blows) TestBattle(World world)
    {
        SavedValues.ResetToStartValues();
        SavedValues._IsTutorialEnded = 1;
        var runner = new HeadlessRunner(world);
        GameController? hub = null;
        world.Scenes.Register(TestBattleScene.Name, w => hub = TestBattleScene.Build(w, BattleMatchups.Find("MeleeVsMelee"), withSound: false));
        world.Scenes.Register("Nothing", _ => { });
        world.LoadSceneNow(TestBattleScene.Name);
        try
        {
            var result = Run(world, runner, Sides(hub!), 8f, [(0.5f, () => world.FindFirst<StrategyPanel>()!._Offense!.OnClick.Invoke())]);
            Assert.True(result.Blows > 0, "no blow landed");
            return result;
        }
        finally
        {
            world.LoadSceneNow("Nothing");
            SavedValues.ResetToStartValues();
        }
    }

    private static (string Dump, long Blows) Play(string battle) => battle switch
    {
        "campaign" => Campaign(attackAt: 1f),
        "sandbox" => SandboxBattle(),
        _ => FirstPersonBattle(),
    };

    /// <summary>
    /// Level 2 bought to its plan and started, then the orders of a player: attack, defend, hold, one group
    /// dragged towards the enemy, attack again.
    /// </summary>
    private static (string Dump, long Blows) Campaign(float attackAt)
    {
        using var levels = new OpenedLevels();
        var (world, runner, p) = levels.Open(2);
        OpenedLevels.SkipOpeningStory(world, runner, LevelPlans.Find(2)!);
        Assert.True(runner.RunUntil(() => p.Money.GetMoney() > 0 && p.Modes._BuildArrayCreator.OrNull()?._BuildSlotsGrid.Count > 0, 600));
        var army = p.Builder._Army!;
        var play = world.CreateObject("Planned player").AddComponent<LevelAutoPlay>();
        play._Plan = PurchasePlans.For(2, p.Money.GetMoney(), 1f, r => army._AllRanks[(int)r]._RecruitmentPrice,
            p.Modes._BuildArrayCreator!.Slots().Count());
        play._BuyAfter = 0.05f;
        play._BuyEvery = Frame;
        play._AttackAfter = 1000f;
        play._StartButton = p.BuildPanel.StartButton;
        Assert.True(runner.RunUntil(() => play.Started, 60 * 60), "the battle did not start");

        var panel = world.FindFirst<StrategyPanel>()!;
        var ally = p.Hub._Ally!;
        var sides = Sides(p.Hub);
        var script = new (float At, Action Order)[]
        {
            (attackAt, () => panel._Offense!.OnClick.Invoke()),
            (4f, () => panel._Defense!.OnClick.Invoke()),
            (6f, () => panel._Hold!.OnClick.Invoke()),
            (8f, () => DragFirstGroupTowards(world, ally, p.Hub._Enemy!)),
            (10f, () => panel._Offense!.OnClick.Invoke()),
        };
        return Run(world, runner, sides, 20f, script);
    }

    /// <summary>Knights against peasants laid out in the sandbox, the battle started with its button.</summary>
    private static (string Dump, long Blows) SandboxBattle()
    {
        using var f = new SandboxFixture();
        for (int i = 0; i < 4; i++) f.PlaceAt("Uk_Knight", f.Ground(-4 + i * 1.5f, 0));
        for (int i = 0; i < 3; i++) f.PlaceAt("Us_Peasant", f.Ground(-2 + i * 2f, 14), Faction.Enemy);
        f.PlaceAt("Us_Archer", f.Ground(0, 22), Faction.Enemy);
        f.Runner.RunSeconds(0.3f);
        f.Press(f.Parts.StartButton);
        Assert.True(f.Sandbox._BattleStarted);
        return Run(f.World, f.Runner, Sides(f.Hub), 15f, []);
    }

    /// <summary>
    /// The melee test battle started in first person as a knight, the attack ordered: a walk forward, a
    /// look round, blows struck, a walk on into the enemy.
    /// </summary>
    private static (string Dump, long Blows) FirstPersonBattle()
    {
        SavedValues.ResetToStartValues();
        SavedValues._IsTutorialEnded = 1;
        var (level, request) = FpsStartRequest.Parse("MeleeVsMelee+fps=Knight");
        var world = new World(new RandomSource(1)) { RethrowComponentErrors = true };
        var runner = new HeadlessRunner(world);
        GameController? hub = null;
        world.Scenes.Register(TestBattleScene.Name, w =>
        {
            hub = TestBattleScene.Build(w, BattleMatchups.Find(level), withSound: false);
            w.CreateObject("FirstPersonStart").AddComponent<FpsTakeOver>()._Request = request;
        });
        world.Scenes.Register("Nothing", _ => { });
        world.LoadSceneNow(TestBattleScene.Name);
        try
        {
            var input = runner.Input;
            var script = new List<(float, Action)>
            {
                (0.5f, () => world.FindFirst<StrategyPanel>()!._Offense!.OnClick.Invoke()),
                (2f, () => Assert.NotNull(hub!._ModeManager!._PlayingFpsCharacter.OrNull())),
                (2f, () => input.KeyDown(Key.W)),
                (3.5f, () => input.KeyUp(Key.W)),
                (7f, () => input.KeyDown(Key.W)),
            };
            for (int i = 0; i < 20; i++)
            {
                var turn = new Vector2(i < 10 ? 30f : -30f, 4f);
                script.Add((3.5f + i * Frame, () => input.Look(turn)));
            }
            for (int i = 0; i < 8; i++)
            {
                float at = 4f + i * 0.5f;
                script.Add((at, () => input.KeyDown(Key.Space)));
                script.Add((at + 2 * Frame, () => input.KeyUp(Key.Space)));
            }
            return Run(world, runner, Sides(hub!), 14f, script.OrderBy(s => s.Item1).ToArray());
        }
        finally
        {
            world.LoadSceneNow("Nothing");
            SavedValues.ResetToStartValues();
        }
    }

    /// <summary>Runs <paramref name="seconds"/> of fixed frames, giving each order on the frame its time falls in.</summary>
    private static (string Dump, long Blows) Run(World world, HeadlessRunner runner, FactionController[] sides, float seconds,
        IReadOnlyList<(float At, Action Order)> script)
    {
        // The most health the sides had at once: soldiers join their side during the first frames.
        long most = 0;
        int next = 0;
        int frames = (int)MathF.Round(seconds / Frame);
        for (int frame = 0; frame < frames; frame++)
        {
            float now = frame * Frame;
            while (next < script.Count && script[next].At <= now + 1e-4f) script[next++].Order();
            runner.Step();
            most = Math.Max(most, Health(sides));
        }
        return (BattleDump.Text(world), most - Health(sides));
    }

    private static FactionController[] Sides(GameController hub) => [hub._Ally!, hub._Enemy!];

    /// <summary>Health left on both sides, the fallen counting none.</summary>
    private static long Health(FactionController[] sides) =>
        sides.Sum(side => side._FactionSoldiers.Where(s => s.Alive() && s._IsAlive).Sum(s => (long)Math.Max(0, s._Health)));

    /// <summary>A press on the first group's first soldier and a release on the ground halfway to the enemy.</summary>
    private static void DragFirstGroupTowards(World world, FactionController ally, FactionController enemy)
    {
        var soldier = ally._FactionSoldiers.First(s => s.Alive() && s._IsAlive && s._MyGroup is not null);
        var foes = enemy._FactionSoldiers.Where(s => s.Alive() && s._IsAlive).Select(s => s.Transform.Position).ToList();
        var centre = foes.Aggregate(Vector3.Zero, (a, b) => a + b) / foes.Count;
        var to = Vector3.Lerp(soldier.Transform.Position, centre, 0.5f);
        ally.BeginGroupDrag(soldier);
        Assert.True(world.Physics().Raycast(to + new Vector3(0, 200, 0), -Vector3.UnitY, 400f, LayerMask.DefaultRaycast, out var hit));
        ally.OrderGroupMove(soldier._MyGroup!, hit.Object, hit.Point);
        ally.ClearSelection();
    }
}
