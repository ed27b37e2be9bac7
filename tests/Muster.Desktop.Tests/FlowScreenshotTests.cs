using Muster.Game;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>
/// The flow scenes in the real window, each opened on the panel a player would see, and the screenshot
/// checked for what that panel shows. With MUSTER_SHOTS set the pictures are kept in that folder.
/// </summary>
public sealed class FlowScreenshotTests
{
    public static TheoryData<string> Cases() => new(["lobby", "menu", "language", "consent", "chapter1", "chapter2", "campaigns", "options", "barracks", "rating"]);

    private static (string Scene, Action Setup) Case(string name) => name switch
    {
        "lobby" => (SceneNames.Lobby, () => { }),
        "menu" or "consent" => (SceneNames.Menu, () => { }),
        // The very first start: the language choice, with the consent form waiting behind it.
        "language" => (SceneNames.Menu, () => SavedValues._LanguageChoosed = 0),
        "chapter1" => (SceneNames.Menu, () => { SavedValues._IndexToOpen = 1; SavedValues._LevelUnlockedUs = 9; }),
        "chapter2" => (SceneNames.Menu, () => { SavedValues._IndexToOpen = 1; SavedValues._Chapter = 2; SavedValues._LevelUnlockedUs = 33; }),
        "campaigns" => (SceneNames.Menu, () => SavedValues._IndexToOpen = 4),
        "options" => (SceneNames.Menu, () => SavedValues._IndexToOpen = 2),
        "barracks" => (SceneNames.Barracks, () => SavedValues._Gold = 1250),
        _ => (SceneNames.RateGame, () => { }),
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EachFlowScreenDrawsItsPanelOverAClearedCover(string name)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File($"{name}.png");
        var (scene, setup) = Case(name);

        // The advert consent was answered at an earlier start, except where the form itself is the picture.
        string data = Shots.DataFolder(folder, consentAnswered: name is not ("consent" or "language"));

        int exit = RunOnOwnThread(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = scene, DataDir = data })!;
            // Set after the saved values were read, as the scene before would have left them.
            SavedValues._LanguageChoosed = 1;
            setup();
            world.LoadSceneNow(scene);
            return new DesktopHost(world, new HostOptions { Frames = 150, ScreenshotPath = shot }).Run();
        });
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        var image = ScreenshotImage.Load(shot);
        Shots.Keep(shot);
        Assert.True(image.DistinctColours() > 60, $"{name}: only {image.DistinctColours()} colours");
        // The cover has cleared: the middle of the picture is not black.
        int dark = image.Count(0.3f, 0.3f, 0.7f, 0.7f, c => c.R + c.G + c.B < 30);
        int all = (int)(image.Width * 0.4f) * (int)(image.Height * 0.4f);
        Assert.True(dark < all / 2, $"{name}: the middle is mostly black ({dark} of {all} pixels)");
        // Every screen carries the gold of its title, numbers or stars.
        int gold = image.Count(0f, 0f, 1f, 1f, IsGold);
        Assert.True(gold > 300, $"{name}: only {gold} gold pixels");
    }

    private static bool IsGold(Color c) => c.R > 200 && c.G > 150 && c.G < 215 && c.B < 120;

    private static int RunOnOwnThread(Func<int> work) => GuiThread.Run(work);
}
