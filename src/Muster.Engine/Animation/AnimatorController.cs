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
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);

    // Parameter index by process-wide name number (-1: not a parameter here); rebuilt when it is too short.
    private int[] _indexById = [];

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
        _indexByName[name] = _parameters.Count - 1;
        _indexById = [];
        return this;
    }

    public AnimatorController AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        DefaultState ??= state.Name;
        _candidates = null;
        Revision++;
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
        _candidates = null;
        Revision++;
        return this;
    }

    public AnimatorState? FindState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>Index of a parameter in <see cref="Parameters"/>, or -1.</summary>
    public int IndexOf(string parameter) => _indexByName.TryGetValue(parameter, out int i) ? i : -1;

    /// <summary>Index of a parameter in <see cref="Parameters"/>, or -1; no name is hashed.</summary>
    public int IndexOf(AnimatorParameterId parameter)
    {
        var map = _indexById;
        int n = parameter.Value;
        if ((uint)n < (uint)map.Length) return map[n];
        return n < 0 ? -1 : MapIds(n);
    }

    // Numbers every parameter name and lays out a map long enough for every name numbered so far.
    private int MapIds(int wanted)
    {
        var ids = new int[_parameters.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = AnimatorParameterId.For(_parameters[i].Name).Value;
        var map = new int[Math.Max(AnimatorParameterId.Count, wanted + 1)];
        Array.Fill(map, -1);
        for (int i = 0; i < ids.Length; i++) map[ids[i]] = i;
        _indexById = map;
        return map[wanted];
    }

    /// <summary>A transition that may leave one state, with its destination and condition parameters looked up once.</summary>
    internal sealed record Candidate(AnimatorTransition Transition, AnimatorState Destination, int[] Parameters);

    /// <summary>The transitions that may leave one state, and those of them that wait for an exit time.</summary>
    internal sealed record Exits(Candidate[] All, Candidate[] Timed);

    private Dictionary<AnimatorState, Exits>? _candidates;

    /// <summary>Goes up whenever a state or transition is added, so animators know to look at every transition again.</summary>
    internal int Revision { get; private set; }

    /// <summary>
    /// The transitions that may leave <paramref name="state"/>, in declaration order (any-state ones included
    /// unless they would only restart it). Built once per state: thousands of soldiers ask every frame.
    /// </summary>
    internal Candidate[] CandidatesFor(AnimatorState state) => ExitsFor(state).All;

    internal Exits ExitsFor(AnimatorState state)
    {
        _candidates ??= [];
        return _candidates.TryGetValue(state, out var exits) ? exits : BuildExits(state);
    }

    // Apart from the look-up so that its lambdas' captures are not made on every call.
    private Exits BuildExits(AnimatorState state)
    {
        var list = _transitions
            .Where(t => t.From is null ? t.CanTransitionToSelf || t.To != state.Name : t.From == state.Name)
            .Select(t => new Candidate(t, FindState(t.To)!, t.Conditions.Select(c => IndexOf(c.Parameter)).ToArray()))
            .ToArray();
        var exits = new Exits(list, list.Where(c => c.Transition.ExitTime is not null).ToArray());
        _candidates![state] = exits;
        return exits;
    }
}
