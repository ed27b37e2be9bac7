using Muster.Game.Barracks;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Tests.Flow;

namespace Muster.Tests.Barracks;

/// <summary>The barracks scene opened in the Us campaign, with small unit records of the test's own.</summary>
public abstract class BarracksFixture : FlowFixture
{
    protected BarracksMenuController Barracks { get; private set; } = null!;

    protected BuyingPopupController Popup { get; private set; } = null!;

    protected BarracksEquipManager Equip => Barracks._BarracksEquipManager!;

    protected void OpenBarracks(int faction = 1, int gold = 0)
    {
        SavedValues._Faction = faction;
        SavedValues._Gold = gold;
        World.LoadSceneNow(SceneNames.Barracks);
        Barracks = World.FindFirst<BarracksMenuController>()!;
        Popup = World.FindFirst<BuyingPopupController>()!;
        Barracks._UsUnits = Records("Us");
        Barracks._UkUnits = Records("Uk");
        Runner.Step();
    }

    /// <summary>Seven kinds: kind k has health 100 + k and damage 20 + k, except kind 6 which does no damage.</summary>
    private static Ranks?[] Records(string side) =>
        Enumerable.Range(0, 7).Select(k => (Ranks?)new Ranks
        {
            _Name = $"{side}{k}",
            _Health = 100 + k,
            _Damage = k == 6 ? 0 : 20 + k,
            _RecruitmentPrice = 10 * (k + 1),
            _Benefits = $"{side} benefits {k}",
            _Rank = (GlobalEnums.Rank)k,
        }).ToArray();
}
