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

    /// <summary>
    /// Builds campaign level <paramref name="number"/> as the menu opens it, with the level reached and the lessons
    /// over unless told otherwise; <paramref name="setUp"/> sets further saved values or the window before the build.
    /// Nothing has run yet: the caller steps it as far as it needs.
    /// </summary>
    public (World World, HeadlessRunner Runner, LevelSceneParts Parts) Open(int number, int faction = 1, bool tutorialEnded = true,
        int width = 0, int height = 0, Action? setUp = null)
    {
        SavedValues.ResetToStartValues();
        SavedValues._Faction = faction;
        SavedValues._IsTutorialEnded = tutorialEnded ? 1 : 0;
        SavedValues._LevelUnlockedUs = SavedValues._LevelUnlockedUk = number;
        var plan = LevelPlans.Find(number)!;
        SavedValues._LevelToLoad = plan.ConfigurationName;
        setUp?.Invoke();
        var world = Add(new World(new RandomSource(5)) { RethrowComponentErrors = true });
        if (width > 0) world.Screen.Width = width;
        if (height > 0) world.Screen.Height = height;
        var runner = new HeadlessRunner(world);
        var map = BattlefieldMaps.Find(plan.Map)!;
        LevelSceneParts? parts = null;
        world.Scenes.Register(map.SceneName, w => parts = LevelScene.Build(w, map, withSound: false));
        world.LoadSceneNow(map.SceneName);
        return (world, runner, parts!);
    }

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
