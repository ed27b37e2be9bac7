using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Engine.Animation;

/// <summary>
/// Plays a controller on its object: keeps the parameter values, takes transitions, advances the clip,
/// calls the clip's events by method name on the object's components and produces the current pose.
/// </summary>
public sealed partial class Animator : Component
{
    // What every frame reads sits together at the front, so that a battle's thousands of animators cost
    // as few cache lines as possible each; what only the pose needs lives apart in _sampling.
    private AnimatorController? _controller;
    private AnimatorState? _state;
    // The ways out of the current state, kept from the controller's revision they were read at.
    private AnimatorController.Exits? _exits;
    private AnimationClip? _clip;
    private AnimatorState? _fadingFrom;
    private AnimationClip? _fadingClip;
    // One value per parameter the controller had when playback last started, in its order.
    private Slot[] _slots = [];
    private readonly Sampling _sampling = new();
    // The first 64 parameters' bools as bits, for those whose value is plainly true or false: a soldier
    // sets the same bool every frame, and this answers "no change" without reading the values.
    private ulong _bools;
    private ulong _boolsKnown;
    private int _slotCount;
    private float _time;
    private float _fadingTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private AnimationSystem? _system;
    private float _speed = 1f;
    private int _revision;

    /// <summary>Where this animator sits in its world's animation list; -1 while it is not in it.</summary>
    internal int _place = -1;

    // Set when a parameter takes a new value or a state is entered. Until then every transition without
    // an exit time would fail exactly as it did on the last look, so only the timed ones need a look.
    private bool _recheck = true;

    // The pose is built from what the last advance played only when someone reads it (see Animator.Pose.cs).
    private bool _poseDue;
    private bool _dueFrozen;

    // True while the animation list moves this animator's time on by itself (see AnimationClock); the
    // time there is the true one until Wake brings it back.
    private bool _quiet;

    private struct Slot(AnimatorParameterType type, float value)
    {
        public readonly AnimatorParameterType Type = type;
        public float Value = value;
    }

    /// <summary>The skeleton the pose is for; sets the pose size.</summary>
    public Skeleton? Skeleton
    {
        get => _sampling.Skeleton;
        set
        {
            Freeze();
            _sampling.Skeleton = value;
        }
    }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (_speed.Equals(value)) return;
            Wake();
            _speed = value;
        }
    }

    /// <summary>The controller asset; replacing it starts over from its defaults and default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetPlayback();
        }
    }

    public string? CurrentStateName => _state?.Name;

    public string? CurrentClipName => _clip?.Name;

    /// <summary>The clip now playing (the one being faded to during a cross-fade).</summary>
    public AnimationClip? CurrentClip => _clip;

    /// <summary>Time in the current state as a fraction of its clip (goes past 1 as a loop repeats).</summary>
    public float NormalizedTime => _clip is null ? 0f : (_quiet ? _system!.ClockAt(_place).Time : _time) / _clip.Duration;

    public bool IsInTransition => _fadingFrom is not null;

    public bool IsInState(string name) => _state?.Name == name;

    protected override void OnEnable() => (_system = AnimationSystem.For(World)).Add(this);

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        Wake();
        AnimationSystem.For(World).Remove(this);
    }

    private void ResetPlayback()
    {
        Freeze();
        _recheck = true;
        _slots = [];
        _slotCount = 0;
        _bools = _boolsKnown = 0;
        _state = null;
        _exits = null;
        _clip = null;
        _fadingFrom = null;
        _time = 0f;
        if (_controller is null) return;
        _slots = new Slot[_controller.Parameters.Count];
        for (int i = 0; i < _slots.Length; i++)
        {
            var p = _controller.Parameters[i];
            _slots[i] = new Slot(p.Type, p.DefaultValue);
            if (p.Type == AnimatorParameterType.Bool && p.DefaultValue is 0f or 1f) MirrorBool(i, p.DefaultValue);
        }
        _slotCount = _slots.Length;
        if (_controller.DefaultState is { } d) Enter(_controller.FindState(d), 0f);
    }

    /// <summary>Jumps straight into a state.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s is null) return;
        Freeze();
        _fadingFrom = null;
        Enter(s, 0f);
        _time = normalizedTime * _clip!.Duration;
    }

    /// <summary>Blends into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var s = _controller?.FindState(stateName);
        if (s is not null) Enter(s, duration);
    }

    private void Enter(AnimatorState? state, float fade)
    {
        if (state is null) return;
        Freeze();
        if (fade > 0f && _state is not null)
        {
            _fadingFrom = _state;
            _fadingClip = _clip;
            _fadingTime = _time;
            _fadeElapsed = 0f;
            _fadeDuration = fade;
        }
        else
        {
            _fadingFrom = null;
        }
        _state = state;
        _exits = null;
        _clip = state.ClipFor(this);
        _time = 0f;
        _recheck = true;
    }

    internal void Advance(float deltaTime)
    {
        Wake();
        if (_controller is null || _state is null || _clip is null) return;
        // Most frames nothing changed and no transition waits for an exit time: nothing to look at.
        if (_recheck || _exits is not { Timed.Length: 0 } || _revision != _controller.Revision) TakeTransition();

        float step = deltaTime * _speed * _state.Speed;
        float before = _time;
        _time += step;
        if (!_clip.Loop) _time = MathF.Min(_time, _clip.Duration);
        if (_fadingFrom is not null)
        {
            _fadingTime += step;
            _fadeElapsed += deltaTime;
            if (_fadeElapsed >= _fadeDuration) _fadingFrom = null;
        }

        QueuePose();
        FireEvents(_clip, before, before + step);
        GoQuiet();
    }

    /// <summary>Takes the time back from the animation list; every change to playback starts here.</summary>
    private void Wake()
    {
        if (!_quiet) return;
        _quiet = false;
        ref var clock = ref _system!.ClockAt(_place);
        _time = clock.Time;
        clock = default;
    }

    /// <summary>Hands the time to the animation list while nothing but time can happen.</summary>
    private void GoQuiet()
    {
        // The pose must be due from the live playback, as each advance leaves it; no fresh state or
        // parameter may be waiting for a look and nothing may fade.
        if (_place < 0 || !_poseDue || _dueFrozen || _recheck || _fadingFrom is not null || _time == 0f) return;
        if (_controller is not { } controller || _state is not { } state || _clip is not { } clip) return;
        if (_revision != controller.Revision || _exits is not { } exits) return;
        double next = NextEventAfter(clip, _time);
        if (double.IsNaN(next)) return;
        float exitAt = float.PositiveInfinity;
        foreach (var timed in exits.Timed) exitAt = MathF.Min(exitAt, timed.Transition.ExitTime!.Value);
        _sampling.QuietSampled = false;
        _system!.ClockAt(_place) = new AnimationClock
        {
            Controller = controller,
            Revision = _revision,
            Time = _time,
            Speed = _speed,
            StateSpeed = state.Speed,
            Duration = clip.Duration,
            Loop = clip.Loop,
            NextEvent = next,
            ExitAt = exitAt,
            Quiet = true,
        };
        _quiet = true;
    }

    /// <summary>
    /// The first moment after <paramref name="time"/> at which <see cref="FireEvents"/> could fire one of
    /// the clip's events, reckoned the same way; NaN when it cannot be told.
    /// </summary>
    private static double NextEventAfter(AnimationClip clip, float time)
    {
        var events = clip.EventList;
        double next = double.PositiveInfinity;
        if (events.Count == 0) return next;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
                if (events[i].Time > time && events[i].Time < next) next = events[i].Time;
            return next;
        }
        // The pass the time is in and those either side cover every event the coming passes can reach first.
        float d = clip.Duration;
        double t = time;
        long pass = (long)Math.Floor(t / d);
        for (long loop = pass - 1; loop <= pass + 1; loop++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = loop * (double)d + events[i].Time;
                if (at > t && at < next) next = at;
            }
        }
        return double.IsPositiveInfinity(next) ? double.NaN : next;
    }

    private void TakeTransition()
    {
        var controller = _controller!;
        bool revised = _revision != controller.Revision;
        if (revised || _exits is null) _exits = controller.ExitsFor(_state!);
        var exits = _exits;
        var candidates = _recheck || revised ? exits.All : exits.Timed;
        _revision = controller.Revision;
        _recheck = false;
        foreach (var candidate in candidates)
        {
            var t = candidate.Transition;
            if (t.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (!ConditionsHold(t, candidate.Parameters)) continue;
            foreach (int p in candidate.Parameters)
                if (_slots[p].Type == AnimatorParameterType.Trigger) _slots[p].Value = 0f;
            Enter(candidate.Destination, t.Duration);
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition t, int[] parameters)
    {
        // A transition without conditions needs an exit time, or it would fire every frame.
        if (parameters.Length == 0) return t.ExitTime is not null;
        for (int i = 0; i < parameters.Length; i++)
        {
            // A parameter the controller gained after playback started has no value here: never met.
            if ((uint)parameters[i] >= (uint)_slots.Length) return false;
            var c = t.Conditions[i];
            float value = _slots[parameters[i]].Value;
            bool ok = c.Mode switch
            {
                ConditionMode.If => value != 0f,
                ConditionMode.IfNot => value == 0f,
                ConditionMode.Greater => value > c.Threshold,
                ConditionMode.Less => value < c.Threshold,
                ConditionMode.Equals => value == c.Threshold,
                ConditionMode.NotEqual => value != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.EventList;
        if (events.Count == 0 || to <= from) return;
        var methods = clip.EventMethods;
        float d = clip.Duration;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
                if (events[i].Time > from && events[i].Time <= to && !Send(methods[i])) return;
            // A clip that starts with an event at 0 fires it on its first frame.
            if (from == 0f)
                for (int i = 0; i < events.Count; i++)
                    if (events[i].Time == 0f && !Send(methods[i])) return;
            return;
        }
        // Looping: walk each pass of the clip the step covered (at most a few, frames are capped).
        double start = from, end = to;
        long firstLoop = (long)Math.Floor(start / d);
        long lastLoop = (long)Math.Floor(end / d);
        for (long loop = firstLoop; loop <= lastLoop && loop - firstLoop < 8; loop++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = loop * (double)d + events[i].Time;
                bool inside = at > start && at <= end || (start == 0 && at == 0);
                if (inside && !Send(methods[i])) return;
            }
        }
    }

    /// <summary>Calls the event on every component of the object that has it; false once this animator is gone.</summary>
    private bool Send(EventMethod method)
    {
        if (!Exists || _removeRequested) return false;
        AnimationEventDispatch.Send(Owner, method);
        return Exists;
    }

    private void Warn(string name)
    {
        if ((_sampling.Warned ??= []).Add(name)) Log.Info($"{Owner.Name}: animator has no parameter '{name}'");
    }
}
