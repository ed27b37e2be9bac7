/*
 * Puts the whole barracks together in code: controllers first, then the yard with its soldier
 * models, then the canvas with its heading, main screen, equip screen and popup. Each builder
 * writes the widgets it makes into the controllers' fields and attaches controller methods to the
 * buttons, so the controllers must exist before any screen is built. Nothing here runs per frame;
 * once Build returns, the components and button listeners do the work. Kinds are known by index
 * throughout, so the arrays passed to the controllers depend on their order.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Scenery;
using Muster.Game.Art.Soldiers;
using Muster.Game.Barracks;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Localisation;
using Muster.Game.Menu;

namespace Muster.Game.Scenes;

/// <summary>
/// The barracks: the camp's yard with the chosen kind standing in the middle, the army's kinds down the
/// left, the kind's figures and the upgrade on the right, gold at the top, the unlock popup and the
/// slot-equipping screen.
/// </summary>
public static partial class BarracksScene
{
    private static readonly Color UnitFaceRed = Color.FromHex("#7E2A22");
    private static readonly Color UnitFaceBlue = Color.FromHex("#24406E");

    /// <summary>
    /// Components are added first and their fields filled in afterwards, so the wiring is complete
    /// only when this method returns.
    /// </summary>
    public static void Build(World world)
    {
        // An instance that already exists is reused, so a second one is not made.
        if (FontsSetup._I is null) world.CreateObject("FontsSetup").AddComponent<FontsSetup>();
        var scenes = SceneFlowKit.Add(world);
        var catalogue = GameCatalogue.Shared;

        var hubObject = world.CreateObject("GameController");
        var hub = hubObject.AddComponent<GameController>();
        hub._IsBarracks = true;
        hub._AudioManager = SceneFlowKit.AddSounds(hubObject);

        // The yard comes before the controller because the controller is given its model arrays.
        var (ukModels, usModels) = BuildYard(world);

        var canvas = world.CreateCanvas("BarracksCanvas");
        var root = canvas.Transform;
        var controller = world.CreateObject("BarracksMenuController").AddComponent<BarracksMenuController>();
        controller._ScenesController = scenes;
        // The explicit type argument gives an array with nullable elements. The array is a copy,
        // but the Ranks objects in it are the ones in the shared catalogue.
        controller._UkUnits = catalogue.UkArmy._AllRanks.ToArray<Ranks?>();
        controller._UsUnits = catalogue.UsArmy._AllRanks.ToArray<Ranks?>();
        controller._UkUnitModels = ukModels;
        controller._UsUnitModels = usModels;
        // These pictures are plain colours, one for each rank of the army in the same order.
        controller._UnitsUKSprites = Pictures(catalogue.UkArmy, GlobalEnums.FactionColor.Red);
        controller._UnitsUSSprites = Pictures(catalogue.UsArmy, GlobalEnums.FactionColor.Blue);

        // Must be added before the main screen is built, which reads its prices to decide which
        // kinds get a lock.
        var popupController = controller.Owner.AddComponent<BuyingPopupController>();
        BuildHud(world, root, controller);
        // Only one list is built, and its length is taken from the UkArmy ranks.
        var main = BuildMainScreen(world, root, controller, popupController, catalogue.UkArmy._AllRanks.Count);
        var equip = BuildEquipScreen(world, root, controller);
        var popup = BuildPopup(world, root, controller, popupController);
        controller._MainScreen = main;
        controller._EditUnitsScreen = equip;
        // Same order as the pages were created: main, equip, popup. Keep the two in step, since
        // the array tells the pages apart by position alone.
        popupController._MenuTransforms = [main, equip, popup];
        popupController._BarracksMenuController = controller;
        // Both pages are hidden only after they are fully built and wired; the main screen stays
        // on as the opening page.
        equip.SetActive(false);
        popup.SetActive(false);
    }

    /// <summary>
    /// Shades the side's uniform colour by index: factors 0.75, 0.8, 0.85 and 0.9, then 0.75 again
    /// for the fifth rank, so neighbours in the list differ. Alpha is set back to 1 at the end so
    /// the scaling can't leave a picture see-through.
    /// </summary>
    private static Color[] Pictures(Army army, GlobalEnums.FactionColor side) =>
        army._AllRanks.Select((_, i) => SideColours.Uniform(side) * (0.75f + 0.05f * (i % 4))).Select(c => c.WithAlpha(1f)).ToArray();

    /// <summary>
    /// Also sets the world's sky and fog and places the main camera, besides returning the models
    /// of both sides.
    /// </summary>
    private static (SceneObject?[] Uk, SceneObject?[] Us) BuildYard(World world)
    {
        world.Rendering.Sky = SkyKind.Morning;
        world.Rendering.FogEnabled = true;
        world.Rendering.FogDensity = 0.015f;
        var ground = world.CreateObject("Ground");
        ground.Layer = Layers.Terrain;
        ground.AddComponent<MeshRenderer>().Mesh = Ground.Field(120f, 120f);

        void Put(string item, float x, float z, float yaw = 0f) => SceneryCatalogue.Place(world, item, x, z, yaw);
        Put("Tent", -6f, 9f, 15f);
        Put("Tent", 6.5f, 10f, -20f);
        Put("House", 0f, 18f, 180f);
        Put("Crate", -3.2f, 3.5f, 20f);
        Put("CrateSmall", -2.6f, 4.4f, 50f);
        Put("Wagon", 4.5f, 5f, 100f);
        Put("FlagWhite", -4.5f, 6f);
        // Six pieces 3.6 apart give x from -9 to 9, a row centred on the yard between the tents
        // and the house.
        for (int i = 0; i < 6; i++) Put("Fence", -9f + 3.6f * i, 14f);

        var uk = Models(world, GlobalEnums.FactionColor.Red);
        var us = Models(world, GlobalEnums.FactionColor.Blue);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>().FieldOfView = 45f;
        // Looks from 4.6 in front of the models' spot and slightly down: 0.55 lower over 4.6,
        // about 7 degrees.
        camera.Transform.Position = new Vector3(0f, 1.6f, -4.6f);
        camera.Transform.LookAt(new Vector3(0f, 1.05f, 0f));
        return (uk, us);
    }

    /// <summary>
    /// Makes one hidden model for each Rank value, indexed by its place in the enum's value order.
    /// They stand on nearly the same spot, so only one should be shown at a time.
    /// </summary>
    private static SceneObject?[] Models(World world, GlobalEnums.FactionColor side)
    {
        var ranks = Enum.GetValues<GlobalEnums.Rank>();
        var models = new SceneObject?[ranks.Length];
        for (int i = 0; i < ranks.Length; i++)
        {
            var kind = SoldierKinds.FromRank(ranks[i]);
            var o = world.CreateObject($"{side} {kind} model");
            o.Layer = Layers.Soldier;
            float yaw = kind == SoldierKind.Cannon ? 140f : 195f;
            // The cannon stands 1.5 further back and a little to the side, about 6.1 from the
            // camera in depth instead of 4.6.
            o.Transform.SetPositionAndRotation(new Vector3(kind == SoldierKind.Cannon ? 0.4f : 0f, 0f, kind == SoldierKind.Cannon ? 1.5f : 0f), Euler.ToQuaternion(0f, yaw, 0f));
            SoldierModels.Attach(o, kind, side);
            o.SetActive(false);
            models[i] = o;
        }
        return models;
    }

    /// <summary>
    /// Hangs the title, purse and advert button on the canvas root, not on a page, so they stay
    /// when pages are switched.
    /// </summary>
    private static void BuildHud(World world, Transform root, BarracksMenuController controller)
    {
        MenuWidgets.Localised(world, "Title", root, new Vector2(0f, 1f), new Vector2(250, -40), new Vector2(420, 90), "barracks.Title", 64, MenuWidgets.Gold);
        var purse = MenuWidgets.Framed(world, "Purse", root, new Vector2(1f, 1f), new Vector2(-190, -65), new Vector2(300, 80));
        var coin = world.CreateWidget<Image>("Coin", purse.Transform, new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(44, 44));
        coin.Sprite = Battlefields.Hud.BuildPanel.CoinSprite;
        coin.RaycastTarget = false;
        controller._PlayerGoldText = MenuWidgets.Text(world, "Gold", purse.Transform, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(200, 60), 44, MenuWidgets.Gold);

        controller._AdvertButton = MenuWidgets.TextButton(world, "Advert", root, new Vector2(1f, 1f), new Vector2(-250, -160), new Vector2(420, 70), "barracks.Advert",
            controller.PlayRewardedAd, fontSize: 28, face: Color.FromHex("#2F6B3A"));
        // Hides the whole button object at the start; the controller keeps the reference through
        // which it can be shown.
        controller._AdvertButton.Owner.SetActive(false);
    }

    /// <summary>
    /// The kinds count sizes the list and both arrays; entry i selects kind i and, if priced,
    /// offers to unlock kind i.
    /// </summary>
    private static SceneObject BuildMainScreen(World world, Transform root, BarracksMenuController controller, BuyingPopupController popup, int kinds)
    {
        var page = MenuWidgets.Page(world, "MainScreen", root);
        var t = page.Transform;

        var list = MenuWidgets.Framed(world, "UnitList", t, new Vector2(0f, 0.5f), new Vector2(250, 40), new Vector2(420, 700));
        var icons = new Image?[kinds];
        var names = new Label?[kinds];
        for (int i = 0; i < kinds; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, every
            // entry would pass the final value, such as 8 in a list of 8.
            int kind = i;
            // Entries step down by 94 and are 84 high, leaving 10 between them; entry 3 sits at
            // -26 - 282 = -308.
            var entry = MenuWidgets.Plain(world, $"Unit{i}", list.Transform, new Vector2(0.5f, 1f), new Vector2(0, -26 - i * 94), new Vector2(390, 84), MenuWidgets.ButtonFace);
            entry.OnClick.AddListener(() => controller.SelectUnit(kind));
            var icon = world.CreateWidget<Image>("Icon", entry.Transform, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(68, 68));
            icon.RaycastTarget = false;
            icons[i] = icon;
            names[i] = MenuWidgets.Text(world, "Name", entry.Transform, new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(255, 80), 32, MenuWidgets.Ink, TextAnchor.MiddleLeft);
            names[i]!.Wrap = false;

            // The lock lies over the entry and takes its presses: a locked kind offers its unlock instead.
            if (i < popup._UnitPrices.Length && popup._UnitPrices[i] > 0)
            {
                // Same size as the entry and partly see-through, so the icon and name still show
                // below. A kind with no price in the array, or a price of zero, gets no lock.
                var lockButton = MenuWidgets.Plain(world, "Lock", entry.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(390, 84), new Color(0.05f, 0.05f, 0.06f, 0.6f));
                lockButton.OnClick.AddListener(() => popup.OpenBuyPopup(kind));
                // The lock is built from the price alone, without asking whether the kind is
                // already unlocked; this component is told which kind it guards.
                lockButton.Owner.AddComponent<LockedButtonCheck>()._ButtonIndex = kind;
                var padlock = world.CreateRect("Padlock", lockButton.Transform, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(68, 68));
                MenuScene.Padlock(world, padlock.Transform);
                var price = MenuWidgets.Text(world, "Price", lockButton.Transform, new Vector2(1f, 1f), new Vector2(-10, -4), new Vector2(110, 28), 24, MenuWidgets.Gold, TextAnchor.MiddleRight);
                // Written once, when the scene is built; the invariant culture keeps the digits
                // the same in every locale.
                price.Text = popup._UnitPrices[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        controller._UnitScrollIcons = icons;
        controller._UnitNamesTexts = names;

        var info = MenuWidgets.Framed(world, "Info", t, new Vector2(1f, 0.5f), new Vector2(-270, -60), new Vector2(480, 700));
        var it = info.Transform;
        controller._UnitName = MenuWidgets.Text(world, "UnitName", it, new Vector2(0.5f, 1f), new Vector2(0, -55), new Vector2(440, 70), 48, MenuWidgets.Gold);
        controller._UnitLevelText1 = MenuWidgets.Text(world, "Level", it, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(440, 50), 34, MenuWidgets.Ink);
        // Health and damage share a line: 210 wide and centred 110 either side of the middle, so
        // 10 lies between them.
        controller._UnitHpText = MenuWidgets.Text(world, "Hp", it, new Vector2(0.5f, 1f), new Vector2(-110, -180), new Vector2(210, 50), 32, Color.FromHex("#9FD28A"));
        controller._UnitDmgText = MenuWidgets.Text(world, "Dmg", it, new Vector2(0.5f, 1f), new Vector2(110, -180), new Vector2(210, 50), 32, Color.FromHex("#E98B6E"));
        controller._UnitInfoText = MenuWidgets.Text(world, "Benefits", it, new Vector2(0.5f, 1f), new Vector2(0, -310), new Vector2(420, 190), 28, MenuWidgets.Ink, TextAnchor.UpperCenter);

        var upgrade = MenuWidgets.Plain(world, "Upgrade", it, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(420, 90), MenuWidgets.ButtonFaceLight);
        upgrade.OnClick.AddListener(controller.UpgradeUnit);
        // This label and the next lie on the same spot, so only one should be visible at a time.
        // This field takes the label's object, the next one the label itself.
        controller._UpgradeButtonText = MenuWidgets.Localised(world, "UpgradeText", upgrade.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(310, 70), "barracks.Upgrade", 32, MenuWidgets.Ink).Owner;
        controller._UpgradeButtonMaxLevelText = MenuWidgets.Localised(world, "MaxLevelText", upgrade.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(310, 70), "barracks.MaxLevel", 32, MenuWidgets.Muted);
        controller._UnitLevelText2 = MenuWidgets.Text(world, "LevelBadge", upgrade.Transform, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(44, 44), 30, MenuWidgets.Gold);
        MenuWidgets.TextButton(world, "Equip", it, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(420, 90), "barracks.Equip", controller.EquipUnit);

        var flash = MenuWidgets.Text(world, "LevelUpEffect", t, new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(600, 90), 56, MenuWidgets.Gold);
        flash.Text = "LVL +1";
        var flashGroup = flash.Owner.AddComponent<WidgetGroup>();
        // Starts fully transparent: the object stays switched on but nothing is seen until the
        // group's alpha is raised.
        flashGroup.Alpha = 0f;
        flash.Owner.AddComponent<LevelUpFlash>()._Group = flashGroup;
        // The controller gets the object, while the flash component on it holds the group to fade.
        controller._LevelUpEffect = flash.Owner;

        MenuWidgets.TextButton(world, "Back", t, new Vector2(0f, 0f), new Vector2(200, 60), new Vector2(300, 80), "common.Back", controller.LeaveBarracksMenu);
        return page;
    }
}
