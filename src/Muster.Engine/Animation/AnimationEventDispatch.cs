/*
 * Delivers an event by reflection: the public Send copies the target's component list into a
 * pooled array, and the private one walks that copy and invokes the parameterless method on each
 * component that has it. Find does the lookup once per type and name, and Methods keeps the
 * answer.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Engine.Animation;

/// <summary>Calls an animation event's method by name on the components of an object.</summary>
internal static class AnimationEventDispatch
{
    /// <summary>
    /// A null value records that the type has no such method, so misses aren't searched again
    /// either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Send(SceneObject target, string methodName)
    {
        // A handler may add or remove components; walk a copy, borrowed rather than made per event.
        var components = target._components;
        int count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(copy);
        try
        {
            Send(target, methodName, copy.AsSpan(0, count));
        }
        finally
        {
            // Only the first count slots were used, as a rented array may be longer; clearing them
            // keeps the pool from holding components alive.
            Array.Clear(copy, 0, count);
            ArrayPool<Component>.Shared.Return(copy);
        }
    }

    private static void Send(SceneObject target, string methodName, ReadOnlySpan<Component> components)
    {
        foreach (var c in components)
        {
            // Components on their way out hear nothing more.
            if (c._removed || c._removeRequested) continue;
            var m = Methods.GetOrAdd((c.GetType(), methodName), static key => Find(key.Item1, key.Item2));
            if (m is null) continue;
            try
            {
                m.Invoke(c, null);
            }
            catch (TargetInvocationException e) when (!target.World.RethrowComponentErrors)
            {
                // Reflection wraps the handler's exception, so the inner one is logged and the
                // remaining components still get the event.
                Log.Error($"{c}.{methodName} (animation event) failed", e.InnerException ?? e);
            }
            // A handler may have removed the whole object.
            if (target._removed) return;
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Walks from the most derived type up, since private methods of a base class are found
        // only on the type declaring them.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, types: Type.EmptyTypes, modifiers: null);
            if (m is not null) return m;
        }
        return null;
    }
}
