/*
 * Builds two of the barracks' pages as widget trees: the screen where a kind is put into a slot,
 * and the popup that asks whether to unlock one. Each method makes its page, adds the component
 * that runs it, stores the widgets in that component's fields and returns the page's object. Build
 * calls both once the controllers exist, because their methods are attached to buttons here, and
 * then switches both pages off. Widgets made later are drawn over earlier ones, so the order of
 * creation is part of the layout.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Barracks;
using Muster.Game.Menu;

namespace Muster.Game.Scenes;

public static partial class BarracksScene
{
    /// <summary>
    /// Sets both the number of slot buttons and the length of the three arrays handed to the equip
    /// manager.
    /// </summary>
    private const int Slots = 6;
    /// <summary>
    /// Distance from one slot's centre to the next; each button is 20 narrower, which leaves the
    /// gap between them.
    /// </summary>
    private const float SlotWidth = 230f;

    /// <summary>
    /// Ties the equip manager and the menu controller to each other, so each can reach the other.
    /// </summary>
    private static SceneObject BuildEquipScreen(World world, Transform root, BarracksMenuController controller)
    {
        var page = MenuWidgets.Page(world, "EditUnitsScreen", root);
        var t = page.Transform;
        var equip = page.AddComponent<BarracksEquipManager>();
        equip._BarracksMenuController = controller;
        controller._BarracksEquipManager = equip;

        // The card behind the chosen kind goes first, so its name and price are drawn on it, not under it.
        var card = world.CreateWidget<Image>("SelectedCard", t, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(300, 330));
        card.Color = MenuWidgets.Panel;
        card.RaycastTarget = false;
        equip._DissapearButtonImage = card;
        var fading = world.CreateRect("Fading", t, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Made with no size and then stretched over the page; title, name and price hang below it,
        // so one group can fade them together.
        fading.Stretch();
        var fadingGroup = fading.Owner.AddComponent<WidgetGroup>();
        // The group spans the whole page, so it must not take presses itself.
        fadingGroup.BlocksPointer = false;
        equip._DissapearCanvasGroup = fadingGroup;
        MenuWidgets.Localised(world, "Title", fading.Transform, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(1000, 80), "barracks.EquipTitle", 52, MenuWidgets.Gold);

        // Where the chosen kind waits before it flies (over the card, which fades as it goes).
        var rest = world.CreateRect("SelectedStart", t, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(200, 200));
        equip._SelectedButtonStartPosition = rest;
        equip._SelectedUnitNameText = MenuWidgets.Text(world, "SelectedName", fading.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(280, 50), 32, MenuWidgets.Ink);
        equip._SelectedUnitPriceText = MenuWidgets.Text(world, "SelectedPrice", fading.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -55), new Vector2(280, 44), 30, MenuWidgets.Gold);

        var images = new Image?[Slots];
        var prices = new Label?[Slots];
        var names = new Label?[Slots];
        for (int k = 0; k < Slots; k++)
        {
            // Slots count from 1 for EquipUnitToButton while the arrays count from 0. Being
            // declared inside the loop, each listener keeps its own number.
            int slot = k + 1;
            // Centres the row: with six slots k - 2.5 runs from -2.5 to 2.5, so x goes from -575
            // to 575.
            var position = new Vector2((k - (Slots - 1) / 2f) * SlotWidth, 170);
            var button = MenuWidgets.Plain(world, $"Slot{slot}", t, new Vector2(0.5f, 0f), position, new Vector2(SlotWidth - 20, 230), MenuWidgets.ButtonFace);
            button.OnClick.AddListener(() => equip.EquipUnitToButton(slot));
            var image = world.CreateWidget<Image>("Picture", button.Transform, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(120, 120));
            image.RaycastTarget = false;
            images[k] = image;
            names[k] = MenuWidgets.Text(world, "Name", button.Transform, new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(200, 40), 26, MenuWidgets.Ink);
            var price = MenuWidgets.Text(world, "Price", button.Transform, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(200, 36), 26, MenuWidgets.Gold);
            // A group of its own lets the price fade apart from the name and picture, and presses
            // still reach the button.
            price.Owner.AddComponent<WidgetGroup>().BlocksPointer = false;
            prices[k] = price;
        }
        // Index k in all three arrays belongs to slot k + 1, so they must stay in step.
        equip._ButtonImages = images;
        equip._PriceTexts = prices;
        equip._UnitNameTexts = names;

        // Last, so it flies over the slots.
        var flying = world.CreateWidget<Image>("SelectedPicture", t, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(200, 200));
        // It lies over the slots, so it would catch their presses if it were a pointer target.
        flying.RaycastTarget = false;
        equip._SelectedUnitButtonImage = flying;

        MenuWidgets.TextButton(world, "Back", t, new Vector2(0f, 0f), new Vector2(200, 60), new Vector2(300, 80), "common.Back", controller.LeaveEquipMenu);
        return page;
    }

    /// <summary>
    /// The popup controller answers the two buttons, while a separate component on the page holds
    /// the texts and picture to fill in.
    /// </summary>
    private static SceneObject BuildPopup(World world, Transform root, BarracksMenuController controller, BuyingPopupController popupController)
    {
        var page = MenuWidgets.Page(world, "BuyPopup", root);
        // Left of the model it shows, held from the left edge so a narrow window keeps all of it.
        var modal = world.CreateWidget<ModalPanel>("Dialog", page.Transform, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(620, 760));
        modal.Color = MenuWidgets.Panel;
        var t = modal.Transform;
        var fill = page.AddComponent<BuyUnitPopupOnEnable>();
        fill._BarracksMenuController = controller;
        fill._BuyingPopupController = popupController;
        MenuWidgets.Localised(world, "Question", t, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(560, 70), "barracks.UnlockQuestion", 36, MenuWidgets.Ink);
        fill._UnitNameText = MenuWidgets.Text(world, "UnitName", t, new Vector2(0.5f, 1f), new Vector2(0, -115), new Vector2(560, 70), 48, MenuWidgets.Gold);
        var image = world.CreateWidget<Image>("UnitImage", t, new Vector2(0.5f, 1f), new Vector2(0, -195), new Vector2(150, 150));
        image.RaycastTarget = false;
        fill._UnitImage = image;
        fill._BenefitsText = MenuWidgets.Text(world, "Benefits", t, new Vector2(0.5f, 1f), new Vector2(0, -355), new Vector2(540, 150), 28, MenuWidgets.Ink, TextAnchor.UpperCenter);
        var coin = world.CreateWidget<Image>("Coin", t, new Vector2(0.5f, 0f), new Vector2(-90, 190), new Vector2(44, 44));
        coin.Sprite = Battlefields.Hud.BuildPanel.CoinSprite;
        coin.RaycastTarget = false;
        fill._CostText = MenuWidgets.Text(world, "Cost", t, new Vector2(0.5f, 0f), new Vector2(30, 190), new Vector2(200, 60), 44, MenuWidgets.Gold);
        // Yes and No sit 290 apart and are 260 wide, which leaves 30 between them.
        MenuWidgets.TextButton(world, "Yes", t, new Vector2(0.5f, 0f), new Vector2(-145, 75), new Vector2(260, 90), "barracks.Unlock", popupController.PressYesBuyPopup, face: MenuWidgets.ButtonFaceLight);
        MenuWidgets.TextButton(world, "No", t, new Vector2(0.5f, 0f), new Vector2(145, 75), new Vector2(260, 90), "common.No", popupController.PressNoBuyPopup);
        return page;
    }
}
