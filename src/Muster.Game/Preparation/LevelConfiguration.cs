using Muster.Engine.Scene;

namespace Muster.Game.Preparation;

/// <summary>One level played in a battle scene: its budget, both sides' camera poses, limits and grids, its weather and where it leads.</summary>
public sealed class LevelConfiguration
{
    /// <summary>Stored order; the weather manager indexes its colours and skies by these numbers.</summary>
    public enum Daytime
    {
        Afternoon = 0,
        Night = 1,
        Evening = 2,
        Morning = 3,
    }

    public enum Rain
    {
        None = 0,
        Low = 1,
        Medium = 2,
        High = 3,
    }

    public enum Fog
    {
        None = 0,
        Low = 1,
        Medium = 2,
        High = 3,
    }

    public enum Snow
    {
        None = 0,
        Low = 1,
        Medium = 2,
        High = 3,
    }

    public string _NameOfLevel = "";
    public int _LevelMoneyBudget;
    public Transform? _CameraPositionODA;
    public Transform? _CameraPositionTAKEDA;
    public SceneObject[] _OdaActivate = [];
    public SceneObject[] _TakedaActivate = [];
    public BuildArray? _BuildArrayOda;
    public BuildArray? _BuildArrayTakeda;
    public string _NextScene = "";
    public string _NextLevel = "";
    public float _MapMinXpositionODA = -500f;
    public float _MapMaxXpositionODA = 500f;
    public float _MapMinXpositionTAKEDA = -500f;
    public float _MapMaxXpositionTAKEDA = 500f;
    public Daytime _Daytime;
    public Rain _Rain;
    public Fog _Fog;
    public Snow _Snow;
}
