using System.Diagnostics;
using System.IO.Compression;
using Muster.Engine.Storage;
using Muster.Game.Terrain;

namespace Muster.Bench;

/// <summary>
/// Saving and loading a terrain file of one 512 tile (513 × 513 heights, 512 × 512 × 4 splat weights)
/// through the data folder, in a folder of its own made for the run; the memory a load takes beyond the
/// decompressed size; and, with --write FILE, the 2 × 2-tile sample map written to FILE.
/// </summary>
internal static class TerrainFileBench
{
    private const int Repeats = 5;
    private const string FileName = "Bench.RUNTIMEMAP";

    public static int Run(string[] args)
    {
        string? writeTo = Program.StringOption(args, "--write");
        if (writeTo is not null) return WriteSample(writeTo, Program.IntOption(args, "--seed", 1));

        var data = Directory.CreateTempSubdirectory("muster-terrain-bench-");
        try
        {
            DataFolder.Use(data.FullName);
            return Measure();
        }
        finally
        {
            try { data.Delete(recursive: true); }
            catch (IOException) { }
        }
    }

    private static int WriteSample(string path, int seed)
    {
        byte[] bytes = Serialization.SerializeCompressed(TerrainSamples.TwoByTwo(seed));
        // A path of the caller's choosing, outside the data folder: written atomically all the same.
        if (!AtomicFile.WriteAllBytes(path, bytes)) return 1;
        Console.WriteLine($"terrain_written {path}");
        return 0;
    }

    private static int Measure()
    {
        TerrainFileData map = Tile512();
        long decompressed = Gunzipped(Serialization.SerializeCompressed(map));

        var saves = new List<double>();
        for (int r = 0; r <= Repeats; r++)
        {
            var sw = Stopwatch.StartNew();
            if (!FileUtility.SaveToPath(FileName, Serialization.SerializeCompressed(map))) return 1;
            if (r > 0) saves.Add(sw.Elapsed.TotalMilliseconds); // the first run pays for compiling
        }

        var loads = new List<double>();
        double allocatedRatio = 0;
        for (int r = 0; r <= Repeats; r++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            TerrainLoadResult result = FileUtility.LoadTerrain(FileName);
            double ms = sw.Elapsed.TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!result.IsOk)
            {
                Console.Error.WriteLine($"the file did not load: {result}");
                return 1;
            }
            if (r == 0) continue; // the first run pays for compiling
            loads.Add(ms);
            allocatedRatio = Math.Max(allocatedRatio, (double)allocated / decompressed);
        }
        double peakRatio = LivePeak(() => FileUtility.LoadTerrain(FileName)) / (double)decompressed;

        Console.WriteLine($"terrain_save_ms_512 {Median(saves):0.0} ms");
        Console.WriteLine($"terrain_load_ms_512 {Median(loads):0.0} ms");
        Console.WriteLine($"terrain_load_peak_ratio {peakRatio:0.00} x");
        Console.WriteLine($"terrain_load_alloc_ratio {allocatedRatio:0.00} x");
        Console.Error.WriteLine($"file {new FileInfo(Path.Combine(DataFolder.Current, FileName)).Length} bytes, decompressed {decompressed} bytes");
        return 0;
    }

    // A hilly tile painted with four layers by height and slope, so it compresses as a real one would.
    private static TerrainFileData Tile512()
    {
        const int side = 512;
        var random = new Random(512);
        var heights = new float[side + 1, side + 1];
        for (int z = 0; z <= side; z++)
            for (int x = 0; x <= side; x++)
                heights[z, x] = (float)(0.4 + 0.2 * Math.Sin(x * 0.021) * Math.Cos(z * 0.017) + 0.05 * Math.Sin((x + z) * 0.11)
                    + 0.002 * random.NextDouble());
        var splat = new float[side, side, 4];
        for (int z = 0; z < side; z++)
            for (int x = 0; x < side; x++)
            {
                float h = heights[z, x];
                float rock = Math.Clamp((h - 0.5f) * 5f, 0f, 1f);
                float sand = Math.Clamp((0.3f - h) * 5f, 0f, 1f);
                float dirt = (x / 37 + z / 41) % 7 == 0 ? 0.5f : 0f;
                float grass = Math.Max(0f, 1f - rock - sand - dirt);
                float sum = rock + sand + dirt + grass;
                splat[z, x, 0] = grass / sum;
                splat[z, x, 1] = rock / sum;
                splat[z, x, 2] = sand / sum;
                splat[z, x, 3] = dirt / sum;
            }
        var tile = new TerrainSaveData
        {
            posX = 0,
            posZ = 0,
            mapSizeX = 500,
            mapSizeY = 60,
            mapSizeZ = 500,
            heightMap = heights,
            splatMap = splat,
        };
        var data = new TerrainFileData();
        data.terrains.Add(tile);
        return data;
    }

    /// <summary>
    /// The most memory the loads held alive at once beyond what was alive before: a second thread keeps
    /// forcing full collections and reading what survives, so garbage that a load makes and drops (the
    /// decoder boxes every map value it hands out) does not count, while every copy it keeps does.
    /// </summary>
    private static long LivePeak(Func<TerrainLoadResult> load)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long baseline = GC.GetTotalMemory(forceFullCollection: true);
        long peak = baseline;
        bool sampling = true;
        var sampler = new Thread(() =>
        {
            while (Volatile.Read(ref sampling)) peak = Math.Max(peak, GC.GetTotalMemory(forceFullCollection: true));
        });
        sampler.Start();
        TerrainLoadResult? last = null;
        for (int r = 0; r < Repeats; r++)
        {
            last = null;
            last = load();
        }
        Volatile.Write(ref sampling, false);
        sampler.Join();
        GC.KeepAlive(last);
        return peak - baseline;
    }

    private static long Gunzipped(byte[] file)
    {
        using var gzip = new GZipStream(new MemoryStream(file), CompressionMode.Decompress);
        var counter = new MemoryStream();
        gzip.CopyTo(counter);
        return counter.Length;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
