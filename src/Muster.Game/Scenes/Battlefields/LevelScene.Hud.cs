/*
 * Puts the managers, screen panels and their cross references into a level scene, then returns
 * everything made so far as one LevelSceneParts. BuildHud first creates the managers the panels
 * need, then the build and first-person panels, the free view, the pause and information panels,
 * and last the lesson, which points at controls already made. AddBattleHud must run afterwards
 * with the returned parts: it fills in the strategy canvas, the next-level question and the free
 * view's battle canvases, and uses AddPauseAndInfo again for the strategy panel.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Engine.UI;
using Muster.Game.Cameras;
using Muster.Game.Campaign;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Scenes.Battlefields.Hud;
using Muster.Game.Weather;

namespace Muster.Game.Scenes.Battlefields;

public static partial class LevelScene
{
    private static LevelSceneParts BuildHud(World world, BattlefieldMap map, LevelPlan? plan, UnitCatalogue catalogue, GameController hub, ModeManager modes,
        LevelSetup setup, CameraControls controls, Camera camera, LevelWeatherManager weather, BuildEnemyFormation formation, TerrainTile ground, Army playerArmy)
    {
        var managers = world.CreateObject("Managers");
        var builder = managers.AddComponent<BuildingController>();
        builder._Army = playerArmy;
        builder._CoinIcon = BuildPanel.CoinSprite;
        builder._CoinIconGray = BuildPanel.CoinSpriteGray;
        var money = managers.AddComponent<MoneyManager>();
        hub._MoneyManager = money;
        var pause = managers.AddComponent<PauseController>();
        hub._PauseController = pause;
        var info = managers.AddComponent<InfoController>();
        hub._InfoController = info;

        var canvas = world.CreateCanvas("HUD", 10);
        var root = canvas.Transform;
        // Without a plan the title is empty; with plan 3 it is the current language's word for
        // level followed by 3, put together once here.
        string title = plan is null ? "" : $"{UiTexts.Current("campaign.Level")} {plan.Number}";
        var build = BuildPanel.Create(world, root, builder, modes, hub, () => pause, () => info,
            () => catalogue.FindInfoBox(InfoController.BuildBox), title);
        // The panel takes the builder when it is created, and the builder and money manager then
        // receive the entries and money text the panel made, so these two lines must follow
        // Create.
        builder._MenuList = build.Entries;
        money._MoneyText = build.Money;

        // The first-person controls (stick, look pad, fire, aim, weapons), with the battle's pause and information.
        var fps = Fps.Panel.FpsPanel.Build(world);
        AddPauseAndInfo(world, fps.Transform, pause, info, () => catalogue.FindInfoBox(InfoController.FpsBox));
        fps.SetActive(false);
        modes._BuildingCanvas = build.Canvas;
        modes._FpsCanvas = fps;

        // The free view sits with the battle camera it stands in for.
        var freeView = camera.Owner.AddComponent<FreeView>();
        freeView._BattleControls = controls;
        freeView._Camera = camera;
        (freeView._MinX, freeView._MaxX) = (BattleLayout.CameraMinX, BattleLayout.CameraMaxX);
        freeView._Canvas = FreeViewPanel.Create(world, root, freeView);
        pause._FreeView = freeView;

        // The scenes controller and setup are passed as functions, so they are looked up when
        // called rather than here. The free view callback ends the pause before it enters the
        // view.
        var panels = PausePanels.Create(world, root, pause, () => hub._ScenesController, () => setup, freeView: () =>
        {
            pause.ContinueGame();
            freeView.EnterFromPause();
        });
        pause._BuildCanvas = build.Canvas;
        pause._FPSCanvas = fps;
        pause._PauseMenu = panels.PauseMenu;
        pause._OptionsMenu = panels.Options;
        pause._RestartAskMenu = panels.RestartAsk;
        pause._QuitAskMenu = panels.QuitAsk;
        pause._ControlsMenu = panels.Controls;
        InfoPanels.Create(world, root, info);

        TutorialController? tutorial = null;
        if (plan is { IsTutorial: true })
        {
            var lesson = world.CreateObject("Tutorial", root);
            lesson.AddComponent<RectTransform>().Stretch();
            tutorial = lesson.AddComponent<TutorialController>();
            // The list holds the panel references as they are at this moment, so the information
            // and pause panels are created first. AddBattleHud later appends the victory, defeat
            // and question panels.
            tutorial._ListOfHands = TutorialHands.Create(world, lesson.Transform, build.Entries[0], build.StartButton.Rect,
                [info._Lightbox, info._InfoBox, panels.PauseMenu, panels.Options, panels.RestartAsk, panels.QuitAsk, panels.Controls]);
            tutorial._StartBattleButton = build.StartButton.Rect;
            lesson.SetActive(false);
            // The activator sits on an object of its own outside the lesson, which was just made
            // inactive, and keeps the reference to it.
            world.CreateObject("TutorialActivate").AddComponent<TutorialActivate>()._ActivateGameObject = lesson;
        }

        return new LevelSceneParts
        {
            Map = map, Plan = plan, Catalogue = catalogue, Hub = hub, Modes = modes, Setup = setup, Builder = builder, Money = money, Pause = pause,
            Info = info, CameraControls = controls, Camera = camera, Weather = weather, Formation = formation, BuildPanel = build, PausePanels = panels,
            Ground = ground, Tutorial = tutorial, FreeView = freeView,
        };
    }

    /// <summary>Pause and information at the top right of a view's panel.</summary>
    private static void AddPauseAndInfo(World world, Transform panel, PauseController pause, InfoController info, Func<InfoBox?> box)
    {
        HudKit.SignButton(world, panel, "Pause", "II", HudKit.TopRight, new Vector2(-28, -28), new Vector2(96, 96), pause.PauseGame);
        // The offsets differ by 112 and the buttons are 96 wide, which leaves a gap of 16 between
        // them. The box is looked up at each press, and a null result makes the press do nothing.
        HudKit.SignButton(world, panel, "Info", "?", HudKit.TopRight, new Vector2(-140, -28), new Vector2(96, 96),
            () => { if (box() is { } b) info.LightBoxView(b); });
    }
}
