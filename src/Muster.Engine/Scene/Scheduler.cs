using System.Collections.Concurrent;
using System.Reflection;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Scene;

/// <summary>
/// Delayed and repeating calls of a component's method by name, on scaled time. Due calls run in due-time
/// order (ties in the order they were asked). Calls keep firing while their object is inactive and are
/// cancelled when their component is removed.
/// </summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly PriorityQueue<ScheduledCall, (double, long)> _queue = new();
    private readonly GameTime _time;
    private long _sequence;

    internal Scheduler(GameTime time) => _time = time;

    public int PendingCount => _queue.Count;

    internal void Schedule(Component target, string methodName, float delay, float period)
    {
        if (!target.Exists) return;
        var method = Resolve(target.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"{target}: no method '{methodName}' to call later");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        if (period >= 0f && (!float.IsFinite(period) || period < 0.001f))
        {
            // A zero period would spin forever within one frame; once a frame is the closest sane meaning.
            period = 0.001f;
        }
        var call = new ScheduledCall
        {
            Target = target,
            MethodName = methodName,
            Action = method.CreateDelegate<Action>(target),
            Due = _time.TimePrecise + delay,
            Period = period,
        };
        Enqueue(call);
        (target._calls ??= []).Add(call);
    }

    private void Enqueue(ScheduledCall call)
    {
        call.Sequence = _sequence++;
        _queue.Enqueue(call, (call.Due, call.Sequence));
    }

    internal static void Cancel(Component target, string methodName)
    {
        if (target._calls is null) return;
        foreach (var c in target._calls)
            if (c.MethodName == methodName) c.Cancelled = true;
        target._calls.RemoveAll(c => c.Cancelled);
    }

    internal static void CancelAll(Component target)
    {
        if (target._calls is null) return;
        foreach (var c in target._calls) c.Cancelled = true;
        target._calls.Clear();
    }

    internal static bool IsPending(Component target, string? methodName)
    {
        if (target._calls is null) return false;
        foreach (var c in target._calls)
            if (!c.Cancelled && (methodName is null || c.MethodName == methodName)) return true;
        return false;
    }

    /// <summary>Runs every call due at the current scaled time.</summary>
    internal void RunDue(Action<Component, string, Action> invoke)
    {
        double now = _time.TimePrecise;
        // Calls a due call schedules for "now" run next frame, so a zero-delay loop cannot hang a frame.
        long horizon = _sequence;
        while (_queue.TryPeek(out var call, out var key) && key.Item1 <= now && key.Item2 < horizon)
        {
            _queue.Dequeue();
            if (call.Cancelled) continue;
            if (!call.Target.Exists)
            {
                call.Cancelled = true;
                continue;
            }
            if (call.Repeating)
            {
                call.Due += call.Period;
                if (call.Due <= now && call.Period < 0.01f) call.Due = now + call.Period;
                Enqueue(call);
            }
            else
            {
                call.Cancelled = true;
                call.Target._calls?.Remove(call);
            }
            invoke(call.Target, call.MethodName, call.Action);
        }
    }

    private static MethodInfo? Resolve(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null, types: Type.EmptyTypes, modifiers: null);
                if (m is not null && m.ReturnType == typeof(void)) return m;
            }
            return null;
        });
}
