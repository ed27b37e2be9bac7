using Muster.Engine.Scene;

namespace Muster.Engine.Storage;

/// <summary>
/// Writes the preference store to disk at the end of any frame in which it changed, so a crash or a killed
/// process loses nothing that the game had already saved.
/// </summary>
public sealed class PreferenceFlushSystem : IWorldSystem
{
    public void EndFrame()
    {
        var store = Preferences.Store;
        if (store.IsDirty && store.FilePath is not null) store.Flush();
    }
}
