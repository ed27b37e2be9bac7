using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>The biggest test battle in the real window: ten thousand soldiers drawn, the red army on the left and the blue on the right.</summary>
public sealed class BigBattleScreenshotTests
{
    private static bool Red(Color c) => c.R > 170 && c.G < 90 && c.B < 90;

    private static bool Blue(Color c) => c.B > 170 && c.R < 120 && c.G < 190 && c.B > c.G + 40;

    [SkippableFact]
    public void Ten_thousand_soldiers_fill_the_field_red_on_the_left_blue_on_the_right()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File("mixed10000.png");
        var result = MusterProcess.Run(["--scene", "Scene_TestBattle", "--level", "Mixed10000", "--frames", "40", "--screenshot", shot,
            "--data", Shots.DataFolder(folder), "--seed", "3"]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Shots.Keep(shot);
        var image = ScreenshotImage.Load(shot);
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");
        // Below the head count and above the orders panel, each army covers much of its own half.
        int redLeft = image.Count(0f, 0.3f, 0.5f, 0.8f, Red);
        int blueRight = image.Count(0.5f, 0.3f, 1f, 0.8f, Blue);
        int area = (int)(0.5f * 0.5f * image.Width * image.Height);
        Assert.True(redLeft > area / 10, $"only {redLeft} red pixels on the left");
        Assert.True(blueRight > area / 10, $"only {blueRight} blue pixels on the right");
        Assert.True(image.Count(0f, 0.3f, 0.35f, 0.8f, Blue) < redLeft / 10, "blue where the red army stands");
        Assert.True(image.Count(0.65f, 0.3f, 1f, 0.8f, Red) < blueRight / 10, "red where the blue army stands");
    }
}
