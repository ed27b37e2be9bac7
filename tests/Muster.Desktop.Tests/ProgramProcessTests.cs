/*
 * Runs the program with different arguments and checks its exit code and messages. The tests go
 * through MusterProcess.Run, and those that get past argument checking use a temporary data
 * folder, so no saved data is shared. Exit codes are checked with Assert.True and the full result
 * as message, so a failure shows what the program printed.
 */
using Muster.Desktop;

namespace Muster.Desktop.Tests;

/// <summary>The real program as a child process: exit codes and what it says. None of these open a window.</summary>
public sealed class ProgramProcessTests
{
    [Fact]
    public void HeadlessRunOfThirtyFramesEndsCleanly()
    {
        using var data = new TempFolder();
        var result = MusterProcess.Run(["--headless", "--frames", "30", "--data", data.Path, "--seed", "5"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The closing report goes to standard error, not standard output.
        Assert.Contains("after 30 frames", result.StandardError);
    }

    /// <summary>
    /// Besides unknown and malformed options, the last two rows pin down combinations: a screenshot
    /// needs a frame count, and it is refused in a headless run.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    [InlineData("--frames")]
    [InlineData("--screenshot", "/tmp/never.png")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "/tmp/never.png")]
    public void BadArgumentsExitTwoWithTheUsageLine(params string[] args)
    {
        var result = MusterProcess.Run(args);

        Assert.True(result.ExitCode == CommandLine.UsageExitCode, result.ToString());
        // The usage line must appear on standard error for a refusal, whereas help goes to
        // standard output.
        Assert.Contains(CommandLine.Usage, result.StandardError);
    }

    [Fact]
    public void AnUnknownSceneExitsTwoAndNamesIt()
    {
        using var data = new TempFolder();
        // The arguments are well formed, so the refusal comes from looking up the scene.
        var result = MusterProcess.Run(["--headless", "--frames", "1", "--scene", "Scene_Nowhere", "--data", data.Path]);

        Assert.True(result.ExitCode == CommandLine.UsageExitCode, result.ToString());
        Assert.Contains("Scene_Nowhere", result.StandardError);
    }

    [Fact]
    public void HelpPrintsEveryOptionAndSucceeds()
    {
        var result = MusterProcess.Run(["--help"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("--screenshot PATH", result.StandardOutput);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedRatherThanCrashing()
    {
        using var data = new TempFolder();
        var result = MusterProcess.Run(["--frames", "1", "--data", data.Path], env =>
        {
            // Both variables are removed so that the outcome is the same on a machine that does
            // have a display.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(result.ExitCode == 1, result.ToString());
        // The message must point the user to the option that works without a window.
        Assert.Contains("--headless", result.StandardError);
    }
}
