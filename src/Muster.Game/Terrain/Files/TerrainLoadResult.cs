namespace Muster.Game.Terrain;

/// <summary>What reading a terrain file gave: either the validated records, or the problem and its reason.</summary>
public sealed class TerrainLoadResult
{
    private TerrainLoadResult(TerrainFileData? data, TerrainFileProblem? problem, string reason)
    {
        Data = data;
        Problem = problem;
        Reason = reason;
    }

    /// <summary>The records, every tile checked; null when refused.</summary>
    public TerrainFileData? Data { get; }

    /// <summary>Null when the file was accepted.</summary>
    public TerrainFileProblem? Problem { get; }

    /// <summary>A short English reason for the log; empty when accepted.</summary>
    public string Reason { get; }

    public bool IsOk => Data is not null;

    /// <summary>The text id of the line to show the player; null when accepted.</summary>
    public string? TextId => Problem?.TextId();

    public static TerrainLoadResult Ok(TerrainFileData data) => new(data ?? throw new ArgumentNullException(nameof(data)), null, "");

    public static TerrainLoadResult Fail(TerrainFileProblem problem, string reason) => new(null, problem, reason);

    public override string ToString() => IsOk ? $"ok, {Data!.terrains.Count} tiles" : $"{Problem}: {Reason}";
}
