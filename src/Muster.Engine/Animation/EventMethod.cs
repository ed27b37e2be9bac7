using System.Collections.Concurrent;
using System.Reflection;
using Muster.Engine.Scene;

namespace Muster.Engine.Animation;

/// <summary>
/// The method an animation event names, found once per component type and called through a delegate:
/// thousands of soldiers fire events every second, and neither the name nor reflection is paid per call.
/// A failing method comes out wrapped in a <see cref="TargetInvocationException"/>, as it did when events
/// were invoked by reflection, so whoever catches it sees the same thing either way.
/// </summary>
internal sealed class EventMethod
{
    private static readonly ConcurrentDictionary<string, EventMethod> ByName = new(StringComparer.Ordinal);

    // Null for a type without such a method.
    private readonly ConcurrentDictionary<Type, Action<Component>?> _byType = new();

    private EventMethod(string name) => Name = name;

    public string Name { get; }

    public static EventMethod Named(string name) => ByName.GetOrAdd(name, static n => new EventMethod(n));

    /// <summary>How to call the method on a component of this type, or null when it has none.</summary>
    public Action<Component>? For(Type type) =>
        _byType.TryGetValue(type, out var call) ? call : _byType.GetOrAdd(type, Bind(type, Name));

    private static Action<Component>? Bind(Type type, string name)
    {
        var m = Find(type, name);
        if (m is null) return null;
        // A parameterless method returning nothing becomes a typed delegate; anything odder is invoked as before.
        if (m.ReturnType == typeof(void) && !m.ContainsGenericParameters)
        {
            var bind = typeof(EventMethod).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(m.DeclaringType!);
            return (Action<Component>)bind.Invoke(null, [m])!;
        }
        return c => m.Invoke(c, null);
    }

    private static Action<Component> Typed<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c =>
        {
            try
            {
                call((T)c);
            }
            catch (Exception e)
            {
                throw new TargetInvocationException(e);
            }
        };
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, types: Type.EmptyTypes, modifiers: null);
            if (m is not null) return m;
        }
        return null;
    }
}
