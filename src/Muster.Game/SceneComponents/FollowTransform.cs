using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>Keeps its object where another is, and optionally facing the way it faces.</summary>
public sealed class FollowTransform : Component
{
    public SceneObject? targetTransform;
    public bool faceForward;

    protected override void Update()
    {
        if (!targetTransform.Alive()) return;
        var target = targetTransform.Transform;
        Transform.Position = target.Position;
        if (faceForward) Transform.Rotation = target.Rotation;
    }
}
