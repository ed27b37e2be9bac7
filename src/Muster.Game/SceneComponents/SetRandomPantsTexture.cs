using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>Picks new random trousers for every soldier below it when it starts (a parade of a regiment).</summary>
public sealed class SetRandomPantsTexture : Component
{
    protected override void Start()
    {
        foreach (var pants in GetComponentsInChildren<RandomPantsTexture>()) pants.SetRandomPantsTexture();
    }
}
