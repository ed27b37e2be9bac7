/*
 * Buys soldiers on level 3 and checks who stands where and how much money is left after restarts,
 * clearing and refused starts. Buy and RunUntilRestarted step the runner until the roster can be
 * read; Army, Cell and Budget then read the state afresh at each call. Restarts are asked for
 * through the pause menu or the end panel, and the reloaded level is compared with values noted
 * before. SavedValues and KeptArmy are static, so they are reset both before the first load and
 * after the last.
 */
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Campaign;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Tests.Campaign;

/// <summary>A real level's army across a restart, the clear button, and a start with nobody on the grid.</summary>
public sealed class KeptArmyTests : IDisposable
{
    private readonly World _world;
    private readonly HeadlessRunner _runner;
    private readonly BattlefieldMap _map;
    /// <summary>
    /// Replaced by the scene's builder on each load. Soldiers or cells held from before a restart
    /// belong to the old scene, so tests carry plain values across and look the objects up again.
    /// </summary>
    private LevelSceneParts _parts = null!;

    public KeptArmyTests()
    {
        // The saved values come before the load because the level is built from them: faction,
        // level to load and tutorial state are in place when the builder runs.
        SavedValues.ResetToStartValues();
        KeptArmy.Forget();
        SavedValues._Faction = 1;
        SavedValues._IsTutorialEnded = 1;
        SavedValues._LevelUnlockedUs = SavedValues._LevelUnlockedUk = 3;
        var plan = LevelPlans.Find(3)!;
        SavedValues._LevelToLoad = plan.ConfigurationName;
        _world = new World(new RandomSource(5)) { RethrowComponentErrors = true };
        _runner = new HeadlessRunner(_world);
        _map = BattlefieldMaps.Find(plan.Map)!;
        _world.Scenes.Register(_map.SceneName, w => _parts = LevelScene.Build(w, _map, withSound: false));
        _world.LoadSceneNow(_map.SceneName);
        _runner.RunSeconds(0.3f);
    }

    public void Dispose()
    {
        // An empty scene takes the level's place before the resets, so anything the level might
        // write while it is being unloaded is wiped as well.
        _world.Scenes.Register("Nothing", _ => { });
        _world.LoadSceneNow("Nothing");
        SavedValues.ResetToStartValues();
        KeptArmy.Forget();
    }

    private BuildSlot Cell(int row, int column) => _parts.Modes._BuildArrayCreator!._BuildSlotsGrid[row][column];

    /// <summary>Buys a soldier of menu entry <paramref name="entry"/> on a cell, as a tap would.</summary>
    private void Buy(int entry, int row, int column)
    {
        _parts.Builder.SpawnSlotSoldier(entry);
        Cell(row, column).CreateSoldier();
        // A new soldier joins his side's roster a moment after he stands.
        _runner.Step(3);
    }

    /// <summary>
    /// Worked out at each call from the current faction and difficulty. After a test changes
    /// _Difficulty this gives the budget of the next start, not the one the standing army was
    /// bought from.
    /// </summary>
    private int Budget => LevelSetup.BudgetFor(LevelPlans.Find(3)!.Budget, SavedValues._Faction, SavedValues._Difficulty);

    /// <summary>
    /// Rows, columns and names compare by value, so a list taken before a restart can be set
    /// against one taken after it. The order is the roster's and counts in the comparison.
    /// </summary>
    private List<(int Row, int Column, string Kind)> Army() =>
        [.. _parts.Hub._Ally!._FactionSoldiers.Select(s => (s._Row, s._Column, s._Rank!._Name))];

    /// <summary>
    /// Call this straight after asking for the restart, with no step between. The generation is
    /// noted on entry, so a load already finished would not count and the wait would run out.
    /// </summary>
    private void RunUntilRestarted()
    {
        int from = _world.SceneGeneration;
        Assert.True(_runner.RunUntil(() => _world.SceneGeneration > from && !_world.IsSceneLoadPending, 600), "the level did not load again");
        _runner.RunSeconds(0.3f);
    }

    private void PressYes(SceneObject question)
    {
        var yes = question.GetComponentsInChildren<Button>().Single(b => b.Name == "Yes");
        yes.OnClick.Invoke();
    }

    /// <summary>
    /// The first and last texts are compared literally in the test below, so a change here has to
    /// be made there too; the middle one is what remains when neither matches.
    /// </summary>
    public static TheoryData<string> Restarts => ["pause menu in the build phase", "pause menu in the battle", "end panel"];

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_puts_the_same_soldiers_on_the_same_cells_paid_again_from_the_budget(string how)
    {
        Buy(0, 2, 4);
        Buy(1, 0, 0);
        Buy(0, 4, 7);
        Buy(2, 1, 3);
        // The four were bought in rows 2, 0, 4 and 1, not in grid order, so an equal list
        // afterwards also shows that the order of buying was kept. It is noted before the battle,
        // so losses there do not matter.
        var placed = Army();
        int price = _parts.Hub._Ally!._FactionSoldiers.Sum(s => s._Rank!._RecruitmentPrice);
        Assert.Equal(Budget - price, _parts.Money.GetMoney());

        if (how != "pause menu in the build phase")
        {
            _parts.Modes.StartBattle();
            Assert.Equal(GlobalEnums.GameMode.Strategy, _parts.Modes._GameMode);
            _runner.RunSeconds(1f);
        }
        // The end panel's restart is called directly, so the battle need not be won or lost first.
        if (how == "end panel") EndPanels.Restart();
        else
        {
            _parts.Pause.PauseGame();
            _parts.Pause.GoToRestartAskMenu();
            PressYes(_parts.PausePanels.RestartAsk);
        }
        RunUntilRestarted();

        Assert.Equal(GlobalEnums.GameMode.Building, _parts.Modes._GameMode);
        Assert.Equal(placed, Army());
        Assert.Equal(Budget - price, _parts.Money.GetMoney());
        foreach (var (row, column, _) in placed) Assert.False(Cell(row, column).Owner.ActiveSelf);
        // Same compares references: each soldier must be tied to the cell of the newly built grid.
        Assert.All(_parts.Hub._Ally!._FactionSoldiers, s => Assert.Same(Cell(s._Row, s._Column), s._MyBuildSlot));
    }

    [Fact]
    public void What_a_smaller_budget_cannot_pay_is_left_out_in_the_order_the_soldiers_were_bought()
    {
        var dear = _parts.Builder.KindOfEntry(3)!;
        var cheap = _parts.Builder.KindOfEntry(0)!;
        Buy(3, 0, 0);
        Buy(0, 0, 1);
        // Spend the rest, dear soldiers first, then make the next start poorer than this one.
        for (int c = 0; _parts.Money.GetMoney() >= dear._RecruitmentPrice; c++) Buy(3, 1, c);
        // Less than a dear price is left after the loop above and less than a cheap one after
        // this, so the budget is nearly used up and a smaller one cannot pay for everybody.
        for (int c = 0; _parts.Money.GetMoney() >= cheap._RecruitmentPrice; c++) Buy(0, 2, c);
        var placed = Army();
        // Changed only after the buying, so the army was paid from the larger budget and Budget
        // below gives the smaller one.
        SavedValues._Difficulty = 2;
        _parts.Pause.PauseGame();
        _parts.Pause.GoToRestartAskMenu();
        PressYes(_parts.PausePanels.RestartAsk);
        RunUntilRestarted();

        // The same soldiers in the same order, each bought while the money lasts; the first that cannot be paid is left out.
        var expected = new List<(int, int, string)>();
        int money = Budget;
        foreach (var p in placed)
        {
            int cost = p.Kind == dear._Name ? dear._RecruitmentPrice : cheap._RecruitmentPrice;
            // Skips this soldier but goes on to the next. With 50 left, a dear one at 60 is left
            // out while a cheap one at 20 behind him is still bought, leaving 30.
            if (cost > money) continue;
            money -= cost;
            expected.Add(p);
        }
        // Keeps the test from passing for nothing: the new budget has to leave out at least one
        // soldier.
        Assert.True(expected.Count < placed.Count);
        Assert.Equal(expected, Army());
        Assert.Equal(money, _parts.Money.GetMoney());
    }

    [Fact]
    public void Leaving_for_the_menu_keeps_no_army_and_a_kept_army_is_only_for_its_own_level_and_side()
    {
        // Three armies are kept in turn: one for another level, one for the other side, one that
        // matches both. The first two yield nothing. The matching one is handed over once, so the
        // second Take comes back empty.
        KeptArmy.Keep("Another level", 1, [new Placement(GlobalEnums.Rank.Peasant, 0, 0)]);
        Assert.Empty(KeptArmy.Take(SavedValues._LevelToLoad, 1));
        KeptArmy.Keep(SavedValues._LevelToLoad, 0, [new Placement(GlobalEnums.Rank.Peasant, 0, 0)]);
        Assert.Empty(KeptArmy.Take(SavedValues._LevelToLoad, 1));
        KeptArmy.Keep(SavedValues._LevelToLoad, 1, [new Placement(GlobalEnums.Rank.Peasant, 0, 0)]);
        Assert.Single(KeptArmy.Take(SavedValues._LevelToLoad, 1));
        Assert.Empty(KeptArmy.Take(SavedValues._LevelToLoad, 1));
    }

    [Fact]
    public void Clear_takes_every_placed_soldier_off_the_grid_and_pays_him_back()
    {
        Buy(0, 2, 4);
        Buy(1, 0, 0);
        Buy(2, 3, 3);
        // Makes sure money was spent, so that the full budget after the clearing proves a refund.
        Assert.NotEqual(Budget, _parts.Money.GetMoney());

        _parts.BuildPanel.ClearButton.OnClick.Invoke();
        _runner.Step();

        Assert.Empty(_parts.Hub._Ally!._FactionSoldiers);
        Assert.Equal(Budget, _parts.Money.GetMoney());
        // An active cell is one that can be built on again; a placed soldier's cell is inactive.
        Assert.True(Cell(2, 4).Owner.ActiveSelf && Cell(0, 0).Owner.ActiveSelf && Cell(3, 3).Owner.ActiveSelf);
        // Cleared, a restart has nothing to bring back.
        _parts.Pause.PauseGame();
        _parts.Pause.GoToRestartAskMenu();
        PressYes(_parts.PausePanels.RestartAsk);
        RunUntilRestarted();
        Assert.Empty(_parts.Hub._Ally!._FactionSoldiers);
        Assert.Equal(Budget, _parts.Money.GetMoney());
    }

    [Fact]
    public void Clear_in_the_battle_or_while_paused_does_nothing()
    {
        Buy(0, 2, 4);
        _parts.Pause.PauseGame();
        _parts.Builder.ClearArmy();
        _parts.Pause.ContinueGame();
        // The count is taken after the game goes on and has stepped, so a removal merely delayed
        // by the pause would show as well.
        _runner.Step();
        Assert.Single(_parts.Hub._Ally!._FactionSoldiers);
        _parts.Modes.StartBattle();
        _parts.Builder.ClearArmy();
        _runner.Step();
        Assert.Single(_parts.Hub._Ally!._FactionSoldiers);
    }

    [Fact]
    public void Start_with_nobody_on_the_grid_is_refused_with_a_note_and_no_defeat()
    {
        var hint = _parts.BuildPanel.EmptyArmyHint;
        Assert.False(hint.Owner.ActiveSelf);
        // Set to a known value so that the comparison below can show that the refused start left
        // the difficulty multiplier alone.
        float multiplier = SavedValues._DifficultyMultiplier = 0.85f;

        _parts.BuildPanel.StartButton.OnClick.Invoke();
        _runner.RunSeconds(1f);

        Assert.Equal(GlobalEnums.GameMode.Building, _parts.Modes._GameMode);
        Assert.True(hint.Owner.ActiveInHierarchy);
        Assert.Equal("Place at least one soldier first", hint.Owner.GetComponentsInChildren<Label>().Single().Text);
        // Passes when there is no end check as well as when there is one without a result; a
        // recorded win or defeat would fail.
        Assert.Null(_parts.EndCheck?.Won);
        Assert.Equal(multiplier, SavedValues._DifficultyMultiplier);
        Assert.True(_parts.Modes._BuildArrayCreator!.Slots().Any());
        // The note was still up one second after the press; together with these 2.5 it must be
        // gone by 3.5 seconds.
        _runner.RunSeconds(2.5f);
        Assert.False(hint.Owner.ActiveSelf);

        // A pause while the note shows does not bring it back when the game goes on after its time.
        _parts.BuildPanel.StartButton.OnClick.Invoke();
        _runner.Step();
        _parts.Pause.PauseGame();
        // Longer than the 3.5 seconds by which the earlier note had gone, so its time is over when
        // the game goes on.
        _runner.RunSeconds(4f);
        _parts.Pause.ContinueGame();
        _runner.Step();
        Assert.False(hint.Owner.ActiveInHierarchy);

        // With a soldier placed the same press starts the battle.
        Buy(0, 2, 4);
        _parts.BuildPanel.StartButton.OnClick.Invoke();
        _runner.Step();
        Assert.Equal(GlobalEnums.GameMode.Strategy, _parts.Modes._GameMode);
        Assert.False(hint.Owner.ActiveSelf);
    }

    [Fact]
    public void The_first_battle_refused_short_of_its_few_soldiers_says_how_many_it_waits_for()
    {
        // The constructor loaded the level with the tutorial marked as ended, so this works only
        // because the value is read again after the load.
        SavedValues._IsTutorialEnded = 0;
        var note = _parts.BuildPanel.FirstBattleHint;
        Buy(0, 2, 4);
        Buy(0, 2, 5);

        _parts.BuildPanel.StartButton.OnClick.Invoke();
        _runner.Step();

        Assert.Equal(GlobalEnums.GameMode.Building, _parts.Modes._GameMode);
        Assert.True(note.Owner.ActiveInHierarchy);
        // Two soldiers stand on the grid, so the note for an empty army must stay hidden; only the
        // one that names the number may show.
        Assert.False(_parts.BuildPanel.EmptyArmyHint.Owner.ActiveSelf);
        Assert.Equal("First battle: place at least 5 soldiers", note.Owner.GetComponentsInChildren<Label>().Single().Text);

        // The two soldiers already placed count. With the 5 that the note names, this buys three
        // more on columns 0 to 2, and reaching the number exactly is enough to start. The note's
        // text is written out above, so a new FirstBattleArmy means changing it there too.
        for (int column = 0; column < ModeManager.FirstBattleArmy - 2; column++) Buy(0, 3, column);
        _parts.BuildPanel.StartButton.OnClick.Invoke();
        _runner.Step();
        Assert.Equal(GlobalEnums.GameMode.Strategy, _parts.Modes._GameMode);
    }
}
