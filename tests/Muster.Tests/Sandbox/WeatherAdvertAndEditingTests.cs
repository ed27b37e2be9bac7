/*
 * Exercises the sandbox through a full fixture world: the weather buttons, the advert counter, and
 * the close-up view with its height corrector and gesture switch. Tests call the same methods the
 * buttons call, or tap the screen, then advance frames through the fixture's runner before
 * checking objects and render settings. Much of the state checked lives in static SavedValues
 * fields, which the sandbox components read and write as they run. Tests that need a special
 * starting point therefore set those fields first and step the world afterwards.
 */
using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Weather;

namespace Muster.Tests.Sandbox;

/// <summary>The weather buttons, the timed adverts, and the close-up view with its height corrector and gesture switches.</summary>
public sealed class WeatherAdvertAndEditingTests : IDisposable
{
    /// <summary>
    /// A new fixture per test, disposed after it, since the tests change SavedValues, which is
    /// static and would otherwise be shared between them.
    /// </summary>
    private readonly SandboxFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SandboxWeatherManager W => _f.Parts.Weather;

    private RenderSettings Look => _f.World.Rendering;

    [Fact]
    public void The_day_time_button_goes_round_four_steps_and_only_the_night_shows_the_stars()
    {
        var stars = W._LevelWeather!._StarsObject!;
        // Both arrays are indexed by the saved day time value, 0 to 3, so their order must match
        // it: 0 is day, 1 night, 2 evening and 3 morning.
        string[] names = ["sandbox.Day", "sandbox.Night", "sandbox.Evening", "sandbox.Morning"];
        (SkyKind Sky, bool Stars)[] expected = [(SkyKind.Day, false), (SkyKind.Night, true), (SkyKind.Evening, false), (SkyKind.Morning, false)];
        // Counting starts at 1 because the first press moves the value from 0 to 1. The fourth
        // press gives 4 % 4 = 0, which proves the return to day.
        for (int step = 1; step <= 4; step++)
        {
            W.ChangeDayTime();
            int day = step % 4;
            Assert.Equal(day, SavedValues._LevelDayTime);
            Assert.Equal(expected[day].Sky, Look.Sky);
            Assert.Equal(expected[day].Stars, stars.ActiveSelf);
            Assert.Equal(Game.Content.UiTexts.Current(names[day]), W._DayTimeText!.Text);
        }
    }

    [Fact]
    public void Fog_rain_and_snow_step_through_five_strengths_with_their_labels_and_effects()
    {
        var rains = W._LevelWeather!._RtsCamRains;
        // All three effects are stepped together, so one level describes them all. The fifth round
        // gives 5 % 5 = 0 and brings each back to its first strength.
        for (int step = 1; step <= 5; step++)
        {
            W.ChangeFogLevel();
            W.ChangeRainLevel();
            W.ChangeSnowLevel();
            int level = step % 5;
            Assert.Equal((level, level, level), (SavedValues._LevelFog, SavedValues._LevelRain, SavedValues._LevelSnow));
            Assert.Equal(SandboxWeatherManager.StrengthTexts[level], W._FogText!.Text);
            Assert.Equal(SandboxWeatherManager.StrengthTexts[level], W._RainText!.Text);
            Assert.Equal(LevelWeatherManager.FogLevels[level].Density, Look.FogDensity, 6);
            // Level 0 shows no rain object and level n shows only the one at index n - 1. At level
            // 3, for example, index 2 is active and the others are off.
            for (int k = 0; k < rains.Length; k++) Assert.Equal(k == level - 1, rains[k]!.ActiveSelf);
        }
        // After five rounds the level is 0 again, so the last two checks pin the literal label and
        // fog density for that level instead of comparing against the tables.
        Assert.Equal("0 %", W._SnowText!.Text);
        Assert.Equal(0.001f, Look.FogDensity, 6);
    }

    [Fact]
    public void A_weather_value_out_of_range_starts_its_cycle_again_and_leaves_the_label()
    {
        // The marker text shows whether SetScene writes the label. With level 9, outside the valid
        // 0 to 4, it must leave the label alone, and the next press must land on 0.
        W._FogText!.Text = "kept";
        SavedValues._LevelFog = 9;
        W.SetScene();
        Assert.Equal("kept", W._FogText.Text);
        W.ChangeFogLevel();
        Assert.Equal(0, SavedValues._LevelFog);
    }

    [Fact]
    public void After_260_counted_seconds_an_advert_shows_the_counter_restarts_and_none_shows_once_a_battle_began()
    {
        // The counting double replaces the sandbox's advert source, so showing an advert only
        // raises a number.
        var adverts = new CountingAdverts();
        _f.Sandbox._Adverts = adverts;
        // Starting at 258 leaves two counts to go: the first run reaches 259 and shows nothing,
        // the second reaches 260, shows one advert and puts the counter back to 0.
        SavedValues._SandboxAdTimer = 258;
        // The extra 0.05 seconds carries the run past the one-second count without reaching a
        // second one.
        _f.Runner.RunSeconds(1.05f);
        Assert.Equal(259, SavedValues._SandboxAdTimer);
        Assert.Equal(0, adverts.Shown);
        _f.Runner.RunSeconds(1.05f);
        Assert.Equal(0, SavedValues._SandboxAdTimer);
        Assert.Equal(1, adverts.Shown);
        // Showing an advert must also leave the loading of the next one scheduled.
        Assert.True(_f.Sandbox.IsInvoking(nameof(SandboxController.LoadInterstitialAd)));
        int shownBefore = adverts.Shown;

        // From 300 the threshold is already passed, so only the started battle holds the advert
        // back. The counter still climbs, which shows that counting goes on and only the showing
        // is blocked.
        _f.Sandbox._BattleStarted = true;
        SavedValues._SandboxAdTimer = 300;
        _f.Runner.RunSeconds(2.1f);
        Assert.Equal(shownBefore, adverts.Shown);
        Assert.True(SavedValues._SandboxAdTimer > 300);
    }

    [Fact]
    public void The_close_up_view_places_and_selects_through_its_own_camera_and_hands_the_ground_back()
    {
        var s = _f.Sandbox;
        s.ToggleCloseUp();
        _f.Runner.Step(3);
        Assert.True(s.InCloseUp);
        Assert.Same(s._EditingProCamera, s._ActualCamera);
        Assert.False(_f.Parts.Camera!.Owner.ActiveSelf);
        Assert.True(SavedValues._IsProEditing);
        Assert.Same(s._EditingProCamera, Camera.Main(_f.World));

        // A point 20 units ahead of the close-up camera is sure to be in front of it. Only X and Z
        // are used; the height is taken from the ground there.
        var near = s._EditingProCamera!.Transform.Position + s._EditingProCamera.Transform.Forward * 20f;
        var crate = _f.PlaceAt("Crate", _f.Ground(near.X, near.Z))!;
        // Height is left out of the distance, since the crate's own height above the ground is not
        // what is tested.
        Assert.InRange(Vector2.Distance(new Vector2(crate.Transform.Position.X, crate.Transform.Position.Z), new Vector2(near.X, near.Z)), 0f, 0.5f);
        // This call only arms deletion; the tap that follows picks the object. The aim is half a
        // unit above the crate's origin, so that the tap meets its body and not the ground at its
        // foot.
        s.DeleteSandboxItem();
        _f.Tap(_f.ScreenOf(crate.Transform.Position + new Vector3(0, 0.5f, 0)));
        Assert.False(crate.Exists);

        s.ToggleCloseUp();
        _f.Runner.Step();
        Assert.Same(s._RtsCamera, s._ActualCamera);
        Assert.False(SavedValues._IsProEditing);
    }

    [Fact]
    public void In_the_close_up_view_an_object_keeps_its_height_over_ground_that_moves_but_not_while_in_hand()
    {
        var crate = _f.PlaceAt("Crate", _f.Ground(0, 0))!;
        var corrector = crate.GetComponent<ProEditingHeightCorrector>()!;
        _f.Runner.Step();
        Assert.InRange(corrector._ProEditingUpdate, 0.4f, 0.9f);
        // Outside the close-up view the corrector has not yet taken an offset, so moving the crate
        // next does not make it pull the crate back.
        Assert.False(corrector._ProEditingInited);

        // The lift has to come before the flag is set: the corrector measures the height above
        // ground when the view starts, and so records 2 as the offset to keep.
        crate.Transform.Position += new Vector3(0, 2f, 0);
        SavedValues._IsProEditing = true;
        _f.Runner.Step(2);
        Assert.True(corrector._ProEditingInited);
        Assert.Equal(2f, corrector._ProAdditionalOffset, 1);
        // The ground under it is dug 3 lower: the crate follows, keeping its 2 above.
        var data = _f.Parts.Tile!.Data!;
        // Heights are stored as fractions of the terrain's full height, so a 3-unit dig is 3 /
        // Size.Y; on a terrain 100 high that would be 0.03. The array is indexed by z first, then
        // x.
        var patch = data.GetHeights(60, 60, 9, 9);
        for (int z = 0; z < 9; z++)
            for (int x = 0; x < 9; x++) patch[z, x] -= 3f / data.Size.Y;
        // Read before SetHeights puts the lowered patch in, so it holds the old ground level. If
        // that were 10, the ground would drop to 7 and the crate should settle at 9.
        float before = _f.Ground(0, 0).Y;
        data.SetHeights(60, 60, patch);
        Assert.Equal(before - 3f, _f.Ground(0, 0).Y, 2);
        // The corrector does not have to react in the very next frame, so it is given 1.5 seconds
        // to follow.
        _f.Runner.RunSeconds(1.5f);
        Assert.Equal(before - 3f + 2f, crate.Transform.Position.Y, 1);

        // Selecting the crate clears the recorded offset, so the corrector does not hold the old
        // height against the player's hand.
        crate.GetComponent<Item>()!._IsSelected = true;
        _f.Runner.Step();
        Assert.False(corrector._ProEditingInited);
    }

    [Fact]
    public void A_panel_that_takes_the_pointer_switches_the_gestures_off_while_open_and_the_close_up_badge_switches_them_on()
    {
        // The owner object is looked up once and kept, so it can still be examined after it has
        // been switched off.
        var gestures = _f.World.FindFirst<TouchGestures>(includeInactive: true)!.Owner;
        _f.Sandbox.OpenSaveListCanvas(true);
        Assert.False(gestures.ActiveSelf);
        _f.Sandbox.ExitListCanvas();
        Assert.True(gestures.ActiveSelf);
        // Opened with false this time; entering the close-up view must leave the gestures active
        // whatever the list did to them.
        _f.Sandbox.OpenSaveListCanvas(false);
        _f.Sandbox.ToggleCloseUp();
        Assert.True(gestures.ActiveSelf);
    }

    [Fact]
    public void The_items_and_soldiers_of_the_sandbox_carry_a_height_corrector_and_an_item_elsewhere_is_plain_scenery()
    {
        var soldier = _f.PlaceAt("Uk_Peasant", _f.Ground(3, 0))!;
        Assert.NotNull(soldier.GetComponent<ProEditingHeightCorrector>());
        _f.World.LoadSceneNow(SandboxFixture.Nothing);
        // A bare world with no sandbox in it. There the Item must remove itself and its marker
        // child, leaving only the object, which is checked after two ticks.
        var other = new Muster.Engine.Scene.World();
        var template = other.Templates.Register("crate", o => o.AddComponent<Item>()._EditingObjectPrefab = o.World.CreateObject("marker", o.Transform));
        var crate = other.Instantiate(template);
        other.Tick(1f / 60f);
        other.Tick(1f / 60f);
        Assert.Null(crate.GetComponent<Item>());
        Assert.Equal(0, crate.Transform.ChildCount);
    }

    /// <summary>
    /// Stands in for the real advert source and shows nothing; the public count is its only effect.
    /// </summary>
    private sealed class CountingAdverts : Game.Battle.IInterstitialAdvert
    {
        public int Shown;

        public void DisplayInterstitialAd() => Shown++;
    }
}
