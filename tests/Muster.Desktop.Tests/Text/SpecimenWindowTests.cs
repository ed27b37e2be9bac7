using Muster.Desktop.UI;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Raylib_cs;

namespace Muster.Desktop.Tests.Text;

/// <summary>The specimen page drawn in a real window through the text engine: every script shows up as ink.</summary>
public sealed class SpecimenWindowTests
{
    [SkippableFact]
    public void The_specimen_draws_every_language_and_the_narrow_CJK_boxes()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        Skip.IfNot(InstalledFonts.Cover("ar", "الموجة"), InstalledFonts.Missing);
        using var folder = new TempFolder();
        string shot = Environment.GetEnvironmentVariable("MUSTER_SPECIMEN_SHOT") is { Length: > 0 } wanted ? wanted : folder.File("specimen.png");

        GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = new World();
            GameBoot.RegisterScenes(world);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(1280, 720, "specimen");
            try
            {
                // As the host does it: screen drawing inside the frame, widgets over it.
                world.Renderer = new ScreenDrawRenderer(new EmptyScenePass());
                using var ui = UiLayer.Install();
                Assert.Same(ui.Text, TextMeasure.Current);
                world.LoadSceneNow(TextSpecimenScene.Name);
                for (int frame = 0; frame < 5; frame++)
                {
                    world.Screen.Width = Raylib.GetScreenWidth();
                    world.Screen.Height = Raylib.GetScreenHeight();
                    Raylib.BeginDrawing();
                    world.Tick(1f / 60f);
                    ui.Draw(world);
                    if (frame == 4) Assert.True(Screenshot.Write(shot));
                    Raylib.EndDrawing();
                }
            }
            finally
            {
                Raylib.CloseWindow();
                SavedValues.ResetToStartValues();
            }
        });
        Assert.IsType<FixedAdvanceTextMeasurer>(TextMeasure.Current);

        var image = ScreenshotImage.Load(shot);
        // The sentence list fills the left part: fourteen rows of light text on the dark panel.
        for (int row = 0; row < 14; row++)
        {
            float top = (110f + 66f * row) / 1080f, bottom = (110f + 66f * (row + 1)) / 1080f;
            int ink = image.Count(0.06f, top, 0.57f, bottom, IsInk);
            Assert.True(ink > 150, $"row {row} shows only {ink} text pixels");
        }
        // The Arabic row is set from the right edge of the list.
        float arTop = (110f + 66f * 11) / 1080f, arBottom = arTop + 66f / 1080f;
        Assert.True(image.Count(0.40f, arTop, 0.57f, arBottom, IsInk) > image.Count(0.06f, arTop, 0.20f, arBottom, IsInk));
        // The three narrow boxes at the bottom right each hold several lines.
        for (int box = 0; box < 3; box++)
        {
            float right = (1920f - 40f - (2 - box) * 250f) / 1920f, left = right - 230f / 1920f;
            int ink = image.Count(left, 1 - 340f / 1080f, right, 1 - 40f / 1080f, IsInk);
            Assert.True(ink > 400, $"narrow box {box} shows only {ink} text pixels");
        }
    }

    // The specimen's text colour #E8E2D0, allowing for anti-aliased edges over the dark panels.
    private static bool IsInk(Color c) => c.R > 150 && c.G > 140 && c.B > 120 && Math.Abs(c.R - c.G) < 40;
}
