namespace Muster.Engine.Animation;

/// <summary>A state of a controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public float Speed { get; init; } = 1f;

    /// <summary>Optional: an int parameter that picks one of <see cref="Variants"/> on entry (e.g. "DeathIndex").</summary>
    public string? VariantParameter { get; init; }

    /// <summary>Alternative clips picked by <see cref="VariantParameter"/>; out of range falls back to <see cref="Clip"/>.</summary>
    public IReadOnlyList<AnimationClip> Variants { get; init; } = [];

    /// <summary>The clip to play, given the animator that reads the variant parameter.</summary>
    internal AnimationClip ClipFor(Animator animator)
    {
        if (VariantParameter is null || Variants.Count == 0) return Clip;
        int i = animator.GetInteger(VariantParameter);
        return i >= 0 && i < Variants.Count ? Variants[i] : Clip;
    }
}
