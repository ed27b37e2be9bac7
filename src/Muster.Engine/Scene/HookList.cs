using System.Numerics;

namespace Muster.Engine.Scene;

/// <summary>
/// The components of one per-frame hook in the order they were added, with a bit per place saying "may be
/// due the hook". Most of a battle's components sit idle (every living soldier's ragdoll, every hidden
/// selection marker); a pass visits only the places whose bit is set, so it never reads the idle ones.
/// A component's bit is set whenever it becomes due (started, or enabled again on an active object) and
/// cleared only by a pass that finds it not due, so a pass calls exactly the components a walk of the
/// whole list would.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = [];
    private ulong[] _candidates = new ulong[4];
    private readonly HookKind _kind;
    private int _removed; // removed since the list was last compacted

    public HookList(HookKind kind) => _kind = kind;

    public int Count => _items.Count;

    public Component this[int slot] => _items[slot];

    public void Add(Component c)
    {
        int slot = _items.Count;
        _items.Add(c);
        SlotOf(c) = slot;
        if ((slot >> 6) >= _candidates.Length) Array.Resize(ref _candidates, _candidates.Length * 2);
        if (c.ReadyForFrameHooks) Mark(slot);
    }

    /// <summary>The component may be due the hook from now on.</summary>
    public void MarkReady(Component c) => Mark(SlotOf(c));

    private void Mark(int slot) => _candidates[slot >> 6] |= 1UL << slot;

    /// <summary>A pass found the component at this place not due; it stays skipped until marked again.</summary>
    public void Forget(int slot) => _candidates[slot >> 6] &= ~(1UL << slot);

    /// <summary>The first marked place at or after <paramref name="from"/> and before <paramref name="end"/>, or -1.</summary>
    public int NextCandidate(int from, int end)
    {
        int words = (end + 63) >> 6;
        for (int w = from >> 6; w < words; w++)
        {
            ulong bits = _candidates[w];
            if (w == from >> 6) bits &= ulong.MaxValue << from;
            if (bits == 0) continue;
            int slot = (w << 6) + BitOperations.TrailingZeroCount(bits);
            return slot < end ? slot : -1;
        }
        return -1;
    }

    public void NoteRemoved() => _removed++;

    /// <summary>Drops removed components once a good share of the list is gone: shifting thousands of live
    /// components for each soldier that falls cost a frame dear.</summary>
    public void Compact()
    {
        if (_removed == 0 || _removed * 16 < _items.Count) return;
        _items.RemoveAll(static c => c._removed);
        _removed = 0;
        Array.Clear(_candidates);
        for (int slot = 0; slot < _items.Count; slot++)
        {
            var c = _items[slot];
            SlotOf(c) = slot;
            if (c.ReadyForFrameHooks) Mark(slot);
        }
    }

    public void Clear()
    {
        _items.Clear();
        Array.Clear(_candidates);
        _removed = 0;
    }

    private ref int SlotOf(Component c)
    {
        switch (_kind)
        {
            case HookKind.Update: return ref c._updateSlot;
            case HookKind.FixedUpdate: return ref c._fixedUpdateSlot;
            default: return ref c._lateUpdateSlot;
        }
    }
}
