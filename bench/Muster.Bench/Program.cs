/*
 * Starts the benchmark named by the first argument and returns its result as the process's exit
 * code. Main looks the verb up in one table, which also supplies the usage text, and passes the
 * remaining arguments on untouched. There is no shared parsing step: a benchmark picks out its own
 * options through StringOption and IntOption, so an option that no benchmark asks for is silently
 * ignored.
 */
namespace Muster.Bench;

/// <summary>Headless benchmarks; each prints lines of "name value unit".</summary>
public static class Program
{
    /// <summary>
    /// An entry here is enough both to make a verb runnable and to list it in the usage text. Keys
    /// match by exact case, so "Nav" is not found. The value must take the arguments and return an
    /// exit code; a benchmark with another signature is wrapped in a lambda that reads its options
    /// first, as textfps does.
    /// </summary>
    private static readonly Dictionary<string, (string Help, Func<string[], int> Run)> Verbs = new()
    {
        ["frame"] = ("engine frame cost with N updating components and repeating calls [--count N] [--frames F]", FrameBench.Run),
        ["rays"] = ("ray casts per second over a height-field terrain and soldier capsules [--rays N] [--soldiers S] [--moving]", RaysBench.Run),
        ["physics"] = ("ragdolls settling on a height-field terrain at 60 Hz [--ragdolls N] [--steps S] [--single-thread] [--detail]", PhysicsBench.Run),
        ["nav"] = ("navigation step with 10,000 and 1,000 agents, half re-pathing each second [--count N] [--frames F] [--moving] [--no-fields]", NavBench.Run),
        ["render"] = ("2,000 animated soldiers on a fogged ground in a real window (needs a display) [--count N] [--frames F] [--fps-view: first person in a 1,000-soldier battle] [--battle: the mixed test battle of --count N soldiers (2,000, 5,000, 10,000 ...) in the game's window with sound, over --seconds S of the clash [--silent] [--no-impostors] [--shot PATH]]", Window.RenderBench.Run),
        ["textfps"] = ("200 text widgets in mixed languages against 200 rectangles in a real window (needs a display) [--frames F] [--shot PREFIX]",
            a => Window.TextFpsBench.Run(IntOption(a, "--frames", 300), StringOption(a, "--shot"))),
        ["battle"] = ("a battle of N soldiers of mixed kinds, half a side, everything but drawing [--soldiers N] [--frames F] [--warmup W] [--barrels B] [--whole-seconds S: the whole battle after the measured frames, to its end or S seconds in all (300; 0: none), with the melee figures] [--detail] [--low-latency] [--multi-thread: the physics on worker threads, whose results vary run to run]", BattleBench.Run),
        ["navmesh"] = ("local rebuild of walkable data in a box around a moving object [--rebuilds N]", NavmeshBench.Run),
        ["startup"] = ("process start to the menu drawn, in a real window (needs a display), and the flow scenes' build times [--repeats N]", StartupBench.Run),
        ["level"] = ("a campaign level from the load request to its playable build phase [--name N] [--repeats R] [--window [--frames F] [--shot PATH] [--battle]]", LevelBench.Run),
        ["pacing"] = ("every campaign level played headless with its purchase plan and a half-budget one: battle lengths and win rates [--levels A-B,...] [--side 0|1] [--jobs N] [--detail]", PacingBench.Run),
        ["images"] = ("painting each kind of sprite picture at its drawn size, no window and no portraits [--repeats N]", ImageBench.Run),
        ["sandbox"] = ("a sandbox of 10,000 placed objects: saving and loading a slot, an idle frame, a frame dragging a preview [--soldiers N] [--scenery N] [--repeats R] [--frames F]", SandboxBench.Run),
        ["terrain"] = ("terrain brush steps, edit history, and saving and loading terrain files [--write FILE: a 2 x 2-tile sample map] [--window [--frames F]: the editor's frame rate idle and while stroking (needs a display)]", TerrainBench.Run),
        ["replayfile"] = ("the replay file of a ten-minute battle of 2,000 bought soldiers with an input every frame: size, write and read times [--soldiers N] [--seed S]", ReplayFileBench.Run),
        ["replaycost"] = ("what recording costs a battle frame at 10,000 soldiers, and the time to seek to the end of a ten-minute 2,000-soldier battle by playing it again [--soldiers N] [--seek-soldiers N] [--minutes M] [--rounds R]", ReplayCostBench.Run),
        ["fuzz"] = ("damaged data files, one at a time, through the real start-up: cases tried per file and damage, and any failure [--minutes N] [--seed S] [--sweep: every file with every damage]", FuzzBench.Run),
        ["killsave"] = ("kills a process saving every data file with SIGKILL at random moments; every file must parse and hold the old or the new values [--rounds N] [--seed S]", KillSaveBench.Run),
        ["text"] = ("font loading, shaping and line breaking for the fourteen languages, no window [--repeats N]", TextBench.Run),
    };

    public static int Main(string[] args)
    {
        // The length test must come first, since args[0] would throw on an empty array. A missing
        // verb and an unknown one both end in the usage text and exit code 2.
        if (args.Length == 0 || !Verbs.TryGetValue(args[0], out var verb))
        {
            Console.Error.WriteLine("usage: Muster.Bench VERB [options]");
            // Pads the verb to eight characters so the help texts line up; a longer name such as
            // replayfile pushes its own text to the right.
            foreach (var (name, (help, _)) in Verbs) Console.Error.WriteLine($"  {name,-8} {help}");
            return 2;
        }
        // The verb itself is cut off: "navmesh --rebuilds 50" passes on "--rebuilds" and "50", and
        // a verb alone passes an empty array, which the option readers accept.
        return verb.Run(args[1..]);
    }

    /// <summary>
    /// Gives the argument right after the first occurrence of the name, whatever that argument is,
    /// or null when the name is absent or comes last. Names match exactly, dashes included.
    /// </summary>
    internal static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Only whole numbers above zero are accepted. Zero, a negative, a number too large for an int,
    /// other text or a missing value gives the fallback without a message: "--rebuilds 0" runs the
    /// default 400. With a positive fallback the result is therefore at least 1, and callers rely
    /// on that when they divide by a count or index into their samples.
    /// </summary>
    internal static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }
}
