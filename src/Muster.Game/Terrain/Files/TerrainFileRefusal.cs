namespace Muster.Game.Terrain;

/// <summary>Raised inside the reader at the first thing wrong with a file; never leaves it.</summary>
internal sealed class TerrainFileRefusal(TerrainFileProblem problem, string reason) : Exception(reason)
{
    public TerrainFileProblem Problem { get; } = problem;
}
