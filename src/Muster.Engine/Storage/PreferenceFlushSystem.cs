using Muster.Engine.Scene;

namespace Muster.Engine.Storage;

/// <summary>
/// Writes the preference store to disk at the end of any frame in which it changed, so a crash or a killed
/// process loses nothing that the game had already saved. When the write fails, the game plays on and the
/// save is tried again after a growing wait (<see cref="SaveBackoff"/>).
/// </summary>
public sealed class PreferenceFlushSystem(Func<DateTime>? utcNow = null) : IWorldSystem
{
    int IWorldSystem.Order => SystemOrder.Storage;

    private readonly Func<DateTime> _utcNow = utcNow ?? (() => DateTime.UtcNow);

    public SaveBackoff Backoff { get; } = new();

    public void EndFrame()
    {
        var store = Preferences.Store;
        if (!store.IsDirty || store.FilePath is null) return;
        DateTime now = _utcNow();
        if (!Backoff.Due(now)) return;
        if (store.TryFlush(out string? problem))
        {
            Backoff.Succeeded("preferences");
            SaveHealth.Problem = null;
            return;
        }
        Backoff.Failed(now, "preferences", problem ?? "cannot save");
        SaveHealth.Problem = problem;
    }
}
