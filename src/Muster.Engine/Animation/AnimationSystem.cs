using System.Runtime.CompilerServices;
using Muster.Engine.Scene;

namespace Muster.Engine.Animation;

/// <summary>Advances every active animator in the frame's animation phase, after the delayed calls.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    int IWorldSystem.Order => SystemOrder.Animation;

    // Animators in the order they were enabled. A disabled one leaves a hole (its place is kept in the
    // animator), so enabling and disabling cost nothing however big the battle; holes are closed up in
    // order once they are a good share of the list.
    private Animator?[] _animators = [];
    // Beside each animator, its playback while it is quiet.
    private AnimationClock[] _clocks = [];
    private int _used;
    private int _holes;
    private Animator?[] _snapshot = [];

    public static AnimationSystem For(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    public int Count => _used - _holes;

    internal void Add(Animator animator)
    {
        if (animator._place >= 0) return;
        if (_used == _animators.Length)
        {
            Array.Resize(ref _animators, Math.Max(64, _used * 2));
            Array.Resize(ref _clocks, _animators.Length);
        }
        _clocks[_used] = default;
        animator._place = _used;
        _animators[_used++] = animator;
    }

    internal ref AnimationClock ClockAt(int place) => ref _clocks[place];

    internal void Remove(Animator animator)
    {
        int place = animator._place;
        if (place < 0) return;
        _animators[place] = null;
        _clocks[place] = default;
        animator._place = -1;
        _holes++;
    }

    private void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < _used; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            a._place = kept;
            _clocks[kept] = _clocks[i];
            _animators[kept++] = a;
        }
        Array.Clear(_animators, kept, _used - kept);
        Array.Clear(_clocks, kept, _used - kept);
        _used = kept;
        _holes = 0;
    }

    public void Animate(float deltaTime)
    {
        if (_holes > 0 && _holes * 16 >= _used) CloseHoles();
        // An event may remove animators or add new ones; walk a snapshot, kept between frames so a big
        // battle does not make a fresh array of every animator each frame.
        int count = _used;
        if (_snapshot.Length < count) _snapshot = new Animator?[Math.Max(count, _snapshot.Length * 2)];
        Array.Copy(_animators, _snapshot, count);
        try
        {
            Advance(_snapshot, count, deltaTime);
        }
        finally
        {
            Array.Clear(_snapshot, 0, count);
        }
    }

    // Apart from the try above, so that the loop keeps its variables in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Advance(Animator?[] animators, int count, float deltaTime)
    {
        for (int i = 0; i < count; i++)
        {
            // Read afresh each time: an event may enable an animator and so grow the list.
            if (_clocks[i].Quiet && _clocks[i].TryAdvance(deltaTime)) continue;
            // Still in the list means still enabled on an active object: disabling takes it out at once.
            var a = animators[i];
            if (a is not null && a._place >= 0) a.Advance(deltaTime);
        }
    }
}
