/*
 * Checks the barracks equipping screen by opening the scene, calling its controllers and reading
 * back slots, texts and pictures. Slot contents live in the static SavedValues arrays as kind + 1,
 * with 0 for an empty slot, so kind 2 in slot 3 is a 3 at index 2. A choice is saved when the slot
 * is pressed, but the screen closes only after the picture has flown there, so the tests run the
 * clock forward before they expect the main screen. A second class sends the Escape key through
 * the same screens.
 */
using Muster.Engine.Rendering;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Barracks;
using Muster.Game.Progression;

namespace Muster.Tests.Barracks;

public class EquipTests : BarracksFixture
{
    [Fact]
    public void Equipping_kind_2_into_slot_3_keeps_it_at_once_and_the_screen_closes_when_the_picture_has_flown()
    {
        OpenBarracks();
        Barracks.SelectUnit(2);
        Barracks.EquipUnit();
        Assert.True(Barracks._EditUnitsScreen!.ActiveSelf);
        Assert.False(Barracks._MainScreen!.ActiveSelf);
        Assert.Equal("Us2", Equip._SelectedUnitNameText!.Text);
        Assert.Equal("30", Equip._SelectedUnitPriceText!.Text);

        TapOn(Find<Button>("Slot3"));
        Assert.Equal(3, SavedValues._UsSlotUnits[2]);
        // The read falls back to 0 when the key is missing, so a 3 here shows that the tap itself
        // saved the slot, without waiting for the flight to end.
        Assert.Equal(3, Preferences.Store.GetInt("UsSlotUnitsKey2", 0));
        Assert.Equal([1, 2, 3, 4, 0, 0], SavedValues._UkSlotUnits);

        // While it flies, other slots and the way back are ignored.
        Barracks.SelectUnit(5);
        // Had this press counted, index 0 would become 6 (kind 5 + 1); it stays 1.
        Equip.EquipUnitToButton(1);
        Barracks.LeaveEquipMenu();
        Assert.Equal(1, SavedValues._UsSlotUnits[0]);
        Assert.True(Barracks._EditUnitsScreen.ActiveSelf);
        Runner.RunSeconds(0.7f);
        var destination = Equip._ButtonImages[2]!.Rect.Position;
        Assert.True((Equip._SelectedUnitButtonImage!.Rect.Position - destination).Length() < 40f);

        Runner.RunSeconds(0.8f);
        Assert.False(Barracks._EditUnitsScreen.ActiveSelf);
        Assert.True(Barracks._MainScreen.ActiveSelf);
    }

    [Fact]
    public void Slots_show_their_kind_and_an_empty_slot_shows_the_empty_picture_without_texts()
    {
        // Slot 2 holds 7, which is kind 6 at a price of 10 * 7 = 70; slots 3 and 5 are empty, and
        // slot 6 holds kind 1.
        SavedValues._UsSlotUnits = [1, 7, 0, 4, 0, 2];
        OpenBarracks();
        Barracks.EquipUnit();
        Assert.Equal("Us6", Equip._UnitNameTexts[1]!.Text);
        Assert.Equal("70", Equip._PriceTexts[1]!.Text);
        Assert.False(Equip._UnitNameTexts[2]!.Owner.ActiveSelf);
        Assert.False(Equip._PriceTexts[4]!.Owner.ActiveSelf);
        Assert.Equal(Equip._EmptySprite, Equip._ButtonImages[2]!.Color);
        Assert.True(Equip._UnitNameTexts[5]!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_slot_shows_its_kind_s_icon_untinted_and_a_kind_without_one_keeps_its_colour_tile()
    {
        SavedValues._UsSlotUnits = [1, 7, 0, 4, 0, 2];
        OpenBarracks();
        // The icon has to be on the record before EquipUnit opens the screen and fills the slot
        // pictures.
        Barracks._UsUnits[0]!._SmallIcon = new Sprite("Us_Peasant_Icon");
        Barracks.EquipUnit();
        var withIcon = Equip._ButtonImages[0]!;
        Assert.Equal(("Us_Peasant_Icon", Color.White), (withIcon.Sprite?.Name, withIcon.Color));
        var without = Equip._ButtonImages[1]!;
        Assert.Equal((null, Barracks.PictureOf(6)), (without.Sprite, without.Color));
        var empty = Equip._ButtonImages[2]!;
        Assert.Equal((null, Equip._EmptySprite), (empty.Sprite, empty.Color));
    }

    [Fact]
    public void A_kind_may_fill_several_slots_and_the_screen_opens_fresh_each_time()
    {
        OpenBarracks();
        Barracks.SelectUnit(0);
        for (int slot = 5; slot <= 6; slot++)
        {
            Barracks.EquipUnit();
            Assert.False(Equip._SomeUnitButtonPressed);
            Equip.EquipUnitToButton(slot);
            // Runs just past the flight, so the screen has closed and the next EquipUnit opens it
            // with no press pending.
            Runner.RunSeconds(BarracksEquipManager.FlySeconds + 0.05f);
        }
        Assert.Equal([1, 2, 3, 4, 1, 1], SavedValues._UsSlotUnits);
    }
}

public class BarracksEscapeTests : BarracksFixture
{
    /// <summary>
    /// The key is released and a frame is run after the press, so that the next call counts as a
    /// new press.
    /// </summary>
    private void Escape()
    {
        Runner.Input.KeyDown(Muster.Engine.Input.Key.Escape);
        Runner.Step();
        Runner.Input.KeyUp(Muster.Engine.Input.Key.Escape);
        Runner.Step();
    }

    [Fact]
    public void Escape_closes_the_equipping_screen_then_the_popup_then_leaves_for_the_menu()
    {
        SavedValues._LanguageChoosed = 1;
        // 600 gold covers the 500 that kind 4 costs; with less the popup would not open and Escape
        // would have nothing to close.
        OpenBarracks(gold: 600);
        Barracks.EquipUnit();
        Escape();
        Assert.True(Barracks._MainScreen!.ActiveSelf);
        Popup.OpenBuyPopup(4);
        Escape();
        Assert.True(Barracks._MainScreen.ActiveSelf);
        Assert.Equal(600, SavedValues._Gold);
        Escape();
        Assert.True(RunUntilScene(Muster.Game.Scenes.SceneNames.Menu));
    }
}
