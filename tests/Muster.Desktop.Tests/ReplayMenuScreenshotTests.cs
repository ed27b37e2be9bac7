/*
 * Runs the desktop host on the GUI thread for a fixed number of frames, then checks both the
 * world's state and the saved screenshot. One test opens the menu straight on its replays panel
 * over a prepared folder. The other fights a campaign level, where the nested Director component
 * ends the battle and opens the ask menu, and in the refused case also presses Watch replay.
 * SavedValues is shared static state, so each test resets it before booting and again afterwards.
 */
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Game.Menu;
using Muster.Game.Menu.ReplayList;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Battlefields;
using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>
/// The ways to the replays in the real window: the menu's replays panel with a folder of replays (refused ones
/// among them), in English and in Arabic, and a won battle's ask menu with its Watch replay button beside the
/// report's. With MUSTER_SHOTS set the pictures are kept.
/// </summary>
public sealed class ReplayMenuScreenshotTests
{
    /// <summary>
    /// The name goes into the file name and the messages, the number is the saved language index.
    /// </summary>
    public static TheoryData<string, int> Cases() => new() { { "en", 0 }, { "ar", 11 } };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void The_replays_panel_shows_a_row_for_every_replay(string name, int language)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File($"replays-{name}.png");
        string data = Shots.DataFolder(folder);
        // Declared after the temp folder and so disposed before it: the earlier data folder is
        // back in use before this one is deleted.
        using var replays = new ReplayFolderSample(data);
        int rows = 0;
        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = SceneNames.Menu, DataDir = data })!;
            SavedValues._LanguageChoosed = 1;
            SavedValues._Language = language;
            SavedValues._IndexToOpen = MenuController.ReplaysMenuIndex;
            // The boot has already opened the menu with the start values, so it is loaded again to
            // be built with the language and panel set above.
            world.LoadSceneNow(SceneNames.Menu);
            int code = new DesktopHost(world, new HostOptions { Frames = 120, ScreenshotPath = shot }).Run();
            // A missing panel counts as 0 rows and fails the count below instead of throwing here.
            rows = world.FindFirst<ReplaysPanel>()?.Entries.Count ?? 0;
            return code;
        });
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        // Four replays saved through the store and two files written by hand, one with a changed
        // version byte and one cut to a third. Refused files keep their rows.
        Assert.Equal(6, rows);
        var image = ScreenshotImage.Load(shot);
        Shots.Keep(shot);
        // Six rows of the row face fill much of the list.
        int face = image.Count(0.1f, 0.2f, 0.9f, 0.8f, c => Math.Abs(c.R - 0x24) < 6 && Math.Abs(c.G - 0x2A) < 6 && Math.Abs(c.B - 0x36) < 6);
        Assert.True(face > 60_000, $"{name}: {face} pixels of the rows' face");
        // The light red of the refusal text, which the two unreadable files bring up.
        int refused = image.Count(0.05f, 0.05f, 0.95f, 0.95f, c => c.R > 190 && c.G is > 110 and < 160 && c.B is > 80 and < 130);
        Assert.True(refused > 100, $"{name}: {refused} pixels of the refusal lines");
    }

    /// <summary>Starts the battle, fells the enemy and brings up the victory menu.</summary>
    private sealed class Director : Component
    {
        /// <summary>
        /// Counts only frames in strategy mode before the menu is asked for, so loading time does
        /// not use up the wait.
        /// </summary>
        private int _frame;
        private bool _asked;

        /// <summary>Presses Watch replay once the menu is up.</summary>
        public bool _Watch;

        protected override void Start()
        {
            // Brings the window to a known size, whatever it was before.
            if (Raylib.GetScreenWidth() != 1280 || Raylib.GetScreenHeight() != 720) Raylib.SetWindowSize(1280, 720);
            var play = Owner.AddComponent<LevelAutoPlay>();
            play._StartButton = World.FindAll<Muster.Engine.UI.Button>().FirstOrDefault(b => b.Name == "StartBattle");
            play._AttackAfter = 100f;
        }

        protected override void Update()
        {
            var hub = GameController._I;
            // Stands before the early return below, which ends each update once the menu has been
            // asked for. If the button is not there yet, the next frame tries again.
            if (_asked && _Watch && World.FindFirst<WinLossChecker>()?._LevelAskMenu?.GetComponent<WatchReplayButton>()?.Button is { } button)
            {
                // Cleared before the click so that it is pressed only once.
                _Watch = false;
                button.OnClick.Invoke();
            }
            if (_asked || hub is null || hub._ModeManager.OrNull()?._GameMode != GlobalEnums.GameMode.Strategy) return;
            if (++_frame == 60)
                foreach (var s in hub._Enemy!._FactionSoldiers.ToArray()) s.Die();
            // The deaths do not open the menu by themselves here: it waits until the checker has
            // settled a result, then asks once.
            if (_frame > 60 && World.FindFirst<WinLossChecker>() is { Won: not null } checker)
            {
                _asked = true;
                checker.GotoLevelAskMenu();
            }
        }
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_victory_menu_offers_the_replay_beside_the_report(bool refused)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File(refused ? "ask-menu-replay-refused.png" : "ask-menu-watch-replay.png");
        string data = Shots.DataFolder(folder);
        // A file where the replays folder should be: the battle cannot be kept, so there is nothing to watch.
        if (refused) File.WriteAllText(Path.Combine(data, Muster.Game.Replays.ReplayStore.Folder), "");
        // Starts as true, so the check below passes only if the run really found no frame driver.
        bool said = false, viewing = true;
        var plan = Muster.Game.Campaign.LevelPlans.Find(2)!;
        bool watch = false, report = false;
        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = plan.Map, DataDir = data, Level = plan.ConfigurationName, Seed = 5 })!;
            SavedValues._LanguageChoosed = 1;
            SavedValues._IsTutorialEnded = 1;
            // Only the refused case presses the button, since with a kept replay the press would
            // leave the menu for the viewer.
            world.CreateObject("Director").AddComponent<Director>()._Watch = refused;
            int code = new DesktopHost(world, new HostOptions { Frames = 240, ScreenshotPath = shot }).Run();
            var menu = world.FindFirst<WinLossChecker>()?._LevelAskMenu;
            // A refusal line that exists but is hidden does not count as said.
            said = menu?.GetComponent<WatchReplayButton>()?.Refusal is { } line && line.Owner.ActiveInHierarchy;
            viewing = world.FrameDriver is not null;
            watch = menu?.GetComponent<WatchReplayButton>()?.Button is { } w && w.Owner.ActiveInHierarchy;
            report = menu?.GetComponent<ReportButton>()?.Button is { } r && r.Owner.ActiveInHierarchy;
            return code;
        });
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        Assert.True(watch && report, $"watch replay shown: {watch}, report shown: {report}");
        // Checked both ways: the line must show when the replay could not be kept and must stay
        // away otherwise.
        Assert.Equal(refused, said);
        Assert.False(viewing);
        var image = ScreenshotImage.Load(shot);
        Shots.Keep(shot);
        // A blank or single-coloured picture would fail this.
        Assert.True(image.DistinctColours() > 60);
    }
}
