using Muster.Engine.Scene;

namespace Muster.Engine.Animation;

/// <summary>Advances every active animator in the frame's animation phase, after the delayed calls.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly List<Animator> _animators = [];

    public static AnimationSystem For(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void Animate(float deltaTime)
    {
        // An event may remove animators or add new ones; walk a snapshot.
        foreach (var a in _animators.ToArray())
            if (a.IsActiveAndEnabled) a.Advance(deltaTime);
    }
}
