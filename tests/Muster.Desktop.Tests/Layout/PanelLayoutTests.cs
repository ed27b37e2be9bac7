using Muster.Desktop.Tests.Text;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game;
using Muster.Game.Campaign;
using Muster.Game.Localisation;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Desktop.Tests.Layout;

/// <summary>
/// Every panel of every scene, in every language, at the usual window and the smallest one: no text runs out of
/// its panel or off the screen, and no two texts drawn together lie over each other. Layout only, measured by
/// the real shaper on the machine's fonts; nothing is drawn, so no window is needed.
/// </summary>
public sealed class PanelLayoutTests
{
    private static readonly string[] Scenes =
    [
        SceneNames.Lobby, SceneNames.Menu, SceneNames.Barracks, SceneNames.RateGame, LevelPlans.Find(1)!.Map, SceneNames.Sandbox,
        SceneNames.TerrainEditor, TestBattleScene.Name,
    ];

    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (640, 480) })
            for (int language = 0; language < Languages.Count; language++)
                data.Add(language, w, h);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void No_text_leaves_its_panel_or_the_screen_or_lies_over_another(int language, int width, int height)
    {
        Skip.IfNot(InstalledFonts.Cover("ja", "日本") && InstalledFonts.Cover("ar", "عربي") && InstalledFonts.Cover("hi", "हिन्दी"), InstalledFonts.Missing);
        var measurer = InstalledFonts.Engine;
        var previous = TextMeasure.Current;
        TextMeasure.Current = measurer;
        var faults = new List<string>();
        try
        {
            foreach (var scene in Scenes)
            {
                // The menu shows its replays, refused ones among them, and offers to resume the unfinished one.
                using var replays = scene == SceneNames.Menu ? new ReplayFolderSample() : null;
                var (world, runner) = Open(scene, language, width, height);
                try
                {
                    void Audit(string panel)
                    {
                        foreach (var fault in TextBoxAudit.Check(world, measurer))
                            if (!KnownLayoutFaults.Covers(scene, fault)) faults.Add($"{scene} {panel}: {fault}");
                    }
                    PanelWalk.Visit(world, runner, Audit);
                    foreach (var opening in FilledPanels.Of(scene))
                    {
                        opening.Open(world);
                        runner.Step();
                        Audit(opening.Name);
                        opening.Close(world);
                        runner.Step();
                    }
                }
                finally
                {
                    world.Scenes.Register("Nothing", _ => { });
                    world.LoadSceneNow("Nothing");
                }
            }
        }
        finally
        {
            TextMeasure.Current = previous;
            SavedValues.ResetToStartValues();
        }
        Assert.True(faults.Count == 0, $"{Languages.All[language].Code} {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
    }

    private static (World, HeadlessRunner) Open(string scene, int language, int width, int height)
    {
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        SavedValues._Language = language;
        SavedValues._LanguageChoosed = 1;
        SavedValues._Faction = 1;
        SavedValues._Gold = 6000;
        SavedValues._LevelUnlockedUs = SavedValues._LevelUnlockedUk = 30;
        SavedValues._IsTutorialEnded = 0;
        SavedValues._LevelToLoad = CampaignLevels.ConfigurationNameOf(1);
        var world = new World(new RandomSource(3)) { RethrowComponentErrors = true };
        world.Screen.Width = width;
        world.Screen.Height = height;
        GameBoot.RegisterScenes(world);
        world.LoadSceneNow(scene);
        var runner = new HeadlessRunner(world);
        runner.RunSeconds(0.4f);
        // A chapter's first level opens with its story over a hidden battle screen: the walk starts where
        // the player takes over, as the story ends.
        foreach (var story in world.FindAll<Muster.Game.Menu.Cutscener>())
            if (story.Owner.ActiveInHierarchy) story.TriggerPhase();
        runner.Step();
        return (world, runner);
    }
}
