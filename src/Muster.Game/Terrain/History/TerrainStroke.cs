using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>
/// One stroke from press to release as the history sees it: a command chosen by the brush mode gets each
/// tile's first-touch announcement, and at the end the final states and a place in the history.
/// </summary>
public sealed class TerrainStroke
{
    private readonly RuntimeTerrain _engine;
    private bool _ended;

    private TerrainStroke(RuntimeTerrain engine)
    {
        _engine = engine;
        Command = StrokeCommands.For(engine.BrushMode);
        _engine.ClearModifiedData();
        _engine.OnTerrainModificationStart += OnStart;
    }

    public ICommand Command { get; }

    public static TerrainStroke Begin(RuntimeTerrain engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new TerrainStroke(engine);
    }

    /// <summary>Completes and registers the command; a second call does nothing.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        _engine.OnTerrainModificationStart -= OnStart;
        Command.Complete(_engine.GetModifiedTerrains());
        CommandHistory.Register(Command);
        _engine.ClearModifiedData();
    }

    private void OnStart(TerrainData data) => Command.AddStartData(data);
}
