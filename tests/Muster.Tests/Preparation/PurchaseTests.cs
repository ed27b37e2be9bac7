/*
 * Checks the build phase's menu, purchases, sales and money displays. Most tests put their
 * settings into the fixture and the static SavedValues, add a grid, and only then call Start,
 * which reads the saved slots and fills the menu. A purchase needs a chosen menu entry and then a
 * tap on a cell, made by calling CreateSoldier or, in one test, by a real pointer tap through a
 * camera. Results are read after a few frames from the army, the money and the cell's active flag.
 * The last tests cover small helpers on their own.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Preparation;

public class PurchaseTests
{
    [Fact]
    public void The_menu_shows_the_equipped_kinds_and_hides_empty_and_unknown_entries()
    {
        var f = new PrepFixture();
        // From the store: 0 is empty, 9 names no kind of this army, -4 is damage.
        SavedValues._UsSlotUnits = [1, 2, 0, 9, -4, 3];
        f.Start();

        // Saved numbers count from 1 and the menu's from 0, so each is lowered by one: 1 becomes
        // 0, and the empty 0 becomes -1. Bad numbers are kept as they are, and their entries are
        // merely hidden.
        Assert.Equal([0, 1, -1, 8, -5, 2], SavedValues._SlotUnits);
        var shown = f.Builder._MenuList.Select(e => e.Owner.ActiveSelf).ToArray();
        Assert.Equal([true, true, false, false, false, true], shown);
        var first = f.Builder._MenuList[0].Transform;
        // The labels are found by child position, 1 for the name and 3 for the price, so
        // reordering the entry's children breaks this lookup.
        Assert.Equal(f.Army._AllRanks[0]._Name, first.GetChild(1).Owner.GetComponent<Label>()!.Text);
        Assert.Equal("10", first.GetChild(3).Owner.GetComponent<Label>()!.Text);
        Assert.Same(f.Army._AllRanks[2], f.Builder._MenuList[5].Owner.GetComponent<LongClickButton>()!._Ranks);

        // Choosing an entry that has no kind keeps the kind already active.
        f.Builder.SpawnSlotSoldier(1);
        // Entry 3 holds the converted 8, which matches no kind, so the choice made just before
        // must survive.
        f.Builder.SpawnSlotSoldier(3);
        Assert.Same(f.Army._AllRanks[1], f.Builder._ActivRank);
    }

    [Fact]
    public void A_tap_buys_one_soldier_for_its_price_greys_what_is_out_of_reach_and_a_delete_refunds_it()
    {
        var f = new PrepFixture(money: 40);
        var grid = f.Grid(rows: 2, columns: 2);
        f.Start();
        // Entry 1 costs 40, exactly the money at hand, so this also shows that spending down to
        // zero is allowed.
        f.Builder.SpawnSlotSoldier(1);
        var cell = grid._BuildSlotsGrid[0][0];

        cell.CreateSoldier();
        f.Battle.Runner.Step(3);

        Assert.Equal(0, f.Money.GetMoney());
        Assert.False(cell.Owner.ActiveSelf);
        var soldier = Assert.Single(f.Battle.Ally._FactionSoldiers);
        Assert.Same(cell, soldier._MyBuildSlot);
        // Hidden menu entries are filtered out, since only visible buttons have to show what is
        // affordable.
        Assert.All(f.Buttons.Where(b => b.Owner.ActiveSelf), b => Assert.True(b.IsGreyed));
        var icon = f.Buttons.First()._Icon!;
        Assert.Equal(f.Army._AllRanks[0]._GrayscaleIcon, icon.Sprite);
        Assert.Equal(f.Builder._CoinIconGray, f.Buttons.First()._CoinIcon!.Sprite);

        // Nothing left to spend: the next tap buys nothing.
        grid._BuildSlotsGrid[0][1].CreateSoldier();
        Assert.Single(f.Battle.Ally._FactionSoldiers);

        f.Builder.DeleteSoldier();
        // Delete mode moves the soldiers onto a layer that pointer rays can hit; while buying they
        // are on IgnoreRaycast.
        Assert.Equal(Layers.Soldier, soldier.Owner.Layer);
        soldier.OnPointerDown();
        f.Battle.Runner.Step();

        Assert.Equal(40, f.Money.GetMoney());
        Assert.True(cell.Owner.ActiveSelf);
        Assert.False(soldier.Exists);
        // Coloured again up to the refunded 40; the cannon at 100 stays grey.
        Assert.Equal([false, false, true], f.Buttons.Where(b => b.Owner.ActiveSelf).Select(b => b.IsGreyed).ToArray());
        Assert.Equal(f.Army._AllRanks[0]._SmallIcon, icon.Sprite);

        // Back to buying: the player's soldiers let taps through to the cells again.
        f.Builder.SpawnSlotSoldier(0);
        cell.CreateSoldier();
        f.Battle.Runner.Step(3);
        Assert.Equal(Layers.IgnoreRaycast, f.Battle.Ally._FactionSoldiers[0].Owner.Layer);
    }

    [Fact]
    public void Delete_mode_sells_nothing_that_came_without_a_cell()
    {
        var f = new PrepFixture(money: 50);
        f.Start();
        // This soldier is created by the battle fixture and never bought, so there is no cell to
        // free and no price to give back. The press must leave both him and the money alone.
        var placed = f.Battle.Melee(Faction.Ally, new Vector3(40, 21, 40));
        f.Battle.Runner.Step(3);
        f.Builder.DeleteSoldier();

        placed.OnPointerDown();
        f.Battle.Runner.Step();

        Assert.True(placed.Exists);
        Assert.Equal(50, f.Money.GetMoney());
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("delete mode")]
    [InlineData("cannon without room")]
    [InlineData("other grid")]
    public void Some_taps_buy_nothing_and_leave_the_cell_free(string why)
    {
        // 500 covers any of the kinds chosen here, so a refusal cannot come from a lack of money.
        var f = new PrepFixture(money: 500);
        var grid = f.Grid(rows: 5, columns: 5);
        var other = f.Grid(rows: 5, columns: 5, at: new Vector3(60, 40, 20), players: false);
        f.Start();
        f.Builder.SpawnSlotSoldier(why == "cannon without room" ? 2 : 0);
        // A cannon on row 2 would reach three rows back, off the grid.
        var cell = (why == "other grid" ? other : grid)._BuildSlotsGrid[why == "cannon without room" ? 2 : 3][1];
        if (why == "paused") f.World.Time.TimeScale = 0f;
        // Delete mode comes after the choice of a kind, because choosing one switches back to
        // buying.
        if (why == "delete mode") f.Builder.DeleteSoldier();

        cell.CreateSoldier();
        f.Battle.Runner.Step(3);

        Assert.Empty(f.Battle.Ally._FactionSoldiers);
        Assert.Equal(500, f.Money.GetMoney());
        Assert.True(cell.Owner.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_cell_is_a_press_and_a_release_on_it()
    {
        var f = new PrepFixture(money: 100);
        var grid = f.Grid(rows: 1, columns: 1);
        var camera = f.World.CreateObject("camera");
        camera.Tag = Tags.MainCamera;
        camera.Transform.Position = new Vector3(20, 60, 20);
        // The camera looks straight down from above (20, 20), so the ray through the middle of the
        // screen meets the single cell. Moving the grid or the camera would make the tap miss.
        camera.Transform.EulerAngles = new Vector3(90, 0, 0);
        camera.AddComponent<Muster.Engine.Rendering.Camera>();
        f.Start();
        f.Builder.SpawnSlotSoldier(0);
        var centre = new Vector2(f.World.Screen.Width / 2f, f.World.Screen.Height / 2f);

        // This goes through the input and the ray to the cell, where the other tests call
        // CreateSoldier directly.
        f.Battle.Runner.Tap(centre);
        f.Battle.Runner.Step(3);

        Assert.Single(f.Battle.Ally._FactionSoldiers);
        Assert.Equal(90, f.Money.GetMoney());
        Assert.False(grid._BuildSlotsGrid[0][0].Owner.ActiveSelf);
    }

    [Fact]
    public void The_money_manager_adds_takes_and_shows_exact_amounts()
    {
        var f = new PrepFixture();
        var label = f.World.CreateObject("money").AddComponent<Label>();
        f.Money._MoneyText = label;
        f.Money.SetMoney(250);
        f.Money.DecreaseMoney(35);
        f.Money.IncreaseMoney(10);
        // 250 - 35 + 10 = 225, and the label must follow without a frame being run.
        Assert.Equal(225, f.Money.GetMoney());
        Assert.Equal("225", label.Text);
    }

    [Fact]
    public void A_second_building_controller_removes_itself()
    {
        var f = new PrepFixture();
        var second = f.World.CreateObject("second").AddComponent<BuildingController>();
        // The second controller gets a frame to notice that an instance exists; the first must
        // stay the shared one.
        f.Battle.Runner.Step();
        Assert.False(second.Exists);
        Assert.Same(f.Builder, BuildingController.Instance);
    }

    /// <summary>
    /// Slots count from 0 and there are three markers, so 7 and -1 both fall outside and must
    /// switch all markers off without an index error.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(7, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void Only_the_selected_slot_shows_its_marker_and_a_slot_beyond_the_markers_shows_none(int selected, bool[] shown)
    {
        var f = new PrepFixture();
        var manager = f.World.CreateObject("selection").AddComponent<SelectedUnitManager>();
        manager._SelectedSlotImages = Enumerable.Range(0, 3).Select(i => (Image?)f.World.CreateObject($"marker {i}").AddComponent<Image>()).ToArray();
        manager._ActualSelectedSlot = selected;
        manager.UpdateSelectedImage();
        Assert.Equal(shown, manager._SelectedSlotImages.Select(i => i!.Owner.ActiveSelf).ToArray());
    }

    [Fact]
    public void The_gold_display_follows_the_saved_gold()
    {
        var f = new PrepFixture();
        var label = f.World.CreateObject("gold").AddComponent<Label>();
        var gold = label.Owner.AddComponent<MoneyTextUpdate>();
        gold._MoneyText = label;
        SavedValues._Gold = 1234;
        // The label is read only after 0.3 and 0.5 seconds, so it may lag behind the saved gold by
        // up to that long and still pass.
        f.Battle.Runner.RunSeconds(0.3f);
        Assert.Equal("1234", label.Text);
        SavedValues._Gold = 50;
        f.Battle.Runner.RunSeconds(0.5f);
        Assert.Equal("50", label.Text);
    }
}
