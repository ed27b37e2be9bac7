using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>
/// The base of every battle unit. Only what the catalogue and the groups need is here yet; targeting,
/// movement, combat and death arrive with the battle simulation.
/// </summary>
public class Soldier : Component
{
    public GlobalEnums.Faction _Faction = GlobalEnums.Faction.Neutral;
    public GlobalEnums.Rank _Rank;
    public int _Health;
    public int _Damage;
    public Group? _MyGroup;
}
