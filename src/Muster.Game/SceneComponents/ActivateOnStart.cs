using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>When it starts, switches one list of objects on and then another off, each in order.</summary>
public sealed class ActivateOnStart : Component
{
    public SceneObject?[] _ObjectsToActivate = [];
    public SceneObject?[] _ObjectsToDeactivate = [];

    protected override void Start()
    {
        foreach (var o in _ObjectsToActivate)
            if (o.Alive()) o.SetActive(true);
        foreach (var o in _ObjectsToDeactivate)
            if (o.Alive()) o.SetActive(false);
    }
}
