using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Tests.Campaign;

/// <summary>
/// The level worlds a test class opened. Disposing unloads every one: the hub of a finished battle must not
/// linger as the process's hub for tests that come later and have none of their own.
/// </summary>
public sealed class OpenedLevels : IDisposable
{
    private readonly List<World> _worlds = [];

    public World Add(World world)
    {
        _worlds.Add(world);
        return world;
    }

    public void Dispose()
    {
        foreach (var w in _worlds)
        {
            w.Scenes.Register("Nothing", _ => { });
            w.LoadSceneNow("Nothing");
        }
        _worlds.Clear();
        SavedValues.ResetToStartValues();
    }
}
