/*
 * Plays laid-out battles from the start press to the reopened sandbox and checks what is carried
 * across. The start writes the layout to an autosave, and after the end the scene is built again
 * and the layout put back from it. The fixture's Sandbox property names the newest controller, so
 * a test keeps the old one in a local, waits until it no longer exists, and then lets the new
 * scene finish its staged start. Further tests cover a refused one-sided start, the walkable grid,
 * rain in first person and a defeat.
 */
using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Rendering;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Sandbox;

namespace Muster.Tests.Sandbox;

/// <summary>From the layout into its battle and back: the autosave, the sandbox rules of the end, the refusal of a one-sided battle.</summary>
public sealed class SandboxBattleTests : IDisposable
{
    private readonly SandboxFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_battle_fought_out_brings_back_the_same_layout_weather_and_camera()
    {
        // Four knights at x = -4, -2.5, -1 and 0.5 against one peasant make the victory expected
        // below a safe outcome.
        for (int i = 0; i < 4; i++) _f.PlaceAt("Uk_Knight", _f.Ground(-4 + i * 1.5f, 0));
        _f.PlaceAt("Us_Peasant", _f.Ground(6, 0), GlobalEnums.Faction.Enemy);
        // An altered scale gives the comparison of _ScaleX after the battle something to carry.
        _f.PlaceAt("Rock", _f.Ground(-12, 6))!.Transform.LocalScale = new Vector3(1.4f);
        _f.Runner.RunSeconds(0.3f);
        _f.Parts.Weather.ChangeRainLevel();
        _f.Parts.Weather.ChangeDayTime();
        var cam = _f.Parts.Camera!.Transform;
        cam.Position = new Vector3(12f, cam.Position.Y, -50f);
        _f.Runner.Step();
        int gold = SavedValues._Gold;
        // Sorted by X so that the comparison does not hang on the order in which Placed lists the
        // objects. The drop points differ in X by at least 1.5, which keeps the pairs matched.
        var layout = _f.Sandbox.Placed.Values.Select(o => _f.Sandbox.Snapshot(o)!).OrderBy(r => r._PositionX).ToList();
        var before = _f.Sandbox;

        // The checks after this press cover the handover: the mode changes, editing ends, its
        // canvas closes, and the camera's place is stored so that the reopened scene can return to
        // it.
        _f.Press(_f.Parts.StartButton);
        Assert.Equal(GlobalEnums.GameMode.Strategy, _f.Hub._ModeManager!._GameMode);
        Assert.True(before._BattleStarted);
        Assert.Equal(GlobalEnums.EditMode.None, before._ActualEditMode);
        Assert.False(_f.Parts.Modes._BuildingCanvas!.ActiveSelf);
        Assert.Equal(12f, SavedValues._CameraPositionX, 1);

        // The limit is counted in frames, 90 seconds at 60 a second. Won stays null while the
        // battle is undecided, so a non-null value means an end of either kind.
        Assert.True(_f.Runner.RunUntil(() => _f.Parts.EndCheck.Won is not null, 60 * 90), "the battle did not end");
        Assert.True(_f.Parts.EndCheck.Won);
        Assert.Equal(gold + WinLossChecker.VictoryGold, SavedValues._Gold);
        Assert.True(_f.Runner.RunUntil(() => !before.Exists, 60 * 8), "the sandbox did not come back");
        _f.Runner.RunSeconds(0.6f);

        // The flag that asks for the autosave must be down again once the layout is back, or a
        // later opening would load it too.
        Assert.False(SavedValues._LoadAutoSave);
        Assert.Equal(GlobalEnums.GameMode.Sandbox, _f.Hub._ModeManager!._GameMode);
        var back = _f.Sandbox.Placed.Values.Select(o => _f.Sandbox.Snapshot(o)!).OrderBy(r => r._PositionX).ToList();
        Assert.Equal(layout.Count, back.Count);
        for (int i = 0; i < layout.Count; i++)
        {
            Assert.Equal(layout[i]._IndexOfSandboxItem, back[i]._IndexOfSandboxItem);
            Assert.Equal(layout[i]._Faction, back[i]._Faction);
            // Positions are compared without tolerance: saving and loading must not shift an
            // object, or a layout would creep with every battle.
            Assert.Equal(layout[i].Position, back[i].Position);
            Assert.Equal(layout[i]._ScaleX, back[i]._ScaleX);
        }
        // Rain and time of day were each advanced once before the battle, so both levels must read
        // 1 in the reopened scene.
        Assert.Equal((1, 1), (SavedValues._LevelRain, SavedValues._LevelDayTime));
        Assert.Equal(12f, _f.Parts.Camera!.Transform.Position.X, 1);
        Assert.False(_f.Sandbox._BattleStarted);
    }

    [Fact]
    public void A_battle_with_a_side_missing_is_refused_with_a_word_and_pays_nothing()
    {
        _f.PlaceAt("Uk_Knight", _f.Ground(0, 0));
        _f.Runner.RunSeconds(0.3f);
        int gold = SavedValues._Gold;
        _f.Press(_f.Parts.StartButton);
        // Time is left to pass after the press, so that a late change of mode or payment of gold
        // would still be caught.
        _f.Runner.RunSeconds(2f);
        Assert.Equal(GlobalEnums.GameMode.Sandbox, _f.Hub._ModeManager!._GameMode);
        Assert.Equal(Game.Content.UiTexts.Current("sandbox.NothingToStart"), _f.Hub._NotificationText!.Text);
        Assert.Equal(gold, SavedValues._Gold);
        Assert.False(_f.Sandbox._BattleStarted);
    }

    [Fact]
    public void The_battle_start_keeps_the_layout_and_walks_round_what_was_laid_out()
    {
        var house = _f.PlaceAt("House", _f.Ground(0, 10))!;
        _f.PlaceAt("Uk_Peasant", _f.Ground(-8, 0));
        _f.PlaceAt("Us_Peasant", _f.Ground(8, 0), GlobalEnums.Faction.Enemy);
        _f.Runner.RunSeconds(0.3f);
        // While the layout is being edited the house does not block the grid. The same point must
        // be blocked after the start, which shows that the grid is rebuilt then.
        var grid = _f.World.FindFirst<NavSurface>()!.Data!;
        var p = house.Transform.Position;
        Assert.True(grid.IsWalkableAt(p.X, p.Z));

        _f.Sandbox.StartBattlePress();
        // Three records: the house and the two soldiers.
        Assert.Equal(3, SlotFiles.ReadAutoSave()!.Length);
        // The grid is fetched again instead of reusing the local, so the check holds whether the
        // start replaces the data or rebuilds it in place.
        Assert.False(_f.World.FindFirst<NavSurface>()!.Data!.IsWalkableAt(p.X, p.Z));
    }

    [Fact]
    public void A_soldier_taken_over_in_a_sandbox_battle_carries_the_layouts_rain_into_first_person()
    {
        var ally = _f.PlaceAt("Uk_Knight", _f.Ground(0, 0))!.GetComponent<Soldier>()!;
        // Forty units apart, the two cannot meet in the moment before the knight is taken over.
        _f.PlaceAt("Us_Peasant", _f.Ground(40, 0), GlobalEnums.Faction.Enemy);
        _f.Runner.RunSeconds(0.3f);
        _f.Parts.Weather.ChangeRainLevel();
        _f.Sandbox.StartBattlePress();
        _f.Runner.Step();
        ally.ChangeIntoSoldier();
        _f.Runner.RunSeconds(0.3f);
        var fps = _f.Hub._ModeManager!._PlayingFpsCharacter!;
        Assert.Equal(GlobalEnums.GameMode.Fps, _f.Hub._ModeManager._GameMode);
        Assert.Contains(fps.GetComponentsInChildren<WeatherEffect>(), e => e.Kind == WeatherKind.Rain);
    }

    [Fact]
    public void After_a_defeat_the_sandbox_comes_back_too_and_no_level_is_unlocked_or_won()
    {
        // One peasant against three knights, so that the battle is lost.
        _f.PlaceAt("Uk_Peasant", _f.Ground(0, 0));
        for (int i = 0; i < 3; i++) _f.PlaceAt("Us_Knight", _f.Ground(5 + i, 0), GlobalEnums.Faction.Enemy);
        _f.Runner.RunSeconds(0.3f);
        var before = _f.Sandbox;
        int won = SavedValues._GamesWon, unlocked = SavedValues._LevelUnlockedUk;
        _f.Sandbox.StartBattlePress();
        Assert.True(_f.Runner.RunUntil(() => _f.Parts.EndCheck.Won is not null, 60 * 90));
        Assert.False(_f.Parts.EndCheck.Won);
        Assert.True(_f.Runner.RunUntil(() => !before.Exists, 60 * 8));
        _f.Runner.RunSeconds(0.6f);
        // One ally and three enemies: the fallen peasant is back as well, because the layout comes
        // from the autosave and not from the survivors.
        Assert.Equal(4, _f.Sandbox.Placed.Count);
        Assert.Equal((won, unlocked), (SavedValues._GamesWon, SavedValues._LevelUnlockedUk));
    }
}
