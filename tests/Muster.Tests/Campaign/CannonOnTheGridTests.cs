/*
 * Loads level 8 with a cannon among the player's unit slots and checks it through buying by drag,
 * battle and death, and a restart. The constructor writes the saved values first and then loads
 * the scene, whose builder hands its parts to the tests. The helpers look up cells and cannons at
 * each call, and tests step the runner after a purchase before they count. SavedValues and
 * KeptArmy are static and outlive a test, so the constructor resets both and Dispose forgets the
 * army again.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Campaign;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Tests.Campaign;

/// <summary>A cannon the player equipped, bought on a real level's grid, kept over a restart and sent into the battle.</summary>
public sealed class CannonOnTheGridTests : IDisposable
{
    // Level 8 pays for one cannon from its own budget; its grid has five rows, so the gun fits on row 3 only.
    private const int Level = 8, CannonEntry = 4;

    private readonly OpenedLevels _worlds = new();
    private World _world = null!;
    private HeadlessRunner _run = null!;
    private LevelSceneParts _p = null!;

    public CannonOnTheGridTests()
    {
        SavedValues.ResetToStartValues();
        KeptArmy.Forget();
        SavedValues._Faction = 1;
        SavedValues._IsTutorialEnded = 1;
        SavedValues._LevelUnlockedUs = SavedValues._LevelUnlockedUk = Level;
        // A slot stores the rank's number plus one. The cannon sits at index 4, which has to stay
        // equal to CannonEntry, the entry the tests select.
        SavedValues._UsSlotUnits = [1, 2, 3, 4, 1 + (int)GlobalEnums.Rank.Cannon, 0];
        var plan = LevelPlans.Find(Level)!;
        SavedValues._LevelToLoad = plan.ConfigurationName;
        _world = _worlds.Add(new World(new RandomSource(5)) { RethrowComponentErrors = true });
        var map = BattlefieldMaps.Find(plan.Map)!;
        // The builder assigns _p on each load, so after a restart the helpers read the new scene;
        // cells and soldiers fetched earlier belong to the old one.
        _world.Scenes.Register(map.SceneName, w => _p = LevelScene.Build(w, map, withSound: false));
        _world.LoadSceneNow(map.SceneName);
        _run = new HeadlessRunner(_world);
        _run.RunSeconds(0.3f);
    }

    public void Dispose()
    {
        _worlds.Dispose();
        KeptArmy.Forget();
    }

    private Ranks CannonKind => _p.Builder.KindOfEntry(CannonEntry)!;

    private BuildSlot Cell(int row, int column) => _p.Modes._BuildArrayCreator!._BuildSlotsGrid[row][column];

    private Vector2 OnScreen(int row, int column)
    {
        var s = _p.Camera.WorldToScreenPoint(Cell(row, column).Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Alive() is asked before the rank is read, and a soldier without a rank is passed over.
    /// </summary>
    private List<Soldier> Cannons() => [.. _p.Hub._Ally!._FactionSoldiers.Where(s => s.Alive() && s._Rank?._Rank == GlobalEnums.Rank.Cannon)];

    [Fact]
    public void A_drag_along_the_row_buys_one_cannon_per_press()
    {
        Assert.Equal(GlobalEnums.Rank.Cannon, CannonKind._Rank);
        // Ten prices keep money from being the limit: one purchase leaves nine, a second one along
        // the drag would leave eight.
        _p.Money.SetMoney(10 * CannonKind._RecruitmentPrice);
        _p.Builder.SpawnSlotSoldier(CannonEntry);

        _run.Input.Press(OnScreen(3, 1));
        _run.Step();
        // One step per cell, with the button still held, so that the drag is seen over each column
        // from 2 to 8 and not just at its end.
        for (int c = 2; c <= 8; c++)
        {
            _run.Input.PointerAt(OnScreen(3, c));
            _run.Step();
        }
        _run.Input.Release();
        _run.Step(3);

        var cannon = Assert.Single(Cannons());
        // The gun stands where the press began, not on the last cell the pointer crossed.
        Assert.Equal((3, 1), (cannon._Row, cannon._Column));
        Assert.Equal(9 * CannonKind._RecruitmentPrice, _p.Money.GetMoney());

        // The next press buys the next one, where the row still has room.
        _run.Tap(OnScreen(3, 5));
        // The footprint checked in the restart test reaches one column to either side. A gun at
        // column 1 thus takes 0 to 2 and one at 5 takes 4 to 6, which do not meet.
        _run.Step(3);
        Assert.Equal(2, Cannons().Count);
    }

    [Fact]
    public void A_placed_cannon_joins_the_army_fires_on_the_enemy_and_can_be_killed()
    {
        _p.Builder.SpawnSlotSoldier(CannonEntry);
        Cell(3, 4).CreateSoldier();
        _run.Step(3);
        var cannon = Assert.Single(Cannons());
        Assert.Contains(cannon, _p.Hub._Ally!._FactionSoldiers);

        _p.Modes.StartBattle();
        Assert.Equal(GlobalEnums.GameMode.Strategy, _p.Modes._GameMode);
        Assert.NotNull(cannon._MyGroup);
        // Copied to a list so that both sums run over the same soldiers even if the roster shrinks
        // during the battle. The dead count as zero and negative health is cut to zero, so a kill
        // lowers the total too.
        var enemies = _p.Hub._Enemy!._FactionSoldiers.ToList();
        int before = enemies.Sum(e => Math.Max(0, e._Health));
        Assert.True(_run.RunUntil(() => enemies.Sum(e => e.Alive() && e._IsAlive ? Math.Max(0, e._Health) : 0) < before, 60 * 40),
            "the cannon never hurt the enemy");

        // Health is read at this moment, so the hit exceeds whatever the battle has left the gun.
        cannon.TakeDamage(cannon._Health + 1, false);
        _run.Step(3);
        Assert.False(cannon._IsAlive);
        Assert.DoesNotContain(cannon, _p.Hub._Ally._FactionSoldiers);
    }

    [Fact]
    public void A_restart_puts_the_cannon_back_on_its_cell_with_its_footprint_taken()
    {
        _p.Builder.SpawnSlotSoldier(CannonEntry);
        Cell(3, 6).CreateSoldier();
        _run.Step(3);
        Assert.Single(Cannons());
        int money = _p.Money.GetMoney();

        _p.Pause.PauseGame();
        _p.Pause.GoToRestartAskMenu();
        _p.PausePanels.RestartAsk.GetComponentsInChildren<Button>().Single(b => b.Name == "Yes").OnClick.Invoke();
        // Read after the click and still expected to rise: the button only asks for the load,
        // which happens in a later step.
        int from = _world.SceneGeneration;
        Assert.True(_run.RunUntil(() => _world.SceneGeneration > from && !_world.IsSceneLoadPending, 600), "the level did not load again");
        _run.RunSeconds(0.3f);

        var cannon = Assert.Single(Cannons());
        Assert.Equal((3, 6), (cannon._Row, cannon._Column));
        Assert.Same(Cell(3, 6), cannon._MyBuildSlot);
        // Equal money shows that the cannon was paid for again exactly once, neither given free
        // nor charged twice.
        Assert.Equal(money, _p.Money.GetMoney());
        // Fifteen cells, all five rows by the gun's column and its two neighbours, are inactive,
        // the gun's own cell among them.
        for (int r = 0; r <= 4; r++)
            for (int c = 5; c <= 7; c++)
                Assert.False(Cell(r, c).Owner.ActiveSelf);
    }
}
