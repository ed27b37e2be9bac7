namespace Muster.Engine.UI;

/// <summary>
/// A widget's event (a click, a press) with its bindings, called in the order they were added. A binding
/// may carry one fixed argument, as a button of a list passes its index.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Binds a method of one argument with the value it is always called with.</summary>
    public void AddListener<T>(Action<T> listener, T argument) => _listeners.Add(() => listener(argument));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A listener may change the bindings; call the ones present now.
        foreach (var l in _listeners.ToArray()) l();
    }
}
