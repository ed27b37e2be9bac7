namespace Muster.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold and, with an
/// exit time, once the source has played that far (in loops of its clip).
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>The source state; null means any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; init; } = 0.15f;

    /// <summary>Normalised time of the source after which the transition may fire; null = at once.</summary>
    public float? ExitTime { get; init; }

    /// <summary>For any-state transitions: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
