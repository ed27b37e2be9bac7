using Muster.Game.Core;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// Every soldier the art can make. The first seven match <see cref="GlobalEnums.Rank"/> value for value;
/// the musket-era kinds follow.
/// </summary>
public enum SoldierKind
{
    Peasant = 0,
    Pikeman = 1,
    Archer = 2,
    Knight = 3,
    Crossbowman = 4,
    King = 5,
    Cannon = 6,
    Musketeer = 7,
    Officer = 8,
    Drummer = 9,
}
