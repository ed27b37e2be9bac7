/*
 * Finds by reflection which of three frame hooks a component type overrides and caches the answer
 * as flags per type, so later lookups are a dictionary read.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Muster.Engine.Scene;

/// <summary>Which per-frame hooks a component type overrides, so the world only calls those.</summary>
internal static class HookTable
{
    [Flags]
    public enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (Overrides(t, "Update")) hooks |= Hooks.Update;
        if (Overrides(t, "FixedUpdate")) hooks |= Hooks.FixedUpdate;
        if (Overrides(t, "LateUpdate")) hooks |= Hooks.LateUpdate;
        return hooks;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between the type and Component also counts; only
        // Component's own version is left out.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
