/*
 * Checks which kind the main barracks screen has selected, and whether the level flash stays dark,
 * after the unlock popup or the equipping screen closes. The tests open the scene through the
 * fixture and call the controllers directly instead of tapping buttons, then read the selection,
 * the unit models and the flash's alpha.
 */
using Muster.Engine.UI;
using Muster.Game.Barracks;
using Muster.Game.Progression;

namespace Muster.Tests.Barracks;

/// <summary>What the main screen shows when the player comes back to it from the popup or the equipping screen.</summary>
public class ScreenReturnTests : BarracksFixture
{
    private float FlashAlpha => Barracks._LevelUpEffect!.GetComponent<WidgetGroup>()!.Alpha;

    [Fact]
    public void After_an_unlock_the_kind_bought_stays_selected_and_shown()
    {
        OpenBarracks(gold: 600);
        Barracks.SelectUnit(2);
        Popup.OpenBuyPopup(4);
        Popup.PressYesBuyPopup();

        Assert.Equal(4, Barracks._SelectedUnit);
        Assert.True(Barracks._UsUnitModels[4]!.ActiveSelf);
        Assert.False(Barracks._UsUnitModels[2]!.ActiveSelf);
        Assert.Equal("Us4", Barracks._UnitName!.Text);
    }

    [Fact]
    public void A_refused_unlock_goes_back_to_the_kind_selected_before()
    {
        // Kind 4 costs 500, so 600 gold is enough for the popup to open; the refusal then has a
        // real offer to turn down.
        OpenBarracks(gold: 600);
        Barracks.SelectUnit(2);
        Popup.OpenBuyPopup(4);
        Popup.PressNoBuyPopup();

        Assert.Equal(2, Barracks._SelectedUnit);
        Assert.True(Barracks._UsUnitModels[2]!.ActiveSelf);
    }

    [Fact]
    public void The_level_flash_lights_on_an_upgrade_only_not_when_the_main_screen_comes_back()
    {
        OpenBarracks(gold: 100);
        Assert.Equal(0f, FlashAlpha);

        Barracks.EquipUnit();
        Barracks.ForceLeaveEquipMenu();
        Assert.Equal(0f, FlashAlpha);
        Popup.OpenBuyPopup(1);
        Popup.PressNoBuyPopup();
        Assert.Equal(0f, FlashAlpha);

        // This lit reading gives the zeros their meaning: an effect that never lit at all would
        // pass those too.
        Barracks.UpgradeUnit();
        Assert.Equal(1f, FlashAlpha);
        Runner.RunSeconds(2f);
        Assert.Equal(0f, FlashAlpha);
        Barracks.EquipUnit();
        Barracks.ForceLeaveEquipMenu();
        Assert.Equal(0f, FlashAlpha);
    }
}
