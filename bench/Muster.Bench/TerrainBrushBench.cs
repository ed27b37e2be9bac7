/*
 * Times brush steps on terrain that a shared setup method builds in a fresh world, and prints one
 * figure per line. Three measurements run in turn: raising in one tile, smoothing at a corner
 * against a middle, and a series of recorded strokes. Each builds its own engine and seeds its own
 * random source, so brush positions repeat from run to run. The command history is static, so the
 * stroke measurement clears it before and after use. Timings are reduced to medians, which keeps a
 * few slow steps from moving the result.
 */
using System.Diagnostics;
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Terrain;

namespace Muster.Bench;

/// <summary>
/// The terrain brush on tiles of 1024 units, headless: a raise step of size 64 in the middle of a tile
/// whose surface meshes exist (marking its chunks is part of the step), a smoothing step at the corner of
/// four tiles against one in a tile's middle, and the history's held copies after 101 strokes.
/// </summary>
internal static class TerrainBrushBench
{
    /// <summary>
    /// Must agree with the tile size set in the engine's settings, since the smoothing run uses it
    /// as the world coordinate where the tiles meet.
    /// </summary>
    private const int Side = 1024;
    private const int Brush = 64;

    public static int Run(string[] args)
    {
        int steps = Program.IntOption(args, "--steps", 2000);
        var (step, _) = RaiseSteps(steps);
        Console.WriteLine($"terrain_brush_us_64 {step:0.0} us");
        var (corner, middle) = SmoothSteps(steps / 2);
        Console.WriteLine($"terrain_smooth_corner_ratio {corner / middle:0.00} x");
        Console.WriteLine($"terrain_smooth_corner_us_64 {corner:0.0} us");
        var (held, start) = HistoryOf101Strokes();
        Console.WriteLine($"terrain_history_mb_101 {held / (1024.0 * 1024.0):0.00} MB");
        Console.WriteLine($"terrain_stroke_start_ms_1024 {start:0.00} ms");
        return 0;
    }

    private static (World World, RuntimeTerrain Engine) Engine(int columns, int rows, bool meshes)
    {
        var world = new World(new RandomSource(5));
        var engine = world.CreateObject("Runtime Terrain").AddComponent<RuntimeTerrain>();
        engine.settings = new GlobalSettings
        {
            size = TerrainSize.Size1024,
            defaultTerrainHeight = 256f,
            brushSizeDefault = Brush,
            brushStrengthDefault = 1f,
            paintLayers = [new TerrainPaintLayer("grass"), new TerrainPaintLayer("dirt"), new TerrainPaintLayer("rock"), new TerrainPaintLayer("sand")],
            brushTextures = GeneratedBrushes.All(),
        };
        engine.Init(null);
        engine.CreateGrid(columns, rows);
        foreach (var tile in engine.Terrains)
        {
            var data = tile.Data!;
            int r = data.HeightmapResolution;
            var h = new float[r, r];
            for (int z = 0; z < r; z++)
                for (int x = 0; x < r; x++)
                {
                    // World coordinates, not tile ones, feed the waves, so the surface carries on
                    // from one tile into the next. Heights stay between 0.23 and 0.27.
                    float wx = tile.Position.X + x, wz = tile.Position.Z + z;
                    h[z, x] = 0.25f + 0.02f * MathF.Sin(wx * 0.05f) * MathF.Cos(wz * 0.04f);
                }
            data.SetHeights(0, 0, h);
            // Read only for its effect: the meshes then exist before timing starts, built from the
            // heights just set.
            if (meshes) _ = tile.GetComponent<TerrainSurface>()!.Chunks;
        }
        return (world, engine);
    }

    private static (double Median, double Mean) RaiseSteps(int steps)
    {
        var (_, engine) = Engine(1, 1, meshes: true);
        var tile = engine.Terrains[0];
        var random = new Random(3);
        var times = new List<double>(steps);
        // The first 200 steps warm up the code and are left out of the times.
        for (int i = 0; i < steps + 200; i++)
        {
            // Positions run from 100.3 to 920.3, so a brush of 64 stays inside the 1024 tile and
            // no neighbour is involved.
            var p = new Vector3(100.3f + (float)random.NextDouble() * 820f, 0f, 100.3f + (float)random.NextDouble() * 820f);
            long t0 = Stopwatch.GetTimestamp();
            engine.UseBrush(tile, p);
            if (i >= 200) times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        return (Median(times), times.Average());
    }

    // Corner and middle steps taken in turn, so both see the same state of the caches and the runtime.
    private static (double Corner, double Middle) SmoothSteps(int steps)
    {
        var (_, engine) = Engine(2, 2, meshes: true);
        engine.SetMode(BrushMode.SMOOTH);
        var random = new Random(4);
        var corner = new List<double>(steps);
        var middle = new List<double>(steps);
        var cornerTile = engine.Terrains[0];
        for (int i = 0; i < steps + 100; i++)
        {
            // One offset of at most half a unit serves both steps, so they differ only in where
            // they land: around 1024 or around 512 on each axis.
            float jx = (float)random.NextDouble() - 0.5f, jz = (float)random.NextDouble() - 0.5f;
            long t0 = Stopwatch.GetTimestamp();
            engine.UseBrush(cornerTile, new Vector3(Side + jx, 0f, Side + jz));
            double c = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            t0 = Stopwatch.GetTimestamp();
            engine.UseBrush(cornerTile, new Vector3(Side / 2f + jx, 0f, Side / 2f + jz));
            double m = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            if (i < 100) continue;
            corner.Add(c);
            middle.Add(m);
        }
        return (Median(corner), Median(middle));
    }

    private static (long HeldBytes, double StartMs) HistoryOf101Strokes()
    {
        var (_, engine) = Engine(1, 1, meshes: false);
        var tile = engine.Terrains[0];
        var random = new Random(6);
        var starts = new List<double>();
        CommandHistory.Clear();
        for (int s = 0; s < 101; s++)
        {
            var from = new Vector3(100.3f + (float)random.NextDouble() * 800f, 0f, 100.3f + (float)random.NextDouble() * 800f);
            var stroke = TerrainStroke.Begin(engine);
            for (int i = 0; i < 10; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.UseBrush(tile, from + new Vector3(i * 2f, 0f, i * 1.5f));
                // Only a stroke's first step counts as its start; the other nine just lengthen the
                // stroke.
                if (i == 0) starts.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            stroke.End();
        }
        // Read before the clearing below, which would drop what is being measured.
        long held = CommandHistory.HeldBytes;
        CommandHistory.Clear();
        return (held, Median(starts));
    }

    /// <summary>
    /// Sorts the caller's list in place. An even count gives the upper middle value, so four values
    /// yield the third; an empty list gives 0.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}
