/*
 * Reads and writes the parameter slots that transitions test. Every typed accessor goes through
 * Set or Get, which store all types as a float, with 1 and 0 for true and false, and demand that
 * the slot's type matches.
 */
namespace Muster.Engine.Animation;

public sealed partial class Animator
{
    public bool HasParameter(string name) => _values.ContainsKey(name);

    /// <summary>The names of the parameters of one type, in the controller's order.</summary>
    public IReadOnlyList<string> ParametersOfType(AnimatorParameterType type) =>
        _controller?.Parameters.Where(p => p.Type == type).Select(p => p.Name).ToArray() ?? [];

    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? [];

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>
    /// Stays set until a transition with a condition on it is taken, or ResetTrigger clears it.
    /// </summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        // An unknown name and a wrong type are treated alike: a warning, and no change.
        if (!_values.TryGetValue(name, out var slot) || slot.Type != type)
        {
            Warn(name);
            return;
        }
        // An unchanged value can't alter any condition, so the untimed transitions needn't be
        // looked at again.
        if (slot.Value.Equals(value)) return;
        slot.Value = value;
        _recheck = true;
    }

    /// <summary>
    /// A missing or mistyped parameter reads as 0 or false, without a warning.
    /// </summary>
    private float Get(string name, AnimatorParameterType type) =>
        _values.TryGetValue(name, out var slot) && slot.Type == type ? slot.Value : 0f;
}
