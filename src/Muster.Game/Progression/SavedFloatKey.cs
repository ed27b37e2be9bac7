using System.Globalization;
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;

namespace Muster.Game.Progression;

/// <summary>
/// A float saved value; an absent key leaves the value in memory. With <paramref name="mustBePositive"/>
/// a stored value that is not a positive number also leaves the value in memory. A stored value outside
/// min..max is clamped, as the int keys are.
/// </summary>
internal sealed class SavedFloatKey(
    string key, Func<float> get, Action<float> set, bool mustBePositive = false,
    float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    : SavedKey(key)
{
    public override void Save(PreferenceStore store) => store.SetFloat(Key, get());

    public override void Load(PreferenceStore store)
    {
        float inMemory = get();
        float value = store.GetFloat(Key, inMemory);
        if (mustBePositive && !(float.IsFinite(value) && value > 0f))
        {
            Log.Info($"saved value \"{Key}\" = {value} is not a positive number; keeping {inMemory}");
            value = inMemory;
        }
        float clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"saved value \"{Key}\" = {value} is out of range {min}..{max}; using {clamped}"));
        }
        set(clamped);
    }
}
