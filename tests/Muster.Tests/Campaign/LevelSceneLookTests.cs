/*
 * Checks the look of a built level: bloom on the level camera, and the weather that surrounds a
 * soldier the player takes over. Both tests go through Open, which fixes the graphics quality
 * before the scene is built and then runs it briefly. The weather test picks its levels from the
 * campaign plans by their look, buys a soldier by tapping a grid cell, and takes him over in the
 * battle view.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Campaign;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;
using Muster.Game.Settings;

namespace Muster.Tests.Campaign;

/// <summary>What a real level scene shows besides the battle: its bloom, its weather in first person.</summary>
public sealed class LevelSceneLookTests : IDisposable
{
    private readonly OpenedLevels _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private (World World, HeadlessRunner Runner, LevelSceneParts Parts) Open(int number, int faction = 1, int quality = 2)
    {
        // The quality goes in through setUp because OpenedLevels.Open first resets the saved
        // values: set earlier it would be lost, set later the scene would already be built.
        var opened = _worlds.Open(number, faction, setUp: () => SavedValues._QualityLevel = quality);
        opened.Runner.RunSeconds(0.3f);
        return opened;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void The_level_camera_switches_bloom_by_quality_and_tints_it_with_the_level_colour(int quality, bool bloom)
    {
        var (world, _, p) = Open(3, quality: quality);

        Assert.NotNull(p.Camera.GetComponent<UpdatePostProcessing>());
        Assert.Equal(bloom, world.Rendering.Bloom);
        if (bloom) Assert.Equal(p.Setup._LevelBloomColor, world.Rendering.BloomColor);
    }

    public static TheoryData<int, string> WeatherLevels()
    {
        var data = new TheoryData<int, string>();
        // Chosen by look rather than number, so the cases follow the campaign data. First throws
        // if no level has exactly the weather asked for.
        var rainy = LevelPlans.All.First(l => l.Look.Rain > 0 && l.Look.Snow == 0 && !l.IsTutorial);
        var snowy = LevelPlans.All.First(l => l.Look.Snow > 0 && l.Look.Rain == 0 && !l.IsTutorial);
        var dry = LevelPlans.All.First(l => l.Look.Rain == 0 && l.Look.Snow == 0 && l.Look.Fog == 0 && !l.IsTutorial);
        data.Add(rainy.Number, "Rain");
        data.Add(snowy.Number, "Snow");
        data.Add(dry.Number, "");
        return data;
    }

    [Theory]
    [MemberData(nameof(WeatherLevels))]
    public void A_soldier_taken_over_on_a_level_has_the_level_weather_round_him(int number, string kinds)
    {
        var (_, runner, p) = Open(number);
        p.Builder.SpawnSlotSoldier(0);
        var cell = p.Modes._BuildArrayCreator!._BuildSlotsGrid[2][4];
        var screen = p.Camera.WorldToScreenPoint(cell.Transform.Position);
        runner.Tap(new Vector2(screen.X, screen.Y));
        runner.Step(3);
        var soldier = Assert.Single(p.Hub._Ally!._FactionSoldiers);
        // Straight into the battle view, where a soldier can be taken over.
        p.Modes._GameMode = Muster.Game.Core.GlobalEnums.GameMode.Strategy;
        runner.Step();
        soldier.ChangeIntoSoldier();
        runner.RunSeconds(0.5f);

        var fps = p.Modes._PlayingFpsCharacter!;
        Assert.True(fps.Alive());
        // Sorted and joined, so a second or wrong effect shows in the text: rain with snow gives
        // "Rain,Snow", and a dry level must give "".
        var round = fps.GetComponentsInChildren<WeatherEffect>().Select(e => e.Kind.ToString()).OrderBy(k => k);
        Assert.Equal(kinds, string.Join(",", round));
        Assert.All(fps.GetComponentsInChildren<WeatherEffect>(), e => Assert.True(e.Strength > 0));
    }
}
