using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>The officers' unit-kind records: no campaign army lists them, battles place them by hand.</summary>
public static class OfficerKinds
{
    public static string OfficerName(int side) => side == 1 ? "Us_Officer" : "Uk_Officer";

    /// <summary>An officer: sturdy, no blows of its own, and no first-person form, so a tap on it does nothing.</summary>
    public static Ranks Officer(int side) => new()
    {
        _Name = "Officer",
        _Rank = GlobalEnums.Rank.King,
        _Health = side == 1 ? 800 : 840,
        _Damage = 0,
        _PrefabSoldiersRankName = OfficerName(side),
    };
}
