namespace Muster.Engine.Animation;

/// <summary>
/// A controller asset: parameters, states and transitions. Shared by reference between animators;
/// each animator keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorTransition> _transitions = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameters.Any(p => p.Name == name)) throw new ArgumentException($"parameter {name} defined twice");
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorController AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        DefaultState ??= state.Name;
        return this;
    }

    public AnimatorController AddState(string name, AnimationClip clip) => AddState(new AnimatorState(name, clip));

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        if (transition.From is not null && !_states.ContainsKey(transition.From))
            throw new ArgumentException($"transition from unknown state {transition.From}");
        if (!_states.ContainsKey(transition.To)) throw new ArgumentException($"transition to unknown state {transition.To}");
        foreach (var c in transition.Conditions)
            if (_parameters.All(p => p.Name != c.Parameter))
                throw new ArgumentException($"transition tests unknown parameter {c.Parameter}");
        _transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string name) => _states.TryGetValue(name, out var s) ? s : null;
}
