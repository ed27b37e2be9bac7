using Muster.Engine.Diagnostics;

namespace Muster.Engine.Scene;

public sealed partial class World
{
    /// <summary>One per-frame hook on every component of its list that is due it, in the order they were
    /// added. Tens of thousands of soldiers go through here every frame: the pass skips idle places by their
    /// bits and reads only the component's own flags, and the guard is set up once for the pass rather than
    /// once a call, starting again after the one that threw.</summary>
    private void RunHook<THook>(HookList list) where THook : struct, IFrameHook
    {
        int end = list.Count; // components added during the pass wait for their start hook first
        int next = 0;
        Component? current = null;
        while (next < end)
        {
            try
            {
                for (int slot; (slot = list.NextCandidate(next, end)) >= 0;)
                {
                    next = slot + 1;
                    current = list[slot];
                    if (current.ReadyForFrameHooks) THook.Run(current);
                    else list.Forget(slot);
                }
                next = end;
            }
            catch (Exception e) when (!RethrowComponentErrors)
            {
                ComponentErrorCount++;
                Log.Error($"{current}.{THook.Kind} failed", e);
            }
        }
    }

    /// <summary>Called whenever a component may have become due its per-frame hooks.</summary>
    internal void MarkReadyForFrameHooks(Component c)
    {
        var hooks = c._hooks;
        if ((hooks & HookTable.Hooks.Update) != 0) _updaters.MarkReady(c);
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0) _fixedUpdaters.MarkReady(c);
        if ((hooks & HookTable.Hooks.LateUpdate) != 0) _lateUpdaters.MarkReady(c);
    }

    /// <summary>Which per-frame hook a pass calls; a struct per hook, so each pass is compiled with its
    /// call made directly.</summary>
    private interface IFrameHook
    {
        static abstract HookKind Kind { get; }

        static abstract void Run(Component c);
    }

    private readonly struct UpdateHook : IFrameHook
    {
        public static HookKind Kind => HookKind.Update;

        public static void Run(Component c) => c.RunUpdate();
    }

    private readonly struct FixedUpdateHook : IFrameHook
    {
        public static HookKind Kind => HookKind.FixedUpdate;

        public static void Run(Component c) => c.RunFixedUpdate();
    }

    private readonly struct LateUpdateHook : IFrameHook
    {
        public static HookKind Kind => HookKind.LateUpdate;

        public static void Run(Component c) => c.RunLateUpdate();
    }
}
