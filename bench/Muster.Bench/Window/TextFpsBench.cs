using System.Diagnostics;
using System.Numerics;
using Muster.Desktop;
using Muster.Desktop.Rendering;
using Muster.Desktop.UI;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Localisation;
using Raylib_cs;
using Color = Muster.Engine.Rendering.Color;
using Image = Muster.Engine.UI.Image;

namespace Muster.Bench.Window;

/// <summary>
/// A screen of 200 text widgets in mixed languages (a roster line each: a unit kind's name in one of the
/// fourteen languages with its health and damage, fitting its widget) against the same screen of 200 plain
/// rectangles, drawn in a real window as fast as it goes. Needs a display (run it under a virtual one).
/// </summary>
public static class TextFpsBench
{
    private const int Widgets = 200;

    public static int Run(int frames, string? screenshotPrefix = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("textfps needs a display: run it under xvfb-run");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Muster bench");
        Raylib.SetTargetFPS(0);
        try
        {
            using var ui = UiLayer.Install();
            var catalogue = Muster.Game.Content.UnitCatalogue.Load();
            double text = Measure(ui, frames, withText: true, catalogue, screenshotPrefix);
            double rects = Measure(ui, frames, withText: false, catalogue, screenshotPrefix);
            Console.WriteLine($"text_fps_{Widgets} {text:0.0} fps");
            Console.WriteLine($"rect_fps_{Widgets} {rects:0.0} fps");
            Console.WriteLine($"text_vs_rect_ratio {text / rects:0.00} x");
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static double Measure(UiLayer ui, int frames, bool withText, Muster.Game.Content.UnitCatalogue catalogue, string? screenshotPrefix)
    {
        var world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        Build(world, withText, catalogue);
        // Warm up: the first frames shape every string and fill the atlases.
        for (int i = 0; i < 30; i++) Frame(world, ui);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(world, ui);
        double fps = frames / sw.Elapsed.TotalSeconds;
        if (screenshotPrefix is not null) Shot(world, ui, screenshotPrefix + (withText ? "_text.png" : "_rect.png"));
        return fps;
    }

    /// <summary>One more frame, read back to a PNG, to see what the figures were measured on.</summary>
    private static void Shot(World world, UiLayer ui, string path)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(20, 22, 30, 255));
        world.Tick(1f / 60f);
        ui.Draw(world);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    private static void Frame(World world, UiLayer ui)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(20, 22, 30, 255));
        world.Tick(1f / 60f);
        ui.Draw(world);
        Raylib.EndDrawing();
    }

    private static void Build(World world, bool withText, Muster.Game.Content.UnitCatalogue catalogue)
    {
        var canvas = world.CreateCanvas("Bench");
        var setup = world.CreateObject("FontsSetup").AddComponent<FontsSetup>();
        for (int i = 0; i < Widgets; i++)
        {
            int column = i % 5, row = i / 5;
            var position = new Vector2(20 + column * 380, -20 - row * 26);
            if (withText)
            {
                int language = i % Languages.Count;
                var label = world.CreateWidget<Label>($"Text {i}", canvas.Transform, new Vector2(0, 1), position, new Vector2(370, 24));
                var kind = catalogue.ArmyOfSide(i % 2)._AllRanks[(i / 2) % 7];
                label.Text = $"{kind._LocalizedNames[language]}: {kind._Health} / {kind._Damage}";
                label.FontSize = 18;
                label.Wrap = false;
                label.Alignment = TextAnchor.MiddleLeft;
                label.Font = setup.FontFor(language);
                label.Language = Languages.All[language].Code;
                label.Color = Color.White;
            }
            else
            {
                var image = world.CreateWidget<Image>($"Rect {i}", canvas.Transform, new Vector2(0, 1), position, new Vector2(370, 24));
                image.Color = Color.FromHex("#3B4254");
            }
        }
    }
}
