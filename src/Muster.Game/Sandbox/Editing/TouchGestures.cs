using Muster.Engine.Scene;

namespace Muster.Game.Sandbox;

/// <summary>
/// The close-up view's gesture detector: while its object is on, drags and the wheel steer the close-up
/// camera. Panels that take the pointer for themselves switch it off as they open.
/// </summary>
public sealed class TouchGestures : Component
{
    public const string ObjectName = "TouchGestures";
}
