/*
 * Start applies the current sky and fog and then any preset, which must come last to override
 * them. After that Update reads the keys, changes one setting for each key pressed, and draws the
 * status line every frame. The sky is kept in World.Rendering and the strengths in the effects;
 * only the fog step is held here.
 */
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Lighting;

namespace Muster.Game.SceneComponents.ProvingGround;

/// <summary>Keys 1 to 4 step through the time of day, fog, rain and snow, and a corner line says which is on.</summary>
public sealed class WeatherKeys : Component
{
    public WeatherEffect? _Rain;
    public WeatherEffect? _Snow;

    /// <summary>
    /// Index into DayLight.FogDensities, kept in step with the renderer by calling ApplyFog after
    /// each change.
    /// </summary>
    private int _fog;

    /// <summary>
    /// The order key 1 steps through, and also the only skies a preset may name.
    /// </summary>
    public static readonly SkyKind[] Days = [SkyKind.Day, SkyKind.Evening, SkyKind.Night, SkyKind.Morning];

    /// <summary>A look to start in, by name ("Night", "Fog", "Rain", ...), as the command line's level asks.</summary>
    public string? _Preset;

    protected override void Start()
    {
        DayLight.Apply(World.Rendering, World.Rendering.Sky);
        DayLight.ApplyFog(World.Rendering, _fog);
        ApplyPreset(_Preset);
    }

    /// <summary>Known presets: Day, Evening, Night, Morning, Fog, Rain, Snow; anything else leaves the day as it is.</summary>
    public void ApplyPreset(string? preset)
    {
        if (preset is null) return;
        // TryParse also accepts numbers and every other SkyKind, so the Days check is what limits
        // the choice.
        if (Enum.TryParse<SkyKind>(preset, ignoreCase: true, out var sky) && Array.IndexOf(Days, sky) >= 0)
        {
            DayLight.Apply(World.Rendering, sky);
            return;
        }
        switch (preset.ToLowerInvariant())
        {
            case "fog":
                _fog = 3;
                DayLight.ApplyFog(World.Rendering, _fog);
                break;
            case "rain":
                DayLight.Apply(World.Rendering, SkyKind.Evening);
                _fog = 1;
                DayLight.ApplyFog(World.Rendering, _fog);
                if (_Rain is not null) _Rain.Strength = WeatherEffect.MaxStrength;
                break;
            case "snow":
                // Snow leaves the fog step as it was, while rain sets its own.
                DayLight.Apply(World.Rendering, SkyKind.Morning);
                if (_Snow is not null) _Snow.Strength = WeatherEffect.MaxStrength;
                break;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Alpha1)) NextDay();
        if (Input.GetKeyDown(Key.Alpha2)) NextFog();
        // Counts up to MaxStrength and then back to 0, which is off.
        if (Input.GetKeyDown(Key.Alpha3) && _Rain is not null) _Rain.Strength = (_Rain.Strength + 1) % (WeatherEffect.MaxStrength + 1);
        if (Input.GetKeyDown(Key.Alpha4) && _Snow is not null) _Snow.Strength = (_Snow.Strength + 1) % (WeatherEffect.MaxStrength + 1);

        // An effect that is not set reads as 0.
        string line = $"1 {World.Rendering.Sky}   2 fog {_fog}   3 rain {_Rain?.Strength ?? 0}   4 snow {_Snow?.Strength ?? 0}";
        World.ScreenDraw.Text(line, new System.Numerics.Vector2(16, 16), 18, new Color(1, 1, 1, 0.85f));
    }

    public void NextDay()
    {
        // A sky outside Days gives -1, so the next one is the first entry, Day.
        int i = Array.IndexOf(Days, World.Rendering.Sky);
        DayLight.Apply(World.Rendering, Days[(i + 1) % Days.Length]);
    }

    public void NextFog()
    {
        _fog = (_fog + 1) % DayLight.FogDensities.Length;
        DayLight.ApplyFog(World.Rendering, _fog);
    }
}
