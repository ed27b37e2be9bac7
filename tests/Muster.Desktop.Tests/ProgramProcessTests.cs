/*
 * Starts the built program through MusterProcess and judges it by exit code, output and, in
 * places, the files it leaves. Exit 0 is a completed run, CommandLine.UsageExitCode a refused
 * argument, and 1 a well-formed request that can't be carried out, such as a missing replay or
 * display. Runs that need a data folder get a temporary one of their own, so replays and
 * preferences don't pass between tests.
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

        // Assert.True with the whole result as its message shows both output streams when the code
        // is wrong, which Assert.Equal on the number would not.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("after 30 frames", result.StandardError);
    }

    /// <summary>
    /// Each row's strings become one command line. The rows cover an unknown option, a value that
    /// is not a number, missing values, and options that are refused in that combination, such as a
    /// replay together with a scene or a frame count.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    [InlineData("--frames")]
    [InlineData("--screenshot", "/tmp/never.png")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "/tmp/never.png")]
    [InlineData("--headless", "--replay", "latest", "--scene", "Scene_Menu")]
    [InlineData("--headless", "--replay", "latest", "--frames", "5")]
    [InlineData("--replay")]
    public void BadArgumentsExitTwoWithTheUsageLine(params string[] args)
    {
        var result = MusterProcess.Run(args);

        Assert.True(result.ExitCode == CommandLine.UsageExitCode, result.ToString());
        Assert.Contains(CommandLine.Usage, result.StandardError);
    }

    [Fact]
    public void A_headless_test_battle_is_kept_and_its_replay_prints_the_same_battle_line()
    {
        // Both runs share this new folder, so "latest" can only mean the battle fought just
        // before.
        using var data = new TempFolder();
        var fought = MusterProcess.Run(["--headless", "--scene", "Scene_TestBattle", "--level", "ArchersVsKnights", "--data", data.Path]);
        Assert.True(fought.ExitCode == 0, fought.ToString());
        // Single also fails the test when the line is missing or printed twice.
        string line = fought.StandardOutput.Split('\n').Single(l => l.StartsWith("battle: ", StringComparison.Ordinal));

        // Neither scene nor level is given here, so the replay has only the kept record to rebuild
        // the battle from.
        var replayed = MusterProcess.Run(["--headless", "--replay", "latest", "--data", data.Path]);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Equal(line, replayed.StandardOutput.Split('\n').Single(l => l.StartsWith("battle: ", StringComparison.Ordinal)));

        // No replay of that name, and a name that tries to leave the folder: refused, and nothing is played.
        foreach (string name in new[] { "19990101-000000-000", "../prefs" })
        {
            // The expected code is 1 and not the usage code, because the option itself is well
            // formed and only the named replay is refused.
            var missing = MusterProcess.Run(["--headless", "--replay", name, "--data", data.Path]);
            Assert.True(missing.ExitCode == 1, missing.ToString());
            Assert.DoesNotContain("battle: ", missing.StandardOutput);
        }
    }

    [Fact]
    public void AnUnknownSceneExitsTwoAndNamesIt()
    {
        using var data = new TempFolder();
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
        // The callback edits the child's environment only; the test process keeps its own display
        // for the window tests.
        var result = MusterProcess.Run(["--frames", "1", "--data", data.Path], env =>
        {
            env.Remove("DISPLAY");
            // Both variables go, since a Wayland session could otherwise still offer a display.
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("--headless", result.StandardError);
    }

    [Fact]
    public void ADisplayThatDoesNotAnswerIsRefusedAsNoDisplayIs()
    {
        using var data = new TempFolder();
        // DISPLAY is set this time, so the refusal has to come from the failed attempt to connect
        // and not from a missing variable.
        var result = MusterProcess.Run(["--frames", "1", "--data", data.Path], env => env["DISPLAY"] = ":4093");

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("no display to open a window on", result.StandardError);
        Assert.Contains("--headless", result.StandardError);
    }

    /// <summary>
    /// The last value is text the error must contain: a known name for that scene or, for the
    /// terrain editor, the reason the name is refused. The "+fps=Archer" row shows that a suffix
    /// does not get an unknown battle accepted.
    /// </summary>
    [Theory]
    [InlineData("Scene_TestBattle", "NoSuchBattle", "MeleeVsMelee")]
    [InlineData("Scene_TestBattle", "NoSuchBattle+fps=Archer", "Mixed1000")]
    [InlineData("Scene_Village", "Level999", "Level1")]
    [InlineData("Scene_Menu", "../../prefs.json", "Level1")]
    [InlineData("ProvingGround", "Hail", "Fog")]
    [InlineData("Scene_TerrainEditor", "../outside", "cannot name a map")]
    public void AnUnknownLevelExitsTwoWithTheKnownOnes(string scene, string level, string listed)
    {
        using var data = new TempFolder();
        var result = MusterProcess.Run(["--headless", "--frames", "1", "--scene", scene, "--level", level, "--data", data.Path]);

        Assert.True(result.ExitCode == CommandLine.UsageExitCode, result.ToString());
        Assert.Contains(listed, result.StandardError);
    }

    [Fact]
    public void AHugeLevelWithControlCharactersIsCutAndEscapedInTheMessage()
    {
        using var data = new TempFolder();
        // An escape sequence and a bell, then 100,000 letters: 100,005 characters in all. Linux
        // limits a single argument to 128 KiB, so a much longer text would keep the program from
        // starting at all.
        string level = "\u001b[2J\u0007" + new string('x', 100_000);
        var result = MusterProcess.Run(["--headless", "--frames", "1", "--scene", "Scene_TestBattle", "--level", level, "--data", data.Path]);

        Assert.True(result.ExitCode == CommandLine.UsageExitCode, result.ToString());
        Assert.DoesNotContain('\u001b', result.StandardError);
        Assert.DoesNotContain('\u0007', result.StandardError);
        Assert.Contains("\\u001b[2J", result.StandardError);
        // Under 2000 characters in total proves the level was cut, as it alone is some fifty times
        // longer.
        Assert.True(result.StandardError.Length < 2000, $"{result.StandardError.Length} characters");
    }

    /// <summary>
    /// The counterpart to the refusals above: a battle with a suffix, a campaign level and a named
    /// proving ground each get through the level check and run two frames.
    /// </summary>
    [Theory]
    [InlineData("MeleeVsMelee+fps=Archer/aim", "Scene_TestBattle")]
    [InlineData("Level7", "Scene_Meadow")]
    [InlineData("night", "ProvingGround")]
    public void AKnownLevelStillStarts(string level, string scene)
    {
        using var data = new TempFolder();
        var result = MusterProcess.Run(["--headless", "--frames", "2", "--scene", scene, "--level", level, "--data", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
    }

    [Fact]
    public void ADataFolderThatIsNotUtf8IsRefusedNotSwappedForAnother()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        // Only a shell can hand the program bytes that are not UTF-8.
        var start = MusterProcess.StartInfo(["--headless", "--frames", "1", "--data"]);
        // ProcessStartInfo takes .NET strings, which are encoded as UTF-8 on their way to the
        // child, so the shell has to make the bad bytes itself.
        var shell = new System.Diagnostics.ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        shell.ArgumentList.Add("-c");
        // $0 is the program and $@ its arguments, which end in --data, so the printf result
        // becomes that option's value. The octal codes give bytes FF and FE, which never occur in
        // UTF-8. Because of exec the program replaces the shell, and the exit code read below is
        // its own.
        shell.ArgumentList.Add("exec \"$0\" \"$@\" \"$(printf '%s/\\377\\376x' \"$DATA\")\"");
        shell.ArgumentList.Add(start.FileName);
        foreach (string a in start.ArgumentList) shell.ArgumentList.Add(a);
        shell.Environment["DATA"] = data.Path;

        using var process = System.Diagnostics.Process.Start(shell)!;
        // Read to the end before waiting, because a child blocked on a full error pipe would not
        // exit.
        string stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(MusterProcess.Timeout));

        Assert.Equal(CommandLine.UsageExitCode, process.ExitCode);
        Assert.Contains("valid UTF-8", stderr);
        // Nothing may appear in the folder, neither the odd name nor a changed spelling of it.
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }
}
