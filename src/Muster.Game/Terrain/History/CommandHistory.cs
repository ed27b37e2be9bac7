namespace Muster.Game.Terrain;

/// <summary>
/// The undo and redo lists of terrain edits for the whole process, newest first. The check comes before
/// the addition, so the undo list holds at most <see cref="Constants.MAX_UNDO"/> + 1 commands.
/// </summary>
public static class CommandHistory
{
    private static readonly List<ICommand> _undoHistory = [];
    private static readonly List<ICommand> _redoHistory = [];

    public static int UndoCount => _undoHistory.Count;

    public static int RedoCount => _redoHistory.Count;

    /// <summary>The undo list, newest first.</summary>
    public static IReadOnlyList<ICommand> UndoHistory => _undoHistory;

    /// <summary>The redo list, newest first.</summary>
    public static IReadOnlyList<ICommand> RedoHistory => _redoHistory;

    /// <summary>Bytes of map copies held by both lists.</summary>
    public static long HeldBytes => _undoHistory.Sum(static c => c.HeldBytes) + _redoHistory.Sum(static c => c.HeldBytes);

    /// <summary>Adds a command whose edit has already been made; forgets what was undone.</summary>
    public static void Register(ICommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (_undoHistory.Count > Constants.MAX_UNDO) _undoHistory.RemoveAt(_undoHistory.Count - 1);
        _undoHistory.Insert(0, command);
        _redoHistory.Clear();
    }

    public static void Undo()
    {
        if (_undoHistory.Count == 0) return;
        var command = _undoHistory[0];
        command.Undo();
        _undoHistory.RemoveAt(0);
        _redoHistory.Insert(0, command);
    }

    public static void Redo()
    {
        if (_redoHistory.Count == 0) return;
        var command = _redoHistory[0];
        command.Execute();
        _redoHistory.RemoveAt(0);
        _undoHistory.Insert(0, command);
    }

    public static void Clear()
    {
        _undoHistory.Clear();
        _redoHistory.Clear();
    }
}
