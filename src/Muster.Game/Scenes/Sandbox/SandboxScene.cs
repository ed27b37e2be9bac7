/*
 * Puts the sandbox scene together in code and registers it under its scene name. Build runs in a
 * fixed order, because later steps take what earlier ones made: catalogue and templates, ground,
 * hub and sides, camera, the sandbox controller with its helpers, and the screens last. The parts
 * are joined by setting fields on one another, with the hub, the mode manager and the sandbox
 * controller passed from step to step. SavedValues supplies the language and faction and receives
 * the army to use.
 */
using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Cameras;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Hud;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Battlefields;
using Muster.Game.Scenes.Battlefields.Hud;
using Muster.Game.Terrain;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox: a wide field with hills and a lake, the battle camera, the hub and both sides, the
/// catalogue with its palettes and tools, the save slots, the weather, and the battle's own panels for when
/// the laid-out battle is fought.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// Height above the ground at the starting point, not above zero. Together with CameraPitch it
    /// also decides how far BuildCamera shifts the depth limits.
    /// </summary>
    public const float CameraHeight = 65f;
    public const float CameraPitch = 44f;

    /// <summary>
    /// Registering builds nothing yet. The callback starts the battle seed before Build, so
    /// whatever draws on the seed during building finds it ready.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneNames.Sandbox, w =>
    {
        BattleSeed.Begin(w);
        Build(w, withSound: true);
    });

    /// <summary>
    /// Without sound the templates receive a null sound library, and the hub is told the same
    /// through its own flag. The call also changes state outside the new objects: the world's time
    /// scale and templates, and the army in SavedValues.
    /// </summary>
    public static SandboxSceneParts Build(World world, bool withSound)
    {
        // The time scale belongs to the world, so a value left by a paused or slowed scene could
        // otherwise carry over into this one.
        world.Time.TimeScale = 1f;
        var catalogue = UnitCatalogue.Load();
        // The language goes in before the templates and the sandbox items are built from the
        // catalogue.
        catalogue.ApplyLanguage(SavedValues._Language);
        var sounds = withSound ? SoundLibrary.Shared : null;
        // Has to come before SandboxCatalogue.Build, which is given the same template store, and
        // before the Fps templates, which take the kinds returned here.
        var kinds = BattleTemplates.Register(world.Templates, catalogue, sounds);
        Fps.FpsTemplates.Register(world.Templates, kinds, sounds);
        SavedValues._SetArmy = catalogue.ArmyOfSide(SavedValues._FactionSandbox);

        var (setter, water) = BuildGround(world);

        var (hubObject, hub, modes) = BattleHub.Build(world, withSound);
        modes._Sandbox = true;
        modes._PlayerFactionColor = BattleTemplates.ColourOf(SavedValues._FactionSandbox);
        var scenes = hubObject.AddComponent<ScenesController>();
        scenes._IsSandboxScene = true;
        hub._ScenesController = scenes;
        var (ally, enemy) = BattleHub.AddSides(world, hub);

        // BuildGround must have created the tile by now: the camera samples its height, and the
        // null check is waived on that ground.
        var (camera, controls) = BuildCamera(world, setter._Terrain!);
        hub._CameraControls = controls;
        modes._RtsCamera = camera;
        var levelWeather = WeatherRig.Attach(world, camera.Transform);

        var sandboxObject = world.CreateObject("Sandbox");
        var sandbox = sandboxObject.AddComponent<SandboxController>();
        hub._SandboxController = sandbox;
        // The palettes read this list while the screens are being built, so it must be set before
        // BuildScreens.
        sandbox._ListOfSandboxItem = SandboxCatalogue.Build(world.Templates, catalogue, SavedValues._Language);
        sandbox._Water = water;
        var saving = setter.Owner.AddComponent<TerrainSaving>();
        saving._Terrain = setter;
        sandbox._TerrainSaving = saving;
        var weather = sandboxObject.AddComponent<SandboxWeatherManager>();
        weather._LevelWeather = levelWeather;
        sandbox._SandboxWeatherManager = weather;
        sandboxObject.AddComponent<SandboxSelector>()._RtsCamera = camera;
        var hover = sandboxObject.AddComponent<SandboxHover>();
        hover._Sandbox = sandbox;
        hover._Ring = SandboxTemplates.AddRing(sandboxObject, "Hover", 1f, SandboxHover.EditColour).GetComponent<MeshRenderer>();
        // Hidden to begin with, so no ring lies on the field before anything is hovered over.
        hover._Ring!.Owner.SetActive(false);
        BuildCloseUp(world, sandbox);
        // Needs the camera and the setter's settings, and must precede BuildScreens, whose ground
        // panel reads the brush's settings.
        var ground = BuildGroundBrush(world, sandbox, setter, camera);

        var parts = BuildScreens(world, hub, modes, sandbox, weather, ground);
        // BuildScreens fills the required members; the objects it never receives are added to a
        // copy of its record here.
        return parts with { Setter = setter, Camera = camera, CameraControls = controls, Ally = ally, Enemy = enemy, Catalogue = catalogue };
    }

    private static (TerrainSetter Setter, SceneObject Water) BuildGround(World world)
    {
        var root = world.CreateObject("SandboxTerrain");
        var setter = root.AddComponent<TerrainSetter>();
        // The scene's own ground, kept untouched: every tile the sandbox shapes is a copy of it.
        var template = SandboxField.Build();
        SandboxField.AddDetails(template);
        setter._DefaultTerrainPrefab = template;
        // The spread makes a new list, so adding or removing layers in the settings leaves the
        // template's own list alone.
        setter.settings = GroundSettings([.. template.PaintLayers]);
        // These sizes come from the field and the template, so they agree with the tile cloned
        // from that template. Change them at the source, not here.
        setter._LevelheightmapResolution = SandboxField.Resolution;
        setter._LevelalphamapResolution = template.AlphamapResolution;
        setter._LevelbaseMapResolution = template.AlphamapResolution;
        setter._DetailResolution = template.DetailResolution;
        setter._IsCustomLevelVariant = true;
        // A clone is passed so that shaping the tile leaves the template as it was. Starting at
        // minus half the size on both axes centres the field on the origin, which the camera's
        // symmetric limits count on.
        var tile = setter.CreateTerrainInternal(template.Clone(), -SandboxField.Half, -SandboxField.Half);
        root.AddComponent<TerrainOptimizations>()._Terrain = tile;
        SandboxBackdrop.Place(world, tile);

        var water = world.CreateObject("Water");
        water.Layer = Layers.Water;
        // The lake's centre is a point on the map, so its Y becomes the world's Z, while the
        // height comes from the water level.
        water.Transform.Position = new Vector3(SandboxField.LakeCentre.X, SandboxField.WaterLevel, SandboxField.LakeCentre.Y);
        var surface = water.AddComponent<WaterSurface>();
        // A square 2.6 radii wide reaches 1.3 radii from the centre and so covers the lake's
        // circle with 0.3 to spare: a radius of 20 gives a surface 52 across.
        float across = SandboxField.LakeRadius * 2.6f;
        surface.Size = new Vector2(across, across);
        surface.Color = new Color(0.09f, 0.2f, 0.25f, 0.9f);

        var navigation = world.CreateObject("Navigation");
        var nav = navigation.AddComponent<NavSurface>();
        nav.Size = new Vector3(SandboxField.Size, 90f, SandboxField.Size);
        // The water line used for navigation is set 0.2 above the drawn surface, so the two
        // heights must be changed together; both start from SandboxField.WaterLevel.
        nav.Settings = new NavBuildSettings { CellSize = 1f, MaxSlope = 35f, WaterLevel = SandboxField.WaterLevel + 0.2f };
        nav.RebuildInterval = 0f;
        setter._NavmeshBuilder = nav;
        return (setter, water);
    }

    /// <summary>The brushes of the sandbox's ground panel: sizes in world units, the ground's own paint layers.</summary>
    private static GlobalSettings GroundSettings(List<TerrainPaintLayer> layers) => new()
    {
        size = TerrainSize.Size128,
        brushSizeMin = 4,
        brushSizeMax = 60,
        brushSizeDefault = 16,
        brushStrengthDefault = 0.5f,
        flattenHeightMin = 0f,
        flattenHeightMax = SandboxField.HeightScale,
        flattenHeightDefault = SandboxField.MeadowHeight,
        paintLayers = layers,
        brushTextures = GeneratedBrushes.All(),
    };

    private static SandboxGround BuildGroundBrush(World world, SandboxController sandbox, TerrainSetter setter, Camera camera)
    {
        var o = world.CreateObject("SandboxGround");
        var brush = o.AddComponent<RuntimeTerrain>();
        // Brush, setter and ground panel share this one settings object, so the ranges on the
        // sliders are the ones the brush has.
        brush.settings = setter.settings;
        brush.Init(camera);
        // The brush's ray is limited to the terrain layer, so objects on other layers, the water
        // among them, do not catch it.
        brush.RayLayers = LayerMask.Of(Layers.Terrain);
        var ground = o.AddComponent<SandboxGround>();
        ground._Brush = brush;
        ground._Setter = setter;
        ground._Sandbox = sandbox;
        var outline = world.CreateObject("BrushOutline");
        var drawn = outline.AddComponent<MeshRenderer>();
        // Without lighting or fog the outline keeps the same colour at any distance and in any
        // weather.
        drawn.Material = new Material("sandbox.brush") { Shading = Shading.Unlit, IgnoreFog = true };
        drawn.Color = SandboxTemplates.SelectionColour;
        var follow = o.AddComponent<BrushOutline>();
        follow._Brush = brush;
        follow._Renderer = drawn;
        // Asked anew at each call, so the answer follows the ground panel as it opens and closes.
        follow._ShownWhen = () => ground.IsOpen;
        outline.SetActive(false);
        return ground;
    }

    private static (Camera Camera, CameraControls Controls) BuildCamera(World world, TerrainTile ground)
    {
        var cameraObject = world.CreateObject(SandboxController.RtsCameraName);
        cameraObject.Tag = Tags.MainCamera;
        float z = -62f;
        // Stands CameraHeight above the sampled ground, or above the meadow's height if the sample
        // fails: ground at 12 gives a camera at 77.
        float y = (ground.TrySampleHeight(0f, z, out float h) ? h : SandboxField.MeadowHeight) + CameraHeight;
        cameraObject.Transform.Position = new Vector3(0f, y, z);
        cameraObject.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 700f;
        camera.FieldOfView = CameraControls.MaxFieldOfView;
        var controls = cameraObject.AddComponent<CameraControls>();
        controls._Camera = camera;
        controls.SetStop(-SandboxField.Playable, SandboxField.Playable);
        // The camera stands back from the ground it shows: its limits sit that far to the south.
        float reach = CameraHeight / MathF.Tan(CameraPitch * MathF.PI / 180f);
        // At 65 up and a pitch of 44 degrees the view meets level ground 65 / tan 44°, about 67.3,
        // ahead of the camera. If Playable were 100, the camera could move from -167.3 to 32.7 in
        // depth, and the point it looks at from -100 to 100.
        controls.SetDepthStop(-SandboxField.Playable - reach, SandboxField.Playable - reach);
        return (camera, controls);
    }

    private static void BuildCloseUp(World world, SandboxController sandbox)
    {
        var gestures = world.CreateObject(TouchGestures.ObjectName);
        gestures.AddComponent<TouchGestures>();
        var o = world.CreateObject("Editing Pro Camera");
        // The battle camera carries the same tag, so this object is made inactive below and only
        // one of the two is active at the start.
        o.Tag = Tags.MainCamera;
        var camera = o.AddComponent<Camera>();
        camera.FarClip = 500f;
        camera.FieldOfView = 50f;
        var closeUp = o.AddComponent<CloseUpCamera>();
        closeUp._Camera = camera;
        closeUp._Gestures = gestures;
        // The close-up camera may go 10 past the playable edge, and 15 more at the front: with
        // Playable at 100 the four limits are -110, 110, -125 and 110.
        float limit = SandboxField.Playable + 10f;
        (closeUp._Left, closeUp._Right, closeUp._Front, closeUp._Back) = (-limit, limit, -limit - 15f, limit);
        o.SetActive(false);
        sandbox._EditingProCamera = camera;
    }

    /// <summary>The sandbox's screens, and the battle's for when the layout is fought.</summary>
    private static SandboxSceneParts BuildScreens(World world, GameController hub, ModeManager modes, SandboxController sandbox, SandboxWeatherManager weather,
        SandboxGround ground)
    {
        var managers = world.CreateObject("Managers");
        var pause = managers.AddComponent<PauseController>();
        hub._PauseController = pause;
        var info = managers.AddComponent<InfoController>();
        hub._InfoController = info;

        // The three canvases made here are numbered 10, 20 and 30, so that dialogs lie over the
        // HUD and the pause menu over both.
        var canvas = world.CreateCanvas("Sandbox HUD", 10);
        // The editing screens hang under this one object, which the mode manager and the pause
        // controller are both given below, so they can be switched as a whole.
        var root = world.CreateObject("SandboxCanvas", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        var t = root.Transform;
        var counters = SandboxSmallPanels.Counters(world, t, sandbox);
        var start = HudKit.Button(world, t, "StartBattle", HudKit.BottomRight, new Vector2(-24, 24), new Vector2(330, 120), HudKit.Go, sandbox.StartBattlePress);
        start.Rect.Pivot = new Vector2(1f, 0f);
        HudKit.Localised(world, start.Transform, "Caption", "campaign.StartBattle", HudKit.Centre, Vector2.Zero, new Vector2(310, 100), 40, Color.White);
        var weatherPanel = SandboxSmallPanels.Weather(world, t, weather);
        // The text ids name the paint layers by position, so their order must match the template's
        // layers. The brush and its settings were set in BuildGroundBrush, which is why the null
        // checks are waived.
        var groundPanel = SandboxGroundPanel.Build(world, t, ground, ground._Brush!.settings!, ["terrain.Grass", "terrain.Dirt", "terrain.Sand"]);
        var column = SandboxToolColumn.Build(world, t, sandbox, () => sandbox.TogglePanel(weatherPanel), ground.Toggle);
        sandbox._ClosablePanels = [weatherPanel, groundPanel];
        sandbox._CloseUpPanel = SandboxSmallPanels.CloseUpBadge(world, t);
        var bar = SandboxPalettes.Build(world, t, sandbox, pause.PauseGame);
        sandbox._BarBorderPointRectTransform = bar.BorderMarker;
        var lights = root.AddComponent<SandboxTabLights>();
        // Tabs and palettes are handed over in the same order, so a tab and its palette share an
        // index.
        lights._Tabs = [.. bar.Tabs];
        lights._Palettes = [.. bar.Palettes];
        lights._Sandbox = sandbox;

        var dialogs = world.CreateCanvas("Sandbox Dialogs", 20);
        SandboxSlotPanels.Build(world, dialogs.Transform, sandbox);
        SandboxSmallPanels.WaypointText(world, dialogs.Transform, sandbox);
        SandboxSmallPanels.Notification(world, hub);

        var fps = Fps.Panel.FpsPanel.Build(world);
        fps.SetActive(false);
        modes._BuildingCanvas = root;
        modes._FpsCanvas = fps;
        var checker = BattleHud.Build(world, hub);
        // Read only after BattleHud.Build has run, and allowed to be null; in that case the
        // battle's pause button further down is left out.
        var strategy = modes._RtsCanvas;

        var pauseCanvas = world.CreateCanvas("Pause", 30);
        // The hub's controllers are looked up when a button is pressed, not now. Restart goes back
        // to sandbox mode through the mode manager, and does nothing if there is none.
        var panels = PausePanels.Create(world, pauseCanvas.Transform, pause, () => hub._ScenesController, () => null,
            restart: () => hub._ModeManager.OrNull()?.BackToSandboxMode(false), restartQuestionId: "sandbox.RestartAsk");
        pause._BuildCanvas = root;
        pause._RTSCanvas = strategy;
        pause._FPSCanvas = fps;
        pause._PauseMenu = panels.PauseMenu;
        pause._OptionsMenu = panels.Options;
        pause._RestartAskMenu = panels.RestartAsk;
        pause._QuitAskMenu = panels.QuitAsk;
        pause._ControlsMenu = panels.Controls;
        // The level question is the end check's own panel, so BattleHud.Build has to come before
        // this.
        pause._LevelAskMenu = checker._LevelAskMenu;
        InfoPanels.Create(world, pauseCanvas.Transform, info);
        var pauseMenu = panels.PauseMenu.AddComponent<SandboxPauseMenu>();
        pauseMenu._Sandbox = sandbox;
        // Found by object name: if the pause panel's button is renamed, this becomes null without
        // an error here.
        pauseMenu._Restart = panels.PauseMenu.Transform.FindDeep("Restart")?.Owner;
        if (strategy is not null)
            HudKit.SignButton(world, strategy.Transform, "Pause", "II", HudKit.TopRight, new Vector2(-28, -28), new Vector2(96, 96), pause.PauseGame);

        return new SandboxSceneParts
        {
            Hub = hub, Modes = modes, Sandbox = sandbox, Weather = weather, Pause = pause, EndCheck = checker, Counters = counters,
            PaletteBar = bar, Tools = column, WeatherPanel = weatherPanel, StartButton = start, Ground = ground,
        };
    }
}
