using Muster.Engine.Storage;

namespace Muster.Game.Progression;

/// <summary>One preference key and the saved value it holds.</summary>
internal abstract class SavedKey(string key)
{
    public string Key { get; } = key;

    public abstract void Save(PreferenceStore store);

    public abstract void Load(PreferenceStore store);
}
