namespace Muster.Game.Sandbox;

/// <summary>
/// The undo and redo steps of one visit to the sandbox. A new step drops the steps that were undone;
/// beyond <see cref="MaxSteps"/> the oldest step is forgotten.
/// </summary>
public sealed class SandboxHistory
{
    public const int MaxSteps = 200;

    private readonly LinkedList<IReadOnlyList<SandboxEdit>> _done = new();
    private readonly Stack<IReadOnlyList<SandboxEdit>> _undone = new();

    public int UndoCount => _done.Count;

    public int RedoCount => _undone.Count;

    public void Push(IReadOnlyList<SandboxEdit> step)
    {
        if (step.Count == 0) return;
        _undone.Clear();
        _done.AddLast(step);
        while (_done.Count > MaxSteps) _done.RemoveFirst();
    }

    public void Push(SandboxEdit edit) => Push([edit]);

    /// <summary>The step to take back, now moved to the redo side; null when there is none.</summary>
    public IReadOnlyList<SandboxEdit>? TakeUndo()
    {
        if (_done.Last is not { } last) return null;
        _done.RemoveLast();
        _undone.Push(last.Value);
        return last.Value;
    }

    /// <summary>The step to do again, now moved back to the undo side; null when there is none.</summary>
    public IReadOnlyList<SandboxEdit>? TakeRedo()
    {
        if (!_undone.TryPop(out var step)) return null;
        _done.AddLast(step);
        return step;
    }

    public void Clear()
    {
        _done.Clear();
        _undone.Clear();
    }
}
