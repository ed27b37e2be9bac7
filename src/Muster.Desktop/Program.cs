/*
 * Turns the command line into one run of the game and its exit code. Options, scene and level are
 * checked first, so a mistyped name is reported before the game starts; then the display is
 * probed, the platform services are set, and control goes to a headless replay, a headless run or
 * the window. A refused argument returns the usage code, while a missing display or a refused
 * replay returns 1.
 */
using Muster.Engine.Scene;
using Muster.Game;

namespace Muster.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"muster: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }

        if (!KnownScenes().Contains(options.Boot.Scene))
        {
            Console.Error.WriteLine($"muster: unknown scene '{ShownValue.Of(options.Boot.Scene)}'; the scenes are: {string.Join(", ", KnownScenes())}");
            return CommandLine.UsageExitCode;
        }
        if (options.Boot.Level is { } level && LevelChoice.Refused(options.Boot.Scene, level) is { } known)
        {
            // A refusal with an empty list has no levels to suggest, so it gets its own message.
            Console.Error.WriteLine(known.Count > 0
                ? $"muster: unknown level '{ShownValue.Of(level)}' for {options.Boot.Scene}; the levels are: {string.Join(", ", known)}"
                : $"muster: '{ShownValue.Of(level)}' cannot name a map of {options.Boot.Scene}");
            return CommandLine.UsageExitCode;
        }

        if (!options.Headless && DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"muster: no display to open a window on ({noDisplay}); use --headless to run without one");
            return 1;
        }

        // The desktop's own ways to open the store page and to show a reminder.
        Muster.Game.Flow.StorePage.Opener = new Platform.DesktopUrlOpener();
        // Must come before the replay and the normal start, since both take their notifier from
        // these boot options.
        options = options with { Boot = options.Boot with { Notifier = new Platform.DesktopNotifier() } };

        if (options.Replay is { } replay && options.Headless)
        {
            // A headless replay gets the boot options rather than a world, so it runs before
            // GameBoot.Start; null means it was not refused.
            if (Muster.Game.Replays.ReplayRun.Play(options.Boot, replay) is not { } refused) return 0;
            Console.Error.WriteLine($"muster: {refused}");
            return 1;
        }

        var world = GameBoot.Start(options.Boot);
        if (world is null) return CommandLine.UsageExitCode;

        if (options.Headless)
        {
            HeadlessHost.Run(world, options.Frames);
            return 0;
        }
        // Only windowed runs get here, so the replay is attached to the started world and the
        // window then shows it.
        if (options.Replay is { } watch && Muster.Game.Replays.ReplayRun.Watch(world, watch) is { } refused2)
        {
            Console.Error.WriteLine($"muster: {refused2}");
            return 1;
        }
        return new DesktopHost(world, options).Run();
    }

    private static IEnumerable<string> KnownScenes()
    {
        // A throwaway world, never started, serves only to collect the registered names; ordinal
        // order keeps the printed list the same under every culture.
        var world = new World();
        GameBoot.RegisterScenes(world);
        return world.Scenes.Names.Order(StringComparer.Ordinal);
    }
}
