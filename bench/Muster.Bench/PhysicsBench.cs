/*
 * Drops a grid of ragdolls on hilly ground and times each physics step. Run first settles one
 * ragdoll without reporting, then calls Settle again with the requested size. Settle builds the
 * terrain and places the ragdolls through BuildRagdoll, then steps the physics directly instead of
 * ticking the world, so other per-frame work stays out of the samples. Fixed seeds give the same
 * pushes on each run.
 */
using System.Diagnostics;
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Bench;

/// <summary>
/// A battle's worth of deaths: 100 ragdolls of 11 jointed bodies collapsing onto a height-field terrain,
/// stepped at 60 Hz; reports the mean and worst step.
/// </summary>
internal static class PhysicsBench
{
    public static int Run(string[] args)
    {
        int ragdolls = Program.IntOption(args, "--ragdolls", 100);
        int steps = Program.IntOption(args, "--steps", 300);
        bool single = args.Contains("--single-thread");
        bool detail = args.Contains("--detail");
        // The first steps of a process pay for compiling the solver; a small scene takes that first.
        Settle(1, 20, single, detail: false);
        return Settle(ragdolls, steps, single, detail, report: true);
    }

    private static int Settle(int ragdolls, int steps, bool single, bool detail, bool report = false)
    {
        var world = new World(new RandomSource(3));
        var physics = world.AddSystem(new PhysicsWorld { MultiThreaded = !single });
        var terrain = new BenchTerrain();
        var ground = world.CreateObject("terrain");
        ground.Layer = Layers.Terrain;
        ground.AddComponent<HeightFieldCollider>().HeightField = terrain;

        var random = new Random(9);
        // Smallest square that holds them all: 100 ragdolls give 10 a side, 3 units apart, with x
        // from -15 to 12; 101 would give 11.
        int side = (int)MathF.Ceiling(MathF.Sqrt(ragdolls));
        for (int i = 0; i < ragdolls; i++)
        {
            float x = (i % side - side / 2f) * 3f, z = (i / side - side / 2f) * 3f;
            // The ground height is read at the ragdoll's own spot, so on a slope each one starts
            // with the same clearance under its base point.
            var basePos = new Vector3(x, terrain.HeightAt(x, z) + 0.3f, z);
            // Between -2 and 2 along x and z. One push is shared by all parts of a ragdoll, so it
            // sets off as a whole and the joints aren't strained at the start.
            var push = new Vector3((float)random.NextDouble() * 4 - 2, 0, (float)random.NextDouble() * 4 - 2);
            BuildRagdoll(world, basePos, i + 1, push);
        }

        const float dt = 1f / 60f;
        var samples = new double[steps];
        // Present exactly when detail is on, which is what the later use without a null check
        // relies on.
        double[]? debugTimings = detail ? new double[(int)Jitter2.World.Timings.Last] : null;
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            physics.Step(dt);
            samples[i] = sw.Elapsed.TotalMilliseconds;
            if (debugTimings is not null)
            {
                var t = physics.Simulation.DebugTimings;
                for (int k = 0; k < t.Length; k++) debugTimings[k] += t[k];
            }
        }
        // The warm-up call ends here, with its timings dropped.
        if (!report) return 0;
        if (detail)
        {
            // One mean per 30 steps, half a simulated second, shows how the cost changes as the
            // heap settles; a last shorter block is averaged over what it has.
            for (int k = 0; k < steps; k += 30) Console.WriteLine($"  step {k}: {samples.Skip(k).Take(30).Average():0.00} ms");
            // Matched by position with the step timings, so a change of order there needs the same
            // change here.
            string[] names = ["sync", "ground", "solver", "writeback", "triggers"];
            for (int k = 0; k < 5; k++) Console.WriteLine($"  {names[k]} {physics.StepTimings[k] * 1000.0 / Stopwatch.Frequency / steps:0.000} ms/step");
            var sim = physics.Simulation;
            var awakeBodies = world.FindAll<PhysicsBody>().Where(b => !b.Sleeping).ToList();
            // Once everything sleeps the list is empty, and Max and ElementAt would throw.
            if (awakeBodies.Count > 0)
            {
                Console.WriteLine($"  awake max v {awakeBodies.Max(b => b.Velocity.Length()):0.000} max w {awakeBodies.Max(b => b.AngularVelocity.Length()):0.000} median v {awakeBodies.Select(b => b.Velocity.Length()).Order().ElementAt(awakeBodies.Count / 2):0.000}");
                // Parts are grouped by name, so left and right limbs of all ragdolls share a line.
                foreach (var g in awakeBodies.GroupBy(b => b.Name)) Console.WriteLine($"   {g.Key} {g.Count()} v {g.Average(b => b.Velocity.Length()):0.000} w {g.Average(b => b.AngularVelocity.Length()):0.000}");
            }
            Console.WriteLine($"  bodies {sim.RigidBodies.Count} islands {sim.Islands.Count}");
            for (int k = 0; k < debugTimings!.Length; k++) Console.WriteLine($"  timing {(Jitter2.World.Timings)k} {debugTimings[k] / steps:0.000}");
        }
        int awake = world.FindAll<PhysicsBody>().Count(b => !b.Sleeping);
        Console.WriteLine($"physics_ragdolls_mean_ms {samples.Average():0.00} ms");
        Console.WriteLine($"physics_ragdolls_max_ms {samples.Max():0.00} ms");
        Console.WriteLine($"physics_ragdolls_awake_at_end {awake} bodies");
        return 0;
    }

    /// <summary>
    /// Builds 11 bodies, three for the trunk and four for each side, held by 10 joints. Offsets are
    /// relative to the base point, and the masses add up to 53.
    /// </summary>
    private static void BuildRagdoll(World world, Vector3 at, int group, Vector3 push)
    {
        PhysicsBody Part(string name, Vector3 offset, float mass, Action<SceneObject> shape)
        {
            var o = world.CreateObject(name);
            o.Layer = Layers.Ragdoll;
            o.Transform.Position = at + offset;
            // The collider goes on first, so it is already there when the body is added.
            shape(o);
            var body = o.AddComponent<PhysicsBody>();
            body.Mass = mass;
            body.CollisionGroup = group;
            body.Velocity = push;
            return body;
        }
        // Returns an action instead of adding the collider at once, because the object doesn't
        // exist until Part creates it.
        static Action<SceneObject> Box(float x, float y, float z) => o => o.AddComponent<BoxCollider>().Size = new Vector3(x, y, z);
        static Action<SceneObject> Limb(float r, float h) => o => { var c = o.AddComponent<CapsuleCollider>(); c.Radius = r; c.Height = h; };

        var pelvis = Part("pelvis", new Vector3(0, 1.0f, 0), 10f, Box(0.3f, 0.2f, 0.2f));
        var spine = Part("spine", new Vector3(0, 1.35f, 0), 12f, Box(0.35f, 0.4f, 0.2f));
        var head = Part("head", new Vector3(0, 1.7f, 0), 4f, o => o.AddComponent<SphereCollider>().Radius = 0.12f);
        // Joint anchors are given as world positions between the two centres: here 1.15, with the
        // pelvis at 1.0 and the spine at 1.35. If a part is moved, its anchors have to move with
        // it.
        PhysicsJoints.BallSocket(pelvis, spine, at + new Vector3(0, 1.15f, 0), 30f);
        PhysicsJoints.BallSocket(spine, head, at + new Vector3(0, 1.57f, 0), 40f);
        // The sign mirrors the x offsets, so one pass builds the limbs of each side.
        foreach (float s in new[] { -1f, 1f })
        {
            var upperArm = Part("upper arm", new Vector3(0.25f * s, 1.4f, 0), 2f, Limb(0.05f, 0.3f));
            var lowerArm = Part("lower arm", new Vector3(0.25f * s, 1.1f, 0), 1.5f, Limb(0.045f, 0.3f));
            var thigh = Part("thigh", new Vector3(0.1f * s, 0.7f, 0), 6f, Limb(0.07f, 0.45f));
            var shin = Part("shin", new Vector3(0.1f * s, 0.3f, 0), 4f, Limb(0.06f, 0.4f));
            PhysicsJoints.BallSocket(spine, upperArm, at + new Vector3(0.25f * s, 1.55f, 0), 80f);
            PhysicsJoints.Hinge(upperArm, lowerArm, at + new Vector3(0.25f * s, 1.25f, 0), Vector3.UnitX, -140f, 0f);
            PhysicsJoints.BallSocket(pelvis, thigh, at + new Vector3(0.1f * s, 0.92f, 0), 60f);
            // Knees turn from 0 to 140 degrees and elbows from -140 to 0 about the same axis, so
            // the two bend in opposite directions.
            PhysicsJoints.Hinge(thigh, shin, at + new Vector3(0.1f * s, 0.5f, 0), Vector3.UnitX, 0f, 140f);
        }
    }
}
