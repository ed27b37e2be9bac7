using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Game.Campaign;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;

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

    /// <summary>A chapter's first level opens with its story: skip it, so a test starts where the player takes over.</summary>
    public static void SkipOpeningStory(World world, HeadlessRunner runner, LevelPlan plan)
    {
        if (!LevelCutscene.OpensChapter(plan)) return;
        runner.Step();
        foreach (var story in world.FindAll<Muster.Game.Menu.Cutscener>())
            if (story.Owner.ActiveInHierarchy) story.TriggerPhase();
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
