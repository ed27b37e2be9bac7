/*
 * Turns the argument list into one CommandLineResult: options to run with, a request for help, or
 * the first error met. Parse walks the arguments left to right, gathering boot settings in a
 * BootOptions record and the host's settings in locals, and hands them over only once everything
 * is accepted. Rules that tie two options together are checked after the loop, so the order of the
 * arguments does not matter to them. The option names are repeated in IsKnownWithValue, the switch
 * in Parse and the help texts, which must be kept in step by hand.
 */
using System.Globalization;
using Muster.Game;
using Muster.Game.Content;

namespace Muster.Desktop;

/// <summary>Reads the program's arguments. Anything it does not know is refused rather than guessed at.</summary>
public static class CommandLine
{
    /// <summary>Exit code for arguments the program cannot run with.</summary>
    public const int UsageExitCode = 2;

    public const string Usage =
        "usage: Muster [--scene NAME] [--level NAME] [--frames N] [--screenshot PATH] [--headless] [--data DIR] [--seed N] [--input-log PATH] [--replay NAME] [--help]";

    /// <summary>
    /// Built at run time, not a constant, because the list of battles comes from a call; each of
    /// its lines is indented two spaces to sit under the last heading.
    /// </summary>
    public static readonly string HelpText = Usage + """

          --scene NAME       start in that scene (saved values are loaded first)
          --level NAME       the level configuration a level scene sets up
          --frames N         quit after N frames, saving as an orderly quit does
          --screenshot PATH  with --frames, write the last frame as a PNG
          --headless         run with no window and fixed 1/60 s frames
          --data DIR         use DIR as the data folder
          --seed N           seed the random source
          --input-log PATH   write every press and release the game receives to PATH (frame, button or key)
          --replay NAME      watch a replay of the data folder's Replays folder ("latest" for the newest);
                             with --headless, play it to its end and print what its battle printed
          --help             show this help

        The test battles (--scene Scene_TestBattle --level NAME):
        """ + "\n" + string.Join("\n", BattleMatchups.Help().Split('\n').Select(line => "  " + line));

    /// <summary>
    /// An empty list is valid and runs with the defaults. The first decisive argument wins: "--help
    /// --bogus" shows help, "--bogus --help" is an error.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var boot = new BootOptions();
        int? frames = null;
        string? screenshot = null;
        string? inputLog = null;
        string? replay = null;
        bool headless = false;
        // Also consulted after the loop, to tell whether an option was given at all.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Tested before the "--" prefix rule, which would refuse "-h".
            if (arg is "--help" or "-h") return CommandLineResult.Help();
            if (!arg.StartsWith("--", StringComparison.Ordinal)) return CommandLineResult.Fail($"unexpected argument '{ShownValue.Of(arg)}'");
            if (!seen.Add(arg)) return CommandLineResult.Fail($"{ShownValue.Of(arg)} given twice");

            // Takes no value, so it must be handled before the check for options that need one.
            if (arg == "--headless")
            {
                headless = true;
                continue;
            }

            if (!IsKnownWithValue(arg)) return CommandLineResult.Fail($"unknown option '{ShownValue.Of(arg)}'");
            // A value that looks like the next option means the value was forgotten.
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return CommandLineResult.Fail($"{arg} needs a value");
            // Stepping i here keeps the loop from reading the value as an option. A single dash
            // passes the test above, so "--seed -5" works.
            string value = args[++i];

            switch (arg)
            {
                case "--scene":
                    boot = boot with { Scene = value };
                    break;
                case "--level":
                    boot = boot with { Level = value };
                    break;
                case "--data":
                    // The system hands over bytes that are not UTF-8 as U+FFFD: that would be some other folder.
                    if (value.Contains('\uFFFD') || value.Contains('\0'))
                        return CommandLineResult.Fail($"--data needs a folder name that is valid UTF-8 text, not '{ShownValue.Of(value)}'");
                    // Made absolute now, so a later change of working directory cannot redirect
                    // it.
                    boot = boot with { DataDir = Path.GetFullPath(value) };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return CommandLineResult.Fail($"--seed needs a whole number, not '{ShownValue.Of(value)}'");
                    boot = boot with { Seed = seed };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "-1", "+5" and " 5" fail to parse,
                    // as does a number too big for an int; n < 1 then catches 0.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return CommandLineResult.Fail($"--frames needs a positive whole number, not '{ShownValue.Of(value)}'");
                    frames = n;
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return CommandLineResult.Fail($"--screenshot writes a PNG: the path must end in .png, not '{ShownValue.Of(value)}'");
                    screenshot = Path.GetFullPath(value);
                    break;
                case "--replay":
                    replay = value;
                    break;
                case "--input-log":
                    inputLog = Path.GetFullPath(value);
                    break;
            }
        }

        if (screenshot is not null && frames is null) return CommandLineResult.Fail("--screenshot needs --frames");
        if (screenshot is not null && headless) return CommandLineResult.Fail("--screenshot needs a window; it cannot go with --headless");
        if (replay is not null && (seen.Contains("--scene") || seen.Contains("--level")))
            return CommandLineResult.Fail("--replay plays the recorded battle: it cannot go with --scene or --level");
        // In a window a replay may still have a frame limit; only the three together are refused.
        if (replay is not null && headless && frames is not null)
            return CommandLineResult.Fail("--replay with --headless plays the battle to its end: it cannot go with --frames");
        if (inputLog is not null && headless) return CommandLineResult.Fail("--input-log records the window's devices; it cannot go with --headless");

        // Frames stays null without a limit, and the host's "frames >= options.Frames" is then
        // false.
        return CommandLineResult.Run(new HostOptions
        {
            Boot = boot,
            Frames = frames,
            ScreenshotPath = screenshot,
            Headless = headless,
            InputLogPath = inputLog,
            Replay = replay,
        });
    }

    /// <summary>
    /// A name missing here is refused as unknown even if the switch handles it; one listed only
    /// here would have its value read and dropped, since the switch has no default.
    /// </summary>
    private static bool IsKnownWithValue(string option) =>
        option is "--scene" or "--level" or "--frames" or "--screenshot" or "--data" or "--seed" or "--input-log" or "--replay";
}
