using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Scenes;
using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>The real window under a display: frames are drawn and the screenshot shows the scene.</summary>
public sealed class WindowTests
{
    public static TheoryData<string> Scenes() => new(RegisteredScenes());

    private static List<string> RegisteredScenes()
    {
        var world = new World();
        GameBoot.RegisterScenes(world);
        return world.Scenes.Names.Order(StringComparer.Ordinal).ToList();
    }

    [SkippableFact]
    public void TheStartSceneShowsTheGoldTitleOverASky()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        // A folder that does not exist yet: the program makes it.
        string shot = Path.Combine(folder.Path, "shots", "lobby.png");

        var result = MusterProcess.Run(["--frames", "60", "--screenshot", shot, "--data", folder.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{result}");
        var image = ScreenshotImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 100, $"only {image.DistinctColours()} colours: the frame looks blank");

        // The title's gold sits in the upper middle (the game's y-up screen turned the right way round) ...
        int goldAbove = image.Count(0.25f, 0.15f, 0.75f, 0.5f, IsTitleGold);
        Assert.True(goldAbove > 500, $"only {goldAbove} gold pixels in the upper middle");
        // ... and nowhere near the bottom, where the hills are.
        Assert.Equal(0, image.Count(0f, 0.75f, 1f, 1f, IsTitleGold));
        // The sky is dark blue at the top, the near hills dark at the very bottom.
        var top = image.At(image.Width / 2, 2);
        Assert.True(top.B > top.R && top.B > 50, $"top of the sky is {top}");
    }

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void EverySceneDrawsAFrameThatIsNotBlank(string scene)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File($"{scene}.png");

        var result = MusterProcess.Run(["--scene", scene, "--frames", "20", "--screenshot", shot, "--data", folder.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ScreenshotImage.Load(shot);
        Assert.True(image.DistinctColours() > 16, $"{scene}: only {image.DistinctColours()} colours: the frame looks blank");
    }

    [Fact]
    public void TheLobbyIsAmongTheScenesDrawn() => Assert.Contains(SceneNames.Lobby, RegisteredScenes());

    // #F2C14E, allowing for the title's gentle pulse over the sky behind it.
    private static bool IsTitleGold(Color c) =>
        Math.Abs(c.R - 242) <= 30 && Math.Abs(c.G - 193) <= 35 && Math.Abs(c.B - 78) <= 45 && c.R > c.G && c.G > c.B;
}
