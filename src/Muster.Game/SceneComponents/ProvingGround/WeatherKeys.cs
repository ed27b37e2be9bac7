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

    private int _fog;

    public static readonly SkyKind[] Days = [SkyKind.Day, SkyKind.Evening, SkyKind.Night, SkyKind.Morning];

    protected override void Start()
    {
        DayLight.Apply(World.Rendering, World.Rendering.Sky);
        DayLight.ApplyFog(World.Rendering, _fog);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Alpha1)) NextDay();
        if (Input.GetKeyDown(Key.Alpha2)) NextFog();
        if (Input.GetKeyDown(Key.Alpha3) && _Rain is not null) _Rain.Strength = (_Rain.Strength + 1) % (WeatherEffect.MaxStrength + 1);
        if (Input.GetKeyDown(Key.Alpha4) && _Snow is not null) _Snow.Strength = (_Snow.Strength + 1) % (WeatherEffect.MaxStrength + 1);

        string line = $"1 {World.Rendering.Sky}   2 fog {_fog}   3 rain {_Rain?.Strength ?? 0}   4 snow {_Snow?.Strength ?? 0}";
        World.ScreenDraw.Text(line, new System.Numerics.Vector2(16, 16), 18, new Color(1, 1, 1, 0.85f));
    }

    public void NextDay()
    {
        int i = Array.IndexOf(Days, World.Rendering.Sky);
        DayLight.Apply(World.Rendering, Days[(i + 1) % Days.Length]);
    }

    public void NextFog()
    {
        _fog = (_fog + 1) % DayLight.FogDensities.Length;
        DayLight.ApplyFog(World.Rendering, _fog);
    }
}
