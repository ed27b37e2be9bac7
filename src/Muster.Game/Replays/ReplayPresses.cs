/*
 * Replays the recorded button and pointer presses by calling the battle's own controllers and
 * soldiers. The internal Apply draws events from BattleInputs kind by kind until Pass returns
 * false, and hands each to the private Apply, which picks the action. The lookup helpers turn
 * recorded cells and list positions back into live objects. When one finds nothing, the press is
 * dropped without an error and playback goes on.
 */
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Game.Preparation;

namespace Muster.Game.Replays;

/// <summary>
/// The presses of a played-back battle: the orders, purchases, starts and presses on soldiers the player
/// gave through buttons and the pointer, handed to the battle where the pointer's own would have reached
/// it, in the frame's pointer events.
/// </summary>
public static class ReplayPresses
{
    /// <summary>
    /// The order matters: the kinds are drained one after another, so the placements, removals and
    /// clearing that Pass yields are applied before a start, and the start before orders and
    /// presses on soldiers. A kind not listed is not handled here.
    /// </summary>
    private static readonly ReplayEventKind[] Kinds =
    [
        ReplayEventKind.Place, ReplayEventKind.Remove, ReplayEventKind.ClearArmy, ReplayEventKind.Start,
        ReplayEventKind.Order, ReplayEventKind.DragStart, ReplayEventKind.TapSoldier,
    ];

    internal static void Apply(World world, BattleInputs inputs)
    {
        foreach (var kind in Kinds)
            while (inputs.Pass(kind, null, out var e)) Apply(world, e);
    }

    private static void Apply(World world, ReplayEvent e)
    {
        var hub = GameController._I;
        switch (e.Kind)
        {
            case ReplayEventKind.Place:
                Buy(hub, e);
                break;
            case ReplayEventKind.Remove:
                if (SoldierOnCell(hub, e.Row, e.Column) is { } sold) BuildingController.Instance.OrNull()?.SellBack(sold);
                break;
            case ReplayEventKind.ClearArmy:
                BuildingController.Instance.OrNull()?.ClearArmy();
                break;
            case ReplayEventKind.Start:
                hub?._ModeManager.OrNull()?.StartBattle();
                break;
            case ReplayEventKind.Order:
                var panel = world.FindFirst<StrategyPanel>();
                if (panel is not null) panel.Order(e.OrderGiven);
                break;
            case ReplayEventKind.DragStart:
                SoldierAt(hub, e)?.Pressed();
                break;
            case ReplayEventKind.TapSoldier:
                SoldierAt(hub, e)?.Tapped();
                break;
        }
    }

    /// <summary>A recorded purchase made again on its cell.</summary>
    public static void Buy(GameController? hub, ReplayEvent e)
    {
        // The rank serves as an index into _AllRanks. With 4 ranks, a recorded rank of 4 or more
        // buys nothing.
        if (SlotAt(hub, e.Row, e.Column) is { } slot && BuildingController.Instance.OrNull()?._Army is { } army
            && (int)e.Rank < army._AllRanks.Count)
            slot.Buy(army._AllRanks[(int)e.Rank], withSound: true);
    }

    /// <summary>
    /// Value is a position in the side's soldier list, so playback must build that list in the
    /// recorded order to reach the same soldier. With 3 soldiers, 0 to 2 can match, while -1 and 3
    /// give null.
    /// </summary>
    private static Soldier? SoldierAt(GameController? hub, ReplayEvent e)
    {
        var side = e.X == 0 ? hub?._Ally.OrNull() : hub?._Enemy.OrNull();
        if (side is null || e.Value < 0 || e.Value >= side._FactionSoldiers.Count) return null;
        return side._FactionSoldiers[e.Value] is { } s && s.Alive() ? s : null;
    }

    private static BuildSlot? SlotAt(GameController? hub, int row, int column)
    {
        var grid = hub?._ModeManager.OrNull()?._BuildArrayCreator.OrNull();
        if (grid is null) return null;
        foreach (var slot in grid.Slots())
            if (slot._Row == row && slot._Column == column) return slot;
        return null;
    }

    /// <summary>
    /// Searches the ally side only and returns the first living soldier on the cell that still has
    /// its build slot.
    /// </summary>
    private static Soldier? SoldierOnCell(GameController? hub, int row, int column)
    {
        if (hub?._Ally.OrNull() is not { } ally) return null;
        foreach (var s in ally._FactionSoldiers)
            if (s.Alive() && s._IsAlive && s._MyBuildSlot.Alive() && s._Row == row && s._Column == column) return s;
        return null;
    }
}
