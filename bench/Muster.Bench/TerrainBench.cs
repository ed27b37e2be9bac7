namespace Muster.Bench;

/// <summary>The terrain verb: with --write, the sample map only; otherwise the brush's and the files' figures.</summary>
internal static class TerrainBench
{
    public static int Run(string[] args)
    {
        if (args.Contains("--write")) return TerrainFileBench.Run(args);
        int brush = TerrainBrushBench.Run(args);
        return brush != 0 ? brush : TerrainFileBench.Run(args);
    }
}
