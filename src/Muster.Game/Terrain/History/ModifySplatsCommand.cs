/*
 * Keeps the painted windows of one stroke so that the stroke can be undone and redone.
 * AddStartData is called for each tile as the stroke first touches it, and Complete then fills
 * both state lists through its two callbacks. Until Complete has run, both lists are empty and
 * Execute and Undo write nothing.
 */
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>A stroke of painting: per tile, the changed window of the splat map before and after.</summary>
public sealed class ModifySplatsCommand : ICommand
{
    private readonly List<TerrainSplatsState> _startStates = [];
    private readonly List<TerrainSplatsState> _endStates = [];
    private readonly FirstTouches<float[,,]> _touches = new(
        TerrainMapKind.Alphamaps,
        static d => (d.AlphamapResolution, d.AlphamapResolution),
        static (d, w) => d.GetAlphamaps(w.X, w.Y, w.Width, w.Height),
        MapCopies.Crop,
        static m => (long)m.Length * sizeof(float));

    public IReadOnlyList<TerrainSplatsState> StartStates => _startStates;

    public IReadOnlyList<TerrainSplatsState> EndStates => _endStates;

    /// <summary>
    /// Array lengths count floats, so they are widened to long before summing and then multiplied
    /// by four bytes: 10 × 10 × 4 windows before and after give 800 floats, or 3,200 bytes, on top
    /// of what _touches holds.
    /// </summary>
    public long HeldBytes =>
        _touches.HeldBytes + (_startStates.Sum(static s => (long)s.splats.Length) + _endStates.Sum(static s => (long)s.splats.Length)) * sizeof(float);

    public void AddStartData(TerrainData terrainData) => _touches.Add(terrainData);

    public void Complete(TerrainData[] terrainData) => _touches.Complete(terrainData,
        (d, w, m) => _startStates.Add(new TerrainSplatsState(d, w.X, w.Y, m)),
        (d, w, m) => _endStates.Add(new TerrainSplatsState(d, w.X, w.Y, m)));

    public void Execute()
    {
        foreach (var s in _endStates) Write(s);
    }

    public void Undo()
    {
        foreach (var s in _startStates) Write(s);
    }

    // A tile whose paint layers were replaced since cannot take the copy back.
    private static void Write(TerrainSplatsState s)
    {
        if (s.splats.GetLength(2) == s.data.AlphamapLayers) s.data.SetAlphamaps(s.x, s.y, s.splats);
    }
}
