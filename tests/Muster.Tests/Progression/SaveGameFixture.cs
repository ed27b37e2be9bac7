using Muster.Engine.Storage;
using Muster.Game.Progression;
using Muster.Tests.Storage;

namespace Muster.Tests.Progression;

/// <summary>Start values, a memory-only store and a captured log for each test; all undone afterwards.</summary>
public abstract class SaveGameFixture : IDisposable
{
    protected SaveGameFixture()
    {
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
    }

    protected TempDataFolder Folder { get; } = new();

    /// <summary>What Save would write now, as key to value (ints and floats together).</summary>
    protected static Dictionary<string, double> Snapshot()
    {
        var previous = Preferences.Store;
        var probe = new PreferenceStore();
        Preferences.Store = probe;
        SaveGame.Save();
        Preferences.Store = previous;
        var all = probe.Ints.ToDictionary(p => p.Key, p => (double)p.Value);
        foreach (var (key, value) in probe.Floats) all.Add(key, value);
        return all;
    }

    public virtual void Dispose()
    {
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        Folder.Dispose();
    }
}
