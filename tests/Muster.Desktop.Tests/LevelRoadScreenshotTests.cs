/*
 * Checks that each battle screen gets drawn, by running the desktop host for a set number of
 * frames and counting the colours in its screenshot. A row of Cases names the screen and its frame
 * count; the test boots a seeded world, adds a Director that is told the name, and runs the host
 * through GuiThread. The Director counts updates and opens the screen early enough to be in the
 * picture. SavedValues is static state shared with other tests, so it is reset before the boot and
 * after the run.
 */
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Fps;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Desktop.Tests;

/// <summary>
/// The screens of a campaign battle in the real window, played by a scripted player: the build phase, the
/// battle, first person, the pause menu and the end panel. With MUSTER_SHOTS set the pictures are kept.
/// </summary>
public sealed class LevelRoadScreenshotTests
{
    /// <summary>
    /// The number is how many frames the host runs, so it has to exceed the frame on which the
    /// Director acts: "pause" acts on 200 of 240, which leaves 40 frames for the menu to show.
    /// </summary>
    public static TheoryData<string, int> Cases() => new()
    {
        { "build", 90 },
        { "battle", 200 },
        { "firstperson", 150 },
        { "pause", 240 },
        { "end", 900 },
        { "options", 60 },
        { "info", 60 },
    };

    /// <summary>What the scripted player does on the way to the picture.</summary>
    private sealed class Director : Component
    {
        /// <summary>
        /// Set only after AddComponent has returned, yet read in Start, so it must be in place
        /// before the first frame runs.
        /// </summary>
        public string _Case = "";
        private int _frame;

        protected override void Start()
        {
            // These cases show the build phase, so no automatic player is added that would start
            // the battle.
            if (_Case is "build" or "options" or "info") return;
            var play = Owner.AddComponent<LevelAutoPlay>();
            play._StartButton = World.FindAll<Muster.Engine.UI.Button>().FirstOrDefault(b => b.Name == "StartBattle");
            if (_Case == "firstperson") Owner.AddComponent<FpsTakeOver>()._Request = new FpsStartRequest(null, false, false, 0);
        }

        protected override void Update()
        {
            _frame++;
            // The take-over waits until the battle is on.
            if (_Case == "firstperson" && _frame == 100 && GetComponent<FpsTakeOver>() is { } t) t.TakeOver();
            if (_Case == "pause" && _frame == 200) World.FindFirst<PauseController>()?.PauseGame();
            if (_Case == "options" && _frame == 20)
            {
                World.FindFirst<PauseController>()?.PauseGame();
                World.FindFirst<PauseController>()?.GoToOptionsMenu();
            }
            // The button must be active in the hierarchy as well as bear the name, so a hidden
            // "Info" is passed over.
            if (_Case == "info" && _frame == 20)
                World.FindAll<Muster.Engine.UI.Button>().FirstOrDefault(b => b.Name == "Info" && b.Owner.ActiveInHierarchy)?.OnClick.Invoke();
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EachScreenOfTheBattleDrawsOverTheField(string name, int frames)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File($"level-{name}.png");
        string data = Shots.DataFolder(folder);

        int exit = Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = LevelPlansScene, DataDir = data, Level = "Level2", Seed = 5 })!;
            SavedValues._LanguageChoosed = 1;
            SavedValues._IsTutorialEnded = 1;
            world.CreateObject("Director").AddComponent<Director>()._Case = name;
            return new DesktopHost(world, new HostOptions { Frames = frames, ScreenshotPath = shot }).Run();
        });
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        var image = ScreenshotImage.Load(shot);
        // Kept before the colour check, so a picture that fails it can still be looked at.
        Shots.Keep(shot);
        Assert.True(image.DistinctColours() > 60, $"{name}: only {image.DistinctColours()} colours");
    }

    /// <summary>
    /// Plan 2 gives the map for the "Level2" passed at boot; change the two together.
    /// </summary>
    private static string LevelPlansScene => Muster.Game.Campaign.LevelPlans.Find(2)!.Map;

    private static int Run(Func<int> work) => GuiThread.Run(work);
}
