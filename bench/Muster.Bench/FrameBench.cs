/*
 * Ticks a world full of objects whose one component does trivial work in each callback, so the
 * time is mostly the engine's own dispatch. Sixty ticks run untimed first, which gets each object
 * started; after that each tick is timed alone, and the sorted samples give the median and 95th
 * percentile.
 */
using System.Diagnostics;
using Muster.Engine;
using Muster.Engine.Scene;

namespace Muster.Bench;

/// <summary>What one frame of the bare engine costs: updates, late updates, fixed steps and due calls.</summary>
internal static class FrameBench
{
    private sealed class Busy : Component
    {
        public float Acc;
        protected override void Update() => Acc += Time.DeltaTime;
        protected override void FixedUpdate() => Acc -= Time.DeltaTime * 0.5f;
        protected override void LateUpdate() => Transform.LocalPosition = new System.Numerics.Vector3(Acc, 0, 0);
        private void Search() => Acc *= 0.99f;
        /// <summary>
        /// The random first delay spreads the half-second calls over the frames; with a fixed delay
        /// they would all fall due in the same tick.
        /// </summary>
        protected override void Start() => InvokeRepeating(nameof(Search), Random.Range(0f, 0.5f), 0.5f);
    }

    public static int Run(string[] args)
    {
        int count = Program.IntOption(args, "--count", 10000);
        int frames = Program.IntOption(args, "--frames", 600);
        var world = new World(new RandomSource(1));
        for (int i = 0; i < count; i++) world.CreateObject("busy").AddComponent<Busy>();
        for (int i = 0; i < 60; i++) world.Tick(1f / 60f);

        var samples = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Tick(1f / 60f);
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        Array.Sort(samples);
        Console.WriteLine($"engine_frame_median_us_{count} {samples[frames / 2]:0.0} us");
        Console.WriteLine($"engine_frame_p95_us_{count} {samples[(int)(frames * 0.95)]:0.0} us");
        return 0;
    }
}
