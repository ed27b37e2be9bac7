using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>When it starts, hangs one object under another.</summary>
public sealed class ObjectRig : Component
{
    public SceneObject? childObj;
    public SceneObject? parentObj;

    protected override void Start()
    {
        // A parent inside the child's own tree would make a loop.
        if (childObj.Alive() && parentObj.Alive() && !parentObj.Transform.IsChildOf(childObj.Transform) && parentObj != childObj)
            childObj.Transform.SetParent(parentObj.Transform);
    }
}
