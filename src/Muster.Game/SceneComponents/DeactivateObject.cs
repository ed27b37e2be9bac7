using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>Switches another object off: once when it starts (and then goes), or each time its own object is switched on.</summary>
public sealed class DeactivateObject : Component
{
    public SceneObject? _Object;
    public bool _WorksOnEnable;

    protected override void Start()
    {
        if (_WorksOnEnable) return;
        if (_Object.Alive()) _Object.SetActive(false);
        Destroy(this);
    }

    protected override void OnEnable()
    {
        if (_WorksOnEnable && _Object.Alive()) _Object.SetActive(false);
    }
}
