namespace Muster.Game.Sandbox;

/// <summary>
/// The undo and redo steps of one visit to the sandbox. A new step drops the steps that were undone;
/// beyond <see cref="MaxSteps"/> the oldest step is forgotten.
/// </summary>
public sealed class SandboxHistory
{
    public const int MaxSteps = 200;

    private readonly LinkedList<SandboxStep> _done = new();
    private readonly Stack<SandboxStep> _undone = new();

    public int UndoCount => _done.Count;

    public int RedoCount => _undone.Count;

    public void Push(SandboxStep step)
    {
        if (step.Edits.Count == 0 && step.Terrain is null) return;
        _undone.Clear();
        _done.AddLast(step);
        while (_done.Count > MaxSteps) _done.RemoveFirst();
    }

    public void Push(IReadOnlyList<SandboxEdit> edits) => Push(new SandboxStep(edits));

    public void Push(SandboxEdit edit) => Push([edit]);

    /// <summary>A stroke on the ground, undone and redone with the placements in the order they happened.</summary>
    public void Push(Terrain.ICommand stroke) => Push(new SandboxStep([], stroke));

    /// <summary>The step to take back, now moved to the redo side; null when there is none.</summary>
    public SandboxStep? TakeUndo()
    {
        if (_done.Last is not { } last) return null;
        _done.RemoveLast();
        _undone.Push(last.Value);
        return last.Value;
    }

    /// <summary>The step to do again, now moved back to the undo side; null when there is none.</summary>
    public SandboxStep? TakeRedo()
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
