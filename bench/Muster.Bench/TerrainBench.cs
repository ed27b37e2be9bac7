namespace Muster.Bench;

/// <summary>The terrain verb: with --write, the sample map only; with --window, the editor's frame rate while stroking; otherwise the brush's and the files' figures.</summary>
internal static class TerrainBench
{
    public static int Run(string[] args)
    {
        if (args.Contains("--write")) return TerrainFileBench.Run(args);
        if (args.Contains("--window")) return TerrainWindowBench.Run(args);
        int brush = TerrainBrushBench.Run(args);
        return brush != 0 ? brush : TerrainFileBench.Run(args);
    }
}
