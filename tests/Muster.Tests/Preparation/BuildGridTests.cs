/*
 * Lays build grids over a battle's terrain through PrepFixture and checks where cells land, where
 * a cannon fits and when the cells go away. Grids are set up first, and f.Start then brings them
 * to life; a grid added later needs further steps of the runner. Cells are reached as
 * _BuildSlotsGrid[row][column].
 */
using System.Numerics;
using Muster.Game.Core;
using Muster.Game.Preparation;

namespace Muster.Tests.Preparation;

public class BuildGridTests
{
    [Fact]
    public void A_grid_lays_its_rows_along_its_right_axis_and_its_cells_along_its_up_axis_and_settles_them_on_the_ground()
    {
        var f = new PrepFixture();
        var grid = f.Grid(rows: 5, columns: 10, spacing: 2f, at: new Vector3(20, 40, 20));
        f.Start();

        Assert.Equal(50, grid.Slots().Count());
        var corner = grid._BuildSlotsGrid[4][9];
        Assert.Equal((4, 9), (corner._Row, corner._Column));
        // P + 4R + 9U with R = +x and U = +z; the height is the ground plus the cell's lift.
        Assert.Equal(28f, corner.Transform.Position.X, 3);
        Assert.Equal(38f, corner.Transform.Position.Z, 3);
        f.Battle.Terrain!.TrySampleHeight(28f, 38f, out float ground);
        Assert.Equal(ground + 0.1f, corner.Transform.Position.Y, 2);
        // Laid flat: the marker's forward is straight up.
        Assert.Equal(1f, corner.Transform.Forward.Y, 3);
        Assert.Same(grid, BuildArray._I);
    }

    [Fact]
    public void A_cell_with_no_ground_below_keeps_the_place_the_grid_gave_it()
    {
        var f = new PrepFixture();
        var grid = f.Grid(rows: 1, columns: 1, at: new Vector3(-300, 40, -300));
        f.Start();
        Assert.Equal(new Vector3(-300, 40, -300), grid._BuildSlotsGrid[0][0].Transform.Position);
    }

    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(4, 1, false)]
    [InlineData(3, 9, false)]
    [InlineData(3, 8, true)]
    public void The_cannon_footprint_needs_three_rows_before_and_one_after_and_a_column_either_side(int row, int column, bool fits)
    {
        // In a grid of 5 by 10 only row 3 has three rows before it and one after, and columns 1 to
        // 8 have a neighbour on both sides. So (3, 8) fits, while (3, 9) and (4, 1) run over the
        // edge.
        var f = new PrepFixture();
        var grid = f.Grid(rows: 5, columns: 10);
        f.Start();
        Assert.Equal(fits, grid._BuildSlotsGrid[row][column].IsPossibleInstantiateCannon());
    }

    [Fact]
    public void The_footprint_is_tested_on_the_cells_own_grid_even_when_another_grid_started_later()
    {
        var f = new PrepFixture();
        var grid = f.Grid(rows: 5, columns: 10);
        f.Start();
        // A small grid starting later must not decide for the big one's cells.
        var other = f.Grid(rows: 1, columns: 1, at: new Vector3(70, 40, 70), players: false);
        f.Battle.Runner.Step(2);
        // BuildArray._I now names the small grid, so a footprint test that went through it would
        // look at a single cell and fail.
        Assert.Same(other, BuildArray._I);
        Assert.True(grid._BuildSlotsGrid[3][1].IsPossibleInstantiateCannon());

        // A destroyed cell breaks the footprint; a cell hidden under a soldier does not.
        grid._BuildSlotsGrid[4][2].Owner.SetActive(false);
        Assert.True(grid._BuildSlotsGrid[3][1].IsPossibleInstantiateCannon());
        f.World.Destroy(grid._BuildSlotsGrid[0][0].Owner);
        f.Battle.Runner.Step();
        Assert.False(grid._BuildSlotsGrid[3][1].IsPossibleInstantiateCannon());
    }

    [Fact]
    public void Deleting_the_grid_removes_every_cell_and_empties_it()
    {
        var f = new PrepFixture();
        var grid = f.Grid(rows: 3, columns: 4);
        f.Start();
        // Copies the cells before the deletion, which empties the grid they would otherwise be
        // read from.
        var cells = grid.Slots().ToList();
        grid.DeleteArray();
        f.Battle.Runner.Step();
        Assert.Empty(grid._BuildSlotsGrid);
        Assert.All(cells, c => Assert.False(c.Exists));
    }

    [Fact]
    public void Starting_the_battle_removes_the_players_grid()
    {
        var f = new PrepFixture();
        var grid = f.Grid(rows: 2, columns: 2);
        f.Start();
        f.Battle.Melee(GlobalEnums.Faction.Ally, new Vector3(20, 1, 20));
        // Gives the new ally a few frames in the battle before the mode changes.
        f.Battle.Runner.Step(3);
        f.Modes.StartBattle();
        f.Battle.Runner.Step();
        Assert.Equal(GlobalEnums.GameMode.Strategy, f.Modes._GameMode);
        Assert.Empty(grid._BuildSlotsGrid);
    }
}
