/*
 * Checks buying, refusing and selling the cannon, which occupies fifteen cells at once. Each test
 * adds a grid before starting the fixture, picks a menu entry with SpawnSlotSoldier, then calls
 * CreateSoldier on a cell and runs a few frames before looking at the army, the money and the
 * cells. A cell counts as free while its object is active, so the tests read the occupied area
 * from the active flags and compare it with Footprint. Selling goes through delete mode followed
 * by a pointer press on the soldier.
 */
using Muster.Engine.Scene;
using Muster.Game.Preparation;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Preparation;

/// <summary>The cannon on a 5 × 5 grid of the build fixture: it needs three columns by five rows of free cells.</summary>
public class CannonPlacementTests
{
    private const int CannonEntry = 2;

    /// <summary>
    /// The cells a cannon placed at this row and column covers: three rows behind to one row ahead,
    /// and one column to each side. For (3, 2) that is rows 0 to 4 and columns 1 to 3. There is no
    /// bounds check, so a position whose footprint leaves the grid throws.
    /// </summary>
    private static IEnumerable<BuildSlot> Footprint(BuildArray grid, int row, int column) =>
        from r in Enumerable.Range(row - 3, 5) from c in Enumerable.Range(column - 1, 3) select grid._BuildSlotsGrid[r][c];

    [Fact]
    public void A_cannon_takes_its_whole_footprint_for_its_price_and_its_sale_frees_all_of_it()
    {
        var f = new PrepFixture(money: 250);
        var grid = f.Grid(rows: 5, columns: 5);
        f.Start();
        f.Builder.SpawnSlotSoldier(CannonEntry);
        var cell = grid._BuildSlotsGrid[3][2];

        cell.CreateSoldier();
        f.Battle.Runner.Step(3);

        var cannon = Assert.Single(f.Battle.Ally._FactionSoldiers);
        Assert.Equal(Rank.Cannon, cannon._Rank!._Rank);
        Assert.Equal(150, f.Money.GetMoney());
        Assert.Same(cell, cannon._MyBuildSlot);
        Assert.Equal((3, 2), (cannon._Row, cannon._Column));
        Assert.Equal(cell.Transform.Position.X, cannon.Transform.Position.X, 3);
        Assert.Equal(cell.Transform.Position.Z, cannon.Transform.Position.Z, 3);
        Assert.All(Footprint(grid, 3, 2), c => Assert.False(c.Owner.ActiveSelf));
        // Fifteen of the 25 cells are taken, which leaves ten.
        Assert.Equal(10, grid.Slots().Count(c => c.Owner.ActiveSelf));
        // The placed army must list the cannon once, however many cells it covers; its kind is
        // looked up among the ranks to compare it with the soldier's own.
        Assert.Equal(cannon._Rank, Assert.Single(f.Builder.PlacedArmy().Select(p => f.Army._AllRanks.First(k => k._Rank == p.Kind))));

        // No room is left for a second one, though the money would pay it.
        foreach (var other in grid.Slots().Where(c => c.Owner.ActiveSelf).ToList()) other.CreateSoldier();
        f.Battle.Runner.Step(3);
        Assert.Single(f.Battle.Ally._FactionSoldiers);
        Assert.Equal(150, f.Money.GetMoney());

        // Delete mode has to be on before the press, as it is what turns a press on a soldier into
        // a sale. The full price of 100 comes back.
        f.Builder.DeleteSoldier();
        cannon.OnPointerDown();
        f.Battle.Runner.Step();

        Assert.False(cannon.Exists);
        Assert.Equal(250, f.Money.GetMoney());
        Assert.All(grid.Slots(), c => Assert.True(c.Owner.ActiveSelf));
    }

    /// <summary>
    /// On this grid row 2 would reach back to row -1, row 4 forward to row 5, and column 0 out to
    /// column -1. The last two cases use the one row and a column that do fit, so only the soldier
    /// or the money can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("row too near the back", 2, 2)]
    [InlineData("last row", 4, 2)]
    [InlineData("edge column", 3, 0)]
    [InlineData("a soldier in the footprint", 3, 2)]
    [InlineData("money short", 3, 2)]
    public void A_cannon_is_refused_where_its_footprint_is_not_free_on_the_grid_or_the_money_is_short(string why, int row, int column)
    {
        // 99 is one short of the price of 100.
        var f = new PrepFixture(money: why == "money short" ? 99 : 500);
        var grid = f.Grid(rows: 5, columns: 5);
        f.Start();
        int soldiers = 0;
        if (why == "a soldier in the footprint")
        {
            f.Builder.SpawnSlotSoldier(0);
            // Cell (0, 3) is the back corner of the footprint of (3, 2), so a check of the tapped
            // cell or its neighbours alone would miss this soldier.
            grid._BuildSlotsGrid[0][3].CreateSoldier();
            soldiers = 1;
        }
        // Read after the first soldier is paid for, so his price is not mistaken for a charge for
        // the refused cannon.
        int money = f.Money.GetMoney();
        f.Builder.SpawnSlotSoldier(CannonEntry);
        var cell = grid._BuildSlotsGrid[row][column];

        cell.CreateSoldier();
        f.Battle.Runner.Step(3);

        Assert.Equal(soldiers, f.Battle.Ally._FactionSoldiers.Count);
        Assert.DoesNotContain(f.Battle.Ally._FactionSoldiers, s => s._Rank?._Rank == Rank.Cannon);
        Assert.Equal(money, f.Money.GetMoney());
        Assert.True(cell.Owner.ActiveSelf);
        Assert.Equal(25 - soldiers, grid.Slots().Count(c => c.Owner.ActiveSelf));
    }

    [Fact]
    public void The_cannon_button_turns_grey_with_its_note_while_no_cell_has_room_and_back_when_room_is_made()
    {
        var f = new PrepFixture(money: 500);
        var grid = f.Grid(rows: 5, columns: 5);
        f.Start();
        var look = f.Buttons.Single(b => b._NumberOfButton == CannonEntry);
        var note = f.World.CreateObject("note");
        look._NoRoomNote = note;
        f.Builder.SpawnSlotSoldier(0);
        Assert.False(look.IsGreyed);
        Assert.False(note.ActiveSelf);

        // One peasant in the only row the gun fits leaves no room anywhere on this grid.
        grid._BuildSlotsGrid[3][2].CreateSoldier();
        f.Battle.Runner.Step(3);

        Assert.True(look.IsGreyed);
        Assert.True(note.ActiveSelf);
        Assert.Equal(f.Army._AllRanks[2]._GrayscaleIcon, look._Icon!.Sprite);
        // The peasant's button keeps its colours.
        Assert.False(f.Buttons.Single(b => b._NumberOfButton == 0).IsGreyed);

        // Selling the peasant frees the cell, and the button must recover without the cannon entry
        // being chosen again.
        f.Builder.DeleteSoldier();
        f.Battle.Ally._FactionSoldiers[0].OnPointerDown();
        f.Battle.Runner.Step(2);

        Assert.False(look.IsGreyed);
        Assert.False(note.ActiveSelf);
        Assert.Equal(f.Army._AllRanks[2]._SmallIcon, look._Icon!.Sprite);
    }
}
