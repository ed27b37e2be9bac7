/*
 * Measures a crowd of navigating agents, once per crowd size, and then the cost of rebuilding a
 * single surface. Measure lays out terrain and obstacles, builds the walkable surface, picks rally
 * points on it, and adds the agents with a Driver that hands out goals from its Update. That order
 * matters: the surface is rebuilt once the obstacles stand, and the rally points are sampled from
 * the result. After a settling period the counters are cleared and each tick is timed.
 */
using System.Diagnostics;
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Navigation;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Bench;

/// <summary>
/// A crowd on open hilly ground with scattered obstacles: half the agents pick a new goal every second
/// (staggered over the frames), the other half when they arrive. Goals are a set of rally points, as
/// soldiers head for the same few enemies; with --moving the rally points wander, so goal cells change;
/// --no-fields turns the shared distance fields off (every blocked path is searched).
/// </summary>
internal static class NavBench
{
    private const float MapSize = 400f;

    private sealed class Driver : Component
    {
        public NavAgent[] Agents = [];
        public Vector3[] Rally = [];
        public bool Moving;
        private int _frame;

        protected override void Update()
        {
            _frame++;
            if (Moving)
            {
                float t = Time.Time;
                for (int r = 0; r < Rally.Length; r++)
                {
                    float a = t * 0.02f + r;
                    // Each point moves one unit a second. Its heading turns slowly and is offset
                    // by its index in radians, so the points wander in different directions.
                    Rally[r] += new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Time.DeltaTime;
                }
            }
            for (int i = 0; i < Agents.Length; i++)
            {
                var agent = Agents[i];
                // Even agents are due once in 60 frames, shifted by half their index: agent 0 at
                // frame 60, agent 2 at 59, agent 118 at frame 1. With 10000 agents that is about
                // 83 requests a frame. Odd ones wait until they have neither a path nor a pending
                // request.
                bool due = (i & 1) == 0 ? (_frame + i / 2) % 60 == 0 : !agent.HasPath && !agent.PathPending;
                if (due) agent.SetDestination(Rally[Random.Exclusive(0, Rally.Length)]);
            }
        }
    }

    public static int Run(string[] args)
    {
        int frames = Program.IntOption(args, "--frames", 600);
        bool moving = args.Contains("--moving");
        bool noFields = args.Contains("--no-fields");
        // Both sizes run by default because the ratio printed below needs both means; with --count
        // there is one size and the ratio is left out.
        int[] counts = Array.IndexOf(args, "--count") >= 0 ? [Program.IntOption(args, "--count", 10000)] : [10000, 1000];
        var means = new Dictionary<int, double>();
        foreach (int count in counts)
        {
            var (mean, p95, stats, seconds) = Measure(count, frames, moving, noFields);
            means[count] = mean;
            Console.WriteLine($"nav_mean_ms_{count} {mean:0.000} ms");
            Console.WriteLine($"nav_p95_ms_{count} {p95:0.000} ms");
            Console.WriteLine($"nav_paths_per_s_{count} {stats.Requests / seconds:0} paths");
            Console.WriteLine($"nav_direct_share_{count} {100.0 * stats.DirectPaths / Math.Max(1, stats.Requests):0.0} %");
            Console.WriteLine($"nav_searches_per_s_{count} {stats.Searches / seconds:0.0} searches");
            Console.WriteLine($"nav_fields_per_s_{count} {stats.FieldsBuilt / seconds:0.0} fields");
        }
        // Compares cost per agent: 5 ms for 10000 against 0.4 ms for 1000 gives 1.25, and 1.00
        // would mean that cost grows in step with the crowd.
        if (means.TryGetValue(10000, out double big) && means.TryGetValue(1000, out double small))
            Console.WriteLine($"nav_per_agent_ratio_10000_1000 {big / 10000 / (small / 1000):0.00} x");
        Console.WriteLine($"nav_rebuild_ms_80x80 {RebuildCost():0.000} ms");
        return 0;
    }

    private static (double Mean, double P95, NavStats Stats, double Seconds) Measure(int count, int frames, bool moving, bool noFields)
    {
        // The layout below draws from this one sequence, so an added or removed draw shifts every
        // later position and makes results incomparable with earlier ones.
        var random = new RandomSource(12345);
        var world = new World(random);
        RollingTerrain.Add(world, MapSize, 401, 400);

        for (int i = 0; i < 150; i++)
        {
            var o = world.CreateObject("obstacle");
            o.Transform.Position = new Vector3(random.Range(10f, MapSize - 10f), 8, random.Range(10f, MapSize - 10f));
            o.Transform.EulerAngles = new Vector3(0, random.Range(0f, 90f), 0);
            bool box = (i & 1) == 0;
            // Size and radius are both drawn whichever shape is used, so each obstacle takes the
            // same number of draws.
            o.AddComponent(new NavObstacle
            {
                Shape = box ? NavObstacleShape.Box : NavObstacleShape.Circle,
                Size = new Vector3(random.Range(2f, 12f), 3, random.Range(2f, 4f)),
                Radius = random.Range(1f, 4f),
            });
        }

        var surfaceObject = world.CreateObject("navmesh");
        surfaceObject.Transform.Position = new Vector3(MapSize / 2, 0, MapSize / 2);
        var surface = surfaceObject.AddComponent(new NavSurface { Size = new Vector3(MapSize, 80, MapSize), RebuildInterval = 0f });
        surface.Rebuild();
        var nav = NavigationWorld.For(world);
        if (noFields) nav.FieldThreshold = int.MaxValue;

        var rally = new Vector3[64];
        for (int i = 0; i < rally.Length; i++)
        {
            nav.SamplePosition(new Vector3(random.Range(20f, MapSize - 20f), 0, random.Range(20f, MapSize - 20f)), 20f, out rally[i]);
        }
        var agents = new NavAgent[count];
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("agent");
            o.Transform.Position = new Vector3(random.Range(2f, MapSize - 2f), 0, random.Range(2f, MapSize - 2f));
            agents[i] = o.AddComponent(new NavAgent { Speed = 4f, Acceleration = 40f, AngularSpeed = 400f, Radius = 0.4f, AvoidancePriority = random.Inclusive(30, 70) });
        }
        // The driver gets the rally array itself, not a copy, so with --moving it changes these
        // very points.
        world.CreateObject("driver").AddComponent(new Driver { Agents = agents, Rally = rally, Moving = moving });

        // Five seconds to settle: every rally point has had its field built by then.
        for (int i = 0; i < 300; i++) world.Tick(1f / 60f);
        // Cleared after settling, so the rates and the profile cover the measured frames alone.
        nav.Stats.Reset();
        nav.PathTicks = nav.StepTicks = nav.AvoidTicks = nav.MoveTicks = 0;
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Tick(1f / 60f);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        double mean = samples.Average();
        // Turns a total of stopwatch ticks into milliseconds per frame: at 10 million ticks a
        // second, 6,000,000 ticks over 600 frames are 1 ms each.
        double f = 1000.0 / Stopwatch.Frequency / frames;
        Console.Error.WriteLine($"profile {count}: paths {nav.PathTicks * f:0.000} ms, agents {nav.StepTicks * f:0.000} ms (avoidance {nav.AvoidTicks * f:0.000} ms, moving {nav.MoveTicks * f:0.000} ms) per frame");
        Array.Sort(samples);
        // The last value is simulated time, so rates are per game second: 600 frames count as 10 s
        // however long they took to run.
        return (mean, samples[(int)(frames * 0.95)], nav.Stats, frames / 60.0);
    }

    /// <summary>The default 80 × 80 box rebuilt around an object, as the battle does every 1.5 s.</summary>
    private static double RebuildCost()
    {
        var world = new World(new RandomSource(3));
        var data = new TerrainData(257, 256, new Vector3(256, 40, 256));
        world.CreateObject("terrain").AddComponent<TerrainTile>().Data = data;
        var o = world.CreateObject("navmesh");
        o.Transform.Position = new Vector3(128, 0, 128);
        var surface = o.AddComponent(new NavSurface { RebuildInterval = 0f });
        // The clock starts after set-up and spans all the runs, so the result is a plain mean that
        // includes the first rebuild.
        var sw = Stopwatch.StartNew();
        const int runs = 50;
        for (int i = 0; i < runs; i++) surface.Rebuild();
        return sw.Elapsed.TotalMilliseconds / runs;
    }
}
