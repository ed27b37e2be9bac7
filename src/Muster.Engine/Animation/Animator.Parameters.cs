/*
 * Stores and reads the animator's parameter values, by name or by id. Both routes turn the key
 * into a slot index through the controller, then share one typed setter and one typed getter over
 * `_slots`, where each value is a float. A setter that changes a value takes the animator out of
 * its quiet state and sets `_recheck`, so the next `Advance` looks at every transition out of the
 * state. Bools in the first 64 slots are also mirrored as bits, which must stay in step with the
 * slots.
 */
namespace Muster.Engine.Animation;

public sealed partial class Animator
{
    public bool HasParameter(string name) => SlotOf(name) >= 0;

    public bool HasParameter(AnimatorParameterId id) => SlotOf(id) >= 0;

    /// <summary>The names of the parameters of one type, in the controller's order.</summary>
    public IReadOnlyList<string> ParametersOfType(AnimatorParameterType type) =>
        _controller?.Parameters.Where(p => p.Type == type).Select(p => p.Name).ToArray() ?? [];

    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? [];

    public void SetBool(string name, bool value) => Set(SlotOf(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(SlotOf(name), AnimatorParameterType.Bool) != 0f;

    /// <summary>
    /// Stored as a float, so whole numbers are exact only up to 16,777,216 either way; 16,777,217
    /// reads back as 16,777,216.
    /// </summary>
    public void SetInteger(string name, int value) => Set(SlotOf(name), name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(SlotOf(name), AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(SlotOf(name), name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(SlotOf(name), AnimatorParameterType.Float);

    /// <summary>
    /// Stays set until `TakeTransition` takes a transition conditioned on it, or until
    /// `ResetTrigger`.
    /// </summary>
    public void SetTrigger(string name) => Set(SlotOf(name), name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(SlotOf(name), name, AnimatorParameterType.Trigger, 0f);

    public bool IsTriggerSet(string name) => Get(SlotOf(name), AnimatorParameterType.Trigger) != 0f;

    // The same by number, for code that sets parameters every frame.

    public void SetBool(AnimatorParameterId id, bool value)
    {
        int slot = SlotOf(id);
        // The unsigned cast turns a slot of -1 into a huge number, so one comparison rejects both
        // missing and unmirrored slots. Known bits are set for Bool slots alone, so no type check
        // is needed here.
        if ((uint)slot < 64u && ((_boolsKnown >> slot) & 1) != 0 && (((_bools >> slot) & 1) != 0) == value) return;
        Set(slot, id, AnimatorParameterType.Bool, value ? 1f : 0f);
    }

    public bool GetBool(AnimatorParameterId id) => Get(SlotOf(id), AnimatorParameterType.Bool) != 0f;

    public void SetInteger(AnimatorParameterId id, int value) => Set(SlotOf(id), id, AnimatorParameterType.Int, value);

    public int GetInteger(AnimatorParameterId id) => (int)Get(SlotOf(id), AnimatorParameterType.Int);

    public void SetFloat(AnimatorParameterId id, float value) => Set(SlotOf(id), id, AnimatorParameterType.Float, value);

    public float GetFloat(AnimatorParameterId id) => Get(SlotOf(id), AnimatorParameterType.Float);

    public void SetTrigger(AnimatorParameterId id) => Set(SlotOf(id), id, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(AnimatorParameterId id) => Set(SlotOf(id), id, AnimatorParameterType.Trigger, 0f);

    public bool IsTriggerSet(AnimatorParameterId id) => Get(SlotOf(id), AnimatorParameterType.Trigger) != 0f;

    // Parameters the controller gained after playback started have no value here.
    private int SlotOf(string name) => _controller is { } c && c.IndexOf(name) is var i && (uint)i < (uint)_slotCount ? i : -1;

    private int SlotOf(AnimatorParameterId id) => _controller is { } c && c.IndexOf(id) is var i && (uint)i < (uint)_slotCount ? i : -1;

    private void Set(int slot, string name, AnimatorParameterType type, float value)
    {
        if (!TrySet(slot, type, value)) Warn(name);
    }

    private void Set(int slot, AnimatorParameterId id, AnimatorParameterType type, float value)
    {
        if (!TrySet(slot, type, value)) Warn(id.Name);
    }

    /// <summary>False when there is no such parameter of this type.</summary>
    private bool TrySet(int slot, AnimatorParameterType type, float value)
    {
        if (slot < 0) return false;
        ref var s = ref _slots[slot];
        if (s.Type != type) return false;
        // An unchanged value leaves a quiet animator quiet. `Equals` also matches NaN with NaN,
        // which `==` would not.
        if (s.Value.Equals(value)) return true;
        Wake();
        s.Value = value;
        if (type == AnimatorParameterType.Bool) MirrorBool(slot, value);
        // Conditions are tested at the next `Advance`, not here.
        _recheck = true;
        return true;
    }

    private void MirrorBool(int slot, float value)
    {
        // A ulong shift uses the count modulo 64, so slot 66 would overwrite the bit of slot 2.
        if (slot >= 64) return;
        ulong bit = 1UL << slot;
        _boolsKnown |= bit;
        if (value != 0f) _bools |= bit;
        else _bools &= ~bit;
    }

    /// <summary>
    /// A missing parameter or one of another type reads as 0 without a warning, unlike the setters.
    /// </summary>
    private float Get(int slot, AnimatorParameterType type) =>
        slot >= 0 && _slots[slot].Type == type ? _slots[slot].Value : 0f;
}
