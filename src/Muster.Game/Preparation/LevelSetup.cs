using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Weather;

namespace Muster.Game.Preparation;

/// <summary>
/// Picks the configuration of the level the scene flow asked for and applies it for the side the player
/// plays: camera pose and limits, per-side objects, weather, the player's grid, where the game goes next,
/// and a moment later the budget after difficulty.
/// </summary>
public sealed class LevelSetup : Component
{
    public const int DefaultBudget = 250;

    private GlobalEnums.FactionColor _PlayerFactionColor;
    private int _LevelMoneyBudget = DefaultBudget;

    /// <summary>The budget before difficulty: the chosen configuration's, or this component's own.</summary>
    private int _baseBudget = DefaultBudget;

    public Color _LevelBloomColor = new(0f, 0.1806064f, 1f, 1f);
    public int _NumberOfLevel;
    public LevelConfiguration[] _LevelConfigurations = [];
    public string? _LevelToSetupTest;
    public bool _TestLoadLevel;
    public int _ActualLevelConfiguration = -1;
    private LevelWeatherManager? _LevelWeatherManager;

    /// <summary>The budget before the first set-up; a scene may set its own instead of 250.</summary>
    public int _DefaultBudget
    {
        get => _baseBudget;
        set
        {
            _baseBudget = value;
            _LevelMoneyBudget = value;
        }
    }

    public LevelWeatherManager? WeatherManager => _LevelWeatherManager;

    /// <summary>The configuration chosen at start; null when none matched.</summary>
    public LevelConfiguration? ActualConfiguration =>
        _ActualLevelConfiguration >= 0 && _ActualLevelConfiguration < _LevelConfigurations.Length ? _LevelConfigurations[_ActualLevelConfiguration] : null;

    private static GameController? Hub => GameController._I;

    private static bool InSandbox => Hub?._ModeManager.OrNull()?._Sandbox ?? false;

    public int GetLevelBudget() => _LevelMoneyBudget;

    public void SetPlayerColor(GlobalEnums.FactionColor pColor) => _PlayerFactionColor = pColor;

    public GlobalEnums.FactionColor GetPlayerFactionColor() => _PlayerFactionColor;

    protected override void Start()
    {
        _LevelWeatherManager = World.FindFirst<LevelWeatherManager>(includeInactive: true);
        if (_TestLoadLevel && _LevelToSetupTest is not null)
        {
            SavedValues._LevelToLoad = _LevelToSetupTest;
            _LevelToSetupTest = null;
        }
        if (InSandbox) return;

        foreach (var c in _LevelConfigurations)
        {
            SetActive(c._OdaActivate, false);
            SetActive(c._TakedaActivate, false);
        }

        bool side1 = SavedValues._Faction == 1;
        var hub = Hub;
        var modes = hub?._ModeManager.OrNull();
        for (int i = 0; i < _LevelConfigurations.Length; i++)
        {
            var c = _LevelConfigurations[i];
            if (!string.Equals(c._NameOfLevel, SavedValues._LevelToLoad, StringComparison.Ordinal)) continue;
            _ActualLevelConfiguration = i;
            _baseBudget = c._LevelMoneyBudget;
            _LevelMoneyBudget = c._LevelMoneyBudget;

            var marker = side1 ? c._CameraPositionODA : c._CameraPositionTAKEDA;
            var camera = modes?._RtsCamera.OrNull();
            if (camera is not null && marker.Alive())
            {
                camera.Transform.Position = marker.Position;
                camera.Transform.EulerAngles = marker.EulerAngles;
            }

            var scenes = hub?._ScenesController.OrNull() ?? Flow.ScenesController._I;
            if (scenes is not null)
            {
                scenes._NextLevel = c._NextLevel;
                scenes._NextScene = c._NextScene;
            }
            SavedValues._LevelToGoFromRatedMenu = c._NextScene;

            var cam = hub?._CameraControls.OrNull();
            if (side1) cam?.SetStop(c._MapMinXpositionODA, c._MapMaxXpositionODA);
            else cam?.SetStop(c._MapMinXpositionTAKEDA, c._MapMaxXpositionTAKEDA);

            SetActive(side1 ? c._OdaActivate : c._TakedaActivate, true);

            if (_LevelWeatherManager.Alive())
            {
                SavedValues._LevelDayTime = (int)c._Daytime;
                SavedValues._LevelFog = (int)c._Fog;
                SavedValues._LevelRain = (int)c._Rain;
                SavedValues._LevelSnow = (int)c._Snow;
                _LevelWeatherManager.SetScene();
            }

            if (modes is not null) modes._BuildArrayCreator = side1 ? c._BuildArrayOda : c._BuildArrayTakeda;
        }

        // Per-side objects the chosen level did not switch on are not part of this level.
        foreach (var c in _LevelConfigurations)
        {
            DestroyInactive(c._OdaActivate);
            DestroyInactive(c._TakedaActivate);
        }
        if (modes is not null) modes._PlayerFactionColor = _PlayerFactionColor;
        Invoke(nameof(LateStart), 0.2f);
    }

    public void LateStart()
    {
        if (InSandbox) return;
        SetDificculty();
        var money = Hub?._MoneyManager.OrNull();
        if (money is null) return;
        money.SetMoney(_LevelMoneyBudget);
        // A restart brings back the army the player had placed, paid again from this budget.
        var army = Replays.BattleInputs.For(World).KeptArmy(KeptArmy.Take(SavedValues._LevelToLoad, SavedValues._Faction));
        if (army.Count > 0) BuildingController.Instance.OrNull()?.PlaceArmy(army);
    }

    /// <summary>
    /// The budget for the side and difficulty. Worked out from the level's own budget every time, so the
    /// options' difficulty button can call it again without stacking the adjustment.
    /// </summary>
    public void SetDificculty() => _LevelMoneyBudget = BudgetFor(_baseBudget, SavedValues._Faction, SavedValues._Difficulty);

    /// <summary>Side 1 gets 50 more; each step of difficulty takes 20.</summary>
    public static int BudgetFor(int baseBudget, int faction, int difficulty) =>
        baseBudget + (faction == 1 ? 50 : 0) - 20 * difficulty;

    private static void SetActive(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
            if (o.Alive()) o.SetActive(active);
    }

    private void DestroyInactive(SceneObject[] objects)
    {
        foreach (var o in objects)
            if (o.Alive() && !o.ActiveSelf) Destroy(o);
    }
}
