using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>A marker on a scene object; it does nothing.</summary>
public sealed class FpsCanvasUpdateUi : Component
{
}
