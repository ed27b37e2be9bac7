using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>One undoable terrain edit: a brush stroke over one kind of map, on every tile it touched.</summary>
public interface ICommand
{
    /// <summary>Records a tile's state before the stroke first changes it.</summary>
    void AddStartData(TerrainData terrainData);

    /// <summary>Records the final state of every tile the stroke touched.</summary>
    void Complete(TerrainData[] terrainData);

    /// <summary>Puts every touched tile into its final state (redo).</summary>
    void Execute();

    /// <summary>Puts every touched tile back into its state before the stroke.</summary>
    void Undo();

    /// <summary>Bytes of map copies the command holds, for keeping the history's memory in view.</summary>
    long HeldBytes { get; }
}
