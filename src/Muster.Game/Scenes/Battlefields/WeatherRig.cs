using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Lighting;
using Muster.Game.Art.Meshes;
using Muster.Game.Weather;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// The weather a battle camera carries: the rain, fog and snow effects before it at every strength, the
/// stars, the veils of mist, the first-person effects and the light of the four times of day, all under one
/// weather manager. The campaign's levels and the sandbox use the same rig.
/// </summary>
public static class WeatherRig
{
    public static LevelWeatherManager Attach(World world, Transform camera)
    {
        var weather = world.CreateObject("LevelWeather").AddComponent<LevelWeatherManager>();
        weather._RtsCamRains = Effects(world, camera, WeatherKind.Rain);
        weather._RtsCamFogs = Effects(world, camera, WeatherKind.Fog);
        weather._RtsCamSnows = Effects(world, camera, WeatherKind.Snow);
        weather._StarsObject = world.CreateObject("Stars", camera);
        weather._MistVeils = MistVeils(world, camera);
        weather._FpsRainPrefab = FirstPersonEffect(world, WeatherKind.Rain, () => Progression.SavedValues._LevelRain);
        weather._FpsFogPrefab = FirstPersonEffect(world, WeatherKind.Fog, () => Progression.SavedValues._LevelFog);
        weather._FpsSnowPrefab = FirstPersonEffect(world, WeatherKind.Snow, () => Progression.SavedValues._LevelSnow);
        SetLight(weather);
        return weather;
    }

    /// <summary>How far before the battle camera its veils of mist hang.</summary>
    private static readonly float[] MistDistances = [40f, 52f, 66f, 82f, 100f, 120f, 145f, 175f, 215f, 270f];

    private static readonly Material MistMaterial = new("campaign.mist") { Shading = Shading.Unlit, Transparent = true, IgnoreFog = true };

    /// <summary>Veils facing the camera, each wide and tall enough to fill even the widest view at its distance.</summary>
    private static MeshRenderer[] MistVeils(World world, Transform camera)
    {
        var mesh = MeshCache.Get("campaign.mist", () => new MeshBuilder().Sheet(1f, 1f, Color.White, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)).ToMesh("campaign.mist"));
        float tan = MathF.Tan(30f * MathF.PI / 180f);
        return MistDistances.Select(d =>
        {
            var o = world.CreateObject("Mist", camera);
            o.Transform.LocalPosition = new Vector3(0f, 0f, d);
            float height = 2.2f * d * tan;
            o.Transform.LocalScale = new Vector3(height * 2.4f, height, 1f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = MistMaterial;
            o.SetActive(false);
            return r;
        }).ToArray();
    }

    /// <summary>The weather that hangs round a first-person soldier, as strong as the level's.</summary>
    private static ObjectTemplate FirstPersonEffect(World world, WeatherKind kind, Func<int> strength) =>
        world.Templates.Register($"Campaign/FirstPerson{kind}", o =>
        {
            var effect = o.AddComponent<WeatherEffect>();
            effect.Kind = kind;
            effect.Strength = Math.Clamp(strength(), 0, WeatherEffect.MaxStrength);
            effect.Radius = 18f;
        });

    /// <summary>One effect per strength, the k-th at strength k.</summary>
    private static SceneObject?[] Effects(World world, Transform camera, WeatherKind kind)
    {
        var effects = new SceneObject?[WeatherEffect.MaxStrength];
        for (int k = 1; k <= WeatherEffect.MaxStrength; k++)
        {
            var o = world.CreateObject($"{kind} {k}", camera);
            o.Transform.LocalPosition = new Vector3(0, -4f, 18f);
            var effect = o.AddComponent<WeatherEffect>();
            effect.Kind = kind;
            effect.Strength = k;
            effect.Radius = 34f;
            o.SetActive(false);
            effects[k - 1] = o;
        }
        return effects;
    }

    /// <summary>The sun and ambient colours of the four times of day, as the rest of the game lights them.</summary>
    private static void SetLight(LevelWeatherManager weather)
    {
        var look = new RenderSettings();
        var directions = new Vector3[4];
        (SkyKind Sky, Action<Color, Color> Keep)[] days =
        [
            (SkyKind.Day, (s, a) => (weather._DirectionalAfternoonColor, weather._AmbientAfternoonColor) = (s, a)),
            // A moonlit field bright enough to place soldiers on and tell the sides apart.
            (SkyKind.Night, (s, a) => (weather._DirectionalNightColor, weather._AmbientNightColor) = (s * 1.7f, a * 1.8f)),
            (SkyKind.Evening, (s, a) => (weather._DirectionalEveningColor, weather._AmbientEveningColor) = (s, a)),
            (SkyKind.Morning, (s, a) => (weather._DirectionalMorningColor, weather._AmbientMorningColor) = (s, a)),
        ];
        for (int d = 0; d < days.Length; d++)
        {
            DayLight.Apply(look, days[d].Sky);
            days[d].Keep(look.SunColor * look.SunIntensity, look.AmbientColor);
            directions[d] = look.SunDirection;
        }
        weather._SunDirections = directions;
    }
}
