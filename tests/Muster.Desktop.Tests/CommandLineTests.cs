/*
 * Checks what CommandLine.Parse makes of an argument list: host options, a request for help, or an
 * error text. Tests of accepted arguments go through the private Parse helper, which asserts that
 * there is no error before handing back the options. Tests of help and of refusals call
 * CommandLine.Parse directly, because they look at the whole result. The remaining tests hold the
 * usage and help texts to the option names and the list of test battles.
 */
using Muster.Desktop;
using Muster.Game.Scenes;

namespace Muster.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void NoArgumentsPlaysTheStartSceneInAWindow()
    {
        var options = Parse();
        Assert.Equal(SceneNames.Lobby, options.Boot.Scene);
        // Null means the option was not given, so a missing seed or frame count can be told from a
        // given number.
        Assert.Null(options.Boot.Level);
        Assert.Null(options.Boot.DataDir);
        Assert.Null(options.Boot.Seed);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.False(options.Headless);
        Assert.Null(options.InputLogPath);
    }

    [Fact]
    public void EveryOptionTogetherReachesItsField()
    {
        // Headless is left out because it is refused together with a screenshot or an input log.
        // The seed -42 must be read as a value despite its leading dash.
        var options = Parse("--scene", "Scene_Menu", "--level", "Hill 3", "--frames", "120",
            "--screenshot", "/tmp/out/shot.png", "--data", "/tmp/muster-data", "--seed", "-42", "--input-log", "/tmp/out/input.txt");
        Assert.Equal("Scene_Menu", options.Boot.Scene);
        Assert.Equal("Hill 3", options.Boot.Level);
        Assert.Equal(120, options.Frames);
        Assert.Equal("/tmp/out/shot.png", options.ScreenshotPath);
        Assert.Equal("/tmp/muster-data", options.Boot.DataDir);
        Assert.Equal(-42, options.Boot.Seed);
        Assert.Equal("/tmp/out/input.txt", options.InputLogPath);
        Assert.False(options.Headless);
    }

    [Fact]
    public void HeadlessWithFramesInAnyOrder()
    {
        var options = Parse("--frames", "30", "--headless", "--seed", "7");
        Assert.True(options.Headless);
        Assert.Equal(30, options.Frames);
        Assert.Equal(7, options.Boot.Seed);
    }

    [Fact]
    public void RelativePathsBecomeFullPaths()
    {
        // A screenshot is refused without a frame count, hence the extra option here.
        var options = Parse("--data", "saves", "--frames", "1", "--screenshot", "out/a.png");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), options.Boot.DataDir);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "out", "a.png"), options.ScreenshotPath);
    }

    /// <summary>
    /// The last case shows that help wins even after another valid option.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "10", "--help")]
    public void HelpIsNoError(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
        Assert.Null(result.Options);
    }

    /// <summary>
    /// Both long numbers are whole but exceed the int limit of 2147483647, so they must give an
    /// error, not an overflow. A following option is not taken as a value, and repeats are refused
    /// even for a plain switch.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("-x")]
    [InlineData("scene")]
    [InlineData("--scene")]
    [InlineData("--scene", "")]
    [InlineData("--scene", "--headless")]
    [InlineData("--level")]
    [InlineData("--data")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seed")]
    [InlineData("--seed", "abc")]
    [InlineData("--seed", "3000000000")]
    [InlineData("--screenshot", "/tmp/a.png")]
    [InlineData("--screenshot", "/tmp/a.png", "--frames", "10", "--headless")]
    [InlineData("--frames", "10", "--screenshot", "/tmp/a.bmp")]
    [InlineData("--frames", "10", "--screenshot")]
    [InlineData("--frames", "10", "--frames", "20")]
    [InlineData("--headless", "--headless")]
    [InlineData("--frames=10")]
    [InlineData("--headless", "extra")]
    [InlineData("--input-log")]
    [InlineData("--input-log", "/tmp/in.txt", "--headless")]
    public void BadArgumentsAreRefusedWithAReason(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.Null(result.Options);
        Assert.False(result.HelpRequested);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void TheUsageLineNamesEveryOption()
    {
        // This list is written by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--scene", "--level", "--frames", "--screenshot", "--headless", "--data", "--seed", "--input-log", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage);
            Assert.Contains(option, CommandLine.HelpText);
        }
        Assert.DoesNotContain('\n', CommandLine.Usage);
    }

    [Fact]
    public void TheHelpListsTheTestBattlesWithTheirSoldiers()
    {
        // Each battle line must appear indented by two spaces.
        foreach (var line in Muster.Game.Content.BattleMatchups.Help().Split('\n'))
            Assert.Contains("  " + line, CommandLine.HelpText);
    }

    private static HostOptions Parse(params string[] args)
    {
        // The error is asserted first so that a failing test shows the parser's own reason.
        var result = CommandLine.Parse(args);
        Assert.Null(result.Error);
        return Assert.IsType<HostOptions>(result.Options);
    }
}
