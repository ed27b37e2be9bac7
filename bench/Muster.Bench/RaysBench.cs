/*
 * Measures ray-cast throughput against a world of one height field and many capsules, then
 * optionally the cost of a physics step while all the capsules move. The world is filled and
 * ticked once, the rays are prepared in arrays, and an untimed pass precedes the timed one. Both
 * random sources have fixed seeds, so runs with the same options cast the same rays.
 */
using System.Diagnostics;
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Bench;

/// <summary>
/// Ray casts against a battlefield: a height-field terrain and 2,000 soldier capsules. Half the rays are
/// lines of sight from one soldier's eyes to another's chest, half are pointer picks from a camera above.
/// </summary>
internal static class RaysBench
{
    public static int Run(string[] args)
    {
        int count = Program.IntOption(args, "--rays", 200_000);
        int soldiers = Program.IntOption(args, "--soldiers", 2000);
        var world = new World(new RandomSource(3));
        var physics = world.AddSystem(new PhysicsWorld());
        var terrain = new BenchTerrain();
        var ground = world.CreateObject("terrain");
        ground.Layer = Layers.Terrain;
        ground.AddComponent<HeightFieldCollider>().HeightField = terrain;

        var random = new Random(5);
        var positions = new Vector3[soldiers];
        for (int i = 0; i < soldiers; i++)
        {
            // Two armies of a thousand facing each other across 120 m.
            float side = i % 2 == 0 ? -60f : 60f;
            // Even indices land at x -80 to -40 and odd ones at 40 to 80, with z from -100 to 100.
            // The height is sampled at that spot, so each capsule stands on the ground: centre 0.9
            // up, half its 1.8 height.
            float x = side + (float)(random.NextDouble() * 40 - 20), z = (float)(random.NextDouble() * 200 - 100);
            var p = new Vector3(x, terrain.HeightAt(x, z), z);
            positions[i] = p;
            var o = world.CreateObject("soldier");
            o.Layer = Layers.Soldier;
            o.Transform.Position = p;
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.35f;
            c.Height = 1.8f;
            c.Center = new Vector3(0, 0.9f, 0);
        }
        world.Tick(1f / 60f);

        var mask = LayerMask.Of(Layers.Soldier, Layers.Terrain);
        // Rays are built before the clock starts, so random numbers and normalising stay out of
        // the timing.
        var origins = new Vector3[count];
        var directions = new Vector3[count];
        var lengths = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (i % 2 == 0)
            {
                var from = positions[random.Next(soldiers)] + new Vector3(0, 1.6f, 0);
                var to = positions[random.Next(soldiers)] + new Vector3(0, 1.2f, 0);
                origins[i] = from;
                // Both draws may pick the same soldier. The difference is then (0, -0.4, 0), and
                // the small x offset tilts the ray just off vertical.
                directions[i] = Vector3.Normalize(to - from + new Vector3(0.01f, 0, 0));
                // A fixed reach, not the distance to the target: a ray that misses the chest flies
                // on and may count a hit further off.
                lengths[i] = 500f;
            }
            else
            {
                var cam = new Vector3(0, 60, -150);
                var target = new Vector3((float)(random.NextDouble() * 200 - 100), 8f, (float)(random.NextDouble() * 200 - 100));
                origins[i] = cam;
                directions[i] = Vector3.Normalize(target - cam);
                lengths[i] = 1000f;
            }
        }

        // Up to 5,000 casts run untimed as a warm-up; their hits are dropped by the reset below,
        // which keeps the printed fraction at or below 1.
        int hits = 0;
        for (int i = 0; i < Math.Min(count, 5000); i++)
            if (physics.Raycast(origins[i], directions[i], lengths[i], mask, out _)) hits++;
        hits = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
            if (physics.Raycast(origins[i], directions[i], lengths[i], mask, out _)) hits++;
        double seconds = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"rays_per_s {count / seconds:0} /s");
        Console.WriteLine($"rays_hit_fraction {(double)hits / count:0.00} fraction");
        if (args.Contains("--moving"))
        {
            // What it costs the simulation when every soldier walks each step.
            var capsules = world.FindAll<CapsuleCollider>();
            // Twenty untimed steps come first, then the hundred that are averaged. Moving 0.05 per
            // 0.02 s step is 2.5 m/s, and the timing includes writing the positions.
            for (int f = 0; f < 20; f++)
            {
                foreach (var c in capsules) c.Transform.Position += new Vector3(0.05f, 0, 0);
                physics.Step(0.02f);
            }
            var st = Stopwatch.StartNew();
            for (int f = 0; f < 100; f++)
            {
                foreach (var c in capsules) c.Transform.Position += new Vector3(0.05f, 0, 0);
                physics.Step(0.02f);
            }
            Console.WriteLine($"rays_moving_colliders_step_ms {st.Elapsed.TotalMilliseconds / 100:0.00} ms");
        }
        return 0;
    }
}
