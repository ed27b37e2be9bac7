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
    // Due calls in (due time, order asked) order: one first-in first-out line per due time, the lines by
    // time. Soldiers made together all wait for the same instant, so most calls join a line that exists.
    private readonly PriorityQueue<Queue<ScheduledCall>, double> _lines = new();
    private readonly Dictionary<double, Queue<ScheduledCall>> _lineAt = [];
    private readonly Stack<Queue<ScheduledCall>> _spareLines = new();
    private int _pending;
    private readonly GameTime _time;
    private long _sequence;

    internal Scheduler(GameTime time) => _time = time;

    public int PendingCount => _pending;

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
        if (!_lineAt.TryGetValue(call.Due, out var line))
        {
            line = _spareLines.Count > 0 ? _spareLines.Pop() : new Queue<ScheduledCall>();
            _lineAt[call.Due] = line;
            _lines.Enqueue(line, call.Due);
        }
        line.Enqueue(call);
        _pending++;
    }

    /// <summary>The earliest call, first asked among those due at once.</summary>
    private bool TryPeek(out ScheduledCall call)
    {
        if (_lines.TryPeek(out var line, out _))
        {
            call = line.Peek();
            return true;
        }
        call = null!;
        return false;
    }

    private void Dequeue()
    {
        var line = _lines.Peek();
        var call = line.Dequeue();
        _pending--;
        if (line.Count > 0) return;
        _lines.Dequeue();
        _lineAt.Remove(call.Due);
        _spareLines.Push(line);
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
        while (TryPeek(out var call) && call.Due <= now && call.Sequence < horizon)
        {
            Dequeue();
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
