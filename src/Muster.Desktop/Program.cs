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

        if (!options.Headless && !DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("muster: no display to open a window on (DISPLAY is not set); use --headless to run without one");
            return 1;
        }

        if (options.Replay is { } replay && options.Headless)
        {
            if (Muster.Game.Replays.ReplayRun.Play(options.Boot, replay) is not { } refused) return 0;
            Console.Error.WriteLine($"muster: {refused}");
            return 1;
        }

        var world = GameBoot.Start(options.Boot);
        if (world is null)
        {
            Console.Error.WriteLine($"muster: unknown scene '{options.Boot.Scene}'; the scenes are: {string.Join(", ", KnownScenes())}");
            return CommandLine.UsageExitCode;
        }

        if (options.Headless)
        {
            HeadlessHost.Run(world, options.Frames);
            return 0;
        }
        if (options.Replay is { } watch && Muster.Game.Replays.ReplayRun.Watch(world, watch) is { } refused2)
        {
            Console.Error.WriteLine($"muster: {refused2}");
            return 1;
        }
        return new DesktopHost(world, options).Run();
    }

    private static IEnumerable<string> KnownScenes()
    {
        var world = new World();
        GameBoot.RegisterScenes(world);
        return world.Scenes.Names.Order(StringComparer.Ordinal);
    }
}
