using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Muster.Desktop;
using Muster.Desktop.Rendering;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Raylib_cs;

namespace Muster.Bench.Window;

/// <summary>
/// Measures the 3D view in a real window: N animated soldiers on a fogged ground for F frames, then raw
/// instanced triangle throughput in the same window. Prints one line per figure, "name value unit".
/// Options: --count N (2000), --frames F (300), --fps-view (first person in a battle of 1,000 soldiers
/// instead), --battle (the mixed test battle of N soldiers in the game's own window and loop, with sound
/// unless --silent, measured for --seconds S (15) of the clash; --no-impostors draws every far soldier in full;
/// --shot PATH keeps its last frame). Opens
/// its own window when none is open.
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args) => Run(args, Console.Out);

    public static int Run(string[] args, TextWriter output)
    {
        int count = 2000, frames = 300;
        bool fpsView = false, battle = false, silent = false, impostors = true;
        int seconds = 15;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0;
            switch (args[i])
            {
                case "--count" when hasValue: count = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames" when hasValue: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--fps-view": fpsView = true; break;
                case "--battle": battle = true; break;
                case "--silent": silent = true; break;
                case "--no-impostors": impostors = false; break;
                case "--seconds" when hasValue: seconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--shot" when i + 1 < args.Length: shot = args[++i]; break;
                default:
                    Console.Error.WriteLine($"render bench: unknown or incomplete option {args[i]}; usage: --bench render [--count N] [--frames F] [--fps-view] [--battle [--count N] [--seconds S] [--silent] [--no-impostors] [--shot PATH]]");
                    return 2;
            }
        }
        // The battle runs in the game's own window and loop, so it opens that window itself.
        if (battle) return BattleWindowBench.Run(args.Contains("--count") ? count : 2000, seconds, !silent, impostors, shot, output);

        bool opened = false;
        if (!Raylib.IsWindowReady())
        {
            if (!DesktopHost.HasDisplay())
            {
                Console.Error.WriteLine("render bench: no display to open a window on");
                return 1;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(DesktopHost.StartWidth, DesktopHost.StartHeight, "Muster render bench");
            opened = true;
        }
        try
        {
            Raylib.SetTargetFPS(0);
            using var renderer = new WorldRenderer3D();
            if (fpsView)
            {
                int soldiers = args.Contains("--count") ? count : 1000;
                var (viewFps, latency, withoutWeapon, simulation) = FpsViewBench.Run(renderer, soldiers, frames);
                output.WriteLine(Line($"render_fps_fps_view_{soldiers}", viewFps, "fps"));
                output.WriteLine(Line($"render_fps_fps_view_{soldiers}_no_weapon", withoutWeapon, "fps"));
                output.WriteLine(Line("fps_view_sim_ms", simulation, "ms"));
                output.WriteLine(Line("fps_input_latency_frames", latency, "frames"));
                return viewFps > 0 ? 0 : 1;
            }
            var (fps, trisPerSecond) = Soldiers(renderer, count, frames);
            double raw = RawTriangles(renderer, Math.Max(10, frames / 5));
            output.WriteLine(Line($"render_fps_{count}", fps, "fps"));
            output.WriteLine(Line("render_tris_per_s", trisPerSecond, "tris/s"));
            output.WriteLine(Line("raw_tris_per_s", raw, "tris/s"));
            output.WriteLine(Line("render_sim_ms", SimulationMilliseconds, "ms"));
            return 0;
        }
        finally
        {
            if (opened) Raylib.CloseWindow();
        }
    }

    private static double SimulationMilliseconds;

    private static string Line(string name, double value, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"{name} {(value >= 1000 ? Math.Round(value) : Math.Round(value, 1))} {unit}");

    private static (double Fps, double TrisPerSecond) Soldiers(WorldRenderer3D renderer, int count, int frames)
    {
        var world = new World(new RandomSource(1));
        world.Rendering.FogEnabled = true;
        world.Rendering.FogDensity = 0.012f;
        var cameraObject = world.CreateObject("camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.Position = new Vector3(0f, 9f, -14f);
        cameraObject.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        cameraObject.AddComponent<Camera>();
        var ground = world.CreateObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMeshes.Grid("bench ground", 600f, 60);
        ground.Color = new Muster.Engine.Rendering.Color(0.35f, 0.5f, 0.25f);
        BenchSoldiers.Add(world, count);

        // First the frames without drawing: what the simulation and posing cost on their own.
        var simClock = Stopwatch.StartNew();
        for (int f = 0; f < 60; f++) world.Tick(1f / 60f);
        SimulationMilliseconds = simClock.Elapsed.TotalMilliseconds / 60;
        world.Renderer = renderer;

        const int warmUp = 10;
        long triangles = 0;
        var clock = new Stopwatch();
        for (int f = 0; f < warmUp + frames; f++)
        {
            if (f == warmUp) clock.Start();
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            world.Tick(1f / 60f);
            Raylib.EndDrawing();
            if (f >= warmUp) triangles += renderer.LastFrame.Triangles;
        }
        clock.Stop();
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-6);
        return (frames / seconds, triangles / seconds);
    }

    private static double RawTriangles(WorldRenderer3D renderer, int frames)
    {
        // A block of 300-triangle capsules all in view, drawn straight from their batch: no culling, no posing.
        var mesh = PrimitiveMeshes.Capsule("raw capsule", 0.3f, 1.7f, 10, 7);
        var view = ViewSetup.LookAt(new Vector3(0, 30, -40), new Vector3(0, 0, 20), 60f, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0.3f, 500f);
        var matrices = new Matrix4x4[6000];
        for (int i = 0; i < matrices.Length; i++)
            matrices[i] = InstanceMatrix.Pack(Matrix4x4.CreateTranslation((i % 100 - 50) * 0.8f, 0, (i / 100) * 0.8f), new Muster.Engine.Rendering.Color(0.6f, 0.6f, 0.6f));
        var settings = new RenderSettings { FogEnabled = false };

        long triangles = 0;
        var clock = new Stopwatch();
        for (int f = 0; f < frames + 2; f++)
        {
            if (f == 2) clock.Start();
            Raylib.BeginDrawing();
            renderer.DrawInstancesOnly(mesh, matrices, view, settings);
            Raylib.EndDrawing();
            if (f >= 2) triangles += renderer.LastFrame.Triangles;
        }
        clock.Stop();
        return triangles / Math.Max(clock.Elapsed.TotalSeconds, 1e-6);
    }
}
