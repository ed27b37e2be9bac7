using System.Diagnostics;
using System.Numerics;
using Muster.Desktop;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Terrain;

namespace Muster.Bench;

/// <summary>
/// The terrain editor in a real window: frames with nothing happening against frames of a continuous
/// stroke (a brush step every fixed step, walking across the grid), with the frame rate left uncapped.
/// Prints the two frame rates and their ratio.
/// </summary>
internal static class TerrainWindowBench
{
    public static int Run(string[] args)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("terrain --window needs a display");
            return 1;
        }
        int frames = Program.IntOption(args, "--frames", 240);
        string data = Path.Combine(Path.GetTempPath(), "muster-terrain-bench");
        SavedValues.ResetToStartValues();
        var world = GameBoot.Start(new BootOptions { Scene = SceneNames.TerrainEditor, DataDir = data });
        if (world is null) return 1;
        var probe = world.CreateObject("Stroke probe").AddComponent<StrokeProbe>();
        probe.Frames = frames;
        int code = new DesktopHost(world, new HostOptions { Frames = StrokeProbe.Warmup * 2 + frames * 2 + 4 }).Run();
        if (probe.IdleFps <= 0 || probe.StrokeFps <= 0) return 1;
        Console.WriteLine($"terrain_window_idle_fps {probe.IdleFps:0.0} fps");
        Console.WriteLine($"terrain_window_stroke_fps {probe.StrokeFps:0.0} fps");
        Console.WriteLine($"terrain_window_stroke_ratio {probe.StrokeFps / probe.IdleFps:0.00} x");
        return code;
    }

    /// <summary>Warm-up, idle frames, warm-up, stroke frames; the stroke's steps come in the fixed update like a held pointer's.</summary>
    private sealed class StrokeProbe : Component
    {
        public const int Warmup = 30;
        public int Frames;
        public double IdleFps, StrokeFps;

        private int _frame;
        private int _steps;
        private readonly Stopwatch _clock = new();

        private int StrokeStart => Warmup * 2 + Frames;

        protected override void Update()
        {
            // Uncapped, so the cost of a frame shows in the rate.
            Time.TargetFrameRate = 0;
            _frame++;
            if (_frame == Warmup || _frame == StrokeStart) _clock.Restart();
            if (_frame == Warmup + Frames) IdleFps = Frames / _clock.Elapsed.TotalSeconds;
            if (_frame == StrokeStart + Frames) StrokeFps = Frames / _clock.Elapsed.TotalSeconds;
        }

        protected override void FixedUpdate()
        {
            if (_frame < StrokeStart - Warmup / 2) return;
            var engine = World.FindAll<RuntimeTerrain>().FirstOrDefault();
            if (engine is null) return;
            // Back and forth across the 2 x 2 grid, over the seams.
            float t = (_steps++ % 400) / 400f;
            float x = 40f + 176f * (t < 0.5f ? t * 2f : 2f - t * 2f);
            float z = 128f + 50f * MathF.Sin(t * MathF.Tau);
            if (TerrainTile.At(World, x, z) is { } tile) engine.UseBrush(tile, new Vector3(x, 0f, z));
        }
    }
}
