/*
 * Boots a seeded campaign level on the GUI thread and runs it for a fixed number of frames, while
 * a component added to the scene plays the battle from inside. That component moves through
 * numbered stages, one per frame at most, from thinning both armies to pressing the report button.
 * The test then takes the exit code, whether the report was open and the saved picture, and judges
 * the picture by counting pixels near each side's marker colour.
 */
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Art.Meshes;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;
using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>
/// A campaign battle won in the real window and its report opened from the victory menu: both sides' lines
/// and the loss bars must show in their colours, in English and in Arabic. With MUSTER_SHOTS set the pictures
/// are kept.
/// </summary>
public sealed class ReportScreenshotTests
{
    /// <summary>
    /// The first value only names the picture and the failure messages; the second is written to
    /// SavedValues._Language.
    /// </summary>
    public static TheoryData<string, int> Cases() => new() { { "en", 0 }, { "ar", 11 } };

    /// <summary>Starts the battle, fells some of each side, then the rest of the enemy, and opens the report.</summary>
    private sealed class Director : Component
    {
        private int _frame;
        /// <summary>
        /// Only ever rises: 0 fighting, 1 both sides thinned, 2 enemy felled, 3 menu requested, 4
        /// report pressed. Each step therefore happens once.
        /// </summary>
        private int _stage;

        protected override void Start()
        {
            if (Raylib.GetScreenWidth() != 1280 || Raylib.GetScreenHeight() != 720) Raylib.SetWindowSize(1280, 720);
            var play = Owner.AddComponent<LevelAutoPlay>();
            play._StartButton = World.FindAll<Muster.Engine.UI.Button>().FirstOrDefault(b => b.Name == "StartBattle");
            play._AttackAfter = 100f;
        }

        protected override void Update()
        {
            _frame++;
            var hub = GameController._I;
            // The && binds tighter than the ||: a missing hub always waits, but the Strategy mode
            // is required only before stage 2, so the later stages still run once the mode
            // changes.
            if (hub is null || hub._ModeManager.OrNull()?._GameMode != GlobalEnums.GameMode.Strategy && _stage < 2) return;
            var checker = World.FindFirst<WinLossChecker>();
            if (_stage == 0 && _frame > 100)
            {
                _stage = 1;
                // Fells every third soldier, so both sides have losses to report: of 12, those at
                // 0, 3, 6 and 9. ToArray settles the choice before the first Die.
                foreach (var side in new[] { hub._Ally, hub._Enemy })
                    foreach (var s in side!._FactionSoldiers.Where((_, i) => i % 3 == 0).ToArray()) s.Die();
            }
            else if (_stage == 1 && _frame > 160)
            {
                _stage = 2;
                foreach (var s in hub._Enemy!._FactionSoldiers.ToArray()) s.Die();
            }
            else if (_stage == 2 && checker?.Won is not null)
            {
                _stage = 3;
                checker.GotoLevelAskMenu();
            }
            else if (_stage == 3)
            {
                _stage = 4;
                // Runs a frame after the menu was requested. First throws if no button name has
                // this ending.
                World.FindAll<Muster.Engine.UI.Button>().First(b => b.Name.EndsWith(" report", StringComparison.Ordinal)).OnClick.Invoke();
            }
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void The_report_of_a_won_battle_shows_both_sides_lines_and_losses(string name, int language)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File($"report-{name}.png");
        string data = Shots.DataFolder(folder);
        // Not a chapter's first level, whose story would still be told over the field.
        var plan = Muster.Game.Campaign.LevelPlans.Find(2)!;
        var player = BattleTemplates.ColourOf(SavedValues._Faction);
        bool opened = false;
        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = plan.Map, DataDir = data, Level = plan.ConfigurationName, Seed = 5 })!;
            SavedValues._LanguageChoosed = 1;
            SavedValues._IsTutorialEnded = 1;
            SavedValues._Language = language;
            world.CreateObject("Director").AddComponent<Director>();
            // The frames must cover the waits past 100 and 160 as well as the result, the menu and
            // the report.
            int exitCode = new DesktopHost(world, new HostOptions { Frames = 320, ScreenshotPath = shot }).Run();
            // The battle's own colour replaces the one worked out from the saved faction, which
            // stays as the fallback.
            player = GameController._I?._ModeManager.OrNull()?._PlayerFactionColor ?? player;
            opened = world.FindAll<Muster.Engine.UI.Image>().Any(i => i.Name == "Report" && i.Owner.ActiveInHierarchy);
            return exitCode;
        });
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        Assert.True(opened, $"{name}: the report was not open");
        var image = ScreenshotImage.Load(shot);
        // Kept before the picture's checks, so a failing one can still be looked at.
        Shots.Keep(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        int Near(Muster.Engine.Rendering.Color c) => image.Count(0.05f, 0.1f, 0.95f, 0.9f, p => Close(p, c, 30));
        int own = Near(SideColours.Marker(player)), foe = Near(SideColours.Marker(SideColours.Opponent(player)));
        Assert.True(own > 200 && foe > 200, $"{name}: {own} pixels of the player's colour, {foe} of the enemy's");
    }

    /// <summary>
    /// The limit is exclusive and holds per channel: with 30, a difference of 29 matches and 30
    /// does not. Alpha is ignored.
    /// </summary>
    private static bool Close(Raylib_cs.Color p, Muster.Engine.Rendering.Color c, int by) =>
        Math.Abs(p.R - c.R8) < by && Math.Abs(p.G - c.G8) < by && Math.Abs(p.B - c.B8) < by;
}
