/*
 * Makes one height stroke undoable. AddStartData must run before a tile first changes, because
 * that is when its map is copied and its changes start being followed. Complete then swaps the
 * whole copies for windows of the old and new heights, which Undo and Redo's Execute write back.
 */
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>A stroke of raising, lowering, flattening or smoothing: per tile, the changed window of the
/// height map before and after.</summary>
public sealed class ModifyHeightsCommand : ICommand
{
    private readonly List<TerrainHeightsState> _startStates = [];
    private readonly List<TerrainHeightsState> _endStates = [];
    private readonly FirstTouches<float[,]> _touches = new(
        TerrainMapKind.Heights,
        static d => (d.HeightmapResolution, d.HeightmapResolution),
        static (d, w) => d.GetHeights(w.X, w.Y, w.Width, w.Height),
        MapCopies.Crop,
        static m => (long)m.Length * sizeof(float));

    public IReadOnlyList<TerrainHeightsState> StartStates => _startStates;

    public IReadOnlyList<TerrainHeightsState> EndStates => _endStates;

    /// <summary>
    /// Whole copies count during the stroke, windows after it. One 10 × 5 window before and after
    /// is (50 + 50) × 4 = 400 bytes.
    /// </summary>
    public long HeldBytes =>
        _touches.HeldBytes + (_startStates.Sum(static s => (long)s.heights.Length) + _endStates.Sum(static s => (long)s.heights.Length)) * sizeof(float);

    public void AddStartData(TerrainData terrainData) => _touches.Add(terrainData);

    /// <summary>
    /// Every start state is taken before the first end state, and both use the same window for a
    /// touched tile.
    /// </summary>
    public void Complete(TerrainData[] terrainData) => _touches.Complete(terrainData,
        (d, w, m) => _startStates.Add(new TerrainHeightsState(d, w.X, w.Y, m)),
        (d, w, m) => _endStates.Add(new TerrainHeightsState(d, w.X, w.Y, m)));

    public void Execute()
    {
        foreach (var s in _endStates) s.data.SetHeights(s.x, s.y, s.heights);
    }

    public void Undo()
    {
        foreach (var s in _startStates) s.data.SetHeights(s.x, s.y, s.heights);
    }
}
