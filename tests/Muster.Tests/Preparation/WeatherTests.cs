/*
 * Checks how the level's saved weather turns into sky, light, fog and visible weather objects. Sky
 * builds a LevelWeatherManager with three objects each for rain, fog and snow; a test writes
 * strengths into the static SavedValues, calls SetScene and reads the render settings or Shown.
 * MistColour is tested directly as a pure calculation. RainPrefabActivator is tested apart from
 * the manager: it works by itself during frames and removes the variants that do not apply.
 */
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Progression;
using Muster.Game.Weather;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Preparation;

public class WeatherTests
{
    private sealed class Sky
    {
        public Sky()
        {
            F = new BattleFixture(GameMode.Building, ground: false);
            Manager = F.World.CreateObject("weather").AddComponent<LevelWeatherManager>();
            // Names count from 1 like the strengths, so strength 2 belongs to "rain 2", which is
            // element 1 of the array.
            SceneObject?[] Set(string kind) => Enumerable.Range(1, 3).Select(k => (SceneObject?)F.World.CreateObject($"{kind} {k}")).ToArray();
            Manager._RtsCamRains = Set("rain");
            Manager._RtsCamFogs = Set("fog");
            Manager._RtsCamSnows = Set("snow");
            Manager._StarsObject = F.World.CreateObject("stars");
            // The two night colours differ, so mixing up sun and ambient light would be noticed.
            Manager._DirectionalNightColor = new Color(0.2f, 0.2f, 0.4f);
            Manager._AmbientNightColor = new Color(0.1f, 0.1f, 0.2f);
        }

        public BattleFixture F { get; }
        public LevelWeatherManager Manager { get; }
        public RenderSettings Look => F.World.Rendering;

        public string[] Shown => Manager._RtsCamRains.Concat(Manager._RtsCamFogs).Concat(Manager._RtsCamSnows).Where(o => o!.ActiveSelf).Select(o => o!.Name).ToArray();
    }

    [Fact]
    public void A_night_with_medium_rain_shows_the_night_sky_and_stars_and_the_second_rain_only()
    {
        var s = new Sky();
        SavedValues._LevelDayTime = 1;
        // Only time of day and rain are set here; the single name expected below also requires the
        // other two rains, the fogs and the snows to be off.
        SavedValues._LevelRain = 2;
        s.Manager.SetScene();
        Assert.Equal(SkyKind.Night, s.Look.Sky);
        Assert.Equal(new Color(0.2f, 0.2f, 0.4f), s.Look.SunColor);
        Assert.Equal(new Color(0.1f, 0.1f, 0.2f), s.Look.AmbientColor);
        Assert.True(s.Manager._StarsObject!.ActiveSelf);
        Assert.Equal(["rain 2"], s.Shown);
    }

    [Theory]
    [InlineData(0, 0f, 0.7765689f, 1f, 0.001f)]
    [InlineData(1, 0.8113208f, 0.8113208f, 0.8113208f, 0.0012f)]
    [InlineData(3, 0.8113208f, 0.8113208f, 0.8113208f, 0.0037f)]
    [InlineData(4, 0.8f, 0.8f, 0.8f, 0.0055f)]
    public void The_scene_fog_follows_the_fog_strength_and_is_a_blue_haze_without_fog(int fog, float r, float g, float b, float density)
    {
        var s = new Sky();
        SavedValues._LevelFog = fog;
        s.Manager.SetScene();
        Assert.True(s.Look.FogEnabled);
        Assert.Equal(new Color(r, g, b, 1f), s.Look.FogColor);
        // Six decimals are needed because the densities are tiny: 0.001 and 0.0012 would look the
        // same at three.
        Assert.Equal(density, s.Look.FogDensity, 6);
    }

    /// <summary>
    /// An opacity of 0 stands for a hidden veil, whose colour is then not checked. Strengths
    /// outside 0 to 4, here 5 and -2, hide the veils just as no fog does.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.035f)]
    [InlineData(3, 0.09f)]
    [InlineData(4, 0.12f)]
    [InlineData(5, 0f)]
    [InlineData(-2, 0f)]
    public void The_mist_veils_show_for_every_fog_and_thicken_with_it_up_to_the_sandboxs_densest(int fog, float opacity)
    {
        var s = new Sky();
        s.Manager._MistVeils = Enumerable.Range(0, 3).Select(i => s.F.World.CreateObject($"veil {i}").AddComponent<MeshRenderer>()).ToArray();
        SavedValues._LevelFog = fog;
        s.Manager.SetScene();
        Assert.All(s.Manager._MistVeils, v =>
        {
            Assert.Equal(opacity > 0f, v.Owner.ActiveSelf);
            if (opacity > 0f) Assert.Equal(opacity, v.Color.A, 4);
        });
    }

    [Fact]
    public void The_mist_is_pale_by_day_dim_at_night_and_never_black()
    {
        var grey = new Color(0.81f, 0.81f, 0.81f);
        // The arguments are the fog colour, the sun, the ambient light and the opacity. By day the
        // red must come out as the fog's own 0.81, at night the green at most half of the day's
        // but above the unlit result, and with no light at all the red still above 0.05.
        var day = LevelWeatherManager.MistColour(grey, new Color(1f, 0.95f, 0.85f), new Color(0.55f, 0.58f, 0.62f), 0.1f);
        var night = LevelWeatherManager.MistColour(grey, new Color(0.2f, 0.2f, 0.4f), new Color(0.1f, 0.1f, 0.2f), 0.1f);
        var dark = LevelWeatherManager.MistColour(grey, new Color(0f, 0f, 0f), new Color(0f, 0f, 0f), 0.1f);
        Assert.Equal(grey.R, day.R, 3);
        Assert.InRange(night.G, dark.G + 0.01f, day.G * 0.5f);
        Assert.True(dark.R > 0.05f, "a moonless mist still greys the view");
        // The light must not touch the opacity, which comes back as given.
        Assert.Equal(0.1f, night.A);
    }

    [Theory]
    [InlineData(7, -1, 9, -2)]
    [InlineData(-1, 5, 4, 100)]
    public void Values_beyond_the_tables_change_nothing_and_never_throw(int day, int fog, int rain, int snow)
    {
        var s = new Sky();
        // Evening and 0.3 are set beforehand as marks, so that any write by SetScene would show.
        s.Look.Sky = SkyKind.Evening;
        s.Look.FogDensity = 0.3f;
        SavedValues._LevelDayTime = day;
        SavedValues._LevelFog = fog;
        SavedValues._LevelRain = rain;
        SavedValues._LevelSnow = snow;
        s.Manager.SetScene();
        Assert.Equal(SkyKind.Evening, s.Look.Sky);
        // The second case has fog 4, which is valid and does change the density, so only the first
        // can be held to the old value. For the same reason fog objects may be visible below,
        // while rain and snow may not.
        if (fog is < 0 or > 4) Assert.Equal(0.3f, s.Look.FogDensity);
        Assert.DoesNotContain(s.Shown, n => !n.StartsWith("fog"));
    }

    /// <summary>
    /// With neither flag set the activator follows the rain. Strength 0 and the out-of-range 9 keep
    /// no variant at all.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, "v1")]
    [InlineData(true, false, 3, "v3")]
    [InlineData(false, true, 0, null)]
    [InlineData(false, false, 9, null)]
    public void An_activator_keeps_only_the_variant_of_its_strength_and_removes_the_rest(bool isFog, bool isSnow, int strength, string? kept)
    {
        var f = new BattleFixture(GameMode.Building, ground: false);
        // The strength goes only to the kind under test and the others are 0, so an activator
        // reading the wrong value would keep nothing.
        SavedValues._LevelRain = isFog || isSnow ? 0 : strength;
        SavedValues._LevelFog = isFog ? strength : 0;
        SavedValues._LevelSnow = isSnow ? strength : 0;
        var activator = f.World.CreateObject("activator").AddComponent<RainPrefabActivator>();
        activator._IsFog = isFog;
        activator._IsSnow = isSnow;
        var variants = Enumerable.Range(1, 3).Select(k => f.World.CreateObject($"v{k}")).ToArray();
        activator._RainLevelPrefabs = variants;
        // The removal happens while frames run, so the variants are counted only after two of
        // them.
        f.Runner.Step(2);
        Assert.Equal(kept is null ? [] : [kept], variants.Where(v => v.Exists).Select(v => v.Name).ToArray());
    }
}
