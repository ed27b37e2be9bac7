using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>Switches another object on: once when it starts, or each time its own object is switched on.</summary>
public sealed class ActivateObject : Component
{
    public SceneObject? _Object;
    public bool _WorksOnEnable;

    protected override void Start()
    {
        if (!_WorksOnEnable && _Object.Alive()) _Object.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (_WorksOnEnable && _Object.Alive()) _Object.SetActive(true);
    }
}
