/*
 * Checks how the level asked for is applied when a scene starts: money, camera, weather, build
 * grid, the next scene, and which side's objects stay. SetupFixture extends PrepFixture with the
 * components LevelSetup works on and links most of them through the hub. Tests write the static
 * SavedValues and the list of configurations first and call Run afterwards, since LevelSetup reads
 * them during that run. The last test covers LevelCommand, which acts on the enemy half a second
 * in.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Cameras;
using Muster.Game.Flow;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Game.Weather;

namespace Muster.Tests.Preparation;

public class LevelSetupTests
{
    /// <summary>The build phase with a level setup, a camera, a scenes controller and a weather manager.</summary>
    private sealed class SetupFixture
    {
        /// <summary>
        /// Passing false leaves the scene without a weather manager, so the setup has to cope with
        /// its absence.
        /// </summary>
        public SetupFixture(bool weather = true)
        {
            F = new PrepFixture();
            var cam = F.World.CreateObject("camera");
            Camera = cam.AddComponent<Camera>();
            Controls = cam.AddComponent<CameraControls>();
            Controls._Camera = Camera;
            F.Hub._CameraControls = Controls;
            F.Modes._RtsCamera = Camera;
            Scenes = F.Hub.Owner.AddComponent<ScenesController>();
            F.Hub._ScenesController = Scenes;
            if (weather) Weather = F.World.CreateObject("weather").AddComponent<LevelWeatherManager>();
            Setup = F.World.CreateObject("setup").AddComponent<LevelSetup>();
            F.Hub._LevelSetup = Setup;
        }

        public PrepFixture F { get; }
        public Camera Camera { get; }
        public CameraControls Controls { get; }
        public ScenesController Scenes { get; }
        public LevelWeatherManager? Weather { get; }
        public LevelSetup Setup { get; }

        /// <summary>
        /// Builds a configuration whose positions and limits all follow from cameraX, so that a
        /// test can tell from the numbers which level was applied: 30 gives the camera x = 30 and
        /// limits of 20 and 40.
        /// </summary>
        public LevelConfiguration Level(string name, int budget, float cameraX, string next = "Scene_Next")
        {
            var oda = F.World.CreateObject(name + " oda marker").Transform;
            oda.Position = new Vector3(cameraX, 30, -40);
            oda.EulerAngles = new Vector3(20, 0, 0);
            // The takeda marker is one unit off on each axis, so using the wrong side's marker
            // shows up in the camera's position.
            var takeda = F.World.CreateObject(name + " takeda marker").Transform;
            takeda.Position = new Vector3(cameraX + 1, 31, -41);
            // Both grids are made with players: false, so a grid later found in _BuildArrayCreator
            // came from the configuration. Night and Medium are expected back as the saved values
            // 1 and 2.
            return new LevelConfiguration
            {
                _NameOfLevel = name,
                _LevelMoneyBudget = budget,
                _CameraPositionODA = oda,
                _CameraPositionTAKEDA = takeda,
                _OdaActivate = [F.World.CreateObject(name + " oda only")],
                _TakedaActivate = [F.World.CreateObject(name + " takeda only")],
                _BuildArrayOda = F.Grid(1, 1, players: false),
                _BuildArrayTakeda = F.Grid(1, 1, players: false),
                _NextScene = next,
                _NextLevel = name + " next",
                _MapMinXpositionODA = cameraX - 10,
                _MapMaxXpositionODA = cameraX + 10,
                _Daytime = LevelConfiguration.Daytime.Night,
                _Rain = LevelConfiguration.Rain.Medium,
            };
        }

        /// <summary>
        /// Long enough for the setup to have done all its work; settings changed after it are only
        /// seen by later calls such as SetDificculty.
        /// </summary>
        public void Run() => F.Battle.Runner.RunSeconds(0.3f);
    }

    /// <summary>
    /// Side 1 gets 50 on top of the level's budget and side 0 nothing, and each step of difficulty
    /// takes 20 away. For example, side 1 at difficulty 2 has 300 + 50 - 40 = 310, and side 0 has
    /// 300 - 40 = 260.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 300, 310)]
    [InlineData(0, 2, 300, 260)]
    [InlineData(0, 0, 300, 300)]
    [InlineData(1, 0, 120, 170)]
    public void The_budget_depends_on_the_side_and_the_difficulty(int faction, int difficulty, int budget, int money)
    {
        var s = new SetupFixture();
        SavedValues._Faction = faction;
        SavedValues._Difficulty = difficulty;
        SavedValues._LevelToLoad = "Level3";
        s.Setup._LevelConfigurations = [s.Level("Level3", budget, 0)];
        s.Run();
        Assert.Equal(money, s.F.Money.GetMoney());
    }

    [Fact]
    public void The_difficulty_button_works_the_budget_out_again_instead_of_stacking_it()
    {
        var s = new SetupFixture();
        SavedValues._Faction = 1;
        SavedValues._Difficulty = 1;
        SavedValues._LevelToLoad = "Level3";
        s.Setup._LevelConfigurations = [s.Level("Level3", 300, 0)];
        s.Run();
        // Called twice on purpose: each call must start from the level's 300 and reach 300 + 50 -
        // 20 = 330 again, where stacking would give 390.
        s.Setup.SetDificculty();
        s.Setup.SetDificculty();
        Assert.Equal(330, s.Setup.GetLevelBudget());
        // One step harder is again counted from 300: 300 + 50 - 40 = 310.
        SavedValues._Difficulty = 2;
        s.Setup.SetDificculty();
        Assert.Equal(310, s.Setup.GetLevelBudget());
        // The money already handed out is not touched.
        Assert.Equal(330, s.F.Money.GetMoney());
    }

    [Fact]
    public void The_level_asked_for_sets_camera_limits_weather_grid_and_the_way_on_and_the_later_of_two_matches_wins()
    {
        var s = new SetupFixture();
        SavedValues._Faction = 1;
        SavedValues._LevelToLoad = "Level5";
        var first = s.Level("Level5", 200, 10, next: "Scene_First");
        var other = s.Level("Level6", 999, 70);
        var second = s.Level("Level5", 400, 30, next: "Scene_Second");
        // The two matches surround a level that does not match, and they differ in budget, camera
        // and next scene, so every value below shows which of them was used.
        s.Setup._LevelConfigurations = [first, other, second];
        s.Run();

        Assert.Equal(2, s.Setup._ActualLevelConfiguration);
        Assert.Equal(new Vector3(30, 30, -40), s.Camera.Transform.Position);
        // Side 1 uses the ODA limits of the second match, 30 - 10 and 30 + 10.
        Assert.Equal((20f, 40f), s.Controls.Stops);
        Assert.Equal(("Scene_Second", "Level5 next"), (s.Scenes._NextScene, s.Scenes._NextLevel));
        Assert.Equal("Scene_Second", SavedValues._LevelToGoFromRatedMenu);
        Assert.Same(second._BuildArrayOda, s.F.Modes._BuildArrayCreator);
        // The second match's 400 plus the 50 of side 1 with nothing taken off, which is the result
        // for difficulty 0; the test does not set the difficulty itself.
        Assert.Equal(450, s.F.Money.GetMoney());
        Assert.Equal((1, 2), (SavedValues._LevelDayTime, SavedValues._LevelRain));
        Assert.Equal(SkyKind.Night, s.F.World.Rendering.Sky);
        // Both matches keep their side's objects; the other level's and the other side's are gone.
        Assert.True(first._OdaActivate[0].Exists && first._OdaActivate[0].ActiveSelf);
        Assert.True(second._OdaActivate[0].Exists && second._OdaActivate[0].ActiveSelf);
        // A matching level still loses the objects of the side that is not being played.
        Assert.False(second._TakedaActivate[0].Exists);
        Assert.False(other._OdaActivate[0].Exists);
    }

    /// <summary>
    /// The rules are those of a found level with 250 as the base: 250 + 50 = 300, 250 + 50 - 40 =
    /// 260 and 250 - 20 = 230. The 999 of the unmatched level must not appear.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 300)]
    [InlineData(1, 2, 260)]
    [InlineData(0, 1, 230)]
    public void No_match_gives_the_own_budget_of_250_through_the_difficulty_rules_and_removes_every_per_side_object(int faction, int difficulty, int money)
    {
        var s = new SetupFixture();
        SavedValues._Faction = faction;
        SavedValues._Difficulty = difficulty;
        SavedValues._LevelToLoad = "Level9";
        var level = s.Level("Level3", 999, 10);
        s.Setup._LevelConfigurations = [level];
        // Remembered before the run, so that a pose taken from the unmatched level would be
        // noticed.
        var cameraAt = s.Camera.Transform.Position;
        s.Run();

        Assert.Equal(money, s.F.Money.GetMoney());
        // No pose: only the camera's own default limits hold its x.
        Assert.Equal((cameraAt.Y, cameraAt.Z), (s.Camera.Transform.Position.Y, s.Camera.Transform.Position.Z));
        Assert.Equal((100f, 300f), s.Controls.Stops);
        Assert.Null(s.F.Modes._BuildArrayCreator);
        // Without a match, even the objects of the chosen side are removed.
        Assert.False(level._OdaActivate[0].Exists);
        Assert.False(level._TakedaActivate[0].Exists);
    }

    [Fact]
    public void Without_a_weather_manager_the_weather_values_stay_as_they_were()
    {
        var s = new SetupFixture(weather: false);
        SavedValues._LevelToLoad = "Level3";
        // The level's own rain would be saved as 2, so 3 can only remain if nothing was written.
        SavedValues._LevelRain = 3;
        s.Setup._LevelConfigurations = [s.Level("Level3", 100, 0)];
        s.Run();
        Assert.Equal(3, SavedValues._LevelRain);
    }

    [Fact]
    public void The_test_override_acts_once_and_in_the_sandbox_nothing_else_runs()
    {
        var s = new SetupFixture();
        s.F.Modes._Sandbox = true;
        // Differs from the test level, so the check below proves that the override replaced it.
        SavedValues._LevelToLoad = "Level1";
        s.Setup._TestLoadLevel = true;
        s.Setup._LevelToSetupTest = "Level3";
        var level = s.Level("Level3", 100, 0);
        s.Setup._LevelConfigurations = [level];
        s.Run();

        Assert.Equal("Level3", SavedValues._LevelToLoad);
        // Clearing the name is what makes the override act only once.
        Assert.Null(s.Setup._LevelToSetupTest);
        // The sandbox stops the setup after the override: no money is handed out, and the level's
        // objects are left active.
        Assert.Equal(0, s.F.Money.GetMoney());
        Assert.True(level._OdaActivate[0].ActiveSelf);
    }

    [Theory]
    [InlineData(LevelCommand.Command.Offense, true)]
    [InlineData(LevelCommand.Command.Defense, false)]
    [InlineData(LevelCommand.Command.HoldPosition, false)]
    public void Only_an_offense_level_command_sends_the_enemy_forward_half_a_second_in(LevelCommand.Command command, bool seesTheField)
    {
        var f = new PrepFixture();
        f.Battle.Enemy._BattleCommands = f.Battle.Enemy.Owner.AddComponent<BattleCommands>();
        var enemy = f.Battle.Melee(Muster.Game.Core.GlobalEnums.Faction.Enemy, new Vector3(70, 1, 40));
        // Remembered before the command exists, as the base for both comparisons.
        float range = enemy._Range;
        f.World.CreateObject("level command").AddComponent<LevelCommand>()._Command = command;
        // At 0.4 seconds no command may have acted yet; the next 0.2 pass the half-second mark,
        // and then only Offense has raised the range.
        f.Battle.Runner.RunSeconds(0.4f);
        Assert.Equal(range, enemy._Range);
        f.Battle.Runner.RunSeconds(0.2f);
        Assert.Equal(seesTheField, enemy._Range > range);
    }
}
