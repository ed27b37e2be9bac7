using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;

namespace Muster.Game.Progression;

/// <summary>
/// An int saved value. An absent key gives 0 when <paramref name="absentIsZero"/>, else leaves the value in
/// memory. A stored value outside min..max is clamped, so later look-ups by it cannot run off a table.
/// </summary>
internal sealed class SavedIntKey(
    string key, Func<int> get, Action<int> set, bool absentIsZero = false, int min = int.MinValue, int max = int.MaxValue)
    : SavedKey(key)
{
    public override void Save(PreferenceStore store) => store.SetInt(Key, get());

    public override void Load(PreferenceStore store)
    {
        int value = store.GetInt(Key, absentIsZero ? 0 : get());
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value) Log.Info($"saved value \"{Key}\" = {value} is out of range {min}..{max}; using {clamped}");
        set(clamped);
    }
}
