/*
 * Follows the unlocking of a unit kind from the popup's opening, through yes or no, to the gold,
 * the unlock flags, the stored preference and the lock over the kind's button. State is read from
 * the static SavedValues, while the locks are looked up in the scene. A lock notices an unlock on
 * its own periodic check, so a test must let time run before expecting it to be gone.
 */
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Barracks;
using Muster.Game.Progression;

namespace Muster.Tests.Barracks;

public class UnlockTests : BarracksFixture
{
    /// <summary>
    /// Inactive locks are searched as well, so null means that the kind has no lock left in the
    /// scene, not merely a hidden one.
    /// </summary>
    private LockedButtonCheck? LockOf(int kind) =>
        World.FindAll<LockedButtonCheck>(includeInactive: true).FirstOrDefault(l => l._ButtonIndex == kind);

    [Fact]
    public void With_500_gold_kind_4_unlocks_for_good_and_its_lock_goes_within_a_fifth_of_a_second()
    {
        OpenBarracks(gold: 500);
        Popup.OpenBuyPopup(4);
        Assert.True(Popup._MenuTransforms[BuyingPopupController.Popup]!.ActiveSelf);
        Assert.False(Popup._MenuTransforms[BuyingPopupController.MainPanel]!.ActiveSelf);
        Assert.Equal("500", Find<Label>("Cost").Text);
        Assert.Equal("Us4", World.FindFirst<BuyUnitPopupOnEnable>()!._UnitNameText!.Text);
        Assert.True(Barracks._UsUnitModels[4]!.ActiveSelf);

        Popup.PressYesBuyPopup();
        Assert.Equal(1, SavedValues._UsUnitsUnlocked[4]);
        // The unlock belongs to one side only: the fixture opens the barracks for the Us side, and
        // the Uk flag of the same kind must stay 0.
        Assert.Equal(0, SavedValues._UkUnitsUnlocked[4]);
        Assert.Equal(0, SavedValues._Gold);
        Assert.Equal(1, Preferences.Store.GetInt("UsUnitsUnlockedKey4", 0));
        Assert.True(Popup._MenuTransforms[BuyingPopupController.MainPanel]!.ActiveSelf);
        Assert.True(Barracks._UsUnitModels[4]!.ActiveSelf);

        // One whole check period plus a small margin, so the lock has checked at least once
        // wherever in its period the purchase fell.
        Runner.RunSeconds(LockedButtonCheck.CheckPeriod + 0.02f);
        Assert.Null(LockOf(4));
        Assert.NotNull(LockOf(5));
    }

    [Fact]
    public void Without_the_gold_the_popup_does_not_open()
    {
        OpenBarracks(gold: 500);
        Popup.OpenBuyPopup(5);
        Assert.False(Popup._MenuTransforms[BuyingPopupController.Popup]!.ActiveSelf);
        Assert.True(Popup._MenuTransforms[BuyingPopupController.MainPanel]!.ActiveSelf);
        Assert.Equal(0, SavedValues._UsUnitsUnlocked[5]);
        Assert.Equal(500, SavedValues._Gold);
    }

    [Fact]
    public void A_refused_unlock_keeps_the_gold_and_still_saves()
    {
        OpenBarracks(gold: 800);
        Popup.OpenBuyPopup(4);
        Popup.PressNoBuyPopup();
        Assert.Equal(800, SavedValues._Gold);
        Assert.Equal(0, SavedValues._UsUnitsUnlocked[4]);
        Assert.True(Popup._MenuTransforms[BuyingPopupController.MainPanel]!.ActiveSelf);
    }

    [Fact]
    public void A_press_on_a_locked_kind_lands_on_its_lock_not_on_the_kind_below()
    {
        OpenBarracks(gold: 5000);
        Barracks.SelectUnit(1);
        // The tap aims at the unit's own button, but the lock lying over it must take the press:
        // the selection stays at 1 while the popup is offered kind 6.
        TapOn(Find<Button>("Unit6"));
        Assert.Equal(1, Barracks._SelectedUnit);
        Assert.Equal(6, Popup.GetBuyingUnitIndex());
        Assert.True(Popup._MenuTransforms[BuyingPopupController.Popup]!.ActiveSelf);

        Popup.PressNoBuyPopup();
        TapOn(Find<Button>("Unit2"));
        Assert.Equal(2, Barracks._SelectedUnit);
    }

    [Fact]
    public void A_kind_already_unlocked_shows_no_lock()
    {
        // Set before the scene loads, so the lock finds the flag on its first check; OpenBarracks
        // writes only the faction and the gold and leaves this alone.
        SavedValues._UsUnitsUnlocked[5] = 1;
        OpenBarracks();
        Runner.Step();
        Assert.Null(LockOf(5));
        Assert.NotNull(LockOf(4));
    }
}
