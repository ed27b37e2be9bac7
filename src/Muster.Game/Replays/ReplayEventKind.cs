namespace Muster.Game.Replays;

/// <summary>What the player did at one fixed step. The values are written to replay files: never renumber.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>An order to a group (or to the whole side): <see cref="ReplayEvent.Order"/>.</summary>
    Order = 1,
    DragStart = 2,
    DragEnd = 3,
    TapSoldier = 4,
    MoveAxes = 5,
    LookDelta = 6,
    Fire = 7,
    Aim = 8,
    WeaponChange = 9,
    Explosion = 10,
    /// <summary>A soldier bought onto a build slot: <see cref="ReplayEvent.Place"/>.</summary>
    Place = 11,
    /// <summary>The soldier on a build slot sold back.</summary>
    Remove = 12,
    ClearArmy = 13,
    /// <summary>The start press.</summary>
    Start = 14,
    /// <summary>The player gave first person up and went back to the battle camera.</summary>
    LeaveFirstPerson = 15,
    /// <summary>A soldier bought by a stroke across the grid, which buys in the grid's update rather than on a press.</summary>
    PaintPlace = 16,
}
