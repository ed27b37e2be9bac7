using Muster.Engine.Scene;

namespace Muster.Engine.Animation;

/// <summary>Advances every active animator in the frame's animation phase, after the delayed calls.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly List<Animator> _animators = [];
    private Animator[] _snapshot = [];

    public static AnimationSystem For(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void Animate(float deltaTime)
    {
        // An event may remove animators or add new ones; walk a snapshot, kept between frames so a big
        // battle does not make a fresh array of every animator each frame.
        int count = _animators.Count;
        if (_snapshot.Length < count) _snapshot = new Animator[Math.Max(count, _snapshot.Length * 2)];
        _animators.CopyTo(_snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var a = _snapshot[i];
                if (a.IsActiveAndEnabled) a.Advance(deltaTime);
            }
        }
        finally
        {
            Array.Clear(_snapshot, 0, count);
        }
    }
}
