using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Localisation;
using Muster.Game.Progression;
using Muster.Game.Weather;

namespace Muster.Game.Sandbox;

/// <summary>
/// The sandbox's four weather buttons: each press moves one setting a step round its cycle and the scene
/// changes at once, through the same look the campaign levels use. The settings live in the saved values,
/// so they come back after a battle and are kept with every slot.
/// </summary>
public sealed class SandboxWeatherManager : Component
{
    public const int DayTimes = 4;
    public const int Strengths = 5;

    /// <summary>The labels of strengths 0 to 4.</summary>
    public static readonly string[] StrengthTexts = ["0 %", "25 %", "50 %", "75 %", "100 %"];

    /// <summary>Applies the sky, light, fog and the effects on the camera.</summary>
    public LevelWeatherManager? _LevelWeather;

    public Label? _DayTimeText;
    public Label? _RainText;
    public Label? _FogText;
    public Label? _SnowText;

    /// <summary>Names of day, night, evening and morning.</summary>
    public LocalizationText?[] _DayTimeLocalizedWords = new LocalizationText?[DayTimes];

    protected override void Start() => SetScene();

    public void SetScene()
    {
        _LevelWeather.OrNull()?.SetScene();
        UpdateTexts();
    }

    public void ChangeDayTime()
    {
        SavedValues._LevelDayTime = Next(SavedValues._LevelDayTime, DayTimes);
        SetScene();
    }

    public void ChangeFogLevel()
    {
        SavedValues._LevelFog = Next(SavedValues._LevelFog, Strengths);
        SetScene();
    }

    public void ChangeRainLevel()
    {
        SavedValues._LevelRain = Next(SavedValues._LevelRain, Strengths);
        SetScene();
    }

    public void ChangeSnowLevel()
    {
        SavedValues._LevelSnow = Next(SavedValues._LevelSnow, Strengths);
        SetScene();
    }

    // A value outside the cycle (a damaged slot) starts it again.
    private static int Next(int value, int count) => value >= 0 && value < count - 1 ? value + 1 : 0;

    public void UpdateTexts()
    {
        int day = SavedValues._LevelDayTime;
        if (day >= 0 && day < _DayTimeLocalizedWords.Length && _DayTimeLocalizedWords[day].Alive() && _DayTimeText.Alive())
            _DayTimeText.Text = _DayTimeLocalizedWords[day]!.GetLocalizedWord();
        Label(_FogText, SavedValues._LevelFog);
        Label(_RainText, SavedValues._LevelRain);
        Label(_SnowText, SavedValues._LevelSnow);
    }

    private static void Label(Label? label, int strength)
    {
        if (label.Alive() && strength >= 0 && strength < StrengthTexts.Length) label.Text = StrengthTexts[strength];
    }

    /// <summary>The weather round the first-person soldier in a sandbox battle.</summary>
    public void AddFpsRainPrefabToTransform(Transform pTransform) => _LevelWeather.OrNull()?.AddFpsRainPrefabToTransform(pTransform);
}
