/*
 * Assembles the terrain editor scene in code and registers it, with the brush scene, under its
 * scene name. Build sets time, sky and fog, then creates the camera rig, the terrain engine, the
 * brush outline, the HUD, the leave dialog and last the Geoforge_Demo component that refers to
 * engine, rig and view. The private helpers each make one piece and hand it back for Build to
 * wire. The order matters where later steps read earlier objects, such as the tool panel taking
 * its layer count from the engine's settings. RequestedMap is static, so a request can be set
 * before the scene exists.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Engine.UI;
using Muster.Game.Scenes.Battlefields.Hud;
using Muster.Game.Scenes.Sandbox;
using Muster.Game.Terrain;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Scenes.TerrainEditor;

/// <summary>What the editor scene is made of, for the tests and the screenshots.</summary>
public sealed record TerrainEditorParts(Geoforge_Demo Editor, RuntimeTerrain Engine, ViewController View, CameraController Rig, Camera Camera,
    BrushOutline Outline, EditorLeave Leave, EditorBanner Banner);

/// <summary>
/// The terrain editor: a grid of tiles to shape, paint and plant, under a camera rig, with the tool and
/// maps panels on the left and the tabs, the title and the way back to the menu along the top.
/// </summary>
public static class TerrainEditorScene
{
    /// <summary>
    /// Multiplies CameraController._zoomVector to give the camera's first local position; it sits
    /// between the zoomMin of 8 and zoomMax of 400 set in BuildRig.
    /// </summary>
    public const float StartZoom = 110f;

    /// <summary>A map to open when the editor next starts (the command line's level), taken by that start.</summary>
    public static string? RequestedMap { get; set; }

    /// <summary>
    /// Hands over callbacks rather than built scenes, so the editor's objects are made when its
    /// callback is run with a world.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(SceneNames.TerrainEditor, w => Build(w));
        world.Scenes.Register(SceneNames.TerrainBrush, w => TerrainBrushScene.Build(w));
    }

    /// <summary>The editor's settings: 128-unit tiles, 2 × 2 to start, four paint layers, the drawn brushes, trees and rocks.</summary>
    public static GlobalSettings Settings() => new()
    {
        size = TerrainSize.Size128,
        startColumnCount = 2,
        startRowCount = 2,
        defaultTerrainHeight = 20f,
        brushSizeMin = 1,
        brushSizeMax = 64,
        brushSizeDefault = 16,
        brushStrengthDefault = 0.5f,
        flattenHeightMin = 0f,
        flattenHeightMax = 128f,
        flattenHeightDefault = 20f,
        paintLayers =
        [
            new TerrainPaintLayer("grass", "grass", new Vector2(8, 8), Color.FromHex("#6E9A45")),
            new TerrainPaintLayer("dirt", "dirt", new Vector2(7, 7), Color.FromHex("#8A7350")),
            new TerrainPaintLayer("sand", "dirt", new Vector2(6, 6), Color.FromHex("#C9B27C")),
            new TerrainPaintLayer("rock", "rock", new Vector2(6, 6), Color.FromHex("#8A857C")),
        ],
        brushTextures = GeneratedBrushes.All(),
        objectPrefabs = EditorScenery.Templates(),
        objectThumbnails = EditorScenery.Thumbnails(),
    };

    /// <summary>
    /// Each call makes new objects and new settings, and uses up a waiting RequestedMap.
    /// </summary>
    public static TerrainEditorParts Build(World world)
    {
        // Time scale belongs to the world, so a value left by a scene that froze the game could
        // otherwise carry over into the editor.
        world.Time.TimeScale = 1f;
        world.Rendering.Sky = SkyKind.Day;
        world.Rendering.FogEnabled = true;
        world.Rendering.FogDensity = 0.0012f;

        var (rig, camera) = BuildRig(world);
        var engineObject = world.CreateObject("Geoforge");
        var engine = engineObject.AddComponent<RuntimeTerrain>();
        // Set before the HUD is built, because the tool panel reads paintLayers.Count from these
        // settings.
        engine.settings = Settings();
        engine.RayLayers = LayerMask.Of(Layers.Terrain);
        var outline = BuildOutline(world, engineObject, engine);

        var canvas = world.CreateCanvas("Terrain Editor HUD", 10);
        var root = world.CreateObject("EditorCanvas", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        var t = root.Transform;
        var view = root.AddComponent<ViewController>();
        view.toolView = TerrainEditorToolPanel.Build(world, t, engine.settings.paintLayers.Count);
        view.savePanelView = TerrainEditorMapsPanel.Build(world, t);
        view.toolPanelButton = Tab(world, t, "ToolsTab", "terrain.Tools", 16);
        // Tabs are 272 wide, so a step of 284 leaves a gap of 12: the first spans x 16 to 288, the
        // second 300 to 572.
        view.savePanelButton = Tab(world, t, "MapsTab", "terrain.Maps", 16 + 284);
        // Beside the tabs rather than centred: on a squarer window the middle of the top is the tabs' own.
        var plate = HudKit.Panel(world, t, "TitlePlate", HudKit.TopLeft, new Vector2(600, -16), new Vector2(520, 68), HudKit.Bar);
        // The plate and its title are decoration; as raycast targets they would take presses meant
        // for what lies behind them.
        plate.RaycastTarget = false;
        HudKit.Localised(world, plate.Transform, "Title", "terrain.Title", HudKit.Centre, Vector2.Zero, new Vector2(500, 60), 38, HudKit.Gold).RaycastTarget = false;
        root.AddComponent<EditorTabs>()._View = view;
        var banner = Banner(world, t);
        view._Banner = banner;

        // Added before the buttons because Menu, Yes and No take its methods as callbacks;
        // _Question is filled in afterwards, once the dialog exists.
        var leave = root.AddComponent<EditorLeave>();
        leave._View = view;
        var menu = HudKit.TextButton(world, t, "Menu", "sandbox.Menu", HudKit.TopRight, new Vector2(-16, -16), new Vector2(220, 68), HudKit.Card, leave.Ask, 30);
        // With the pivot in the button's top right corner, the offset of -16, -16 is its margin
        // from the corner of the canvas.
        menu.Rect.Pivot = new Vector2(1f, 1f);
        // A canvas of its own, at 20 against the HUD's 10, keeps the question above the panels.
        var dialogs = world.CreateCanvas("Terrain Editor Dialogs", 20);
        leave._Question = LeaveQuestion(world, dialogs.Transform, leave);

        // Goes on last, when the engine, rig and view it refers to all exist.
        var editor = engineObject.AddComponent<Geoforge_Demo>();
        editor.runtimeTerrain = engine;
        editor.cameraController = rig;
        editor.viewController = view;
        editor._ObjectMesh = EditorScenery.MeshOf;
        // The request is cleared as it is taken, so it opens one map once; a later Build without a
        // new request leaves _OpenAtStart and _StartReport untouched.
        if (RequestedMap is { } map)
        {
            RequestedMap = null;
            editor._OpenAtStart = map;
            editor._StartReport = line =>
            {
                Console.Out.WriteLine(line);
                Engine.Diagnostics.Log.Info(line);
            };
        }
        return new TerrainEditorParts(editor, engine, view, rig, camera, outline, leave, banner);
    }

    /// <summary>The rig on the ground with the camera up and back along the zoom slant, looking down at 45°.</summary>
    private static (CameraController Rig, Camera Camera) BuildRig(World world)
    {
        var holder = world.CreateObject("Camera Rig");
        var rig = holder.AddComponent<CameraController>();
        rig.camHolder = holder.Transform;
        rig.zoomMin = 8f;
        rig.zoomMax = 400f;
        rig.normalMoveSpeed = 1f;
        rig.fastMoveSpeed = 4f;
        // As a child of the holder the camera follows the rig's movement, and its local position
        // holds only the zoom offset.
        var cameraObject = world.CreateObject("Main Camera", holder.Transform);
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.LocalPosition = CameraController._zoomVector * StartZoom;
        // This pitch is set apart from _zoomVector; the rig's origin stays in the middle of the
        // view only while the two slants agree.
        cameraObject.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 3000f;
        camera.FieldOfView = 55f;
        return (rig, camera);
    }

    /// <summary>
    /// The component sits on the engine's object and the mesh on another, so switching the drawn
    /// outline off does not switch off the component that works it.
    /// </summary>
    private static BrushOutline BuildOutline(World world, SceneObject engineObject, RuntimeTerrain engine)
    {
        var o = world.CreateObject("BrushOutline");
        var drawn = o.AddComponent<MeshRenderer>();
        // Unlit and free of fog, the line keeps its colour whatever the light or distance.
        drawn.Material = new Material("editor.brush") { Shading = Shading.Unlit, IgnoreFog = true };
        drawn.Color = new Color(1f, 0.86f, 0.3f, 1f);
        var outline = engineObject.AddComponent<BrushOutline>();
        outline._Brush = engine;
        outline._Renderer = drawn;
        outline._Width = 0.9f;
        o.SetActive(false);
        return outline;
    }

    /// <summary>
    /// The press callback is empty: Build hands the button to the view controller, and its action
    /// has to be attached through that.
    /// </summary>
    private static Button Tab(World world, Transform parent, string name, string textId, float x)
    {
        var tab = HudKit.TextButton(world, parent, name, textId, HudKit.TopLeft, new Vector2(x, -16), new Vector2(272, 68), HudKit.Card, () => { }, 30);
        tab.Rect.Pivot = new Vector2(0f, 1f);
        return tab;
    }

    /// <summary>
    /// Starts 12 units below the tabs, which span y -16 to -84. The component sits on the object
    /// that is hidden here, so showing it takes a call from elsewhere, for which the view holds
    /// _Banner.
    /// </summary>
    private static EditorBanner Banner(World world, Transform parent)
    {
        var back = HudKit.Panel(world, parent, "Banner", HudKit.TopLeft, new Vector2(600, -96), new Vector2(520, 64), HudKit.Ink);
        back.Rect.Pivot = new Vector2(0f, 1f);
        back.RaycastTarget = false;
        var text = HudKit.Text(world, back.Transform, "Text", HudKit.Centre, Vector2.Zero, new Vector2(500, 56), 30, HudKit.Gold);
        text.RaycastTarget = false;
        var banner = back.Owner.AddComponent<EditorBanner>();
        banner._Text = text;
        banner._Back = back;
        back.Owner.SetActive(false);
        return banner;
    }

    private static SceneObject LeaveQuestion(World world, Transform parent, EditorLeave leave)
    {
        var (root, window, _) = SandboxKit.Window(world, parent, "LeaveQuestion", "campaign.Question", new Vector2(780, 420));
        var ask = HudKit.Localised(world, window, "Question", "terrain.LeaveAsk", HudKit.Centre, new Vector2(0, 30), new Vector2(700, 120), 32, HudKit.Ink);
        ask.Wrap = true;
        // Pivoted at their bottom centres, the 260-wide buttons span x -280 to -20 and 20 to 280,
        // leaving 40 between them.
        HudKit.TextButton(world, window, "Yes", "common.Yes", HudKit.Bottom, new Vector2(-150, 28), new Vector2(260, 90), HudKit.Stop, leave.Leave)
            .Rect.Pivot = new Vector2(0.5f, 0f);
        HudKit.TextButton(world, window, "No", "common.No", HudKit.Bottom, new Vector2(150, 28), new Vector2(260, 90), HudKit.Card, leave.Stay)
            .Rect.Pivot = new Vector2(0.5f, 0f);
        root.SetActive(false);
        return root;
    }
}
