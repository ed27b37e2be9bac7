/*
 * Snapshots each touched tile's complete object list, not a window of it, so undo and redo replace
 * everything placed on the tile. AddStartData has to run before the tile changes, because it
 * copies at the moment of the call, and Complete after the last change.
 */
using System.Runtime.CompilerServices;
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>A stroke of planting or removing objects: per tile, its placed objects before and after.</summary>
public sealed class ModifyTreesCommand : ICommand
{
    private readonly List<TerrainTreesState> _startStates = [];
    private readonly List<TerrainTreesState> _endStates = [];

    public IReadOnlyList<TerrainTreesState> StartStates => _startStates;

    public IReadOnlyList<TerrainTreesState> EndStates => _endStates;

    public long HeldBytes =>
        (_startStates.Sum(static s => (long)s.trees.Count) + _endStates.Sum(static s => (long)s.trees.Count)) * Unsafe.SizeOf<TerrainObjectInstance>();

    public void AddStartData(TerrainData terrainData)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        // The spread builds a new list, so objects added to or removed from the tile later do not
        // alter the snapshot.
        _startStates.Add(new TerrainTreesState(terrainData, [.. terrainData.ObjectInstances]));
    }

    public void Complete(TerrainData[] terrainData)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        foreach (var data in terrainData) _endStates.Add(new TerrainTreesState(data, [.. data.ObjectInstances]));
    }

    public void Execute()
    {
        // The tile gets a fresh collection, which keeps the stored list out of its hands for later
        // undos and redos.
        foreach (var s in _endStates) s.data.SetObjectInstances([.. s.trees]);
    }

    public void Undo()
    {
        foreach (var s in _startStates) s.data.SetObjectInstances([.. s.trees]);
    }
}
