using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>
/// One stroke from press to release as the history sees it: a command chosen by the brush mode gets each
/// tile's first-touch announcement, and at the end the final states and a place in the history.
/// </summary>
public sealed class TerrainStroke
{
    private readonly RuntimeTerrain _engine;
    private readonly bool _register;
    private bool _ended;

    private TerrainStroke(RuntimeTerrain engine, bool register)
    {
        _engine = engine;
        _register = register;
        Command = StrokeCommands.For(engine.BrushMode);
        _engine.ClearModifiedData();
        _engine.OnTerrainModificationStart += OnStart;
    }

    public ICommand Command { get; }

    /// <summary>True once the stroke has ended having changed at least one tile.</summary>
    public bool Touched { get; private set; }

    /// <summary>Starts a stroke; without <paramref name="register"/> the ended command is left for the caller's own history.</summary>
    public static TerrainStroke Begin(RuntimeTerrain engine, bool register = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new TerrainStroke(engine, register);
    }

    /// <summary>Completes and registers the command; a second call does nothing.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        _engine.OnTerrainModificationStart -= OnStart;
        var touched = _engine.GetModifiedTerrains();
        Touched = touched.Length > 0;
        Command.Complete(touched);
        if (_register) CommandHistory.Register(Command);
        _engine.ClearModifiedData();
    }

    private void OnStart(TerrainData data) => Command.AddStartData(data);
}
