using System.Buffers;
using System.Reflection;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Engine.Animation;

/// <summary>Calls an animation event's method on the components of an object.</summary>
internal static class AnimationEventDispatch
{
    public static void Send(SceneObject target, EventMethod method)
    {
        // A handler may add or remove components; walk a copy, borrowed rather than made per event.
        var components = target._components;
        int count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(copy);
        try
        {
            Send(target, method, copy.AsSpan(0, count));
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Component>.Shared.Return(copy);
        }
    }

    private static void Send(SceneObject target, EventMethod method, ReadOnlySpan<Component> components)
    {
        foreach (var c in components)
        {
            // Components on their way out hear nothing more.
            if (c._removed || c._removeRequested) continue;
            var call = method.For(c.GetType());
            if (call is null) continue;
            try
            {
                call(c);
            }
            catch (TargetInvocationException e) when (!target.World.RethrowComponentErrors)
            {
                Log.Error($"{c}.{method.Name} (animation event) failed", e.InnerException ?? e);
            }
            if (target._removed) return;
        }
    }
}
