/*
 * Times saving, loading and running a sandbox full of placed objects. Run sets up a temporary data
 * folder and Measure does the work in a fixed order: build the scene, lay the objects out, save
 * them, load the slot into fresh scenes, then time idle frames and frames with a dragged preview.
 * The order matters, because the loads read the slot the saves wrote and the frame times are taken
 * on the last loaded sandbox. Frames outside a stopwatch let the scene settle before the next
 * measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Sandbox;

namespace Muster.Bench;

/// <summary>
/// A sandbox with 10,000 placed objects (8,000 soldiers of both sides and 2,000 pieces of scenery): saving
/// them to a slot, loading the slot into a fresh sandbox, an idle frame with them, and a frame with a
/// preview dragged over them. Headless, in a data folder of its own made for the run.
/// </summary>
internal static class SandboxBench
{
    public static int Run(string[] args)
    {
        int soldiers = Program.IntOption(args, "--soldiers", 8000);
        int scenery = Program.IntOption(args, "--scenery", 2000);
        int repeats = Program.IntOption(args, "--repeats", 3);
        int frames = Program.IntOption(args, "--frames", 240);
        var data = Directory.CreateTempSubdirectory("muster-sandbox-bench-");
        try
        {
            // Must come before Measure, whose slot is written under the current data folder;
            // otherwise the bench would write into the folder already in use.
            DataFolder.Use(data.FullName);
            return Measure(soldiers, scenery, repeats, frames);
        }
        finally
        {
            // A failed delete is swallowed so that it cannot hide the result, or an exception
            // already on its way out of Measure.
            try { data.Delete(recursive: true); }
            catch (IOException) { }
        }
    }

    private static int Measure(int soldiers, int scenery, int repeats, int frames)
    {
        int total = soldiers + scenery;
        var world = new World(new RandomSource(1));
        SandboxSceneParts? parts = null;
        // The callback runs again at each load of the scene and replaces parts, so a sandbox taken
        // from an earlier load is stale and must be fetched again, as the load loop does.
        world.Scenes.Register(SceneNames.Sandbox, w => parts = SandboxScene.Build(w, withSound: false));
        SavedValues.ResetToStartValues();
        world.LoadSceneNow(SceneNames.Sandbox);
        Run(world, 30);
        var sandbox = parts!.Sandbox;
        LayOut(sandbox, parts, soldiers, scenery);
        Run(world, 30);

        var saves = new List<double>();
        for (int r = 0; r < repeats; r++)
        {
            var sw = Stopwatch.StartNew();
            // A failed save is reported but its time still counts, and the run goes on.
            if (!sandbox.SaveSandboxLevel("Bench", false)) Console.Error.WriteLine("the slot could not be written");
            saves.Add(sw.Elapsed.TotalMilliseconds);
        }
        // The slot name given to the save decides this file name, so the two must stay the same.
        Console.WriteLine($"sandbox_slot_bytes_{total} {new FileInfo(Path.Combine(DataFolder.Current, "Saves", "Bench.txt")).Length} bytes");

        var loads = new List<double>();
        for (int r = 0; r < repeats; r++)
        {
            // Building the empty scene and letting it settle stays outside the clock; only filling
            // it from the slot is timed.
            world.LoadSceneNow(SceneNames.Sandbox);
            Run(world, 30);
            sandbox = parts.Sandbox;
            var sw = Stopwatch.StartNew();
            // The name goes in before the load call, which is not told the slot in any other way.
            sandbox._NameOfSave = "Bench";
            sandbox.LoadSandboxLevel(false);
            // Every object wakes and starts in the frame after its creation: that is part of the load.
            world.Tick(1f / 60f);
            loads.Add(sw.Elapsed.TotalMilliseconds);
        }
        Run(world, 60);
        // A short count shows that the figures below are for fewer objects than their names say;
        // it only warns.
        if (sandbox.Placed.Count != total) Console.Error.WriteLine($"loaded {sandbox.Placed.Count} of {total} objects");

        // Taken before an item is picked, so the idle figure holds no preview.
        double idle = FrameMs(world, frames, null);
        sandbox.OpenSubmenu(0);
        // Puts a crate in hand for the drag. The parts passed to FrameMs next serve only as a sign
        // to move the pointer.
        sandbox.PressCreateSandboxItem(sandbox._ListOfSandboxItem.Find(e => e._Key == "Crate"));
        double drag = FrameMs(world, frames, parts);

        Console.WriteLine($"sandbox_save_ms_{total} {Median(saves):0.0} ms");
        Console.WriteLine($"sandbox_load_ms_{total} {Median(loads):0.0} ms");
        Console.WriteLine($"sandbox_frame_ms_{total} {idle:0.00} ms");
        Console.WriteLine($"sandbox_drag_frame_ms_{total} {drag:0.00} ms");
        return 0;
    }

    /// <summary>Soldiers in blocks facing each other across the meadow, scenery scattered round them, none in the lake.</summary>
    private static void LayOut(SandboxController sandbox, SandboxSceneParts parts, int soldiers, int scenery)
    {
        var list = sandbox._ListOfSandboxItem;
        var kinds = list.Where(e => e.IsSoldier && !e._Key.EndsWith("Cannon", StringComparison.Ordinal)).ToList();
        // Things that float and the waypoint are left out, as the scenery is set down on the
        // ground.
        var things = list.Where(e => !e.IsSoldier && !e._FloatOnWater && e._Key != "Waypoint").ToList();
        var ground = parts.Tile!;
        // The fixed seed gives the same scenery on each run, so figures can be compared.
        var random = new RandomSource(5);
        for (int i = 0; i < soldiers; i++)
        {
            bool enemy = i % 2 == 1;
            // Odd numbers are enemies, and n is the place within a side, filled in rows of 70.
            // Soldier 141 is an enemy with n = 70: row 1, first place, so x = 12 + 1.6 = 13.6 and
            // z = -56.
            int n = i / 2, width = 70;
            float x = (enemy ? 12f : -12f) + (enemy ? 1 : -1) * (n / width) * 1.6f;
            float z = -56f + (n % width) * 1.6f;
            // Relies on the list holding the allies' kinds in its first half and the enemies' in
            // its second, in equal number; n then goes round the kinds of its own half.
            int perArmy = kinds.Count / 2;
            var kind = kinds[(n % perArmy) + (enemy ? perArmy : 0)];
            // Height 0 stands in where the tile has no ground to sample.
            float y = ground.TrySampleHeight(x, z, out float h) ? h : 0f;
            var side = enemy ? GlobalEnums.Faction.Enemy : GlobalEnums.Faction.Ally;
            sandbox.Place(kind, new Vector3(x, y, z), Euler.ToQuaternion(0f, enemy ? 270f : 90f, 0f), Vector3.One, side, null);
        }
        for (int i = 0; i < scenery; i++)
        {
            float x = random.Range(-120f, 120f), z = random.Range(-120f, 120f);
            // A piece within 1.3 lake radii is mirrored to the other side of x = 0 rather than
            // drawn again. That relies on the lake lying far enough to one side for its mirror
            // image to be clear of it.
            if (Vector2.Distance(new Vector2(x, z), SandboxField.LakeCentre) < SandboxField.LakeRadius * 1.3f) x = -x;
            float y = ground.TrySampleHeight(x, z, out float h) ? h : 0f;
            sandbox.Place(things[i % things.Count], new Vector3(x, y, z), Euler.ToQuaternion(0f, random.Range(0f, 360f), 0f), Vector3.One,
                GlobalEnums.Faction.Neutral, null);
        }
    }

    /// <summary>Mean frame time; with <paramref name="dragging"/> the pointer drags the preview in hand across the field.</summary>
    private static double FrameMs(World world, int frames, SandboxSceneParts? dragging)
    {
        // Idle frames also go through a scripted input, so both figures carry its cost.
        var input = new ScriptedInput();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (dragging is not null)
            {
                // Pressed once and not released, so the whole run is a single drag.
                if (i == 0) input.Press(new Vector2(640, 650));
                // Sweeps x from 200 towards 1080 in 120 frames, then starts over, while y switches
                // between 200 and 450 every 7 frames. At frame 63, x = 662 and y = 450.
                input.PointerAt(new Vector2(200 + 880f * (i % 120) / 120f, 200 + 250f * ((i / 7) % 2)));
            }
            world.Tick(1f / 60f, input.Frame);
            input.AfterFrame();
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static void Run(World world, int frames)
    {
        // Untimed frames at a sixtieth of a second, used for settling.
        for (int i = 0; i < frames; i++) world.Tick(1f / 60f);
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's own list, which is fine here because the order of the samples is not
        // used afterwards. The default three repeats give index 1, the middle one.
        values.Sort();
        return values[values.Count / 2];
    }
}
