using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Weather;

/// <summary>Of the intensity variants of one weather effect, keeps only the one for the level's strength.</summary>
public sealed class RainPrefabActivator : Component
{
    public SceneObject?[] _RainLevelPrefabs = [];
    public bool _IsFog;
    public bool _IsSnow;

    protected override void Start()
    {
        int s = _IsFog ? SavedValues._LevelFog : _IsSnow ? SavedValues._LevelSnow : SavedValues._LevelRain;
        LevelWeatherManager.ShowStrength(_RainLevelPrefabs, s);
        foreach (var v in _RainLevelPrefabs)
            if (v is not null && v.Exists && !v.ActiveSelf) Destroy(v);
    }
}
