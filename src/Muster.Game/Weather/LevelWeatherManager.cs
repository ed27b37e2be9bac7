using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Weather;

/// <summary>
/// Turns the level's time of day and weather strengths into the scene's look: sky, sun and ambient colours,
/// stars at night, the scene fog and the effects that hang in front of the battle camera.
/// </summary>
public sealed class LevelWeatherManager : Component
{
    /// <summary>Fog colour and density per saved fog strength, 0 (a faint blue haze) to 4.</summary>
    public static readonly (Color Color, float Density)[] FogLevels =
    [
        (new Color(0f, 0.7765689f, 1f, 1f), 0.001f),
        (new Color(0.8113208f, 0.8113208f, 0.8113208f, 1f), 0.0012f),
        (new Color(0.8113208f, 0.8113208f, 0.8113208f, 1f), 0.0025f),
        (new Color(0.8113208f, 0.8113208f, 0.8113208f, 1f), 0.0037f),
        (new Color(0.8f, 0.8f, 0.8f, 1f), 0.0055f),
    ];

    /// <summary>Each mist veil's opacity per saved fog strength: none without fog; the fourth step only the sandbox reaches.</summary>
    public static readonly float[] MistOpacity = [0f, 0.035f, 0.06f, 0.09f, 0.12f];

    /// <summary>
    /// Veils of mist facing the battle camera at growing distances. The further off a thing stands, the more
    /// veils it is seen through, so a foggy field fades into the distance even where the scene fog, thin at
    /// the battle camera's range, barely shows.
    /// </summary>
    public MeshRenderer[] _MistVeils = [];

    private RenderSettings? _DirectionalLight;
    public Color _DirectionalAfternoonColor = new(0f, 0f, 0f, 1f);
    public Color _AmbientAfternoonColor = new(0f, 0f, 0f, 1f);
    public Color _DirectionalNightColor = new(0f, 0f, 0f, 1f);
    public Color _AmbientNightColor = new(0f, 0f, 0f, 1f);
    public Color _DirectionalEveningColor = new(0f, 0f, 0f, 1f);
    public Color _AmbientEveningColor = new(0f, 0f, 0f, 1f);
    public Color _DirectionalMorningColor = new(0f, 0f, 0f, 1f);
    public Color _AmbientMorningColor = new(0f, 0f, 0f, 1f);
    public SkyKind _DaySkybox = SkyKind.Day;
    public SkyKind _NightSkybox = SkyKind.Night;
    public SkyKind _EveningSkybox = SkyKind.Evening;
    public SkyKind _MorningSkybox = SkyKind.Morning;
    public SceneObject?[] _RtsCamRains = [];
    public SceneObject?[] _RtsCamFogs = [];
    public SceneObject?[] _RtsCamSnows = [];
    public SceneObject? _StarsObject;
    public ObjectTemplate? _FpsRainPrefab;
    public ObjectTemplate? _FpsFogPrefab;
    public ObjectTemplate? _FpsSnowPrefab;

    /// <summary>Sun directions by time of day, so a night or an evening also throws its light from the right side.</summary>
    public System.Numerics.Vector3[] _SunDirections = [];

    protected override void Start() => SetScene();

    /// <summary>Applies the saved time of day and strengths; values outside the tables change nothing.</summary>
    public void SetScene()
    {
        _DirectionalLight = World.Rendering;
        var light = _DirectionalLight;
        Show(_StarsObject, false);
        int day = SavedValues._LevelDayTime;
        (SkyKind Sky, Color Sun, Color Ambient)? look = day switch
        {
            0 => (_DaySkybox, _DirectionalAfternoonColor, _AmbientAfternoonColor),
            1 => (_NightSkybox, _DirectionalNightColor, _AmbientNightColor),
            2 => (_EveningSkybox, _DirectionalEveningColor, _AmbientEveningColor),
            3 => (_MorningSkybox, _DirectionalMorningColor, _AmbientMorningColor),
            _ => null,
        };
        if (look is { } l)
        {
            light.Sky = l.Sky;
            light.SunColor = l.Sun;
            light.AmbientColor = l.Ambient;
            if (day < _SunDirections.Length) light.SunDirection = _SunDirections[day];
            if (day == 1) Show(_StarsObject, true);
        }

        int fog = SavedValues._LevelFog;
        if (fog >= 0 && fog < FogLevels.Length)
        {
            light.FogEnabled = true;
            light.FogColor = FogLevels[fog].Color;
            light.FogDensity = FogLevels[fog].Density;
        }
        ShowStrength(_RtsCamFogs, fog);
        ShowMist(fog, light);
        ShowStrength(_RtsCamRains, SavedValues._LevelRain);
        ShowStrength(_RtsCamSnows, SavedValues._LevelSnow);
    }

    private void ShowMist(int fog, RenderSettings light)
    {
        bool shown = fog > 0 && fog < MistOpacity.Length;
        var colour = shown ? MistColour(light.FogColor, light.SunColor, light.AmbientColor, MistOpacity[fog]) : default;
        foreach (var veil in _MistVeils)
        {
            if (!veil.Alive()) continue;
            veil.Owner.SetActive(shown);
            if (shown) veil.Color = colour;
        }
    }

    /// <summary>The fog's colour as the time of day lights it: pale by day, dim at night, never black.</summary>
    public static Color MistColour(Color fog, Color sun, Color ambient, float opacity)
    {
        static float Lit(float f, float s, float a) => f * Math.Clamp(a + 0.45f * s, 0.12f, 1f);
        return new Color(Lit(fog.R, sun.R, ambient.R), Lit(fog.G, sun.G, ambient.G), Lit(fog.B, sun.B, ambient.B), opacity);
    }

    /// <summary>Hides every variant and shows the one for strength <paramref name="strength"/> (1 is the first), if there is one.</summary>
    public static void ShowStrength(SceneObject?[] variants, int strength)
    {
        foreach (var v in variants) Show(v, false);
        if (strength > 0 && strength <= variants.Length) Show(variants[strength - 1], true);
    }

    public void AddFpsRainPrefabToTransform(Transform pTransform)
    {
        if (SavedValues._LevelRain > 0 && _FpsRainPrefab is { } rain) Instantiate(rain, pTransform.Position, pTransform.Rotation, pTransform);
        if (SavedValues._LevelFog > 0 && _FpsFogPrefab is { } fog) Instantiate(fog, pTransform.Position, pTransform.Rotation, pTransform);
        if (SavedValues._LevelSnow > 0 && _FpsSnowPrefab is { } snow) Instantiate(snow, pTransform.Position, pTransform.Rotation, pTransform);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && o.Exists) o.SetActive(shown);
    }
}
