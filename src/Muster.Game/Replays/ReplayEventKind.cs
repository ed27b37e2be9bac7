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
}
