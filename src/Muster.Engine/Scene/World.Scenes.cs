using Muster.Engine.Diagnostics;

namespace Muster.Engine.Scene;

public sealed partial class World
{
    private string? _pendingScene;

    /// <summary>The scene currently loaded, or "" before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Counts scene loads; objects remember the generation they were created in.</summary>
    public int SceneGeneration { get; private set; }

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Asks for a scene to replace the current one at the end of this frame. False (and
    /// nothing happens) when no scene of that name is registered.</summary>
    public bool LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"no scene named '{name}'");
            return false;
        }
        _pendingScene = name;
        return true;
    }

    public bool IsSceneLoadPending => _pendingScene is not null;

    /// <summary>Loads a scene at once (for hosts starting the game and for tests).</summary>
    public bool LoadSceneNow(string name)
    {
        if (!LoadScene(name)) return false;
        ProcessSceneLoad();
        return true;
    }

    private void ProcessSceneLoad()
    {
        if (_pendingScene is not { } name) return;
        _pendingScene = null;
        var build = Scenes.Find(name)!;

        foreach (var root in _objects.Where(o => !o._removed && o.Transform.Parent is null && !o.SurvivesSceneLoad).ToArray())
            RemoveTree(root);
        _timedRemovals.RemoveAll(static t => t.Target._removed);
        ProcessRemovals();

        SceneGeneration++;
        ActiveSceneName = name;
        Log.Info($"loading scene {name}");
        BeginBatch();
        try
        {
            build(this);
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            Log.Error($"building scene {name} failed", e);
        }
        finally
        {
            EndBatch();
        }
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], (sys, _) => sys.SceneLoaded(name), 0f);
        SceneLoaded?.Invoke(name);
    }
}
