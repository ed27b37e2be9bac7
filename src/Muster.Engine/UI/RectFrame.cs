using System.Numerics;

namespace Muster.Engine.UI;

/// <summary>A resolved layout frame: where local (0, 0) lands on screen, pixels per unit, and the local rectangle.</summary>
internal readonly record struct RectFrame(Vector2 Origin, Vector2 Scale, UiRectLocal Local);
