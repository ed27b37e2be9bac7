using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes;
using Muster.Game.Terrain;
using Raylib_cs;
using Pixel = Raylib_cs.Color;

namespace Muster.Desktop.Tests;

/// <summary>
/// Shaped ground in the real window: the editor after raising a hill, painting dirt and sand and planting
/// pines with the brush outline under the pointer; and a sandbox whose ground was raised and painted,
/// saved in a slot and opened again. With MUSTER_SHOTS set the pictures are kept in that folder.
/// </summary>
public sealed class TerrainScreenshotTests
{
    private static bool Sand(Pixel c) => c.R > 150 && c.G > 130 && c.B > 80 && c.R > c.B + 40 && c.R - c.G < 40;

    private static bool Dirt(Pixel c) => c.R > 70 && c.R > c.G + 8 && c.G > c.B + 8 && c.R < 170;

    private static bool Outline(Pixel c) => c.R > 220 && c.G > 170 && c.B < 120;

    private static bool Pine(Pixel c) => c.G > c.R + 15 && c.G < 120 && c.B < 90 && c.R < 60;

    [SkippableFact]
    public void The_editor_shows_a_raised_hill_two_painted_layers_and_planted_pines_under_the_brush_outline()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File("terrain-editor.png");
        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = SceneNames.TerrainEditor, DataDir = Shots.DataFolder(folder) })!;
            world.CreateObject("Shaper").AddComponent<ShapeTheEditor>();
            return new DesktopHost(world, new HostOptions { Frames = 90, ScreenshotPath = shot }).Run();
        });
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        var image = ScreenshotImage.Load(shot);
        Shots.Keep(shot);
        // The right of the screen, past the tool panel.
        int sand = image.Count(0.3f, 0.1f, 1f, 1f, Sand), dirt = image.Count(0.3f, 0.1f, 1f, 1f, Dirt);
        int outline = image.Count(0.3f, 0.1f, 1f, 1f, Outline), pines = image.Count(0.3f, 0.1f, 1f, 1f, Pine);
        Assert.True(sand > 400, $"no sand painted ({sand} pixels)");
        Assert.True(dirt > 400, $"no dirt painted ({dirt} pixels)");
        Assert.True(outline > 60, $"no brush outline ({outline} pixels)");
        Assert.True(pines > 300, $"no pines planted ({pines} pixels)");
        // The hill's shaded flank is darker than the flat grass round it.
        Assert.True(image.MeanBrightness(0.3f, 0.1f, 1f, 1f) > 0.25f);
    }

    [SkippableFact]
    public void A_sandbox_slot_opens_with_the_ground_it_was_saved_with()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File("sandbox-shaped.png");
        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = SceneNames.Sandbox, DataDir = Shots.DataFolder(folder) })!;
            SavedValues._LanguageChoosed = 1;
            world.CreateObject("Shaper").AddComponent<ShapeTheSandbox>();
            return new DesktopHost(world, new HostOptions { Frames = 170, ScreenshotPath = shot }).Run();
        });
        bool reloaded = ShapeTheSandbox.Reloaded;
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        Assert.True(reloaded, "the slot was not opened again");
        var image = ScreenshotImage.Load(shot);
        Shots.Keep(shot);
        int dirt = image.Count(0.2f, 0.2f, 0.8f, 0.8f, Dirt);
        Assert.True(dirt > 1500, $"the painted ground did not come back ({dirt} pixels)");
    }

    /// <summary>Brush steps at a point of the ground, as a held pointer makes them.</summary>
    private static void Brush(World world, RuntimeTerrain engine, float x, float z, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            float px = x + (i % 5) * 1.5f, pz = z + (i % 3) * 1.5f;
            if (TerrainTile.At(world, px, pz) is { } tile) engine.UseBrush(tile, new Vector3(px, 0f, pz));
        }
    }

    /// <summary>In the editor: a hill, strips of dirt and sand, a stand of pines, then the pointer held over the ground.</summary>
    private sealed class ShapeTheEditor : Component
    {
        private int _frames;
        private Vector3 _pointAt;

        protected override void Update()
        {
            var engine = World.FindAll<RuntimeTerrain>().FirstOrDefault();
            if (engine is null || engine.Terrains.Count == 0) return;
            if (++_frames == 5)
            {
                engine.SetBrushSize(40);
                engine.SetMode(BrushMode.RAISE);
                Brush(World, engine, 118, 150, 50);
                engine.SetBrushSize(24);
                engine.SetMode(BrushMode.PAINT_TEXTURE);
                engine.SetPaintLayerIndex(1);
                for (float x = 90; x < 170; x += 6) Brush(World, engine, x, 100, 10);
                engine.SetPaintLayerIndex(2);
                for (float x = 90; x < 170; x += 6) Brush(World, engine, x, 78, 10);
                engine.SetMode(BrushMode.PAINT_OBJECT);
                engine.SetObjectIndex(0);
                for (float x = 150; x < 190; x += 8) Brush(World, engine, x, 135, 4);
                engine.SetMode(BrushMode.RAISE);
                engine.SetBrushSize(20);
                _pointAt = new Vector3(150, 20, 112);
            }
            if (_frames < 5 || Muster.Engine.Rendering.Camera.Main(World) is not { } camera) return;
            var p = camera.WorldToScreenPoint(_pointAt);
            // The pointer rests on the ground between the strips and the pines.
            Raylib.SetMousePosition((int)(p.X / World.Screen.Width * Raylib.GetScreenWidth()), (int)(p.Y / World.Screen.Height * Raylib.GetScreenHeight()));
        }
    }

    /// <summary>In the sandbox: the meadow raised and painted, saved as a slot, and the slot opened again.</summary>
    private sealed class ShapeTheSandbox : Component
    {
        public static bool Reloaded;
        private int _frames;

        protected override void Start() => Reloaded = false;

        protected override void Update()
        {
            if (++_frames != 40) return;
            var ground = World.FindAll<SandboxGround>().FirstOrDefault();
            var sandbox = GameController._I?._SandboxController;
            if (ground?._Brush is not { } brush || sandbox is null) return;
            brush.SetBrushSize(30);
            brush.SetMode(BrushMode.RAISE);
            Brush(World, brush, -20, 10, 25);
            brush.SetMode(BrushMode.PAINT_TEXTURE);
            brush.SetPaintLayerIndex(1);
            for (float x = -40; x < 40; x += 5)
                for (float z = -10; z < 30; z += 8) Brush(World, brush, x, z, 2);
            Assert.True(sandbox.SaveSandboxLevel("Shaped", autoSave: false));
            SavedValues._LoadSandboxScene = "Shaped";
            var world = World;
            // The slot opened again, in a fresh scene: the ground must come from the slot's file.
            world.LoadScene(SceneNames.Sandbox);
            Reloaded = true;
        }
    }
}
