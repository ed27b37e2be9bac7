/*
 * Checks the weather particles, which follow the main camera and depend on a strength from 0 to 3,
 * and the scrolling texture offset of water. Make builds a seeded world with a tagged camera and
 * one WeatherEffect, and Run ticks it at 60 frames per second. The last two tests build their own
 * worlds, since one needs the camera missing and the other has no weather.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Tests.Rendering;

public class WeatherAndWaterTests
{
    private static (World World, WeatherEffect Weather, Camera Camera) Make(WeatherKind kind, int strength)
    {
        var world = new World(new RandomSource(11));
        var cameraObject = world.CreateObject("camera");
        // The tag matters: the weather looks for the main camera, and a world without one gets no
        // particles, as a later test shows.
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.Position = new Vector3(10, 5, 10);
        var camera = cameraObject.AddComponent<Camera>();
        var weather = world.CreateObject("weather").AddComponent<WeatherEffect>();
        weather.Kind = kind;
        weather.Strength = strength;
        return (world, weather, camera);
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Tick(1f / 60f);
    }

    [Theory]
    [InlineData(WeatherKind.Rain)]
    [InlineData(WeatherKind.Snow)]
    [InlineData(WeatherKind.Fog)]
    public void Strength_zero_emits_nothing_and_turning_it_off_clears(WeatherKind kind)
    {
        var (world, weather, _) = Make(kind, 0);
        Run(world, 120);
        Assert.Equal(0, weather.ParticleCount);

        weather.Strength = 2;
        Run(world, 120);
        Assert.True(weather.ParticleCount > 0);
        weather.Strength = 0;
        // A single frame has to be enough, so the particles already in the air are removed at once
        // and do not live out their time.
        Run(world, 1);
        Assert.Equal(0, weather.ParticleCount);
    }

    [Fact]
    public void Stronger_weather_fills_more_and_stays_near_the_camera()
    {
        // Each strength gets its own world with the same seed, so the strength is the only
        // difference between the two counts.
        int CountAt(int strength)
        {
            var (world, weather, _) = Make(WeatherKind.Rain, strength);
            Run(world, 240);
            return weather.ParticleCount;
        }

        int light = CountAt(1), heavy = CountAt(3);
        Assert.True(heavy > light * 2, $"strength 3 kept {heavy}, strength 1 {light}");

        var (w, rain, camera) = Make(WeatherKind.Rain, 3);
        Run(w, 60);
        Assert.True(rain.ParticleCount <= rain.TargetCount);
        // The camera jumps 490 units, far from the drops already falling. One second later no drop
        // may be further than one and a half radii from it along X, so old drops must have been
        // moved or replaced.
        camera.Transform.Position = new Vector3(500, 5, 500);
        Run(w, 60);
        foreach (var p in rain.Particles)
            Assert.True(MathF.Abs(p.Position.X - 500f) <= rain.Radius * 1.5f, $"a drop was left behind at {p.Position}");
        Assert.True(rain.Particles.ToArray().All(p => p.Velocity.Y < 0f), "rain falls");
    }

    [Fact]
    public void Strength_is_kept_within_its_range_and_no_camera_means_no_weather()
    {
        var world = new World();
        var weather = world.CreateObject("weather").AddComponent<WeatherEffect>();
        weather.Strength = 9;
        Assert.Equal(3, weather.Strength);
        weather.Strength = -2;
        Assert.Equal(0, weather.Strength);
        // Strength goes back to full after the clamp checks, so the missing camera is the only
        // thing left that can keep the count at zero.
        weather.Strength = 3;
        Run(world, 30);
        Assert.Equal(0, weather.ParticleCount);
    }

    [Fact]
    public void Water_scrolls_its_pattern_and_wraps_the_offset()
    {
        var world = new World();
        var water = world.CreateObject("water").AddComponent<WaterSurface>();
        water.ScrollPerSecond = new Vector2(0.25f, -0.1f);
        Run(world, 60);
        Assert.Equal(0.25f, water.TextureOffset.X, 3);
        // One second at -0.1 gives -0.1, which wraps up to 0.9, so the offset stays within 0 to 1
        // when scrolling backwards too.
        Assert.Equal(0.9f, water.TextureOffset.Y, 3);
        Run(world, 240);
        Assert.InRange(water.TextureOffset.X, 0f, 1f);
        Assert.Equal(0.25f, water.TextureOffset.X, 2); // five seconds: 1.25 wraps to 0.25
    }
}
